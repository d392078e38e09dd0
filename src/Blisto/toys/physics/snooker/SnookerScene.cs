/*
 * Builds the whole playable snooker table in code and paints its catalogue icon. Build runs once
 * per scene: it sets up camera and light, then the drawn table and its box colliders, the pocket
 * triggers and the balls, and last the controller, which is handed the camera, cue ball and racked
 * balls made before it. What is seen comes from SnookerLook's meshes and materials, while what the
 * balls touch is made here as separate boxes and spheres from the same SnookerTable measures, so
 * both must change together.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using static Blisto.Toys.Snooker.SnookerTable;

namespace Blisto.Toys.Snooker;

/// <summary>
/// The snooker scene: a small pool table seen straight from above by an orthographic camera, fifteen numbered
/// balls racked at the top and the cue ball on its spot below, six pockets that catch them.
/// </summary>
public static class SnookerScene
{
    public const string Name = "Game_39_Snooker";
    public const string IconKey = "snooker";
    /// <summary>
    /// Set on each ball in BallObject and turned into the controller's _layerCheck mask in Build,
    /// so the two stay in step through this one constant.
    /// </summary>
    public const int BallLayer = 8;
    /// <summary>The camera's height above the cloth, and how far up the table it looks (so the play screen's buttons clear the rails).</summary>
    public const float CameraHeight = 20f, CameraShift = 0.12f;

    static readonly PhysicMaterial BallSurface = new("snooker ball", 0.05f, 0.92f);
    static readonly PhysicMaterial CushionSurface = new("snooker cushion", 0.1f, 0.8f);

    /// <summary>
    /// Build and Icon are handed over as methods, not called here, so creating the entry neither
    /// makes a scene nor paints a picture.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 39, Build, "Snooker", IconKey, Icon);

    public static void Build(Scene scene)
    {
        var camera = Camera();
        SceneKit.Sun(new Vector3(0.5f, -1f, -0.45f), 1.05f, 0.85f);
        Table();
        Cushions();
        Pockets();
        // The cue ball and the rack must exist before the shadows and the controller, which both
        // hold references to them.
        var white = CueBall();
        var balls = Rack();
        Shadows(white, balls);
        var so = new SceneObject("SnookerController");
        var bank = SoundBank.For(GameEngine.Current);
        // The audio source is attached while the initializer is evaluated, so it is already on the
        // object when the controller is added.
        so.AddComponent(new SnookerController
        {
            _audioSource = so.AddComponent(new AudioSource { PlayOnAwake = false }),
            audioBillart = bank.Group(SoundNames.BallClick),
            audioBallFallHole = bank.Get(SoundNames.BallPocket),
            audioCushion = bank.Get(SoundNames.CushionThud),
            _mainCamera = camera,
            _layerCheck = LayerMask.Of(BallLayer),
            _rangeCheck = CameraHeight * 2f,
            _whiteBall = white,
            _balls = balls,
        });
    }

    static Camera Camera()
    {
        var camera = SceneKit.MainCamera(new Vector3(0f, CameraHeight, CameraShift), -Vector3.UnitY, Vector3.UnitZ, 60f, SnookerLook.Floor, 0.5f, CameraHeight * 2f);
        camera.Orthographic = true;
        // Starts at the controller's own rest size, so the opening view and the controller's idea
        // of rest agree.
        camera.OrthographicSize = SnookerController.RestSize;
        return camera;
    }

    // ---- the table ----

    static void Table()
    {
        SceneKit.Model("Felt", null, SnookerLook.FeltMesh, SnookerLook.FeltMaterial);
        SceneKit.Model("Rails", null, SnookerLook.RailMesh, SnookerLook.WoodMaterial);
        SceneKit.Model("Diamonds", null, SnookerLook.DiamondsMesh, SnookerLook.PearlMaterial);
        // Behind the pockets: walls that turn back a ball the pocket's catch somehow missed.
        float bx = SnookerTable.Pockets[5].X + 0.22f, bz = SnookerTable.Pockets[3].Y + 0.22f;
        // Each box is 1 thick and its centre lies 0.5 beyond bx or bz, so its inner face stands
        // exactly there, 0.22 past the pocket centre. The extra 2 in length lets neighbouring
        // walls overlap at the corners. Pockets 5 and 3 supply the distances, so reordering that
        // array would move the walls.
        Wall("Back_R", new Vector3(bx + 0.5f, 0.25f, 0f), new Vector3(1f, 0.5f, OuterZ * 2f + 2f));
        Wall("Back_L", new Vector3(-bx - 0.5f, 0.25f, 0f), new Vector3(1f, 0.5f, OuterZ * 2f + 2f));
        Wall("Back_T", new Vector3(0f, 0.25f, bz + 0.5f), new Vector3(OuterX * 2f + 2f, 0.5f, 1f));
        Wall("Back_B", new Vector3(0f, 0.25f, -bz - 0.5f), new Vector3(OuterX * 2f + 2f, 0.5f, 1f));
    }

    static void Cushions()
    {
        SceneKit.Model("Cushions", null, SnookerLook.CushionMesh, SnookerLook.CushionMaterial);
        float hw = HalfWidth, hl = HalfLength;
        // A long cushion runs from SideGap to HalfLength - CornerGap, the same span as the drawn
        // nose. With a half length of 4, a corner gap of 0.3 and a side gap of 0.2, the length
        // would be 3.5 and the middle 1.95, reaching from 0.2 to 3.7. The slanted jaws of the mesh
        // lie outside these boxes.
        float longLen = hl - CornerGap - SideGap, shortLen = 2f * (hw - CornerGap);
        float longMid = SideGap + longLen * 0.5f;
        // Thick boxes behind each nose: a fast ball meets a wall, never a thin skin it could slip through.
        Wall("Cushion_RT", new Vector3(hw + 0.5f, 0.25f, longMid), new Vector3(1f, 0.5f, longLen), CushionSurface);
        Wall("Cushion_RB", new Vector3(hw + 0.5f, 0.25f, -longMid), new Vector3(1f, 0.5f, longLen), CushionSurface);
        Wall("Cushion_LT", new Vector3(-hw - 0.5f, 0.25f, longMid), new Vector3(1f, 0.5f, longLen), CushionSurface);
        Wall("Cushion_LB", new Vector3(-hw - 0.5f, 0.25f, -longMid), new Vector3(1f, 0.5f, longLen), CushionSurface);
        // The short ends have no side pocket, so one box centred on x = 0 covers each.
        Wall("Cushion_T", new Vector3(0f, 0.25f, hl + 0.5f), new Vector3(shortLen, 0.5f, 1f), CushionSurface);
        Wall("Cushion_B", new Vector3(0f, 0.25f, -hl - 0.5f), new Vector3(shortLen, 0.5f, 1f), CushionSurface);
    }

    /// <summary>
    /// Without a surface the wall takes the cushion's, so the back walls rebound just as the
    /// cushions do.
    /// </summary>
    static void Wall(string name, Vector3 centre, Vector3 size, PhysicMaterial? surface = null)
    {
        var so = new SceneObject(name);
        so.Transform.Position = centre;
        so.AddComponent(new BoxCollider { Size = size, Material = surface ?? CushionSurface });
    }

    static void Pockets()
    {
        // The class's own Pockets method hides the array of the same name, hence the full
        // SnookerTable.Pockets.
        for (int i = 0; i < SnookerTable.Pockets.Length; i++)
        {
            var c = SnookerTable.Pockets[i];
            var so = new SceneObject("Hole " + (i + 1)) { Tag = SnookerController.HoleTag };
            // A pocket's Y is the table's z. The trigger is raised to BallRadius, the height of a
            // ball resting on the cloth.
            so.Transform.Position = new Vector3(c.X, BallRadius, c.Y);
            // Two spheres touch when their centres are as far apart as their radii together. With
            // BallRadius taken off here, a ball at the same height is caught once its centre comes
            // within HoleCatch of the pocket's centre.
            so.AddComponent(new SphereCollider { Radius = HoleCatch - BallRadius, isTrigger = true });
        }
        SceneKit.Model("PocketHoles", null, SnookerLook.PocketsMesh, SnookerLook.PocketMaterial);
        SceneKit.Model("PocketLips", null, SnookerLook.LipsMesh, SnookerLook.LipMaterial);
    }

    // ---- the balls ----

    static WhiteBall CueBall()
    {
        var so = BallObject("WhiteBall", 0, SnookerController.WhiteBallTag, CueSpot, Quaternion.Identity);
        var line = new SceneObject("AimLine", so.Transform);
        // The line is a child of the cue ball but keeps its points in world space, so the ball's
        // rolling does not swing it round.
        var renderer = line.AddComponent(new LineRenderer
        {
            UseWorldSpace = true, PositionCount = 2, StartWidth = 0.16f, EndWidth = 0.07f,
            StartColor = Color.White, EndColor = UiPalette.Accent.WithAlpha(0.9f),
            SharedMaterial = SnookerLook.GlowMaterial(Color.White),
        });
        var white = so.AddComponent(new WhiteBall());
        AimGuide(renderer);
        return white;
    }

    static void Shadows(WhiteBall white, Ball[] balls)
    {
        var so = new SceneObject("BallShadows");
        so.AddComponent(new MeshFilter());
        so.AddComponent(new MeshRenderer { SharedMaterials = [SnookerLook.ShadowMaterial] });
        // The cue ball comes first, then the others in rack order. One object with one material
        // serves them all.
        so.AddComponent(new BallShadows { balls = [white.Transform, .. balls.Select(b => b.Transform)] });
    }

    /// <summary>The dots ahead of the cue ball while aiming, and the ring at the finger.</summary>
    static void AimGuide(LineRenderer line)
    {
        var so = new SceneObject("AimGuide");
        var ring = SceneKit.Model("AimRing", so.Transform, SnookerLook.RingMesh, SnookerLook.GlowMaterial(UiPalette.Accent.WithAlpha(0.9f)));
        var dots = new Transform[7];
        for (int i = 0; i < dots.Length; i++)
        {
            // Fades from 0.85 at the first dot to 0.25 at the seventh; an eighth and ninth would
            // still show, a tenth would go below zero.
            float fade = 0.85f - 0.1f * i;
            dots[i] = SceneKit.Model("AimDot " + (i + 1), so.Transform, SnookerLook.DotMesh, SnookerLook.GlowMaterial(Color.White.WithAlpha(fade))).Transform;
        }
        so.AddComponent(new AimGuide { line = line, ring = ring.Transform, dots = dots });
    }

    static Ball[] Rack()
    {
        var balls = new Ball[RackOrder.Length];
        // Each ball shows its number to the camera, upright, turned a little this way or that.
        var faceUp = Quaternion.CreateFromRotationMatrix(new Matrix4x4(0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1f));
        for (int i = 0; i < RackOrder.Length; i++)
        {
            // The array follows places in the rack, not numbers: balls[i] is the ball numbered
            // RackOrder[i].
            int n = RackOrder[i];
            // faceUp acts first: it carries the number spot on the ball's +x side up to +y and the
            // top of the figures to +z, the camera's up. The turn about the vertical follows, from
            // -25 to 24 degrees and the same in every game: places 0, 1 and 2 get -25, 12 and -1.
            var turn = Quat.AngleAxis((i * 37 % 50) - 25f, Vector3.UnitY) * faceUp;
            var so = BallObject("Ball " + n, n, SnookerController.RedBallTag, RackPosition(i), turn);
            balls[i] = so.AddComponent(new Ball());
        }
        return balls;
    }

    /// <summary>A ball with its body and the look-alike that sinks into the pockets.</summary>
    static SceneObject BallObject(string name, int number, string tag, Vector3 at, Quaternion rotation)
    {
        var material = SnookerLook.BallMaterial(number);
        var so = SceneKit.Model(name, null, SnookerLook.BallMesh, material).SceneObject;
        so.Tag = tag;
        so.Layer = BallLayer;
        so.Transform.SetPositionAndRotation(at, rotation);
        so.AddComponent(new SphereCollider { Radius = BallRadius, Material = BallSurface });
        // With gravity off and y frozen, the ball stays at the height it was placed at, so the
        // cloth needs no collider to hold it up.
        so.AddComponent(new Rigidbody
        {
            Mass = 4f, UseGravity = false, Drag = 0.25f, AngularDrag = 0f, MaxAngularVelocity = 200f,
            Constraints = RigidbodyConstraints.FreezePositionY,
        });
        // The look-alike has no parent, so it does not follow the ball's movement, and gets no
        // body or collider here. It stays inactive until it is needed.
        var sinker = SceneKit.Model(name + " sinking", null, SnookerLook.BallMesh, material);
        sinker.SceneObject.SetActive(false);
        so.AddComponent(new RollingBall { sinker = sinker.Transform });
        return so;
    }

    // ---- the catalogue picture ----

    /// <summary>The catalogue picture: a corner of the table from above, three glossy balls, the cue ball and its aiming line.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var centre = new Vector2(128f, 128f);
        // Painted from back to front. The lighter wood is 4 smaller in half size and shifted by 2,
        // which leaves a dark edge 2 wide on one side and 6 on the opposite one.
        c.Shape(p => Sdf.Box(p, centre, new Vector2(118f, 118f), 46f), SnookerLook.WoodDark, 1.5f);
        c.Shape(p => Sdf.Box(p, centre + new Vector2(0f, 2f), new Vector2(114f, 114f), 42f), p => Color.Lerp(SnookerLook.Wood, SnookerLook.WoodDark, 0.25f * (1f - p.Y / 256f)), 1.5f);
        c.Shape(p => Sdf.Box(p, centre, new Vector2(90f, 90f), 22f), p => Color.Lerp(SnookerLook.Felt, SnookerLook.FeltLight, p.Y / 256f), 1.5f);
        foreach (var pocket in new[] { new Vector2(40f, 40f), new Vector2(216f, 40f), new Vector2(40f, 216f), new Vector2(216f, 216f) })
            c.Disc(pocket, 20f, SnookerLook.PocketInside);
        // Drawn before the cue ball, which then covers the line's start at its centre.
        c.Shape(p => Sdf.Segment(p, new Vector2(96f, 86f), new Vector2(58f, 48f), 7f), Color.White.WithAlpha(0.9f), 1.5f);
        GlossyBall(c, new Vector2(96f, 86f), 21f, SnookerLook.CueWhite);
        // Balls 2 and 1 each lie about 38 from ball 3, less than two radii (42), so being drawn
        // later they overlap its edge.
        GlossyBall(c, new Vector2(150f, 150f), 21f, SnookerLook.ColorOf(3));
        GlossyBall(c, new Vector2(176f, 178f), 21f, SnookerLook.ColorOf(2));
        GlossyBall(c, new Vector2(132f, 184f), 21f, SnookerLook.ColorOf(1));
        return c.ToSprite("icon " + IconKey);
    }

    static void GlossyBall(ArtCanvas c, Vector2 at, float r, Color color)
    {
        c.Disc(at + new Vector2(3f, -4f), r, new Color(0.1f, 0.1f, 0.2f, 0.3f), 5f);
        c.Disc(at, r, p =>
        {
            // The shade is measured from a point up and to the side of the centre. The ball's
            // farthest edge is about 1.5 r from it, so t peaks near 0.93, just short of the
            // darkest colour.
            float t = Math.Clamp(Vector2.Distance(p, at + new Vector2(-r * 0.35f, r * 0.35f)) / (r * 1.6f), 0f, 1f);
            return Color.Lerp(UiPalette.Lighter(color, 0.35f), UiPalette.Darker(color, 0.35f), t);
        });
        c.Disc(at + new Vector2(-r * 0.38f, r * 0.4f), r * 0.26f, Color.White.WithAlpha(0.85f), 3f);
    }
}
