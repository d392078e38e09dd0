/*
 * Builds the whole table in code, with no scene asset: Build runs one helper per kind of part, and
 * each helper makes scene objects, gives them colliders and behaviour, and hangs the visible
 * models beneath. Positions and outlines come from PinballTable and colours and depths from
 * PinballLook, so physics and picture work from the same numbers. Meshes, materials and animator
 * controllers are requested from ToyContent.Current by string key with a recipe, so two places
 * using one key must pass the same recipe. The ball and the star are built once as inactive
 * templates and handed to their generators. The flippers and the score text are returned by their
 * helpers because GameLogic2d, added last, needs references to them.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Pinball;

/// <summary>
/// The pinball table's scene: a neon table seen straight on through an orthographic camera, its walls, two
/// hinged flippers, four pop bumpers, two slingshots and a kicker, the drain, three strips of chasing lamps, the
/// ball and the stars with their generators, the sounds, and the score at the top.
/// </summary>
public static class PinballScene
{
    public const string Name = "Game_41_Pinball";
    public const string IconKey = "pinball";
    /// <summary>The drain and the stars; the ball's probe, which is all of the ball they feel.</summary>
    public const int SensorLayer = 9, ProbeLayer = 10;

    /// <summary>
    /// Build and PinballLook.Icon are passed as methods, so neither the scene nor the icon is made
    /// when this field is initialised.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 41, Build, "Pinball", IconKey, PinballLook.Icon);

    /// <summary>
    /// Used by the edge chain and by the backing blocks alike, so the ball meets the same surface
    /// whichever of them it touches.
    /// </summary>
    public static readonly PhysicsMaterial2D WallSurface = new(0.1f, 0.3f);
    public static readonly PhysicsMaterial2D BallSurface = new(0.1f, 0.25f);
    public static readonly PhysicsMaterial2D RubberSurface = new(0.6f, 0.25f);
    /// <summary>
    /// Shared by the pop bumpers, the kicker and the slingshots. What sets those apart is the force
    /// and score given to their Bumper2d: 4 and 25, 3 and 50, 2.5 and 10.
    /// </summary>
    public static readonly PhysicsMaterial2D BumperSurface = new(0.1f, 0.55f);

    /// <summary>
    /// The order matters at the end: GameLogic2d takes the flippers and the score text, and its
    /// GameStart reaches the generators through their static Instance with a null check, so without
    /// Balls or Stars the game would start with no ball or star and raise no error.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = Camera();
        SceneKit.Sun(new Vector3(0.35f, -0.5f, 1f), 1.05f, 0.9f);
        // Layer 0 is paired here with the sensors and with the probe, but sensors with probe is
        // not listed. That leaves the probe as the one part of the ball that meets the drain and
        // the stars, while the solid ball on layer 0 meets walls, flippers and bumpers.
        new SceneObject("TablePhysics").AddComponent(new TablePhysics { minSubSteps = 8, maxSubSteps = 16, apart = [(0, SensorLayer), (0, ProbeLayer)] });
        Backdrop();
        Field();
        Walls();
        var left = Flipper("FlipperLeft", PinballTable.LeftPivot, 1f);
        var right = Flipper("FlipperRight", PinballTable.RightPivot, -1f);
        Bumpers();
        Drain();
        Lamps();
        Balls();
        Stars();
        Music();
        var score = Hud();
        new SceneObject("GameLogic").AddComponent(new GameLogic2d { _scoreUI = score, flipperLeft = left, flipperRight = right });
    }

    // ---- camera and surroundings ----

    static Camera Camera()
    {
        // From z = -20 the table's depths run from 19.4 units away (the ball at -0.6) to 23 (the
        // backdrop at 3). The projection is orthographic, so these depths decide what covers what
        // and not how large it looks.
        var camera = SceneKit.OrthoCamera(new Vector3(0f, 0f, -20f), TableFit.TableHalfHeight, PinballLook.Night, 1f, 60f);
        // The fit places the camera before the shake takes its resting place from it.
        camera.SceneObject.AddComponent(new TableFit());
        camera.SceneObject.AddComponent(new GameCamera());
        return camera;
    }

    static void Backdrop()
    {
        var content = ToyContent.Current;
        // The same unit quad as the playfield's, under the same key; each object gets its size
        // from its scale, so the mesh must stay 1 by 1.
        var quad = content.Get("pinball-quad", () => Quad(1f, 1f));
        var look = content.Get("pinball-backdrop", () => PinballLook.Unlit("pinball backdrop", Color.White, PinballLook.BackdropPicture()));
        var so = SceneKit.Model("Backdrop", null, quad, look).SceneObject;
        so.Transform.Position = new Vector3(0f, 0f, PinballLook.BackdropZ);
        // Far wider than the 11.2 of the playfield, so a wide window still shows lights on both
        // sides. The square picture is stretched 60 to 36, which draws its round lights about 1.67
        // times as wide as high.
        so.Transform.LocalScale = new Vector3(60f, 36f, 1f);
    }

    static void Field()
    {
        var content = ToyContent.Current;
        // FieldPicture maps world points to pixels through this same rectangle, so the quad has to
        // cover it exactly or the painted rings and wall glow drift off the real parts. It uses
        // one scale for both axes: 640 / 11.2 and 1024 / 17.92 are both about 57.14 pixels a unit,
        // so a new rectangle needs a picture of the same proportions.
        var rect = PinballLook.FieldRect;
        var quad = content.Get("pinball-quad", () => Quad(1f, 1f));
        // The picture fades out beyond the cabinet's rim, so it is blended over the backdrop.
        var look = content.Get("pinball-field", () => new Material(ShaderKind.Sprite, "pinball field") { MainTexture = PinballLook.FieldPicture() });
        var so = SceneKit.Model("Playfield", null, quad, look).SceneObject;
        // The rectangle is not centred on the table's origin: from -9.32 with a height of 17.92
        // its middle lies at y = -0.36.
        so.Transform.Position = new Vector3(rect.Center, PinballLook.FieldZ);
        so.Transform.LocalScale = new Vector3(rect.Width, rect.Height, 1f);
    }

    /// <summary>A unit square facing the camera, centred on its origin, its picture upright.</summary>
    public static Mesh Quad(float width, float height)
    {
        var mesh = MeshGen.Plane(width, height, 1, 1);
        // The plane lies in xz facing +y; stood up it faces the camera (-z) with +z of the picture going up.
        return MeshTools.Transformed(mesh, Matrix4x4.CreateFromQuaternion(Quat.Euler(-90f, 0f, 0f)), "quad");
    }

    // ---- the table ----

    /// <summary>The walls: a smooth chain along their inside, thick blocks behind it so nothing is ever pushed through, and a neon tube over it (its glow is painted on the field).</summary>
    static void Walls()
    {
        var content = ToyContent.Current;
        // One outline feeds the collider and the neon tube, and FieldPicture asks for it again to
        // paint the glow, so a change to the boundary moves all three together.
        var boundary = PinballTable.Boundary();
        var so = new SceneObject("Walls");
        Fixed(so);
        // The edge chain joins only neighbouring points, so the outline is closed explicitly here.
        // The tube below gets the plain outline, because Tube joins the last point to the first
        // itself when told the path is closed.
        so.AddComponent(new EdgeCollider2D { points = Closed(boundary), sharedMaterial = WallSurface });
        var backing = new SceneObject("Backing", so.Transform);
        // Only the left half is worked out; the right one is its mirror image, which keeps the two
        // sides of the backing identical.
        var left = PinballTable.SolidHalf(0.02f);
        backing.AddComponent(new PolygonCollider2D { points = left, sharedMaterial = WallSurface });
        backing.AddComponent(new PolygonCollider2D { points = PinballTable.Mirror(left), sharedMaterial = WallSurface });

        var tube = content.Get("pinball-wall-tube", () => PinballLook.Tube(boundary, true, 0.1f, 8, "pinball wall"));
        var tubeLook = content.Get("pinball-wall-look", () => PinballLook.Lit("pinball wall", PinballLook.PinkLight, 0.8f, 0.4f, PinballLook.Pink * 0.45f));
        SceneKit.Model("Tube", so.Transform, tube, tubeLook).Transform.Position = new Vector3(0f, 0f, PinballLook.WallZ);
    }

    /// <summary>
    /// Makes <paramref name="so"/> a fixed part of the table, met by the ball at every sub-step rather than swept
    /// between steps: the world is cut finely enough for the fastest ball (see <see cref="TablePhysics"/>), and
    /// the sweep would leave garbage behind on every step the ball rolls near a wall.
    /// </summary>
    static void Fixed(SceneObject so) => so.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Static, ContinuousCollision = false });

    /// <summary>
    /// Returns a copy with the first point repeated at the end: A, B, C becomes A, B, C, A, which
    /// gives three edges instead of two. The caller's array is left as it was. The outline needs at
    /// least one point, since an empty one fails on reading its first element.
    /// </summary>
    static Vector2[] Closed(Vector2[] outline)
    {
        var pts = new Vector2[outline.Length + 1];
        Array.Copy(outline, pts, outline.Length);
        pts[^1] = outline[0];
        return pts;
    }

    /// <summary>A flipper on its pin at <paramref name="pivot"/>, pointing towards the middle (<paramref name="direction"/> +1 for the left one), resting low.</summary>
    static Flipper2d Flipper(string name, Vector2 pivot, float direction)
    {
        var content = ToyContent.Current;
        var so = new SceneObject(name);
        so.Transform.Position = new Vector3(pivot, PinballLook.FlipperZ);
        // A positive turn about z is counter-clockwise on the screen. The left flipper points to
        // +x, so a turn of -RestAngle dips its tip; the right one points to -x and needs the
        // opposite sign to dip as well.
        so.Transform.Rotation = Quat.Euler(0f, 0f, -direction * PinballTable.RestAngle);
        // The outline is relative to the pivot and already mirrored for the side. Collider, body
        // and glow are all made from it, so they cannot drift apart.
        var outline = PinballTable.FlipperOutline(direction);
        so.AddComponent(new PolygonCollider2D { points = outline, sharedMaterial = RubberSurface });
        // No body type is set, unlike the parts that go through Fixed, because a flipper has to
        // turn under force about its hinge.
        var rb = so.AddComponent(new Rigidbody2D { Mass = 2f, AngularDrag = 0.05f });
        // The anchor is the object's own origin, which was placed on the pivot. The limits leave
        // the resting turn out and hold only the swing: 0 to Swing for the left flipper, which
        // rises counter-clockwise, and -Swing to 0 for the right one, which rises clockwise.
        so.AddComponent(new HingeJoint2D
        {
            Anchor = Vector2.Zero,
            UseLimits = true,
            LowerAngle = direction > 0f ? 0f : -PinballTable.Swing,
            UpperAngle = direction > 0f ? PinballTable.Swing : 0f,
        });
        var flipper = so.AddComponent(new Flipper2d { flipForce = 500f, rb = rb });

        // The two outlines are mirror images, so body and glow need a key for each side; the pin
        // and the materials are the same on both and share one key.
        string key = direction > 0f ? "left" : "right";
        var body = content.Get("pinball-flipper-" + key, () => MeshGen.Extrude(outline, 0.3f, 0.12f, 4));
        var glow = content.Get("pinball-flipper-glow-" + key, () => PinballLook.OutlineGlow(outline, 0.3f));
        var look = content.Get("pinball-flipper-look", () => PinballLook.Lit("pinball flipper", Color.FromHex("#FFF3FA"), 0.85f, 0.45f, PinballLook.Pink * 0.12f));
        var glowLook = content.Get("pinball-flipper-glow-look", () => PinballLook.Glow("pinball flipper glow", PinballLook.Cyan.WithAlpha(0.5f)));
        var pin = content.Get("pinball-pin", () => MeshGen.Extrude(Outline.Circle(0.11f, 24), 0.2f, 0.08f, 3));
        var pinLook = content.Get("pinball-pin-look", () => PinballLook.Lit("pinball pin", PinballLook.Cyan, 0.9f, 0.3f, PinballLook.Cyan * 0.3f));
        SceneKit.Model("Body", so.Transform, body, look);
        // Subtracting the parent's depth puts the glow at world depth GlowZ: 0.9 - (-0.2) = 1.1
        // locally. It then lies just in front of the lamps and the field and behind the walls and
        // the ball. The other glows use the same sum with their own parent's depth.
        SceneKit.Model("Glow", so.Transform, glow, glowLook).Transform.LocalPosition = new Vector3(0f, 0f, PinballLook.GlowZ - PinballLook.FlipperZ);
        // Negative z is towards the camera, so the pin's head stands out of the flipper's body.
        SceneKit.Model("Pin", so.Transform, pin, pinLook).Transform.LocalPosition = new Vector3(0f, 0f, -0.18f);
        return flipper;
    }

    static void Bumpers()
    {
        var content = ToyContent.Current;
        var skirt = content.Get("pinball-bumper-skirt", () => MeshGen.Extrude(Outline.Circle(PinballTable.BumperRadius, 40), 0.22f, 0.07f, 3));
        var cap = content.Get("pinball-bumper-cap", () => MeshGen.Extrude(Outline.Circle(0.38f, 40), 0.36f, 0.16f, 5));
        var dot = content.Get("pinball-bumper-dot", () => MeshGen.Extrude(Outline.Star(5, 0.17f, 0.08f, 0.02f), 0.06f, 0.012f, 2));
        var halo = content.Get("pinball-halo", () => PinballLook.Halo(1f));
        var capLook = content.Get("pinball-bumper-cap-look", () => PinballLook.Lit("pinball bumper cap", Color.FromHex("#FFF8FC"), 0.9f, 0.35f));
        // One controller serves the four pop bumpers, while each has an Animator of its own and so
        // plays its hit separately.
        var hit = content.Get("pinball-bumper-hit", BumperHitController);
        for (int i = 0; i < PinballTable.PopBumpers.Length; i++)
        {
            // Position and colour are matched by index, so BumperColors needs at least as many
            // entries as PopBumpers. FieldPicture pairs them in the same way for the painted
            // rings.
            var color = PinballLook.BumperColors[i];
            var so = new SceneObject("Bumper " + (i + 1));
            so.Transform.Position = new Vector3(PinballTable.PopBumpers[i], PinballLook.PartZ);
            Fixed(so);
            so.AddComponent(new CircleCollider2D { radius = PinballTable.BumperRadius, sharedMaterial = BumperSurface });
            // The visible parts hang under a child of their own, so the hit animation scales only
            // them and the collider on the parent keeps its radius.
            var sprite = new SceneObject("Sprite", so.Transform);
            var skirtLook = content.Get("pinball-bumper-skirt-look-" + i, () => PinballLook.Lit("pinball bumper skirt", color, 0.7f, 0.4f, color * 0.45f));
            var haloLook = content.Get("pinball-bumper-halo-look-" + i, () => PinballLook.Glow("pinball bumper halo", color.WithAlpha(0.3f)));
            var dotLook = content.Get("pinball-bumper-dot-look-" + i, () => PinballLook.Lit("pinball bumper dot", color, 0.6f, 0.2f, color * 0.3f));
            // "Halo" here and "Cap" below are the names the hit clip looks for under the
            // Animator's object; renaming either means changing BumperHitController too.
            var h = SceneKit.Model("Halo", sprite.Transform, halo, haloLook);
            h.Transform.LocalPosition = new Vector3(0f, 0f, PinballLook.GlowZ - PinballLook.PartZ);
            // The halo mesh has radius 1, so this is its radius at rest. The hit clip starts and
            // ends on the same 1.15, and a different value here would make the halo jump at the
            // first hit.
            h.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
            SceneKit.Model("Skirt", sprite.Transform, skirt, skirtLook);
            var c = SceneKit.Model("Cap", sprite.Transform, cap, capLook);
            c.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
            // A child of the cap, so it grows along with it during a hit. Its depth adds up to
            // -0.1 - 0.2 - 0.2 = -0.5, still behind the ball's -0.6.
            SceneKit.Model("Dot", c.Transform, dot, dotLook).Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
            sprite.AddComponent(new Animator { Controller = hit });
            so.AddComponent(new Bumper2d { numberScore = 25, bumperForce = 4f, bumperSprite = sprite });
        }

        Kicker();
        Sling("SlingLeft", PinballTable.LeftSling);
        Sling("SlingRight", PinballTable.RightSling);
    }

    /// <summary>
    /// Built like a pop bumper, but from a polygon whose points are relative to KickerCentre, so
    /// the hit animation swells the art about the kicker's own middle.
    /// </summary>
    static void Kicker()
    {
        var content = ToyContent.Current;
        var so = new SceneObject("Kicker");
        so.Transform.Position = new Vector3(PinballTable.KickerCentre, PinballLook.PartZ);
        Fixed(so);
        so.AddComponent(new PolygonCollider2D { points = PinballTable.Kicker, sharedMaterial = BumperSurface });
        // Only the art is rounded; the collider above keeps the sharp corners of the outline.
        var rounded = Outline.RoundCorners(PinballTable.Kicker, 0.06f, 3);
        var body = content.Get("pinball-kicker", () => MeshGen.Extrude(rounded, 0.3f, 0.045f, 3));
        var glow = content.Get("pinball-kicker-glow", () => PinballLook.OutlineGlow(rounded, 0.45f));
        var look = content.Get("pinball-kicker-look", () => PinballLook.Lit("pinball kicker", PinballLook.Lemon, 0.85f, 0.4f, PinballLook.Lemon * 0.35f));
        var glowLook = content.Get("pinball-kicker-glow-look", () => PinballLook.Glow("pinball kicker glow", PinballLook.Lemon.WithAlpha(0.35f)));
        var sprite = new SceneObject("Sprite", so.Transform);
        SceneKit.Model("Glow", sprite.Transform, glow, glowLook).Transform.LocalPosition = new Vector3(0f, 0f, PinballLook.GlowZ - PinballLook.PartZ);
        SceneKit.Model("Body", sprite.Transform, body, look);
        sprite.AddComponent(new Animator { Controller = content.Get("pinball-kicker-hit", KickerHitController) });
        so.AddComponent(new Bumper2d { numberScore = 50, bumperForce = 3f, bumperSprite = sprite });
    }

    static void Sling(string name, Vector2[] outline)
    {
        var content = ToyContent.Current;
        var so = new SceneObject(name);
        // The outline is already in table coordinates, so the object stays at x = 0, y = 0 and
        // only its depth is set. Moving the object to the sling's position would count that
        // position twice.
        so.Transform.Position = new Vector3(0f, 0f, PinballLook.PartZ);
        Fixed(so);
        so.AddComponent(new PolygonCollider2D { points = outline, sharedMaterial = BumperSurface });
        var rounded = Outline.RoundCorners(outline, 0.16f, 4);
        // The name is part of the body and glow keys because the left and right outlines differ;
        // the materials and the hit controller are common to both slings.
        var body = content.Get("pinball-" + name, () => MeshGen.Extrude(rounded, 0.26f, 0.1f, 3));
        var glow = content.Get("pinball-" + name + "-glow", () => PinballLook.OutlineGlow(rounded, 0.4f));
        var look = content.Get("pinball-sling-look", () => PinballLook.Lit("pinball sling", PinballLook.Mint, 0.8f, 0.4f, PinballLook.Mint * 0.35f));
        var glowLook = content.Get("pinball-sling-glow-look", () => PinballLook.Glow("pinball sling glow", PinballLook.Mint.WithAlpha(0.35f)));
        var sprite = new SceneObject("Sprite", so.Transform);
        SceneKit.Model("Glow", sprite.Transform, glow, glowLook).Transform.LocalPosition = new Vector3(0f, 0f, PinballLook.GlowZ - PinballLook.PartZ);
        SceneKit.Model("Body", sprite.Transform, body, look);
        sprite.AddComponent(new Animator { Controller = content.Get("pinball-sling-hit", SlingHitController) });
        so.AddComponent(new Bumper2d { numberScore = 10, bumperForce = 2.5f, bumperSprite = sprite });
    }

    /// <summary>A bumper's hit: the cap jumps towards the player and back, the halo flares.</summary>
    static AnimatorController BumperHitController()
    {
        // Idle has no clip and so animates no scale itself; the hit clip has to bring each part
        // back to its resting scale. The cap is back after 0.22 s and the halo after 0.3 s, and
        // only then does the exit transition lead to Idle.
        var c = new AnimatorController("pinball bumper");
        var idle = c.AddState("Idle");
        var hit = c.AddState(Bumper2d.HitState, new AnimationClip("bumper hit")
            .SetLocalScale("Cap", (0f, Vector3.One), (0.06f, new Vector3(1.22f, 1.22f, 1f)), (0.22f, Vector3.One))
            .SetLocalScale("Halo", (0f, new Vector3(1.15f, 1.15f, 1f)), (0.05f, new Vector3(1.7f, 1.7f, 1f)), (0.3f, new Vector3(1.15f, 1.15f, 1f))));
        c.DefaultState = idle;
        hit.AddTransition(idle).AfterExitTime();
        return c;
    }

    /// <summary>The kicker's hit: it jumps towards the player and back, its glow flares.</summary>
    static AnimatorController KickerHitController()
    {
        var c = new AnimatorController("pinball kicker");
        var idle = c.AddState("Idle");
        // "Body" and "Glow" must match the model names given in Kicker. Both tracks begin and end
        // at scale 1, the scale the models are created with.
        var hit = c.AddState(Bumper2d.HitState, new AnimationClip("kicker hit")
            .SetLocalScale("Body", (0f, Vector3.One), (0.06f, new Vector3(1.18f, 1.18f, 1f)), (0.22f, Vector3.One))
            .SetLocalScale("Glow", (0f, Vector3.One), (0.05f, new Vector3(1.4f, 1.4f, 1f)), (0.3f, Vector3.One)));
        c.DefaultState = idle;
        hit.AddTransition(idle).AfterExitTime();
        return c;
    }

    /// <summary>A slingshot's hit: its rubber and halo flare.</summary>
    static AnimatorController SlingHitController()
    {
        var c = new AnimatorController("pinball sling");
        var idle = c.AddState("Idle");
        // Only the glow is animated. Scaling works from the object's origin, which for a sling is
        // the table's middle, so at 1.12 a glow point at x = 3 moves out to 3.36. The peak is
        // therefore lower than the kicker's 1.4.
        var hit = c.AddState(Bumper2d.HitState, new AnimationClip("sling hit")
            .SetLocalScale("Glow", (0f, Vector3.One), (0.05f, new Vector3(1.12f, 1.12f, 1f)), (0.25f, Vector3.One)));
        c.DefaultState = idle;
        hit.AddTransition(idle).AfterExitTime();
        return c;
    }

    static void Drain()
    {
        // The drain is only a trigger, with no model. The dark mouth the player sees is painted by
        // FieldPicture around a fixed (0, -7.6), so moving DrainCentre calls for moving that too.
        var so = new SceneObject("Drain") { Tag = Ball2d.DeadZoneTag, Layer = SensorLayer };
        so.Transform.Position = new Vector3(PinballTable.DrainCentre, 0f);
        so.AddComponent(new BoxCollider2D { size = PinballTable.DrainSize, isTrigger = true });
    }

    // ---- lamps ----

    static void Lamps()
    {
        // LineScript steps through the sub-meshes from last to first, so the order in which
        // PinballTable lists the lamp centres decides which way each light runs.
        var content = ToyContent.Current;
        var round = Outline.Circle(0.15f, 20);
        LampStrip("LampsMiddle", content.Get("pinball-lamps-middle", () => PinballLook.LampStrip(PinballTable.MiddleLamps(), PinballLook.Chevron(), 0f, "pinball middle lamps")), PinballLook.Pink);
        LampStrip("LampsLeft", content.Get("pinball-lamps-left", () => PinballLook.LampStrip(PinballTable.SideLamps(-1f), round, 0f, "pinball left lamps")), PinballLook.Cyan);
        LampStrip("LampsRight", content.Get("pinball-lamps-right", () => PinballLook.LampStrip(PinballTable.SideLamps(1f), round, 0f, "pinball right lamps")), PinballLook.Cyan);
        LampStrip("LampsArch", content.Get("pinball-lamps-arch", () => PinballLook.LampStrip(PinballTable.ArchLamps(), Outline.Star(5, 0.19f, 0.09f, 0.02f), 0f, "pinball arch lamps")), PinballLook.Lemon);
    }

    static void LampStrip(string name, Mesh mesh, Color color)
    {
        // The resting colour lies 28% of the way from the field's violet to the strip's own. It is
        // made anew for each strip instead of being kept under a key, as LineScript recolours the
        // materials it reads from the renderer.
        var unlit = PinballLook.Unlit("pinball lamp", Color.Lerp(PinballLook.FieldLow, color, 0.28f));
        // One slot per lamp, even though they all start with the same material: LineScript takes
        // the renderer's material count as the number of lamps and lights them by index.
        var materials = new Material[mesh.SubMeshCount];
        for (int i = 0; i < materials.Length; i++) materials[i] = unlit;
        var r = SceneKit.Model(name, null, mesh, materials);
        r.Transform.Position = new Vector3(0f, 0f, PinballLook.LampZ);
        r.SceneObject.AddComponent(new LineScript { _color = color * 0.85f, meshRenderer = r });
    }

    // ---- ball and stars ----

    static void Balls()
    {
        var content = ToyContent.Current;
        // This is a real object in the scene, not an asset, and serves as the template for the
        // balls in play. It carries the tag Star2d uses for the ball, and so does its probe.
        var prefab = new SceneObject("BallPrefab") { Tag = Star2d.BallTag };
        prefab.Transform.Position = new Vector3(0f, 0f, PinballLook.BallZ);
        var rb = prefab.AddComponent(new Rigidbody2D { Mass = 1f, AngularDrag = 0.3f, SharedMaterial = BallSurface });
        prefab.AddComponent(new CircleCollider2D { radius = PinballTable.BallRadius, sharedMaterial = BallSurface });
        // Follows the ball as its child, with the same radius, on the layer that may meet the
        // drain and the stars. Its collider is a trigger, so it reports contacts without pushing
        // anything.
        var probe = new SceneObject("Probe", prefab.Transform) { Tag = Star2d.BallTag, Layer = ProbeLayer };
        // The drain and the star template have colliders but no body, so the probe is the side of
        // the pair that carries one. Being kinematic, it is not driven by forces of its own.
        probe.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        probe.AddComponent(new CircleCollider2D { radius = PinballTable.BallRadius, isTrigger = true });
        probe.AddComponent(new BallProbe());
        var sprite = new SceneObject("Sprite", prefab.Transform);
        var mesh = content.Get("pinball-ball", () => MeshGen.Sphere(PinballTable.BallRadius, 32, 16));
        var look = content.Get("pinball-ball-look", () => PinballLook.Lit("pinball ball", Color.FromHex("#E9E7FF"), 0.95f, 0.9f, Color.FromHex("#1B1640")));
        SceneKit.Model("Chrome", sprite.Transform, mesh, look);
        var trail = new SceneObject("Trail", sprite.Transform);
        // Starts at 85% of the ball's diameter (1.7 radii) and thins to 0.02 while fading out
        // within 0.22 s. The material is plain white, so the tint comes from the trail's two
        // colours. It hangs under the sprite and goes wherever the sprite goes.
        trail.AddComponent(new TrailRenderer
        {
            Time = 0.22f,
            MinVertexDistance = 0.12f,
            StartWidth = PinballTable.BallRadius * 1.7f,
            EndWidth = 0.02f,
            StartColor = PinballLook.CyanLight.WithAlpha(0.55f),
            EndColor = PinballLook.Pink.WithAlpha(0f),
            SharedMaterial = content.Get("pinball-trail-look", () => PinballLook.Glow("pinball trail", Color.White)),
        });
        prefab.AddComponent(new Ball2d { rb = rb, ballSprite = sprite });
        // Switched off once complete; left on, the template itself would be an extra ball on the
        // table.
        prefab.SetActive(false);

        var generator = new SceneObject("BallGenerator");
        generator.AddComponent(new BallGenerator2d { ballPrefab = prefab, spawnPoints = Points("BallSpawn", generator.Transform, PinballTable.BallSpots) });
    }

    static void Stars()
    {
        var content = ToyContent.Current;
        var prefab = new SceneObject("StarPrefab") { Layer = SensorLayer };
        prefab.Transform.Position = new Vector3(0f, 0f, PinballLook.StarZ);
        // Slightly larger than the drawn star, whose points reach 0.42, so a ball that just grazes
        // a tip still collects it.
        prefab.AddComponent(new CircleCollider2D { radius = 0.45f, isTrigger = true });
        var sprite = new SceneObject("Sprite", prefab.Transform);
        var body = content.Get("pinball-star", () => MeshGen.Extrude(Outline.Star(5, 0.42f, 0.2f, 0.05f, 3), 0.22f, 0.035f, 3));
        var halo = content.Get("pinball-halo", () => PinballLook.Halo(1f));
        var look = content.Get("pinball-star-look", () => PinballLook.Lit("pinball star", PinballLook.Lemon, 0.9f, 0.45f, PinballLook.Lemon * 0.4f));
        var haloLook = content.Get("pinball-star-halo-look", () => PinballLook.Glow("pinball star halo", PinballLook.Lemon.WithAlpha(0.4f)));
        var h = SceneKit.Model("Halo", sprite.Transform, halo, haloLook);
        h.Transform.LocalPosition = new Vector3(0f, 0f, PinballLook.GlowZ - PinballLook.StarZ);
        h.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        var b = SceneKit.Model("Body", sprite.Transform, body, look);
        // The spin is on the body and the pop-in and hit scales are on the sprite above it, so the
        // two never write to the same transform and the halo does not turn.
        b.SceneObject.AddComponent(new Spinner { degreesPerSecond = -70f });
        sprite.AddComponent(new Animator { Controller = content.Get("pinball-star-anim", StarController) });
        prefab.AddComponent(new Star2d { starScore = 100, starSprite = sprite });
        // Off for the same reason as the ball's template: it must not be collectable itself.
        prefab.SetActive(false);

        var generator = new SceneObject("StarGenerator");
        generator.AddComponent(new StarGenerator2d { starPrefab = prefab, spawnPoints = Points("StarSpawn", generator.Transform, PinballTable.StarSpots) });
    }

    /// <summary>A star pops in with a little overshoot; when hit it swells and shrinks away to nothing.</summary>
    static AnimatorController StarController()
    {
        var c = new AnimatorController("pinball star");
        var idle = c.AddState("Idle");
        // Grows from nothing to 1.25 at 0.2 s and settles at 1 by 0.35 s. No transition leaves
        // this state, unlike the hit, which goes on to Idle once its 0.42 s are over.
        c.AddState(Star2d.SpawnState, new AnimationClip("star spawn")
            .SetLocalScale("", (0f, Vector3.Zero), (0.2f, new Vector3(1.25f, 1.25f, 1f)), (0.35f, Vector3.One)));
        var hit = c.AddState(Star2d.HitState, new AnimationClip("star hit")
            .SetLocalScale("", (0f, Vector3.One), (0.1f, new Vector3(1.7f, 1.7f, 1f)), (0.42f, Vector3.Zero)));
        c.DefaultState = idle;
        hit.AddTransition(idle).AfterExitTime();
        return c;
    }

    /// <summary>
    /// Makes one empty marker for each position and returns them in the same order, numbered from 1
    /// in their names. They lie at depth 0; the depths of the ball and the star are set on their
    /// templates.
    /// </summary>
    static Transform[] Points(string name, Transform parent, Vector2[] at)
    {
        var points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var so = new SceneObject(name + " " + (i + 1), parent);
            so.Transform.Position = new Vector3(at[i], 0f);
            points[i] = so.Transform;
        }
        return points;
    }

    // ---- sound and screen ----

    static void Music()
    {
        var bank = SoundBank.For(GameEngine.Current);
        var so = new SceneObject("MusicManager");
        var flipper = new SceneObject("Flipper", so.Transform).AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f });
        var ball = new SceneObject("Ball", so.Transform).AddComponent(new AudioSource { PlayOnAwake = false });
        // MusicManager.Play returns quietly when its source or clip is null, so a field left out
        // here shows up as a missing sound and not as an error.
        so.AddComponent(new MusicManager
        {
            audioClipGameFlipper = bank.Get(SoundNames.Flipper),
            audioClipGameBumper = bank.Get(SoundNames.Bumper),
            audioClipGameStarCollect = bank.Get(SoundNames.StarCollect),
            audioSourceFlipper = flipper,
            audioSourceBall = ball,
        });
    }

    /// <summary>The score on a glowing panel at the top, between the play screen's buttons, and the two hints at the bottom.</summary>
    static ScoreText Hud()
    {
        var canvas = HudKit.Canvas("Canvas");
        var panel = UiBuild.Place(canvas.Transform, "Score", UiBuild.Top, new Vector2(0f, -36f), new Vector2(500f, 176f));
        // RaycastTarget is off so that the panel does not catch touches meant for the table; the
        // hint pills do the same.
        panel.SceneObject.AddComponent(new Image
        {
            Color = PinballLook.Night.WithAlpha(0.82f),
            CornerRadius = 70f,
            ShadowColor = PinballLook.Pink.WithAlpha(0.55f),
            ShadowOffset = new Vector2(0f, -6f),
            RaycastTarget = false,
        });
        var title = HudKit.Label(UiBuild.Place(panel, "Title", UiBuild.Top, new Vector2(0f, -14f), new Vector2(400f, 44f)), "SCORE", 34, PinballLook.CyanLight);
        title.ShadowColor = PinballLook.Cyan.WithAlpha(0.6f);
        title.ShadowOffset = new Vector2(0f, -3f);
        var digits = UiBuild.Place(panel, "Digits", UiBuild.Middle, new Vector2(0f, -18f), new Vector2(460f, 100f), new Vector2(0.5f, 0.5f));
        // Thirteen glyphs hold the largest int: 2,147,483,647 has ten digits and three commas.
        var slots = new Text[13];
        for (int i = 0; i < slots.Length; i++)
        {
            // All the slots are stacked on the middle of the panel; no spacing is set here, only
            // handed to ScoreText as widths.
            var rt = UiBuild.Place(digits, "Glyph " + (i + 1), UiBuild.Middle, Vector2.Zero, new Vector2(60f, 100f), new Vector2(0.5f, 0.5f));
            var t = UiBuild.Label(rt, "0", 84, PinballLook.Lemon);
            t.ShadowColor = PinballLook.Pink.WithAlpha(0.85f);
            t.ShadowOffset = new Vector2(0f, -5f);
            // Overflow is allowed both ways so that a large glyph is not wrapped or cut by its 60
            // by 100 box.
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            t.VerticalOverflow = VerticalWrapMode.Overflow;
            slots[i] = t;
        }
        // With these widths 1,000,000 takes 7 × 54 + 2 × 24 = 426, inside maxWidth, while
        // 10,000,000 takes 480 and goes beyond it.
        var score = digits.SceneObject.AddComponent(new ScoreText { slots = slots, digitWidth = 54f, commaWidth = 24f, maxWidth = 440f });

        var hints = UiBuild.Stretch(canvas.Transform, "Hints");
        var group = HudKit.Group(hints, 1f, false);
        // The anchors at a quarter and three quarters of the width are the middles of the two
        // halves that GameLogic2d reads as the left and right flipper buttons.
        Hint(hints, "HintLeft", new Vector2(0.25f, 0f), "Hold left");
        Hint(hints, "HintRight", new Vector2(0.75f, 0f), "Hold right");
        // Both hints sit under one group, so TouchHint gets a single handle for the pair.
        hints.SceneObject.AddComponent(new TouchHint { group = group });
        return score;
    }

    static void Hint(RectTransform parent, string name, Vector2 anchor, string caption)
    {
        var rt = UiBuild.Place(parent, name, anchor, new Vector2(0f, 200f), new Vector2(360f, 96f), new Vector2(0.5f, 0f));
        // The corner radius is half the height of 96, which makes the ends full half circles;
        // change the two together.
        rt.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0.18f), CornerRadius = 48f, RaycastTarget = false });
        HudKit.Label(UiBuild.Stretch(rt, "Text"), caption, 44, Color.White.WithAlpha(0.92f));
    }
}
