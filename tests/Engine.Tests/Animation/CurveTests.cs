/*
 * Checks the value curves and colour gradients that animation is built on, as pure functions of
 * time with no engine running. Each test builds a curve or gradient from a few keys, evaluates it
 * at chosen times and compares the result with a value that can be worked out by hand.
 */
using Blisto.Engine;

namespace Blisto.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 0.5f)]
    [InlineData(CurveInterpolation.Constant, 0.25f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 1f)]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 9f, 0f)]
    public void Curves_run_through_their_keys_as_their_interpolation_says(CurveInterpolation mode, float t, float expected)
    {
        // A triangle, 0 to 1 to 0. At 0.25 the linear mode is halfway up, while the constant mode
        // still holds the first key's 0. Times before the first key or after the last give the end
        // values.
        var c = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)) { Interpolation = mode };
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Automatic_tangents_never_overshoot_the_keys()
    {
        // The flat stretch between 1 and 2 is the hard case: a tangent averaged from the
        // neighbouring keys would be 0.5 at time 1 and push the curve above 1.
        var c = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 1f), new Keyframe(3f, 0.2f));
        for (float t = 0f; t <= 3f; t += 0.01f) Assert.InRange(c.Evaluate(t), -1e-4f, 1.0001f);
        Assert.True(c.Evaluate(0.5f) > 0.1f && c.Evaluate(0.5f) < 0.9f);
    }

    [Theory]
    [InlineData(CurveWrap.Loop, 2.25f, 0.25f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrap.Clamp, 2.25f, 1f)]
    public void Wrapping_repeats_or_mirrors_the_span(CurveWrap wrap, float t, float expected)
    {
        // Past the end at 1, looping keeps the fraction (2.25 gives 0.25) and ping-pong runs the
        // second pass backwards (2 - 1.25 = 0.75).
        var c = AnimationCurve.Linear(0, 0, 1, 1);
        c.PostWrap = wrap;
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Ease_in_out_starts_and_ends_flat_and_passes_the_middle_at_half()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 10);
        Assert.Equal(5f, c.Evaluate(0.5f), 3);
        // A straight line would give exactly 0.5 here and 9.5 at 0.95, so these bounds prove that
        // both ends are flatter.
        Assert.True(c.Evaluate(0.05f) < 0.5f);
        Assert.True(c.Evaluate(0.95f) > 9.5f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.875f)]
    [InlineData(1f, 0f, 1f, 0f, 0.5f)]
    public void Gradients_blend_colour_keys_and_alpha_keys_separately(float t, float r, float g, float b, float a)
    {
        // Colour and alpha keys have different spans. At 0.25 the colour is halfway to green, but
        // alpha is only a quarter of the way from 1 to 0.5, giving 0.875. After 0.5 the colour
        // holds green while alpha goes on falling.
        var grad = new Gradient();
        grad.SetKeys(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.5f, 1f) });
        var c = grad.Evaluate(t);
        Assert.Equal((r, g, b, a), (MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3)));
    }

    [Fact]
    public void A_fixed_gradient_paints_each_span_with_the_key_that_ends_it()
    {
        // The three keys lie at 0, 0.5 and 1, so 0.3 takes the green key that ends its span and
        // 0.9 the blue one.
        var g = Gradient.Evenly(Color.Red, Color.Green, Color.Blue);
        g.Fixed = true;
        Assert.Equal(Color.Green, g.Evaluate(0.3f));
        Assert.Equal(Color.Blue, g.Evaluate(0.9f));
    }
}
