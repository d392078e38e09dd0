using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.SmallToys;

namespace Blisto.Toys.BubbleGun;

/// <summary>
/// The bubble guns' scene: a toy bubble gun held low on the left before a garden at dusk. A finger pressed on the
/// gun and dragged blows a stream of shimmering bubbles that drift up and away, and tilts the gun as it moves up or
/// down. Three round buttons at the foot of the screen swap between a pink gun, a mint blaster and a sky rocket.
/// </summary>
public static class BubbleGunScene
{
    public const string Name = "Game_BubbleGun";
    public const string IconKey = "bubblegun";
    public static readonly Vector3 GunAt = new(-0.55f, -0.45f, 0f);
    public const float GunScale = 1.25f;
    public const float StartTilt = 24f;

    public static readonly ToyEntry Entry = new(Name, 47, Build, "Bubble Guns", IconKey, BubbleArt.Icon);

    /// <summary>Each gun's body, ring and trim colours, in the order of the kinds.</summary>
    static readonly (Color Body, Color Ring, Color Trim, Color Mix)[] Colours =
    [
        (Color.FromBytes(255, 140, 184), Color.FromBytes(186, 156, 250), Color.FromBytes(255, 236, 160), Color.FromBytes(150, 226, 206, 150)),
        (Color.FromBytes(112, 214, 184), Color.FromBytes(255, 200, 90), Color.FromBytes(255, 150, 170), Color.FromBytes(255, 214, 120, 150)),
        (Color.FromBytes(126, 186, 255), Color.FromBytes(255, 150, 110), Color.FromBytes(255, 246, 236), Color.FromBytes(255, 170, 214, 150)),
    ];

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(new Vector3(0f, 0.5f, -8f), Vector3.UnitZ, Vector3.UnitY, 40f, BubbleArt.SkyTop);
        SceneKit.Sun(new Vector3(0.35f, -0.55f, 0.75f), 1.05f);
        var garden = new SceneObject("Garden");
        garden.Transform.Position = new Vector3(0f, 2.2f, 4f);
        garden.AddComponent(new SpriteRenderer { Sprite = BubbleArt.Garden, Size = new Vector2(18f, 18f) });

        var bank = SoundBank.For(GameEngine.Current);
        var guns = new SceneObject[GunParts.Kinds.Length];
        for (int i = 0; i < guns.Length; i++) guns[i] = Gun(i, bank);
        var swap = new SceneObject("Swap").AddComponent(new Swap { Guns = guns });
        Buttons(swap);
        swap.swapGun(0);
    }

    static SceneObject Gun(int index, SoundBank bank)
    {
        var kind = GunParts.Kinds[index];
        var (body, ring, trim, mix) = Colours[index];
        var so = new SceneObject("Gun " + kind.Name);
        so.Transform.Position = GunAt;
        so.Transform.LocalRotation = Quat.Euler(0f, 0f, StartTilt);
        so.Transform.LocalScale = new Vector3(GunScale);
        var model = SceneKit.Model("Body", so.Transform, GunParts.Body(kind), SmallLook.Plastic(body), SmallLook.Plastic(ring), SmallLook.Plastic(trim));
        var bottle = SceneKit.Model("Bottle", so.Transform, GunParts.Bottle(kind), SmallLook.Film(Color.FromBytes(255, 255, 255, 120)), SmallLook.Plastic(mix.WithAlpha(1f)));
        bottle.Transform.LocalPosition = GunParts.BottleAt(kind);
        // A generous grip for the finger: the whole gun and a little round it.
        so.AddComponent(new BoxCollider { Size = new Vector3(kind.Length + 0.5f, kind.Height * 2.6f + 0.3f, 0.6f), Center = new Vector3(0.1f, -kind.Height * 0.45f, 0f) });

        var fx = new SceneObject("Bubbles", so.Transform);
        fx.Transform.LocalPosition = GunParts.Muzzle(kind);
        fx.Transform.LocalRotation = Quat.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var bubbles = fx.AddComponent(new ParticleSystem
        {
            Looping = true, PlayOnAwake = false, Duration = 1f, RateOverTime = 13f + 3f * index, MaxParticles = 90,
            StartLifetime = new FloatRange(3.2f, 5f), StartSpeed = new FloatRange(0.9f, 1.8f), StartSize = new FloatRange(0.2f, 0.36f + 0.07f * kind.Rings),
            StartColor = new ColorRange(Color.FromBytes(255, 240, 250), Color.FromBytes(226, 246, 255)), GravityModifier = -0.012f,
            Shape = ParticleShape.Cone, ShapeAngle = 16f, ShapeRadius = kind.RingRadius * 0.6f, SimulationSpace = SimulationSpace.World,
            SizeOverLifetime = BubbleGrowth, ColorOverLifetime = BubbleFade, StartRotation = new FloatRange(0f, 360f), RotationSpeed = new FloatRange(-30f, 30f),
            Texture = BubbleArt.Bubble, SharedMaterial = SmallLook.Soft,
        });
        var whirr = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.BubbleBlow), Loop = true, PlayOnAwake = false });
        so.AddComponent(new LoopingSound { source = whirr });
        so.AddComponent(new BubbleGun { bubbleFx = bubbles, soundBubble = whirr });
        return so;
    }

    /// <summary>A bubble swells out of the ring to its size, floats, and at the very end of its life swells a touch and is gone.</summary>
    static AnimationCurve BubbleGrowth => ToyContent.Current.Get("gun-bubble-growth", () => new AnimationCurve(new Keyframe(0f, 0.35f), new Keyframe(0.08f, 1f), new Keyframe(0.93f, 1f), new Keyframe(1f, 1.2f)));

    static Gradient BubbleFade => ToyContent.Current.Get("gun-bubble-fade", () => Gradient.Evenly(Color.White, Color.White, Color.White, Color.White, Color.White, Color.White.WithAlpha(0f)));

    /// <summary>The three round buttons that choose a gun, above the banner band.</summary>
    static void Buttons(Swap swap)
    {
        var canvas = HudKit.Canvas("Guns");
        var row = UiBuild.Place(canvas.Transform, "Row", UiBuild.Bottom, new Vector2(0f, 200f), new Vector2(640f, 190f));
        HudKit.Panel(row, Color.White.WithAlpha(0.7f), 95f);
        for (int i = 0; i < Colours.Length; i++)
        {
            var (body, ring, _, _) = Colours[i];
            var b = UiBuild.RoundButton(row, "Gun " + (i + 1), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 200f, 0f), 160f, BubbleArt.Button(body, ring));
            b.OnClick.AddPersistentListener(swap.swapGun, i);
        }
    }
}
