namespace Blisto.Engine;

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Towards the camera that draws it.</summary>
    View,
    /// <summary>Towards the object's -z (flat in its xy plane, like a sprite).</summary>
    TransformZ,
}
