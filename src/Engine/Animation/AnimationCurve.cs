namespace Blisto.Engine;

/// <summary>
/// A float over time through keys, for animation clips, particle sizes and anything else that needs a shaped
/// value. Evaluation allocates nothing. Automatic tangents are clamped, so a value never overshoots its keys.
/// Cloned components share their curves, as they share assets.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] _keys = Array.Empty<Keyframe>();
    float[] _in = Array.Empty<float>(), _out = Array.Empty<float>();

    public AnimationCurve(params Keyframe[] keys) { SetKeys(keys); }

    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Smooth;

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>A copy of the keys, in time order.</summary>
    public Keyframe[] Keys { get => (Keyframe[])_keys.Clone(); set => SetKeys(value); }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => _keys.Length > 0 ? _keys[0].Time : 0f;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => _keys.Length > 0 ? _keys[^1].Time : 0f;

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; a key at the same time replaces the old one.</summary>
    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys);
        list.RemoveAll(k => k.Time == key.Time);
        list.Add(key);
        SetKeys(list.ToArray());
    }

    void SetKeys(Keyframe[]? keys)
    {
        var k = keys == null ? Array.Empty<Keyframe>() : (Keyframe[])keys.Clone();
        Array.Sort(k, static (a, b) => a.Time.CompareTo(b.Time));
        _keys = k;
        _in = new float[k.Length];
        _out = new float[k.Length];
        for (int i = 0; i < k.Length; i++)
        {
            float auto = AutoTangent(k, i);
            _in[i] = float.IsNaN(k[i].InTangent) ? auto : k[i].InTangent;
            _out[i] = float.IsNaN(k[i].OutTangent) ? auto : k[i].OutTangent;
        }
    }

    // Average of the neighbouring slopes, flat at the ends and at turning points, and limited so the cubic stays within its keys.
    static float AutoTangent(Keyframe[] k, int i)
    {
        if (i == 0 || i == k.Length - 1) return 0f;
        float d0 = (k[i].Value - k[i - 1].Value) / MathF.Max(k[i].Time - k[i - 1].Time, 1e-6f);
        float d1 = (k[i + 1].Value - k[i].Value) / MathF.Max(k[i + 1].Time - k[i].Time, 1e-6f);
        if (d0 * d1 <= 0f) return 0f;
        float m = (d0 + d1) * 0.5f;
        float limit = 3f * MathF.Min(MathF.Abs(d0), MathF.Abs(d1));
        return MathF.Sign(m) * MathF.Min(MathF.Abs(m), limit);
    }

    /// <summary>The value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].Value;
        float start = k[0].Time, end = k[^1].Time, span = end - start;
        if (time < start) time = Wrap(time, start, span, PreWrap);
        else if (time > end) time = Wrap(time, start, span, PostWrap);
        if (time <= start) return k[0].Value;
        if (time >= end) return k[^1].Value;

        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo]; var b = k[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float s = (time - a.Time) / dt;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant: return a.Value;
            case CurveInterpolation.Linear: return a.Value + (b.Value - a.Value) * s;
        }
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * dt * _out[lo] + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * dt * _in[hi];
    }

    static float Wrap(float t, float start, float span, CurveWrap mode)
    {
        if (mode == CurveWrap.Clamp || span <= 0f) return t;
        float local = t - start;
        return mode == CurveWrap.Loop
            ? start + (local % span + span) % span
            : start + Mathf.PingPong(local, span);
    }

    // ---- common shapes ----

    /// <summary>A straight line from (t0, v0) to (t1, v1), held beyond.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1)) { Interpolation = CurveInterpolation.Linear };

    /// <summary>From (t0, v0) to (t1, v1), easing out of the start and into the end.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

    /// <summary>One value from t0 to t1.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value)
        => new(new Keyframe(t0, value), new Keyframe(t1, value)) { Interpolation = CurveInterpolation.Constant };
}
