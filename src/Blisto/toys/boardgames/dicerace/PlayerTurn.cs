namespace Blisto.Toys.DiceRace;

/// <summary>A side of the dice race; its text form is the side's name.</summary>
public enum PlayerTurn
{
    player_1 = 0,
    player_2 = 1,
}
