namespace Beatpath.Pools;

// The combined pool set that the pools take from and give back to. The pool-size files fill it (base set, then a
// world's set merged in and split out again around its run); until then it is an empty set.
public partial class BufferManager
{
    private static Dictionary<PrefabName, GeoBuffer>? s_geoBuffers;

    /// <summary>The combined pool set: template name to pool.</summary>
    public static Dictionary<PrefabName, GeoBuffer> geoBuffers
    {
        get => s_geoBuffers ??= new Dictionary<PrefabName, GeoBuffer>();
        set => s_geoBuffers = value;
    }
}
