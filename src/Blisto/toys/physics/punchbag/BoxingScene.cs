/*
 * Builds the punching bag toy's scene from code, and offers it to the catalogue through an entry
 * that holds the build and icon methods. Build places the camera and light, the room, the sound,
 * the bag and the punch effect in turn, then hands the bag's animator, its centre point and the
 * effect template to one Punch component, which joins them. The bag's measurements come from
 * BagParts and its moves from BagMotion, so object names, pivot height and material order here
 * have to agree with those two.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.SmallToys;

namespace Blisto.Toys.Boxing;

/// <summary>
/// The punching bag's scene: a coral bag on straps and a chain from a ceiling mount, in a lilac gym with a blue
/// mat. A tap on the bag lands a punch there: a glove jabs in with a flash and stars, the thud is heard, and the
/// bag swings the way that blow would knock it.
/// </summary>
public static class BoxingScene
{
    public const string Name = "Game_Boxing";
    public const string IconKey = "punchbag";
    /// <summary>The bag hangs with its centre here; its front is just behind where the effects show.</summary>
    public static readonly Vector3 BagCentre = new(0f, 1.6f, -1.5f);

    /// <summary>
    /// Build and Icon are passed as methods, not called, so creating the entry makes neither the
    /// scene nor the picture.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 45, Build, "Punching Bag", IconKey, BoxingArt.Icon);

    /// <summary>
    /// WallBottom is also given to the camera in Build, so changing it alters more than the wall.
    /// </summary>
    static readonly Color WallTop = Color.FromBytes(232, 224, 255), WallBottom = Color.FromBytes(206, 196, 246);

    public static void Build(Scene scene)
    {
        var eye = new Vector3(0f, 1.8f, -9.4f);
        // The third-from-last idea is a direction, not a target: aim point minus eye gives (0,
        // 0.05, 7.9), an almost level look along +z at the bag.
        SceneKit.MainCamera(eye, new Vector3(0f, 1.85f, BagCentre.Z) - eye, Vector3.UnitY, 40f, WallBottom);
        SceneKit.Sun(new Vector3(-0.35f, -0.7f, 0.6f), 1.05f);
        Gym();
        var bank = SoundBank.For(GameEngine.Current);
        var manager = new SceneObject("AudioManager");
        // The initializer runs before the outer AddComponent, so the AudioSource is already on the
        // object and in Source when the manager joins it.
        manager.AddComponent(new AudioManager
        {
            Source = manager.AddComponent(new AudioSource { PlayOnAwake = false }),
            punch = bank.Get(SoundNames.Variation(SoundNames.Punch, 1)),
        });
        var (animator, centre) = Bag();
        var templates = new SceneObject("Templates");
        var effect = Effect(templates.Transform);
        // Switching off the parent keeps the template itself from showing or running, while Punch
        // still holds a reference to it.
        templates.SetActive(false);
        new SceneObject("Punch").AddComponent(new Punch
        {
            isEffectDisplayInFront = true,
            boxAnim = animator,
            punchReloadTime = 0.3f,
            punchEffect = effect,
            centerBox = centre,
            centerArea = 0.4f,
        });
    }

    /// <summary>The wall, the floor mat and the ceiling beam.</summary>
    static void Gym()
    {
        var content = ToyContent.Current;
        var wall = SceneKit.Model("Wall", null, content.Get("bag-wall", () => MeshGen.Box(new Vector3(30f, 16f, 0.2f))),
            SmallLook.Textured("bag-wall", SmallArt.Wall(WallTop, WallBottom), Vector2.One, 0.1f));
        // The wall is 0.2 thick, so its near face is at z = 2.5; the stripe, 0.1 thick at 2.45,
        // sits flush against it.
        wall.Transform.Position = new Vector3(0f, 4f, 2.6f);
        var stripe = SceneKit.Model("Stripe", null, content.Get("bag-stripe", () => MeshGen.Box(new Vector3(30f, 0.35f, 0.1f))), SmallLook.Matte(Color.FromBytes(255, 186, 206)));
        stripe.Transform.Position = new Vector3(0f, 0.9f, 2.45f);
        var skirting = SceneKit.Model("Skirting", null, content.Get("bag-skirting", () => MeshGen.RoundedBox(new Vector3(30f, 0.4f, 0.16f), 0.04f, 2)), SmallLook.Matte(Color.FromBytes(255, 248, 240)));
        skirting.Transform.Position = new Vector3(0f, -0.12f, 2.45f);
        var floor = SceneKit.Model("Floor", null, content.Get("bag-floor", () => MeshGen.Box(new Vector3(30f, 0.3f, 14f))),
            SmallLook.Textured("bag-floor", SmallArt.Wood(Color.FromBytes(240, 206, 166), Color.FromBytes(200, 150, 110), 6, 8), new Vector2(6f, 3f), 0.4f));
        floor.Transform.Position = new Vector3(0f, -0.45f, 1f);
        var mat = SceneKit.Model("Mat", null, content.Get("bag-mat", () => MeshGen.Cylinder(1.7f, 0.08f, 64)), SmallLook.Matte(Color.FromBytes(140, 184, 246)));
        // The floor's top is at -0.45 + 0.15 = -0.3, and the mat spans -0.32 to -0.24, so it sinks
        // in slightly and stands 0.06 proud.
        mat.Transform.Position = new Vector3(0f, -0.28f, BagCentre.Z + 0.6f);
        mat.Transform.LocalScale = new Vector3(1f, 1f, 0.7f);
    }

    /// <summary>The bag on its pivot under the mount, with its animator and its centre point; its collider swings with it.</summary>
    static (Animator Animator, Transform Centre) Bag()
    {
        // Works upwards from the bag's centre: 1.6 + 1 + 0.42 + 1.9 = 4.92. The hanger mesh is
        // built down from the same lengths, so its straps end at the bag's top, y = 2.6.
        float top = BagCentre.Y + BagParts.HalfLength + BagParts.StrapLength + BagParts.ChainLength;
        var mount = SceneKit.Model("Mount", null, BagParts.Mount, SmallLook.Chrome);
        mount.Transform.Position = new Vector3(BagCentre.X, top, BagCentre.Z);

        var swing = new SceneObject("Swing");
        // The pivot goes to the mount before the bag is placed, so turning it swings the hanger
        // and bag together about the chain's top.
        swing.Transform.Position = mount.Transform.Position;
        SceneKit.Model("Hanger", swing.Transform, BagParts.Hanger, SmallLook.Chrome);
        // The names "Bag" and "Body" form the path in BagMotion.BodyPath, taken from the swing
        // object; renaming or reparenting either would leave the squash without its target.
        var bag = new SceneObject("Bag", swing.Transform);
        // This is a world position; under the pivot it amounts to a local offset of 3.32 straight
        // down.
        bag.Transform.Position = BagCentre;
        // The collider is on the bag, not on Body, so it follows the swing but is outside the part
        // that the squash scales.
        bag.AddComponent(new CapsuleCollider { Radius = BagParts.Radius, Height = 2f * BagParts.HalfLength });
        // Materials follow the mesh's sub-mesh order: leather, caps, stripes.
        SceneKit.Model("Body", bag.Transform, BagParts.Bag, SmallLook.Plastic(BagParts.Leather), SmallLook.Plastic(BagParts.Cap), SmallLook.Plastic(BagParts.Stripe));
        var centre = new SceneObject("Centre", bag.Transform);
        var animator = swing.AddComponent(new Animator { Controller = BagMotion.Controller });
        return (animator, centre.Transform);
    }

    /// <summary>The punch effect's template: the two gloves, the flash, the ring and the stars.</summary>
    static SceneObject Effect(Transform templates)
    {
        var so = new SceneObject("PunchEffect", templates);
        var left = SceneKit.Model("Left glove", so.Transform, BagParts.GloveMesh(true), SmallLook.Plastic(BagParts.Glove), SmallLook.Plastic(BagParts.Stripe)).Transform;
        var right = SceneKit.Model("Right glove", so.Transform, BagParts.GloveMesh(false), SmallLook.Plastic(BagParts.Glove), SmallLook.Plastic(BagParts.Stripe)).Transform;
        left.LocalScale = right.LocalScale = new Vector3(0.62f);
        // Starts with zero alpha, as the ring does, so neither is seen until its colour is
        // changed.
        var flash = new SceneObject("Flash", so.Transform).AddComponent(new SpriteRenderer { Sprite = BoxingArt.Flash, Size = new Vector2(1.05f, 1.05f), Color = Color.White.WithAlpha(0f) });
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        var ring = new SceneObject("Ring", so.Transform).AddComponent(new SpriteRenderer { Sprite = RingSprite, Size = new Vector2(1.2f, 1.2f), Color = Color.White.WithAlpha(0f) });
        // Set 0.01 apart from the flash in depth, so the two overlapping sprites don't share a
        // plane.
        ring.Transform.LocalPosition = new Vector3(0f, 0f, 0.04f);
        var stars = new SceneObject("Stars", so.Transform);
        // With a rate of zero the burst is the only source: 10 stars at the jab's moment, within
        // the limit of 16. World space leaves flying stars where they are if the effect object
        // moves, and each shrinks to a fifth of its size, so one of 0.24 ends at 0.048.
        stars.AddComponent(new ParticleSystem
        {
            Duration = 0.2f, Looping = false, PlayOnAwake = true, EmissionEnabled = true, RateOverTime = 0f,
            Bursts = [new ParticleBurst(HitEffect.JabTime, 10)],
            StartLifetime = new FloatRange(0.35f, 0.55f), StartSpeed = new FloatRange(2.2f, 4f), StartSize = new FloatRange(0.12f, 0.24f),
            StartRotation = new FloatRange(0f, 360f), RotationSpeed = new FloatRange(-360f, 360f),
            StartColor = new ColorRange(Color.FromBytes(255, 226, 110), Color.FromBytes(255, 160, 190)),
            GravityModifier = 0.4f, SimulationSpace = SimulationSpace.World, MaxParticles = 16,
            Shape = ParticleShape.Sphere, ShapeRadius = 0.05f, Texture = SmallArt.Star,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f),
            SharedMaterial = SmallLook.Soft,
        });
        so.AddComponent(new HitEffect { leftGlove = left, rightGlove = right, flash = flash, ring = ring });
        return so;
    }

    static Sprite RingSprite => ToyContent.Current.Get("small-ring-sprite", () => Sprite.Create(SmallArt.Ring, 128f));
}
