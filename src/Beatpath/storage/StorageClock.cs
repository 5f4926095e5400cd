namespace Beatpath.Storage;

/// <summary>
/// The game's one wall clock: the stored dates, the daily bookkeeping, the count-downs, the campaign hours,
/// the frame-rate counter and the beat timing all read it, and no other game code reads the system clock.
/// Tests set <see cref="Source"/> to a fixed instant; <see cref="Reset"/> returns to the system clock.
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
