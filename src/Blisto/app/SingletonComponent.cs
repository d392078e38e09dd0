using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A component reached through a static <see cref="Instance"/>, found lazily in the loaded scenes.
/// A second one simply coexists; the first found is used.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : Component
{
    static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance == null)
            {
                instance = EngineObject.FindFirstObjectByType<T>();
                if (instance == null) Log.Warning(typeof(T).Name + " == null.");
            }
            return instance;
        }
    }

    /// <summary>True when an instance is recorded and alive (reads nothing, logs nothing).</summary>
    public static bool HasInstance => instance != null;

    /// <summary>Clears the recorded instance; subclasses put their own destroy step in <see cref="OnDestroyed"/>.</summary>
    protected sealed override void OnDestroy()
    {
        instance = null;
        OnDestroyed();
    }

    protected virtual void OnDestroyed() { }
}
