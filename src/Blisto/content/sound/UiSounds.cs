namespace Blisto.Content;

/// <summary>Clicks, taps, toggles, chimes and ticks for screens and game results.</summary>
public static class UiSounds
{
    /// <summary>A small crisp click, for lists and light controls.</summary>
    public static Signal Click(NoiseSource rng)
    {
        var s = Signal.Mono(0.06f);
        Synth.Noise(s, rng, 0f, 0.02f, 0.7f, 0.0002f, 0.0022f, Biquad.BandPass(3400f, 1.8f));
        Synth.Partial(s, 0f, 1800f, 0.4f, 0.008f, 0.0003f);
        return s;
    }

    /// <summary>A rounded button tap: a short falling "bip" with a soft touch.</summary>
    public static Signal Tap(NoiseSource rng)
    {
        var s = Signal.Mono(0.15f);
        Synth.Glide(s, 0f, 0.15f, 950f, 700f, 0.02f, 0.8f, 0.001f, 0.035f);
        Synth.Partial(s, 0f, 2500f, 0.15f, 0.01f, 0.0008f);
        Synth.Noise(s, rng, 0f, 0.01f, 0.15f, 0.0002f, 0.002f, Biquad.BandPass(2000f, 1.5f));
        return s;
    }

    /// <summary>A soft toggle: two small wooden ticks, rising for on, falling for off.</summary>
    public static Signal Toggle(NoiseSource rng, bool on)
    {
        var s = Signal.Mono(0.2f);
        float a = on ? 880f : 1320f, b = on ? 1320f : 880f;
        WoodTick(s, rng, 0f, a, 0.6f, 0.03f);
        WoodTick(s, rng, 0.045f, b, 0.8f, 0.05f);
        return s;
    }

    static void WoodTick(Signal s, NoiseSource rng, float at, float f, float amp, float tau)
    {
        Synth.Partial(s, at, f, amp, tau, 0.0008f);
        Synth.Partial(s, at, f * 2.76f, amp * 0.2f, tau * 0.3f, 0.0005f);
        Synth.Noise(s, rng, at, 0.01f, amp * 0.15f, 0.0002f, 0.0015f, Biquad.BandPass(f * 3f, 1.5f));
    }

    /// <summary>A bell tone: a few near-harmonic partials, the upper ones shorter.</summary>
    internal static void Bell(Signal s, float at, float f, float amp, float tau, float pan = 0f)
    {
        Synth.Partial(s, at, f, amp, tau, 0.003f, pan);
        Synth.Partial(s, at, f * 2.0f, amp * 0.32f, tau * 0.5f, 0.002f, pan);
        Synth.Partial(s, at, f * 3.01f, amp * 0.12f, tau * 0.28f, 0.002f, pan);
        Synth.Partial(s, at, f * 4.23f, amp * 0.06f, tau * 0.14f, 0.0015f, pan);
    }

    /// <summary>Success: a quick major arpeggio of bells ringing out.</summary>
    public static Signal Success(NoiseSource rng)
    {
        var s = Signal.Mono(1.9f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
            Bell(s, 0.09f * i, Synth.MidiToHz(notes[i]), i == 3 ? 1f : 0.8f, i == 3 ? 0.55f : 0.35f);
        return s.FadeOut(0.2f);
    }

    /// <summary>Losing: a soft, reedy minor line walking down, the last note sagging a little.</summary>
    public static Signal Fail(NoiseSource rng)
    {
        var s = Signal.Mono(1.6f);
        int[] notes = { 67, 63, 60 };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float f = Synth.MidiToHz(notes[i]);
            float at = 0.2f * i, len = last ? 1.2f : 0.3f;
            for (int h = 1; h <= 5; h++)
            {
                float amp = h switch { 1 => 1f, 2 => 0.12f, 3 => 0.3f, 4 => 0.05f, _ => 0.1f };
                Synth.Tone(s, at, len,
                    t => h * f * (last ? 1f - 0.018f * Envelope.Smoothstep(0.2f, 0.9f, t) + 0.004f * MathF.Sin(31f * t) * Envelope.Rise(t, 0.5f) : 1f),
                    t => 0.5f * amp * Envelope.Gate(t, 0.015f, len - 0.1f, 0.085f) * MathF.Exp(-t / (last ? 0.6f : 0.35f)));
            }
        }
        return s.Filter(Biquad.LowPass(2500f)).FadeOut(0.2f);
    }

