namespace Blisto.Engine;

/// <summary>How a 2D body moves: by the simulation, only by its velocity and its transform, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity, <c>MovePosition</c> or its transform; pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Does not move by itself; follows its transform.</summary>
    Static,
}
