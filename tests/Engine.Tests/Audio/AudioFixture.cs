using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Audio;

/// <summary>A fresh engine with its mixer, test clips and sources that do not play by themselves.</summary>
internal sealed class AudioFixture : IDisposable
{
    public const int Rate = AudioMixer.SampleRate;

    public AudioFixture() { H = new Harness(); Mixer = AudioMixer.For(H.Engine); }

    public Harness H { get; }
    public AudioMixer Mixer { get; }

    public AudioSource Source(AudioClip? clip = null, bool loop = false, string name = "speaker")
        => new SceneObject(name).AddComponent(new AudioSource { Clip = clip, Loop = loop, PlayOnAwake = false });

    /// <summary>A constant level: every rendered frame of it is easy to count.</summary>
    public static AudioClip Dc(float level, int frames, int rate = Rate)
    {
        var d = new float[frames];
        Array.Fill(d, level);
        return AudioClip.Create("dc", d, 1, rate);
    }

    /// <summary>A cosine with a whole number of cycles, so it loops without a seam (and starts at its peak).</summary>
    public static AudioClip Cosine(float freq, float amp, int frames)
    {
        var d = new float[frames];
        for (int i = 0; i < frames; i++) d[i] = amp * MathF.Cos(2 * MathF.PI * freq * i / Rate);
        return AudioClip.Create("cos", d);
    }

    public static AudioClip Sine(float freq, float amp, int frames)
    {
        var d = new float[frames];
        for (int i = 0; i < frames; i++) d[i] = amp * MathF.Sin(2 * MathF.PI * freq * i / Rate);
        return AudioClip.Create("sine", d);
    }

    /// <summary>Sample i holds i / frames, so a position can be read back from the output.</summary>
    public static AudioClip Ramp(int frames)
    {
        var d = new float[frames];
        for (int i = 0; i < frames; i++) d[i] = 0.9f * i / frames;
        return AudioClip.Create("ramp", d);
    }

    public float[] Render(int frames)
    {
        var buf = new float[frames * 2];
        Mixer.Render(buf, frames);
        return buf;
    }

    public static float Peak(float[] stereo)
    {
        float p = 0;
        foreach (var s in stereo) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public void Dispose() => H.Dispose();
}
