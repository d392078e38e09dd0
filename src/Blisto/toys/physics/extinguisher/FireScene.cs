/*
 * Builds the whole extinguisher toy in code and wires its components together; the play itself
 * runs in those components. Build sets up the view and backdrop, then switched-off templates for
 * the flames and the steam, then the controller with the crackle, and last the counter, the nozzle
 * and the horn. The order matters because each step hands objects to the next: the nozzle takes
 * the counter's text and the steam, and Horn fills in the nozzle's particle system. Aim is shared
 * by the nozzle's trigger and the horn, so the spray and its effect refer to one point.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.SmallToys;

namespace Blisto.Toys.FireExti;

/// <summary>
/// The extinguisher's scene: flames dancing on a pastel cottage at dusk, and the black horn of an extinguisher at
/// the foot of the screen. A finger on the screen sprays a white cloud where the nozzle aims and drags the aim
/// about; covered flames shrink and go out with a hiss and a puff of steam; when all are out, a new wave lights.
/// A counter at the top keeps the flames put out.
/// </summary>
public static class FireScene
{
    public const string Name = "Game_FireExti";
    public const string IconKey = "extinguisher";
    /// <summary>Where the spray lands, from the nozzle: below it, on the flames' plane.</summary>
    public static readonly Vector3 Aim = new(0f, -0.55f, GameController.FlameZ - NozzleZ);
    /// <summary>
    /// Aim subtracts this depth from FlameZ, so nozzle position plus Aim lies on the flames' plane
    /// for whatever value is set here.
    /// </summary>
    public const float NozzleZ = -4.4f;
    /// <summary>
    /// Nearer the eye (z = -6.98) than the nozzle is, and 0.75 below the eye's height, which puts
    /// the horn low in the view.
    /// </summary>
    public static readonly Vector3 HornAt = new(0.34f, -0.3f, -5.05f);

    /// <summary>
    /// Build and the icon are passed as methods, so creating the entry neither builds the scene nor
    /// draws the picture.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 46, Build, "Fire Extinguisher", IconKey, FireArt.Icon);

    /// <summary>
    /// Fills the scene from nothing; later steps use the objects returned by earlier ones, so keep
    /// their order.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Level with the backdrop's centre and looking straight along +z, so the picture is seen
        // face on and centred.
        var eye = new Vector3(FireArt.Centre.X, FireArt.Centre.Y, -6.98f);
        SceneKit.MainCamera(eye, Vector3.UnitZ, Vector3.UnitY, 50f, FireArt.Sky);
        SceneKit.Sun(new Vector3(0.3f, -0.6f, 0.75f), 1f);
        var backdrop = new SceneObject("Cottage");
        // A little behind the flames. A flame's glow sits 0.06 behind its root, so it still clears
        // the wall by 0.04; a smaller gap would sink the glow into the picture.
        backdrop.Transform.Position = new Vector3(FireArt.Centre.X, FireArt.Centre.Y, GameController.FlameZ + 0.1f);
        backdrop.AddComponent(new SpriteRenderer { Sprite = FireArt.Backdrop, Size = new Vector2(FireArt.Width, FireArt.Height) });

        var bank = SoundBank.For(GameEngine.Current);
        var templates = new SceneObject("Templates");
        // One template per tint, otherwise alike; GameController receives all three.
        SceneObject[] flames =
        [
            Flame(templates.Transform, "Fire Orange", Color.FromBytes(255, 150, 70)),
            Flame(templates.Transform, "Fire Rose", Color.FromBytes(255, 110, 110)),
            Flame(templates.Transform, "Fire Gold", Color.FromBytes(255, 168, 40)),
        ];
        var puff = Puff(templates.Transform);
        // The templates' particle systems play on awake, and the steam destroys itself when it
        // stops, so an active template would burn in the scene or vanish. Switching off the shared
        // parent covers the flames and the steam at once.
        templates.SetActive(false);

        var controller = new SceneObject("GameController");
        controller.AddComponent(new GameController { objectPrefabs = flames });
        // The clip loops from the start in silence, and FireCrackle only moves its volume. Two
        // full flames aim for 0.55 * 2 / 4 = 0.275.
        var crackle = controller.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.Fire), Loop = true, PlayOnAwake = true, Volume = 0f });
        controller.AddComponent(new LoopingSound { source = crackle });
        controller.AddComponent(new FireCrackle { source = crackle });

        var count = Counter();
        var nozzle = Nozzle(count, puff, bank);
        // Must follow Nozzle, since it writes the spray's particle system into the returned
        // MoveEx.
        Horn(nozzle);
    }

    /// <summary>The nozzle: where the spray aims from, with the spray's reach as its trigger, on a body that moves without physics.</summary>
    static MoveEx Nozzle(Text count, SceneObject puff, SoundBank bank)
    {
        var so = new SceneObject("Nozzle");
        // With Aim added, the first target is (0.02, 0.45) on the flames' plane, level with the
        // backdrop's centre.
        so.Transform.Position = new Vector3(0.02f, 1f, NozzleZ);
        so.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The box is centred on the aim rather than on the nozzle, and reaches 0.3 sideways, 0.5
        // up and down and 0.6 in depth from it. The depth leaves room for flames slightly off the
        // plane.
        so.AddComponent(new BoxCollider { isTrigger = true, Center = Aim, Size = new Vector3(0.6f, 1f, 1.2f) });
        // Doesn't play on awake, unlike the crackle; MoveEx holds it as soundEx.
        var hiss = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.SprayHiss), Loop = true, PlayOnAwake = false, Volume = 0.8f });
        so.AddComponent(new LoopingSound { source = hiss });
        // A second source on a child object, so the sound of a flame going out has its own player
        // beside the looping hiss. Its clip is passed separately to MoveEx.
        var pop = new SceneObject("Flame out", so.Transform).AddComponent(new AudioSource { PlayOnAwake = false });
        // The ps field is still unset here; Horn assigns it once the spray exists.
        return so.AddComponent(new MoveEx
        {
            soundEx = hiss, flameOutSource = pop, flameOutClip = bank.Get(SoundNames.FlameOut),
            CountFlameOffText = count, puffEffect = puff,
        });
    }

    /// <summary>The horn at the foot of the screen, its hose running off the bottom, and the spray it blows at the aim.</summary>
    static void Horn(MoveEx nozzle)
    {
        // The three materials match sub-meshes 0, 1 and 2 of Parts.Horn in that order: rubber,
        // chrome, red plastic. Changing the indices there means changing the order here.
        var horn = SceneKit.Model("Horn", null, Parts.Horn, SmallLook.Rubber(Color.FromBytes(70, 66, 92)), SmallLook.Chrome, SmallLook.Plastic(Color.FromBytes(255, 92, 104)));
        horn.Transform.Position = HornAt;
        horn.Transform.LocalScale = new Vector3(0.8f);
        // Gets the same Aim offset as the trigger box; if the two differed, the horn and the
        // trigger would work from different points.
        horn.SceneObject.AddComponent(new HornAim { nozzle = nozzle.Transform, aim = Aim });
        var spray = new SceneObject("Spray", horn.Transform);
        // The horn's rim is at z = 0.2 in its own space, so the spray leaves from the mouth, and
        // as a child it follows the horn's turns.
        spray.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        // At 110 a second and at most 0.55 seconds of life, about 60 particles are alive, under
        // the cap of 72; raise the cap along with the rate or lifetime. World space lets spray
        // already in flight keep its course while the horn swings, and each particle grows to
        // seven times its size, turning a thin jet into a cloud.
        nozzle.ps = spray.AddComponent(new ParticleSystem
        {
            Looping = true, PlayOnAwake = false, Duration = 1f, RateOverTime = 110f, MaxParticles = 72,
            StartLifetime = new FloatRange(0.45f, 0.55f), StartSpeed = new FloatRange(3.4f, 4f), StartSize = new FloatRange(0.07f, 0.1f),
            StartColor = new ColorRange(Color.White.WithAlpha(0.9f), Color.FromBytes(230, 242, 255, 220)),
            Shape = ParticleShape.Cone, ShapeAngle = 6f, ShapeRadius = 0.02f, SimulationSpace = SimulationSpace.World,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 7f),
            ColorOverLifetime = SprayFade,
            Texture = SmallLook.GlowDot, SharedMaterial = SmallLook.Soft, StartRotation = new FloatRange(0f, 360f),
        });
    }

    /// <summary>A flame's template: its dancing tongues, a bright core, a warm glow on the wall, and the body the spray finds.</summary>
    static SceneObject Flame(Transform templates, string name, Color tint)
    {
        var so = new SceneObject(name, templates);
        // Negative gravity makes the tongues rise. The system's StartSizeMultiplier is the measure
        // of how much flame is left: FlameFlicker reads it for the core, the glow and the crackle,
        // so it should not be changed for looks alone.
        var flame = so.AddComponent(new ParticleSystem
        {
            Looping = true, PlayOnAwake = true, Duration = 1f, RateOverTime = 26f, MaxParticles = 40,
            StartLifetime = new FloatRange(0.5f, 0.75f), StartSpeed = new FloatRange(0.02f, 0.08f), StartSize = new FloatRange(0.42f, 0.58f),
            StartColor = new ColorRange(tint, Color.Lerp(tint, Color.FromBytes(255, 90, 80), 0.5f)), GravityModifier = -0.3f,
            Shape = ParticleShape.Sphere, ShapeRadius = 0.07f, SimulationSpace = SimulationSpace.World,
            SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.8f, 1f, 0.15f),
            ColorOverLifetime = FlameColours, StartRotation = new FloatRange(-12f, 12f), RotationSpeed = new FloatRange(-25f, 25f),
            Texture = FireArt.Tongue, SharedMaterial = SmallLook.Soft,
        });
        var coreObject = new SceneObject("Core", so.Transform);
        // Slightly nearer the camera and lower than the tongues, so the bright part shows in front
        // of them at the flame's foot.
        coreObject.Transform.LocalPosition = new Vector3(0f, -0.04f, -0.03f);
        var core = coreObject.AddComponent(new ParticleSystem
        {
            Looping = true, PlayOnAwake = true, Duration = 1f, RateOverTime = 20f, MaxParticles = 24,
            StartLifetime = new FloatRange(0.3f, 0.45f), StartSpeed = new FloatRange(0.02f, 0.06f), StartSize = new FloatRange(0.2f, 0.28f),
            StartColor = new ColorRange(Color.FromBytes(255, 224, 120, 230), Color.FromBytes(255, 246, 190, 240)), GravityModifier = -0.1f,
            Shape = ParticleShape.Sphere, ShapeRadius = 0.03f, SimulationSpace = SimulationSpace.World,
            SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.3f),
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)),
            StartRotation = new FloatRange(-8f, 8f), Texture = FireArt.Tongue, SharedMaterial = SmallLook.Soft,
        });
        var glowObject = new SceneObject("Glow", so.Transform);
        // Behind the tongues but still in front of the backdrop.
        glowObject.Transform.LocalPosition = new Vector3(0f, 0.08f, 0.06f);
        // Size 0.9 and opacity 0.4 are the values FlameFlicker works out for a full flame before
        // flicker (0.12 + 0.28 = 0.4), so its first update brings no jump.
        var glow = glowObject.AddComponent(new SpriteRenderer { Sprite = GlowSprite, Size = new Vector2(0.9f, 0.9f), Color = Color.Lerp(tint, Color.FromBytes(255, 170, 90), 0.4f).WithAlpha(0.4f), SharedMaterial = SmallLook.Soft });
        // Raised by 0.12 because the tongues rise from the root: it spans from 0.14 below to 0.38
        // above it.
        so.AddComponent(new SphereCollider { Radius = 0.26f, Center = new Vector3(0f, 0.12f, 0f) });
        // glowSize replaces the component's default of 1.3 and has to agree with the glow sprite's
        // Size above, since each update sets the size from it.
        so.AddComponent(new FlameFlicker { flame = flame, core = core, glow = glow, glowSize = 0.9f });
        return so;
    }

    /// <summary>
    /// Four even stops keep the spray fully white for the first third of its life, then let it thin
    /// out to nothing.
    /// </summary>
    static Gradient SprayFade => ToyContent.Current.Get("fire-spray-fade", () => Gradient.Evenly(Color.White, Color.White, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f)));

    /// <summary>
    /// Starts and ends at zero opacity, so tongues neither pop in nor vanish suddenly; the peak of
    /// 0.95 comes a third of the way through.
    /// </summary>
    static Gradient FlameColours => ToyContent.Current.Get("fire-flame-colours", () => Gradient.Evenly(
        new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 0.92f, 0.95f), new Color(1f, 0.86f, 0.8f, 0.45f), new Color(1f, 0.8f, 0.8f, 0f)));

    static Sprite GlowSprite => ToyContent.Current.Get("small-halo-sprite", () => Sprite.Create(SmallLook.GlowDot, 64f));

    /// <summary>The puff of steam a flame leaves as it goes out.</summary>
    static SceneObject Puff(Transform templates)
    {
        var so = new SceneObject("Steam", templates);
        // With a rate of 0, the single burst of 16 at time 0 is all the steam there is, within the
        // cap of 18. It doesn't loop, and the stop action removes the object, so no caller has to
        // clean up.
        so.AddComponent(new ParticleSystem
        {
            Looping = false, PlayOnAwake = true, Duration = 0.3f, RateOverTime = 0f, MaxParticles = 18,
            Bursts = [new ParticleBurst(0f, 16)], StopAction = ParticleStopAction.Destroy,
            StartLifetime = new FloatRange(0.7f, 1.1f), StartSpeed = new FloatRange(0.35f, 0.9f), StartSize = new FloatRange(0.2f, 0.34f),
            StartColor = new ColorRange(Color.White.WithAlpha(0.85f), Color.FromBytes(226, 226, 240, 200)), GravityModifier = -0.08f,
            Shape = ParticleShape.Sphere, ShapeRadius = 0.12f, SimulationSpace = SimulationSpace.World,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 2.6f),
            ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f)),
            Texture = SmallLook.GlowDot, SharedMaterial = SmallLook.Soft, StartRotation = new FloatRange(0f, 360f),
        });
        return so;
    }

    /// <summary>The counter of flames put out, in a soft pill at the top of the screen.</summary>
    static Text Counter()
    {
        var canvas = HudKit.Canvas("Counter");
        var pill = UiBuild.Place(canvas.Transform, "Pill", UiBuild.Top, new Vector2(0f, -48f), new Vector2(380f, 156f));
        // The radius of 78 is half the pill's height of 156, which makes its ends full half
        // circles; change both together.
        HudKit.Panel(pill, Color.White.WithAlpha(0.85f), 78f);
        var caption = UiBuild.Place(pill, "Caption", UiBuild.Top, new Vector2(0f, -14f), new Vector2(360f, 52f));
        HudKit.Label(caption, "flames out", 38, UiPalette.InkSoft);
        var number = UiBuild.Place(pill, "Count", UiBuild.Bottom, new Vector2(0f, 14f), new Vector2(360f, 90f));
        // Only the number's label is returned, for MoveEx to hold; the caption stays as it is.
        return HudKit.Label(number, "0", 76, Color.FromBytes(236, 96, 104));
    }

    /// <summary>The horn's shape: a flared rubber horn along +z, a chrome collar, a red grip behind and the hose curling down.</summary>
    static class Parts
    {
        /// <summary>
        /// The last number of each part picks its material: 0 for horn, rim and hose, 1 for the
        /// collar, 2 for the grip. Horn passes its materials in this order.
        /// </summary>
        public static Mesh Horn => ToyContent.Current.Get("fire-horn", () =>
        {
            var list = new List<MeshTools.Part>
            {
                new(MeshGen.Cone(0.05f, 0.1f, 0.26f, 32), SmallLook.AlongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.07f), 0),
                new(MeshGen.Torus(0.1f, 0.014f, 32, 8), SmallLook.AlongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.2f), 0),
                new(MeshGen.Cylinder(0.06f, 0.06f, 24), SmallLook.AlongZ * Matrix4x4.CreateTranslation(0f, 0f, -0.08f), 1),
                new(MeshGen.Capsule(0.055f, 0.26f, 20, 8), SmallLook.AlongZ * Matrix4x4.CreateTranslation(0f, 0f, -0.22f), 2),
            };
            // The hose: a bend of short pieces from the grip's back, down and away off the screen.
            var hose = MeshGen.Cylinder(0.035f, 1f, 12, caps: false);
            // The hose pieces have no caps and meet at angles, so a ball of the same radius at
            // each end closes the gaps.
            var joint = MeshGen.Sphere(0.035f, 12, 6);
            // Equals the curve below at t = 0, so the first piece starts at the back of the grip.
            var p = new Vector3(0f, 0f, -0.34f);
            for (int i = 0; i < 10; i++)
            {
                float t = (i + 1) / 10f;
                // The drop grows with the square of t, so the hose leaves almost straight back and
                // then bends down, ending at (0.12, -0.95, -0.84).
                var q = new Vector3(0.12f * t, -0.9f * t * t - 0.05f * t, -0.34f - 0.5f * t);
                // Each step moves 0.05 back in z, so the length is never zero and the direction
                // can be normalized.
                var d = q - p;
                var turn = Matrix4x4.CreateFromQuaternion(Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(d)));
                // The cylinder is one unit tall along y, so it is stretched to the piece's length
                // first, then turned, then moved to the midpoint. Stretching after the turn would
                // skew it.
                list.Add(new MeshTools.Part(hose, Matrix4x4.CreateScale(1f, d.Length(), 1f) * turn * Matrix4x4.CreateTranslation((p + q) * 0.5f), 0));
                list.Add(new MeshTools.Part(joint, Matrix4x4.CreateTranslation(q), 0));
                // The next piece starts where this one ended, which keeps the hose unbroken.
                p = q;
            }
            return MeshTools.Join("extinguisher horn", 3, list.ToArray());
        });
    }
}
