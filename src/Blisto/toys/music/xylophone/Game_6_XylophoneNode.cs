using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Xylophone;

/// <summary>
/// A bar of the xylophone, with its collider and its note. Struck, it sounds, dips on its pegs and springs back
/// with a shiver, glows for a moment, and a ring of light spreads from where the mallet met it.
/// </summary>
public sealed class Game_6_XylophoneNode : Component
{
    /// <summary>How far the bar dips when struck (world units), and how long its shiver and glow last.</summary>
    public const float Dip = 0.06f, Ring = 0.45f;

    public AudioClip? _audioClip;
    /// <summary>The bar's own material, whose glow the strike lights.</summary>
    public Material? glowMaterial;
    public Color glowColor = Color.White;
    /// <summary>The ring lying on the bar's top (hidden until a strike) and its own material, whose colour fades it.</summary>
    public Transform? ripple;
    public Material? rippleMaterial;
    public float rippleSize = 1.1f;

    Vector3 _rest;
    float _since = -1f;

    /// <summary>True while the bar still shivers from its last strike.</summary>
    public bool IsRinging => _since >= 0f;

    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        ripple?.SceneObject.SetActive(false);
    }

    /// <summary>Spreads the ring from <paramref name="point"/> (world), along the bar's top.</summary>
    public void RippleAt(Vector3 point)
    {
        if (ripple == null) return;
        var local = Transform.InverseTransformPoint(point);
        ripple.LocalPosition = new Vector3(local.X, ripple.LocalPosition.Y, 0f);
        ripple.SceneObject.SetActive(true);
    }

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
            ripple?.SceneObject.SetActive(false);
            return;
        }
        // Pushed down at the strike, then a quick damped shiver back up on its rubber pegs.
        float t = _since;
        float y = -Dip * MathF.Exp(-t / 0.07f) * MathF.Cos(2f * MathF.PI * 11f * t);
        Transform.LocalPosition = _rest + new Vector3(0f, y, 0f);
        if (glowMaterial != null) glowMaterial.EmissionColor = glowColor * (0.6f * MathF.Exp(-t / 0.12f));
        if (ripple != null && ripple.SceneObject.ActiveSelf)
        {
            float k = Math.Min(1f, t / 0.3f);
            float size = rippleSize * (0.25f + 0.75f * (1f - (1f - k) * (1f - k)));
            ripple.LocalScale = new Vector3(size, 1f, size);
            if (rippleMaterial != null) rippleMaterial.Color = Color.White.WithAlpha(0.85f * (1f - k));
            if (k >= 1f) ripple.SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        _since = -1f;
        Transform.LocalPosition = _rest;
        if (glowMaterial != null) glowMaterial.EmissionColor = Color.Black;
        ripple?.SceneObject.SetActive(false);
    }
}
