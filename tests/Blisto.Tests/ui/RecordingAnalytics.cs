/*
 * Records analytics calls through a runtime proxy: each IAnalytics call lands in Invoke, which
 * turns it into one line of text that tests read back from Events or Named.
 */
using System.Reflection;

namespace Blisto.Tests.UI;

/// <summary>An analytics backend that notes every event as "Name(arg, arg)".</summary>
public class RecordingAnalytics : DispatchProxy
{
    public readonly List<string> Events = new();

    public static (IAnalytics Backend, RecordingAnalytics Record) Create()
    {
        // The generated proxy derives from RecordingAnalytics, so both items returned are the same
        // object.
        var proxy = DispatchProxy.Create<IAnalytics, RecordingAnalytics>();
        return (proxy, (RecordingAnalytics)(object)proxy);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod == null) return null;
        string name = targetMethod.Name.Replace("Analytics_SendEvent_", "");
        // Floats get at most three decimals and an invariant point, so 1.5f gives "1.5" under any
        // culture; a null argument becomes an empty string.
        Events.Add(name + "(" + string.Join(", ", (args ?? []).Select(a => a is float f ? f.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : a?.ToString())) + ")");
        return null;
    }

    /// <summary>
    /// The bracket in the prefix keeps "Play" from matching "PlayAgain()".
    /// </summary>
    public List<string> Named(string name) => Events.Where(e => e.StartsWith(name + "(", StringComparison.Ordinal)).ToList();
}
