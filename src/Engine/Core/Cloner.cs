/*
 * Copies a hierarchy in passes whose order matters. CopyObject first builds all objects with
 * shallow component copies and records each source and its copy in a map. Remap then replaces
 * references and collections using the finished map, OnCloned runs on the copies, and only then is
 * the world told of the components. All of it happens inside one world batch.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a template hierarchy with its components. References that point inside the template are
/// remapped to the copies; lists, arrays and dictionaries are copied; events start empty. The copies'
/// creation hooks run only after the whole copy exists.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Reflection results are kept per type, since every clone of a component needs them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template, SceneObject parent, bool worldPositionStays)
    {
        if (template is null || template.IsDestroyed) throw new EngineException("Cannot clone a destroyed or missing template");
        var world = template.World;
        // Compares by identity, so a type with its own Equals cannot make two sources share an
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var order = new List<SceneObject>();
        world.BeginBatch();
        try
        {
            var root = CopyObject(template, parent, map, order);
            if (worldPositionStays && parent != null)
            {
                // The copy has the template's local values, which mean another place under a new
                // parent; this puts it back at the template's world position and rotation.
                var (p, e, s) = template.Transform.CaptureWorld();
                root.Transform.EulerAngles = e;
                root.Transform.Position = p;
            }
            // Needs the complete map, since a component may refer to a child that was copied after
            // it. Transforms are left out because CopyFrom has already filled them.
            foreach (var o in order)
                foreach (var c in o._components)
                    if (!ReferenceEquals(c, o._transform)) Remap(c, map);
            // Each copy receives its source component; by now its own references point at copies.
            foreach (var kv in map)
                if (kv.Value is Component copy && !ReferenceEquals(copy, copy._object._transform))
                    world.Guard(copy, x => x.OnCloned((Component)kv.Key), "OnCloned");
            // Comes last, so a hook that looks at other components finds them remapped and past
            // OnCloned.
            foreach (var o in order)
                foreach (var c in o._components)
                    if (!ReferenceEquals(c, o._transform)) world.OnComponentAdded(c);
            return root;
        }
        finally
        {
            // Runs on failure too, so an exception cannot leave the batch open.
            world.EndBatch();
        }
    }

    private static SceneObject CopyObject(SceneObject src, SceneObject parent, Dictionary<object, object> map, List<SceneObject> order)
    {
        var dst = new SceneObject(src.Name, parent, src._transform is RectTransform, src.World)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst._transform.CopyFrom(src._transform);
        if (!src._activeSelf)
        {
            dst._activeSelf = false;
            dst._activeInHierarchy = false;
        }
        map[src] = dst;
        map[src._transform] = dst._transform;
        order.Add(dst);
        foreach (var c in src._components)
        {
            // Destroyed components are not copied and get no map entry; the transform was already
            // made by the constructor.
            if (ReferenceEquals(c, src._transform) || c._destroyed) continue;
            // Until Remap runs, the copy shares its lists, arrays and delegates with the source.
            var copy = c.ShallowCopy();
            copy._object = dst;
            dst._components.Add(copy);
            map[c] = copy;
        }
        foreach (var ch in src._children)
            if (!ch._destroyed) CopyObject(ch, dst, map, order);
        return dst;
    }

    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type does not return private fields of its bases, so each level
        // is read by itself. The walk stops at Component, whose own fields are set by CopyObject.
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        // Plain value fields are complete after the shallow copy, so they need no visit.
        return list.Where(f => !f.FieldType.IsValueType || f.FieldType.IsGenericType).ToArray();
    });

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            // Readonly fields stay as copied, except collections and ICloneOnCopy values, which
            // the copy would otherwise share with the template.
            if (f.IsInitOnly && !typeof(ICloneOnCopy).IsAssignableFrom(f.FieldType) && !IsCollection(f.FieldType)) continue;
            var v = f.GetValue(c);
            if (v == null) continue;
            // Handlers subscribed to the template must not be called by the copy.
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) { f.SetValue(c, null); continue; }
            var nv = MapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    private static bool IsCollection(Type t) => t.IsArray || (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>)));

    private static object MapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case SceneObject or Component:
                // A target outside the template is not in the map, so the copy keeps pointing at
                // the same object.
                return map.TryGetValue(v, out var m) ? m : v;
            case ICloneOnCopy cc:
                return cc.CopyForClone();
            case string:
                return v;
            case Array arr:
                {
                    // Value elements are finished by the clone; reference elements are mapped one
                    // by one.
                    var copy = (Array)arr.Clone();
                    var et = arr.GetType().GetElementType();
                    if (!et.IsValueType)
                        for (int i = 0; i < copy.Length; i++) { var e = copy.GetValue(i); if (e != null) copy.SetValue(MapValue(e, map), i); }
                    return copy;
                }
        }
        var t = v.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var dst = (IList)Activator.CreateInstance(t, src.Count);
            // Mapping is recursive, so a list of lists of components is remapped at each level.
            foreach (var e in src) dst.Add(e == null ? null : MapValue(e, map));
            return dst;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var src = (IDictionary)v;
            var dst = (IDictionary)Activator.CreateInstance(t);
            // Keys go over unchanged; only values are mapped.
            foreach (DictionaryEntry e in src) dst[e.Key] = e.Value == null ? null : MapValue(e.Value, map);
            return dst;
        }
        // Other reference types stay shared between template and copy; implementing ICloneOnCopy
        // gives a type its own copy.
        return v;
    }
}
