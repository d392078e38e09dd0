namespace Blisto.Engine;

/// <summary>
/// The software mixer of one engine: renders every playing voice into a stereo interleaved float buffer at
/// 48 kHz, with linear-interpolation resampling for pitch, seamless loops, overlapping one-shots, gain ramps
/// and a limiter with a soft clip so that many sounds at once never crack. Runs on the frame thread.
/// <para>
/// The audio back end calls <see cref="Render"/> after each frame with the frames it needs. Until the first
/// render (headless runs, no sound card) the mixer advances playing sounds with the frame clock instead, so
/// one-shots still end and positions still move.
/// </para>
/// </summary>
public sealed class AudioMixer : IDisposable
{
    /// <summary>Output sample rate.</summary>
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Sounds that may play at once; starting one more stops the oldest one-shot.</summary>
    public const int MaxVoices = 96;

    /// <summary>Frames over which a gain change (volume, mute, master) is ramped.</summary>
    const int RampFrames = 256;

    /// <summary>Frames over which a stopped sound fades out instead of being cut.</summary>
    const int TailLength = 240;

    const double FixedOne = 4294967296.0;
    const float FracScale = 1f / 4294967296f;

    /// <summary>Above this the soft clip starts to bend; below it output is untouched.</summary>
    const float Knee = 0.8f;

    readonly GameEngine _engine;
    readonly Stack<AudioVoice> _free = new();
    readonly float[] _scratch = new float[2 * 1024];
    AudioVoice[] _active = new AudioVoice[32];
    int _count, _sourceVoices;
    long _serial;
    float _master = 1f;
    float _limiterEnvelope = 1f;
    readonly float _limiterRelease = MathF.Exp(-1f / (0.15f * SampleRate));
    double _lastRealtime;
    double _pendingFrames;
    bool _disposed;

    public AudioMixer(GameEngine engine)
    {
        _engine = engine;
        _lastRealtime = engine.Time.RealtimeAsDouble;
        engine.AddSystem(FramePhase.EndOfFrame, AdvanceWithClock, 1000, this);
    }

    /// <summary>The mixer of <paramref name="engine"/>, made on first use.</summary>
    public static AudioMixer For(GameEngine engine) => engine.Services.GetOrCreate(() => new AudioMixer(engine));

    /// <summary>Master volume, 0..1, applied to every sound.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            if (float.IsNaN(value)) { _engine.Log.Warning("Master volume must be a number; it stays " + _master + "."); return; }
            _master = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>While true the output is silent and every sound holds its position.</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Advance playing sounds with the frame clock while nothing renders them. On until the first
    /// <see cref="Render"/>, after which the output drives the sounds.
    /// </summary>
    public bool AdvanceWithFrames { get; set; } = true;

    /// <summary>Voices playing now, fade-out tails included.</summary>
    public int ActiveVoices => _count;

    /// <summary>
    /// Mixes the next <paramref name="frames"/> stereo frames into <paramref name="stereo"/>
    /// (left, right, left, ...), replacing what it held.
    /// </summary>
    public void Render(Span<float> stereo, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (stereo.Length < frames * 2)
            throw new ArgumentException($"A buffer of {stereo.Length} floats cannot hold {frames} stereo frames.", nameof(stereo));
        AdvanceWithFrames = false;
        var output = stereo[..(frames * 2)];
        output.Clear();
        if (Paused || frames == 0) return;

        for (int i = _count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (!MixVoice(v, output, frames)) Finish(v);
        }
        Limit(output);
    }

    /// <summary>
    /// Renders <paramref name="seconds"/> of output and measures it; with <paramref name="capture"/> the first
    /// samples (interleaved) are kept there too. Meant for tests and tools.
    /// </summary>
    public AudioLevels Record(float seconds, float[]? capture = null)
    {
        int total = (int)MathF.Round(seconds * SampleRate);
        int blockFrames = _scratch.Length / 2;
        float peak = 0f, maxStep = 0f, lastL = 0f, lastR = 0f;
        double sumSq = 0;
        int done = 0;
        bool first = true;
        while (done < total)
        {
            int n = Math.Min(blockFrames, total - done);
            Render(_scratch, n);
            for (int f = 0; f < n; f++)
            {
                float l = _scratch[2 * f], r = _scratch[2 * f + 1];
                peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
                sumSq += (double)l * l + (double)r * r;
                if (!first) maxStep = MathF.Max(maxStep, MathF.Max(MathF.Abs(l - lastL), MathF.Abs(r - lastR)));
                first = false;
                lastL = l; lastR = r;
            }
            if (capture != null)
            {
                int at = done * 2;
                int copy = Math.Min(n * 2, capture.Length - at);
                if (copy > 0) Array.Copy(_scratch, 0, capture, at, copy);
            }
            done += n;
        }
        float rms = total == 0 ? 0f : (float)Math.Sqrt(sumSq / (2.0 * total));
        return new AudioLevels(peak, rms, maxStep, total);
    }

