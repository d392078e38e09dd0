using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>
/// The puff where a balloon popped: flecks of rubber in the balloon's colour flying out and fading, and a soft
/// ring flashing wide. The particle system puts the puff back in the pool (deactivates it) once its flecks are gone.
/// </summary>
public sealed class PopPuff : Component
{
    public ParticleSystem? flecks;
    public SpriteRenderer? ring;
    public float ringTime = 0.28f;

    /// <summary>Sets the puff off in the colours of <paramref name="look"/> (the popped balloon's picture).</summary>
    public void Burst(Sprite? look, BalloonKind kind)
    {
        var color = ColorOf(look, kind);
        if (flecks != null) flecks.StartColor = new ColorRange(color, UiLight(color));
        if (ring == null) return;
        var r = ring;
        Tween.Kill(r.Transform);
        Tween.Kill(r);
        r.Transform.LocalScale = new Vector3(0.5f);
        r.Color = UiLight(color).WithAlpha(0.9f);
        r.Transform.TweenLocalScale(2.2f, ringTime).SetTarget(r.Transform);
        Tween.To(() => r.Color, c => r.Color = c, r.Color.WithAlpha(0f), ringTime).SetTarget(r);
    }

    static Color UiLight(Color c) => Color.Lerp(c, Color.White, 0.55f);

    /// <summary>The colour of a balloon's rubber, read off its picture a little below the middle of its body.</summary>
    public static Color ColorOf(Sprite? look, BalloonKind kind)
    {
        if (kind == BalloonKind.Bomb) return BalloonArt.Spark;
        if (look == null) return Color.White;
        var t = look.Texture;
        var at = BalloonArt.BodyCentre + new Vector2(34f, -40f);
        var c = t.GetPixel((int)at.X, (int)at.Y);
        return c.A > 0.5f ? c.WithAlpha(1f) : Color.White;
    }
}
