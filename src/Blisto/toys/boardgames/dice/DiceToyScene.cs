/*
 * Builds the dice toy's scene from code and paints its catalogue picture. Entry hands Build and
 * Icon over as delegates, so the scene is made when Build is called. Build sets up the camera,
 * light, table and dice first, because the throwing component needs the camera and the list of
 * bodies. That component and DiceNudge share the same list. DieSize ties together the mesh, the
 * colliders, the resting height and the placing of the walls.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.Dice;

/// <summary>The dice toy's scene: a felt table seen from straight above, four pastel dice, four invisible walls.</summary>
public static class DiceToyScene
{
    public const string Name = "Game_16_XucXac";
    public const string IconKey = "dicetoy";
    public const float CameraHeight = 12f, DieSize = 0.95f;

    /// <summary>
    /// The length of this array sets how many dice are made, and Icon reads indices 0 to 2, so it
    /// needs at least three colours.
    /// </summary>
    static readonly Color[] DiceColors = [Color.FromHex("#FF9FB8"), Color.FromHex("#9FE3C9"), Color.FromHex("#FFE08A"), Color.FromHex("#C6B4FA")];

    public static readonly ToyEntry Entry = new(Name, 22, Build, "Dice", IconKey, Icon);

    public static void Build(Scene scene)
    {
        // With +Z as the camera's up, the top of the screen is the +Z side. Border_T and the
        // throw, which turns a flick's Y into Z, both rely on this.
        var camera = SceneKit.MainCamera(new Vector3(0f, CameraHeight, 0f), -Vector3.UnitY, Vector3.UnitZ, 60f, Palette.Felt);
        SceneKit.Sun(new Vector3(0.35f, -1f, 0.45f), 1.1f);
        Table();
        var bodies = Dice();
        var so = new SceneObject("XucXac");
        var source = so.AddComponent(new AudioSource { PlayOnAwake = false });
        var bank = SoundBank.For(GameEngine.Current);
        // The walls all start at the origin. PlaceWalls moves them to the edges of the view when
        // this component starts, T and B along Z, L and R along X.
        so.AddComponent(new Game_16_XucXac
        {
            audioSource = source,
            _audio1 = bank.Get(SoundNames.Variation(SoundNames.DiceFelt, 1)),
            _audio2 = bank.Get(SoundNames.Variation(SoundNames.DiceFelt, 2)),
            _mainCamera = camera,
            forceSpeed = 420f,
            _boder_T = Wall("Border_T", new Vector3(0f, 0f, 1f)),
            _boder_B = Wall("Border_B", new Vector3(0f, 0f, -1f)),
            _boder_L = Wall("Border_L", new Vector3(-1f, 0f, 0f)),
            _boder_R = Wall("Border_R", new Vector3(1f, 0f, 0f)),
            _rigid_XucXac = bodies,
            diceHeight = DieSize,
        });
        so.AddComponent(new DiceNudge { dice = bodies, dieSize = DieSize });
    }

    /// <summary>The felt, and the table top the dice land on (its surface at height 0).</summary>
    static void Table()
    {
        var content = ToyContent.Current;
        var mesh = content.Get("felt-plane", () => MeshGen.Plane(40f, 40f, 1, 1));
        var felt = content.Get("felt", () => BoardGameLook.Felt(BoardGameLook.FeltTexture(11), new Vector2(5f, 5f)));
        SceneKit.Model("Felt", null, mesh, felt);
        var top = new SceneObject("TableTop");
        // The box is 1 thick, so a centre at -0.5 puts its top at 0. DiceNudge measures a die's
        // height from that level.
        top.Transform.Position = new Vector3(0f, -0.5f, 0f);
        top.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f), Material = new PhysicMaterial("felt", 0.7f, 0.2f) });
    }

    /// <summary>A wall whose inner face is at its position, facing back along <paramref name="outward"/>; reaching up to the camera.</summary>
    static Transform Wall(string name, Vector3 outward)
    {
        var so = new SceneObject(name);
        const float Thick = 2f, Long = 40f;
        // A side wall (X of 1 or -1) is thin along X and long along Z; an end wall is the other
        // way round.
        var size = MathF.Abs(outward.X) > 0.5f ? new Vector3(Thick, CameraHeight * 2f, Long) : new Vector3(Long, CameraHeight * 2f, Thick);
        // The centre sits half a thickness outward, so moving the transform moves the inner face:
        // Border_R spans X from 0 to 2 before placing. In height it runs from -6 to 18, past the
        // camera at 12.
        so.AddComponent(new BoxCollider { Size = size, Center = outward * (Thick * 0.5f) + Vector3.UnitY * CameraHeight * 0.5f });
        return so.Transform;
    }

    static List<Rigidbody> Dice()
    {
        var content = ToyContent.Current;
        var mesh = content.Get("die-" + DieSize, () => BoardGameLook.Die(DieSize));
        var pip = content.Get("pip", BoardGameLook.DiePip);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < DiceColors.Length; i++)
        {
            // A copy made in each pass, since the lambda below would otherwise capture the loop
            // variable that all passes share.
            var color = DiceColors[i];
            var body = content.Get("toy-die-" + i, () => BoardGameLook.DieBody(color));
            var so = SceneKit.Model("Dice " + (i + 1), null, mesh, body, pip).SceneObject;
            // Integer division makes a grid two wide: die 0 stands at (-0.8, -0.8), die 3 at (0.8,
            // 0.8). The 1.6 spacing exceeds a die's diagonal of about 1.34, so turned dice don't
            // overlap.
            so.Transform.Position = new Vector3((i % 2 - 0.5f) * 1.6f, DieSize * 0.5f, (i / 2 - 0.5f) * 1.6f);
            // The first angle goes 0, 90, 180, 0 and the second grows by 105 a die, so the dice
            // don't start out alike.
            so.Transform.Rotation = Quat.Euler(90f * (i % 3), 90f * i + 15f * i, 0f);
            so.AddComponent(new BoxCollider { Size = new Vector3(DieSize), Material = new PhysicMaterial("die", 0.4f, 0.35f) });
            bodies.Add(so.AddComponent(new Rigidbody { Mass = 1f, MaxAngularVelocity = 30f, AngularDrag = 0.3f }));
            so.AddComponent(new Game_16_SingleDice());
        }
        return bodies;
    }

    /// <summary>The catalogue picture: three dice on felt.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Palette.Felt, 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 132), new Vector2(110, 110), 44), Palette.FeltLight.WithAlpha(0.5f), 1f);
        BoardGameLook.PaintDieFace(c, new Vector2(84, 160), 78, 5, DiceColors[0], Palette.Pip);
        BoardGameLook.PaintDieFace(c, new Vector2(170, 170), 70, 2, DiceColors[2], Palette.Pip);
        BoardGameLook.PaintDieFace(c, new Vector2(128, 84), 74, 6, DiceColors[1], Palette.Pip);
        return c.ToSprite("icon " + IconKey);
    }
}
