using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.TempleBlock;

/// <summary>
/// The temple block. A first finger moving sideways turns it about the vertical, 0.6 degrees per pixel against the
/// finger's way, as far as 120 degrees either side: a move that would take it further leaves it where it was. A
/// press strikes it, unless a strike is still running: the knock sounds, the mallet comes down and the block nods
/// 15 degrees and back, 0.3 s each way.
/// </summary>
public sealed class MoveBlock : Component
{
    public const float DegreesPerPixel = -0.6f, Limit = 120f, NodTime = 0.3f;
    public static readonly Vector3 Nod = new(-15f, 0f, 0f);

    /// <summary>The first touch, as it was last seen.</summary>
    public Touch touch;
    /// <summary>The knock.</summary>
    public AudioSource? sound;
    /// <summary>True while a strike runs.</summary>
    public bool isTypeing;
    /// <summary>Comes down on the block at every strike.</summary>
    public Mallet? mallet;
    /// <summary>A ring of light that spreads from the top of the block at every strike.</summary>
    public Ripple? ripple;

    readonly Glide _nod = new();

    protected override void Update()
    {
        if (Input.TouchCount > 0)
        {
            touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved) Turn(touch.DeltaPosition.X);
        }
        if (Input.PointerPressed && !isTypeing) Strike();
        if (_nod.Step(Time.DeltaTime)) isTypeing = false;
    }

    /// <summary>Turns the block by a finger's sideways move of <paramref name="pixels"/>, when that keeps it within the limit.</summary>
    public void Turn(float pixels)
    {
        var euler = Transform.EulerAngles;
        float y = Signed(Signed(euler.Y) + pixels * DegreesPerPixel);
        if (y < -Limit || y > Limit) return;
        Transform.EulerAngles = new Vector3(0f, y, euler.Z);
    }

    /// <summary>The block's turn now, in (-180, 180] degrees.</summary>
    public float Angle => Signed(Transform.EulerAngles.Y);

    void Strike()
    {
        if (Transform.ChildCount == 0) return;
        isTypeing = true;
        Feedback.PlayOnce(sound, sound?.Clip);
        _nod.TurnLocal(Transform.GetChild(0), Quat.Euler(Nod), NodTime, thereAndBack: true);
        mallet?.Strike();
        ripple?.Play();
    }

    /// <summary><paramref name="degrees"/> taken into (-180, 180].</summary>
    public static float Signed(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
