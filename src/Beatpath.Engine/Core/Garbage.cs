namespace Beatpath.Engine;

/// <summary>
/// Letting go of what a world or a level file held: the whole heap is collected, but in the background, so that the
/// frame asking for it (a level entry, the return to the menu) does not stop for a full collection of the heap.
/// </summary>
public static class Garbage
{
    /// <summary>Starts a collection of every generation without waiting for it (a blocking one where the runtime has no background collector).</summary>
    public static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
}
