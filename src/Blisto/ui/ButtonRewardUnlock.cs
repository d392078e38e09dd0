using System.Collections;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// Locks a toy button until a rewarded ad has been watched: a lock overlay shows, and a tap offers the ad
/// instead of opening the toy. An earned reward stores the toy's key (its presence means unlocked, for good),
/// hides the lock and gives the button its own click action back. The remote config can open every toy.
/// </summary>
public sealed class ButtonRewardUnlock : Component
{
    /// <summary>The notice shown when the rewarded ad cannot be shown.</summary>
    public const string NotReadyMessage = "Rewarded video is not ready!";

    /// <summary>Path of the quiz validation request under the quiz host; the partner site and the code follow.</summary>
    public const string QuizPath = "/api/v1/validatefunquiz/";

    public Button? _btnEffect;
    public SceneObject? _spriteLock;
    public string nameLock = "";
    public bool islock = true;
    public bool isCoolBoots;
    public Sprite? _spriteQuiz;
    public bool _isShowQuiz;
    public bool _isShowQuizEnd;

    bool _lockedNow;

    /// <summary>True while this button shows its lock (until a reward is earned).</summary>
    public bool IsLockedNow => _lockedNow;

    protected override void Start()
    {
        islock = !Prefs.HasKey(nameLock);
        _btnEffect ??= GetComponent<Button>();
        if (_spriteLock == null && Transform.ChildCount > 1) _spriteLock = Transform.GetChild(1).SceneObject;
        if (isCoolBoots)
        {
            var image = _spriteLock?.GetComponent<Image>();
            if (image != null) image.Sprite = _spriteQuiz;
        }
        if (!islock || GameSettingMgr.Instance!.IsCanPlayAll) return;
        _lockedNow = true;
        _spriteLock?.SetActive(true);
        if (_btnEffect == null) return;
        if (_btnEffect.OnClick.GetPersistentEventCount() > 0) _btnEffect.OnClick.SetPersistentListenerState(0, false);
        _btnEffect.OnClick.AddListener(OnItemLocked);
    }

    public void OnItemLocked()
    {
        var ads = AdsControl.Instance!;
        if (!ads.IsRewardReady()) return;
        ads.Show_Reward(OnRewardComplete, OnRewardFail);
    }

    public void OnShowRewardUnlock() => AdsControl.Instance!.Show_Reward(OnRewardComplete, OnRewardFail);

    public void OnRewardComplete()
    {
        Prefs.SetString(nameLock, nameLock);
        _spriteLock?.SetActive(false);
        _lockedNow = false;
        if (_btnEffect == null) return;
        if (_btnEffect.OnClick.GetPersistentEventCount() > 0) _btnEffect.OnClick.SetPersistentListenerState(0, true);
        _btnEffect.OnClick.RemoveListener(OnItemLocked);
        UISound.Play(Content.SoundNames.Success);
    }

    public void OnRewardFail()
        => DialogManager.Instance!.ShowDialog(DialogIndex.DialogTextPopUp, new DialogTextPopUpParam { message = NotReadyMessage }, null);

    /// <summary>Asks the quiz host whether the quiz was passed; a 200 answer unlocks the toy.</summary>
    public void OnRequestUrl() => StartTask(RequestUrl());

    IEnumerator RequestUrl()
    {
        string? url = QuizUrl(DeploymentSettings.Current.quiz_url);
        if (url == null) yield break;
        var request = Http.Get(url);
        yield return request;
        if (request.Result == HttpResult.Success && request.StatusCode == 200)
        {
            Log.Info("Form upload complete!");
            OnRewardComplete();
        }
        else Log.Warning(request.Error.Length > 0 ? request.Error : $"The quiz request answered with status {request.StatusCode}.");
    }

    /// <summary>
    /// The quiz validation URL from its setting, or null (with a log line) when the setting is empty or is not
    /// an https URL whose path is the validation path followed by the partner site and the code.
    /// </summary>
    public static string? QuizUrl(string setting)
    {
        string text = setting.Trim();
        if (text.Length == 0)
        {
            Log.Info("No quiz URL is set; the quiz cannot unlock toys.");
            return null;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning("The quiz URL setting is not an https URL; no quiz request is sent.");
            return null;
        }
        var path = uri.AbsolutePath;
        if (!path.StartsWith(QuizPath, StringComparison.Ordinal) || path[QuizPath.Length..].Trim('/').Split('/').Length != 2)
        {
            Log.Warning("The quiz URL setting does not end in the validation path, a partner site and a code; no quiz request is sent.");
            return null;
        }
        return uri.AbsoluteUri;
    }
}
