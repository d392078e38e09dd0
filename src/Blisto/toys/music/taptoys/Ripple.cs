using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.TapToys;

/// <summary>A ring of light on a sprite that, played, spreads from a small size to its full size and fades out.</summary>
public sealed class Ripple : Component
{
    public float size = 1.5f;
    public float time = 0.45f;
    public Color color = Color.White;
    public SpriteRenderer? sprite;

    float _t = -1f;

    protected override void Start()
    {
        if (_t < 0f && sprite != null) sprite.Enabled = false;
    }

    /// <summary>Spreads the ring again from the start.</summary>
    public void Play()
    {
        _t = 0f;
        if (sprite != null) sprite.Enabled = true;
        Show(0f);
    }

    protected override void Update()
    {
        if (_t < 0f) return;
        _t += Time.DeltaTime;
        float k = _t / time;
        if (k >= 1f)
        {
            _t = -1f;
            if (sprite != null) sprite.Enabled = false;
            return;
        }
        Show(k);
    }

    void Show(float k)
    {
        if (sprite == null) return;
        float e = 1f - (1f - k) * (1f - k);
        sprite.Size = new Vector2(size * (0.2f + 0.8f * e));
        sprite.Color = color.WithAlpha(color.A * (1f - k));
    }
}
