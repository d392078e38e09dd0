using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A component reached through a static <see cref="Instance"/> that makes a temporary one when none exists,
/// and destroys a duplicate on activation.
/// </summary>
public abstract class AutoSingleton<T> : Component where T : Component, new()
{
    static T? m_Instance;
    // Shutting down belongs to one run of the engine; a fresh engine starts a fresh run.
    static GameEngine? shuttingDownEngine;

    static bool shuttingDown => shuttingDownEngine != null && ReferenceEquals(shuttingDownEngine, GameEngine.TryCurrent);

    public static T? Instance
    {
        get
        {
            if (m_Instance == null && !shuttingDown && GameEngine.TryCurrent is { IsQuitting: false })
            {
                m_Instance = EngineObject.FindFirstObjectByType<T>();
                if (m_Instance == null)
                {
                    string full = typeof(T).FullName ?? typeof(T).Name;
                    Log.Warning("No instance of " + full + ", a temporary one is created.");
                    m_Instance = new SceneObject("Temp Instance of " + full).AddComponent(new T());
                }
            }
            return shuttingDown ? null : m_Instance;
        }
    }

    /// <summary>The activation rule; subclasses put their own first step in <see cref="OnAwake"/>.</summary>
    protected sealed override void Awake()
    {
        if (m_Instance == null) m_Instance = this as T;
        else if (!ReferenceEquals(m_Instance, this))
        {
            Log.Error("Another instance of " + GetType().FullName + " is already exist! Destroying self...");
            DestroyImmediate(SceneObject);
            return;
        }
        OnAwake();
    }

    protected virtual void OnAwake() { }

    protected sealed override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
        OnDestroyed();
    }

    protected virtual void OnDestroyed() { }

    protected sealed override void OnApplicationQuit()
    {
        m_Instance = null;
        shuttingDownEngine = GameEngine.TryCurrent;
        OnQuit();
    }

    protected virtual void OnQuit() { }
}
