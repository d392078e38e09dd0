/*
 * Duplicates a scene object tree in two passes that share one identity map. CloneObjects first
 * builds the empty twins of objects, transforms and components and records each original with its
 * copy. CopyFields then fills the components by reflection, and CopyValue decides for each value
 * whether to remap, share or copy it, calling CopyFields again for plain records. The map lives
 * for one CloneTree call; only the field lists are kept between calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blisto.Engine;

/// <summary>
/// Copies a tree of scene objects. Each component is built anew with its parameterless constructor and gets
/// its authored fields (public, or marked <see cref="AuthoredAttribute"/>) copied: lists and arrays are copied,
/// plain records deep-copied, assets shared, and references into the cloned tree remapped to the clones.
/// </summary>
internal static class Cloner
{
    internal sealed class Result
    {
        public SceneObject Root = null!;
        /// <summary>
        /// Keys compare by identity, so two equal but separate records get separate copies, while
        /// one list held by two components becomes one shared copy.
        /// </summary>
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
    }

    const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static Result CloneTree(SceneObject source)
    {
        var r = new Result();
        // A null parent makes the cloned root parentless, even when the source sits under another
        // object.
        r.Root = CloneObjects(source, null, r);
        // Components are copied after the whole tree exists, so references anywhere in it remap.
        foreach (var (from, to) in Pairs(r).ToArray())
            CopyFields(from, to, r);
        return r;
    }

    static IEnumerable<(Component, Component)> Pairs(Result r)
    {
        foreach (var kv in r.Map)
            if (kv.Key is Component a && kv.Value is Component b) yield return (a, b);
    }

    static SceneObject CloneObjects(SceneObject src, Transform? parent, Result r)
    {
        var t = (Transform)Activator.CreateInstance(src.Transform.GetType(), nonPublic: true)!;
        var so = new SceneObject(src.Name, parent, t)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        so._activeSelf = src._activeSelf;
        // Every clone starts inactive in the hierarchy whatever its source was, and nothing in
        // this class activates it.
        so._activeInHierarchy = false;
        t.CopyFrom(src.Transform);
        r.Map[src] = so;
        r.Map[src.Transform] = t;
        foreach (var c in src._components)
        {
            if (c._destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(so);
            so._components.Add(copy);
            r.Map[c] = copy;
        }
        foreach (var ch in src.Transform._children)
            if (!ch.SceneObject._destroyed) CloneObjects(ch.SceneObject, t, r);
        return so;
    }

    /// <summary>
    /// Enabled is set separately because FieldsOf stops before Component and so does not list its
    /// fields.
    /// </summary>
    static void CopyFields(object from, object to, Result r)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), r));
        if (from is Component cf && to is Component ct) ct.Enabled = cf.Enabled;
    }

    /// <summary>Authored fields of a type: public ones and those marked authored, up to the engine's base classes.</summary>
    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static type =>
    {
        var list = new List<FieldInfo>();
        // Walks up type by type because reflection does not return a base class's private fields
        // when asked about the derived type.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceAny))
            {
                // Readonly and const fields keep what the constructor gave them: a cloned
                // AudioSource has its own empty _voices list but takes over _clip and _volume.
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NotAuthoredAttribute))) continue;
                bool authored = f.IsPublic || f.IsDefined(typeof(AuthoredAttribute));
                if (authored) list.Add(f);
            }
        }
        return list.ToArray();
    });

    static object? CopyValue(object? v, Result r)
    {
        if (v is null) return null;
        var type = v.GetType();
        // Structs pass through whole, so references inside them are not remapped.
        if (type.IsValueType || v is string) return v;
        // Must come before the type cases: it turns references into the tree into their clones and
        // ends cycles among values already being copied.
        if (r.Map.TryGetValue(v, out var mapped)) return mapped;
        switch (v)
        {
            case EngineObject:
            case Transform:
            case IAsset:
            case Type:
                return v; // outside the tree, or shared content
            case Delegate d:
                return CopyDelegate(d, r);
            case Array a:
            {
                var copy = Array.CreateInstance(type.GetElementType()!, a.Length);
                // Registered before it is filled, so an element that leads back to this array
                // finds the copy instead of recursing forever.
                r.Map[v] = copy;
                for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), r), i);
                return copy;
            }
            case IList list when type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null:
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                r.Map[v] = copy;
                foreach (var e in list) copy.Add(CopyValue(e, r));
                return copy;
            }
            case IDictionary dict when type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null:
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                r.Map[v] = copy;
                // Keys are reused as they are; only values are copied or remapped.
                foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, r);
                return copy;
            }
        }
        // Engine-side and framework objects are shared; plain records of the app are copied member by member.
        if (type.Namespace is { } ns && (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Jitter", StringComparison.Ordinal) || ns.StartsWith("nkast", StringComparison.Ordinal)))
            return v;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A class without a parameterless constructor cannot be built here, so both sides share
        // the instance.
        if (ctor == null) return v;
        var rec = ctor.Invoke(null);
        r.Map[v] = rec;
        CopyFields(v, rec, r);
        return rec;
    }

    /// <summary>
    /// Rebinds handlers one by one, in order: one bound to a component in the tree moves to its
    /// clone, while static handlers and those with unmapped targets stay as they are.
    /// </summary>
    static Delegate? CopyDelegate(Delegate d, Result r)
    {
        var list = d.GetInvocationList();
        Delegate? result = null;
        foreach (var one in list)
        {
            var target = one.Target;
            Delegate copy = one;
            if (target != null && r.Map.TryGetValue(target, out var newTarget))
                copy = Delegate.CreateDelegate(one.GetType(), newTarget, one.Method);
            result = Delegate.Combine(result, copy);
        }
        return result;
    }
}
