using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.NailPolish;

/// <summary>
/// The nail polish toy's scene: a finger standing up before a lavender salon wall, its bare nail towards the
/// camera; a column of polish bottles down the left, the two brushes and Clear down the right. A finger held below
/// the nail carries the brush above it and paints.
/// </summary>
public static class NailPolishScene
{
    public const string Name = "Game91_SonMongTay";
    public const string IconKey = "nailpolish";
    /// <summary>The key of the toy's reward lock.</summary>
    public const string LockKey = "unlock_nail_polish";
    /// <summary>The layer the nail stands on, which the brush's ray looks for.</summary>
    public const int NailLayer = 8;

    public static readonly Vector3 CameraPosition = new(0f, 0f, -4.6f);
    public const float FieldOfView = 30f;

    /// <summary>The finger in place, and outside the view below it.</summary>
    public static readonly Vector3 FingerIn = Vector3.Zero, FingerOut = new(0f, -2.4f, 0f);
    /// <summary>The brush in use at rest beside the nail's tip, and put away off the right of the view (of a wide window too).</summary>
    public static readonly Vector3 BrushShown = new(0.3f, 0.56f, -0.24f), BrushHidden = new(3.6f, 0.35f, -0.5f);
    /// <summary>How the brushes lie: from the tip of the bristles down to the right and towards the camera.</summary>
    static readonly Vector3 BrushAlong = Vector3.Normalize(new Vector3(0.42f, -0.62f, -0.66f));

    public static readonly ToyEntry Entry = new(Name, 57, Build, "Nail Polish", IconKey, NailPolishLook.Icon)
    {
        Shelf = ToyShelf.Picks,
        LockKey = LockKey,
    };

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(CameraPosition, Vector3.UnitZ, Vector3.UnitY, FieldOfView, NailPolishLook.BackBottom);
        SceneKit.Sun(new Vector3(0.4f, -0.5f, 0.8f), 1.05f, 0.85f);
        Backdrop();
        var finger = Finger();
        var brushes = new[] { Brush("Brush01", true), Brush("Brush02", false) };
        // The wide brush comes first, for the first coat.
        brushes[0].SetActive(false);

        var tip = new SceneObject("Tip");
        var tipSphere = tip.AddComponent(new PaintSphere { radius = Game91_SonMongTay.FineRadius, hardness = 0.85f, opacity = 1f });

