/*
 * Drives the shared PropManager through arming, triggering and expiry by switching states by name
 * and stepping Time by hand. The registry is a singleton, so the constructor and Dispose both
 * empty it and reset the clock, which keeps the tests independent of each other. Props are
 * registered under the name they report, and the last tests pin down what a lookup does when that
 * name is missing or held by another class.
 */
namespace Beatpath.Tests.BallKinds;

/// <summary>The in-run props as a state machine in their registry, without a run to report to.</summary>
public class PropManagerTests : IDisposable
{
    private readonly PropManager m_props = PropManager.Instance;

    public PropManagerTests()
    {
        m_props.RemoveProps();
        // Without a game script, state changes act on the props alone.
        GameManager.thisScript = null;
        Time.Reset();
    }

    public void Dispose()
    {
        m_props.RemoveProps();
        Time.Reset();
    }

    /// <summary>
    /// Columns are the state, whether the prop is in use, and whether it is triggered. TriggerEnter
    /// has no row because switching to it ends in TriggerStay at once, as the next test shows.
    /// </summary>
    public static TheoryData<PropState, bool, bool> States => new()
    {
        { PropState.Reste, false, false },
        { PropState.Using, true, false },
        { PropState.TriggerStay, true, true },
        { PropState.TriggerExit, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void In_use_covers_armed_and_triggered_and_triggered_covers_only_the_protection(PropState state, bool using_, bool triggered)
    {
        m_props.AddProp<PropPassiveShield>(1f);
        m_props.SwitchPropState(PropNames.PropPassiveShield, state);
        Assert.Equal(using_, m_props.IsUsing(PropNames.PropPassiveShield));
        Assert.Equal(triggered, m_props.IsTrigger(PropNames.PropPassiveShield));
    }

    [Fact]
    public void A_trigger_goes_on_to_the_protection_at_once_which_lasts_its_duration_of_frame_time()
    {
        var prop = m_props.AddProp<PropPassiveFloating>(0.7f);
        m_props.SwitchPropState(PropNames.PropPassiveFloating, PropState.Using);
        m_props.SwitchPropState(PropNames.PropPassiveFloating, PropState.TriggerEnter);
        Assert.Equal(PropState.TriggerStay, prop.m_state);
        // The protection's clock starts from zero at the trigger, so time spent armed does not
        // shorten it.
        Assert.Equal(0f, prop.m_time);
        // frames of 0.1 s real time are 0.125 s of game time: five frames stay short of 0.7 s, the sixth ends it
        for (int i = 0; i < 5; i++)
        {
            Time.StepFrame(0.1f);
            m_props.OnUpdate();
        }
        // Five frames add up to 0.625 s; the sixth makes 0.75 s and passes the 0.7 s duration.
        Assert.Equal(PropState.TriggerStay, prop.m_state);
        Time.StepFrame(0.1f);
        m_props.OnUpdate();
        Assert.Equal(PropState.TriggerExit, prop.m_state);
        Assert.False(m_props.IsUsing(PropNames.PropPassiveFloating));
        // once over it waits for the next arming; further frames change nothing
        m_props.OnUpdate();
        Assert.Equal(PropState.TriggerExit, prop.m_state);
    }

    [Fact]
    public void Adding_a_name_again_replaces_the_prop_with_a_fresh_one()
    {
        var first = m_props.AddProp<PropPassiveShield>(3f);
        // The first prop is left triggered so that the second one's resting state proves nothing
        // was carried over under the shared name.
        m_props.SwitchPropState(PropNames.PropPassiveShield, PropState.TriggerEnter);
        var second = m_props.AddProp<PropPassiveShield>(0.5f);
        Assert.NotSame(first, second);
        Assert.Same(second, m_props.GetProp<PropPassiveShield>());
        Assert.Equal(PropState.Reste, second.m_state);
        Assert.Equal(0.5f, second.m_duration);
        Assert.False(m_props.IsUsing(PropNames.PropPassiveShield));
    }

    [Fact]
    public void Names_not_registered_are_ignored_and_answer_false()
    {
        // The constructor has emptied the registry, so this name is unknown; the switch and the
        // removal must pass without throwing.
        m_props.SwitchPropState(PropNames.PropSnowManShield, PropState.TriggerEnter);
        m_props.RemoveProp(PropNames.PropSnowManShield);
        Assert.False(m_props.IsUsing(PropNames.PropSnowManShield));
        Assert.False(m_props.IsTrigger(PropNames.PropSnowManShield));
        Assert.Null(m_props.GetProp(PropNames.PropSnowManShield));
        Assert.Null(m_props.GetProp<PropSnowManShield>());
    }

    /// <summary>
    /// Claims the shield's name from an unrelated class, which works because registration goes by
    /// GetName and not by type.
    /// </summary>
    private sealed class Impostor : PassiveProp
    {
        public override string GetName() => PropNames.PropPassiveShield;
    }

    [Fact]
    public void Asking_for_a_class_whose_name_another_class_holds_is_an_invalid_cast()
    {
        m_props.AddProp<Impostor>(1f);
        // The typed lookup finds an entry by name and then casts it. A missing name gives null,
        // but a name held by the wrong class throws.
        Assert.Throws<InvalidCastException>(() => m_props.GetProp<PropPassiveShield>());
    }
}
