using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A component reached through a static <see cref="Instance"/> that keeps its object alive across scene loads;
/// a second one destroys its own object at the end of the frame.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : Component
{
    static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance == null)
            {
                instance = EngineObject.FindFirstObjectByType<T>();
                if (instance == null) Log.Error(typeof(T).Name + "== null.");
            }
            return instance;
        }
    }

    /// <summary>The activation rule; subclasses put their own first step in <see cref="OnAwake"/>.</summary>
    protected sealed override void Awake()
    {
        if (instance == null)
        {
            instance = this as T;
            DontDestroyOnLoad(SceneObject);
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        OnAwake();
    }

    protected virtual void OnAwake() { }
}
