using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Pre-made copies of templates, by template name. <see cref="Spawn"/> hands out the first inactive copy and
/// grows the pool when all are in use; an object goes back by being deactivated.
/// </summary>
public sealed class ObjectPool : AutoSingleton<ObjectPool>
{
    public List<Preallocation> preAllocations = new();

    readonly Dictionary<string, List<SceneObject>> _dicPools = new(StringComparer.Ordinal);
    // A pool made with no copies has no first object to clone; its template stands in.
    readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    protected override void OnAwake()
    {
        foreach (var item in preAllocations)
        {
            var list = new List<SceneObject>(Math.Max(0, item.count));
            _dicPools.Add(item.gameObject.Name, list);
            _templates.Add(item.gameObject.Name, item.gameObject);
            for (int i = 0; i < item.count; i++) list.Add(CreateGobject(item.gameObject));
        }
    }

    /// <summary>A clone of <paramref name="item"/> under the pool, inactive.</summary>
    public SceneObject CreateGobject(SceneObject item)
    {
        var clone = Instantiate(item, Transform);
        clone.SetActive(false);
        return clone;
    }

    /// <summary>The first inactive object of the name's list, activated; a new clone of the list's first object when all are in use.</summary>
    public SceneObject Spawn(string nameStr)
    {
        var list = _dicPools[nameStr];
        for (int i = 0; i < list.Count; i++)
        {
            var so = list[i];
            if (!so.ActiveSelf)
            {
                so.SetActive(true);
                return so;
            }
        }
        var grown = CreateGobject(list.Count > 0 ? list[0] : _templates[nameStr]);
        list.Add(grown);
        grown.SetActive(true);
        return grown;
    }

    public SceneObject SpawnRandom(List<string> names) => Spawn(names[Rand.Range(0, names.Count)]);

    /// <summary>Sends every object of the name back to the pool by deactivating it.</summary>
    public void clearAll(string nameChange)
    {
        var list = _dicPools[nameChange];
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveSelf) list[i].SetActive(false);
    }

    /// <summary>A copy of the name's list (the same objects).</summary>
    public List<SceneObject> ListSpwan(string nameObj) => new(_dicPools[nameObj]);
}
