namespace Beatpath.Pools;

/// <summary>
/// The identity of an object template: its kind, its name and a null mark. A tile or scenery slot that shows
/// nothing holds <see cref="Null"/>. Equal when kind, name and null mark are all equal.
/// </summary>
public readonly struct PrefabID : IEquatable<PrefabID>
{
    public readonly PrefabType prefabType;
    public readonly PrefabName prefabName;
    public readonly bool IsNull;

    public PrefabID(PrefabType prefabType, PrefabName prefabName) : this(prefabType, prefabName, false) { }

    public PrefabID(PrefabType prefabType, PrefabName prefabName, bool isNull)
    {
        this.prefabType = prefabType;
        this.prefabName = prefabName;
        IsNull = isNull;
    }

    /// <summary>The id of no template: (Null, Null), marked null.</summary>
    public static PrefabID Null => new(PrefabType.Null, PrefabName.Null, true);

    /// <summary>The negation of the null mark; kind and name are not looked at.</summary>
    public bool IsNotNull => !IsNull;

    public bool Equals(PrefabID other) => prefabType == other.prefabType && prefabName == other.prefabName && IsNull == other.IsNull;
    public override bool Equals(object? obj) => obj is PrefabID other && Equals(other);
    public override int GetHashCode() => HashCode.Combine((int)prefabType, (int)prefabName, IsNull);
    public static bool operator ==(PrefabID a, PrefabID b) => a.Equals(b);
    public static bool operator !=(PrefabID a, PrefabID b) => !a.Equals(b);

    /// <summary>"Null" for the null id, else "Kind.Name", as in "Ground.TileX".</summary>
    public override string ToString() => IsNull ? "Null" : PrefabTexts.Of(prefabType) + "." + PrefabTexts.Of(prefabName);
}

/// <summary>
/// Text forms of the template kinds and names: the member name, or the decimal number of a value no member carries.
/// A value shared by two names prints as the name declared first.
/// </summary>
public static class PrefabTexts
{
    private static readonly Dictionary<PrefabName, string> s_names = BuildNames();
    private static readonly string[] s_types = Enum.GetNames<PrefabType>();

    public static string Of(PrefabName name) => s_names.TryGetValue(name, out var text) ? text : ((int)name).ToString();

    public static string Of(PrefabType type) => (uint)type < (uint)s_types.Length ? s_types[(int)type] : ((int)type).ToString();

    private static Dictionary<PrefabName, string> BuildNames()
    {
        var map = new Dictionary<PrefabName, string>();
        // fields come back in declaration order, so the first name of a shared value wins
        foreach (var field in typeof(PrefabName).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            map.TryAdd((PrefabName)field.GetValue(null)!, field.Name);
        return map;
    }
}
