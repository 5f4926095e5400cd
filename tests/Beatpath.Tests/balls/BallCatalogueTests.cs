/*
 * Checks the ball catalogue's ordering, trial counting, switching and recovery from a damaged
 * record. BallManager keeps session state in statics and the event system is a singleton, so the
 * constructor resets the session before subscribing a recorder, and disposal unsubscribes it and
 * resets again before the base fixture cleans up. Some tests call the static methods, others hand
 * events straight to a new BallManager and read the outcome back from the store or the statics.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallKinds;

/// <summary>The catalogue's lists and rules over the shipped Balls table and a store of its own.</summary>
public class BallCatalogueTests : StoresFixture
{
    private readonly List<(int Id, object? Payload)> m_seen = new();
    /// <summary>
    /// Kept in a field because disposal has to unsubscribe the same instance that was subscribed.
    /// </summary>
    private readonly Recorder m_recorder;

    public BallCatalogueTests()
    {
        BallManager.ResetSession();
        m_recorder = new Recorder(m_seen);
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(BallManager.SwitchBallEvent, m_recorder);
    }

    public override void Dispose()
    {
        Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(BallManager.SwitchBallEvent, m_recorder);
        BallManager.ResetSession();
        base.Dispose();
    }

    private sealed class Recorder : EventObserver
    {
        /// <summary>
        /// The same list object as the test's m_seen, so events show up there as they are handled.
        /// </summary>
        private readonly List<(int, object?)> m_into;
        public Recorder(List<(int, object?)> into) => m_into = into;
        public void HandleEvent(EventObject eventObject) => m_into.Add((eventObject.EventId, eventObject.Param));
    }

    [Fact]
    public void The_role_list_is_sorted_without_its_last_kind_and_names_the_worlds_that_force_a_kind()
    {
        var list = BallManager.GetBallsSortetList();
        Assert.Equal(16, list.Count);
        Assert.Equal(1, list[0].id);
        Assert.DoesNotContain(list, r => r.id == (int)BallManager.BallType.SnowBall2);
        // Compares each neighbouring pair; equal sort ids are allowed.
        Assert.True(list.Zip(list.Skip(1)).All(p => p.First.sortid <= p.Second.sortid));
        Assert.Equal(new Dictionary<string, string> { ["42"] = "10", ["34"] = "14" }, BallManager.GetLevel2BallDic());
        // every kind is owned, so the newest owned kind is the first of the list
        Assert.Equal(1, BallManager.GetNewestBallId());
    }

    [Fact]
    public void A_death_with_a_kind_counts_one_trial_run_and_the_last_one_ends_the_trials()
    {
        var module = new BallManager();
        // The store key under which row 3 of the table keeps its trial count; the deaths below are
        // reported for Basketball and must show up under it.
        string key = LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetElementById(3)!.testkey;
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            module.HandleEvent(new EventObject(BallManager.TrialDeathEvent, (int)BallManager.BallType.Basketball));
            // Read after each death, since the stored text goes from 2 straight to 4 and a single
            // check at the end would miss the steps.
            seen.Add(EncodeConfig.GetConfigUnecode(key, ""));
        }
        // three trial runs: 1, 2, then past the number (4)
        Assert.Equal(new[] { "1", "2", "4" }, seen);
        // an owned kind stays usable
        Assert.Equal(BallManager.BallTestType.OWN, BallManager.IsCanTestBall(BallManager.BallType.Basketball));
        // the plain ball keeps no count
        module.HandleEvent(new EventObject(BallManager.TrialDeathEvent, (int)BallManager.BallType.DefaultBall));
        // An id outside the listed kinds passes by being handled without an exception.
        module.HandleEvent(new EventObject(BallManager.TrialDeathEvent, 99));
    }

    [Fact]
    public void Picking_an_owned_kind_on_a_screen_switches_to_it()
    {
        BallManager.ChangeUseSwitchBall(BallManager.BallType.panda);
        // Picking only has to announce the kind, exactly once; the next line hands that event to a
        // manager, which makes it the chosen kind.
        Assert.Equal(new[] { (BallManager.SwitchBallEvent, (object?)BallManager.BallType.panda) }, m_seen);
        new BallManager().HandleEvent(new EventObject(BallManager.SwitchBallEvent, BallManager.BallType.panda));
        Assert.Equal(BallManager.BallType.panda, BallManager.ChosenKind());
        // nothing is offered as a trial while every kind is owned
        Assert.False(BallManager.CanAnyRoleBeTried(out var offered));
        // On a false answer the out value is still set, to the plain ball.
        Assert.Equal(BallManager.BallType.DefaultBall, offered);
    }

    [Fact]
    public void An_unreadable_record_of_forced_kinds_starts_empty_with_a_log_line()
    {
        // The JSON stops after the colon, so parsing fails; the caller must still get a record
        // whose dictionary is empty and not null.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_BALL_TAG, "{\"ballDic\":");
        using var log = EngineLog.Capture();
        Assert.Empty(BallManager.GetBallInItsLevel().ballDic);
        Assert.Contains(log.Messages, m => m.Contains("the forced-kind record cannot be read", StringComparison.Ordinal));
    }
}
