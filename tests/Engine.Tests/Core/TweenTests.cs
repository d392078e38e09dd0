/*
 * Checks how tweens move values over stepped frames, and the easing curves on their own. The
 * engine tests build a Harness, start a tween and call h.Step, where 60 steps make one second; the
 * first step after the start already counts as a full frame. Setters such as SetEase, SetLoops and
 * SetDelay are chained onto the tween before any step runs.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Core;

public class TweenTests
{
    [Fact]
    public void A_default_tween_is_three_quarters_of_the_way_at_half_its_duration()
    {
        using var h = new Harness();
        float v = 0f;
        Tween.Float(0f, 1f, 1f, x => v = x);
        h.Step(30);
        // Half the time is left, and 1 - 0.5 * 0.5 = 0.75, the value the OutQuad case below also
        // gives.
        Assert.Equal(0.75f, v, 3);
        h.Step(30);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_with_completing_jumps_to_the_end()
    {
        using var h = new Harness();
        var go = new SceneObject("a");
        bool done = false;
        var t = go.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        h.Step(30);
        t.Kill();
        float x = go.Transform.LocalPosition.X;
        h.Step(30);
        Assert.Equal(5f, x, 3);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.False(done);

        go.Transform.TweenLocalScale(3f, 1f).OnComplete(() => done = true);
        h.Step(10);
        // Only the scale tween is counted, since the position tween was killed earlier. Completing
        // writes the end value and calls OnComplete, though just 10 of 60 frames have passed.
        Assert.Equal(1, go.KillTweens(complete: true));
        Assert.Equal(new Vector3(3), go.Transform.LocalScale);
        Assert.True(done);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Restart, 2, 1f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float end)
    {
        using var h = new Harness();
        // Starts outside the tween's range, so a tween that never wrote its value cannot pass for
        // one that ended at 0.
        float v = -1f;
        var samples = new List<float>();
        Tween.Float(0f, 1f, 0.5f, x => v = x).SetLoops(loops, type).SetEase(Ease.Linear).OnUpdate(() => samples.Add(v));
        h.Step(15);
        Assert.Equal(0.5f, v, 3);
        // One loop is 30 frames and 15 are done, so this plays the rest plus one spare frame: 46
        // steps for two loops, 76 for three.
        h.Step(15 + 30 * (loops - 1) + 1);
        Assert.Equal(end, v, 3);
        if (type == LoopType.Yoyo) Assert.Contains(samples, s => s > 0.9f); // it went out before it came back
    }

    [Fact]
    public void Delay_postpones_the_start_and_the_start_value_is_read_after_it()
    {
        using var h = new Harness();
        var go = new SceneObject("a");
        go.Transform.TweenLocalPosition(new Vector3(0, 10, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        h.Step(15);
        go.Transform.LocalPosition = new Vector3(0, 4, 0); // moved during the delay
        h.Step(15);
        Assert.Equal(4f, go.Transform.LocalPosition.Y, 3);
        h.Step(30);
        // Half of the way from 4 to 10 is 7; a start value read before the move would give 5.
        Assert.Equal(7f, go.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_silently()
    {
        using var h = new Harness();
        var go = new SceneObject("a");
        int updates = 0; bool completed = false;
        go.Transform.TweenLocalPosition(Vector3.One, 1f).OnUpdate(() => updates++).OnComplete(() => completed = true);
        h.Step(5);
        EngineObject.Destroy(go);
        h.Step(100);
        // Five updates come before Destroy and one more in the frame that carries it out.
        Assert.Equal(6, updates);
        Assert.False(completed);
        Assert.Equal(0, h.Engine.Tweens.Count);
        Assert.Empty(h.Log.Lines);
        var e = Assert.Throws<InvalidOperationException>(() => go.Transform.TweenLocalScale(2f, 1f));
        Assert.Contains("'a'", e.Message);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutFlash, 1f, 1f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    public void Eases_take_known_values(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_overshoots_and_InOutFlash_comes_back_on_the_way()
    {
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutBack, i / 100f) > 1f);
        // The curve is above 0.9 at a third, back under 0.6 at the middle and at 1 at the end, so
        // it does not rise steadily.
        Assert.True(Easing.Evaluate(Ease.InOutFlash, 0.5f) < 0.6f);
        Assert.True(Easing.Evaluate(Ease.InOutFlash, 0.33f) > 0.9f);
    }
}
