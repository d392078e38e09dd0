namespace Blisto.Content;

/// <summary>Single notes with real timbres, by MIDI number.</summary>
public static class NoteSynth
{
    /// <summary>The MIDI notes each instrument plays (its real range, roughly).</summary>
    public static (int Low, int High) RangeOf(Instrument instrument) => instrument switch
    {
        Instrument.Piano => (36, 96),
        Instrument.Xylophone => (65, 96),
        Instrument.Marimba => (45, 84),
        Instrument.MusicBox => (60, 96),
        _ => (36, 84),
    };

    public static Signal Make(Instrument instrument, int midi, NoiseSource rng) => instrument switch
    {
        Instrument.Piano => Piano(midi, rng),
        Instrument.Xylophone => StruckBar(midi, rng, Xylophone),
        Instrument.Marimba => StruckBar(midi, rng, Marimba),
        Instrument.MusicBox => MusicBox(midi, rng),
        _ => Pad(midi, rng),
    };

    /// <summary>
    /// Hammered strings: partials stretched by the string's stiffness, shaped by the hammer (soft above a
    /// cut-off, a gap where the hammer strikes), two slightly detuned strings per note whose beating fades, a
    /// fast early decay then a long after-ring, and a short felt thump under the attack.
    /// </summary>
    static Signal Piano(int midi, NoiseSource rng)
    {
        float f0 = Synth.MidiToHz(midi);
        float octaveUp = (midi - 60) / 12f;
        float length = Math.Clamp(3.2f - 0.35f * octaveUp, 1.2f, 3.8f);
        var s = Signal.Mono(length);
        float b = 0.00012f * MathF.Pow(2f, octaveUp * 0.55f);   // stiffness: more stretch up the keyboard
        float tau0 = Math.Clamp(2.6f * MathF.Pow(2f, -octaveUp * 0.7f), 0.35f, 4.5f);
        float hammerCut = 1800f + 900f * Math.Clamp(octaveUp + 1f, 0f, 3f);
        int partials = Math.Max(1, Math.Min(16, (int)(9000f / f0)));
        var freqs = new float[2 * partials];
        var amps = new float[2 * partials];
        var taus = new float[2 * partials];
        for (int n = 1; n <= partials; n++)
        {
            float fn = n * f0 * MathF.Sqrt(1f + b * n * n);
            float strike = 0.15f + MathF.Abs(MathF.Sin(MathF.PI * n / 7.5f));
            float amp = strike / MathF.Pow(n, 0.85f) / (1f + MathF.Pow(fn / hammerCut, 2f));
            float tau = tau0 / (1f + 0.35f * (n - 1));
            // Two strings: one rings long, the other is detuned a little and dies early (the "prompt" sound).
            int i = 2 * (n - 1);
            (freqs[i], amps[i], taus[i]) = (fn * 1.0004f, amp * 0.55f, tau);
            (freqs[i + 1], amps[i + 1], taus[i + 1]) = (fn * 0.9997f, amp * 0.45f, tau * 0.3f);
        }
        Synth.Partials(s, 0f, freqs, amps, taus, 0.0015f);
        Synth.Noise(s, rng, 0f, 0.04f, 0.05f, 0.0005f, 0.006f, Biquad.LowPass(hammerCut * 0.8f));
        Synth.Noise(s, rng, 0f, 0.05f, 0.04f, 0.001f, 0.015f, Biquad.BandPass(Math.Clamp(f0, 120f, 400f), 1.2f));
        return s.FadeOut(0.08f);
    }

    readonly record struct Bar(float[] Ratios, float[] Amps, float[] Decays, float Tau0, float MalletCut, float MalletAmp, float Attack, float Length);

    // A free bar's modes, left untuned: bright and woody.
    static readonly Bar Xylophone = new(new[] { 1f, 3.93f, 9.2f, 16.1f }, new[] { 1f, 0.32f, 0.12f, 0.04f },
        new[] { 1f, 0.35f, 0.16f, 0.08f }, 0.75f, 3500f, 0.18f, 0.0008f, 1.6f);

