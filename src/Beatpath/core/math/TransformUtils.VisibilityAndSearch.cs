using System.Globalization;

namespace Beatpath.Core.Math;

// Hiding and showing nodes by moving them out of view, searches by name, tag and numbered prefix,
// descendant lists and moving nodes between parents.
public static partial class TransformUtils
{
    /// <summary>How far a node moves along its parent's -X to hide, and back to show.</summary>
    public const float hideDistance = 100000f;

    /// <summary>A local x below this counts as hidden.</summary>
    public const float hideCheckDistance = -50000f;

    private const string FindAllNullParent = "TFUT: ERROR: Null transform passed to FindAll";
    private const string NoDirectChildren = "Woo";

    /// <summary>A node found by the number-ordered search and the number read from its name.</summary>
    public struct NumberedTransform : IEquatable<NumberedTransform>
    {
        public Transform Transform;
        public int Number;

        public NumberedTransform(Transform inputTransform, int transformNumber)
        {
            Transform = inputTransform;
            Number = transformNumber;
        }

        public readonly bool Equals(NumberedTransform other) => ReferenceEquals(Transform, other.Transform) && Number == other.Number;
        public override readonly bool Equals(object? obj) => obj is NumberedTransform other && Equals(other);
        public override readonly int GetHashCode() => HashCode.Combine(Transform, Number);

