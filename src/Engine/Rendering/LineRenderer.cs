using System.Numerics;

namespace Blisto.Engine;

/// <summary>A line through a list of points, in world space or in the object's own space.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    [Authored] List<Vector3> _positions = new();
    [Authored] bool _useWorldSpace = true, _loop;

    /// <summary>Points are world positions; when false they are in the object's own space and move with it.</summary>
    public bool UseWorldSpace { get => _useWorldSpace; set { _useWorldSpace = value; Changed(); } }

    /// <summary>Join the last point back to the first.</summary>
    public bool Loop { get => _loop; set { _loop = value; Changed(); } }

    protected override bool IsLoop => _loop;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have fewer than 0 points.");
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
            Changed();
        }
    }

    public override int PointCount => _positions.Count;

    public void SetPosition(int index, Vector3 position)
    {
        Check(index);
        _positions[index] = position;
        Changed();
    }

    public Vector3 GetPosition(int index)
    {
        Check(index);
        return _positions[index];
    }

    /// <summary>Replaces all points (the count follows).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions) _positions.Add(p);
        Changed();
    }

    public override Vector3 GetWorldPoint(int index) => _useWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    void Check(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Line '{Name}' has {_positions.Count} points.");
    }
}
