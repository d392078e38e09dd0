using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.StretchBall;

/// <summary>
/// The stretch ball's scene: a coral stress ball on a mint play mat, seen straight down through an orthographic
/// camera, invisible walls at the screen's edges.
/// </summary>
public static class StretchBallScene
{
    public const string Name = "GameAdd_StretchBall";
    public const string IconKey = "stretchball";

    /// <summary>The camera's height above the mat, and half the height of the mat it shows.</summary>
    public const float CameraHeight = 20f, ViewHalfHeight = 6.5f;

    public const float BallRadius = 1f;

    /// <summary>Where the ball lies at the start (its centre, the mat at height 0).</summary>
    public static readonly Vector3 Home = new(0f, 1f, 0.5f);

    public static readonly ToyEntry Entry = new(Name, 36, Build, "Stretch Ball", IconKey, Icon);

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(new Vector3(0f, CameraHeight, 0f), -Vector3.UnitY, Vector3.UnitZ, 60f, StretchBallLook.Mat, 1f, 60f);
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfHeight;
        SceneKit.Sun(new Vector3(0.35f, -1f, 0.45f), 1.05f, 0.85f);
        Table();
        var bank = SoundBank.For(GameEngine.Current);
        var ball = Ball(bank);
        var content = ToyContent.Current;
        var hint = UiBuild.Place(HudKit.Canvas("Canvas").Transform, "Hint", UiBuild.Top, new Vector2(0f, -190f), new Vector2(760f, 110f));
        HudKit.Panel(hint, Color.White.WithAlpha(0.85f), 55f).RaycastTarget = false;
        HudKit.Label(UiBuild.Stretch(hint, "Text", 30f, 10f, 30f, 10f), "Pull the ball, then let go!", 50, Color.FromHex("#C2456B"));

