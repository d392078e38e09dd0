namespace Blisto.Toys.DiceRace;

/// <summary>Who plays the second side: a second person on the same device, or the computer.</summary>
public enum GameType
{
    Dual = 0,
    Computer = 1,
}
