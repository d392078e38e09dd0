using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Breakable;

namespace Blisto.Toys.Glass;

/// <summary>
/// The glass side of a breakable object of the glass toy. A whole object stands still on its pedestal; when it
/// breaks, its pieces come loose: they keep its motion, spring apart from the break (a shatter throws them, a cut
/// only parts them), tumble under gravity and ring when they hit something. The gallery hears of every piece, so it
/// can play the break and keep the number of pieces in bounds.
/// </summary>
public sealed class GlassPiece : Component
{
    public GlassGallery? gallery;
    /// <summary>Speed (m/s) with which a shatter throws its pieces apart; a cut parts them at a fifth of it.</summary>
    public float burst = 1.1f;

    // Below this height a piece has fallen off the world.
    const float LostBelow = -4f;

    BreakableMesh? _breakable;
    Rigidbody? _body;
    int _planes;

    public Rigidbody? Body => _body;

    protected override void Awake()
    {
        _breakable = GetComponent<BreakableMesh>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnEnable() => gallery?.Add(this);

    protected override void OnDisable() => gallery?.Remove(this);

    protected override void Update()
    {
        if (Transform.Position.Y < LostBelow) Destroy(SceneObject);
    }

    // One plane is a cut along a stroke; more are a shatter.
    void PreSplit(Plane[] planes) => _planes = planes.Length;

    void PostSplit(SceneObject[] pieces)
    {
        var centre = _breakable != null ? _breakable.Center : Transform.Position;
        var velocity = _body != null && !_body.IsKinematic ? _body.Velocity : Vector3.Zero;
        var spin = _body != null && !_body.IsKinematic ? _body.AngularVelocity : Vector3.Zero;
        bool shatter = _planes > 1;
        float speed = shatter ? burst : burst * 0.2f;
        foreach (var piece in pieces)
        {
            var body = piece.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.IsKinematic = false;
            var away = piece.GetComponent<BreakableMesh>() is { } b ? b.Center - centre : Vector3.Zero;
            away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Rand.OnUnitSphere;
            body.Velocity = velocity + (away + Vector3.UnitY * (shatter ? 0.5f : 0.1f)) * speed * Rand.Range(0.7f, 1.2f);
            body.AngularVelocity = spin + Rand.InsideUnitSphere * (shatter ? 6f : 1.5f);
        }
        gallery?.Broke(centre, pieces.Length, shatter, GetComponent<MeshRenderer>()?.GetSharedMaterial(0));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_body == null || _body.IsKinematic) return;
        gallery?.Clink(collision.Point, collision.RelativeVelocity.Length());
    }
}
