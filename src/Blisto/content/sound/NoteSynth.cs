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
        Instrument.Xylophone => Xylophone(midi, rng),
        Instrument.Marimba => StruckBar(midi, rng, Marimba),
        Instrument.MusicBox => MusicBox(midi, rng),
        _ => Pad(midi, rng),
    };

    /// <summary>
    /// A hammered piano string course. The hammer: a short felt thump of the key and board, a bright contact
    /// click, and a spectrum that is softer above a cut-off rising up the keyboard, with a dip at the partials the
    /// strike point (an eighth of the string) leaves still. The strings: stiff, so partial n rings at
    /// n f0 sqrt(1 + B n^2) with B growing toward the treble (the fundamental kept on equal temperament); two or
    /// three per note, a cent or so apart, so they beat and chorus. Each partial falls fast at first (the
    /// "prompt" sound, while the strings swing in step and pump the soundboard) and then slowly (the
    /// "aftersound"), and higher partials lose their energy sooner.
    /// </summary>
    static Signal Piano(int midi, NoiseSource rng)
    {
        float f0 = Synth.MidiToHz(midi);
        float octave = (midi - 60) / 12f;                        // C2 = -2, C4 = 0, C7 = +3
        var s = Signal.Mono(Math.Clamp(3.4f - 0.45f * octave, 1.8f, 4.4f));
        float b = 0.0004f * MathF.Pow(2f, 0.9f * octave);         // stiffness: 1e-4 in the bass, ~2e-3 at the top
        float stretch = 1f / MathF.Sqrt(1f + b);
        float hammerCut = 1300f + 750f * Math.Clamp(octave + 2f, 0f, 5f);
        float tauFast = 0.38f * MathF.Pow(2f, -0.5f * octave);
        float tauSlow = 3f * MathF.Pow(2f, -0.6f * octave);
        float exponent = 0.7f + 0.1f * Math.Clamp(octave, -2f, 3f);  // fuller in the bass, purer up high
        int partials = Math.Clamp((int)(11000f / f0), 1, 20);
        int strings = midi < 41 ? 2 : 3;
        // Where each string sits, in cents: the tuner's small unisons, beating slowly (a few seconds a beat)
        // so the notes shimmer; the strings are struck a little unevenly, so the beats never cancel out.
        float spread = Math.Clamp(rng.Range(0.2f, 0.3f) / f0 * 1731f, 0.3f, 1.2f);
        float[] cents = { 0f, spread, -0.8f * spread };
        float[] share = strings == 3 ? new[] { 0.6f, 0.25f, 0.15f } : new[] { 0.65f, 0.35f };
        const float strikePoint = 1f / 8.3f;
        var freqs = new List<float>(4 * partials * strings);
        var amps = new List<float>(freqs.Capacity);
        var taus = new List<float>(freqs.Capacity);
        for (int n = 1; n <= partials; n++)
        {
            float fn = n * f0 * MathF.Sqrt(1f + b * n * n) * stretch;
            if (fn > 16000f) break;
            float strike = 0.25f + 0.75f * MathF.Min(1f, MathF.Abs(MathF.Sin(MathF.PI * n * strikePoint)) / MathF.Sin(MathF.PI * strikePoint));
            float amp = strike / MathF.Pow(n, exponent) / (1f + MathF.Pow(fn / hammerCut, 2f));
            float damping = 1f + 0.22f * (n - 1) + MathF.Pow(fn / 3500f, 2f);
            float after = n <= 6 ? 0.14f / (1f + 0.25f * (n - 1)) : 0f;   // the upper partials have no aftersound
            for (int j = 0; j < strings; j++)
            {
                float fj = fn * MathF.Pow(2f, cents[j] / 1200f);
                freqs.Add(fj); amps.Add(amp * (1f - after) * share[j]); taus.Add(tauFast / damping);
                if (after > 0f) { freqs.Add(fj); amps.Add(amp * after * share[j]); taus.Add(tauSlow / damping); }
            }
        }
        Synth.Partials(s, 0f, freqs.ToArray(), amps.ToArray(), taus.ToArray(), octave < 0f ? 0.0025f : 0.0015f);
        // The hammer: a dull thump of felt, key and board (the same low knock under every key) ...
        Synth.Noise(s, rng, 0f, 0.08f, 0.1f, 0.001f, 0.018f, Biquad.BandPass(140f, 0.9f));
        Synth.Partial(s, 0f, 95f, 0.05f, 0.03f, 0.002f);
        Synth.Partial(s, 0f, 230f, 0.03f, 0.02f, 0.0015f);
        // ... and the bright instant of contact, stronger up the keyboard where the hammers are harder.
        float click = 0.05f + 0.03f * Math.Clamp(octave + 1f, 0f, 4f);
        Synth.Noise(s, rng, 0f, 0.012f, click, 0.0002f, 0.0015f, Biquad.HighPass(Math.Min(2.5f * hammerCut, 9000f)));
        Synth.Noise(s, rng, 0f, 0.03f, 0.06f, 0.0004f, 0.005f, Biquad.BandPass(Math.Min(hammerCut * 1.2f, 6000f), 0.8f));
        return s.FadeOut(0.35f);
    }

    /// <summary>
    /// A rosewood xylophone bar over its tube, struck with a hard mallet. The bar is cut so its second mode
    /// rings a twelfth up (exactly 3 f0) and its third near 6.7 f0, which gives the bright, hollow "tok"; the
    /// tube holds up the fundamental a little longer; the mallet adds a hard click. Gone within a second.
    /// </summary>
    static Signal Xylophone(int midi, NoiseSource rng)
    {
        float f0 = Synth.MidiToHz(midi);
        var s = Signal.Mono(1.0f);
        float tau = Math.Clamp(0.14f * MathF.Pow(2f, -(midi - 72) / 24f), 0.06f, 0.16f);
        float third = rng.Range(6.55f, 6.85f);
        Synth.Partial(s, 0f, f0, 0.85f, tau, 0.0006f);
        Synth.Partial(s, 0f, f0, 0.15f, tau * 1.25f, 0.0006f);         // the resonator tube
        Synth.Partial(s, 0f, 3f * f0, 0.5f, tau * 0.5f, 0.0004f);
        Synth.Partial(s, 0f, third * f0, 0.35f, tau * 0.28f, 0.0003f);
        Synth.Partial(s, 0f, rng.Range(10.6f, 11.2f) * f0, 0.1f, tau * 0.12f, 0.0002f);
        // The mallet: a hard click and the knock of wood on wood.
        Synth.Noise(s, rng, 0f, 0.008f, 0.45f, 0.0001f, 0.0007f, Biquad.HighPass(2200f));
        Synth.Noise(s, rng, 0f, 0.02f, 0.2f, 0.0002f, 0.003f, Biquad.BandPass(1400f, 1.1f));
        return s.FadeOut(0.15f);
    }

    readonly record struct Bar(float[] Ratios, float[] Amps, float[] Decays, float Tau0, float MalletCut, float MalletAmp, float Attack, float Length);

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
