namespace Beatpath.TestSupport;

/// <summary>
/// Counts what a call allocates once it is warm, in a way the runtime's own one-off work cannot upset: a method
/// compiled again when it grows hot, a cache or a list growing once. Shared by the test projects.
/// </summary>
internal static class Allocations
{
    /// <summary>
    /// Calls <paramref name="call"/> <paramref name="warmup"/> times, then measures <paramref name="rounds"/> rounds
    /// of <paramref name="calls"/> calls each on this thread and answers the fewest bytes one round allocated. An
    /// allocation made by every call shows in every round, at least <paramref name="calls"/> times over; a one-off
    /// lands in one round and leaves the others at 0.
    /// </summary>
    public static long SteadyBytes(Action call, int calls, int rounds = 3, int warmup = 0)
    {
        for (int i = 0; i < warmup; i++) call();
        long fewest = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < calls; i++) call();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
