using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Xylophone;

/// <summary>
/// The mallet in the player's hand: while a finger is down its head hovers over the point under the finger, and
/// each bar struck brings the head down onto it and bounces it back up; let go, it lies back down on the table.
/// </summary>
public sealed class Game_6_Mallet : Component
{
    /// <summary>How high the head hovers over the bars, and how long it takes to bounce back up after a strike.</summary>
    public float hover = 0.42f, bounce = 0.14f;
    /// <summary>Height of the bars' top faces: the head hovers over that plane.</summary>
    public float surface = 0.5f;
    /// <summary>Radius of the head, so it just touches a bar at the strike.</summary>
    public float headRadius = 0.26f;
    /// <summary>Where it lies when no finger holds it.</summary>
    public Vector3 restPosition;
    public Quaternion restRotation = Quaternion.Identity;
    /// <summary>How it is held: the handle leans back toward the player.</summary>
    public Quaternion heldRotation = Quaternion.Identity;

    Vector3 _target;
    bool _held;
    float _sinceStrike = 10f;

    /// <summary>True while a finger holds it.</summary>
    public bool IsHeld => _held;

    protected override void Start()
    {
        Transform.Position = restPosition;
        Transform.Rotation = restRotation;
    }

    /// <summary>A finger is down along <paramref name="ray"/>; its head goes over <paramref name="hit"/>, or over the bars' plane along the ray.</summary>
    public void Follow(in Ray ray, Vector3? hit)
    {
        Vector3 p;
        if (hit is { } h) p = h;
        else if (MathF.Abs(ray.Direction.Y) > 1e-4f) p = ray.Origin + ray.Direction * ((surface - ray.Origin.Y) / ray.Direction.Y);
        else return;
        _target = new Vector3(p.X, surface, p.Z);
        if (!_held)
        {
            _held = true;
            _sinceStrike = 10f;
            Place(1f);
        }
    }

    /// <summary>A bar was struck: the head comes down on it.</summary>
    public void Strike() => _sinceStrike = 0f;

    /// <summary>The finger let go: back onto the table.</summary>
    public void Rest()
    {
        _held = false;
        Transform.Position = restPosition;
        Transform.Rotation = restRotation;
    }

    protected override void LateUpdate()
    {
        if (!_held) return;
        // In the frame of a strike the head is on the bar.
        Place(Math.Min(1f, _sinceStrike / bounce));
        _sinceStrike += Time.DeltaTime;
    }

    // lift 0: the head on the bar; 1: hovering.
    void Place(float lift)
    {
        float eased = 1f - (1f - lift) * (1f - lift);
        Transform.Position = _target + new Vector3(0f, headRadius + hover * eased, 0f);
        Transform.Rotation = heldRotation;
    }
}
