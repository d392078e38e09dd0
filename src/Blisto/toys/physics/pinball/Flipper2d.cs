using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// A flipper on its hinge: pushed up while its side of the screen is held, pushed down otherwise. Its knock
/// sounds once per press: rising clears <see cref="canPlaySound"/>, dropping sets it again.
/// </summary>
public sealed class Flipper2d : Component
{
    public bool canPlaySound = true;
    public float flipForce = 500f;
    public Rigidbody2D? rb;

    protected override void Awake() => rb ??= GetComponent<Rigidbody2D>();

    /// <summary>Pushes the flipper up (one physics step's worth) and knocks, unless it already knocked for this press.</summary>
    public void FlipUp()
    {
        rb?.AddForce(new Vector2(0f, flipForce));
        if (!canPlaySound) return;
        canPlaySound = false;
        MusicManager.Instance?.PlayFlipperUp();
    }

    /// <summary>Pushes the flipper down (one physics step's worth); the next rise knocks again.</summary>
    public void FlipDown()
    {
        rb?.AddForce(new Vector2(0f, -flipForce));
        canPlaySound = true;
    }
}
