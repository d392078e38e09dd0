using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boxing;

/// <summary>
/// Punches the bag: every finger that goes down on it is heard and leaves a hit effect where it struck, and, once
/// <see cref="punchReloadTime"/> has passed since the last one that did, swings the bag with the hit of that part of
/// it (up or down, left, centre or right of its middle). Faster punches land, but do not restart the swing.
/// </summary>
public sealed class Punch : Component
{
    /// <summary>Where the effects stand when shown in front of the bag.</summary>
    public const float FrontZ = -2.2f;

    public static readonly string[] States = ["UpLeft", "UpCenter", "UpRight", "DownLeft", "DownCenter", "DownRight"];

    public bool isEffectDisplayInFront;
    public Animator? boxAnim;
    public float punchReloadTime = 0.3f;
    public float lastTimePunch = -5f;
    public SceneObject? punchEffect;
    public Transform? centerBox;
    public float centerArea = 0.4f;

    protected override void Start() => ToyAds.ShowGameBanner();

    protected override void Update()
    {
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began) Press(touch.Position);
        }
    }

    /// <summary>A press at <paramref name="screen"/> (pixels): a punch if it lands on the bag.</summary>
    public void Press(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(screen), out var hit)) return;
        AudioManager.instance?.Play(AudioManager.instance.punch);
        float now = Time.SinceLevelLoad;
        if (now - lastTimePunch > punchReloadTime)
        {
            lastTimePunch = now;
            boxAnim?.Play(StateFor(hit.Point));
        }
        if (punchEffect != null)
        {
            var at = new Vector3(hit.Point.X, hit.Point.Y, isEffectDisplayInFront ? FrontZ : hit.Point.Z);
            Instantiate(punchEffect, at, Quaternion.Identity);
        }
    }

    /// <summary>The hit state for a blow at <paramref name="point"/>: up above the bag's centre, down at or below it; left, centre or right of the centre band.</summary>
    public string StateFor(Vector3 point)
    {
        var centre = centerBox != null ? centerBox.Position : Vector3.Zero;
        int row = point.Y > centre.Y ? 0 : 3;
        float half = centerArea * 0.5f;
        int column = point.X < centre.X - half ? 0 : point.X > centre.X + half ? 2 : 1;
        return States[row + column];
    }
}
