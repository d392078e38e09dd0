using System.Collections;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>
/// Sends balloons up from below the screen while the level runs: every quarter of a second one of the four
/// kinds (a time balloon, a bunch or a bomb one time in ten each, else a plain one), at a random place across the
/// screen's width, wearing a random picture of its kind.
/// </summary>
public sealed class SpwanController : AutoSingleton<SpwanController>
{
    public const float Every = 0.25f;

    public string nameBalloon = Balloon.PlainName;
    public float distanceHalfScreen;
    public List<Sprite> spListBalloon = new();
    public List<Sprite> spListBalloonCluster = new();
    public List<Sprite> spListBalloonBomb = new();
    public List<Sprite> spListBalloonTimer = new();

    readonly WaitSeconds _wait = new(Every);
    FrameTask? _task;

    protected override void Start()
    {
        if (Camera.Main is { } camera) distanceHalfScreen = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f)).X;
        WakePool();
        StartSpawning();
    }

    /// <summary>
    /// Brings every pre-made balloon and puff out once and puts it back: what an object makes the first time it
    /// comes out (its body in the physics world, its lists) is made now, as the level opens, and not mid-game.
    /// </summary>
    void WakePool()
    {
        if (ObjectPool.Instance is not { } pool) return;
        foreach (var name in (ReadOnlySpan<string>)[Balloon.PlainName, Balloon.ClusterName, Balloon.BombName, Balloon.TimeName, Balloon.PuffName])
            foreach (var so in pool.ListSpwan(name))
            {
                so.SetActive(true);
                so.SetActive(false);
            }
    }

    /// <summary>Starts the spawning task (again, after a level ended).</summary>
    public void StartSpawning()
    {
        StopTask(_task);
        _task = StartTask(SpwanBall());
    }

    /// <summary>The spawning task: a balloon every quarter of a second until the level is won or lost.</summary>
    public IEnumerator SpwanBall()
    {
        while (GameController.Instance is { IsOver: false })
        {
            yield return _wait;
            if (GameController.Instance is not { IsOver: false }) break;
            Spawn(Rand.Range(0, 10));
        }
        _task = null;
    }

    /// <summary>Sends up one balloon of the kind <paramref name="draw"/> (0 to 9) stands for.</summary>
    public SceneObject? Spawn(int draw)
    {
        var (name, sprites) = draw switch
        {
            2 => (Balloon.TimeName, spListBalloonTimer),
            1 => (Balloon.ClusterName, spListBalloonCluster),
            0 => (Balloon.BombName, spListBalloonBomb),
            _ => (Balloon.PlainName, spListBalloon),
        };
        nameBalloon = name;
        var pool = ObjectPool.Instance;
        if (pool == null) return null;
        var balloon = pool.Spawn(name);
        if (sprites.Count > 0 && balloon.GetComponent<SpriteRenderer>() is { } look) look.Sprite = sprites[Rand.Range(0, sprites.Count)];
        balloon.Transform.Position = Transform.Position + Vector3.UnitX * Rand.Range(-distanceHalfScreen, distanceHalfScreen);
        return balloon;
    }
}
