using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// Keeps the table's stars: five made when it wakes and parked out of sight; one shown at a time, at a random
/// spawn point, a second after it is asked for.
/// </summary>
public sealed class StarGenerator2d : Component
{
    public const float SpawnDelay = 1f;
    public static readonly Vector2 ParkedAt = new(-3000f, -3000f);
    /// <summary>Where a star made when none was free waits before it is placed.</summary>
    public static readonly Vector2 MadeAt = new(3000f, -3000f);

    public static StarGenerator2d? Instance { get; private set; }

    public List<Star2d> starFreeList = new();
    public List<Star2d> starInGameList = new();
    public Transform[] spawnPoints = [];
    public SceneObject? starPrefab;

    float _spawnIn = -1f;

    protected override void Awake()
    {
        Instance = this;
        for (int i = 0; i < 5; i++) starFreeList.Add(CreateStar(ParkedAt));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (_spawnIn < 0f) return;
        _spawnIn -= Time.DeltaTime;
        if (_spawnIn > 0f) return;
        _spawnIn = -1f;
        SpawnAfterAPeriod();
    }

    /// <summary>A star in a second's time; a star already on its way is called off (there is only ever one coming).</summary>
    public void SpawnStar() => _spawnIn = SpawnDelay;

    /// <summary>True while a star is on its way.</summary>
    public bool IsSpawning => _spawnIn >= 0f;

    /// <summary>Places a star (a free one, or a new one) at a random spawn point, ready to be collected.</summary>
    public void SpawnAfterAPeriod()
    {
        Star2d star;
        if (starFreeList.Count > 0)
        {
            star = starFreeList[0];
            starFreeList.RemoveAt(0);
        }
        else star = CreateStar(MadeAt);
        starInGameList.Add(star);
        var at = spawnPoints.Length > 0 ? spawnPoints[Rand.Range(0, spawnPoints.Length)].Position : Vector3.Zero;
        star.Transform.Position = new Vector3(at.X, at.Y, star.Transform.Position.Z);
        star.Spawn();
    }

    /// <summary>Takes a star in play back out of sight. A star not in play is left alone.</summary>
    public void RecycleStar(Star2d star)
    {
        if (!starInGameList.Remove(star)) return;
        star.Reset(ParkedAt);
        starFreeList.Add(star);
    }

    /// <summary>The start of a game, as the generator sees it: a star on its way.</summary>
    public void OnGameStart() => SpawnStar();

    /// <summary>The end of a game: every star in play goes back, and none is on its way.</summary>
    public void OnGameOver()
    {
        _spawnIn = -1f;
        for (int i = starInGameList.Count - 1; i >= 0; i--) RecycleStar(starInGameList[i]);
    }

    Star2d CreateStar(Vector2 at)
    {
        if (starPrefab == null) throw new InvalidOperationException("The star generator has no star to copy.");
        var so = Instantiate(starPrefab, Transform);
        so.Name = "Star";
        so.Transform.Position = new Vector3(at, starPrefab.Transform.Position.Z);
        so.SetActive(true);
        return so.GetComponent<Star2d>()!;
    }
}
