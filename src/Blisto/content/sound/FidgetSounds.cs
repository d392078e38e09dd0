namespace Blisto.Content;

/// <summary>
/// The fidget cube's gadgets, each with a sound of its own: a clicky dome button and a hushed silicone one, a slider
/// knob dropping into its end stop, a thumbstick springing back to centre, and the hum of a little vibration motor.
/// </summary>
public static class FidgetSounds
{
    const int Rate = Signal.Rate;

    /// <summary>
    /// A clicky button: the metal dome under the cap snaps through (a tiny, very bright tick with a steel ping),
    /// the cap knocks the housing, and a moment later the dome snaps back, softer, as the cap comes up.
    /// </summary>
    public static Signal DomeClick(NoiseSource rng)
    {
        var s = Signal.Mono(0.2f);
        float ping = rng.Range(4200f, 4700f);
        Synth.Noise(s, rng, 0f, 0.004f, 1f, 0.00004f, 0.0005f, Biquad.HighPass(3500f));
        Synth.Partial(s, 0f, ping, 0.55f, 0.004f, 0.00008f);
        Synth.Partial(s, 0f, ping * 1.51f, 0.25f, 0.0025f, 0.00008f);
        // The cap bottoms out on silicone: a short plastic tick over a damped knock.
        Synth.Partial(s, 0.006f, rng.Range(1500f, 1700f), 0.3f, 0.004f, 0.0002f);
        Synth.Partial(s, 0.006f, rng.Range(520f, 600f), 0.35f, 0.007f, 0.0003f);
        const float back = 0.085f;
        Synth.Noise(s, rng, back, 0.003f, 0.45f, 0.00004f, 0.0004f, Biquad.HighPass(4000f));
        Synth.Partial(s, back, ping * 1.08f, 0.25f, 0.003f, 0.00008f);
        return s.Filter(Biquad.LowPass(13000f));
    }

    /// <summary>A hushed silicone button: no click at all, only a soft, low "tup" as the cap sinks into its rubber.</summary>
    public static Signal SoftButton(NoiseSource rng)
    {
        var s = Signal.Mono(0.16f);
        Synth.Glide(s, 0f, 0.06f, rng.Range(430f, 470f), 250f, 0.012f, 0.8f, 0.0012f, 0.012f);
        Synth.Noise(s, rng, 0f, 0.02f, 0.25f, 0.001f, 0.004f, Biquad.LowPass(1100f));
        Synth.Partial(s, 0.002f, 950f, 0.12f, 0.004f, 0.0006f);
        Synth.Glide(s, 0.09f, 0.04f, 380f, 300f, 0.01f, 0.25f, 0.0015f, 0.008f);
        return s.Filter(Biquad.LowPass(3000f));
    }

    /// <summary>
    /// A slider knob run to the end of its slot: a short rub of plastic, then the clack of the knob dropping into
    /// its end detent. Sliding back sounds the same way a little lower.
    /// </summary>
    public static Signal SliderSnap(NoiseSource rng, bool outward)
    {
        var s = Signal.Mono(0.16f);
        float p = outward ? 1f : 0.84f;
        Synth.Noise(s, rng, 0f, 0.012f, 0.12f, 0.003f, 0.004f, Biquad.BandPass(2600f * p, 1.1f));
        const float drop = 0.01f;
        Synth.Partial(s, drop, 2900f * p, 0.3f, 0.003f, 0.0001f);
        Synth.Noise(s, rng, drop, 0.006f, 0.5f, 0.00005f, 0.0008f, Biquad.BandPass(3600f * p, 1.3f));
        Synth.Partial(s, drop + 0.001f, 1050f * p, 0.6f, 0.008f, 0.0002f);
        Synth.Partial(s, drop + 0.001f, 1050f * p * 2.2f, 0.2f, 0.004f, 0.0002f);
        Synth.Partial(s, drop + 0.002f, 380f * p, 0.35f, 0.01f, 0.0004f);
        return s.Filter(Biquad.LowPass(12000f));
    }

    /// <summary>
    /// A thumbstick let go: it knocks home against its centring ring and the spring inside rings briefly, a quick
    /// wobbling twang under a soft plastic thock.
    /// </summary>
    public static Signal StickReturn(NoiseSource rng)
    {
        var s = Signal.Mono(0.3f);
        Synth.Glide(s, 0f, 0.08f, 300f, 190f, 0.01f, 0.7f, 0.0006f, 0.014f);
        Synth.Partial(s, 0f, rng.Range(1300f, 1500f), 0.3f, 0.005f, 0.0002f);
        Synth.Noise(s, rng, 0f, 0.01f, 0.3f, 0.0001f, 0.0015f, Biquad.BandPass(2400f, 1.2f));
        float twang = rng.Range(760f, 820f);
        Synth.Tone(s, 0.002f, 0.25f, t => twang * (1f + 0.04f * MathF.Exp(-t / 0.05f) * MathF.Sin(2f * MathF.PI * 31f * t)),
            t => 0.22f * Envelope.Strike(t, 0.001f, 0.045f));
        Synth.Tone(s, 0.002f, 0.2f, t => twang * 2.76f, t => 0.08f * Envelope.Strike(t, 0.001f, 0.02f));
        return s.Filter(Biquad.LowPass(9000f)).FadeOut(0.05f);
    }

    /// <summary>
    /// A little vibration motor humming inside a plastic case: its buzz at the motor's turning rate, the case
    /// rattling along with it, and the slight unevenness of an off-centre weight.
    /// </summary>
    public static Signal VibeBuzz(NoiseSource rng)
    {
        const float length = 1f, motor = 170f;
        double phase = 0;
        var body = Biquad.Peak(340f, 2f, 8f);
        var shell = Biquad.Peak(1250f, 3f, 5f);
        var lp = Biquad.LowPass(2800f);
        var rattle = Biquad.BandPass(2200f, 1.1f);
        var drift = LoopTools.Drift(rng, length, 3, 7);
        return LoopTools.Bed(length, 0.15f, 1, (_, t) =>
        {
            float saw = Synth.Saw(ref phase, motor / Rate);
            float wobble = 1f + 0.12f * drift(t);
            // The case rattles on each turn of the weight: noise gated by the motor's own rate.
            float gate = MathF.Max(0f, MathF.Sin(2f * MathF.PI * motor * t));
            float hum = lp.Process(shell.Process(body.Process(saw))) * 0.35f;
            return (hum + rattle.Process(rng.White()) * gate * gate * 0.12f) * wobble;
        });
    }
}
