using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Candy;

/// <summary>
/// The candy needle challenge's scene: a honey candy in a pastel tin on a gingham cloth, seen straight on; a
/// silver pin that comes in under the finger; the Next and Retry buttons below the candy.
/// </summary>
public static class CandyScene
{
    public const string Name = "CandyChallenge";
    public const string IconKey = "candyneedle";

    /// <summary>The key of the toy's reward lock.</summary>
    public const string LockKey = "unlock_candy_needle";

    /// <summary>Where the camera looks from (the candy's centre is at the origin).</summary>
    public static readonly Vector3 CameraPosition = new(0f, -0.3f, -10f);

    public const float FieldOfView = 36f;

    public static readonly ToyEntry Entry = new(Name, 35, Build, "Candy Needle", IconKey, Icon)
    {
        Shelf = ToyShelf.Picks,
        LockKey = LockKey,
    };

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(CameraPosition, Vector3.UnitZ, Vector3.UnitY, FieldOfView, CandyLook.Cloth);
        SceneKit.Sun(new Vector3(0.45f, -0.55f, 1f), 1.05f, 0.92f);
        Table();
        var needle = NeedleObject(camera);
        var canvas = HudKit.Canvas("Canvas");
        Hint(canvas.Transform);
        var next = ResultButton(canvas.Transform, "Next", 210f, Color.FromHex("#5FCFA8"));
        var retry = ResultButton(canvas.Transform, "Retry", -210f, Color.FromHex("#FF8AA8"));

