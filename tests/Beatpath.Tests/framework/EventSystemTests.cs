/*
 * Fixes the rules of EventSystem: the order of delivery, what happens to duplicates, changes made
 * during a dispatch, and the valid event numbers. Each test makes its own bus and subscribes
 * Recorder observers that write to one log, so the log's order is the order of delivery. The last
 * test covers typed reading of an EventObject's payload without a bus.
 */
namespace Beatpath.Tests.Framework;

public class EventSystemTests
{
    /// <summary>
    /// Logs name:id:payload; an event without a payload leaves the last part empty, as in "b:3:".
    /// </summary>
    private sealed class Recorder : EventObserver
    {
        private readonly string m_name;
        private readonly List<string> m_log;
        /// <summary>
        /// Runs after the entry is logged, which lets a test change subscriptions in the middle of
        /// a dispatch.
        /// </summary>
        public Action<EventObject>? OnEvent;

        public Recorder(string name, List<string> log)
        {
            m_name = name;
            m_log = log;
        }

        public void HandleEvent(EventObject eventObject)
        {
            m_log.Add($"{m_name}:{eventObject.EventId}:{eventObject.Param}");
            OnEvent?.Invoke(eventObject);
        }
    }

    [Fact]
    public void Dispatch_calls_observers_in_subscription_order_and_duplicates_twice()
    {
        var bus = new EventSystem();
        var log = new List<string>();
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);
        bus.SubscribeEvent(19, a);
        bus.SubscribeEvent(19, b);
        bus.SubscribeEvent(19, a);
        bus.SubscribeEvent(20, b);

        bus.DispatchEvent(new EventObject(19, 7));

        Assert.Equal(new[] { "a:19:7", "b:19:7", "a:19:7" }, log);
    }

    /// <summary>
    /// From a, b, a the first a goes, leaving b, a; removing the last one would have left a, b.
    /// Unsubscribing from event 4, which has no observers, changes nothing.
    /// </summary>
    [Fact]
    public void Unsubscribe_removes_only_the_first_match()
    {
        var bus = new EventSystem();
        var log = new List<string>();
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);
        bus.SubscribeEvent(3, a);
        bus.SubscribeEvent(3, b);
        bus.SubscribeEvent(3, a);

        bus.UnSubscribeEvent(3, a);
        bus.UnSubscribeEvent(4, a);
        bus.DispatchEvent(new EventObject(3));

        Assert.Equal(new[] { "b:3:", "a:3:" }, log);
    }

    [Fact]
    public void Dispatch_without_observers_does_nothing()
    {
        var bus = new EventSystem();
        bus.DispatchEvent(new EventObject(0));
        Assert.Equal(0, bus.ObserverCount(0));
    }

    /// <summary>
    /// In the first dispatch a removes b and adds late, yet b is still called and late is not. The
    /// second dispatch reaches a and late.
    /// </summary>
    [Fact]
    public void Changes_made_during_a_dispatch_apply_from_the_next_one()
    {
        var bus = new EventSystem();
        var log = new List<string>();
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);
        var late = new Recorder("late", log);
        a.OnEvent = _ =>
        {
            bus.UnSubscribeEvent(5, b);
            bus.SubscribeEvent(5, late);
        };
        bus.SubscribeEvent(5, a);
        bus.SubscribeEvent(5, b);

        bus.DispatchEvent(new EventObject(5));
        // Without this the second dispatch would run the action again and subscribe late a second
        // time.
        a.OnEvent = null;
        bus.DispatchEvent(new EventObject(5));

        Assert.Equal(new[] { "a:5:", "b:5:", "a:5:", "late:5:" }, log);
    }

    /// <summary>
    /// Valid numbers run from 0 to 87, so -1 and 88 are the nearest ones outside. The two expected
    /// errors are one from subscribing and one from dispatching; asking for the observer count adds
    /// none.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(88)]
    [InlineData(1000)]
    public void Numbers_outside_the_range_are_logged_and_ignored(int eventId)
    {
        var bus = new EventSystem();
        var log = new List<string>();
        using var capture = new GateCapture();

        bus.SubscribeEvent(eventId, new Recorder("a", log));
        bus.DispatchEvent(new EventObject(eventId));

        Assert.Empty(log);
        Assert.Equal(0, bus.ObserverCount(eventId));
        Assert.Equal(2, capture.Errors.Count(e => e.Message.Contains(eventId.ToString())));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(87)]
    public void The_range_ends_are_valid(int eventId)
    {
        var bus = new EventSystem();
        var log = new List<string>();
        bus.SubscribeEvent(eventId, new Recorder("a", log));
        bus.DispatchEvent(new EventObject(eventId, "x"));
        Assert.Equal(new[] { $"a:{eventId}:x" }, log);
    }

    /// <summary>
    /// A payload of 12 reads as an int but not as a string. With no payload even the int read
    /// fails, so a missing number is not mistaken for 0.
    /// </summary>
    [Fact]
    public void Payload_reads_as_its_type_only()
    {
        var e = new EventObject(4, 12);
        Assert.True(e.TryGetParam(out int level));
        Assert.Equal(12, level);
        Assert.False(e.TryGetParam(out string _));
        Assert.False(new EventObject(4).TryGetParam(out int _));
    }
}
