using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Toys.BoardGames;
using Blisto.Toys.DiceRace;

namespace Blisto.Tests.Toys.BoardGames;

/// <summary>The dice race scene, headless, with helpers to start a match, fix the dice and pop bubbles by hand.</summary>
internal sealed class DiceRaceRig : IDisposable
{
    public readonly ToyRig Rig;

    public DiceRaceRig(Action? more = null)
    {
        Rig = new ToyRig(scene => { DiceRaceScene.Build(scene); more?.Invoke(); }, seed: 7, register: DiceRaceBoards.Register);
    }

    public BlistoDiceController C => BlistoDiceController.Instance!;
    public BlistoChessHud Hud => C._blistoChessHud!;
    public DiceController Dice => C._diceController!;
    public Harness H => Rig.H;

    public BoardChess Board => C.CurrentBoard!.GetComponent<BoardChess>()!;
    public PlayerChess Side(int n) => n == 1 ? Board._chess_1! : Board._chess_2!;

    public DiceRaceRig Start(GameType type)
    {
        (type == GameType.Computer ? Hud.btn_Computer : Hud.btn_Dual)!.Press();
        H.Seconds(0.3f);
        return this;
    }

    /// <summary>A quick tap away from the buttons: the current side throws.</summary>
    public void Throw()
    {
        H.Tap(new Vector2(540f, 1000f));
    }

    /// <summary>Holds the thrown dice still with <paramref name="a"/> and <paramref name="b"/> on top until they settle.</summary>
    public void Land(int a, int b)
    {
        Hold(Dice._dice_1!, a);
        Hold(Dice._dice_2!, b);
        Assert.True(H.StepUntil(() => C.CurrentState == PlayerState.OnPop, 150), "the dice settle");
    }

    public static void Hold(global::Blisto.Toys.DiceRace.Dice die, int value)
    {
        var rigid = die._rigid!;
        rigid.IsKinematic = true;
        var normal = BoardGameLook.DieFaces.Single(f => f.Value == value).Normal;
        die.Transform.Rotation = Quat.FromToRotation(normal, Vector3.UnitY);
    }

    /// <summary>Where a bubble shows on the screen.</summary>
    public Vector2 ScreenOf(BubbleChess bubble)
    {
        var p = C._mainCamera!.WorldToScreenPoint(bubble.Transform.Position + Vector3.UnitY * 0.2f);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Touches a bubble for one frame, as a finger would, and lets go.</summary>
    public void Touch(BubbleChess bubble)
    {
        H.Press(ScreenOf(bubble));
        H.Step();
        H.Release();
        H.Step();
    }

    public void Dispose() => Rig.Dispose();
}