        var bank = SoundBank.For(GameEngine.Current);
        var so = new SceneObject("CandyChallenge");
        so.AddComponent(new CandyChallengeController
        {
            _audioSource = so.AddComponent(new AudioSource { PlayOnAwake = false }),
            _audioCrack = bank.Get(SoundNames.CandyCrack),
            _btn_Next = next,
            _btn_Reset = retry,
            _prefabs = CandyTemplates.All(),
            _obj_needle = needle,
            _audioComplete = bank.Get(SoundNames.Success),
            _audioOpen = bank.Get(SoundNames.TinPop),
        });
    }

    /// <summary>The gingham cloth the tin stands on, and the candy's soft shadow on it.</summary>
    static void Table()
    {
        var content = ToyContent.Current;
        var quad = content.Get("candy-cloth-quad", () => FacingQuad(40f));
        SceneKit.Model("Cloth", null, quad, content.Get("candy-cloth", () => CandyLook.Table(CandyLook.Gingham()))).Transform.Position = new Vector3(0f, 0f, 0.32f);
        var shadow = SceneKit.Model("Shadow", null, content.Get("candy-shadow-quad", () => FacingQuad(1f)), content.Get("candy-shadow", CandyLook.Shadow)).Transform;
        shadow.Position = new Vector3(0.16f, -0.2f, 0.3f);
        shadow.LocalScale = new Vector3(4.1f, 4.1f, 1f);
    }

    /// <summary>The pin: its tip starts in the middle of the view at the candy's face, hidden until a finger comes.</summary>
    static SceneObject NeedleObject(Camera camera)
    {
        var content = ToyContent.Current;
        var so = new SceneObject("Needle");
        so.Transform.Position = new Vector3(CameraPosition.X, CameraPosition.Y, CandyLook.Front - 0.004f);
        so.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var trigger = so.AddComponent(new SphereCollider { Radius = 0.025f, isTrigger = true });
        var model = SceneKit.Model("NeedleModel", so.Transform, content.Get("candy-needle", CandyLook.NeedleMesh),
            content.Get("candy-needle-silver", CandyLook.Metal), content.Get("candy-needle-pearl", CandyLook.Head)).Transform;
        model.LocalScale = Vector3.Zero;
        // The scratching point sits a little into the candy, so it reaches down the rounded edges of the line too.
        var tip = new SceneObject("Tip", so.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        var painter = tip.AddComponent(new ScratchPainter { color = new Color(1f, 1f, 0.97f), radius = 0.03f, opacity = 0.95f, grain = 0.3f, hardness = 0.5f, Enabled = false });
        var source = so.AddComponent(new AudioSource { Clip = SoundBank.For(GameEngine.Current).Get(SoundNames.NeedleScratch), Loop = true, PlayOnAwake = false, Volume = 0f });
        so.AddComponent(new Needle
        {
            _audioSource = source,
            // A careful stroke is heard; only a quick one would pass the default.
            rangeVibrate = 0.03f,
            _timeAnimChange = 0.2f,
            _tagPiece = CandyTemplates.PieceTag,
            _point = tip.Transform,
            _needleModel = model,
            scratchPainter = painter,
            _mainCamera = camera,
            _tipTrigger = trigger,
        });
        return so;
    }

    static void Hint(Transform canvas)
    {
        var rt = UiBuild.Place(canvas, "Hint", UiBuild.Top, new Vector2(0f, -190f), new Vector2(760f, 110f));
        HudKit.Panel(rt, Color.White.WithAlpha(0.85f), 55f);
        HudKit.Label(UiBuild.Stretch(rt, "Text", 30f, 10f, 30f, 10f), "Scratch along the line!", 50, Color.FromHex("#9A5A2A"));
    }

    static Button ResultButton(Transform canvas, string caption, float x, Color color)
    {
        var button = HudKit.Button(canvas, caption, UiBuild.Bottom, new Vector2(x, 390f), new Vector2(360f, 150f), color, caption, 64);
        button.SceneObject.AddComponent(new ButtonSound());
        ((RectTransform)button.Transform).Pivot = new Vector2(0.5f, 0.5f);
        button.Transform.LocalScale = Vector3.Zero;
        button.Interactable = false;
        return button;
    }

    static Mesh FacingQuad(float size)
        => MeshTools.Transformed(MeshGen.Plane(size, size, 1, 1), MeshTools.Place(Vector3.Zero, Quat.FromToRotation(Vector3.UnitY, -Vector3.UnitZ)), "quad");

    /// <summary>The catalogue picture: a honey candy with a star pressed in, a pin scratching at it.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var centre = new Vector2(124f, 122f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Color.FromHex("#FFD3DF"), 1f);
        c.Disc(centre + new Vector2(6f, -8f), 100f, Color.FromHex("#D98FA2").WithAlpha(0.45f), 14f);
        c.Disc(centre, 100f, p =>
        {
            float t = Mathf.Clamp01(Vector2.Distance(p, centre + new Vector2(-30f, 34f)) / 140f);
            return Color.Lerp(CandyLook.HoneyLight, CandyLook.Caramel, t * t);
        });
        var star = Sdf.StarPoints(centre, 64f, 30f);
        c.Shape(p => MathF.Abs(Sdf.Polygon(p, star)) - 3.5f, CandyLook.GrooveColor, 1.5f);
        c.Shape(p => MathF.Abs(Sdf.Polygon(p, star) + 4.5f) - 1.2f, CandyLook.Sugar.WithAlpha(0.8f), 1f);
        for (int i = 0; i < 9; i++)
        {
            float a = i * 2.4f, r = 30f + 55f * ((i * 37 % 10) / 10f);
            c.Disc(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)), 3f + i % 3, CandyLook.Sugar.WithAlpha(0.75f));
        }
        // A scratched stretch of the star's upper right edge, and the pin at its end.
        c.Shape(p => Sdf.Segment(p, star[0], star[1] + (star[0] - star[1]) * 0.1f, 5f), Color.White.WithAlpha(0.85f), 1.5f);
        var tip = star[1] + (star[0] - star[1]) * 0.1f;
        var head = tip + new Vector2(56f, 78f);
        c.Shape(p => Sdf.Segment(p, tip, head, 7f), Color.FromHex("#8E98AE"), 1.2f);
        c.Shape(p => Sdf.Segment(p, tip + new Vector2(-1f, 1f), head + new Vector2(-1f, 1f), 3f), Color.White.WithAlpha(0.9f), 1f);
        c.Disc(head, 17f, CandyLook.Pearl);
        c.Disc(head + new Vector2(-5f, 6f), 6f, Color.White.WithAlpha(0.8f), 2f);
        return c.ToSprite("icon " + IconKey);
    }
}
