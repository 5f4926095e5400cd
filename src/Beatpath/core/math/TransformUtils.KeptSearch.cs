using System.Globalization;

namespace Beatpath.Core.Math;

public static partial class TransformUtils
{
    // the arrays the kept prefix search answered, by node, prefix and order; the pools make them for their instances
    // when they are filled and forget them when the instances go, and the table is emptied should it ever grow past
    // its bound all the same
    private const int KeptSearchesMax = 1 << 16;
    private static readonly Dictionary<(Transform Parent, string Prefix, bool ByNumber), Transform[]> s_keptSearches = new();
    private static readonly System.Collections.Generic.List<Transform> s_found = new();
    private static int[] s_foundNumbers = new int[16];
    private const int PurgeStart = 1024;
    private static int s_purgeAt = PurgeStart;
    private static readonly System.Collections.Generic.List<(Transform Parent, string Prefix, bool ByNumber)> s_dead = new();

    private static void ForgetDestroyed()
    {
        s_dead.Clear();
        foreach (var key in s_keptSearches.Keys)
            if (key.Parent.IsDestroyed) s_dead.Add(key);
        foreach (var key in s_dead) s_keptSearches.Remove(key);
        s_dead.Clear();
    }

    /// <summary>
    /// As <see cref="FindAll"/>, for searches repeated on the same node (a pooled instance shown again and again):
    /// when the nodes found are the ones the last same search found, in the same order, that search's array is
    /// answered again instead of a new one. The answer must be read only, never changed.
    /// </summary>
    public static Transform[]? FindAllKept(string prefix, Transform? parent, bool sortByNumber)
    {
        if (EngineObject.IsAbsent(parent) || string.IsNullOrEmpty(prefix)) return FindAll(prefix, parent, sortByNumber);
        var subtree = SubtreeList(parent!);
        s_found.Clear();
        for (int i = 0; i < subtree.Count; i++)
        {
            string name = subtree[i].Name;
            if (string.IsNullOrEmpty(name) || prefix.Length > name.Length || string.CompareOrdinal(name, 0, prefix, 0, prefix.Length) != 0) continue;
            if (sortByNumber)
            {
                if (s_found.Count == s_foundNumbers.Length) Array.Resize(ref s_foundNumbers, s_foundNumbers.Length * 2);
                s_foundNumbers[s_found.Count] = name.Length > prefix.Length
                    && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : i + 1000;
            }
            s_found.Add(subtree[i]);
        }
        int length = s_found.Count;
        if (length == 0) return null;
        if (sortByNumber)
        {
            // the same stable exchange sort as the search that makes a new array
            for (int p = 0; p < length - 1; p++)
            {
                for (int j = 0; j < length - p - 1; j++)
                {
                    if (s_foundNumbers[j] <= s_foundNumbers[j + 1]) continue;
                    (s_foundNumbers[j], s_foundNumbers[j + 1]) = (s_foundNumbers[j + 1], s_foundNumbers[j]);
                    (s_found[j], s_found[j + 1]) = (s_found[j + 1], s_found[j]);
                }
            }
        }
        var key = (parent!, prefix, sortByNumber);
        if (s_keptSearches.TryGetValue(key, out var kept) && SameNodes(kept, s_found)) return kept;
        var result = s_found.ToArray();
        if (s_keptSearches.Count >= s_purgeAt)
        {
            // the answers of nodes destroyed since (instances that went without their pool) are let go of
            ForgetDestroyed();
            s_purgeAt = System.Math.Max(PurgeStart, 2 * s_keptSearches.Count);
        }
        if (s_keptSearches.Count >= KeptSearchesMax) s_keptSearches.Clear();
        s_keptSearches[key] = result;
        return result;
    }

    /// <summary>
    /// Makes the kept answers of <paramref name="searches"/> on <paramref name="node"/> now (a pooled instance as its
    /// pool is filled), so that the searches of its first showing find them instead of making them.
    /// </summary>
    public static void KeepSearches(Transform node, ReadOnlySpan<(string Prefix, bool ByNumber)> searches)
    {
        for (int i = 0; i < searches.Length; i++) FindAllKept(searches[i].Prefix, node, searches[i].ByNumber);
    }

    /// <summary>Drops the kept answers of <paramref name="searches"/> on <paramref name="node"/> (an instance destroyed).</summary>
    public static void ForgetSearches(Transform node, ReadOnlySpan<(string Prefix, bool ByNumber)> searches)
    {
        for (int i = 0; i < searches.Length; i++) s_keptSearches.Remove((node, searches[i].Prefix, searches[i].ByNumber));
    }

    /// <summary>Drops every kept answer (the game back to its start-up state: the nodes they hold are gone with their scene).</summary>
    public static void ForgetAllSearches() => s_keptSearches.Clear();

    /// <summary>How many answers are kept (for tests and diagnostics).</summary>
    public static int KeptSearchCount => s_keptSearches.Count;

    private static bool SameNodes(Transform[] kept, System.Collections.Generic.List<Transform> found)
    {
        if (kept.Length != found.Count) return false;
        for (int i = 0; i < kept.Length; i++)
            if (!ReferenceEquals(kept[i], found[i])) return false;
        return true;
    }
}
