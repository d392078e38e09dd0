using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// Tells the side whose turn it is what to do next (throw, wait, pop), beside that side's bar; in a two-person
/// match the far side's words are turned to face the person sitting there.
/// </summary>
public sealed class DiceRaceHint : Component
{
    public const string Throw = "Tap to throw the dice";
    public const string Rolling = "Rolling...";
    public const string Pop = "Pop your bubbles!";
    public const string ComputerTurn = "Computer's turn";

    public Text? _hint1;
    public Text? _hint2;

    protected override void Update()
    {
        var c = BlistoDiceController.Instance;
        string one = "", two = "";
        if (c != null && c.CurrentBoard != null)
        {
            bool computer = c.CurrentType == GameType.Computer && c.CurrentPlayerTurn == PlayerTurn.player_2;
            string what = computer ? ComputerTurn : c.CurrentState switch
            {
                PlayerState.OnRole => Throw,
                PlayerState.OnRoling => Rolling,
                PlayerState.OnPop => Pop,
                _ => "",
            };
            if (c.CurrentPlayerTurn == PlayerTurn.player_1) one = what; else two = what;
            if (_hint2 != null)
            {
                var turn = c.CurrentType == GameType.Dual ? Quat.Euler(0f, 0f, 180f) : Quaternion.Identity;
                if (_hint2.Transform.LocalRotation != turn) _hint2.Transform.LocalRotation = turn;
            }
        }
        Set(_hint1, one);
        Set(_hint2, two);
    }

    static void Set(Text? text, string content)
    {
        if (text != null && !ReferenceEquals(text.Content, content)) text.Content = content;
    }
}
