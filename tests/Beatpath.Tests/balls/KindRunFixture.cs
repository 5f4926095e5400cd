using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallKinds;

/// <summary>A run with ball kinds: the trial-death events the kinds dispatch are recorded, and the device quality and the death blocker a test set are put back.</summary>
public abstract class KindRunFixture : RunFixture
{
    protected readonly List<(int Id, object? Payload)> m_events = new();
    private readonly Recorder m_recorder;

    protected KindRunFixture()
    {
        m_recorder = new Recorder(m_events);
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(BallManager.TrialDeathEvent, m_recorder);
    }

    public override void Dispose()
    {
        Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(BallManager.TrialDeathEvent, m_recorder);
        DeviceQualityChecker.Reset();
        GameManager.Not_Death = false;
        base.Dispose();
    }

    private sealed class Recorder : EventObserver
    {
        private readonly List<(int, object?)> m_into;
        public Recorder(List<(int, object?)> into) => m_into = into;
        public void HandleEvent(EventObject eventObject) => m_into.Add((eventObject.EventId, eventObject.Param));
    }
}
