/*
 * Copying works in passes over one map from template objects, transforms and components to their
 * copies. CopyHierarchy walks the template's tree, builds the new objects with cloned components
 * and fills the map; Remap then goes through the clones' fields and swaps references by looking
 * them up in it. Only then is the root parented, placed, notified through OnCopied and switched
 * on, so Awake and OnCopied run after remapping. The map lives for one call, while the field lists
 * found by reflection are cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Ridgeline.Platform.Scenes;

namespace Ridgeline.Platform.Core;

/// <summary>
/// Copies a template object with its children and components, as placing a prefab does. Fields that
/// point into the template point into the copy afterwards; lists and arrays are copied, so two copies never
/// share run-time state; other objects (clips, settings) are shared.
/// </summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // Keyed by identity because SceneObject.Equals treats two destroyed objects as equal,
        // which would merge their entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.gameObject._scene ?? GameRuntime.Current.Scenes.activeScene;
        // Build the copy inactive so no Awake runs before every reference is remapped.
        var root = CopyHierarchy(template, null, scene, map);
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) Remap(c, map);

        // Attached only once the tree is complete: with a parent inside the template, the walk
        // over its children would otherwise reach the copy itself.
        if (parent != null) root.transform.SetParent(parent, false);
        if (position.HasValue) root.transform.position = position.Value;
        if (rotation.HasValue) root.transform.rotation = rotation.Value;
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) c.OnCopied();

        // Under an active parent, or none, this runs Awake and OnEnable through ActivateHierarchy;
        // Start waits for RunPendingStarts. The copy of a switched-off template stays off.
        if (template.activeSelf) root.SetActive(true);
        return root;
    }

    static SceneObject CopyHierarchy(SceneObject src, Transform? parent, Scene scene, Dictionary<object, object> map)
    {
        // An inactive root keeps activeInHierarchy false for the whole tree, so children can take
        // their own flag at once without waking.
        bool active = parent == null ? false : src.activeSelf;
        var dst = new SceneObject(src.name, active, parent, scene) { tag = src.tag, layer = src.layer };
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;

        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            // The shallow clone runs no constructor and carries over the source's owner and
            // lifecycle state, hence the resets that follow.
            var copy = (Component)CloneMethod.Invoke(c, null)!;
            copy._owner = null;
            copy._transform = null;
            copy._awoken = false;
            copy._destroyed = false;
            if (copy is Behaviour b)
            {
                b._started = false;
                b._enabledCalled = false;
                b._updateSlot = b._lateSlot = b._fixedSlot = b._startSlot = -1;
                b._resting = false;
                // A negative slot means not queued. A clone keeping slot 3 from a resting template
                // would make RestQueue.Add move the template's entry instead of adding its own.
                b._restSlot = -1;
                b._firstRoutine = null;
            }
            map[c] = copy;
            copy._owner = dst;
            dst._components.Add(copy);
        }
        foreach (var child in src.transform.children)
            CopyHierarchy(child.gameObject, dst.transform, scene, map);
        return dst;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var t = f.FieldType;
            if (value is SceneObject or Component)
            {
                // A target outside the template has no entry and stays shared.
                if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
            }
            else if (t.IsArray && value is Array arr)
            {
                var copy = (Array)arr.Clone();
                // Only flat arrays of references can point into the template; grids and value arrays are just copied.
                if (arr.Rank == 1 && !t.GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && value is IList list)
            {
                var copy = (IList)Activator.CreateInstance(t, list.Count)!;
                // Order and nulls are kept: [child, null, outsider] becomes [copy of child, null,
                // outsider].
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
            else if (t.IsGenericType && CopyConstructed.Contains(t.GetGenericTypeDefinition()))
            {
                f.SetValue(c, Activator.CreateInstance(t, value));
            }
        }
    }

    /// <summary>
    /// A type listed here needs a constructor that takes its own kind and keeps the order;
    /// Stack&lt;&gt; would come out reversed.
    /// </summary>
    static readonly HashSet<Type> CopyConstructed = new() { typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>) };

    static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up class by class because GetFields leaves out private fields of base classes.
        // Stopping at Component and Behaviour keeps Remap off the state CopyHierarchy has just
        // reset.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral) list.Add(f);
        return list.ToArray();
    });
}
