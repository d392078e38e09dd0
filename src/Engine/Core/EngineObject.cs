using System.Runtime.CompilerServices;

namespace Blisto.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null and converts to false,
/// so "if (obj != null)" and "if (obj)" both read as "still there".
/// Use <c>is null</c> only where a destroyed object should still count as present.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>True once the object has been destroyed (at the end of the frame of its destroy call).</summary>
    public bool IsDestroyed => _destroyed;

    public abstract string Name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a._destroyed, bGone = b is null || b._destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        GameEngine.Current.Destroy(obj, delay);
    }

    /// <summary>Destroys the object now, running its disable and destroy steps before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        GameEngine.Current.DestroyNow(obj);
    }

    /// <summary>Clones a scene object (with its tree) or the scene object of a component, into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => GameEngine.Current.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => GameEngine.Current.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => GameEngine.Current.Instantiate(original, parent, false, position, rotation);

    /// <summary>Keeps the object's root (with all its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => GameEngine.Current.Scenes.DontDestroyOnLoad(obj);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object in the loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class => GameEngine.Current.Scenes.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GameEngine.Current.Scenes.FindAll(list, includeInactive);
        return list;
    }
}

/// <summary>Null-safe liveness checks that also see through a destroyed object.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool Alive(this EngineObject? o) => o is not null && !o._destroyed;
}