        var so = new SceneObject("StretchBall");
        so.AddComponent(new GameAdd_StretchBall
        {
            _Texture_Default = content.Get("stretch-look", StretchBallLook.DefaultLook),
            _Texture_Stretch = content.Get("stretch-look-strained", StretchBallLook.StretchLook),
            extraNumberBack = 0.4f,
            extraNumberPositive = 0.06f,
            extraNumberMinus = 0.03f,
            _manitudeChangeTexture = 1.8f,
            _speedForce = 5f,
            _top = Wall("Top", Vector3.UnitZ),
            _down = Wall("Down", -Vector3.UnitZ),
            _left = Wall("Left", Vector3.UnitX),
            _right = Wall("Right", -Vector3.UnitX),
            _target = ball,
            _mainCamera = camera,
            _audioSource = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.Stretch), Loop = true, PlayOnAwake = false }),
            _audioLaunch = bank.Get(SoundNames.RubberSnap),
        });
    }

    /// <summary>The mat, whose surface takes the rays of a press, and the ball's shadow on it.</summary>
    static void Table()
    {
        var content = ToyContent.Current;
        SceneKit.Model("Mat", null, content.Get("stretch-mat-plane", () => MeshGen.Plane(60f, 60f, 1, 1)), content.Get("stretch-mat", () => StretchBallLook.MatMaterial(StretchBallLook.MatPicture())));
        var top = new SceneObject("MatTop");
        // Just below the drawn mat, so the ball lying on it never touches it.
        top.Transform.Position = new Vector3(0f, -0.55f, 0f);
        top.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
    }

    static SceneObject Ball(SoundBank bank)
    {
        var content = ToyContent.Current;
        var mesh = content.Get("stretch-ball", () => StretchBallLook.Ball(BallRadius));
        var look = content.Get("stretch-ball-material", () => StretchBallLook.BallMaterial(content.Get("stretch-look", StretchBallLook.DefaultLook)));
        var so = SceneKit.Model("Ball", null, mesh, look).SceneObject;
        so.Transform.Position = Home;
        so.AddComponent(new SphereCollider { Radius = BallRadius, Material = new PhysicMaterial("rubber", 0f, 0.8f) });
        so.AddComponent(new Rigidbody
        {
            Mass = 1f,
            UseGravity = false,
            Drag = 0.9f,
            Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY,
            SleepThreshold = 0.35f,
        });
        so.AddComponent(new StretchBall
        {
            _magnitudeVelocity = 2.5f,
            _audioSource = so.AddComponent(new AudioSource { PlayOnAwake = false }),
            _audioBounce = bank.Get(SoundNames.RubberBounce),
        });
        var shadow = SceneKit.Model("BallShadow", null, content.Get("stretch-shadow-plane", () => MeshGen.Plane(1f, 1f, 1, 1)), content.Get("stretch-shadow", StretchBallLook.ShadowMaterial)).SceneObject;
        shadow.Transform.Position = new Vector3(Home.X, 0.02f, Home.Z);
        shadow.Transform.LocalScale = new Vector3(2.9f, 1f, 2.9f);
        shadow.AddComponent(new BallShadow { ball = so.Transform });
        return so;
    }

    /// <summary>A wall whose inner face is at its position, reaching out along <paramref name="outward"/>; placed at the screen's edge at start.</summary>
    static SceneObject Wall(string name, Vector3 outward)
    {
        var so = new SceneObject(name);
        so.Transform.Position = new Vector3(0f, Home.Y, 0f);
        const float Thick = 2f, Long = 60f, High = 4f;
        var size = MathF.Abs(outward.X) > 0.5f ? new Vector3(Thick, High, Long) : new Vector3(Long, High, Thick);
        so.AddComponent(new BoxCollider { Size = size, Center = outward * (Thick * 0.5f), Material = new PhysicMaterial("wall", 0f, 0.8f) });
        return so;
    }

    /// <summary>The catalogue picture: the coral ball pulled out towards a finger, with the mat's dots behind.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), StretchBallLook.Mat, 1f);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                c.Disc(new Vector2(40f + 44f * x, 40f + 44f * y), 4f, StretchBallLook.MatDot, 1.5f);
        var centre = new Vector2(112f, 110f);
        var pull = Vector2.Normalize(new Vector2(1f, 0.8f));
        // An egg stretched towards the upper right: a disc and a capsule reaching out of it.
        float Body(Vector2 p)
        {
            float disc = Sdf.Circle(p, centre, 62f);
            float reach = Sdf.Segment(p, centre, centre + pull * 62f, 84f);
            float k = 24f, h = Math.Clamp(0.5f + 0.5f * (reach - disc) / k, 0f, 1f);
            return reach * (1 - h) + disc * h - k * h * (1 - h);
        }
        c.Shape(p => Body(p - new Vector2(6f, -8f)), Color.FromHex("#6CBFA6").WithAlpha(0.5f), 10f);
        c.Shape(Body, p => Color.Lerp(StretchBallLook.RubberLight, StretchBallLook.Rubber, Mathf.Clamp01(Vector2.Distance(p, centre + new Vector2(-20f, 30f)) / 120f)));
        c.Disc(centre + new Vector2(-26f, 34f), 14f, Color.White.WithAlpha(0.7f), 6f);
        c.Disc(centre + new Vector2(-18f, 2f), 7f, StretchBallLook.Face);
        c.Disc(centre + new Vector2(18f, 2f), 7f, StretchBallLook.Face);
        c.Shape(p => Sdf.Arc(p, centre + new Vector2(0f, -8f), 14f, -2.4f, -0.74f, 5f), StretchBallLook.Face);
        var finger = centre + pull * 132f;
        c.Disc(finger, 18f, Color.White.WithAlpha(0.85f), 3f);
        c.Shape(p => Sdf.Ring(p, finger, 26f, 4f), Color.White.WithAlpha(0.6f), 2f);
        return c.ToSprite("icon " + IconKey);
    }
}
