using Blisto.Engine;

namespace Blisto.Toys.FidgetCube;

/// <summary>
/// The vibration pad: held, it buzzes without a pause (a pulse every frame while the vibration switch is on), its
/// little motor hums and the pad shivers.
/// </summary>
public sealed class Game_3_FidgetVibration : Component, IButtonFidget
{
    public bool isCheck;
    /// <summary>The motor's hum, looping while the pad is held (muted with the sound switch).</summary>
    public AudioSource? hum;
    /// <summary>The soft pad that shivers while held; none for a still one.</summary>
    public Transform? pad;

    PadShiver _shiver;

    public void OnAction()
    {
        isCheck = true;
        if (hum != null && !hum.IsPlaying) hum.Play();
    }

    public void OnDeAction()
    {
        isCheck = false;
        hum?.Stop();
        _shiver.Rest(pad);
    }

    protected override void Update()
    {
        if (!isCheck) return;
        if (GameSettingMgr.Instance is { IsVibration: true }) Feedback.Vibrate();
        _shiver.Step(pad, Time.Now);
    }

    protected override void OnDisable() => hum?.Stop();

    /// <summary>A quick, tiny breathing of the pad's scale, as if the motor under it shook it.</summary>
    struct PadShiver
    {
        System.Numerics.Vector3 _rest;
        bool _known;

        public void Step(Transform? pad, float time)
        {
            if (pad == null) return;
            if (!_known) { _rest = pad.LocalScale; _known = true; }
            float s = 1f + 0.035f * MathF.Sin(time * 2f * MathF.PI * 23f);
            pad.LocalScale = new System.Numerics.Vector3(_rest.X * s, _rest.Y * (2f - s), _rest.Z * s);
        }

        public void Rest(Transform? pad)
        {
            if (pad != null && _known) pad.LocalScale = _rest;
        }
    }
}
