/*
 * Tests the recharge count-down from its text formats, through the clock component, up to the
 * display code that refills the balls. Time moves only when a test moves m_now, because
 * StorageClock.Source returns that field. The usual order is to start a count-down or initialise a
 * clock, advance m_now, and then call UpdateClock or UpdateHud, since the callback runs inside
 * those calls. TimeManager's session is static, so both classes reset it before and after each
 * test.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>The recharge count-down, its texts and the out-of-balls clock over it, on a wall clock of the test's own.</summary>
public class RechargeClockTests : StoresFixture
{
    private System.DateTime m_now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the value from before
    /// the 120 set there, and Dispose can put it back.
    /// </summary>
    private readonly float m_recharge = GameManager.SecondsPerRecharge;

    public RechargeClockTests()
    {
        TimeManager.ResetSession();
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        StorageClock.Source = () => m_now;
        GameManager.SecondsPerRecharge = 120f;
    }

    public override void Dispose()
    {
        TimeManager.ResetSession();
        GameManager.SecondsPerRecharge = m_recharge;
        base.Dispose();
    }

    private void Pass(double seconds) => m_now = m_now.AddSeconds(seconds);

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// The format is chosen from the unrounded value: 9.96 keeps the one-decimal form and becomes
    /// 10.0, and 59.6 stays in seconds as 60. Minutes with seconds are cut down, so 61.9 gives
    /// 1:01. From 3600 on whole minutes are rounded up, so 3601 gives 61; at 36000 hours take over,
    /// and 36001 rounds up to 11.0.
    /// </summary>
    [Theory]
    [InlineData(-1f, "0")]
    [InlineData(0f, "0")]
    [InlineData(3.25f, "3.3")]
    [InlineData(9.96f, "10.0")]
    [InlineData(59.6f, "60")]
    [InlineData(60f, "1:00")]
    [InlineData(61.9f, "1:01")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "60")]
    [InlineData(3601f, "61")]
    [InlineData(36000f, "10.0")]
    [InlineData(36001f, "11.0")]
    public void A_remaining_time_has_its_short_text(float seconds, string text) =>
        Assert.Equal(text, TimeManager.ToCountdownString(seconds));

    [Fact]
    public void The_full_texts_carry_their_unit_words()
    {
        Assert.Equal("0 seconds!", TimeManager.ToCountdownStringFull(0f));
        Assert.Equal("4.5 " + T(36), TimeManager.ToCountdownStringFull(4.5f));
        Assert.Equal("12 " + T(36), TimeManager.ToCountdownStringFull(12.2f));
        Assert.Equal("2:05 " + T(35), TimeManager.ToCountdownStringFull(125f));
        Assert.Equal("120 " + T(35), TimeManager.ToCountdownStringFull(7200f));
        Assert.Equal("11.0 hours", TimeManager.ToCountdownStringFull(36001f));
    }

    /// <summary>
    /// The order of the two spans does not matter: zero against 2:00:05 still gives a positive
    /// text. Parts are not padded, so 10:00 less 4:54 is 5:6, and fractions are cut, so 7.9 seconds
    /// give 7.
    /// </summary>
    public static TheoryData<string, TimeSpan, TimeSpan> Differences => new()
    {
        { "1:2:3:4", new TimeSpan(1, 2, 3, 4), TimeSpan.Zero },
        { "2:0:5", TimeSpan.Zero, new TimeSpan(2, 0, 5) },
        { "5:6", new TimeSpan(0, 10, 0), new TimeSpan(0, 4, 54) },
        { "7", TimeSpan.FromSeconds(7.9), TimeSpan.Zero },
        { "0", TimeSpan.FromSeconds(0.5), TimeSpan.Zero },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void A_date_difference_is_written_without_leading_zeros(string text, TimeSpan first, TimeSpan second) =>
        Assert.Equal(text, TimeManager.DateDiff(first, second));

    [Fact]
    public void A_count_down_ends_itself_when_its_time_has_run_out()
    {
        Assert.Equal(0f, TimeManager.GetCountdown());
        Assert.True(TimeManager.IsCountdownFinished);
        TimeManager.StartCountdown(30f);
        Pass(12.5);
        // 30 - 12.5 leaves 17.5, which the text rounds to 18 while the returned number keeps its
        // fraction.
        Assert.Equal(17.5f, TimeManager.GetCountdown(out string text, false), 3);
        Assert.Equal("18", text);
        Assert.True(TimeManager.InCountdown);
        Pass(17.5);
        Assert.Equal(0f, TimeManager.GetCountdown());
        Assert.False(TimeManager.InCountdown);
        Assert.Equal(TimeSpan.FromSeconds(3), TimeManager.DateDiff2(m_now.Ticks, m_now.AddSeconds(3).Ticks));
    }

    [Fact]
    public void A_count_down_longer_than_two_minutes_reads_zero_until_it_is_within_them()
    {
        TimeManager.StartCountdown(150f);
        // 150 - 29 leaves 121 seconds, still over 120, so the read gives 0 although the count-down
        // runs. A zero alone therefore does not mean finished; InCountdown tells the two apart.
        Pass(29);
        Assert.Equal(0f, TimeManager.GetCountdown());
        Assert.True(TimeManager.InCountdown);
        Pass(2);
        Assert.Equal(119f, TimeManager.GetCountdown(), 3);
    }

    /// <summary>
    /// The type has to be set before Initialize, which refuses a Standard clock, and the label,
    /// needle and face are wired here because the tests read them back.
    /// </summary>
    private static ClockUtils NewClock(ClockUtils.ClockType type = ClockUtils.ClockType.Countdown)
    {
        var obj = new SceneObject("clock");
        var clock = obj.AddComponent<ClockUtils>();
        clock.Type = type;
        clock.clockCounting = new SceneObject("label").AddComponent<Label>();
        clock.clockNeedle = new SceneObject("needle").AddComponent<Sprite>();
        clock.clockFace = new SceneObject("face").AddComponent<Sprite>();
        return clock;
    }

    [Fact]
    public void The_clock_shows_the_sentence_and_turns_its_needle_by_the_recharge_length()
    {
        var clock = NewClock();
        clock.Initialize(45.7f);
        Assert.Equal(120, clock.TotalSeconds);
        // 360 degrees over 120 seconds are 3 a second. The needle stands at 90 less 3 for each
        // whole second left: 45.7 counts as 45 and gives 90 - 135 = -45, while the text rounds the
        // same time to 46. With 5.5 seconds left it stands at 90 - 15 = 75.
        Assert.Equal(3f, clock.degreesPerSecond, 4);
        Assert.Equal(string.Format(T(19), "46 " + T(36)), clock.clockCounting!.Text);
        Assert.Equal(-45f, NormalisedZ(clock.clockNeedle!.Transform), 2);
        Pass(40.2);
        clock.UpdateClock();
        Assert.Equal("5.5 " + T(36), clock.GetTimeLeftAsString());
        Assert.Equal(90f - 15f, NormalisedZ(clock.clockNeedle.Transform), 2);
    }

    private static float NormalisedZ(Transform t)
    {
        // An angle read back as 315 becomes -45, so it can be compared with the signed values the
        // test works out.
        float z = t.EulerAngles.z % 360f;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void The_seconds_clock_fills_its_face_by_the_seconds_angle()
    {
        var clock = NewClock(ClockUtils.ClockType.CountdownSeconds);
        clock.Initialize(60f);
        // 60 seconds at 3 degrees each are 180 degrees, half of the circle.
        Assert.Equal(0.5f, clock.clockFace!.FillAmount, 3);
        Assert.Equal((0f, 0f, 180f), clock.GetAngles(60f));
    }

    [Fact]
    public void The_callback_runs_once_when_the_time_is_up_and_at_once_for_a_count_down_beyond_two_minutes()
    {
        int calls = 0;
        var clock = NewClock();
        clock.Initialize(5f, () => calls++);
        Assert.Equal(0, calls);
        Pass(6);
        clock.UpdateClock();
        // The second update after the end must not run the callback again, so the count stays at
        // 1.
        clock.UpdateClock();
        Assert.Equal(1, calls);
        Assert.Equal("0 " + T(36), clock.GetTimeLeftAsString());

        var far = NewClock();
        // 150 seconds are beyond the 120 limit and read as 0 left, so the callback already runs
        // inside Initialize and brings the count to 2.
        far.Initialize(150f, () => calls++);
        Assert.Equal(2, calls);
        // the configuration clears the flag after its own first update: the next update runs it again
        far.UpdateClock();
        Assert.Equal(3, calls);
        far.DiscardCallbacks();
        far.UpdateClock();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_standard_clock_is_not_set_up_and_says_so()
    {
        using var log = EngineLog.Capture();
        int calls = 0;
        var clock = NewClock(ClockUtils.ClockType.Standard);
        clock.Initialize(5f, () => calls++);
        Assert.Contains(log.Errors, e => e.Message == "CLOK: ERROR: Clock created of type Standard, which has not yet been setup");
        // The refusal comes before the count-down is started and before the callback is kept, so
        // later updates have nothing to run.
        Assert.False(TimeManager.InCountdown);
        Pass(10);
        clock.UpdateClock();
        Assert.Equal(0, calls);
        Assert.Null(clock.OnCountdown);
    }
}

/// <summary>The run's display drives the out-of-balls clock of the count-down screen and is called back at zero.</summary>
public class OutOfBallsClockTests : StoresFixture
{
    private System.DateTime m_now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// This manager is a singleton that outlives the test, which is why Dispose unregisters the
    /// screen again.
    /// </summary>
    private readonly ViewModuleManager m_views = Singleton<ViewModuleManager>.GetSingleton();

    private sealed class CountDown : ViewModule
    {
        /// <summary>
        /// Null until OnCreate runs, so a test must open the view before it reads the clock. The
        /// clock gets no label, needle or face here and has to run without them.
        /// </summary>
        public ClockUtils? Clock;
        public override string GetName() => GameHud.CountDownScreenName;

        public override SceneObject? OnCreate()
        {
            var root = new SceneObject(GetName());
            var clock = new SceneObject(GameHud.ClockChildName);
            clock.Transform.SetParent(root.Transform, false);
            Clock = clock.AddComponent<ClockUtils>();
            return root;
        }
    }

    public OutOfBallsClockTests()
    {
        TimeManager.ResetSession();
        GameHud.ResetStatics();
        StorageClock.Source = () => m_now;
    }

    public override void Dispose()
    {
        m_views.UnRegister(GameHud.CountDownScreenName);
        TimeManager.ResetSession();
        GameHud.ResetStatics();
        base.Dispose();
    }

    [Fact]
    public void The_clock_counts_the_recharge_down_and_its_end_refills_the_balls_once()
    {
        var screen = new CountDown();
        m_views.UnRegister(screen.GetName());
        m_views.RegisterViewModule(screen);
        m_views.OpenView(screen.GetName());
        PropUtil.Set_Ball(0);
        GameHud.ConfigureGetLivesMenu();
        var clock = screen.Clock!;
        Assert.True(clock.isInitialized);
        Assert.True(TimeManager.InCountdown);
        float left = clock.SecondsLeft;
        Assert.True(left > 0f);

        // The state is set by hand because the test does not play the menu's opening; UpdateHud
        // then drives the clock.
        GameHud.state = GameHud.State.GetLivesShown;
        m_now = m_now.AddSeconds(left / 2);
        GameHud.UpdateHud();
        Assert.Equal(left / 2, clock.SecondsLeft, 1);
        Assert.Equal(0, PropUtil.Get_Ball());

        // Half of the time is already gone, so another full length goes past the end. The second
        // UpdateHud shows that neither the refill nor its event is repeated.
        m_now = m_now.AddSeconds(left);
        GameHud.UpdateHud();
        GameHud.UpdateHud();
        Assert.Equal(GameManager.LivesPerRecharge, PropUtil.Get_Ball());
        Assert.Equal(GameHud.State.GetLivesDisappearing, GameHud.state);
        Assert.Single(Events.Seen, e => e.id == GameHud.BallsRechargedEvent);
    }

    [Fact]
    public void Without_the_count_down_screen_the_clock_is_reported_once()
    {
        using var log = EngineLog.Capture();
        PropUtil.Set_Ball(0);
        GameHud.ConfigureGetLivesMenu();
        GameHud.state = GameHud.State.GetLivesShown;
        GameHud.UpdateHud();
        GameHud.UpdateHud();
        // Configuring and two updates all happen without a clock, yet one error is logged between
        // them.
        Assert.Single(log.Errors, e => e.Message.Contains("ResultCountDownViewModule.GetClockUtils"));
        Assert.False(TimeManager.InCountdown);
    }
}
