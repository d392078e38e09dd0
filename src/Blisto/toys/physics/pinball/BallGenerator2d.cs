using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// Keeps the table's balls: one made when it wakes and parked out of sight, handed out into play at a random
/// spawn point and taken back when recycled.
/// </summary>
public sealed class BallGenerator2d : Component
{
    public static readonly Vector2 ParkedAt = new(-2000f, -2000f);

    public static BallGenerator2d? Instance { get; private set; }

    public List<Ball2d> ballFreeList = new();
    public List<Ball2d> ballInGameList = new();
    public Transform[] spawnPoints = [];
    public SceneObject? ballPrefab;

    protected override void Awake()
    {
        Instance = this;
        ballFreeList.Add(CreateBall());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Puts a ball into play at a random spawn point (a free one, or a new one when none is free).</summary>
    public void SpawnBall()
    {
        Ball2d ball;
        if (ballFreeList.Count > 0)
        {
            ball = ballFreeList[0];
            ballFreeList.RemoveAt(0);
        }
        else ball = CreateBall();
        ballInGameList.Add(ball);
        var at = spawnPoints.Length > 0 ? spawnPoints[Rand.Range(0, spawnPoints.Length)].Position : Vector3.Zero;
        ball.Live(new Vector2(at.X, at.Y));
    }

    /// <summary>Takes a ball in play back: dead, kinematic and parked out of sight. A ball not in play is left alone.</summary>
    public void RecycleBall(Ball2d ball)
    {
        if (!ballInGameList.Remove(ball)) return;
        ball.Park(ParkedAt);
        ballFreeList.Add(ball);
    }

    /// <summary>The start of a game, as the generator sees it: a ball into play.</summary>
    public void OnGameStart() => SpawnBall();

    Ball2d CreateBall()
    {
        if (ballPrefab == null) throw new InvalidOperationException("The ball generator has no ball to copy.");
        var so = Instantiate(ballPrefab, Transform);
        so.Name = "Ball";
        so.Transform.Position = new Vector3(ParkedAt, ballPrefab.Transform.Position.Z);
        so.SetActive(true);
        var ball = so.GetComponent<Ball2d>()!;
        ball.Park(ParkedAt);
        return ball;
    }
}