    // Tuned 1 : 4 : 10 bars over resonator tubes, a soft yarn mallet: warm and long.
    static readonly Bar Marimba = new(new[] { 1f, 4f, 9.9f }, new[] { 1f, 0.2f, 0.05f },
        new[] { 1f, 0.22f, 0.08f }, 1.3f, 1100f, 0.1f, 0.0025f, 2.2f);

    /// <summary>A mallet on a bar: inharmonic modes, higher ones dying faster, and the mallet's knock.</summary>
    static Signal StruckBar(int midi, NoiseSource rng, Bar bar)
    {
        float f0 = Synth.MidiToHz(midi);
        var s = Signal.Mono(bar.Length);
        float tau1 = Math.Clamp(bar.Tau0 * MathF.Pow(2f, -(midi - 72) / 24f), 0.2f, 2.2f);
        for (int i = 0; i < bar.Ratios.Length; i++)
            Synth.Partial(s, 0f, f0 * bar.Ratios[i], bar.Amps[i], tau1 * bar.Decays[i], bar.Attack);
        Synth.Noise(s, rng, 0f, 0.03f, bar.MalletAmp, 0.0003f, 0.003f, Biquad.BandPass(bar.MalletCut, 0.9f));
        return s.FadeOut(0.1f);
    }

    /// <summary>A plucked steel tine: a clamped reed's far-apart modes, a faint octave from the comb, a tiny pick.</summary>
    static Signal MusicBox(int midi, NoiseSource rng)
    {
        float f0 = Synth.MidiToHz(midi);
        var s = Signal.Mono(2.4f);
        float tau1 = Math.Clamp(1.5f * MathF.Pow(2f, -(midi - 72) / 24f), 0.5f, 2.4f);
        Synth.Partial(s, 0f, f0, 1f, tau1, 0.0006f);
        Synth.Partial(s, 0f, f0 * 1.0015f, 0.25f, tau1 * 0.7f, 0.0006f); // the tine's slight wobble
        Synth.Partial(s, 0f, f0 * 2f, 0.1f, tau1 * 0.35f, 0.0006f);
        Synth.Partial(s, 0f, f0 * 6.27f, 0.16f, 0.09f, 0.0004f);
        Synth.Partial(s, 0f, f0 * 17.55f, 0.05f, 0.025f, 0.0004f);
        Synth.Noise(s, rng, 0f, 0.01f, 0.04f, 0.0002f, 0.0012f, Biquad.BandPass(6000f, 1.5f));
        return s.FadeOut(0.15f);
    }

    /// <summary>A soft pad: three detuned saws through a low-pass that opens slowly, with a gentle swell and release.</summary>
    static Signal Pad(int midi, NoiseSource rng)
    {
        float f0 = Synth.MidiToHz(midi);
        const float attack = 0.35f, hold = 1.1f, release = 0.8f;
        var s = Signal.Mono(attack + hold + release);
        float[] detune = { -0.0046f, 0f, 0.0041f };
        var phases = new double[3];
        for (int v = 0; v < 3; v++) phases[v] = rng.Next();
        var filter = Biquad.LowPass(600f, 0.6f);
        var filter2 = Biquad.LowPass(600f, 0.6f);
        for (int k = 0; k < s.Frames; k++)
        {
            float t = k / (float)Signal.Rate;
            if ((k & 63) == 0)
            {
                float cut = Math.Min(600f + 1500f * Envelope.Rise(t, 0.8f), 6f * f0 + 500f);
                filter.SetLowPass(cut, 0.6f);
                filter2.SetLowPass(cut, 0.6f);
            }
            float vib = 1f + 0.0015f * MathF.Sin(2 * MathF.PI * 4.8f * t) * Envelope.Rise(t, 0.6f);
            float x = 0f;
            for (int v = 0; v < 3; v++) x += Synth.Saw(ref phases[v], f0 * (1f + detune[v]) * vib / Signal.Rate);
            s.Data[k] = filter2.Process(filter.Process(x / 3f)) * Envelope.Gate(t, attack, hold, release);
        }
        return s;
    }
}
