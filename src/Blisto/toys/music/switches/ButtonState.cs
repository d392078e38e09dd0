using System.Numerics;

namespace Blisto.Toys.Switches;

/// <summary>A pose of a 3D switch's moving part: its local position and its world rotation.</summary>
public sealed class ButtonState
{
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;

    public ButtonState() { }

    public ButtonState(Vector3 pos, Quaternion rot)
    {
        this.pos = pos;
        this.rot = rot;
    }
}
