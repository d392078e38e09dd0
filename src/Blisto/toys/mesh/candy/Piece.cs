using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>
/// One piece of a candy. An outer piece breaks off once any one of its stretches of outline has been traced over
/// completely; the centre piece, which carries the shape, cracks once the needle has scratched about on it for six
/// times its outline's length without following the line.
/// </summary>
public sealed class Piece : Component
{
    /// <summary>How long each step of the break takes.</summary>
    public const float BreakTime = 0.5f;

    public bool IsPieceCenter;
    public LineBreak[] _lineBreaks = [];

    // The points of each stretch still to be traced, in the world, in order.
    internal readonly Dictionary<int, List<Vector3>> _lines = new();
    internal float _rangeLength;
    internal Vector3 _pointPrevious;
    internal bool isBreak;
    internal BoxCandy? _boxCandy;

    /// <summary>The pause between a piece coming away and its fall.</summary>
    public const float WaitBeforeFall = 1.5f;

    // The break as it runs: its step, the time in it, where it started and where it goes.
    BreakStep _step;
    int _startFrame;
    float _elapsed, _waitFrom, _turnStep, _turned, _scaleFrom;
    Vector3 _from, _to;
    Action? _callBack;

    /// <summary>What is left of the centre's scratching budget.</summary>
    public float RangeLength => _rangeLength;

    /// <summary>True once the piece has broken (its break has started).</summary>
    public bool IsBroken => isBreak;

    /// <summary>The points of stretch <paramref name="segment"/> not traced yet.</summary>
    public int PointsLeft(int segment) => _lines.TryGetValue(segment, out var list) ? list.Count : 0;

    protected override void Start()
    {
        _lines.Clear();
        _rangeLength = 0f;
        for (int k = 0; k < _lineBreaks.Length; k++)
        {
            var points = _lineBreaks[k]._lines;
            var list = new List<Vector3>(points.Length);
            for (int i = 0; i < points.Length; i++)
            {
                if (points[i] == null) continue;
                var p = points[i].Position;
                if (list.Count > 0) _rangeLength += Vector3.Distance(list[^1], p);
                list.Add(p);
            }
            _lines[k] = list;
        }
        _rangeLength *= 6f;
        _boxCandy = GetComponentInParent<BoxCandy>();
        // One look over the whole piece as it comes out sizes the painting's search buffers, not the first scratch.
        GetComponent<PaintableSurface>()?.ClosestPoint(Transform.Position, 10f, out _);
    }

    /// <summary>The needle's tip moved to <paramref name="point"/> while touching this piece.</summary>
    public void OnNeedleMovement(Vector3 point, Action? callBack)
    {
        if (isBreak) return;
        if (!IsPointClosest(point))
        {
            if (!IsPieceCenter) return;
            float moved = Vector3.Distance(_pointPrevious, point);
            if (moved > CandyChallengeController.RangePointSubtract)
            {
                _rangeLength -= moved;
                _pointPrevious = point;
            }
            if (_rangeLength > 0f) return;
        }
        if (IsBreakPiece() || _rangeLength <= 0f)
        {
            isBreak = true;
            OnPlayAnimBreak(callBack);
        }
    }

    /// <summary>Takes off the first point still to be traced (stretch by stretch, in order) lying near <paramref name="point"/>.</summary>
    public bool IsPointClosest(Vector3 point)
    {
        float range2 = CandyChallengeController.RangePointClosest * CandyChallengeController.RangePointClosest;
        for (int k = 0; k < _lineBreaks.Length; k++)
        {
            if (!_lines.TryGetValue(k, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                if (Vector3.DistanceSquared(list[i], point) >= range2) continue;
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>True once any one stretch has been traced completely.</summary>
    public bool IsBreakPiece()
    {
        foreach (var kv in _lines)
            if (kv.Value.Count == 0) return true;
        return false;
    }

    /// <summary>The needle came onto this piece at <paramref name="pos"/>.</summary>
    public void OnNeedleStart(Vector3 pos) => _pointPrevious = pos;

    /// <summary>
    /// Starts the break: the crack, then (as a frame task would run it) an outer piece coming away from the candy's
    /// middle, or the centre shrinking a little and turning by 10 to 15 degrees (then the level fails); a pause of
    /// 1.5 s; the fall away (back and down to nothing), after which the piece is gone and <paramref name="callBack"/> runs.
    /// </summary>
    public void OnPlayAnimBreak(Action? callBack)
    {
        _callBack = callBack;
        CandyChallengeController.Instance?.PlayAudioBreak();
        var t = Transform;
        _from = t.Position;
        _scaleFrom = t.LocalScale.X;
        _elapsed = 0f;
        _step = BreakStep.Away;
        _startFrame = Time.FrameCount;
        if (!IsPieceCenter)
        {
            var parent = t.Parent;
            var away = t.Position - (parent != null ? parent.Position : Vector3.Zero);
            away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
            _to = _from + away * 0.75f;
            _waitFrom = 0f;
        }
        else
        {
            _to = _from;
            float angle = Rand.Range(10f, 15f) * (Rand.Range(0, 2) == 0 ? -1f : 1f);
            _turnStep = angle * Time.DeltaTime / BreakTime;
            _turned = 0f;
            _waitFrom = float.PositiveInfinity;
            Turn();
        }
    }

    protected override void Update()
    {
        // The break's first frame was its start; it goes on from the next, as a frame task would.
        if (_step == BreakStep.None || Time.FrameCount == _startFrame) return;
        var t = Transform;
        _elapsed += Time.DeltaTime;
        if (_step == BreakStep.Fall)
        {
            float f = Ease(_elapsed / BreakTime);
            t.Position = Vector3.Lerp(_from, _from with { Z = 3f }, f);
            t.LocalScale = new Vector3(_scaleFrom * (1f - f));
            if (f < 1f) return;
            _step = BreakStep.None;
            SceneObject.SetActive(false);
            _boxCandy?.IsComplete();
            _callBack?.Invoke();
            return;
        }
        float g = Ease(_elapsed / BreakTime);
        if (IsPieceCenter)
        {
            t.LocalScale = new Vector3(_scaleFrom + (0.85f - _scaleFrom) * g);
            if (float.IsPositiveInfinity(_waitFrom)) Turn();
        }
        else t.Position = Vector3.Lerp(_from, _to, g);
        if (_elapsed - _waitFrom < WaitBeforeFall) return;
        _step = BreakStep.Fall;
        _from = t.Position;
        _scaleFrom = t.LocalScale.X;
        _elapsed = 0f;
    }

    // One frame of the centre's turn: a fixed step while the turned share stays below one; then the level fails.
    void Turn()
    {
        if (_turned < 1f)
        {
            Transform.Rotate(Vector3.UnitZ, _turnStep, Space.World);
            _turned += Time.DeltaTime / BreakTime;
            return;
        }
        _waitFrom = _elapsed;
        CandyChallengeController.OnLevelFail?.Invoke();
    }

    // As a tween eases by default (out-quad).
    static float Ease(float f)
    {
        f = Mathf.Clamp01(f);
        return 1f - (1f - f) * (1f - f);
    }

    enum BreakStep { None, Away, Fall }
}
