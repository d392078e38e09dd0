/*
 * Builds the animator for the settings drop-down: three clips written in code, one state for each,
 * and a show and a hide trigger that can fire from any state. The clips find their target by the
 * child name in Panel, so the box under the animator's object must carry that name. SetAlpha
 * passes the fade curve's value to the panel's CanvasGroup.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The settings panel's animation: closed (hidden), opening (it drops down and fades in) and closing (the
/// reverse). Each move ends with the "OnChangeComplete" event; "show" opens, "hide" plays the close (again).
/// </summary>
public static class SettingPanelAnimation
{
    public const string Panel = "Panel";
    public const float OpenTime = 0.28f, CloseTime = 0.22f;

    public static AnimatorController Controller()
    {
        var closed = new AnimationClip("settings closed").SetActive(Panel, (0f, false));
        var open = new AnimationClip("settings open")
            .SetActive(Panel, (0f, true))
            .SetLocalScale(Panel, (0f, new Vector3(1f, 0.25f, 1f)), (OpenTime, Vector3.One))
            .SetFloat(Panel, AnimationCurve.EaseInOut(0f, 0f, OpenTime, 1f), SetAlpha)
            .AddEndEvent(nameof(SettingButton.OnChangeComplete));
        // The panel stays active until CloseTime; switching it off sooner would cut off the shrink
        // and the fade.
        var close = new AnimationClip("settings close")
            .SetActive(Panel, (0f, true), (CloseTime, false))
            .SetLocalScale(Panel, (0f, Vector3.One), (CloseTime, new Vector3(1f, 0.25f, 1f)))
            .SetFloat(Panel, AnimationCurve.EaseInOut(0f, 1f, CloseTime, 0f), SetAlpha)
            .AddEndEvent(nameof(SettingButton.OnChangeComplete));

        var c = new AnimatorController("settings panel");
        c.AddState("Closed", closed);
        var opened = c.AddState("Open", open);
        var closing = c.AddState("Close", close);
        c.AddAnyStateTransition(opened).When(SettingButton.ShowTrigger);
        // A second hide during Close restarts the clip, so its end event still comes.
        c.AddAnyStateTransition(closing).When(SettingButton.HideTrigger).CanTransitionToSelf = true;
        return c;
    }

    static void SetAlpha(SceneObject panel, float alpha)
    {
        // Without a CanvasGroup the fade is skipped, while scale and visibility still animate.
        var group = panel.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
    }
}
