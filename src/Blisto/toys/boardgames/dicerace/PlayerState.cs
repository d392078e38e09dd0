namespace Blisto.Toys.DiceRace;

/// <summary>Where a turn is: waiting for the throw, dice rolling, popping, done.</summary>
public enum PlayerState
{
    OnRole = 0,
    OnRoling = 1,
    OnPop = 2,
    OnComplete = 3,
}
