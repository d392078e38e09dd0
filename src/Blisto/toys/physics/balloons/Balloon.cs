using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>
/// A balloon rising from the bottom of the screen. A touch or a finger sliding over it pops it; what a pop does
/// to the level depends on the balloon's kind, which its name tells (the pool entry it was copied from). It
/// goes back to the pool when popped or when it floats up into the "BlockUp" trigger above the screen.
/// </summary>
public sealed class Balloon : Component
{
    public const string PlainName = "Balloon", ClusterName = "BalloonCluster", BombName = "BalloonBomb", TimeName = "BalloonTime";
    public const string PuffName = "PopPuff", BlockUpName = "BlockUp";
    public const float BlastRadius = 1.5f, BlastLift = 0.5f, TimeBonus = 5f;
    const string CloneSuffix = "(Clone)";

    /// <summary>Rising speed in units per second.</summary>
    public float speed = 3.5f;

    bool _isClick;
    readonly List<Collider2D> _blast = new();

    /// <summary>Already popped (a second touch does nothing).</summary>
    public bool IsPopped => _isClick;

    public BalloonKind Kind => KindOf(Name);

    protected override void OnEnable() => _isClick = false;

    protected override void FixedUpdate() => Transform.Position += Vector3.UnitY * (speed * Time.FixedDeltaTime);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Name == BlockUpName) SceneObject.SetActive(false);
    }

    /// <summary>
    /// The kind a balloon's name stands for: a pool name followed by one or more "(Clone)" (a pool that ran out of
    /// copies copies one of its copies, and the name takes a second suffix). Any other name is no kind.
    /// </summary>
    public static BalloonKind KindOf(string name)
    {
        var span = name.AsSpan();
        if (!span.EndsWith(CloneSuffix, StringComparison.Ordinal)) return BalloonKind.None;
        while (span.EndsWith(CloneSuffix, StringComparison.Ordinal)) span = span[..^CloneSuffix.Length];
        return span switch
        {
            PlainName => BalloonKind.Plain,
            ClusterName => BalloonKind.Cluster,
            BombName => BalloonKind.Bomb,
            TimeName => BalloonKind.Time,
            _ => BalloonKind.None,
        };
    }

    /// <summary>A touch on the balloon: pops it, sets off a bomb, and is heard and felt, unless it is popped already or the level is over.</summary>
    public void OnUserPop()
    {
        var game = GameController.Instance;
        if (_isClick || game == null || game.IsOver) return;
        _isClick = true;
        explo();
        OnBomb();
        game.OnPlaySound();
    }

    /// <summary>Pops the balloon: the puff where it was, the balloon back to the pool, and the level told.</summary>
    public void explo()
    {
        var pool = ObjectPool.Instance;
        if (pool != null)
        {
            var puff = pool.Spawn(PuffName);
            puff.Transform.Position = Transform.Position;
            puff.GetComponent<PopPuff>()?.Burst(GetComponent<SpriteRenderer>()?.Sprite, Kind);
        }
        SceneObject.SetActive(false);
        GameController.Instance?.OnPopped(Kind);
    }

    /// <summary>A bomb the user popped blows up every balloon round a point just above it; the balloons it takes make no sound and set off no bombs.</summary>
    public void OnBomb()
    {
        if (Kind != BalloonKind.Bomb) return;
        _isClick = false;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y + BlastLift);
        _blast.Clear();
        Physics2D.OverlapCircleAll(centre, BlastRadius, _blast);
        for (int i = 0; i < _blast.Count; i++)
        {
            // Scenery (the trigger above the screen) has no balloon; a balloon already gone is not there to pop.
            var balloon = _blast[i].GetComponent<Balloon>();
            if (balloon == null || ReferenceEquals(balloon, this) || !balloon.SceneObject.ActiveInHierarchy) continue;
            balloon.explo();
        }
        _blast.Clear();
    }
}
