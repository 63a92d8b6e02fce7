/*
 * Copies a tree in two passes that share one map from each source object to its copy. CopyNode
 * first recurses through the template, cloning nodes and components and filling the map, then
 * Remap rewrites the fields of each cloned component from it. Copy attaches the new root between
 * the passes and leaves OnCopied and ComponentAdded until last, inside a deferred-creation
 * section. The copies and sources lists run in parallel, so an index names a clone and its origin
 * in both.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Outpost.Engine;

/// <summary>
/// Copies a node tree whole. Fields of the copied components that refer to
/// nodes or components inside the template are pointed at their copies;
/// arrays and lists are copied so that no two copies share one. Other objects
/// (definitions, clips, materials) stay shared. The copies' creation hooks run
/// once the whole tree is in place, in tree order.
/// </summary>
static class TemplateCopier
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static Node Copy(Node template, Node parent, Vector3? position, Quaternion? rotation)
    {
        if (!template.Alive()) throw new ArgumentException("Cannot copy a destroyed node.");
        var targetScene = parent != null ? parent.scene : Runtime.SceneForNewNode();
        bool targetTemplate = parent != null && parent.isTemplate;
        // Keys compare by identity, so an overridden Equals on a node or component cannot make two
        // sources share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var sources = new List<Component>();
        var root = CopyNode(template, targetScene, targetTemplate, map, copies, sources);

        if (parent != null) { root.parent = parent; parent.children.Add(root); }
        else targetScene.roots.Add(root);
        if (position.HasValue) root.position = position.Value;
        if (rotation.HasValue) root.rotation = rotation.Value;

        // Needs the finished map: a component on the first child may refer to the second child,
        // which is cloned later.
        foreach (var c in copies) Remap(c, map);
        Runtime.BeginDeferCreation();
        try
        {
            // An exception from a hook still ends the deferral through the finally, but the root
            // is already attached by then and stays in the scene.
            for (int i = 0; i < copies.Count; i++)
            {
                copies[i].OnCopied(sources[i]);
                Runtime.ComponentAdded(copies[i]);
            }
        }
        finally { Runtime.EndDeferCreation(); }
        return root;
    }

    static Node CopyNode(Node src, Scene scene, bool template, Dictionary<object, object> map, List<Component> copies, List<Component> sources)
    {
        var n = new Node(src.name, scene, template)
        {
            layer = src.layer,
            activeSelf = src.activeSelf,
            localPosition = src.localPosition,
            localRotation = src.localRotation,
            localScale = src.localScale,
        };
        map[src] = n;
        foreach (var c in src.components)
        {
            // Skipped components get no map entry, so a field that refers to one keeps its old
            // reference.
            if (c.destroyed) continue;
            var k = c.CloneRaw();
            k.node = n;
            // The clone must go through its own creation and start, whatever its source has
            // already been through.
            if (k is Behaviour b) { b.created = false; b.started = false; b.onRunList = false; }
            map[c] = k;
            n.components.Add(k);
            copies.Add(k);
            sources.Add(c);
        }
        foreach (var ch in src.children)
        {
            if (ch.destroyed) continue;
            var k = CopyNode(ch, scene, template, map, copies, sources);
            k.parent = n;
            n.children.Add(k);
        }
        return n;
    }

    /// <summary>
    /// References missing from the map lie outside the template and stay as they are.
    /// </summary>
    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (v is EngineObject eo) { if (map.TryGetValue(eo, out var k)) f.SetValue(c, k); }
            else if (v is Array arr && !f.IsInitOnly) f.SetValue(c, CopyArray(arr, map));
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>) && !f.IsInitOnly)
            {
                // Only an exact List<> gets here; other collections, and lists nested as items,
                // remain shared.
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count);
                foreach (var item in list) copy.Add(item is EngineObject e && map.TryGetValue(e, out var k2) ? k2 : item);
                f.SetValue(c, copy);
            }
        }
    }

    static Array CopyArray(Array arr, Dictionary<object, object> map)
    {
        // Clone is shallow, so elements still refer to the template until the loop swaps those
        // found in the map; arrays of higher rank keep theirs.
        var copy = (Array)arr.Clone();
        if (arr.Rank == 1 && !arr.GetType().GetElementType().IsValueType)
            for (int i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var k)) copy.SetValue(k, i);
        return copy;
    }

    static FieldInfo[] Fields(Type t)
    {
        if (fieldCache.TryGetValue(t, out var fs)) return fs;
        var list = new List<FieldInfo>();
        // Reflection omits a base class's private fields, so each level is asked for its own,
        // stopping before Component.
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType || f.FieldType.IsArray) list.Add(f);
        fs = list.ToArray();
        fieldCache[t] = fs;
        return fs;
    }
}
