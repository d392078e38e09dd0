/*
 * Checks the topic-based Observer singleton: how callbacks are matched, how topic names are
 * compared and what happens when a topic changes during its own notification. A new Harness is
 * opened for each test before Observer.Instance is used.
 */
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public class ObserverTests
{
    sealed class Listener
    {
        public int resets;
        public void OnResetScene(object? data) => resets++;
    }

    [Fact]
    public void Subscribing_twice_calls_once_and_one_remove_with_a_fresh_callback_unsubscribes()
    {
        using var h = new Harness();
        var l = new Listener();
        Observer.Instance.AddObserver("OnResetScene", l.OnResetScene);
        // Delegates with the same target and method are equal, so this second one is not added
        // again, and the removal below works with yet another new delegate.
        Observer.Instance.AddObserver("OnResetScene", new Observer.CallBackObsever(l.OnResetScene));
        Observer.Instance.Notify("OnResetScene");
        Assert.Equal(1, l.resets);
        Observer.Instance.RemoveObserver("OnResetScene", l.OnResetScene);
        Observer.Instance.Notify("OnResetScene");
        Assert.Equal(1, l.resets);
    }

    [Fact]
    public void Topics_are_exact_and_notifying_or_removing_an_unknown_topic_leaves_an_empty_entry()
    {
        using var h = new Harness();
        var l = new Listener();
        Observer.Instance.AddObserver("OnResetScene", l.OnResetScene);
        // Differs from the subscribed topic only in case, so it reaches nobody, yet it still
        // creates an empty entry.
        Observer.Instance.Notify("onresetscene");
        Observer.Instance.RemoveObserver("Nobody", l.OnResetScene);
        Assert.Equal(0, l.resets);
        Assert.Empty(Observer.Instance.dictObserver["onresetscene"]);
        Assert.Empty(Observer.Instance.dictObserver["Nobody"]);
    }

    [Fact]
    public void Changing_the_set_while_it_is_notified_aborts_with_an_error()
    {
        using var h = new Harness();
        var l = new Listener();
        // Adds to the collection Notify is walking; the enumerator then throws, and the exception
        // reaches the caller of Notify.
        void Greedy(object? _) => Observer.Instance.AddObserver("T", l.OnResetScene);
        Observer.Instance.AddObserver("T", Greedy);
        Observer.Instance.AddObserver("T", new Listener().OnResetScene);
        Assert.Throws<InvalidOperationException>(() => Observer.Instance.Notify("T"));
    }
}