    // ---- voices, for the sources ----

    /// <summary>
    /// Makes room ahead of time for <paramref name="voices"/> sounds playing at once (at most <see cref="MaxVoices"/>),
    /// so that playing that many later makes no new objects.
    /// </summary>
    public void Reserve(int voices)
    {
        voices = Math.Clamp(voices, 0, MaxVoices);
        while (_free.Count + _count < voices) _free.Push(new AudioVoice());
        // Stopped sounds fade out over a tail while new ones start: the active list holds both.
        int slots = voices + voices / 2;
        if (_active.Length < slots) Array.Resize(ref _active, slots);
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, long position, float scale, bool main)
    {
        if (_sourceVoices >= MaxVoices) StealOldest();
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.Position = position;
        v.Scale = scale;
        v.IsMain = main;
        v.Paused = false;
        v.Gain = TargetGain(v, source);
        v.Fresh = true;
        v.Serial = ++_serial;
        if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        v.Slot = _count;
        _active[_count++] = v;
        _sourceVoices++;
        return v;
    }

    /// <summary>Takes the voice from its source; it fades out over a few milliseconds and is then recycled.</summary>
    internal void Stop(AudioVoice v)
    {
        if (v.Source == null || v.Slot < 0) return;
        var src = v.Source;
        v.TailStep = StepOf(v.Clip, src.Pitch);
        if (v.Fresh) v.Gain = 0f; // never heard: nothing to fade
        v.Source = null;
        v.Paused = false;
        _sourceVoices--;
        if (v.Gain <= 0f || Paused) Release(v);
        else v.TailFrames = TailLength;
    }

    void StealOldest()
    {
        AudioVoice? oldest = null;
        for (int pass = 0; pass < 2 && oldest == null; pass++)
            for (int i = 0; i < _count; i++)
            {
                var v = _active[i];
                if (v.Source == null || (pass == 0 && v.IsMain)) continue;
                if (oldest == null || v.Serial < oldest.Serial) oldest = v;
            }
        if (oldest == null) return;
        var src = oldest.Source!;
        src.OnVoiceEnded(oldest);
        Stop(oldest);
    }

    /// <summary>A voice reached the end of its clip, or its tail faded out.</summary>
    void Finish(AudioVoice v)
    {
        if (v.Source != null)
        {
            v.Source.OnVoiceEnded(v);
            _sourceVoices--;
        }
        Release(v);
    }

    void Release(AudioVoice v)
    {
        int slot = v.Slot;
        if (slot < 0) return;
        int last = --_count;
        if (slot != last)
        {
            _active[slot] = _active[last];
            _active[slot].Slot = slot;
        }
        _active[last] = null!;
        v.Clear();
        _free.Push(v);
    }

    float TargetGain(AudioVoice v, AudioSource src) => src.Mute ? 0f : src.Volume * v.Scale * _master;

    static long StepOf(AudioClip clip, float pitch)
        => Math.Max(1L, (long)(pitch * clip.SampleRate / (double)SampleRate * FixedOne));

    // ---- mixing ----

    /// <summary>Mixes one voice into the block; false when it has ended.</summary>
    bool MixVoice(AudioVoice v, Span<float> output, int frames)
    {
        var src = v.Source;
        if (src == null) return MixTail(v, output, frames);
        if (v.Paused) return true;

        bool loop = v.IsMain && src.Loop;
        long step = StepOf(v.Clip, src.Pitch);
        float target = TargetGain(v, src);
        float g = v.Fresh ? target : v.Gain;
        v.Fresh = false;
        if (target == 0f && g == 0f) { v.Gain = 0f; return Skip(v, frames, step, loop); }

        bool ended = false;
        int done = 0;
        if (g != target)
        {
            // The ramp runs at a fixed rate, so small render blocks ramp as smoothly as large ones.
            done = Math.Min(RampFrames, frames);
            float dg = (target - g) / RampFrames;
            ended = Kernel(v, output, 0, done, step, loop, g, dg);
            g = done == RampFrames ? target : g + dg * done;
        }
        if (!ended && done < frames) ended = Kernel(v, output, done, frames, step, loop, g, 0f);
        v.Gain = g;
        return !ended;
    }

