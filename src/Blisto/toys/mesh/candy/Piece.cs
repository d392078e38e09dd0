using System.Collections;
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

    static readonly WaitSeconds WaitBeforeFall = new(1.5f);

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

    /// <summary>Starts the break: the crack, the piece coming away (or the centre turning), a pause, then the fall.</summary>
    public void OnPlayAnimBreak(Action? callBack) => StartTask(Break(callBack));

    IEnumerator Break(Action? callBack)
    {
        CandyChallengeController.Instance?.PlayAudioBreak();
        var t = Transform;
        if (!IsPieceCenter)
        {
            var parent = t.Parent;
            var away = t.Position - (parent != null ? parent.Position : Vector3.Zero);
            away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
            t.TweenPosition(t.Position + away * 0.75f, BreakTime);
        }
        else
        {
            t.TweenLocalScale(0.85f, BreakTime);
            float angle = Rand.Range(10f, 15f) * (Rand.Range(0, 2) == 0 ? -1f : 1f);
            float step = angle * Time.DeltaTime / BreakTime;
            float done = 0f;
            while (done < 1f)
            {
                t.Rotate(Vector3.UnitZ, step, Space.World);
                done += Time.DeltaTime / BreakTime;
                yield return null;
            }
            CandyChallengeController.OnLevelFail?.Invoke();
        }
        yield return WaitBeforeFall;
        t.TweenLocalScale(0f, BreakTime);
        t.TweenPosition(t.Position with { Z = 3f }, BreakTime).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            _boxCandy?.IsComplete();
            callBack?.Invoke();
        });
    }
}
