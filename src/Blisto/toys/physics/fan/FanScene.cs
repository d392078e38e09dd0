using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.SmallToys;

namespace Blisto.Toys.Fan;

/// <summary>
/// The desk fan's scene: a mint retro fan on a wooden desk before a sunny wall, seen from a little above. The on and
/// off keys sit in the front of its base, a lamp beside them shows it is on; a finger held on the left or right of
/// the screen swivels its head that way.
/// </summary>
public static class FanScene
{
    public const string Name = "Game_Fan";
    public const string IconKey = "fan";
    /// <summary>The keys' mount, on the front face of the base.</summary>
    public static readonly Vector3 KeysAt = new(-0.12f, FanParts.BaseHeight * 0.5f, -FanParts.BaseSize.Z * 0.5f - 0.09f);

    public static readonly ToyEntry Entry = new(Name, 44, Build, "Desk Fan", IconKey, FanArt.Icon);

    static readonly Color WallTop = Color.FromBytes(255, 236, 214), WallBottom = Color.FromBytes(255, 214, 206);
    static readonly Color OnKey = Color.FromBytes(112, 206, 146), OffKey = Color.FromBytes(255, 138, 150);

    public static void Build(Scene scene)
    {
        var eye = new Vector3(0f, 2.7f, -6.6f);
        SceneKit.MainCamera(eye, new Vector3(0f, 1.2f, 0f) - eye, Vector3.UnitY, 38f, WallBottom);
        SceneKit.Sun(new Vector3(0.4f, -0.75f, 0.55f), 1.05f);
        Room();
        var bank = SoundBank.For(GameEngine.Current);
        var stand = SceneKit.Model("Fan", null, FanParts.Stand, SmallLook.Plastic(FanParts.Body), SmallLook.Chrome, SmallLook.Plastic(FanParts.Cream)).SceneObject;
        var (on, off) = Keys(stand.Transform);
        Lamp(stand.Transform);
        Head(stand.Transform, on, off, bank);
    }

    /// <summary>The wall with its window, and the desk the fan stands on (its top at height 0).</summary>
    static void Room()
    {
        var wall = SceneKit.Model("Wall", null, ToyContent.Current.Get("fan-wall", () => MeshGen.Box(new Vector3(30f, 16f, 0.2f))),
            SmallLook.Textured("fan-wall", SmallArt.Wall(WallTop, WallBottom), Vector2.One, 0.1f));
        wall.Transform.Position = new Vector3(0f, 4f, 2.2f);
        var window = new SceneObject("Window");
        window.Transform.Position = new Vector3(-1.75f, 2.2f, 2.08f);
        window.AddComponent(new SpriteRenderer { Sprite = SmallArt.Window, Size = new Vector2(1.36f, 1.7f) });

        var desk = SceneKit.Model("Desk", null, ToyContent.Current.Get("fan-desk", () => MeshGen.RoundedBox(new Vector3(9f, 0.4f, 3.8f), 0.08f, 3)),
            SmallLook.Textured("fan-desk", SmallArt.Wood(Color.FromBytes(236, 196, 150), Color.FromBytes(190, 136, 96)), new Vector2(2f, 1f), 0.35f));
        desk.Transform.Position = new Vector3(0f, -0.2f, 0.3f);
    }

    /// <summary>The on and off keys in the front of the base: the off key pressed in, as the fan starts off.</summary>
    static (Transform On, Transform Off) Keys(Transform stand)
    {
        var mount = new SceneObject("Keys", stand);
        mount.Transform.LocalPosition = KeysAt;
        mount.Transform.LocalScale = new Vector3(FanParts.KeyScale, FanParts.KeyScale, FanParts.KeyDepthScale);
        var on = Key(mount.Transform, "fanOn", -1.05f, FanButtonController.KeyOut, OnKey, true);
        var off = Key(mount.Transform, "fanOff", 1.05f, FanButtonController.KeyIn, OffKey, false);
        return (on, off);
    }

    static Transform Key(Transform mount, string name, float x, float depth, Color color, bool on)
    {
        var so = new SceneObject(name, mount);
        so.Transform.LocalPosition = new Vector3(x, 0f, depth);
        // The key reaches from its face (half its depth in front of where it sits) back into the base.
        var centre = new Vector3(0f, 0f, FanParts.KeySize.Z * 0.5f - 0.5f);
        var key = SceneKit.Model("Cap", so.Transform, FanParts.Key, SmallLook.Plastic(color));
        key.Transform.LocalPosition = centre;
        so.AddComponent(new BoxCollider { Size = FanParts.KeySize, Center = centre });
        var mark = new SceneObject("Mark", so.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 0f, centre.Z - FanParts.KeySize.Z * 0.5f - 0.01f);
        mark.AddComponent(new SpriteRenderer { Sprite = FanArt.KeyMark(on), Size = new Vector2(1.2f, 0.9f) });
        return so.Transform;
    }

