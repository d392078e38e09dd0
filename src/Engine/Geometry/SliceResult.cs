namespace Blisto.Engine;

/// <summary>
/// What became of one <see cref="Sliceable.Slice"/>: whether the item was cut, and the two new objects, one for
/// each side of the plane (<see cref="Positive"/> on the side its normal points to). Both are null when it was not cut.
/// </summary>
public readonly record struct SliceResult(int Id, bool Sliced, SceneObject? Positive, SceneObject? Negative);
