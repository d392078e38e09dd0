using Blisto.Engine;

namespace Blisto;

/// <summary>A plain object made on first use that lives for the whole run (one run = one engine).</summary>
public abstract class Singleton<T> where T : class, new()
{
    static T? instance;
    static GameEngine? owner;

    public static T Instance
    {
        get
        {
            var engine = GameEngine.TryCurrent;
            if (instance == null || !ReferenceEquals(owner, engine))
            {
                instance = new T();
                owner = engine;
            }
            return instance;
        }
    }
}