    /// <summary>The lamp on the base: a glowing bead while the fan is on.</summary>
    static void Lamp(Transform stand)
    {
        var lamp = new SceneObject("Lamp", stand);
        lamp.Transform.LocalPosition = FanParts.LampAt;
        SceneKit.Model("Unlit", lamp.Transform, LampBead, SmallLook.Plastic(Color.FromBytes(214, 176, 186)));
        var lit = SceneKit.Model("Lit", lamp.Transform, LampBead, SmallLook.Glow(Color.FromBytes(255, 120, 120))).SceneObject;
        lit.Transform.LocalScale = new Vector3(1.04f);
        var halo = new SceneObject("Halo", lit.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.04f);
        halo.AddComponent(new SpriteRenderer { Sprite = Halo, Size = new Vector2(0.22f, 0.22f), Color = Color.FromBytes(255, 90, 90, 110), SharedMaterial = SmallLook.Additive });
        lit.SetActive(false);
        lamp.AddComponent(new FanLamp { lit = lit });
    }

    static Mesh LampBead => ToyContent.Current.Get("fan-lamp", () => MeshGen.Dome(0.05f, 0.035f, 0f, 0f, 0f, 20, 6));

    static Sprite Halo => ToyContent.Current.Get("small-halo-sprite", () => Sprite.Create(SmallLook.GlowDot, 64f));

    /// <summary>Three paper ribbons tied along the bottom of the guard's front rim.</summary>
    static void Streamers(Transform head)
    {
        Color[] colors = [Color.FromBytes(255, 150, 190), Color.FromBytes(255, 214, 110), Color.FromBytes(130, 196, 255)];
        for (int i = 0; i < colors.Length; i++)
        {
            float a = (-90f + (i - 1) * 32f) * MathF.PI / 180f;
            var so = new SceneObject("Streamer " + (i + 1), head);
            so.Transform.LocalPosition = new Vector3(MathF.Cos(a) * FanParts.GuardRadius, MathF.Sin(a) * FanParts.GuardRadius, FanParts.GuardFront);
            so.AddComponent(new MeshFilter());
            so.AddComponent(new MeshRenderer { SharedMaterial = Paper(colors[i]) });
            so.AddComponent(new Streamer { phase = i * 2.1f, length = 0.56f + 0.08f * (i % 2) });
        }
    }

    static Material Paper(Color color) => ToyContent.Current.Get("fan-paper-" + color, () => new Material(ShaderKind.Lit, "fan paper") { Color = color, Smoothness = 0.35f, RimStrength = 0.15f, DoubleSided = true });

    /// <summary>The head on its joint, facing the viewer, with the rotor, the blur of its blades and the two sources.</summary>
    static void Head(Transform stand, Transform on, Transform off, SoundBank bank)
    {
        var head = SceneKit.Model("Head", stand, FanParts.Head, SmallLook.Plastic(FanParts.Body), SmallLook.Chrome, SmallLook.Plastic(FanParts.Cream)).SceneObject;
        head.Transform.LocalPosition = new Vector3(0f, FanParts.HeadHeight, 0.18f);
        head.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);

        var rotor = SceneKit.Model("Rotor", head.Transform, FanParts.Rotor, SmallLook.Plastic(FanParts.Cream), SmallLook.Film(FanParts.Blades)).SceneObject;
        rotor.Transform.LocalPosition = new Vector3(0f, 0f, FanParts.RotorZ);
        var blur = SceneKit.Model("Blur", head.Transform, FanParts.Blur, new Material(ShaderKind.Transparent, "fan blur") { Color = Color.FromBytes(255, 214, 226, 0), Smoothness = 0.6f, RimStrength = 0.1f });
        blur.Transform.LocalPosition = new Vector3(0f, 0f, FanParts.RotorZ + 0.05f);
        blur.Enabled = false;
        rotor.AddComponent(new SpinBlur { disc = blur });
        Streamers(head.Transform);

        var click = rotor.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.PushButtonDown), PlayOnAwake = false });
        var humObject = new SceneObject("Hum", rotor.Transform);
        var hum = humObject.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.FanHum), Loop = true, PlayOnAwake = true, Volume = 0f });
        rotor.AddComponent(new FanController { clickSound = click, fanSound = hum });
        head.AddComponent(new FanButtonController { fanOn = on, fanOff = off });
    }
}
