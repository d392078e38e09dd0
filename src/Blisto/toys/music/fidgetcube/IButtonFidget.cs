namespace Blisto.Toys.FidgetCube;

/// <summary>A gadget on the fidget cube: pressed by a finger, then let go when the finger lifts.</summary>
public interface IButtonFidget
{
    /// <summary>A finger came down on the gadget.</summary>
    void OnAction();

    /// <summary>The finger that pressed it lifted.</summary>
    void OnDeAction();
}

/// <summary>How a two-state gadget moves between its poses.</summary>
public enum TypeButton
{
    /// <summary>Turns between two local rotations (Euler degrees): a lever, a rocker.</summary>
    RotateLocal = 0,
    /// <summary>Slides between two local positions: a slider knob.</summary>
    MoveLocal = 1,
    /// <summary>Plays its press animation and clicks at once: a clicky button.</summary>
    Animation = 2,
}
