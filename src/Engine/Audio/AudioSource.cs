namespace Blisto.Engine;

/// <summary>
/// Plays clips through the engine's mixer: its own <see cref="Clip"/> (looping or not) plus any number of
/// overlapping one-shots. All sound is 2D. A disabled source, or one on an inactive object, is silent:
/// disabling it stops what it plays, and enabling it again plays its clip when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest and highest pitch the mixer plays.</summary>
    public const float MinPitch = 1f / 64f, MaxPitch = 16f;

    [Authored] AudioClip? _clip;
    [Authored] float _volume = 1f;
    [Authored] float _pitch = 1f;
    [Authored] bool _loop;
    [Authored] bool _mute;
    [Authored] bool _playOnAwake = true;
    [Authored] float _spatialBlend;

    // Run-time state: the voices of this source now in the mixer.
    readonly List<AudioVoice> _voices = new(4);
    AudioVoice? _main;
    long _startPosition;
    AudioMixer? _mixer;

    /// <summary>The source's own clip. Changing it stops that clip (one-shots play on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _startPosition = 0;
            if (_main != null) StopVoice(_main);
        }
    }

    /// <summary>Volume, 0..1; one-shots are scaled by it too.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) { Warn("volume must be a number"); return; }
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed and pitch together (2 = an octave up, twice as fast); above 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0f)) { Warn("pitch must be above 0"); return; }
            _pitch = Math.Clamp(value, MinPitch, MaxPitch);
        }
    }

    /// <summary>The own clip starts again at its end. Turning it off lets the current pass play to its end.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>Silences the source while it keeps playing (positions go on).</summary>
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>Play the clip each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>Kept for authored scenes; every sound is played 2D.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>True while the clip or a one-shot of this source plays and is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _voices.Count; i++) if (!_voices[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Position in the own clip, in seconds. Set while stopped, the next <see cref="Play"/> starts there.</summary>
    public float Time
    {
        get => _clip == null ? 0f : TimeSamples / (float)_clip.SampleRate;
        set
        {
            if (_clip == null) { Warn("it has no clip to seek in"); return; }
            if (float.IsNaN(value)) { Warn("a seek position must be a number"); return; }
            TimeSamples = (int)Math.Clamp(MathF.Floor(value * _clip.SampleRate), int.MinValue / 2, int.MaxValue / 2);
        }
    }

    /// <summary>Position in the own clip, in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)((_main?.Position ?? _startPosition) >> 32);
        set
        {
            if (_clip == null) { Warn("it has no clip to seek in"); return; }
            int last = _clip.Samples - 1;
            if (value < 0 || value > last)
            {
                Warn($"seek position {value} is outside the clip's 0..{last} frames");
                value = Math.Clamp(value, 0, last);
            }
            long pos = (long)value << 32;
            if (_main != null) _main.Position = pos;
            else _startPosition = pos;
        }
    }

    /// <summary>Plays the own clip from the start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (!CanPlay(_clip, "Play")) return;
        long start = _main == null ? _startPosition : 0;
        if (_main != null) StopVoice(_main);
        _startPosition = 0;
        _main = Mixer.Start(this, _clip!, start, 1f, main: true);
        _voices.Add(_main);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays; the own clip is left as it is.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (float.IsNaN(volumeScale)) { Warn("a one-shot volume must be a number"); return; }
        if (!CanPlay(clip, "PlayOneShot")) return;
        _voices.Add(Mixer.Start(this, clip!, 0, MathF.Max(0f, volumeScale), main: false));
    }

    /// <summary>
    /// Makes room ahead of time for <paramref name="overlapping"/> sounds of this source at once (its clip and its
    /// one-shots), here and in the mixer, so a source that plays many overlapping notes makes no new objects as it plays.
    /// </summary>
    public void Reserve(int overlapping)
    {
        if (overlapping <= 0) return;
        _voices.EnsureCapacity(Math.Min(overlapping, AudioMixer.MaxVoices));
        Mixer.Reserve(overlapping);
    }

    /// <summary>Holds the clip and the one-shots playing now where they are.</summary>
    public void Pause()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Paused = true;
    }

    /// <summary>Resumes what <see cref="Pause"/> held, at the same sample.</summary>
    public void UnPause()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Paused = false;
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts at the beginning.</summary>
    public void Stop()
    {
        _startPosition = 0;
        if (_voices.Count == 0) return;
        var mixer = Mixer;
        for (int i = _voices.Count - 1; i >= 0; i--) mixer.Stop(_voices[i]);
        _voices.Clear();
        _main = null;
    }

    protected override void OnEnable()
    {
        if (_playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    AudioMixer Mixer => _mixer ??= AudioMixer.For(SceneObject._engine);

    void StopVoice(AudioVoice v)
    {
        _voices.Remove(v);
        if (ReferenceEquals(v, _main)) _main = null;
        Mixer.Stop(v);
    }

    /// <summary>Called by the mixer when a voice of this source ends or is taken away.</summary>
    internal void OnVoiceEnded(AudioVoice v)
    {
        _voices.Remove(v);
        if (ReferenceEquals(v, _main)) { _main = null; _startPosition = 0; }
    }

    bool CanPlay(AudioClip? clip, string call)
    {
        if (SceneObjectOrNull == null || _destroyed) { Log.Warning($"{call} on an audio source that is not on a scene object does nothing."); return false; }
        if (!IsActiveAndEnabled) { Log.Warning($"{call}: the audio source on '{SceneObject.Path}' is disabled or inactive, so it stays silent."); return false; }
        if (clip == null) { Log.Warning($"{call}: the audio source on '{SceneObject.Path}' has no clip to play."); return false; }
        return true;
    }

    void Warn(string what) => Log.Warning($"Audio source on '{SceneObjectOrNull?.Path ?? "?"}': {what}.");
}
