using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// An authored toy button of the start view: a click offers an interstitial, then switches to the play view and
/// loads the toy's scene (by name, or by build index when <see cref="numberScene"/> is not -1). Its click
/// action is the button's first authored handler, so a reward lock can switch it off.
/// </summary>
public sealed class ButtonUI : Component
{
    public string nameChange = "";
    public int numberScene = -1;
    public Button? btn_Scene;

    protected override void Awake()
    {
        btn_Scene = GetComponent<Button>();
        if (btn_Scene == null)
        {
            Log.Warning($"ButtonUI on '{SceneObject.Path}' has no button beside it.");
            return;
        }
        if (!HasOwnHandler(btn_Scene.OnClick)) btn_Scene.OnClick.AddPersistentListener(OnClickScene);
    }

    bool HasOwnHandler(UIEvent click)
    {
        for (int i = 0; i < click.GetPersistentEventCount(); i++)
            if (ReferenceEquals(click.GetPersistentTarget(i), this)) return true;
        return false;
    }

    /// <summary>The click action, bound on the template.</summary>
    public void OnClickScene() => AdsControl.Instance!.Show_Interstitial(Play);

    void Play()
    {
        ViewMgr.Instance!.SwitchView(ViewIndex.PlayView, new ViewPlayParam { IsBgCanChange = false }, null);
        var settings = GameSettingMgr.Instance!;
        settings.timeStartLevel = Time.Now;
        settings.nameLevelPlay = nameChange;
        var loading = LoadingSceneMgr.Instance!;
        loading.StartTask(numberScene == -1 ? loading.LoadSceneByNameProgress(nameChange, null) : loading.LoadSceneByIndexProgress(numberScene, null));
    }
}
