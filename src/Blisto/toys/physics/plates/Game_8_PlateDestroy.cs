using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Breakable;

namespace Blisto.Toys.Plates;

/// <summary>
/// A thrown plate: the first time it hits the ground it smashes, once, however many contacts arrive at once: the
/// crash is heard and the plate shatters where it is into shards that scatter across the floor. Its shards keep
/// the thrown plate's place in the scene, so they go with it when its time is up.
/// </summary>
public sealed class Game_8_PlateDestroy : Component
{
    public const string GroundTag = "Ground";

    /// <summary>True until the plate is thrown, and again once it has smashed.</summary>
    public bool isDone = true;
    public AudioClip? _clipPlate;
    /// <summary>How hard the shards fly apart, and how high they hop.</summary>
    public float scatter = 1.6f, hop = 1.4f;
    /// <summary>
    /// How fast a shard's spin dies away. Lying flat on a few contact points a shard meets next to no friction
    /// against turning in place, so without this it would spin on the tiles like a top until it is swept away.
    /// </summary>
    public float shardSpinDrag = 2.5f;
    /// <summary>
    /// A shard that has barely moved (slower than <see cref="restSpeed"/>, m/s) for <see cref="restTime"/> seconds is
    /// put to sleep: a shard of china on the tiles lies still, where a few resting contacts would otherwise keep it
    /// trembling (and the physics busy) until it is swept away. Another smash landing on it wakes it.
    /// </summary>
    public float restSpeed = 0.1f, restTime = 0.4f;
    /// <summary>A puff of chips where the plate lands.</summary>
    public SceneObject? chips;

    Vector3 _velocity;
    Rigidbody? _body;
    bool _shard;
    float _still;

    /// <summary>True for a piece of a smashed plate.</summary>
    public bool IsShard => _shard;

    protected override void FixedUpdate()
    {
        if ((_body ??= GetComponent<Rigidbody>()) is not { } body) return;
        // The plate's motion just before it lands, for the shards to carry on with.
        _velocity = body.Velocity;
        if (!_shard || body.IsSleeping) return;
        _still = _velocity.LengthSquared() < restSpeed * restSpeed ? _still + Time.DeltaTime : 0f;
        if (_still < restTime) return;
        _still = 0f;
        body.Sleep();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDone || !collision.SceneObject.CompareTag(GroundTag)) return;
        isDone = true;
        Feedback.PlayOnce(Game_8_DragPlate.Instance?.audioSource, _clipPlate);
        if (chips != null) Instantiate(chips, Transform.Position, Quaternion.Identity);
        // The shards are clones of the plate: with its collider off they start with none, and get their light hull
        // below instead of first building one from every corner of their mesh.
        var collider = GetComponent<MeshCollider>();
        if (collider != null) collider.Enabled = false;
        SendMessage("Shatter", Transform.Position);
        if (collider != null && GetComponent<BreakableMesh>() is not { IsBroken: true }) collider.Enabled = true;
    }

    /// <summary>The plate has broken into <paramref name="pieces"/>: they fly apart from its centre and stay with the throw.</summary>
    public void PostSplit(SceneObject[] pieces)
    {
        var centre = Transform.Position;
        var parent = Transform.Parent;
        var skid = new Vector3(_velocity.X, 0f, _velocity.Z) * 0.35f;
        foreach (var piece in pieces)
        {
            if (piece.Transform.Parent != parent) piece.Transform.SetParent(parent, true);
            if (piece.GetComponent<MeshCollider>() is { } collider && piece.GetComponent<MeshFilter>()?.SharedMesh is { } mesh)
            {
                // A sliver too flat to be a solid body would hang in the air: it is a crumb lost in the chips.
                if (ShardHull.Of(mesh) is not { } hull)
                {
                    Destroy(piece);
                    continue;
                }
                collider.Mesh = hull;
                collider.Enabled = true;
            }
            var body = piece.GetComponent<Rigidbody>();
            if (body == null) continue;
            var away = (piece.GetComponent<BreakableMesh>()?.Center ?? centre) - centre;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Rand.OnUnitSphere.WithY(0f);
            body.Velocity = skid + away * scatter * Rand.Range(0.6f, 1.2f) + new Vector3(0f, hop * Rand.Range(0.5f, 1f), 0f);
            body.AngularVelocity = Rand.OnUnitSphere * Rand.Range(4f, 10f);
            body.AngularDrag = shardSpinDrag;
            if (piece.GetComponent<Game_8_PlateDestroy>() is { } shard) shard._shard = true;
        }
    }
}
