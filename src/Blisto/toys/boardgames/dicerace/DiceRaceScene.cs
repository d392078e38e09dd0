using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// The dice race scene: a pastel table seen from above and in front, two dice, the throwing places of the two
/// sides, the point the board faces, and the screens. The board itself comes from the "BoardData" list.
/// </summary>
public static class DiceRaceScene
{
    public const string Name = "GameAdd_BlistoDice";
    public const string IconKey = "dicerace";
    public const float DieSize = 0.62f;

    /// <summary>The toy, with its board list ("BoardData"), whose boards are built the first time the scene loads it.</summary>
    public static readonly ToyEntry Entry = new(Name, 21, Build, "Dice Race", IconKey, () => DiceRaceBoards.Picture(DiceRaceBoards.Designs[0], 256))
    {
        Assets = DiceRaceBoards.Register,
    };

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(new Vector3(0f, 13.6f, -7.4f), new Vector3(0f, -13.6f, 6.9f), Vector3.UnitY, 46f, Palette.SkyTop);
        // Seen from above, the boards face the light: a gentler light keeps their pastels from washing out. It comes
        // from the board's far end, the top of the screen, so domes and dents read the right way round.
        SceneKit.Sun(new Vector3(0.3f, -0.85f, -0.45f), 0.85f, 0.86f);
        Table();
        var dice = Dice();
        var upLook = new SceneObject("UpLook").Transform;
        upLook.Position = new Vector3(0f, 6f, 0f);
        var p1 = Place("PointPlayer1", new Vector3(0f, 2.1f, -3.1f));
        var p2 = Place("PointPlayer2", new Vector3(0f, 2.1f, 3.1f));
        var hud = DiceRaceHud.Build();

        var so = new SceneObject("BlistoDiceController");
        var source = so.AddComponent(new AudioSource { PlayOnAwake = false });
        var bank = SoundBank.For(GameEngine.Current);
        so.AddComponent(new BlistoDiceController
        {
            _diceController = dice,
            _blistoChessHud = hud,
            _point_player1 = p1,
            _point_player2 = p2,
            m_TimeShowArrow = 0.35f,
            _range_Raycast = 40f,
            _layerCheck = LayerMask.Of(DiceRaceBoards.BubbleLayer),
            _mainCamera = camera,
            _audioSource = source,
            _audioPop = bank.Group(SoundNames.PopIn),
            _audioWin = bank.Get(SoundNames.Win),
            _audioLose = bank.Get(SoundNames.Fail),
            _audioDice = bank.Get(SoundNames.DiceRoll),
            _UpLook = upLook,
        });
    }

    static Transform Place(string name, Vector3 at)
    {
        var t = new SceneObject(name).Transform;
        t.Position = at;
        return t;
    }

    /// <summary>A soft pastel table under the board, with a floor that catches a die thrown off the board.</summary>
    static void Table()
    {
        var content = ToyContent.Current;
        var mesh = content.Get("race-table", () => MeshGen.Plane(34f, 34f, 1, 1));
        var look = content.Get("race-table-look", () => new Material(ShaderKind.Lit, "table")
        {
            MainTexture = TextureGen.RadialGradient(256, Color.FromHex("#FFE6F2"), Color.FromHex("#CDB8F2")),
            Smoothness = 0.1f, RimStrength = 0f,
        });
        var table = SceneKit.Model("Table", null, mesh, look).SceneObject;
        // Well below the board, which dips a long way towards a pop near its end.
        table.Transform.Position = new Vector3(0f, -3.5f, 2f);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -4f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
    }

    static DiceController Dice()
    {
        var content = ToyContent.Current;
        var mesh = content.Get("die-" + DieSize, () => BoardGameLook.Die(DieSize));
        var body = content.Get("race-die", () => BoardGameLook.DieBody(Color.FromHex("#FFFDF8")));
        var pip = content.Get("pip", BoardGameLook.DiePip);
        var controller = new SceneObject("DiceController").AddComponent(new DiceController
        {
            m_range_Pos = new Vector3(0.5f, 0f, 0f),
            m_SpeedDice = 1.2f,
        });
        controller._dice_1 = Die("Dice1", mesh, body, pip);
        controller._dice_2 = Die("Dice2", mesh, body, pip);
        return controller;
    }

    /// <summary>A die with a body, its six face markers as children, hidden until a match places it.</summary>
    public static Dice Die(string name, Mesh mesh, Material body, Material pip)
    {
        var r = SceneKit.Model(name, null, mesh, body, pip);
        var so = r.SceneObject;
        foreach (var (normal, value) in BoardGameLook.DieFaces)
            new SceneObject(value.ToString(System.Globalization.CultureInfo.InvariantCulture), so.Transform).Transform.LocalPosition = normal * (DieSize * 0.5f);
        so.AddComponent(new BoxCollider { Size = new Vector3(DieSize), Material = new PhysicMaterial("die", 0.8f, 0.1f) });
        var rigid = so.AddComponent(new Rigidbody { Mass = 0.4f, IsKinematic = true, MaxAngularVelocity = 25f, Drag = 0.5f, AngularDrag = 3f });
        var die = so.AddComponent(new Dice { _diceTrans = so.Transform, _rigid = rigid });
        so.AddComponent(new DiceRest { body = rigid });
        so.SetActive(false);
        return die;
    }
}
