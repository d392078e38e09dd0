using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A round brush at this object's position. While enabled on an active object it paints, every frame, the path
/// its tip took since the frame before into every <see cref="PaintableSurface"/> within <see cref="radius"/> of
/// that path, however fast it moved: a continuous line, never a row of dots. The frames it paints one after the
/// other make one stroke, laying its paint once (a brush at rest does not build up); turned off and on again, or
/// lifted, it starts the next. Painting happens at the end of the frame, after everything that moves the brush;
/// the frame's changes reach the renderer at once.
/// <para>
/// It keeps following its tip while disabled or inactive, so a brush turned off for still frames and on again as
/// it moves leaves no gap. After a jump (the brush put down somewhere else) call <see cref="Lift"/>, or it paints
/// a line from where it was.
/// </para>
/// </summary>
public class PaintSphere : Component
{
    /// <summary>Paint colour; its alpha scales the strength.</summary>
    public Color color = new(0.93f, 0.27f, 0.47f);

    /// <summary>Radius in world units.</summary>
    public float radius = 0.04f;

    /// <summary>Share of the radius painted at full strength before the edge fades out (1 = a hard edge).</summary>
    public float hardness = 0.8f;

    /// <summary>Strength of a stroke's paint, 0 to 1 (a stroke lays it once, however often it passes).</summary>
    public float opacity = 1f;

    /// <summary>0 paints smoothly; towards 1 the mark is speckled, as if scratched in.</summary>
    public float grain;

    Vector3 _last;
    bool _hasLast, _painting;
    int _stroke;
    PaintWorld? _world;

    /// <summary>The brush as it paints now.</summary>
    public PaintBrush Brush => new(color, radius, hardness, opacity, grain);

    PaintWorld World => _world ??= PaintWorld.Of(SceneObject._engine);

    protected override void Awake() => World.Track(this);

    protected override void OnEnable() => World.Track(this);

    protected override void OnDestroy() => World.Untrack(this);

    /// <summary>Forgets where the tip was: the next frame starts a new stroke where it is then, with no line from before.</summary>
    public void Lift() => _hasLast = false;

    /// <summary>Takes the colour, radius, hardness, opacity and grain of <paramref name="other"/>.</summary>
    public void CopyBrush(PaintSphere other)
    {
        ArgumentNullException.ThrowIfNull(other);
        color = other.color; radius = other.radius; hardness = other.hardness; opacity = other.opacity; grain = other.grain;
    }

    /// <summary>Paints one dab at a world point on every surface it reaches, now, as a stroke of its own; true when a texel changed.</summary>
    public bool PaintAt(Vector3 point) => World.Stroke(point, point, Brush, World.NewStroke());

    /// <summary>Paints a line between two world points on every surface it reaches, now, as a stroke of its own; true when a texel changed.</summary>
    public bool PaintLine(Vector3 from, Vector3 to) => World.Stroke(from, to, Brush, World.NewStroke());

    /// <summary>The surface point nearest to the tip within <see cref="radius"/> (what the brush is touching), if any.</summary>
    public bool TryGetContact(out SurfaceHit hit) => World.ClosestPoint(Transform.Position, radius, out hit);

    /// <summary>
    /// One frame: when enabled, paint the path since the last frame, going on with the stroke of the frame before
    /// if it painted too; remember where the tip is.
    /// </summary>
    internal void Follow()
    {
        var tip = Transform.Position;
        bool painting = IsActiveAndEnabled;
        if (painting)
        {
            if (!_painting || !_hasLast) _stroke = World.NewStroke();
            World.Stroke(_hasLast ? _last : tip, tip, Brush, _stroke);
        }
        _painting = painting;
        _last = tip;
        _hasLast = true;
    }
}
