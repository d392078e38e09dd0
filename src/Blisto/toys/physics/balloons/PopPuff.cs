using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>
/// The puff where a balloon popped: flecks of rubber in the balloon's colour flying out and fading, and a soft
/// ring flashing wide. The particle system puts the puff back in the pool (deactivates it) once its flecks are
/// gone. The ring is moved here, frame by frame, so a pop makes no garbage.
/// </summary>
public sealed class PopPuff : Component
{
    public ParticleSystem? flecks;
    public SpriteRenderer? ring;
    public float ringTime = 0.28f;
    public float ringFrom = 0.5f, ringTo = 2.2f;

    float _age = float.MaxValue;
    Color _ringColor = Color.White;

    /// <summary>Sets the puff off in the colours of <paramref name="look"/> (the popped balloon's picture).</summary>
    public void Burst(Sprite? look, BalloonKind kind)
    {
        var color = ColorOf(look, kind);
        if (flecks != null) flecks.StartColor = new ColorRange(color, Light(color));
        _ringColor = Light(color);
        _age = 0f;
        ShowRing();
    }

    protected override void LateUpdate()
    {
        if (_age > ringTime) return;
        _age += Time.DeltaTime;
        ShowRing();
    }

    void ShowRing()
    {
        if (ring == null) return;
        float t = Math.Clamp(_age / ringTime, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        ring.Transform.LocalScale = new Vector3(ringFrom + (ringTo - ringFrom) * eased);
        ring.Color = _ringColor.WithAlpha(0.9f * (1f - t));
    }

    static Color Light(Color c) => Color.Lerp(c, Color.White, 0.55f);

    /// <summary>The colour of a balloon's rubber, read off its picture a little below the middle of its body.</summary>
    public static Color ColorOf(Sprite? look, BalloonKind kind)
    {
        if (kind == BalloonKind.Bomb) return BalloonArt.Spark;
        if (look == null) return Color.White;
        var at = BalloonArt.BodyCentre + new Vector2(34f, -40f);
        var c = look.Texture.GetPixel((int)at.X, (int)at.Y);
        return c.A > 0.5f ? c.WithAlpha(1f) : Color.White;
    }
}
