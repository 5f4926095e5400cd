using Beatpath.Framework;

namespace Beatpath.Bench;

/// <summary>Dispatching a prepared event to ten observers, as the run does every frame for some numbers.</summary>
public static class EventDispatchBench
{
    private sealed class Counter : EventObserver
    {
        public int Count;
        public void HandleEvent(EventObject eventObject) => Count++;
    }

    [BenchCase("event-dispatch-10")]
    public static void Run()
    {
        var bus = new EventSystem();
        for (int i = 0; i < 10; i++) bus.SubscribeEvent(19, new Counter());
        var e = new EventObject(19, 3);
        Measure.Run("event dispatch, 10 observers", 200000, () => bus.DispatchEvent(e));

        var views = new ViewModuleManager(bus);
        Measure.Run("view registry open check", 200000, () => views.IsOpened(ViewsName.ShoppingViewModule));
    }
}