    /// <summary>Winning: a bright brass-like triplet up to a held major chord, with sparkle on top.</summary>
    public static Signal Win(NoiseSource rng)
    {
        var s = Signal.Mono(2.3f);
        (int Note, float At, float Len)[] line = { (67, 0f, 0.12f), (72, 0.11f, 0.12f), (76, 0.22f, 0.14f) };
        foreach (var (note, at, len) in line) Brass(s, Synth.MidiToHz(note), at, len, 0.55f);
        foreach (int note in new[] { 72, 76, 79, 84 }) Brass(s, Synth.MidiToHz(note), 0.36f, 1.5f, 0.4f);
        for (int i = 0; i < 6; i++)
            Bell(s, 0.38f + 0.11f * i + rng.Range(0f, 0.03f), Synth.MidiToHz(96 + (i % 3) * 4), 0.12f, 0.3f);
        return s.Filter(Biquad.LowPass(7000f)).FadeOut(0.3f);
    }

    /// <summary>
    /// A brass-like note: harmonics falling off, brighter during the attack, with a late gentle vibrato. The
    /// harmonics come from one sine and cosine per sample by the angle-multiple recurrence.
    /// </summary>
    static void Brass(Signal s, float f, float at, float len, float amp)
    {
        int harmonics = Math.Clamp((int)(9000f / f), 1, 8);
        var weight = new float[harmonics];
        for (int h = 0; h < harmonics; h++) weight[h] = amp / MathF.Pow(h + 1, 1.3f);
        int start = Signal.FramesOf(at), count = Math.Min(Signal.FramesOf(len + 0.25f), s.Frames - start);
        double phase = 0;
        for (int k = 0; k < count; k++)
        {
            float t = k / (float)Signal.Rate;
            float vibrato = 1f + 0.003f * MathF.Sin(2 * MathF.PI * 5.5f * t) * Envelope.Rise(t - 0.3f, 0.3f);
            phase += 2 * Math.PI * f * vibrato / Signal.Rate;
            double sin1 = Math.Sin(phase), cos2 = 2 * Math.Cos(phase), prev = 0, cur = sin1, sum = 0;
            float bright = 0.6f * MathF.Exp(-t / 0.08f) / 8f;
            for (int h = 0; h < harmonics; h++)
            {
                sum += cur * weight[h] * (1f + bright * h);
                double next = cos2 * cur - prev;
                prev = cur;
                cur = next;
            }
            s.Data[start + k] += (float)sum * Envelope.Gate(t, 0.025f, len, 0.25f);
        }
    }

    /// <summary>Nobody won: two calm bell tones stepping down a third.</summary>
    public static Signal Draw(NoiseSource rng)
    {
        var s = Signal.Mono(1.3f);
        Bell(s, 0f, Synth.MidiToHz(76), 0.8f, 0.3f);
        Bell(s, 0.2f, Synth.MidiToHz(72), 0.8f, 0.45f);
        return s.FadeOut(0.2f);
    }

    /// <summary>A countdown tick: a small hollow wood block.</summary>
    public static Signal Tick(NoiseSource rng)
    {
        var s = Signal.Mono(0.12f);
        WoodTick(s, rng, 0f, 1700f, 0.8f, 0.018f);
        return s;
    }

    /// <summary>The last tick of a countdown: a higher, ringing bell.</summary>
    public static Signal TickGo(NoiseSource rng)
    {
        var s = Signal.Mono(0.7f);
        Bell(s, 0f, 1760f, 0.8f, 0.2f);
        Bell(s, 0f, 880f, 0.4f, 0.25f);
        return s.FadeOut(0.1f);
    }
}
