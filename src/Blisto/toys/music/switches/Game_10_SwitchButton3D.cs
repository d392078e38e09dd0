using System.Collections;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Switches;

/// <summary>
/// A 3D switch (a toggle lever, a rocker, a push button): each tap moves its part between two poses in a tenth
/// of a second, clicking as it starts and switching its light as it lands. Taps while it moves are ignored.
/// </summary>
public sealed class Game_10_SwitchButton3D : Component
{
    public const float ChangeTime = 0.1f;

    /// <summary>Heard at the start of every change; none for a silent switch.</summary>
    public AudioClip? audioChangeClip;
    /// <summary>Heard instead at the start of a change back to the first-frame pose (a switch that sounds different each way); <see cref="audioChangeClip"/> when none.</summary>
    public AudioClip? audioReturnClip;
    public ButtonState stateDefault = new();
    public ButtonState stateOff = new();
    public ButtonState nowState = new();
    /// <summary>Switched on or off at the end of every change; none for a switch without a light.</summary>
    public SceneObject? pointLight;
    /// <summary>The moving part.</summary>
    public Transform? trans;
    /// <summary>True means the pose <see cref="stateOff"/>.</summary>
    public bool isOn;

    FrameTask? nowIe;

    /// <summary>True while a change runs.</summary>
    public bool IsChanging => nowIe != null;

    protected override void Start()
    {
        if (trans == null) return;
        stateDefault = new ButtonState(trans.LocalPosition, trans.Rotation);
        nowState = isOn ? stateOff : stateDefault;
    }

    public void Do_Action()
    {
        if (nowIe != null || trans == null) return;
        isOn = !isOn;
        nowIe = StartTask(Change(isOn ? stateOff : stateDefault));
    }

    IEnumerator Change(ButtonState target)
    {
        var clip = target == stateDefault && audioReturnClip != null ? audioReturnClip : audioChangeClip;
        if (clip != null) Game_10_ButtonController.Instance?.Play_Audio_Effect(clip);
        var t = trans!;
        float s = 0f;
        while (s < 1f)
        {
            t.LocalPosition = Vector3.Lerp(nowState.pos, target.pos, Math.Clamp(s, 0f, 1f));
            t.Rotation = Quaternion.Lerp(nowState.rot, target.rot, s);
            yield return null;
            s += Time.DeltaTime / ChangeTime;
        }
        nowState = target;
        // The change lands exactly in its pose: turned as far as it goes, not where its last step left it.
        t.LocalPosition = target.pos;
        t.Rotation = target.rot;
        if (pointLight != null) pointLight.SetActive(!pointLight.ActiveSelf);
        nowIe = null;
    }
}
