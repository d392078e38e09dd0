/*
 * Assembles the hair clipper toy: camera, light, wall, hint panel, the clipper's model and the
 * components that bring it to life. Clipper returns the few parts that change at run time, and
 * Build hands them with the hint and the sounds to Game_92_MayCatToc, which holds the on/off
 * state. BuzzShake reads that state each frame and shakes the body. The hint and the model are
 * therefore made before the controller, and the controller before the shake.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Clipper;

/// <summary>
/// The hair clipper's scene: a mint clipper standing before a soft pastel wall, its pink slide switch on the
/// front. A tap anywhere switches it on (it buzzes and trembles, its lamp lights) or off.
/// </summary>
public static class ClipperScene
{
    public const string Name = "Game_92_MayCatToc";
    public const string IconKey = "hairclipper";
    public const float CameraDistance = 12.5f, FieldOfView = 34f;

    public static readonly ToyEntry Entry = new(Name, 58, Build, "Hair Clipper", IconKey, ClipperLook.Icon);

    public static void Build(Scene scene)
    {
        var eye = new Vector3(0f, 1.4f, -CameraDistance);
        // The view direction is target minus eye: from height 1.4 down to 0.35 over 12.5 units, a
        // tilt of about 5 degrees.
        SceneKit.MainCamera(eye, new Vector3(0f, 0.35f, 0f) - eye, Vector3.UnitY, FieldOfView, ClipperLook.WallBottom);
        SceneKit.Sun(new Vector3(0.45f, -0.6f, 0.8f), 1.05f);
        Wall();
        var hint = Hint();
        var parts = Clipper();
        var bank = SoundBank.For(GameEngine.Current);
        var so = new SceneObject("MayCatToc");
        var buzz = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.ClipperBuzz), Loop = true, PlayOnAwake = false });
        so.AddComponent(new LoopingSound { source = buzz });
        // The knob positions are local to the body, which is the knob's parent, so they stay right
        // while the body is turned or trembling. The clicks get their own AudioSource, leaving the
        // buzz source's clip and loop setting untouched.
        var clipper = so.AddComponent(new Game_92_MayCatToc
        {
            audioSource = buzz,
            button = parts.Knob,
            posOff = ClipperLook.KnobOff,
            posOn = ClipperLook.KnobOn,
            clickSource = so.AddComponent(new AudioSource { PlayOnAwake = false }),
            clickOn = bank.Get(SoundNames.RockerOn),
            clickOff = bank.Get(SoundNames.RockerOff),
            lamp = parts.Lamp,
            lampOn = ClipperLook.Lamp(true),
            lampOff = ClipperLook.Lamp(false),
            lampGlow = parts.Glow,
            hint = hint,
        });
        // Goes on the body, not the root: BuzzShake moves its own transform, and the grip, head,
        // knob, lamp and lines follow as children.
        parts.Body.SceneObject.AddComponent(new BuzzShake { clipper = clipper, lines = parts.Lines });
    }

    static void Wall()
    {
        SceneKit.Model("Wall", null, ClipperLook.Backdrop, ClipperLook.Wall).Transform.Position = new Vector3(0f, 0f, 3f);
        var shadow = new SceneObject("Shadow");
        // Slightly nearer the camera than the wall at z 3, so the shadow lies in front of it
        // rather than in the same plane.
        shadow.Transform.Position = new Vector3(0.5f, -0.1f, 2.9f);
        shadow.AddComponent(new SpriteRenderer { Sprite = ClipperLook.Shadow, Size = new Vector2(3.4f, 6.4f), Color = Color.White.WithAlpha(0.35f), SharedMaterial = ClipperLook.ShadowMaterial });
    }

    readonly record struct Parts(Transform Body, Transform Knob, MeshRenderer Lamp, SceneObject Glow, SpriteRenderer[] Lines);

    /// <summary>The clipper: everything that trembles hangs under its body.</summary>
    static Parts Clipper()
    {
        var root = new SceneObject("Clipper");
        // The turn is on the root, so the body's own local pose stays free for BuzzShake, which
        // records it at Start and returns to it when the clipper goes off.
        root.Transform.Rotation = Quat.Euler(0f, -14f, 0f);
        var body = SceneKit.Model("Body", root.Transform, ClipperLook.Body, ClipperLook.Plastic(ClipperLook.Mint)).Transform;
        // Materials follow sub-mesh order: the sleeve is 0 and the raised rings are 1. The slot
        // and the knob below pair theirs the same way.
        SceneKit.Model("Grip", body, ClipperLook.GripSleeve, ClipperLook.SoftTouch, ClipperLook.Plastic(ClipperLook.Grip));
        SceneKit.Model("Head", body, ClipperLook.Head, ClipperLook.Chrome);
        SceneKit.Model("Ring", body, ClipperLook.Ring, ClipperLook.Chrome);
        SceneKit.Model("Slot", body, ClipperLook.SwitchSlot, ClipperLook.Recess, ClipperLook.Plastic(Color.White));
        var knob = SceneKit.Model("Switch", body, ClipperLook.KnobMesh, ClipperLook.Plastic(ClipperLook.Knob), ClipperLook.Plastic(UiPalette.Lighter(ClipperLook.Knob, 0.5f))).Transform;
        // Knob, lamp material and glow all start in the off state and must agree. KnobOn lies 0.48
        // higher, at y 0.7 against 0.22.
        knob.LocalPosition = ClipperLook.KnobOff;
        var lamp = SceneKit.Model("Lamp", body, ClipperLook.LampMesh, ClipperLook.Lamp(false));
        lamp.Transform.LocalPosition = ClipperLook.LampAt;
        var glow = new SceneObject("Lamp glow", body);
        // Towards the camera from the lamp, so the halo is drawn over it and not buried in the
        // body.
        glow.Transform.LocalPosition = ClipperLook.LampAt + new Vector3(0f, 0f, -0.08f);
        glow.AddComponent(new SpriteRenderer { Sprite = ClipperLook.Halo, Size = new Vector2(0.7f, 0.7f), Color = ClipperLook.LampOn.WithAlpha(0.8f), SharedMaterial = ClipperLook.Glow });
        glow.SetActive(false);
        var lines = new SpriteRenderer[2];
        for (int side = 0; side < 2; side++)
        {
            var so = new SceneObject(side == 0 ? "Buzz left" : "Buzz right", body);
            so.Transform.LocalPosition = new Vector3(side == 0 ? -1.2f : 1.2f, ClipperLook.HeadY + 0.15f, -0.3f);
            // The picture's strokes curve like a closing bracket, which suits the right side;
            // flipping it on the left makes both sets open away from the head. BuzzShake hides
            // them at Start and shows them while the clipper is on.
            lines[side] = so.AddComponent(new SpriteRenderer { Sprite = ClipperLook.BuzzLines, Size = new Vector2(0.55f, 0.82f), FlipX = side == 0 });
        }
        return new Parts(body, knob, lamp, glow, lines);
    }

    /// <summary>What a tap will do, in a soft panel under the play screen's buttons.</summary>
    static Text Hint()
    {
        var canvas = HudKit.Canvas("Canvas");
        var rt = UiBuild.Place(canvas.Transform, "Hint", UiBuild.Top, new Vector2(0f, -200f), new Vector2(640f, 110f));
        HudKit.Panel(rt, Color.White.WithAlpha(0.85f), 55f);
        // The panel only shows: a tap on it is a tap on the clipper.
        rt.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        // Starts with the off text to match the clipper's first state; the label is returned so
        // that the controller can hold it.
        return HudKit.Label(UiBuild.Stretch(rt, "Text", 30f, 10f, 30f, 10f), Game_92_MayCatToc.HintOff, 52, UiPalette.Ink);
    }
}
