using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// A star to roll through. The ball (a collider tagged "BALL") collects it once: a chime, its burst, a new star
/// on its way, a shake of the camera and <see cref="starScore"/> points; half a second later it goes back to
/// the generator. A collected star takes no notice of the ball until it has been spawned again.
/// </summary>
public sealed class Star2d : Component
{
    public const string BallTag = "BALL";
    public const string SpawnState = "StarSpawn", HitState = "StarHit";
    public const float RecycleDelay = 0.5f;

    public bool isCollected;
    public int starScore = 100;
    public Transform? tr;
    public SceneObject? starSprite;

    Animator? _animator;
    float _recycleIn = -1f;

    protected override void Awake()
    {
        tr = Transform;
        _animator = starSprite?.GetComponent<Animator>();
        // Bound now, the first burst while the ball rolls allocates nothing.
        _animator?.BindClips();
    }

    protected override void Update()
    {
        if (_recycleIn < 0f) return;
        _recycleIn -= Time.DeltaTime;
        if (_recycleIn <= 0f)
        {
            _recycleIn = -1f;
            Recycle();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isCollected || !other.CompareTag(BallTag)) return;
        MusicManager.Instance?.PlayStarCollect();
        isCollected = true;
        _animator?.Play(HitState);
        StarGenerator2d.Instance?.SpawnStar();
        GameCamera.Instance?.Shake(1f, 1f, 0.5f);
        if (GameLogic2d.Instance is { } game) game.ScoreNumber += starScore;
        // A later schedule replaces an earlier one.
        _recycleIn = RecycleDelay;
    }

    /// <summary>Shows the star where it now stands, ready to be collected.</summary>
    public void Spawn()
    {
        isCollected = false;
        _animator?.Play(SpawnState);
    }

    /// <summary>Gives the star back to the generator.</summary>
    public void Recycle() => StarGenerator2d.Instance?.RecycleStar(this);

    /// <summary>Out of sight at <paramref name="parkedAt"/>, its picture at full size again, no recycle pending.</summary>
    public void Reset(Vector2 parkedAt)
    {
        _recycleIn = -1f;
        Transform.Position = new Vector3(parkedAt, Transform.Position.Z);
        if (starSprite != null) starSprite.Transform.LocalScale = Vector3.One;
    }

    /// <summary>True while a recycle is pending.</summary>
    public bool IsRecycling => _recycleIn >= 0f;
}