    bool MixTail(AudioVoice v, Span<float> output, int frames)
    {
        int n = Math.Min(frames, v.TailFrames);
        float dg = -v.Gain / v.TailFrames;
        bool ended = Kernel(v, output, 0, n, v.TailStep, false, v.Gain, dg);
        v.Gain += dg * n;
        v.TailFrames -= n;
        return !ended && v.TailFrames > 0 && v.Gain > 0f;
    }

    /// <summary>Mixes frames [from, to) of a voice with gain g changing by dg per frame; true when the clip ended.</summary>
    static bool Kernel(AudioVoice v, Span<float> output, int from, int to, long step, bool loop, float g, float dg)
    {
        var clip = v.Clip;
        float[] d = clip.RawData;
        int n = clip.Samples;
        long end = (long)n << 32;
        long pos = v.Position;
        bool stereo = clip.Channels == 2;
        for (int f = from; f < to; f++)
        {
            if (pos >= end)
            {
                if (!loop) { v.Position = pos; return true; }
                pos %= end;
            }
            int i = (int)(pos >> 32);
            float frac = (uint)pos * FracScale;
            // The sample after the last is the first again in a loop, silence otherwise.
            int next = i + 1 < n ? i + 1 : (loop ? 0 : -1);
            if (stereo)
            {
                float al = d[2 * i], ar = d[2 * i + 1];
                float bl = next >= 0 ? d[2 * next] : 0f, br = next >= 0 ? d[2 * next + 1] : 0f;
                output[2 * f] += (al + (bl - al) * frac) * g;
                output[2 * f + 1] += (ar + (br - ar) * frac) * g;
            }
            else
            {
                float a = d[i];
                float b = next >= 0 ? d[next] : 0f;
                float s = (a + (b - a) * frac) * g;
                output[2 * f] += s;
                output[2 * f + 1] += s;
            }
            g += dg;
            pos += step;
        }
        v.Position = pos;
        return false;
    }

    /// <summary>Moves a silent voice on without mixing it; false when it has ended.</summary>
    static bool Skip(AudioVoice v, int frames, long step, bool loop)
    {
        long end = (long)v.Clip.Samples << 32;
        long pos = v.Position + step * frames;
        if (pos >= end)
        {
            if (!loop) return false;
            pos %= end;
        }
        v.Position = pos;
        return true;
    }

    /// <summary>
    /// Keeps the sum inside [-1, 1]: a peak limiter (instant attack, 150 ms release) holds sustained overloads
    /// down, and a soft clip above the knee rounds what is left, so overlapping pops never crack.
    /// </summary>
    void Limit(Span<float> output)
    {
        float env = _limiterEnvelope;
        float release = _limiterRelease;
        for (int i = 0; i < output.Length; i += 2)
        {
            float l = output[i], r = output[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env = MathF.Max(peak, env > 1f ? MathF.Max(1f, env * release) : 1f);
            if (env > 1f)
            {
                float gain = 1f / env;
                l *= gain; r *= gain;
            }
            output[i] = SoftClip(l);
            output[i + 1] = SoftClip(r);
        }
        _limiterEnvelope = env;
    }

    static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float y = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return x < 0f ? -y : y;
    }

    // ---- the clock, when nothing renders ----

    void AdvanceWithClock()
    {
        double now = _engine.Time.RealtimeAsDouble;
        double dt = now - _lastRealtime;
        _lastRealtime = now;
        if (!AdvanceWithFrames || Paused || dt <= 0) return;
        _pendingFrames += dt * SampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        if (frames > 0) Advance(frames);
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> without output.</summary>
    internal void Advance(int frames)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            var v = _active[i];
            var src = v.Source;
            bool alive = src == null ? false
                : v.Paused || Skip(v, frames, StepOf(v.Clip, src.Pitch), v.IsMain && src.Loop);
            if (alive && src != null) { v.Gain = TargetGain(v, src); v.Fresh = false; }
            if (!alive) Finish(v);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.RemoveSystems(this);
        for (int i = _count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.Source != null) { v.Source.OnVoiceEnded(v); _sourceVoices--; }
            Release(v);
        }
    }
}
