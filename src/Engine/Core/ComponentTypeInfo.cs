using System.Collections.Concurrent;
using System.Reflection;

namespace Blisto.Engine;

/// <summary>
/// What the engine knows about one component type, found once by reflection: which lifecycle steps it
/// overrides, and its message receivers by name.
/// </summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public readonly Type Type;
    public readonly bool HasAwake, HasOnEnable, HasStart, HasUpdate, HasFixedUpdate, HasLateUpdate, HasOnDisable, HasOnDestroy;
    public readonly bool HasQuit, HasFocus;

    /// <summary>A message receiver, with whether it takes the message's argument (known once, not asked at every call).</summary>
    sealed record Receiver(MethodInfo Method, bool TakesArgument);

    readonly ConcurrentDictionary<string, Receiver?> _messages = new();
    // Made once: a method group handed to GetOrAdd would make a new delegate at every message.
    readonly Func<string, Receiver?> _findReceiver;

    ComponentTypeInfo(Type type)
    {
        Type = type;
        _findReceiver = FindReceiver;
        HasAwake = Overrides(type, "Awake");
        HasOnEnable = Overrides(type, "OnEnable");
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasOnDisable = Overrides(type, "OnDisable");
        HasOnDestroy = Overrides(type, "OnDestroy");
        HasQuit = Overrides(type, "OnApplicationQuit");
        HasFocus = Overrides(type, "OnApplicationFocus", typeof(bool));
    }

    public static ComponentTypeInfo Get(Type t) => Cache.GetOrAdd(t, static t => new ComponentTypeInfo(t));

    static bool Overrides(Type type, string name, params Type[] args)
    {
        var m = type.GetMethod(name, InstanceAny, null, args, null);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>Calls the receiver of <paramref name="name"/> on <paramref name="target"/> when it has one.</summary>
    public bool InvokeMessage(Component target, string name, object? argument)
    {
        var m = _messages.GetOrAdd(name, _findReceiver);
        if (m == null) return false;
        try
        {
            m.Method.Invoke(target, m.TakesArgument ? new[] { argument } : null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    Receiver? FindReceiver(string name)
    {
        MethodInfo? one = null, zero = null;
        for (var t = Type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceAny | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && one == null) one = m;
                else if (ps.Length == 0 && zero == null) zero = m;
            }
            if (one != null || zero != null) break;
        }
        return one != null ? new Receiver(one, true) : zero != null ? new Receiver(zero, false) : null;
    }

    /// <summary>The parameterless method of that name, for delayed calls by name.</summary>
    public MethodInfo? FindParameterless(string name)
    {
        for (var t = Type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, InstanceAny | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null) return m;
        }
        return null;
    }
}