        /// <summary>"12. Row12": the number and the node's name.</summary>
        public override readonly string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "{0}. {1}", Number, Transform?.Name);
    }

    // ---- visibility ----

    public static void Hide(Transform? item) => SetVisibility(item, false, false);

    public static void Hide(SceneObject? item)
    {
        if (EngineObject.IsAbsent(item)) return;
        SetVisibility(item!.Transform, false, true);
    }

    public static void Hide(Component? item)
    {
        if (EngineObject.IsAbsent(item)) return;
        SetVisibility(item!.Transform, false, true);
    }

    public static void Hide(Transform?[]? items)
    {
        if (items == null) return;
        foreach (var item in items) Hide(item);
    }

    public static void Hide(SceneObject?[]? items)
    {
        if (items == null) return;
        foreach (var item in items) Hide(item);
    }

    public static void Hide(Component?[]? items)
    {
        if (items == null) return;
        foreach (var item in items) Hide(item);
    }

    public static void Show(Transform? item) => SetVisibility(item, true, false);

    public static void Show(SceneObject? item)
    {
        if (EngineObject.IsAbsent(item)) return;
        SetVisibility(item!.Transform, true, true);
    }

    public static void Show(Component? item)
    {
        if (EngineObject.IsAbsent(item)) return;
        SetVisibility(item!.Transform, true, true);
    }

    public static void Show(Transform?[]? items)
    {
        if (items == null) return;
        foreach (var item in items) Show(item);
    }

    public static void Show(SceneObject?[]? items)
    {
        if (items == null) return;
        foreach (var item in items) Show(item);
    }

    public static void Show(Component?[]? items)
    {
        if (items == null) return;
        foreach (var item in items) Show(item);
    }

    public static void SetVisibility(Transform? item, bool show) => SetVisibility(item, show, false);

    public static void SetVisibility(SceneObject? item, bool show)
    {
        if (show) Show(item); else Hide(item);
    }

    public static void SetVisibility(Component? item, bool show)
    {
        if (show) Show(item); else Hide(item);
    }

    /// <summary>
    /// Shows (adds <see cref="hideDistance"/> to a local x below <see cref="hideCheckDistance"/>) or hides
    /// (subtracts it from a local x above). A hidden node hidden again, or a shown one shown again, stays put.
    /// </summary>
    public static void SetVisibility(Transform? item, bool show, bool preVerified)
    {
        if (!preVerified && EngineObject.IsAbsent(item)) return;
        Vector3 p = item!.LocalPosition;
        if (show)
        {
            if (p.x < hideCheckDistance) p.x += hideDistance;
            else return;
        }
        else
        {
            if (p.x > hideCheckDistance) p.x -= hideDistance;
            else return;
        }
        item.LocalPosition = p;
        // out of view it leaves the drawing until it is shown or placed again
        item.Parked = !show;
    }

    // ---- name search ----

    /// <summary>The first switched-on scene object with that name, tried as given, in lower and in upper case.</summary>
    public static bool TryFind(ref Transform? foundTransform, string? transformName)
    {
        foundTransform = null;
        if (string.IsNullOrEmpty(transformName)) return false;
        SceneObject? found = SceneObject.Find(transformName)
            ?? SceneObject.Find(transformName.ToLowerInvariant())
            ?? SceneObject.Find(transformName.ToUpperInvariant());
        if (found == null) return false;
        foundTransform = found.Transform;
        return true;
    }

    public static Transform? Find(string? transformName)
    {
        Transform? found = null;
        TryFind(ref found, transformName);
        return found;
    }

    /// <summary>The first descendant of <paramref name="parent"/> whose name matches, case-insensitive; scene-wide without a parent.</summary>
    public static bool TryFind(ref Transform? foundTransform, string? transformName, Transform? parent)
    {
        foundTransform = null;
        if (EngineObject.IsAbsent(parent)) return TryFind(ref foundTransform, transformName);
        if (parent!.ChildCount == 0) Debuger.Log(NoDirectChildren);
        if (transformName == null) return false;
        var subtree = SubtreeList(parent);
        for (int i = 1; i < subtree.Count; i++)
        {
            if (string.Equals(subtree[i].Name, transformName, StringComparison.OrdinalIgnoreCase))
            {
                foundTransform = subtree[i];
                return true;
            }
        }
        return false;
    }

    public static Transform? Find(string? transformName, Transform? parent)
    {
        Transform? found = null;
        TryFind(ref found, transformName, parent);
        return found;
    }

    /// <summary>The parent itself when it has the name, else its first descendant of that name (exact).</summary>
    public static Transform? FindChild(Transform? parentTransform, string? childName)
    {
        if (EngineObject.IsAbsent(parentTransform) || childName == null) return null;
        if (parentTransform!.Name == childName) return parentTransform;
        var subtree = SubtreeList(parentTransform);
        for (int i = 1; i < subtree.Count; i++)
            if (subtree[i].Name == childName) return subtree[i];
        return null;
    }

    // ---- tag search ----

    public static bool SearchForTagged(ref Transform? foundTransform, string? transformName, string? transformNameLower, string? transformNameUpper,
        string? tag, string? tagLower, string? tagUpper, Transform? parent, bool matchCase)
    {
        foundTransform = null;
        if (EngineObject.IsAbsent(parent))
        {
            SceneObject[] tagged = Tagged(tag);
            if (!matchCase && tagged.Length == 0) tagged = Tagged(tagLower);
            if (!matchCase && tagged.Length == 0) tagged = Tagged(tagUpper);
            foreach (SceneObject candidate in tagged)
            {
                string name = candidate.Name;
                if (Same(name, transformName) || Same(name, transformNameLower) || Same(name, transformNameUpper))
                {
                    foundTransform = candidate.Transform;
                    return true;
                }
            }
            return false;
        }
        if (tag == null || transformName == null) return false;
        var subtree = SubtreeList(parent!);
        for (int i = 1; i < subtree.Count; i++)
        {
            Transform node = subtree[i];
            string nodeTag = node.Tag;
            if (string.IsNullOrEmpty(nodeTag)) continue;
            bool matches = matchCase
                ? nodeTag == tag && node.Name == transformName
                : nodeTag.ToLowerInvariant() == tag.ToLowerInvariant() && node.Name.ToLowerInvariant() == transformName.ToLowerInvariant();
            if (matches)
            {
                foundTransform = node;
                return true;
            }
        }
        return false;
    }

    public static bool TryFindChildWithTag(ref Transform? foundTransform, string? transformName, string? tag, Transform? parent, bool matchCase)
    {
        if (matchCase) return SearchForTagged(ref foundTransform, transformName, null, null, tag, null, null, parent, true);
        return SearchForTagged(ref foundTransform, transformName, transformName?.ToLowerInvariant(), transformName?.ToUpperInvariant(),
            tag, tag?.ToLowerInvariant(), tag?.ToUpperInvariant(), parent, false);
    }

    public static bool TryFindWithTag(ref Transform? foundTransform, string? transformName, string? tag, bool matchCase) =>
        TryFindChildWithTag(ref foundTransform, transformName, tag, null, matchCase);

    public static Transform? FindWithTag(string? transformName, string? tag)
    {
        Transform? found = null;
        SearchForTagged(ref found, transformName, null, null, tag, null, null, null, false);
        return found;
    }

    public static Transform? FindChildWithTag(string? transformName, string? tag, Transform? parent)
    {
        Transform? found = null;
        SearchForTagged(ref found, transformName, null, null, tag, null, null, parent, false);
        return found;
    }

    public static Transform?[]? FindAllTagged(string? tag) => ToTransforms(Tagged(tag));

    // ---- prefix search ----

    /// <summary>
    /// Whether <paramref name="text"/> begins with <paramref name="query"/> (case-sensitive). <paramref name="remaining"/>
    /// receives the characters after the query's length, matched or not; null when nothing follows.
    /// </summary>
    public static bool StartsWith(string? text, string? query, ref string? remaining)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(query) || query.Length > text.Length)
        {
            remaining = null;
            return false;
        }
        bool result = string.CompareOrdinal(text, 0, query, 0, query.Length) == 0;
        remaining = text.Length > query.Length ? text[query.Length..] : null;
        return result;
    }

    public static bool StartsWith(string? text, string? query)
    {
        string? remaining = null;
        return StartsWith(text, query, ref remaining);
    }

    public static bool StartsNotWith(string? text, string? query, ref string? remaining) => !StartsWith(text, query, ref remaining);

    public static bool StartsNotWith(string? text, string? query) => !StartsWith(text, query);

    public static Transform[]? FindAll(string? transformName, Transform? parent, bool sortByNumber)
    {
        if (EngineObject.IsAbsent(parent))
        {
            Debuger.LogError(FindAllNullParent);
            return null;
        }
        return sortByNumber ? SortedSearch(transformName, parent) : UnsortedSearch(transformName, parent);
    }

    /// <summary>
    /// The subtree nodes (the parent included) whose names start with the prefix, ordered by the number
    /// after it; a name without a readable number gets its subtree index plus 1000. Equal numbers keep their order.
    /// </summary>
    public static Transform[]? SortedSearch(string? transformName, Transform? parent)
    {
        if (EngineObject.IsAbsent(parent)) return null;
        var subtree = SubtreeList(parent!);
        var found = new ArrayUtils.List<NumberedTransform>(subtree.Count);
        for (int i = 0; i < subtree.Count; i++)
        {
            string? remaining = null;
            if (!StartsWith(subtree[i].Name, transformName, ref remaining)) continue;
            if (!int.TryParse(remaining, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) number = i + 1000;
            found.Add(new NumberedTransform(subtree[i], number));
        }
        if (found.IsEmpty) return null;
        int length = found.Length;
        for (int p = 0; p < length - 1; p++)
        {
            for (int j = 0; j < length - p - 1; j++)
            {
                if (found[j].Number > found[j + 1].Number)
                {
                    NumberedTransform swap = found[j];
                    found[j] = found[j + 1];
                    found[j + 1] = swap;
                }
            }
        }
        var result = new Transform[length];
        for (int i = 0; i < length; i++) result[i] = found[i].Transform;
        return result;
    }

    public static Transform[]? UnsortedSearch(string? transformName, Transform? parent)
    {
        if (EngineObject.IsAbsent(parent)) return null;
        var subtree = SubtreeList(parent!);
        System.Collections.Generic.List<Transform>? kept = null;
        for (int i = 0; i < subtree.Count; i++)
        {
            if (!StartsWith(subtree[i].Name, transformName)) continue;
            (kept ??= new System.Collections.Generic.List<Transform>()).Add(subtree[i]);
        }
        return kept?.ToArray();
    }

    public static Transform[]? UnsortedSearch(string? transformName, Transform?[]? parent) =>
        parent == null ? null : KeepStartingWith(transformName, parent);

    // ---- descendants and lists ----

    /// <summary>The descendants in subtree order; null (never empty) when the node is absent or has none.</summary>
    public static Transform[]? GetChildren(Transform? parentTransform)
    {
        if (EngineObject.IsAbsent(parentTransform)) return null;
        Transform[] subtree = Subtree(parentTransform!);
        if (subtree.Length < 2) return null;
        var children = new Transform[subtree.Length - 1];
        int k = 0;
        foreach (Transform t in subtree)
            if (!ReferenceEquals(t, parentTransform)) children[k++] = t;
        return k == children.Length ? children : children[..k];
    }

    public static ComponentType[]? GetChildrenAs<ComponentType>(Transform? parentTransform) where ComponentType : class
    {
        Transform[]? children = GetChildren(parentTransform);
        if (children == null) return null;
        var result = new System.Collections.Generic.List<ComponentType>(children.Length);
        foreach (Transform child in children)
        {
            ComponentType? c = child.SceneObject.GetComponent<ComponentType>();
            if (c != null) result.Add(c);
        }
        return result.ToArray();
    }

    public static bool IsBarren(Transform? parentTransform) =>
        EngineObject.IsAbsent(parentTransform) || SubtreeList(parentTransform!).Count < 2;

    public static Transform? ToTransform(SceneObject? gameObject) => EngineObject.IsAbsent(gameObject) ? null : gameObject!.Transform;

    public static Transform? ToTransform(Component? component) => EngineObject.IsAbsent(component) ? null : component!.Transform;

    public static Transform?[]? ToTransforms(SceneObject?[]? gameObjects)
    {
        if (gameObjects == null) return null;
        var result = new Transform?[gameObjects.Length];
        for (int i = 0; i < gameObjects.Length; i++) result[i] = ToTransform(gameObjects[i]);
        return result;
    }

    public static Transform?[]? ToTransforms(Component?[]? components)
    {
        if (components == null) return null;
        var result = new Transform?[components.Length];
        for (int i = 0; i < components.Length; i++) result[i] = ToTransform(components[i]);
        return result;
    }

    /// <summary>The entries of a game list of nodes, in order.</summary>
    public static Transform[]? ToArray(ArrayUtils.List<Transform>? transformsList)
    {
        if (transformsList == null) return null;
        var result = new Transform[transformsList.Length];
        for (int i = 0; i < result.Length; i++) result[i] = transformsList[i];
        return result;
    }

    // ---- moving between parents ----

    /// <summary>
    /// Moves every descendant of <paramref name="oldParent"/> directly under <paramref name="newParent"/>,
    /// keeping world placements (the hierarchy below the old parent is flattened). When the new parent
    /// lies below the old one, it and its ancestors stay where they are, as moving them would make a cycle.
    /// </summary>
    public static void TransferChildren(Transform? oldParent, Transform? newParent)
    {
        if (EngineObject.IsAbsent(oldParent) || EngineObject.IsAbsent(newParent))
        {
            Debuger.LogError(ErrorStrings.ValueNull(oldParent, "oldParent", newParent, "newParent"));
            return;
        }
        if (ReferenceEquals(oldParent, newParent)) return;
        Transform[]? descendants = GetChildren(oldParent);
        if (descendants == null) return;
        foreach (Transform child in descendants)
        {
            if (newParent!.IsChildOf(child)) continue;
            child.SetParent(newParent, true);
        }
    }

    public static void SwitchParents(Transform? oldParent, Transform? newParent) => SwitchParents(oldParent, newParent, true);

    /// <summary>
    /// Swaps the parents of the two nodes, keeping world placements; with <paramref name="transferSiblings"/>
    /// the old node's descendants move under the new one. Nodes of which one holds the other cannot swap:
    /// that is logged and nothing changes.
    /// </summary>
    public static void SwitchParents(Transform? oldParent, Transform? newParent, bool transferSiblings)
    {
        if (EngineObject.IsAbsent(oldParent) || EngineObject.IsAbsent(newParent))
        {
            Debuger.LogError(ErrorStrings.ValueNull(oldParent, "oldParent", newParent, "newParent"));
            return;
        }
        if (ReferenceEquals(oldParent!.Parent, newParent!.Parent)) return;
        if (oldParent.IsChildOf(newParent) || newParent.IsChildOf(oldParent))
        {
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                "TFUT: ERROR: SwitchParents cannot swap the parents of '{0}' and '{1}': one holds the other", oldParent.Name, newParent.Name));
            return;
        }
        Transform? remembered = oldParent.Parent;
        oldParent.SetParent(newParent.Parent, true);
        if (transferSiblings) TransferChildren(oldParent, newParent);
        newParent.SetParent(remembered, true);
    }

    // ---- helpers ----

    /// <summary>The engine's subtree query: the node first, then its switched-on descendants, depth first.</summary>
    private static Transform[] Subtree(Transform node) => node.SceneObject.GetComponentsInChildren<Transform>();

    // the subtree in the same order, in one list kept for the searches that return no array (read it before the next search)
    private static readonly System.Collections.Generic.List<Transform> s_subtree = new();

    private static System.Collections.Generic.List<Transform> SubtreeList(Transform node)
    {
        s_subtree.Clear();
        node.SceneObject.GetComponentsInChildren(s_subtree);
        return s_subtree;
    }

    private static SceneObject[] Tagged(string? tag) =>
        tag == null ? System.Array.Empty<SceneObject>() : SceneObject.FindGameObjectsWithTag(tag);

    private static bool Same(string name, string? form) => form != null && name == form;

    private static Transform[]? KeepStartingWith(string? transformName, Transform?[] nodes)
    {
        System.Collections.Generic.List<Transform>? kept = null;
        foreach (Transform? node in nodes)
        {
            if (EngineObject.IsAbsent(node) || !StartsWith(node!.Name, transformName)) continue;
            (kept ??= new System.Collections.Generic.List<Transform>()).Add(node);
        }
        return kept?.ToArray();
    }
}
