namespace Blisto;

/// <summary>The event bus: text topics mapped to sets of callbacks.</summary>
public sealed class Observer : Singleton<Observer>
{
    /// <summary>A callback taking one argument. Two are equal when they name the same target and method.</summary>
    public delegate void CallBackObsever(object? data);

    public readonly Dictionary<string, HashSet<CallBackObsever>> dictObserver = new(StringComparer.Ordinal);

    public void AddObserver(string topicName, CallBackObsever callBackObsever)
        => CreateListObserverForTopic(topicName).Add(callBackObsever);

    public void RemoveObserver(string topicName, CallBackObsever callBackObsever)
        => CreateListObserverForTopic(topicName).Remove(callBackObsever);

    public void Notify(string topicName)
    {
        // Changing the set while it is notified aborts the notification, as iterating a changed set does.
        foreach (var cb in CreateListObserverForTopic(topicName)) cb(null);
    }

    public HashSet<CallBackObsever> CreateListObserverForTopic(string topicName)
    {
        if (!dictObserver.TryGetValue(topicName, out var set))
        {
            set = new HashSet<CallBackObsever>();
            dictObserver[topicName] = set;
        }
        return set;
    }
}
