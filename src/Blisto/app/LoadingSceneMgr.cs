using System.Collections;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// Every change of scene goes through here: the loading screen covers the old scene before the next one starts
/// loading, stays up for a short closing time after the load, and is hidden when the load reports back.
/// </summary>
public sealed class LoadingSceneMgr : SingletonComponent<LoadingSceneMgr>
{
    /// <summary>The loading screen.</summary>
    public SceneObject uiObject = null!;
    /// <summary>A label on the loading screen; the loads never write it.</summary>
    public Text? progressLB;
    /// <summary>Set once the start-up load may go on; afterwards it selects the short closing time.</summary>
    public bool isStart;
    /// <summary>Closing time of the name and fake loads, in seconds.</summary>
    public float timeChange = 0.5f;

    // Progress of the closing time; the screen does not show it.
    float _progress;

    /// <summary>The progress value of the running load (0.1 to 1, or 0.9 to 1 for a fake load).</summary>
    public float Progress => _progress;

    public void LoadSceneStart(int indexScene, Action? callBack)
        => StartTask(LoadSceneStartProgress(indexScene, BootMgr.AppOpenAdWait, callBack));

    /// <summary>
    /// The start-up load: shows the loading screen, waits up to <paramref name="timeDelay"/> seconds for an
    /// app-open ad and shows it; loads the scene when the ad has closed or 1 second later, whichever comes first
    /// (1 second later when no ad was ready); then hides the screen and calls back.
    /// </summary>
    public IEnumerator LoadSceneStartProgress(int indexScene, float timeDelay, Action? callBack)
        => StartLoad(() => GameEngine.Current.Scenes.LoadAsync(indexScene), timeDelay, callBack);

    /// <summary>The start-up load of a scene named on the command line.</summary>
    public IEnumerator LoadSceneStartProgress(string nameScene, float timeDelay, Action? callBack)
        => StartLoad(() => GameEngine.Current.Scenes.LoadAsync(nameScene), timeDelay, callBack);

    IEnumerator StartLoad(Func<SceneLoadOperation> load, float timeDelay, Action? callBack)
    {
        uiObject.SetActive(true);
        var links = StartupLinks.Current;
        float deadline = Time.Now + timeDelay;
        // With ads off no app-open ad can come: neither wait below would be for anything.
        bool adPossible = links.AppOpenAdsPossible;
        while (adPossible && Time.Now <= deadline && !links.IsAppOpenAdsReady()) yield return null;
        // Only an ad that is actually shown may release the load early: with none, the second below does.
        if (links.IsAppOpenAdsReady()) links.ShowAdIfReady(() => isStart = true);
        // An app-open ad still on screen after a second does not hold the load back.
        if (adPossible) BootMgr.Instance!.OnDeLayAction(1f, () => isStart = true);
        else isStart = true;
        while (!isStart) yield return null;
        yield return load();
        uiObject.SetActive(false);
        callBack?.Invoke();
        GameSettingMgr._IsOnMenu = true;
    }

    public void LoadSceneByName(string nameScene, Action? callBack) => StartTask(LoadSceneByNameProgress(nameScene, callBack));

    /// <summary>Loads a scene by name behind the loading screen, keeps the screen up for the closing time, then calls back and hides it.</summary>
    public IEnumerator LoadSceneByNameProgress(string nameScene, Action? callBack)
    {
        StartClosingTime();
        uiObject.SetActive(true);
        yield return GameEngine.Current.Scenes.LoadAsync(nameScene);
        RunClosingTime(0.1f, callBack, null);
    }

    public void LoadSceneByIndex(int indexScene, Action? callBack) => StartTask(LoadSceneByIndexProgress(indexScene, callBack));

    /// <summary>Loads a scene by build index behind the loading screen; calls back and hides the screen as soon as it has loaded.</summary>
    public IEnumerator LoadSceneByIndexProgress(int indexScene, Action? callBack)
    {
        Log.Info("Loading Scene");
        uiObject.SetActive(true);
        yield return GameEngine.Current.Scenes.LoadAsync(indexScene);
        callBack?.Invoke();
        Log.Info("Loading Scene Complete!");
        uiObject.SetActive(false);
    }

    public void LoadFakeByObject(Action? startAction, Action? callBack)
    {
        Log.Info("ahihi");
        StartTask(LoadFakeByObjectProgress(startAction, callBack));
    }

    /// <summary>
    /// Plays the loading screen without loading anything: after half a second under the screen
    /// <paramref name="startAction"/> swaps the content, then the closing time runs and the screen hides.
    /// </summary>
    public IEnumerator LoadFakeByObjectProgress(Action? startAction, Action? callBack)
    {
        StartClosingTime();
        uiObject.SetActive(true);
        float elapsed = 0f;
        yield return null;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed <= 0.5f)
            {
                _progress = 0.9f * MathF.Min(1f, 2f * elapsed);
                yield return null;
                continue;
            }
            startAction?.Invoke();
            yield return null;
            break;
        }
        RunClosingTime(0.9f, callBack, "Loading Scene Complete!");
    }

    void StartClosingTime()
    {
        timeChange = isStart ? 0.5f : 1.5f;
        isStart = true;
    }

    void RunClosingTime(float from, Action? callBack, string? doneLine)
    {
        _progress = from;
        Tween.To(() => _progress, v => _progress = v, 1f, timeChange).SetTarget(this).OnComplete(() =>
        {
            callBack?.Invoke();
            if (doneLine != null) Log.Info(doneLine);
            uiObject.SetActive(false);
        });
    }
}
