using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FireExti;

/// <summary>
/// The extinguisher's flames: a wave of three to seven flames spread across the flame area, and a new wave as soon
/// as every flame of the last one is out. The area suits the screen's shape (a wider one for screens between 4:3
/// and 17:10 tall). The first controller is the one used; a later one removes itself.
/// </summary>
public sealed class GameController : Component
{
    public const float FlameZ = -3.93f;

    public static GameController? Instance;

    public SceneObject[] objectPrefabs = [];
    public float xMin, xMax, yMin, yMax;
    /// <summary>Flames out in this wave.</summary>
    public int flameOff;
    /// <summary>Flames in this wave.</summary>
    public int currentTotalFlame;
    /// <summary>Flames out in every wave before this one.</summary>
    public int totalFlame;

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        (xMin, xMax, yMin, yMax) = Area(Screen.Height / (float)Screen.Width);
        Wave();
    }

    /// <summary>The flame area for a screen <paramref name="ratio"/> times as tall as it is wide.</summary>
    public static (float XMin, float XMax, float YMin, float YMax) Area(float ratio)
        => ratio >= 1.33f && ratio <= 1.7f ? (-1f, 1f, -0.7f, 1.55f) : (-0.5f, 0.6f, -0.7f, 1.5f);

    /// <summary>
    /// Lights three to seven flames, each from a random template, unturned. Each takes its own slice of the area's
    /// width (at a random place within it) and a random height, so a wave spreads across the whole area.
    /// </summary>
    public void Wave()
    {
        if (objectPrefabs.Length == 0) return;
        int n = Rand.Range(3, 8);
        currentTotalFlame = n;
        float width = xMax - xMin;
        for (int i = 0; i < n; i++)
        {
            var template = objectPrefabs[Rand.Range(0, objectPrefabs.Length)];
            float x = xMin + width * (i + Rand.Range(0f, 1f)) / n;
            float y = Rand.Range(yMin, yMax);
            var at = new Vector3(Math.Clamp(x, xMin, xMax), Math.Clamp(y, yMin, yMax), FlameZ);
            Instantiate(template, at, Quaternion.Identity);
        }
    }

    /// <summary>A flame of this wave is out; the last one brings the next wave.</summary>
    public void OnFlameOff()
    {
        flameOff++;
        if (flameOff != currentTotalFlame) return;
        flameOff = 0;
        totalFlame += currentTotalFlame;
        Wave();
    }
}
