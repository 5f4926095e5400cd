namespace Beatpath.Engine;

/// <summary>A callback the drawing side runs with an event number (a native plug-in's render event).</summary>
public delegate void RenderEventCallback(int eventId);

/// <summary>
/// Render events: callbacks queued from game code and run by the drawing side at the start of the frame's
/// drawing, before anything is drawn, in the order they were issued. The queue is kept and reused, so
/// issuing an event allocates nothing.
/// </summary>
public static class RenderEvents
{
    private struct Pending
    {
        public RenderEventCallback Callback;
        public int EventId;
    }

    private static Pending[] s_queue = new Pending[16];
    private static int s_count;

    /// <summary>Queues <paramref name="callback"/> with <paramref name="eventId"/> for the next drawing.</summary>
    public static void IssuePluginEvent(RenderEventCallback? callback, int eventId)
    {
        if (callback == null) return;
        if (s_count == s_queue.Length) Array.Resize(ref s_queue, s_count * 2);
        s_queue[s_count++] = new Pending { Callback = callback, EventId = eventId };
    }

    /// <summary>Events issued and not run yet.</summary>
    public static int PendingCount => s_count;

    /// <summary>Runs every queued event (events a callback issues run in the same pass).</summary>
    public static void RunPending()
    {
        for (int i = 0; i < s_count; i++)
        {
            var p = s_queue[i];
            s_queue[i] = default;
            try { p.Callback(p.EventId); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.LogError($"RenderEvents: the callback of event {p.EventId} failed: {e.Message}");
            }
        }
        s_count = 0;
    }

    public static void Reset()
    {
        Array.Clear(s_queue);
        s_count = 0;
    }
}
