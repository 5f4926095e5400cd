using System.Buffers;

namespace Beatpath.Framework;

/// <summary>
/// The integer-numbered event bus, reached through <c>GameLaunger.Bus</c>. Dispatch is
/// synchronous: every observer of the number is called, in subscription order, before it returns.
/// An observer subscribed twice hears the event twice.
/// </summary>
public class EventSystem : RegisterAble<int, List<EventObserver>>
{
    public const int MinEventNumber = 0;
    public const int MaxEventNumber = 87;

    public static bool IsValidEventNumber(int eventId) => eventId >= MinEventNumber && eventId <= MaxEventNumber;

    /// <summary>Appends the observer to the list of the event number (made on first use); duplicates are kept.</summary>
    public void SubscribeEvent(int eventId, EventObserver observer)
    {
        if (observer is null)
        {
            FrameworkLog.Error($"null observer subscribed to event {eventId}");
            return;
        }
        if (!IsValidEventNumber(eventId))
        {
            FrameworkLog.Error($"event number {eventId} is outside {MinEventNumber}..{MaxEventNumber}; subscription of {observer.GetType().Name} ignored");
            return;
        }
        var list = Get(eventId);
        if (list is null)
        {
            list = new List<EventObserver>();
            Register(eventId, list);
        }
        list.Add(observer);
    }

    /// <summary>Removes the first subscription of the observer to the event number; nothing when there is none.</summary>
    public void UnSubscribeEvent(int eventId, EventObserver observer)
    {
        var list = Get(eventId);
        if (list is null || observer is null) return;
        int index = list.IndexOf(observer);
        if (index >= 0) list.RemoveAt(index);
    }

    /// <summary>Removes every subscription of the observer, to every event number.</summary>
    public void UnSubscribeAll(EventObserver observer)
    {
        if (observer is null) return;
        for (int id = MinEventNumber; id <= MaxEventNumber; id++) Get(id)?.RemoveAll(o => ReferenceEquals(o, observer));
    }

    /// <summary>The number of subscriptions to the event number.</summary>
    public int ObserverCount(int eventId) => Get(eventId)?.Count ?? 0;

    /// <summary>
    /// Calls <see cref="EventObserver.HandleEvent"/> of every observer of the event's number in
    /// subscription order. The list is read once at the start: observers that subscribe or
    /// unsubscribe while the event is being delivered take effect from the next dispatch.
    /// </summary>
    public void DispatchEvent(EventObject eventObject)
    {
        if (eventObject is null)
        {
            FrameworkLog.Error("null event dispatched");
            return;
        }
        if (!IsValidEventNumber(eventObject.EventId))
        {
            FrameworkLog.Error($"event number {eventObject.EventId} is outside {MinEventNumber}..{MaxEventNumber}; dispatch ignored");
            return;
        }
        var list = Get(eventObject.EventId);
        if (list is null || list.Count == 0) return;

        int count = list.Count;
        EventObserver[] snapshot = ArrayPool<EventObserver>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i].HandleEvent(eventObject);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<EventObserver>.Shared.Return(snapshot);
        }
    }

    /// <summary>Dispatches a new event with the number and payload.</summary>
    public void DispatchEvent(int eventId, object? param = null) => DispatchEvent(new EventObject(eventId, param));
}
