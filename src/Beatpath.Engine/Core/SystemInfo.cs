namespace Beatpath.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public static class SystemInfo
{
    private static int? s_memoryOverride;

    /// <summary>The system memory in megabytes (what the runtime may use of it); tests set their own.</summary>
    public static int SystemMemorySize
    {
        get => s_memoryOverride ?? (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        set => s_memoryOverride = value;
    }

    /// <summary>Whether cameras can carry full-screen passes; the desktop drawing side always can.</summary>
    public static bool SupportsImageEffects => true;

    /// <summary>Back to the machine's own figures.</summary>
    public static void Reset() => s_memoryOverride = null;
}
