using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Xylophone;

/// <summary>
/// A bar of the xylophone, with its collider and its note. Struck, it sounds, dips on its pegs and springs back
/// with a shiver, and glows for a moment.
/// </summary>
public sealed class Game_6_XylophoneNode : Component
{
    /// <summary>How far the bar dips when struck (world units), and how long its shiver and glow last.</summary>
    public const float Dip = 0.06f, Ring = 0.45f;

    public AudioClip? _audioClip;
    /// <summary>The bar's own material, whose glow the strike lights.</summary>
    public Material? glowMaterial;
    public Color glowColor = Color.White;

    Vector3 _rest;
    float _since = -1f;

    /// <summary>True while the bar still shivers from its last strike.</summary>
    public bool IsRinging => _since >= 0f;

    protected override void Awake() => _rest = Transform.LocalPosition;

    /// <summary>Struck: the note, the dip and the glow.</summary>
    public void OnAction()
    {
        Game_6_XylophoneController.Instance?.OnPlaySoundEffect(_audioClip);
        _since = 0f;
    }

    protected override void Update()
    {
        if (_since < 0f) return;
        _since += Time.DeltaTime;
        if (_since >= Ring)
        {
            _since = -1f;
            Transform.LocalPosition = _rest;
            if (glowMaterial != null) glowMaterial.EmissionColor = Color.Black;
            return;
        }
        // Pushed down at the strike, then a quick damped shiver back up on its rubber pegs.
        float t = _since;
        float y = -Dip * MathF.Exp(-t / 0.07f) * MathF.Cos(2f * MathF.PI * 11f * t);
        Transform.LocalPosition = _rest + new Vector3(0f, y, 0f);
        if (glowMaterial != null) glowMaterial.EmissionColor = glowColor * (0.6f * MathF.Exp(-t / 0.12f));
    }

    protected override void OnDisable()
    {
        _since = -1f;
        Transform.LocalPosition = _rest;
        if (glowMaterial != null) glowMaterial.EmissionColor = Color.Black;
    }
}
