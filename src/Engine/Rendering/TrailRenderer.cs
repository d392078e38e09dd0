using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A fading ribbon behind a moving object: it drops a point whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each point lives <see cref="Time"/> seconds of game time. The start
/// width and colour are at the object, the end ones at the oldest point.
/// </summary>
public sealed class TrailRenderer : RibbonRenderer
{
    [Authored] float _time = 0.5f, _minVertexDistance = 0.05f;
    [Authored] bool _emitting = true;

    // Ring of dropped points, oldest first; the head (index _count) follows the object.
    Vector3[] _points = new Vector3[32];
    float[] _born = new float[32];
    int _first, _count;
    Vector3 _head;
    bool _hasHead;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get => _time; set => _time = MathF.Max(0f, value); }
    public float MinVertexDistance { get => _minVertexDistance; set => _minVertexDistance = MathF.Max(0f, value); }

    /// <summary>While false no new points are dropped; the old ones still fade.</summary>
    public bool Emitting { get => _emitting; set => _emitting = value; }

    /// <summary>Forgets every point (after a teleport, say).</summary>
    public void Clear()
    {
        _first = 0; _count = 0; _hasHead = false;
        Changed();
    }

    public override int PointCount => _count + (_hasHead ? 1 : 0);

    /// <summary>Index 0 is the object's end (the head), the last index the oldest point.</summary>
    public override Vector3 GetWorldPoint(int index)
    {
        if (_hasHead) { if (index == 0) return _head; index--; }
        return _points[(_first + _count - 1 - index) % _points.Length];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected override void LateUpdate()
    {
        float now = SceneObject._engine.Time.Time;
        while (_count > 0 && now - _born[_first] > _time) { _first = (_first + 1) % _points.Length; _count--; }
        if (_emitting)
        {
            var p = Transform.Position;
            var last = _count > 0 ? _points[(_first + _count - 1) % _points.Length] : p;
            if (_count == 0 || Vector3.Distance(last, p) >= _minVertexDistance) Push(p, now);
            _head = p;
            // A head standing on the newest point would make a segment with no direction.
            _hasHead = Vector3.DistanceSquared(_points[(_first + _count - 1) % _points.Length], p) > 1e-10f;
        }
        else _hasHead = false;
        Changed();
    }

    void Push(Vector3 p, float now)
    {
        if (_count == _points.Length)
        {
            // Grows rarely (a fast object with a long trail); unrolls the ring so the oldest point is first.
            var np = new Vector3[_points.Length * 2]; var nb = new float[_points.Length * 2];
            for (int i = 0; i < _count; i++) { np[i] = _points[(_first + i) % _points.Length]; nb[i] = _born[(_first + i) % _points.Length]; }
            _points = np; _born = nb; _first = 0;
        }
        int at = (_first + _count) % _points.Length;
        _points[at] = p; _born[at] = now;
        _count++;
    }
}
