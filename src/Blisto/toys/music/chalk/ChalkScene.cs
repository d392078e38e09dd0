/*
 * Builds the chalk board toy by wiring up objects that run on their own afterwards; nothing here
 * executes per frame. Build adds the camera, then the board as the surface to paint, then the
 * chalk, and last the ledge, whose buttons bind to the ChalkMove that Chalk returns, so the chalk
 * has to exist first. From then on ChalkMove follows the pointer and drives the tip, dust and
 * sound, while the ledge buttons switch its colour and mode and tell the PickTray which item is in
 * hand.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.Chalk;

/// <summary>
/// The chalk board's scene: a green slate filling the view in a wooden frame, seen straight on, with a ledge along
/// the bottom holding six chalks and a felt eraser. The chalk in hand follows the finger and draws a dusty line;
/// the eraser rubs it out.
/// </summary>
public static class ChalkScene
{
    public const string Name = "GameAdd_ChalkBoard";
    public const string IconKey = "chalkboard";
    /// <summary>Half the height of the view, in world units (the board is twice as tall).</summary>
    public const float HalfHeight = 4.8f;
    /// <summary>Heights of the frame's sides and of the ledge along the bottom, in canvas units.</summary>
    public const float FrameWidth = 44f, LedgeHeight = 410f;

    /// <summary>
    /// Build goes in as a delegate, so making the entry creates no scene objects; they appear when
    /// Build is called.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 59, Build, "Chalk Board", IconKey, ChalkLook.Icon);

    public static void Build(Scene scene)
    {
        SceneKit.OrthoCamera(new Vector3(0f, 0f, -10f), HalfHeight, ChalkLook.Slate);
        Board();
        var chalk = Chalk();
        Ledge(chalk);
    }

    static void Board()
    {
        var board = SceneKit.Model("Board", null, ChalkLook.BoardMesh, ChalkLook.BoardMaterial).SceneObject;
        board.AddComponent(new PaintableSurface());
    }

    /// <summary>The chalk in hand, resting low on the board until a finger takes it; its tip is its position.</summary>
    static ChalkMove Chalk()
    {
        var so = new SceneObject("Chalk");
        so.Transform.Position = new Vector3(0.6f, -1.2f, 0f);
        var stick = new SceneObject("Stick", so.Transform);
        // The root's position is the drawing point, so the stick is shifted up and to the right of
        // it, leaving the line visible below. The small negative z brings it nearer the camera,
        // which sits at z -10.
        stick.Transform.LocalPosition = new Vector3(0.5f, 0.5f, -0.05f);
        var spChalk = stick.AddComponent(new SpriteRenderer { Sprite = ChalkLook.Stick, Size = new Vector2(1.3f, 1.3f), Color = ChalkLook.Chalks[0] });
        // Both pictures hang under the same root and follow the finger together; ChalkMove.Show
        // enables just one of them, depending on its cleaning flag.
        var rubber = new SceneObject("Eraser", so.Transform);
        rubber.Transform.LocalPosition = new Vector3(0f, 0.16f, -0.05f);
        var spEraser = rubber.AddComponent(new SpriteRenderer { Sprite = ChalkLook.Eraser, Size = new Vector2(1.6f, 1f) });
        // Sits on the root rather than on the stick, so it paints at the root's position.
        // ChalkMove sets its colour, radius and texture values, and enables it only while a finger
        // is down.
        var tip = so.AddComponent(new PaintSphere());
        // RateOverTime is zero because ChalkMove.Dust emits the specks by distance drawn. World
        // space leaves fallen specks where they were shed instead of dragging them along with the
        // chalk.
        var dust = so.AddComponent(new ParticleSystem
        {
            SimulationSpace = SimulationSpace.World,
            Looping = true,
            RateOverTime = 0f,
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(0.1f, 0.5f),
            StartSize = new FloatRange(0.03f, 0.07f),
            GravityModifier = 0.12f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.05f,
            MaxParticles = 120,
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)),
            Texture = ChalkLook.DustSpeck,
            SharedMaterial = ChalkLook.DustMaterial,
        });
        var bank = SoundBank.For(GameEngine.Current);
        var source = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.Chalk), PlayOnAwake = false });
        so.AddComponent(new LoopingSound { source = source });
        // ChalkMove.Start takes its first drawing colour from spChalk, so the picture's Chalks[0]
        // colour above is also the colour of the first line.
        return so.AddComponent(new ChalkMove
        {
            spChalk = spChalk,
            spEraser = spEraser,
            soundChalk = source,
            clipChalk = bank.Get(SoundNames.Chalk),
            clipEraser = bank.Get(SoundNames.Eraser),
            tip = tip,
            eraserColor = ChalkLook.Rubbed,
            dust = dust,
        });
    }

    /// <summary>The wooden frame round the view and the ledge along its bottom, with the chalks and the eraser on it.</summary>
    static void Ledge(ChalkMove chalk)
    {
        var canvas = HudKit.Canvas("Canvas");
        var root = canvas.Transform;
        // Equal anchors on one axis pin a bar to an edge and the offsets give its thickness: here
        // x runs from 0 to 44 units while y stretches over the full height. The right and top bars
        // use negative offsets to grow inwards.
        Bar(root, "Frame left", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(FrameWidth, 0f), true);
        Bar(root, "Frame right", new Vector2(1f, 0f), Vector2.One, new Vector2(-FrameWidth, 0f), Vector2.Zero, true);
        Bar(root, "Frame top", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -FrameWidth), Vector2.Zero, false);
        var ledge = UiBuild.Stretch(root, "Ledge");
        // Moving the top anchor down to the bottom edge makes OffsetMax.Y the ledge's height, 410
        // units, whatever the height of the canvas.
        ledge.AnchorMax = new Vector2(1f, 0f);
        ledge.OffsetMax = new Vector2(0f, LedgeHeight);
        Wood(ledge, false);
        var lip = UiBuild.Stretch(ledge, "Lip");
        lip.AnchorMin = new Vector2(0f, 1f);
        lip.OffsetMin = new Vector2(0f, -34f);
        lip.SceneObject.AddComponent(new Image { Color = ChalkLook.WoodDark, RaycastTarget = false, ShadowColor = new Color(0.1f, 0.2f, 0.2f, 0.35f), ShadowOffset = new Vector2(0f, 8f) });

        var picks = new List<RectTransform>();
        // Added before the buttons because they bind to its Pick method; its picks array is filled
        // in once all the items exist.
        var tray = ledge.SceneObject.AddComponent(new PickTray());
        const float Step = 128f;
        // Centres the row, counting 128 units for each chalk and 250 for the eraser. With six
        // chalks the row is 768 + 250 = 1018 wide, so it begins at -509 and the first chalk stands
        // at -509 + 64 = -445, the sixth at 195.
        float left = -(ChalkLook.Chalks.Length * Step + 250f) * 0.5f + Step * 0.5f;
        for (int i = 0; i < ChalkLook.Chalks.Length; i++)
        {
            var rt = UiBuild.Place(ledge, "Chalk " + (i + 1), UiBuild.Bottom, new Vector2(left + i * Step, 190f), new Vector2(76f, 200f));
            var img = rt.SceneObject.AddComponent(new Image { Sprite = ChalkLook.LedgeStick, Color = ChalkLook.Chalks[i], PreserveAspect = true });
            var button = UiBuild.Button(rt, SoundNames.Tap);
            button.OnClick.AddPersistentListener(chalk.changeColor, img);
            // changeColor leaves the mode alone, so without this call a chalk picked while erasing
            // would change colour but the finger would still hold the eraser.
            button.OnClick.AddPersistentListener(chalk.changeEraser, false);
            // The index is passed as a value, so each button keeps its own number rather than
            // sharing the loop variable. It must match the item's place in picks.
            button.OnClick.AddPersistentListener(tray.Pick, i);
            picks.Add(rt);
        }
        var eraser = UiBuild.Place(ledge, "Eraser", UiBuild.Bottom, new Vector2(left + ChalkLook.Chalks.Length * Step + 70f, 200f), new Vector2(230f, 144f));
        eraser.SceneObject.AddComponent(new Image { Sprite = ChalkLook.Eraser, PreserveAspect = true });
        var rub = UiBuild.Button(eraser, SoundNames.Tap);
        rub.OnClick.AddPersistentListener(chalk.changeEraser, true);
        // The eraser is added to picks after the chalks, so its index equals the number of chalks.
        // Adding another item before it would break this match.
        rub.OnClick.AddPersistentListener(tray.Pick, ChalkLook.Chalks.Length);
        picks.Add(eraser);
        tray.picks = picks.ToArray();
    }

    static void Bar(Transform root, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, bool upright)
    {
        var rt = UiBuild.Stretch(root, name);
        rt.AnchorMin = anchorMin; rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin; rt.OffsetMax = offsetMax;
        Wood(rt, upright);
    }

    /// <summary>
    /// RaycastTarget is off so the wood is decoration only and takes no part in UI hit tests.
    /// </summary>
    static Image Wood(RectTransform rt, bool upright)
        => rt.SceneObject.AddComponent(new Image { Sprite = ChalkLook.FrameWood(upright), RaycastTarget = false });
}
