using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Clipper;

/// <summary>
/// While the clipper is on, its body trembles with the motor (a fast, tiny shiver of turn and shift) and the buzz
/// lines at its head flicker; off, it rests exactly where it stood.
/// </summary>
public sealed class BuzzShake : Component
{
    public Game_92_MayCatToc? clipper;
    /// <summary>Largest turn about the view axis, in degrees, and largest sideways shift.</summary>
    public float degrees = 0.7f;
    public float shift = 0.012f;
    public SpriteRenderer[] lines = [];

    Vector3 _restPosition;
    Quaternion _restRotation;
    float _t;
    bool _shaking;

    protected override void Start()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        ShowLines(false);
    }

    protected override void Update()
    {
        bool on = clipper != null && clipper.isOn;
        if (!on)
        {
            if (!_shaking) return;
            _shaking = false;
            Transform.LocalPosition = _restPosition;
            Transform.LocalRotation = _restRotation;
            ShowLines(false);
            return;
        }
        if (!_shaking) { _shaking = true; _t = 0f; ShowLines(true); }
        _t += Time.DeltaTime;
        // Two close frequencies beat against each other: a shiver that never looks like a clean wobble.
        float a = MathF.Sin(_t * 2f * MathF.PI * 31f) * 0.6f + MathF.Sin(_t * 2f * MathF.PI * 43f) * 0.4f;
        float b = MathF.Sin(_t * 2f * MathF.PI * 37f + 1.3f);
        Transform.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * degrees * Mathf.Deg2Rad);
        Transform.LocalPosition = _restPosition + new Vector3(b * shift, a * shift * 0.4f, 0f);
        for (int i = 0; i < lines.Length; i++)
        {
            float flicker = 0.55f + 0.45f * MathF.Sin(_t * 2f * MathF.PI * 9f + i * 2.1f);
            lines[i].Color = lines[i].Color.WithAlpha(flicker);
        }
    }

    void ShowLines(bool shown)
    {
        for (int i = 0; i < lines.Length; i++) lines[i].Enabled = shown;
    }
}
