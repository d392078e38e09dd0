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

    /// <summary>
    /// The running change: the pose it is heading for; none when idle. It steps at once when a tap starts it and
    /// then once a frame, as a frame task would, without making one at every tap.
    /// </summary>
    ButtonState? nowIe;
    float _s;
    int _steppedFrame = -1;

    /// <summary>True while a change runs.</summary>
    public bool IsChanging => nowIe != null;

    protected override void Start()
    {
        if (trans == null) return;
        stateDefault = new ButtonState(trans.LocalPosition, trans.Rotation);
        nowState = isOn ? stateOff : stateDefault;
    }

    protected override void Update()
    {
        if (nowIe == null || _steppedFrame == Time.FrameCount) return;
        _s += Time.DeltaTime / ChangeTime;
        if (_s < 1f) Step(nowIe);
        else Land(nowIe);
    }

    public void Do_Action()
    {
        if (nowIe != null || trans == null) return;
        isOn = !isOn;
        var target = isOn ? stateOff : stateDefault;
        nowIe = target;
        var clip = target == stateDefault && audioReturnClip != null ? audioReturnClip : audioChangeClip;
        if (clip != null) Game_10_ButtonController.Instance?.Play_Audio_Effect(clip);
        _s = 0f;
        Step(target);
    }

    void Step(ButtonState target)
    {
        trans!.LocalPosition = Vector3.Lerp(nowState.pos, target.pos, Math.Clamp(_s, 0f, 1f));
        trans.Rotation = Quaternion.Lerp(nowState.rot, target.rot, _s);
        _steppedFrame = Time.FrameCount;
    }

    void Land(ButtonState target)
    {
        nowState = target;
        // The change lands exactly in its pose: turned as far as it goes, not where its last step left it.
        trans!.LocalPosition = target.pos;
        trans.Rotation = target.rot;
        if (pointLight != null) pointLight.SetActive(!pointLight.ActiveSelf);
        nowIe = null;
    }
}
