using Blisto.Engine;

namespace Blisto;

/// <summary>A toy scene's hook: "OnLevelEnd" takes the player back to the start scene; "OnChangeBG" does nothing here.</summary>
public sealed class CustomGame : Component
{
    protected override void OnEnable()
    {
        Observer.Instance.AddObserver(ViewMgr.OnLevelEnd, OnLevelEnd);
        Observer.Instance.AddObserver(ViewMgr.OnChangeBG, OnChangeBg);
    }

    protected override void OnDisable()
    {
        Observer.Instance.RemoveObserver(ViewMgr.OnLevelEnd, OnLevelEnd);
        Observer.Instance.RemoveObserver(ViewMgr.OnChangeBG, OnChangeBg);
    }

    public void OnLevelEnd(object? data) => LoadingSceneMgr.Instance!.LoadSceneByIndex(1, null);

    public void OnChangeBg(object? data) { }
}
