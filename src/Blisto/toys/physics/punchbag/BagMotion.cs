using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boxing;

/// <summary>
/// The bag's moves, played by the animator on its swing pivot: a slow sway while it hangs, and the six hits, each
/// knocking it back (further when struck low), sideways and round by where it was struck, then swinging out in
/// ever smaller swings, with a squash of the leather at the blow; every hit goes back to the sway when it ends.
/// </summary>
public static class BagMotion
{
    public const string Idle = "Idle";
    /// <summary>The bag's body under the pivot, squashed at each blow.</summary>
    public const string BodyPath = "Bag/Body";

    /// <summary>A swing's shape: how far along its first knock each moment is (out, back past, and settling).</summary>
    static readonly (float Time, float Share)[] Swing = [(0f, 0f), (0.07f, 1f), (0.32f, -0.55f), (0.58f, 0.3f), (0.84f, -0.14f), (1.08f, 0.05f), (1.3f, 0f)];

    public static AnimatorController Controller => ToyContent.Current.Get("bag-moves", Make);

    static AnimatorController Make()
    {
        var c = new AnimatorController("bag");
        var idle = c.AddState(Idle, Sway());
        // Back, sideways and round, in degrees: a high blow knocks it back less and twists it more.
        (string Name, float Back, float Side, float Twist)[] hits =
        [
            ("UpLeft", 7f, 7f, -12f), ("UpCenter", 9f, 0f, 0f), ("UpRight", 7f, -7f, 12f),
            ("DownLeft", 15f, 10f, -6f), ("DownCenter", 18f, 0f, 0f), ("DownRight", 15f, -10f, 6f),
        ];
        foreach (var (name, back, side, twist) in hits)
            c.AddState(name, Hit(name, back, side, twist)).AddExitTransition(idle, 1f);
        return c;
    }

    static AnimationClip Hit(string name, float back, float side, float twist)
    {
        var keys = new (float, Vector3)[Swing.Length];
        for (int i = 0; i < Swing.Length; i++)
        {
            var (t, k) = Swing[i];
            // Knocked back is a turn towards -x (the bottom swings away, +z); struck on the left it swings right (+z turn).
            keys[i] = (t, new Vector3(-back * k, twist * k, side * k));
        }
        return new AnimationClip(name)
            .SetLocalEuler("", keys)
            .SetLocalScale(BodyPath, (0f, Vector3.One), (0.05f, new Vector3(1.06f, 0.97f, 0.92f)), (0.17f, new Vector3(0.98f, 1.01f, 1.03f)), (0.3f, Vector3.One));
    }

    static AnimationClip Sway() => new AnimationClip(Idle, loop: true)
        .SetLocalEuler("", (0f, Vector3.Zero), (1f, new Vector3(0.7f, 0f, 0.4f)), (2f, new Vector3(0f, 0f, 0.6f)), (3f, new Vector3(-0.7f, 0f, 0.1f)), (4f, Vector3.Zero))
        .SetLocalScale(BodyPath, (0f, Vector3.One), (4f, Vector3.One));
}
