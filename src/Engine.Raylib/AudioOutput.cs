using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Streams the engine's mixer to the sound card through one 48 kHz stereo float stream, filled on the frame
/// thread: after each frame every sub-buffer the card has played is refilled from <see cref="AudioMixer.Render"/>.
/// With no sound card there is no stream, one log line, and the mixer keeps time with the frame clock instead.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per sub-buffer: about 21 ms, above the usual device period so writes are never padded.</summary>
    public const int SubBufferFrames = 1024;

    // An unpaced device (a null sink) reports every buffer played at once; more refills than this per frame
    // would only spin.
    const int MaxRefillsPerFrame = 4;

    readonly AudioMixer _mixer;
    readonly float[] _chunk = new float[SubBufferFrames * 2];
    AudioStream _stream;
    bool _deviceOpened, _playing, _disposed;

    public AudioOutput(GameEngine engine)
    {
        _mixer = AudioMixer.For(engine);
        // Raylib's own warnings about a missing device would repeat what the log line below says.
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaQuiet.Apply();
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        _deviceOpened = IsAudioDeviceReady();
        if (!_deviceOpened)
        {
            engine.Log.Warning("No sound card was found; the app runs without sound output.");
            return;
        }
        SetAudioStreamBufferSizeDefault(SubBufferFrames);
        _stream = LoadAudioStream((uint)AudioMixer.SampleRate, 32, 2);
        if (!IsAudioStreamValid(_stream))
        {
            engine.Log.Warning("The sound card refused a 48 kHz stereo stream; the app runs without sound output.");
            return;
        }
        IsStreaming = true;
    }

    /// <summary>True while the mixer's output goes to a sound card.</summary>
    public bool IsStreaming { get; private set; }

    /// <summary>Sub-buffers handed to the card so far.</summary>
    public long BuffersWritten { get; private set; }

    /// <summary>Refills every sub-buffer the card has finished with; call once per frame, after the engine's tick.</summary>
    public void Pump()
    {
        if (!IsStreaming) return;
        if (!_playing)
        {
            // Both sub-buffers primed before playback starts, so the first frames do not underrun.
            Write();
            Write();
            PlayAudioStream(_stream);
            _playing = true;
            return;
        }
        for (int i = 0; i < MaxRefillsPerFrame && IsAudioStreamProcessed(_stream); i++) Write();
    }

    unsafe void Write()
    {
        _mixer.Render(_chunk, SubBufferFrames);
        fixed (float* p = _chunk) UpdateAudioStream(_stream, p, SubBufferFrames);
        BuffersWritten++;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsStreaming)
        {
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
            IsStreaming = false;
        }
        if (_deviceOpened) CloseAudioDevice();
    }
}