        var bank = SoundBank.For(GameEngine.Current);
        var so = new SceneObject("SonMongTay");
        var source = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.NailBrush), Loop = true, PlayOnAwake = false });
        so.AddComponent(new LoopingSound { source = source });
        var toy = so.AddComponent(new Game91_SonMongTay
        {
            finger = finger,
            _audioSource = source,
            layerMask = 1 << NailLayer,
            _rangeCheck = 20f,
            posStart = FingerOut,
            posEnd = FingerIn,
            pos_Show_Co = BrushShown,
            pos_Hide_Co = BrushHidden,
            // The depth of the nail's face from the camera.
            _deptRange = -CameraPosition.Z - (NailPolishLook.FingerFlatten * NailPolishLook.FingerRadius + NailPolishLook.NailLift),
            _mainCamera = camera,
            _current_Co = brushes[1],
            tip = tipSphere,
        });
        Controls(toy, brushes);
    }

    static void Backdrop()
    {
        SceneKit.Model("Wall", null, NailPolishLook.BackdropMesh, NailPolishLook.Backdrop).Transform.Position = new Vector3(0f, 0f, 1.6f);
        var shadow = new SceneObject("Shadow");
        shadow.Transform.Position = new Vector3(0.08f, -0.2f, 1.5f);
        shadow.AddComponent(new SpriteRenderer { Sprite = NailPolishLook.Shadow, Size = new Vector2(1.1f, 3.4f), Color = Color.White.WithAlpha(0.35f), SharedMaterial = NailPolishLook.ShadowMaterial });
    }

    /// <summary>The finger, outside the view until the toy brings it in; its first child is the nail.</summary>
    static Transform Finger()
    {
        var finger = SceneKit.Model("Finger", null, NailPolishLook.Finger, NailPolishLook.SkinMaterial).Transform;
        finger.Position = FingerOut;
        var nail = SceneKit.Model("Nail", finger, NailPolishLook.Nail, NailPolishLook.NailMaterial).SceneObject;
        nail.Layer = NailLayer;
        nail.AddComponent(new PaintableSurface());
        nail.AddComponent(new MeshCollider { Mesh = NailPolishLook.Nail });
        SceneKit.Model("Nail bed", finger, NailPolishLook.NailBed, NailPolishLook.NailBedMaterial);
        return finger;
    }

    static SceneObject Brush(string name, bool fine)
    {
        var so = new SceneObject(name);
        so.Transform.Position = BrushHidden;
        var handle = NailPolishLook.Handles[fine ? 0 : 1];
        var model = SceneKit.Model("Model", so.Transform, NailPolishLook.Brush(fine),
            NailPolishLook.Wet(NailPolishLook.Polishes[0]), NailPolishLook.Chrome, NailPolishLook.Glossy(handle));
        model.Transform.LocalRotation = Quat.FromToRotation(Vector3.UnitY, BrushAlong);
        so.AddComponent(new PolishBrush { bristles = model, slot = 0 });
        return so;
    }

    /// <summary>The bottles down the left, the brushes and Clear down the right, each in a soft panel.</summary>
    static void Controls(Game91_SonMongTay toy, SceneObject[] brushes)
    {
        var canvas = HudKit.Canvas("Canvas");
        var root = canvas.Transform;
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);

        var colours = UiBuild.Place(root, "Colours", left, new Vector2(28f, 60f), new Vector2(184f, 1200f));
        HudKit.Panel(colours, Color.White.WithAlpha(0.7f), 60f);
        var bottles = colours.SceneObject.AddComponent(new PickTray { raise = new Vector2(14f, 0f) });
        var picks = new RectTransform[NailPolishLook.Polishes.Length];
        for (int i = 0; i < picks.Length; i++)
        {
            var color = NailPolishLook.Polishes[i];
            var rt = UiBuild.Place(colours, "Colour " + (i + 1), UiBuild.Top, new Vector2(0f, -24f - i * 165f), new Vector2(124f, 158f));
            rt.SceneObject.AddComponent(new Image { Sprite = NailPolishLook.Bottle(color), PreserveAspect = true });
            // The bottle's own brush: the colour it hands over.
            var sphere = rt.SceneObject.AddComponent(new PaintSphere { color = color, hardness = 0.85f, opacity = 1f });
            sphere.Enabled = false;
            var button = UiBuild.Button(rt, SoundNames.Tap);
            button.OnClick.AddPersistentListener(toy.OnChangeColor, sphere);
            button.OnClick.AddPersistentListener(bottles.Pick, i);
            picks[i] = rt;
            if (i == 0) toy.paintSphere = sphere;
        }
        bottles.picks = picks;

        var tools = UiBuild.Place(root, "Brushes", right, new Vector2(-28f, -250f), new Vector2(184f, 440f));
        HudKit.Panel(tools, Color.White.WithAlpha(0.7f), 60f);
        var held = tools.SceneObject.AddComponent(new PickTray { raise = new Vector2(-14f, 0f), picked = 1 });
        var brushPicks = new RectTransform[brushes.Length];
        for (int i = 0; i < brushes.Length; i++)
        {
            var rt = UiBuild.Place(tools, brushes[i].Name, UiBuild.Top, new Vector2(0f, -16f - i * 212f), new Vector2(168f, 204f));
            // The whole place takes the touch; the picture and its name show on it.
            rt.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
            UiBuild.Picture(UiBuild.Place(rt, "Picture", UiBuild.Top, Vector2.Zero, new Vector2(160f, 160f)), NailPolishLook.BrushPicture(i == 0), preserveAspect: true);
            HudKit.Label(rt, "Name", UiBuild.Bottom, new Vector2(0f, 2f), new Vector2(168f, 46f), i == 0 ? "Fine" : "Wide", 36, UiPalette.Ink);
            var button = UiBuild.Button(rt, SoundNames.Tap);
            button.OnClick.AddPersistentListener(toy.OnChange_Co, brushes[i]);
            brushPicks[i] = rt;
        }
        held.picks = brushPicks;
        toy.brushes = brushes;
        toy.brushTray = held;

        // What to do, between the play screen's buttons above the finger.
        var hint = UiBuild.Place(root, "Hint", UiBuild.Top, new Vector2(0f, -62f), new Vector2(600f, 96f));
        HudKit.Panel(hint, Color.White.WithAlpha(0.85f), 48f);
        hint.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        HudKit.Label(UiBuild.Stretch(hint, "Text", 24f, 8f, 24f, 8f), "Hold below the nail to paint", 36, UiPalette.Ink);

        var clear = HudKit.Button(root, "Clear", right, new Vector2(-28f, -560f), new Vector2(184f, 120f), UiPalette.Accent, "Clear", 48);
        clear.SceneObject.AddComponent(new ButtonSound { soundName = SoundNames.Tap });
        clear.OnClick.AddPersistentListener(toy.OnClear);
    }
}
