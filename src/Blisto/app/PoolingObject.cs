using System.Numerics;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Returned objects by template name: <see cref="GetPool"/> reuses one (or clones the template, named like it),
/// <see cref="AddPool"/> gives one back, inactive.
/// </summary>
public sealed class PoolingObject : SingletonComponent<PoolingObject>
{
    public readonly Dictionary<string, List<SceneObject>> dic_PoolingObjet = new(StringComparer.Ordinal);

    /// <summary>A pooled object of the template's name placed under <paramref name="parent"/> at the given world pose and activated, else a new clone.</summary>
    public SceneObject GetPool(SceneObject template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (dic_PoolingObjet.TryGetValue(template.Name, out var list))
        {
            // Pooled objects that went with their scene are gone for good; drop them.
            while (list.Count > 0 && !list[0].Alive()) list.RemoveAt(0);
        }
        if (list is { Count: > 0 })
        {
            var so = list[0];
            list.RemoveAt(0);
            so.Transform.SetParent(parent, true);
            so.Transform.SetPositionAndRotation(position, rotation);
            so.SetActive(true);
            return so;
        }
        var clone = Instantiate(template, position, rotation, parent);
        clone.Name = template.Name;
        return clone;
    }

    /// <summary>Puts <paramref name="objAdd"/> in the list of its name and deactivates it; it keeps its parent.</summary>
    public void AddPool(SceneObject objAdd)
    {
        if (!dic_PoolingObjet.TryGetValue(objAdd.Name, out var list))
        {
            list = new List<SceneObject>();
            dic_PoolingObjet[objAdd.Name] = list;
        }
        list.Add(objAdd);
        objAdd.SetActive(false);
    }
}
