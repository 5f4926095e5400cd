namespace Beatpath.Framework;

/// <summary>
/// One event of the bus: its number (0 to <see cref="EventSystem.MaxEventNumber"/>) and an optional
/// payload (a boxed number, flag or enumeration value, a text or a message record).
/// </summary>
public sealed class EventObject
{
    public EventObject(int eventId, object? param = null)
    {
        EventId = eventId;
        Param = param;
    }

    public int EventId { get; }

    public object? Param { get; }

    /// <summary>The payload as a T; false (and the default) when there is none or it is of another type.</summary>
    public bool TryGetParam<T>(out T value)
    {
        if (Param is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    public override string ToString() => Param is null ? $"event {EventId}" : $"event {EventId} ({Param})";
}

/// <summary>Whatever listens to the event bus.</summary>
public interface EventObserver
{
    void HandleEvent(EventObject eventObject);
}
