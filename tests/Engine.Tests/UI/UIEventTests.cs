/*
 * Checks the two kinds of handler a UIEvent holds: authored (persistent) ones, which can be
 * switched off by index and are carried into clones, and run-time ones, which are not copied.
 * Opener supplies named methods to bind and logs each call, so a test can compare which handlers
 * ran, on which object and in what order. Some tests reach the event through a button tap or
 * Press, others call Invoke directly.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class UIEventTests
{
    /// <summary>A component whose methods are bound as authored handlers.</summary>
    sealed class Opener : Component
    {
        /// <summary>
        /// Handlers append and nothing clears it, so an expected list covers every call since the
        /// component was made.
        /// </summary>
        public List<string> log = new();
        public void OpenToy() => log.Add("open:" + Name);
        public void Locked() => log.Add("locked");
        public void Pick(Image image) => log.Add("pick:" + image.Name);
        public void Changed(float v) => log.Add("value:" + v);
    }

    [Fact]
    public void A_switched_off_authored_handler_does_not_run_but_a_run_time_handler_does_until_it_is_switched_on_again()
    {
        using var h = new Harness();
        var canvas = Canvas();
        var button = Button(canvas, "toy", 0, 0, 300, 300);
        var opener = button.SceneObject.AddComponent(new Opener());
        button.OnClick.AddPersistentListener(opener.OpenToy);

        // Index 0 is the only authored handler. Switching it off keeps it in the list, which is
        // why it can be switched on again below.
        button.OnClick.SetPersistentListenerState(0, false);
        button.OnClick.AddListener(opener.Locked);
        h.Tap(Centre(button));
        Assert.Equal(new[] { "locked" }, opener.log);

        button.OnClick.SetPersistentListenerState(0, true);
        button.OnClick.RemoveListener(opener.Locked); // a fresh method group of the same method matches
        h.Tap(Centre(button));
        Assert.Equal(new[] { "locked", "open:toy" }, opener.log);
        // The authored handler is still bound and has just run, so this count covers run-time
        // handlers only.
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.Equal("OpenToy", button.OnClick.GetPersistentMethodName(0));
    }

    [Fact]
    public void Clones_get_the_authored_handlers_remapped_to_their_own_objects_and_no_run_time_handlers()
    {
        using var h = new Harness();
        var template = h.Engine.BuildTemplate(() =>
        {
            var root = SceneObject.CreateUI("Swatch");
            Image(Box(root.Transform, "colour", 0, 0, 10, 10));
            var button = root.AddComponent(new Button());
            var opener = root.AddComponent(new Opener());
            button.OnClick.AddPersistentListener(opener.OpenToy);
            button.OnClick.AddPersistentListener(opener.Pick, root.Transform.GetChild(0).SceneObject.GetComponent<Image>()!);
            // If a clone carried this handler, the Invoke below would throw and fail the test.
            button.OnClick.AddListener(() => throw new InvalidOperationException("run-time handlers are not copied"));
            return root;
        });
        var canvas = Canvas();
        var clone = EngineObject.Instantiate(template, canvas.Transform);
        // The clone and its child are renamed after copying, so the logged names show which
        // objects the handlers act on. A handler still bound to the template would log to the
        // template's Opener, and an argument that was not remapped would log "pick:colour".
        clone.Name = "copy";
        clone.Transform.GetChild(0).Name = "copyColour";
        clone.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(new[] { "open:copy", "pick:copyColour" }, clone.GetComponent<Opener>()!.log);
        Assert.Empty(template.GetComponent<Opener>()!.log);
        Assert.Equal(0, clone.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_lambda_cannot_be_an_authored_handler()
    {
        using var h = new Harness();
        var e = new UIEvent();
        int n = 0;
        var ex = Assert.Throws<ArgumentException>(() => e.AddPersistentListener(() => n++));
        Assert.Contains("AddListener", ex.Message);
        // The refused handler must leave no entry behind, so even index 0 is out of range in the
        // next check.
        Assert.Equal(0, e.GetPersistentEventCount());
        Assert.Throws<ArgumentOutOfRangeException>(() => e.SetPersistentListenerState(0, false));
    }

    [Fact]
    public void Value_events_pass_the_value_to_value_handlers_and_run_the_others_without_it()
    {
        using var h = new Harness();
        var so = new SceneObject("o");
        var opener = so.AddComponent(new Opener());
        var e = new UIEvent<float>();
        e.AddPersistentListener(opener.Changed);
        e.AddPersistentListener(opener.Locked);
        // Starts at a value the event does not send, so a handler that never ran would be noticed.
        float seen = -1;
        e.AddListener(v => seen = v);
        e.Invoke(0.5f);
        Assert.Equal(new[] { "value:0.5", "locked" }, opener.log);
        Assert.Equal(0.5f, seen);
    }

    [Fact]
    public void Handlers_added_or_removed_while_the_event_runs_take_effect_from_the_next_run()
    {
        using var h = new Harness();
        var e = new UIEvent();
        var log = new List<string>();
        // Declared before First because First captures it; it is assigned before the event runs,
        // so First never sees null.
        Action? second = null;
        // Changes the handler list in the middle of a run: the first Invoke must still call second
        // and must not yet call third.
        void First() { log.Add("first"); e.RemoveListener(second!); e.AddListener(() => log.Add("third")); }
        second = () => log.Add("second");
        e.AddListener(First);
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, log);
        log.Clear();
        // Without this, the second run would log "first" again and add another "third" handler.
        e.RemoveListener(First);
        e.Invoke();
        Assert.Equal(new[] { "third" }, log);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_inactive_does_not_click()
    {
        using var h = new Harness();
        var canvas = Canvas();
        int clicks = 0;
        var b = Button(canvas, "b", 0, 0, 300, 300, () => clicks++);
        b.Interactable = false;
        h.Tap(Centre(b));
        // Press is tried as well as the tap, since a disabled button must refuse both ways in.
        b.Press();
        Assert.Equal(0, clicks);
        b.Interactable = true;
        b.Press();
        b.SceneObject.SetActive(false);
        b.Press();
        // Only the Press made while the button was interactable and active counts; the one after
        // SetActive(false) adds nothing.
        Assert.Equal(1, clicks);
    }
}
