/*
 * Instantiates a copy of a scene object in passes that must keep their order. CopyTree clones the
 * subtree depth first, recording each original and its copy in a map and each component pair in a
 * list. Redirect then uses the finished map to point the clones' fields at copies, and OnCloned
 * lets components copy what they still share with their source. Only after that is the copy placed
 * and, if asked, activated, so waking code meets a complete hierarchy.
 */
using System.Collections;
using System.Reflection;

namespace Beatpath.Engine;

/// <summary>Deep copies of scene objects: the subtree, every component, and references redirected.</summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays, bool activate = true)
    {
        if (original.IsDestroyed) throw new ArgumentException("SceneObject.Instantiate: the original was destroyed", nameof(original));
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        SceneObject copy;
        // Build the copy detached, as a template, so nothing wakes before every reference is fixed.
        Scene.BuildingTemplates++;
        // The counter is lowered even when copying throws; otherwise later objects would still be
        // built as templates.
        try { copy = CopyTree(original, map, pairs); }
        finally { Scene.BuildingTemplates--; }

        // Redirecting every component before the first OnCloned lets that hook follow references
        // to sibling copies.
        foreach (var (src, dst) in pairs) Redirect(dst, map);
        foreach (var (src, dst) in pairs)
        {
            try { dst.OnCloned(src); }
            catch (Exception e) { EngineLog.LogError($"Copying {src} failed: {e}", dst); }
        }

        copy.Name = original.Name + "(Clone)";
        copy.IsTemplateRoot = false;
        if (parent != null)
        {
            // Read while the copy has no parent, these are the original's local values. With
            // worldPositionStays they become world values: local (1,0,0) under a parent at
            // (10,0,0) stays at world (1,0,0), not (11,0,0).
            Vector3 pos = copy.Transform.LocalPosition;
            Quaternion rot = copy.Transform.LocalRotation;
            parent.AddChildInternal(copy.Transform);
            if (worldPositionStays)
            {
                copy.Transform.Position = pos;
                copy.Transform.Rotation = rot;
            }
        }
        else Scene.OnReparented(copy, true);
        if (activate) Scene.ActivateNew(copy);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyPlacementFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            // The new object already has its own Transform, mapped above.
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)s_memberwiseClone.Invoke(c, null)!;
            // The memberwise clone carries the source's life-cycle flags; left set, they would
            // mark the copy as already awoken and started.
            if (clone is Behaviour b) b.ResetLifeCycleForClone();
            dst.AddClonedComponent(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map, pairs);
            dst.Transform.AddChildInternal(childCopy.Transform);
            childCopy.IsTemplateRoot = false; // only the root decides

        }
        return dst;
    }

    /// <summary>
    /// Objects missing from the map lie outside the subtree and stay as they are. Collections other
    /// than the arrays and lists matched here remain shared with the source until OnCloned copies
    /// them.
    /// </summary>
    private static void Redirect(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            object? value = f.GetValue(c);
            switch (value)
            {
                case null:
                    break;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var mapped)) f.SetValue(c, mapped);
                    break;
                case Array arr when typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()):
                    // The clone's field still holds the source's own array, so writing into it
                    // would alter the original. With A inside the subtree and X outside, [A, X]
                    // becomes [A', X].
                    var newArr = (Array)arr.Clone();
                    for (int i = 0; i < newArr.Length; i++)
                        if (newArr.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) newArr.SetValue(m, i);
                    f.SetValue(c, newArr);
                    break;
                case IList list when IsListOfEngineObjects(list.GetType()):
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list)
                        newList.Add(item is EngineObject e2 && map.TryGetValue(e2, out var m2) ? m2 : item);
                    f.SetValue(c, newList);
                    break;
            }
        }
    }

    private static bool IsListOfEngineObjects(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(t.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection omits a base class's private fields, hence the walk level by level.
            // Stopping at Component leaves its owner link, set on attaching, untouched.
            for (Type? x = t; x != null && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
            {
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            s_fields[t] = arr;
            return arr;
        }
    }
}
