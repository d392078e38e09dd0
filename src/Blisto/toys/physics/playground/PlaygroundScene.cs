/*
 * Puts the whole playground together in code: visible models, unseen colliders, trigger zones,
 * gadgets, loose toys and labels. Build runs once from top to bottom, and each step places its
 * part from the shared position and size fields, so moving a zone's centre moves its model,
 * collider and label together. Meshes, paints and textures go through the content cache under
 * fixed keys, while scene objects and components are made anew. One audio source made in Build
 * carries the one-shot sounds of all the parts. Order matters in two places: the hand must exist
 * before the drone, whose autopilot watches it, and the hint reaches the hand last.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Playground;

/// <summary>
/// The physics playground: a toy room seen from the front with a tank of water, a fan blowing an updraft, a springy
/// pad, a bubble without gravity, a ball launcher and a hover drone; the finger picks up the toys and throws them
/// into it all.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "GameAdd_PhysicsPlayground";
    public const string IconKey = "playground";
    public const string LockKey = "unlock_physics_playground";

    /// <summary>The room's inside: half its width, its height, half its depth; the floor at height 0.</summary>
    public const float HalfWidth = 4.5f, Height = 15f, HalfDepth = 1.8f;

    /// <summary>
    /// Spans x -4.45 to -2.05, y 0 to 2.4 and z -1.75 to 1.75, so the water stands on the floor and
    /// stops 0.05 short of the left, front and back walls.
    /// </summary>
    public static readonly Vector3 WaterCentre = new(-3.25f, 1.2f, 0f), WaterSize = new(2.4f, 2.4f, 3.5f);
    /// <summary>
    /// Spans y 0.5 to 10.5 and x 1.8 to 4.4: the draught starts just over the fan's grill and ends
    /// below the ceiling at 15.
    /// </summary>
    public static readonly Vector3 WindCentre = new(3.1f, 5.5f, 0f), WindSize = new(2.6f, 10f, 3.4f);
    public static readonly Vector3 PadCentre = new(-0.5f, 0f, 0f);
    /// <summary>
    /// With a radius of 2.2 the bubble reaches from y 6.4 to 10.8. It is deeper than the room (2.2
    /// against a half depth of 1.8), so it pokes a little through the back wall and out of the
    /// front.
    /// </summary>
    public static readonly Vector3 BubbleCentre = new(-1.3f, 8.6f, 0f);
    public const float BubbleRadius = 2.2f, FanRadius = 1.1f, PadRadius = 1.0f;
    public static readonly Vector3 LauncherAt = new(3.2f, 11.3f, 0f);
    public static readonly Vector3 DroneStart = new(-0.5f, 4.5f, 0f);

    /// <summary>
    /// The zones' layer: rays pass through them, so the drone hovers over the floor and the toys, not over the
    /// top of the water or the draught, and a finger reaches the toy inside a zone.
    /// </summary>
    public const int ZoneLayer = Layers.IgnoreRaycast;

    /// <summary>
    /// Build and Icon are handed over as methods, not as a finished scene and picture.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 43, Build, "Physics Playground", IconKey, Icon)
    {
        Shelf = ToyShelf.Picks,
        LockKey = LockKey,
    };

    /// <summary>
    /// Builds the scene in dependency order. The shared source and the sound bank come first
    /// because the gadgets take them as arguments, and the camera comes before the hand and the
    /// labels, which both work through it.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The floor sits above the banner at the bottom of a portrait screen, the ceiling under the home button.
        var camera = SceneKit.MainCamera(new Vector3(0f, 7f, -24f), new Vector3(0f, -1.15f, 24f), Vector3.UnitY, 40f, PlaygroundLook.Backdrop, 0.5f, 80f);
        SceneKit.Sun(new Vector3(0.08f, -0.85f, 0.55f), 1.05f, 0.95f);
        var so = new SceneObject("Playground");
        // Shared by splashes, bumps, pops and the hand's own sounds. It has no clip of its own, so
        // it must not start by itself; the looping hums of the fan and the drone get separate
        // sources.
        var source = so.AddComponent(new AudioSource { PlayOnAwake = false });
        var bank = SoundBank.For(GameEngine.Current);

        Room();
        WaterTank(source, bank);
        Fan(bank);
        Pad(source, bank);
        Bubble(source, bank);
        Launcher(source, bank);
        // Made before the drone because the autopilot compares the hand's held body with its own
        // to know when to let the rotors idle.
        var hand = so.AddComponent(new PlaygroundHand { _camera = camera, audioSource = source, grabClip = bank.Get(SoundNames.Tap), throwClip = bank.Get(SoundNames.ThrowWhoosh) });
        Drone(source, bank, hand);
        Toys(source, bank);
        KillZone();
        // The hand hides this panel on the first successful grab. It accepts a null hint, so
        // setting it this late is fine as long as Build has not returned.
        hand.hint = Hud(camera);
    }

    /// <summary>
    /// Looked up at each use rather than kept in a static field, so a later change of Current is
    /// followed.
    /// </summary>
    static ToyContent Content => ToyContent.Current;

    /// <summary>
    /// The key alone identifies a paint; the colour counts only when the paint is first made. Two
    /// colours under one key would therefore share one material, which is why "frame" is asked for
    /// with the same white throughout. The number in a key such as "toy-0" is not an index into the
    /// palette: that one uses Toys[2].
    /// </summary>
    static Material Plastic(string key, Color color) => Content.Get("playground-paint-" + key, () => PlaygroundLook.Plastic(color, key));

    // ---- the room ----

    static void Room()
    {
        // The texture is painted pixel by pixel inside the lambda, so that work is done only when
        // the cache has to make the material.
        var floorMat = Content.Get("playground-floor", () => PlaygroundLook.Textured(PlaygroundLook.Floorboards(), new Vector2(18f, 2.5f), "floor", 0.45f));
        var wallMat = Content.Get("playground-wall", () => PlaygroundLook.Textured(PlaygroundLook.Wallpaper(), new Vector2(20f, 20f), "wallpaper"));
        var frame = Plastic("frame", PlaygroundLook.Frame);

        // A deep wooden shelf the room stands on, running out past both sides for a wide window; what shows of it
        // below the floor is its front.
        var floor = SceneKit.Model("Floor", null, Content.Get("playground-floor-mesh", () => MeshGen.RoundedBox(new Vector3(60f, 4f, 2f * HalfDepth + 1.4f), 0.25f, 3)), floorMat);
        // The box is 4 high, so a centre at -2 puts its top at exactly 0, level with the top of
        // the floor collider. Changing the thickness means moving the centre by half as much.
        floor.Transform.Position = new Vector3(0f, -2f, 0f);
        var back = SceneKit.Model("Back wall", null, Content.Get("playground-back-mesh", () => MeshGen.RoundedBox(new Vector3(40f, 40f, 0.4f), 0.1f, 1)), wallMat);
        // Half the 0.4 thickness is added to HalfDepth, which leaves the wall's face at 1.8, where
        // the "Back" collider's face also lies.
        back.Transform.Position = new Vector3(0f, Height * 0.5f, HalfDepth + 0.2f);
        var pillar = Content.Get("playground-pillar", () => MeshGen.RoundedBox(new Vector3(0.5f, Height + 0.8f, 2f * HalfDepth + 1.4f), 0.22f, 3));
        foreach (var x in new[] { -1f, 1f })
        {
            var side = SceneKit.Model(x < 0 ? "Left wall" : "Right wall", null, pillar, frame);
            // Adding half the pillar's 0.5 width puts its inner face at 4.5. It is 15.8 high and
            // centred at 7.1, so it runs from -0.8 to 15: the foot is sunk into the floor and the
            // top meets the ceiling.
            side.Transform.Position = new Vector3(x * (HalfWidth + 0.25f), Height * 0.5f - 0.4f, 0f);
        }

        // The colliders are separate from the models and one unit thick, each shifted outwards by
        // half a unit so its inner face lies on the room's edge. The side, back and front ones are
        // Height + 2 tall, reaching from -1 to 16, and so overlap floor and ceiling and leave no
        // gap at the seams.
        Solid("Floor collider", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), 0.6f, 0.2f);
        Solid("Ceiling", new Vector3(0f, Height + 0.5f, 0f), new Vector3(30f, 1f, 30f));
        Solid("Left", new Vector3(-HalfWidth - 0.5f, Height * 0.5f, 0f), new Vector3(1f, Height + 2f, 10f));
        Solid("Right", new Vector3(HalfWidth + 0.5f, Height * 0.5f, 0f), new Vector3(1f, Height + 2f, 10f));
        Solid("Back", new Vector3(0f, Height * 0.5f, HalfDepth + 0.5f), new Vector3(12f, Height + 2f, 1f));
        // The front is open to the viewer, closed to the toys by a pane no one sees, and rays from the finger pass.
        Solid("Front pane", new Vector3(0f, Height * 0.5f, -HalfDepth - 0.5f), new Vector3(12f, Height + 2f, 1f)).Layer = ZoneLayer;
    }

    /// <summary>
    /// Makes an unseen, unmoving block: a collider with neither model nor rigidbody. The position
    /// is the block's centre and the size its full extent. The object is returned so a caller can
    /// still change it, as the front pane does with its layer.
    /// </summary>
    static SceneObject Solid(string name, Vector3 at, Vector3 size, float friction = 0.5f, float bounce = 0.3f)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        so.AddComponent(new BoxCollider { Size = size, Material = new PhysicMaterial(name, friction, bounce) });
        return so;
    }

    // ---- the gadgets ----

    static void WaterTank(AudioSource source, SoundBank bank)
    {
        var glass = Content.Get("playground-glass", () => PlaygroundLook.Clear(PlaygroundLook.Glass, 0.16f, "glass"));
        // Clear makes a double-sided material. The water turns that off inside the lambda, so the
        // change is made once, before the material is kept, and the glass, a material of its own,
        // stays double-sided.
        var water = Content.Get("playground-water", () =>
        {
            var m = PlaygroundLook.Clear(PlaygroundLook.WaterBlue, 0.45f, "water");
            m.DoubleSided = false;
            return m;
        });
        // Water surface, here 1.2 + 1.2 = 2.4. The glass rises 0.8 above it to 3.2 and is centred
        // at half that, so it stands on the floor. The wall collider uses the same height, so a
        // toy must be lifted over 3.2 to get in from the room.
        float top = WaterCentre.Y + WaterSize.Y * 0.5f;
        var tank = SceneKit.Model("Tank", null, Content.Get("playground-tank", () => MeshGen.RoundedBox(new Vector3(WaterSize.X + 0.1f, top + 0.8f, WaterSize.Z + 0.1f), 0.12f, 2)), glass);
        tank.Transform.Position = new Vector3(WaterCentre.X, (top + 0.8f) * 0.5f, 0f);
        var body = SceneKit.Model("Water body", null, Content.Get("playground-water-mesh", () => MeshGen.RoundedBox(WaterSize, 0.08f, 2)), water);
        body.Transform.Position = WaterCentre;
        // The tank's inner glass wall keeps the water's toys in; the room's walls are its other sides.
        Solid("Tank wall", new Vector3(WaterCentre.X + WaterSize.X * 0.5f + 0.08f, (top + 0.8f) * 0.5f, 0f), new Vector3(0.14f, top + 0.8f, 2f * HalfDepth), 0.3f, 0.2f);

        // The water's trigger is (1, 0.7, 1) of its object: scaled so it fills the water body.
        var pool = new SceneObject("Water") { Layer = ZoneLayer };
        pool.Transform.Position = WaterCentre;
        // Dividing by 0.7 undoes the trigger's flattening: 2.4 / 0.7 is about 3.43, and 0.7 of
        // that is 2.4 again. The Water component below is given the plain WaterSize, not this
        // stretched scale.
        pool.Transform.LocalScale = new Vector3(WaterSize.X, WaterSize.Y / 0.7f, WaterSize.Z);
        pool.AddComponent(new BoxCollider());
        pool.AddComponent(new Water { pressure = 3f, waterDrag = 1.2f, size = WaterSize });
        // The speed threshold differs by zone: 1.2 here, 0.5 on the pad and 0.3 at the bubble, so
        // a slow drift into the bubble can chime where the same speed makes no splash.
        pool.AddComponent(new EntrySound { audioSource = source, clip = bank.Get(SoundNames.WaterSplash), minSpeed = 1.2f, minVolume = 0.25f });
    }

    static void Fan(SoundBank bank)
    {
        // Materials are listed in the order of the mesh's sub-meshes, here housing then grill.
        // Swapping them swaps the colours, and the same holds for the other models built from
        // joined parts.
        var fan = SceneKit.Model("Fan", null, Content.Get("playground-fan", () => PlaygroundLook.FanHousing(FanRadius)), Plastic("fan", PlaygroundLook.FanBody), Plastic("frame", PlaygroundLook.Frame));
        fan.Transform.Position = new Vector3(WindCentre.X, 0f, 0f);
        var blades = SceneKit.Model("Blades", fan.Transform, Content.Get("playground-blades", () => PlaygroundLook.FanBlades(FanRadius)), Plastic("frame", PlaygroundLook.Frame));
        blades.Transform.LocalPosition = new Vector3(0f, FanRadius * 0.3f, 0f);
        // 900 degrees per second is two and a half turns a second. The blades are a child of the
        // fan, so they spin while the housing stays still.
        blades.SceneObject.AddComponent(new Spinner { degreesPerSecond = 900f });
        var hum = fan.SceneObject.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.FanHum), Loop = true, Volume = 0.3f, PlayOnAwake = true });
        fan.SceneObject.AddComponent(new LoopingSound { source = hum });
        // The box is 0.396 high and centred at half that, so it rests on the floor. It is square
        // where the housing is round, so its corners stick out past the visible rim.
        Solid("Fan body", new Vector3(WindCentre.X, FanRadius * 0.18f, 0f), new Vector3(FanRadius * 2f, FanRadius * 0.36f, FanRadius * 2f));

        var wind = new SceneObject("Wind") { Layer = ZoneLayer };
        wind.Transform.Position = WindCentre;
        wind.AddComponent(new BoxCollider { Size = WindSize });
        wind.AddComponent(new Wind { lift = 30f });
        // Streaks of air rising up the draught.
        var streaks = new SceneObject("Streaks", wind.Transform);
        // Puts the source at world height 5.5 - 5 + 0.6 = 1.1, a little above the grill.
        streaks.Transform.LocalPosition = new Vector3(0f, -WindSize.Y * 0.5f + 0.6f, 0f);
        streaks.Transform.LocalRotation = Quat.FromToRotation(Vector3.UnitZ, Vector3.UnitY);
        // At most about 14 × 2.2 = 31 streaks are alive at once, well under the limit of 60. They
        // travel between 6.4 and 13.2 units, against the 9.4 from here to the top of the draught,
        // so a longer life or more speed carries more of them out above it.
        streaks.AddComponent(new ParticleSystem
        {
            SharedMaterial = Content.Get("playground-glow", () => PlaygroundLook.Glow("wind streak")),
            Shape = ParticleShape.Cone, ShapeRadius = FanRadius * 0.8f, ShapeAngle = 4f,
            RateOverTime = 14f, StartLifetime = new FloatRange(1.6f, 2.2f), StartSpeed = new FloatRange(4f, 6f),
            StartSize = new FloatRange(0.12f, 0.22f), StartColor = new ColorRange(Color.White.WithAlpha(0.5f), Color.FromHex("#CFF3FF").WithAlpha(0.55f)),
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)), MaxParticles = 60,
        });
    }

    static void Pad(AudioSource source, SoundBank bank)
    {
        var pad = SceneKit.Model("Pad", null, Content.Get("playground-pad", () => PlaygroundLook.BouncePad(PadRadius)), Plastic("pad", PlaygroundLook.Pad), Plastic("frame", PlaygroundLook.Frame));
        pad.Transform.Position = PadCentre;
        // Solid from the floor up to 0.3. The trigger plate below starts exactly there and reaches
        // 0.54, so a falling toy enters the trigger before it lands on the solid part. If the
        // solid part were raised alone, it would cover the trigger.
        Solid("Pad top", PadCentre + new Vector3(0f, PadRadius * 0.15f, 0f), new Vector3(PadRadius * 2f, PadRadius * 0.3f, PadRadius * 2f), 0.5f, 0.5f);
        var plate = new SceneObject("Bounce plate") { Layer = ZoneLayer };
        plate.Transform.Position = PadCentre + new Vector3(0f, PadRadius * 0.3f + 0.12f, 0f);
        // Slightly narrower than the solid top (1.9 against 2.0), so the trigger stops 0.05 inside
        // the pad's edge on each side.
        plate.AddComponent(new BoxCollider { Size = new Vector3(PadRadius * 1.9f, 0.24f, PadRadius * 1.9f) });
        plate.AddComponent(new BouncePlate { bounce = 5f });
        plate.AddComponent(new EntrySound { audioSource = source, clip = bank.Get(SoundNames.SpringBoing), minSpeed = 0.5f, minVolume = 0.35f });
    }

    static void Bubble(AudioSource source, SoundBank bank)
    {
        var mat = Content.Get("playground-bubble", () => PlaygroundLook.Clear(PlaygroundLook.Bubble, 0.2f, "bubble"));
        var look = SceneKit.Model("Bubble", null, Content.Get("playground-bubble-mesh", () => MeshGen.Sphere(BubbleRadius, 28, 14)), mat);
        look.Transform.Position = BubbleCentre;
        // The visible sphere and the zone are one object, unlike the tank's. The model and the
        // collider share BubbleRadius, so gravity changes where the bubble is seen to end.
        var zone = look.SceneObject;
        zone.Layer = ZoneLayer;
        zone.AddComponent(new SphereCollider { Radius = BubbleRadius });
        zone.AddComponent(new ZeroGravity());
        zone.AddComponent(new EntrySound { audioSource = source, clip = bank.Get(SoundNames.FloatChime), minSpeed = 0.3f, minVolume = 0.3f, maxVolume = 0.8f });
        var sparkles = new SceneObject("Sparkles", zone.Transform);
        sparkles.AddComponent(new ParticleSystem
        {
            SharedMaterial = Content.Get("playground-glow", () => PlaygroundLook.Glow("wind streak")),
            Shape = ParticleShape.Sphere, ShapeRadius = BubbleRadius * 0.9f, RateOverTime = 6f,
            StartLifetime = new FloatRange(1.2f, 2f), StartSpeed = new FloatRange(0.05f, 0.2f), StartSize = new FloatRange(0.08f, 0.18f),
            StartColor = new ColorRange(Color.FromHex("#FFFFFF"), Color.FromHex("#E6D9FF")),
            ColorOverLifetime = Gradient.Evenly(Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f)), MaxParticles = 30,
        });
    }

    static void Launcher(AudioSource source, SoundBank bank)
    {
        // The launcher fires out of its back: its forward points away from where the balls go.
        var aim = Vector3.Normalize(BubbleCentre + new Vector3(0f, 1.2f, 0f) - LauncherAt);
        var so = new SceneObject("Launcher");
        so.Transform.Position = LauncherAt;
        // The aim runs from (3.2, 11.3) to a point 1.2 above the bubble's centre, (-1.3, 9.8),
        // which gives a direction of about (-0.95, -0.32). The object's forward is therefore about
        // (0.95, 0.32), up and to the right, while the balls leave down and to the left.
        so.Transform.Rotation = Quat.LookRotation(-aim);
        var templates = new List<SceneObject>();
        for (int i = 0; i < 3; i++) templates.Add(Projectile(i, source, bank));
        var spawner = so.AddComponent(new ProjectileSpawn
        {
            emitRate = 1.3f, inaccuracy = 0.12f, speed = 0.11f, limitObjectsInScene = true, limitAmount = 10, addRandomInertiaToProjectiles = true, objects = templates, recycleProjectiles = true,
        });
        var cannon = SceneKit.Model("Cannon", so.Transform, Content.Get("playground-launcher", () => PlaygroundLook.Launcher(1.2f)), Plastic("cannon", PlaygroundLook.Cannon), Plastic("frame", PlaygroundLook.Frame));
        // The barrel points the way the balls fly, its muzzle at the launcher's point.
        cannon.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        // The cannon mesh ends at 0.85 × 1.2 = 1.02 along its own z. Turned round and moved 1.05
        // along the launcher's forward, its muzzle lands 0.03 from the launcher's origin. A
        // different cannon length needs a new offset. LauncherFx takes this as the rest position
        // when it starts, so it has to be set by then.
        cannon.Transform.LocalPosition = new Vector3(0f, 0f, 1.05f);
        var puff = new SceneObject("Puff", so.Transform);
        puff.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        // With a rate of 0 and no looping it gives off nothing by itself; LauncherFx emits ten
        // particles for each shot.
        var particles = puff.AddComponent(new ParticleSystem
        {
            SharedMaterial = Content.Get("playground-glow", () => PlaygroundLook.Glow("wind streak")),
            Shape = ParticleShape.Cone, ShapeRadius = 0.15f, ShapeAngle = 30f, RateOverTime = 0f, Looping = false,
            StartLifetime = new FloatRange(0.3f, 0.5f), StartSpeed = new FloatRange(1.5f, 3f), StartSize = new FloatRange(0.2f, 0.35f),
            StartColor = new ColorRange(Color.White.WithAlpha(0.8f), Color.FromHex("#D8ECFF").WithAlpha(0.8f)),
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)), MaxParticles = 30,
        });
        so.AddComponent(new LauncherFx { spawner = spawner, barrel = cannon.Transform, puff = particles, audioSource = source, popClip = bank.Get(SoundNames.LauncherPop) });
    }

    /// <summary>A launcher ball (a switched-off template): a bright little ball anyone can catch.</summary>
    static SceneObject Projectile(int i, AudioSource source, SoundBank bank)
    {
        // Picks every second palette colour: 0, 1 and 2 give Toys[1], Toys[3] and Toys[5]. With
        // six colours, a fourth ball would wrap round to Toys[1] again.
        var colour = PlaygroundLook.Toys[(i * 2 + 1) % PlaygroundLook.Toys.Length];
        var so = SceneKit.Model("Launcher ball " + (i + 1), null, Content.Get("playground-shot", () => PlaygroundLook.Ball(0.28f)), Plastic("shot-" + i, colour)).SceneObject;
        so.AddComponent(new SphereCollider { Radius = 0.28f, Material = Content.Get("playground-bouncy", () => new PhysicMaterial("bouncy", 0.4f, 0.6f)) });
        // Together with the InteractableItem this is what lets the hand pick a ball up: it refuses
        // colliders without a rigidbody and bodies that are kinematic. The balls have no
        // ReturnToRoom, so one that escapes falls into the zone far below.
        so.AddComponent(new Rigidbody { Mass = 0.3f, AngularDrag = 0.3f });
        so.AddComponent(new InteractableItem());
        so.AddComponent(new ToyBump { audioSource = source, clips = [bank.Get(SoundNames.ToyBump)!], minSpeed = 2f, minVolume = 0.1f, maxVolume = 0.6f });
        // Done last, once the ball is complete. While it is off the template does not drop into
        // the room as a toy of its own.
        so.SetActive(false);
        return so;
    }

    static void Drone(AudioSource source, SoundBank bank, PlaygroundHand hand)
    {
        const float Span = 1.5f;
        var drone = SceneKit.Model("Drone", null, Content.Get("playground-drone", () => PlaygroundLook.Drone(Span)), Plastic("drone", PlaygroundLook.DroneBody), Plastic("frame", PlaygroundLook.Frame), Plastic("window", PlaygroundLook.Ink)).SceneObject;
        drone.Transform.Position = DroneStart;
        drone.AddComponent(new BoxCollider { Size = new Vector3(Span * 1.1f, Span * 0.3f, Span * 1.1f), Material = new PhysicMaterial("drone", 0.4f, 0.3f) });
        var body = drone.AddComponent(new Rigidbody { Mass = 2f, AngularDrag = 0.5f, MaxAngularVelocity = 12f });
        drone.AddComponent(new InteractableItem());
        drone.AddComponent(new ToyBump { audioSource = source, clips = [bank.Get(SoundNames.ToyBump)!], minSpeed = 1.5f });
        drone.AddComponent(new ReturnToRoom { min = new Vector3(-HalfWidth - 1f, -2f, -HalfDepth - 1f), max = new Vector3(HalfWidth + 1f, Height + 2f, HalfDepth + 1f), dropAt = new Vector3(0f, 11f, 0f) });
        var buzz = drone.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.FanHum), Loop = true, Volume = 0.12f, Pitch = 1.9f, PlayOnAwake = true });
        drone.AddComponent(new LoopingSound { source = buzz });
        // The autopilot starts without thrusters and does nothing while that array is empty. They
        // are filled in at the end of the method, once the loop has made them.
        var pilot = drone.AddComponent(new DroneAutopilot { body = body, hand = hand });
        var rotor = Content.Get("playground-rotor", () => PlaygroundLook.Rotor(Span));
        // Must match the corner offset in PlaygroundLook.Drone, which also takes 0.72 of half the
        // span: 1.5 × 0.5 × 0.72 = 0.54. If only one of them changes, the rotors no longer sit
        // over their guards.
        float h = Span * 0.5f * 0.72f;
        var thrusters = new List<ThrustEngine>();
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var corner = new Vector3(x * h, 0f, z * h);
            var nozzle = new SceneObject("Thruster", drone.Transform);
            nozzle.Transform.LocalPosition = corner;
            // Despite its name the power is a fraction from 0 to 1, which the autopilot rewrites
            // each physics step. Four thrusters of 30 give 120 in all for a mass of 2. With a
            // gravity of 9.81, hovering level takes 19.6, or 4.9 each, about 16% power, which
            // leaves plenty for climbing and catching a fall.
            thrusters.Add(nozzle.AddComponent(new ThrustEngine { boundObject = body, maxPower = 30f, currentPowerPercentage = 0f }));
            var spin = SceneKit.Model("Rotor", drone.Transform, rotor, Plastic("frame", PlaygroundLook.Frame));
            spin.Transform.LocalPosition = corner + new Vector3(0f, Span * 0.11f, 0f);
            // The product of the signs is positive at two opposite corners and negative at the
            // other two, so rotors on a diagonal turn the same way and neighbours turn against
            // each other.
            spin.SceneObject.AddComponent(new Spinner { degreesPerSecond = (x * z > 0 ? 1f : -1f) * 1500f });
        }
        pilot.thrusters = [.. thrusters];
    }

    /// <summary>The toys the finger throws, each with its voice and a way back into the room.</summary>
    static void Toys(AudioSource source, SoundBank bank)
    {
        // The exclamation mark only quiets the null warning and checks nothing at run time; a clip
        // the bank lacks would sit in the array as null.
        var bump = new[] { bank.Get(SoundNames.ToyBump)! };
        var squeak = new[] { bank.Get(SoundNames.DuckSqueak)! };
        var rubber = Content.Get("playground-rubber", () => new PhysicMaterial("rubber", 0.6f, 0.45f));
        var wood = Content.Get("playground-wood", () => new PhysicMaterial("wood", 0.5f, 0.2f));

        // Turns a finished model into something the finger can grab. The collider comes from the
        // caller because shapes differ, and each toy needs a new one since a component belongs to
        // one object, whereas meshes and materials may be shared. The object is returned so the
        // caller can still turn it.
        SceneObject Toy(string name, MeshRenderer model, Vector3 at, float mass, AudioClip[] voice, Collider collider)
        {
            var so = model.SceneObject;
            so.Name = name;
            so.Transform.Position = at;
            so.AddComponent(collider);
            so.AddComponent(new Rigidbody { Mass = mass, AngularDrag = 0.2f, MaxAngularVelocity = 20f });
            so.AddComponent(new InteractableItem());
            so.AddComponent(new ToyBump { audioSource = source, clips = voice });
            // The limits lie one unit outside the side walls and the front and back, and two
            // beyond floor and ceiling, so a toy pressed against a wall is not taken for lost. The
            // drop point at height 11 is inside the room and just outside the bubble.
            so.AddComponent(new ReturnToRoom { min = new Vector3(-HalfWidth - 1f, -2f, -HalfDepth - 1f), max = new Vector3(HalfWidth + 1f, Height + 2f, HalfDepth + 1f), dropAt = new Vector3(0f, 11f, 0f) });
            return so;
        }

        var duck = Content.Get("playground-duck", () => PlaygroundLook.RubberDuck(0.9f));
        var duckMats = new[] { Plastic("duck", PlaygroundLook.Duck), Plastic("beak", PlaygroundLook.Beak), Plastic("eye", PlaygroundLook.Ink) };
        // The sphere's centre height equals its radius, so its lowest point is at the duck's y =
        // 0, where the mesh sits. Both ducks start just under the water's surface at 2.4.
        Toy("Duck 1", SceneKit.Model("Duck", null, duck, duckMats), new Vector3(-3.8f, 2f, -0.4f), 0.8f, squeak, new SphereCollider { Radius = 0.5f, Center = new Vector3(0.1f, 0.5f, 0f), Material = rubber });
        Toy("Duck 2", SceneKit.Model("Duck", null, duck, duckMats), new Vector3(-2.7f, 2.1f, 0.5f), 0.8f, squeak, new SphereCollider { Radius = 0.5f, Center = new Vector3(0.1f, 0.5f, 0f), Material = rubber })
            .Transform.Rotation = Quat.Euler(0f, 150f, 0f);

        var beach = Content.Get("playground-beach-ball", () => new Material(ShaderKind.Lit, "beach ball") { MainTexture = PlaygroundLook.BeachBall(), Smoothness = 0.85f, RimStrength = 0.3f });
        // Only the height is replaced, so the ball starts inside the draught, right above the fan,
        // and follows WindCentre if that moves.
        Toy("Beach ball", SceneKit.Model("Beach ball", null, Content.Get("playground-ball", () => PlaygroundLook.Ball(0.6f)), beach), WindCentre with { Y = 2.5f }, 0.5f, bump,
            new SphereCollider { Radius = 0.6f, Material = rubber });

        var block = Content.Get("playground-block", () => PlaygroundLook.Block(0.9f));
        Toy("Block 1", SceneKit.Model("Block", null, block, Plastic("toy-0", PlaygroundLook.Toys[2])), new Vector3(1.2f, 0.45f, 0.7f), 2f, bump, new BoxCollider { Size = new Vector3(0.9f), Material = wood });
        // Stacked on the first block: 0.45 + 0.9 = 1.35, so the faces just touch. A new block size
        // means changing both heights and both colliders.
        Toy("Block 2", SceneKit.Model("Block", null, block, Plastic("toy-1", PlaygroundLook.Toys[3])), new Vector3(1.2f, 1.35f, 0.6f), 2f, bump, new BoxCollider { Size = new Vector3(0.9f), Material = wood })
            .Transform.Rotation = Quat.Euler(0f, 25f, 0f);

        // Starts at the middle of the bubble, without gravity from the outset. The box is 1.0 wide
        // while the star's points reach 0.6 from its centre, so the tips extend a little past the
        // collider.
        Toy("Star", SceneKit.Model("Star", null, Content.Get("playground-star", () => PlaygroundLook.Star(1.2f)), Plastic("toy-2", PlaygroundLook.Toys[5])), BubbleCentre, 0.7f, bump,
            new BoxCollider { Size = new Vector3(1.0f, 1.0f, 0.36f), Material = rubber });
        // The box covers the hole as well, so other toys rest on the ring and do not drop through
        // it.
        Toy("Ring", SceneKit.Model("Ring", null, Content.Get("playground-ring", () => PlaygroundLook.Ring(1.1f)), Plastic("toy-3", PlaygroundLook.Toys[0])), new Vector3(1.2f, 0.16f, -1.0f), 0.6f, bump,
            new BoxCollider { Size = new Vector3(1.1f, 0.3f, 1.1f), Material = rubber });
    }

    /// <summary>Far below the floor: whatever gets out of the room is taken away (the toys come back in before they reach it).</summary>
    static void KillZone()
    {
        var so = new SceneObject("Out of the room");
        so.Transform.Position = new Vector3(0f, -8f, 0f);
        // Reaches from -10 to -6, well under the -2 at which toys and drone are sent back, so they
        // are returned before they touch it. Its 200 units of width also catch things that fall
        // far off to the side.
        so.AddComponent(new BoxCollider { isTrigger = true, Size = new Vector3(200f, 4f, 200f) });
        so.AddComponent(new DestroyObjects());
    }

    // ---- screens ----

    static SceneObject Hud(Camera camera)
    {
        // Builds the labels and the hint and returns the hint's object, which Build passes to the
        // hand. The labels are placed at -HalfDepth, the front plane of the room, and derive from
        // the zones' own centres.
        var canvas = HudKit.Canvas("PlaygroundHud");
        Tag(canvas, camera, "Water", WaterCentre + new Vector3(0f, WaterSize.Y * 0.5f + 1.9f, -HalfDepth));
        Tag(canvas, camera, "Updraft", new Vector3(WindCentre.X - 0.45f, 1.15f, -HalfDepth));
        Tag(canvas, camera, "Boing!", PadCentre + new Vector3(0f, -0.75f, -HalfDepth));
        Tag(canvas, camera, "Zero-G", BubbleCentre + new Vector3(0f, -BubbleRadius - 0.35f, -HalfDepth));
        var hintRt = UiBuild.Place(canvas.Transform, "Hint", UiBuild.Top, new Vector2(0f, -72f), new Vector2(600f, 124f));
        HudKit.Panel(hintRt, Color.White.WithAlpha(0.9f), 60f);
        HudKit.Label(UiBuild.Stretch(hintRt, "Text", 30f, 8f, 30f, 8f), "Grab a toy, throw it!", 46, UiPalette.Ink);
        return hintRt.SceneObject;
    }

    /// <summary>A small label kept over a point of the room.</summary>
    static void Tag(Canvas canvas, Camera camera, string text, Vector3 at)
    {
        // An empty object that only marks the point. The label's own position starts at zero
        // because WorldAnchoredRect keeps it over this anchor. Its world size of 1.9 by 0.55 has
        // nearly the same proportions as the 220 by 64 panel, so change them together.
        var anchor = new SceneObject("Tag " + text);
        anchor.Transform.Position = at;
        var rt = UiBuild.Place(canvas.Transform, text, new Vector2(0f, 0f), Vector2.Zero, new Vector2(220f, 64f));
        HudKit.Panel(rt, Color.White.WithAlpha(0.85f), 32f);
        HudKit.Label(UiBuild.Stretch(rt, "Text"), text, 36, UiPalette.Ink);
        rt.SceneObject.AddComponent(new WorldAnchoredRect { target = anchor.Transform, worldCamera = camera, worldSize = new Vector2(1.9f, 0.55f) });
    }

    /// <summary>The catalogue picture: a toy room with a duck in its water, a ball in a bubble and a springy pad.</summary>
    public static Sprite Icon()
    {
        // Shapes are painted in order, later ones over earlier ones, so the background has to come
        // first. Heights count upwards: the floor is centred at 40 and the wall's dots lie above
        // 150.
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), PlaygroundLook.Wall, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 40), new Vector2(118, 30), 24), PlaygroundLook.Floor, 1f);
        // Polka dots on the wall.
        foreach (var d in new[] { new Vector2(40, 214), new Vector2(96, 236), new Vector2(214, 222), new Vector2(226, 150), new Vector2(34, 160) })
            c.Disc(d, 7f, PlaygroundLook.WallDot, 1f);
        // Water tank at the left with a duck, a wave on the water, the glass round it.
        c.Shape(p => Sdf.Box(p, new Vector2(64, 98), new Vector2(48, 44), 10), Color.White.WithAlpha(0.75f), 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(64, 92), new Vector2(44, 34), 10), PlaygroundLook.WaterBlue.WithAlpha(0.85f), 1f);
        // Both ends of the segment shift with the pixel's own x, so a straight line turns into a
        // wave 2 pixels high either way that repeats about every 25 pixels.
        c.Shape(p => Sdf.Segment(p, new Vector2(26, 118 + 2f * MathF.Sin(p.X * 0.25f)), new Vector2(102, 118 + 2f * MathF.Sin(p.X * 0.25f)), 5f), Color.White.WithAlpha(0.7f), 1f);
        c.Disc(new Vector2(60, 128), 17f, PlaygroundLook.Duck, 1f);
        c.Disc(new Vector2(72, 146), 11f, PlaygroundLook.Duck, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(86, 144), new Vector2(7, 3.5f), 3f), PlaygroundLook.Beak, 1f);
        c.Disc(new Vector2(75, 150), 2.5f, PlaygroundLook.Ink, 1f);
        // The zero-gravity bubble with a floating ball.
        c.Disc(new Vector2(150, 176), 44f, PlaygroundLook.Bubble.WithAlpha(0.45f), 1f);
        c.Shape(p => Sdf.Arc(p, new Vector2(150, 176), 40f, 1.9f, 2.8f, 5f), Color.White.WithAlpha(0.8f), 1f);
        c.Disc(new Vector2(160, 170), 14f, PlaygroundLook.Toys[1], 1f);
        c.Disc(new Vector2(156, 174), 4f, Color.White.WithAlpha(0.8f), 1f);
        foreach (var d in new[] { new Vector2(128, 196), new Vector2(176, 150), new Vector2(134, 152) })
            c.Disc(d, 3f, Color.White, 1f);
        // A springy pad with a star bouncing off it.
        c.Shape(p => Sdf.Box(p, new Vector2(178, 64), new Vector2(38, 8), 8f), PlaygroundLook.Pad, 1f);
        // Worked out once outside the lambda, which is evaluated for many pixels.
        var star = Sdf.StarPoints(new Vector2(182, 102), 20f, 9f);
        c.Shape(p => Sdf.Polygon(p, star), PlaygroundLook.Toys[5], 1f);
        // The smaller of two distances joins both arcs into one shape, so they are painted in a
        // single pass at one opacity.
        c.Shape(p => MathF.Min(Sdf.Arc(p, new Vector2(182, 80), 8f, 0.3f, 2.8f, 3f), Sdf.Arc(p, new Vector2(182, 76), 14f, 0.5f, 2.6f, 3f)), PlaygroundLook.Ink.WithAlpha(0.35f), 1f);
        return c.ToSprite("icon " + IconKey);
    }
}
