namespace Beatpath.Storage;

/// <summary>
/// The wall clock the stored dates and the daily bookkeeping read. Tests set <see cref="Source"/>
/// to a fixed instant; <see cref="Reset"/> returns to the system clock.
/// </summary>
public static class StorageClock
{
    /// <summary>The current instant as coordinated universal time.</summary>
    public static Func<System.DateTime> Source { get; set; } = () => System.DateTime.UtcNow;

    public static System.DateTime UtcNow => System.DateTime.SpecifyKind(Source(), DateTimeKind.Utc);

    /// <summary>The current instant in the device's local time.</summary>
    public static System.DateTime LocalNow => UtcNow.ToLocalTime();

    public static void Reset() => Source = () => System.DateTime.UtcNow;
}
