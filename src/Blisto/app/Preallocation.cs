using Blisto.Engine;

namespace Blisto;

/// <summary>One template of an <see cref="ObjectPool"/> and how many copies to make of it at start.</summary>
public sealed class Preallocation
{
    public SceneObject gameObject = null!;
    public int count;
    /// <summary>Kept for authoring; the pool grows whether or not it is set.</summary>
    public bool expandable;
}
