/*
 * Checks the animation system on small scene objects: the state machine of an Animator, the clips
 * it plays, and the hashes that stand in for names. The Animator tests build a controller
 * (PanelController or their own), put it on an object through Panel, set parameters, and advance
 * frames with a Harness, which is created before the scene objects. They then read the current
 * state, the object's scale and the calls counted by PanelListener. The clip tests need no
 * Animator: they call SampleAnimation at a chosen time and compare the properties it wrote.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Animation;

/// <summary>Counts the animation events it receives.</summary>
public sealed class PanelListener : Component
{
    /// <summary>
    /// Counts calls rather than keeping a flag, so a test can tell an end event that fired once
    /// from one that repeats.
    /// </summary>
    public int changeComplete;
    public List<object?> pings = new();
    /// <summary>
    /// Found by name: the clips pass the string "OnChangeComplete" to AddEndEvent, so renaming this
    /// method without changing that string would leave the count at 0.
    /// </summary>
    public void OnChangeComplete() => changeComplete++;
    /// <summary>
    /// Receives the argument given to AddEvent, so a test can check what was delivered as well as
    /// how often.
    /// </summary>
    public void Ping(object? arg) => pings.Add(arg);
}

public class AnimatorTests
{
    // A settings panel: hidden until "show" scales it up; "hide" scales it back; each clip ends with OnChangeComplete.
    static AnimatorController PanelController()
    {
        // The empty path means the object the clip is played on, not a child. The scale runs from
        // 0 to 1 in 0.5 s, so about half scale is expected at 0.25 s.
        var show = new AnimationClip("show").SetLocalScale("", (0f, Vector3.Zero), (0.5f, Vector3.One)).AddEndEvent("OnChangeComplete");
        var hide = new AnimationClip("hide").SetLocalScale("", (0f, Vector3.One), (0.5f, Vector3.Zero)).AddEndEvent("OnChangeComplete");
        var c = new AnimatorController("panel");
        // The first state added is the one the animator starts in. It has no clip, so nothing
        // animates until a trigger arrives.
        var hidden = c.AddState("Hidden");
        var shown = c.AddState("Show", show);
        var hiding = c.AddState("Hide", hide);
        // Hidden can be left only by "show", and Hide leads back to Show, never to Hidden. The
        // waiting-trigger test depends on Hidden having no way out on "hide".
        hidden.AddTransition(shown).When("show");
        shown.AddTransition(hiding).When("hide");
        hiding.AddTransition(shown).When("show");
        return c;
    }

    /// <summary>
    /// Puts the listener and the animator on the same object, which is where the clip events
    /// arrive. A controller is built afresh unless the test passes one.
    /// </summary>
    static (Animator, PanelListener) Panel(AnimatorController? controller = null, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        // The expected log messages quote this name, so changing it breaks the assertions on
        // warnings.
        var so = new SceneObject("SettingPanel");
        var listener = so.AddComponent(new PanelListener());
        var a = so.AddComponent(new Animator { Controller = controller ?? PanelController(), UpdateMode = mode });
        return (a, listener);
    }

    /// <summary>
    /// Follows one trigger through the whole clip. The frame that takes the transition shows the
    /// clip at time 0, so the scale is exactly zero there and the 0.5 s are counted from that
    /// frame.
    /// </summary>
    [Fact]
    public void A_show_trigger_moves_to_the_shown_state_and_its_end_event_calls_OnChangeComplete_once()
    {
        using var h = new Harness();
        var (a, l) = Panel();
        h.Step();
        Assert.Equal("Hidden", a.GetCurrentStateInfo().Name);
        a.SetTrigger("show");
        h.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("Show"));
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        Assert.False(a.GetBool("show")); // the transition used the trigger up
        h.Seconds(0.25f);
        // Halfway through the clip the scale is near 0.5; the wide range leaves room for the shape
        // of the curve and for whole-frame stepping.
        Assert.InRange(a.Transform.LocalScale.X, 0.3f, 0.7f);
        Assert.Equal(0, l.changeComplete);
        // Brings the total to about 0.55 s, just past the clip's end, where the last key must hold
        // exactly and the end event must have fired.
        h.Seconds(0.3f);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(1, l.changeComplete);
        // The state stays in Show with its time still growing, to roughly 2.55 / 0.5 = 5 clip
        // lengths. The event must not fire again although normalized time passes whole numbers.
        h.Seconds(2f);
        Assert.Equal(1, l.changeComplete);
        Assert.True(a.GetCurrentStateInfo().NormalizedTime > 1f);
    }

    /// <summary>
    /// The trigger is set before the first frame has run, so this also shows that an animator
    /// accepts parameters before it has been stepped.
    /// </summary>
    [Fact]
    public void A_trigger_by_hash_works_like_one_by_name()
    {
        using var h = new Harness();
        var (a, _) = Panel();
        int show = Animator.StringToHash("show");
        a.SetTrigger(show);
        h.Step();
        Assert.Equal(Animator.StringToHash("Show"), a.GetCurrentStateInfo().NameHash);
    }

    [Fact]
    public void Play_jumps_to_a_state_by_name_and_an_unknown_name_is_logged_and_ignored()
    {
        using var h = new Harness();
        var (a, l) = Panel();
        h.Step();
        // The second argument is a fraction of the clip, not seconds: 0.5 starts 0.25 s into the
        // 0.5 s clip, where the scale is about half. Read as seconds it would be the end, with
        // scale 0.
        a.Play("Hide", 0.5f);
        h.Step();
        Assert.Equal("Hide", a.GetCurrentStateInfo().Name);
        Assert.InRange(a.Transform.LocalScale.X, 0.3f, 0.7f);
        a.Play("Nope");
        Assert.True(h.Log.Has(LogLevel.Warning, "Animator on 'SettingPanel': state 'Nope' could not be found."));
        h.Step();
        Assert.Equal("Hide", a.GetCurrentStateInfo().Name);
        // About 0.25 s were left after the jump, so 0.3 s passes the end. The single event shows
        // that the failed Play neither restarted nor stopped the clip.
        h.Seconds(0.3f);
        Assert.Equal(1, l.changeComplete);
    }

    /// <summary>
    /// Both rows set the same trigger and let one second pass with the time scale at 0. In the
    /// unscaled mode the 0.5 s clip runs to its end: scale 1, one event. In the normal mode the
    /// scale stays at 0, the clip's value at time 0, and no event fires.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    public void Only_an_unscaled_animator_plays_while_time_stands_still(AnimatorUpdateMode mode, bool plays)
    {
        using var h = new Harness();
        h.Engine.Time.TimeScale = 0f;
        var (a, l) = Panel(mode: mode);
        a.SetTrigger("show");
        h.Seconds(1f);
        Assert.Equal(plays ? 1 : 0, l.changeComplete);
        Assert.Equal(plays ? 1f : 0f, a.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// A trigger is cleared by the transition that uses it, not at the end of the frame, so a
    /// request made too early is remembered.
    /// </summary>
    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_one_does()
    {
        using var h = new Harness();
        var (a, _) = Panel();
        h.Step();
        a.SetTrigger("hide"); // nothing leaves Hidden on "hide"
        h.Step(5);
        Assert.Equal("Hidden", a.GetCurrentStateInfo().Name);
        Assert.True(a.GetBool("hide"));
        a.SetTrigger("show");
        // One transition is taken per frame here: this step reaches Show, and only the next one
        // lets the remembered "hide" lead on to Hide.
        h.Step();
        Assert.Equal("Show", a.GetCurrentStateInfo().Name);
        h.Step();
        Assert.Equal("Hide", a.GetCurrentStateInfo().Name); // the waiting trigger fires as soon as it can
        a.ResetTrigger("show");
        Assert.False(a.GetBool("show"));
    }

    [Fact]
    public void Exit_time_transitions_follow_on_and_loops_repeat_their_events()
    {
        using var h = new Harness();
        var c = new AnimatorController();
        var hit = c.AddState("BumperHit", new AnimationClip("hit").SetLocalScale("", (0f, new Vector3(1.3f)), (0.2f, Vector3.One)));
        // This clip has no curves to give it a duration, so Length is set by hand. The event sits
        // at 0.1 s of each 0.25 s pass.
        var idle = c.AddState("Idle", new AnimationClip("idle", loop: true) { Length = 0.25f }.AddEvent(0.1f, "Ping", "tick"));
        // An exit transition needs no parameter; it is taken when the 0.2 s clip has played out.
        // The checks at 0.15 s and 0.25 s lie on either side of that moment.
        hit.AddExitTransition(idle);
        var (a, l) = Panel(c);
        h.Seconds(0.15f);
        Assert.Equal("BumperHit", a.GetCurrentStateInfo().Name);
        h.Seconds(0.1f);
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
        h.Seconds(1f); // four loops of 0.25 s
        // Idle has run about 0.05 s before this second starts, so events are due at 0.1, 0.35, 0.6
        // and 0.85 s. A fifth is allowed because frames do not land exactly on those times.
        Assert.InRange(l.pings.Count, 4, 5);
        Assert.All(l.pings, p => Assert.Equal("tick", p));
    }

    /// <summary>
    /// The value travels as a float so that one signature serves the three kinds: non-zero means
    /// true for a bool, and it is cast for an int. Each kind has one row that meets the condition
    /// and one that just misses it, such as 0.6 and 0.4 against "greater than 0.5".
    /// </summary>
    [Theory]
    [InlineData("bool", 1f, true)]
    [InlineData("bool", 0f, false)]
    [InlineData("float", 0.6f, true)]
    [InlineData("float", 0.4f, false)]
    [InlineData("int", 3f, true)]
    [InlineData("int", 2f, false)]
    public void Conditions_on_bools_floats_and_integers_gate_transitions(string kind, float value, bool moves)
    {
        using var h = new Harness();
        var c = new AnimatorController();
        var from = c.AddState("From");
        var to = c.AddState("To");
        var t = from.AddTransition(to);
        switch (kind)
        {
            // No AddParameter call is needed: naming a parameter in a condition is enough for the
            // setters below to find it.
            case "bool": t.WhenBool("open", true); break;
            case "float": t.WhenFloat("speed", AnimatorConditionMode.Greater, 0.5f); break;
            default: t.WhenInt("level", AnimatorConditionMode.Equals, 3); break;
        }
        var (a, _) = Panel(c);
        switch (kind)
        {
            case "bool": a.SetBool("open", value != 0f); break;
            case "float": a.SetFloat("speed", value); break;
            default: a.SetInteger("level", (int)value); break;
        }
        h.Step(2);
        Assert.Equal(moves ? "To" : "From", a.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_logged_and_leave_the_values_alone()
    {
        using var h = new Harness();
        var c = PanelController();
        // The starting value 2 is what the mistyped call must leave untouched; it is read back at
        // the end.
        c.AddParameter("speed", AnimatorParameterType.Float, 2f);
        var (a, _) = Panel(c);
        a.SetTrigger("shw");
        Assert.True(h.Log.Has(LogLevel.Warning, "Animator on 'SettingPanel': parameter 'shw' does not exist."));
        a.SetTrigger("speed");
        Assert.True(h.Log.Has(LogLevel.Warning, "Animator on 'SettingPanel': parameter 'speed' is a Float, not a Trigger."));
        Assert.Equal(2f, a.GetFloat("speed"));
    }

    /// <summary>
    /// Paths are relative to the sampled root and leave out its own name, so the grandchild is
    /// "Sprite/Badge".
    /// </summary>
    [Fact]
    public void Clips_drive_children_by_path_colours_through_the_hook_sprites_and_the_active_flag()
    {
        using var h = new Harness();
        var root = new SceneObject("Bumper");
        var child = new SceneObject("Sprite", root.Transform);
        var sr = child.AddComponent(new SpriteRenderer());
        var badge = new SceneObject("Badge", child.Transform);
        var tex = new Texture2D(4, 4);
        // Two sprites cut from the same texture look alike, so the assertions compare them by
        // reference.
        Sprite on = Sprite.Create(tex), off = Sprite.Create(tex);
        var clip = new AnimationClip("BumperHit")
            .SetLocalPosition("Sprite", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .SetLocalEuler("Sprite", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .SetColor("Sprite", (0f, Color.White), (1f, Color.Red))
            .SetSprites("Sprite", (0f, off), (0.5f, on))
            .SetActive("Sprite/Badge", (0f, false), (0.75f, true));
        // Sprites and the active flag switch at their keys instead of blending: at 0.25 s neither
        // the 0.5 s sprite key nor the 0.75 s active key has been reached.
        clip.SampleAnimation(root, 0.25f);
        Assert.Same(off, sr.Sprite);
        Assert.False(badge.ActiveSelf);
        clip.SampleAnimation(root, 1f);
        Assert.Equal(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(Color.Red, sr.Color);
        Assert.Same(on, sr.Sprite);
        Assert.True(badge.ActiveSelf);
        // The length comes from the latest key in any track, here 1 s.
        Assert.Equal(1f, clip.Length);
    }

    /// <summary>
    /// Samples the end first and the start second, showing that a clip can be sampled backwards
    /// because the result depends only on the time given.
    /// </summary>
    [Fact]
    public void Ui_panels_slide_by_anchored_position()
    {
        using var h = new Harness();
        var panel = SceneObject.CreateUI("Panel");
        var clip = new AnimationClip("show").SetAnchoredPosition("", (0f, new Vector2(0, -800)), (0.4f, Vector2.Zero));
        clip.SampleAnimation(panel, 0.4f);
        Assert.Equal(Vector2.Zero, ((RectTransform)panel.Transform).AnchoredPosition);
        clip.SampleAnimation(panel, 0f);
        Assert.Equal(-800f, ((RectTransform)panel.Transform).AnchoredPosition.Y);
    }

    /// <summary>
    /// The fade must reach this renderer's own material. Writing to the shared one would fade
    /// everything else that uses it, so its alpha has to stay 1.
    /// </summary>
    [Fact]
    public void Mesh_renderers_animate_their_own_material_colour()
    {
        using var h = new Harness();
        var shared = new Material { Color = Color.White };
        var so = new SceneObject("bubble");
        so.AddComponent(new MeshFilter { SharedMesh = MeshGen.Sphere() });
        var mr = so.AddComponent(new MeshRenderer { SharedMaterial = shared });
        new AnimationClip("fade").SetAlpha("", (0f, 1f), (1f, 0f)).SampleAnimation(so, 1f);
        Assert.Equal(0f, mr.Material.Color.A);
        Assert.Equal(1f, shared.Color.A);
    }

    [Fact]
    public void Reactivating_starts_again_from_the_default_state_unless_told_to_keep_it()
    {
        using var h = new Harness();
        var (a, _) = Panel();
        a.SetTrigger("show");
        h.Step();
        // Switched off and on with no frame between, so the reset comes from the deactivation
        // itself and not from time spent inactive.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        h.Step();
        Assert.Equal("Hidden", a.GetCurrentStateInfo().Name);

        // The animator is back in Hidden here, so "show" has to be sent again before the second
        // half can test that Show survives.
        a.KeepStateOnDisable = true;
        a.SetTrigger("show");
        h.Step();
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        h.Step();
        Assert.Equal("Show", a.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Hashes_are_stable_across_runs_and_tell_names_apart()
    {
        Assert.Equal(Animator.StringToHash("Off"), Animator.StringToHash("Off"));
        Assert.NotEqual(Animator.StringToHash("Off"), Animator.StringToHash("On"));
        // Case matters because the panel controller uses both "show", a trigger, and "Show", a
        // state.
        Assert.NotEqual(Animator.StringToHash("show"), Animator.StringToHash("Show"));
        // 32-bit FNV-1a over the name's UTF-16 bytes, worked out independently: the same in every run and process.
        Assert.Equal(unchecked((int)0x8ABB993Eu), Animator.StringToHash("show"));
    }
}
