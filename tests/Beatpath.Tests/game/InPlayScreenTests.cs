/*
 * Plays real runs through the harness and reads the outcome from the display's static state, the
 * screen's widgets and the bus events that the base class collects in Events. Most tests begin
 * with StartRun; those that need the moment before the first tap call Run.SetUp themselves and
 * step 40 frames. In these tests event 9 carries true to ask for a pause and false to ask for the
 * run to continue, event 8 carries each count-down text, and event 14 marks its end. Events fills
 * from construction on, so a test that wants only later events clears it first.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// The run's head-up display and its in-play screen through a real run: the screen before the first tap, the 3D
/// display taking over at the start, a touch on the 3D pause button pausing the run (the UI back, the run's time
/// stopped, the paused title in the chosen language), and the continue button counting down 2.75 s before the run
/// goes on.
/// </summary>
public sealed class InPlayScreenTests : InPlayFixture
{
    /// <summary>
    /// The button needs a child found as "Label" that carries a Label component; without either,
    /// the null-forgiving operators let the lookup end the test with an exception.
    /// </summary>
    private static string LabelOf(SceneObject button) =>
        button.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_screen_lies_over_the_run_before_the_tap_and_the_display_takes_over_at_the_start()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        Assert.True(Views.IsOpened(ViewsName.MainViewModule));
        Assert.True(UiRootActive);
        Assert.True(Screen.IsShown("ReturnSprite"));
        Assert.True(Screen.IsShown("ShieldButton"));
        Assert.False(Screen.IsShown("ContinueButton"));
        // the first opening after installation: the red point of the ball-switch panel, remembered
        Assert.True(Screen.IsShown("redpoint"));
        // The second argument is the opposite answer, so a "1" has to come from the stored setting
        // and not from the fallback.
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE_DIALOG, "0"));
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_MAIN_VIEW_SHOW_RED, "0"));
        // before the tap the display's own parts are off
        Assert.True(GameHud.PauseButton!.IsHidden);

        Run.Tap(Run.ScreenWidth * 0.5f);

        // Compares with a list holding a single null: the start event must have been sent exactly
        // once and without a payload. No event, or a second one, fails here.
        Assert.Equal(new object?[] { null }, PayloadsOf(5));
        Assert.False(UiRootActive);
        Assert.False(Screen.IsShown("ReturnSprite"));
        Assert.False(Screen.IsShown("ShieldButton"));
        Assert.True(GameHud.PauseButton.IsShownNotPressed);
        Assert.Equal("0%", GameHud.score!.Text);
        Assert.Equal(GameHud.State.Gameplay, GameHud.state);
    }

    [Fact]
    public void A_touch_on_the_pause_button_pauses_the_run_and_the_continue_button_counts_down_before_it_goes_on()
    {
        // Chosen before the run is set up, so the texts checked below are in Italian. The setting
        // is static; Dispose puts English back for the next test.
        LanguageDataModule.CurrentLanguage = LanguageType.Italian;
        StartRun();
        Run.Step(60);
        var pauseAt = PauseButtonOnScreen();
        // The origin is bottom left, so a y above 0.75 of the height means the top quarter, and
        // this x range means the right half.
        Assert.InRange(pauseAt.x, Run.ScreenWidth * 0.5f, Run.ScreenWidth);
        Assert.InRange(pauseAt.y, Engine.Screen.Height * 0.75f, Engine.Screen.Height);

        TouchAt(pauseAt);

        Assert.Equal(new object?[] { true }, PayloadsOf(9));
        Assert.True(GameManager.GamePaused);
        Assert.True(UiRootActive);
        Assert.True(GameHud.PauseButton!.IsHidden);
        Assert.True(Screen.IsShown("ContinueButton") && Screen.IsShown("HomeSprite") && Screen.IsShown("CountDownLabel"));
        Assert.Equal("In pausa", Screen.CountDownLabel!.Text);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(MainViewModule.HomeTextId, LanguageType.Italian), LabelOf(Screen.HomeSprite!));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(MainViewModule.PlayTextId, LanguageType.Italian), LabelOf(Screen.ContinueButton!.SceneObject));
        // Home is already shown but does not take touches yet; the wait further down covers the
        // moment when it does.
        Assert.False(Screen.HomeClickable);
        // the run's time stands still
        var row = Ball.Position;
        // Position and play time are taken while paused and compared after more than 70 further
        // frames, so even a slow drift would show.
        float played = GameManager.PlayTime;
        Run.Step(12);
        Assert.True(Run.StepUntil(() => Screen.HomeClickable, 300), "the home button takes touches again 0.1 s after the pause");
        Run.Step(60);
        Assert.Equal(row, Ball.Position);
        Assert.Equal(played, GameManager.PlayTime);

        // Drops the pause request and anything before it, so the payloads read below belong to the
        // continue alone.
        Events.Clear();
        TouchAt(WidgetOnScreen(Screen.ContinueButton!.GetComponent<Widget>()!));

        Assert.Equal(GameHud.State.GameplayUnpausing, GameHud.state);
        var texts = PayloadsOf(8).Cast<string>().ToList();
        // The first text is the full 2.75 s with one decimal, which rounds to 2.8. Had a frame
        // been taken off first, 2.73 would read "2.7".
        Assert.Equal("2.8", texts[0]);
        Assert.True(GameHud.isCountdown);
        Assert.True(GameManager.GamePaused, "the count-down keeps the run paused");
        Assert.Equal(texts[^1], Screen.CountDownLabel.Text);
        // The limit of 200 frames leaves room over the roughly 132 that the count-down takes.
        Assert.True(Run.StepUntil(() => !GameManager.GamePaused, 200));

        // 2.75 s of the game's clock, one text a frame, none on the frame that ends it
        var all = PayloadsOf(8).Cast<string>().ToList();
        // A frame advances the game's clock by 1.25 / 60 s, so 2.75 s takes 132 frames. The range
        // accepts 130 to 133 texts, which allows for the ending frame and for rounding.
        Assert.InRange(all.Count, 2.75f / (1.25f / 60f) - 2, 2.75f / (1.25f / 60f) + 1);
        // The last text may be "0.1" or "0.0", depending on where the final frame falls; the
        // replacement accepts both.
        Assert.Equal("0.0", all[^1].Replace("0.1", "0.0"));
        Assert.Equal(new object?[] { null }, PayloadsOf(14));
        Assert.False(GameHud.isCountdown);
        Assert.Equal(GameHud.State.Gameplay, GameHud.state);
        Assert.False(UiRootActive);
        Assert.True(GameHud.PauseButton.IsShownNotPressed);
        Assert.True(GameInput.m_isListen);
        Run.Step(10);
        // The y axis runs along the course, so a larger y than at the pause means the ball has
        // moved forward.
        Assert.True(Ball.Position.y > row.y, "the ball rolls on after the count-down");
    }

    [Fact]
    public void A_touch_beside_the_pause_button_does_not_pause_and_a_pressed_button_does_not_ask_twice()
    {
        StartRun();
        Run.Step(30);
        TouchAt(new Vector2(Run.ScreenWidth * 0.5f, Engine.Screen.Height * 0.5f));
        Assert.Empty(PayloadsOf(9));
        Assert.False(GameManager.GamePaused);

        // the button shows pressed while its pause is up: the display's test ignores a second hit
        var pause = GameHud.PauseButton!;
        // Sets the pressed look directly, without a touch, so no pause request has been sent when
        // the hit is tested.
        pause.ShowPressed();
        Run.Host!.Input.PointerPosition = PauseButtonOnScreen();
        Run.Step();
        // The test still names the button under the pointer; what a pressed button holds back is
        // the request, event 9.
        GameHud.CheckButtons(out var hit);
        Assert.Equal(ButtonUtils.Name.Pause, hit);
        Assert.Empty(PayloadsOf(9));
    }

    [Fact]
    public void A_pause_request_while_a_trial_point_is_passed_is_dropped()
    {
        StartRun();
        Run.Step(10);
        // A static flag that outlives the test; the fixture's constructor sets it to false again
        // before the next one.
        LevelInformationDataModule.passTestPoint = true;
        // Sent on the bus directly, so the refusal is checked at the receiver of the request and
        // not at the button.
        Singleton<EventSystem>.GetSingleton().DispatchEvent(9, true);
        Run.Step();
        Assert.False(GameManager.GamePaused);
        Assert.False(UiRootActive);
    }

    [Fact]
    public void A_continue_by_request_leaves_home_shown_but_not_clickable()
    {
        StartRun();
        Run.Step(10);
        Singleton<EventSystem>.GetSingleton().DispatchEvent(9, false);
        // 30 frames are about 0.63 s of the 2.75 s count-down, so the state is still
        // GameplayUnpausing, yet well over the 0.1 s after which a normal pause makes home
        // clickable.
        Run.Step(30);
        Assert.True(Screen.IsShown("HomeSprite"));
        Assert.False(Screen.HomeClickable);
        Assert.Equal(GameHud.State.GameplayUnpausing, GameHud.state);
    }

    [Fact]
    public void The_application_going_to_the_background_asks_for_the_pause()
    {
        StartRun();
        Run.Step(10);
        // Stands for the application losing the foreground. The request travels over the bus as
        // event 9, just like one from the pause button.
        GameManager.TryPauseGame();
        Run.Step();
        Assert.Equal(new object?[] { true }, PayloadsOf(9));
        Assert.True(GameManager.GamePaused);
    }

    [Fact]
    public void Later_runs_on_the_same_camera_bind_the_counters_a_run_before_hid_and_keep_the_pause_button_in_its_corner()
    {
        // world 28 places its crowns at random: its display has the crown, ball and shield counters
        var pauseAt = new List<Vector2>();
        // The first pass only compares the button's position with itself; the second and third
        // show whether a set-up shifts it.
        for (int run = 0; run < 3; run++)
        {
            Assert.True(Run.SetUp(28), GameManager.SetUpFailure);
            Run.Step(40);
            Run.Tap(Run.ScreenWidth * 0.5f);
            pauseAt.Add(PauseButtonOnScreen());
            // the button stays in its corner, stretched to the screen once per set-up, not once more per run
            Assert.Equal(pauseAt[0].x, pauseAt[^1].x, 1f);
            Assert.NotNull(GameHud.crownNum);
            Assert.NotNull(GameHud.ballNum);
            Assert.NotNull(GameHud.shieldNum);
            // Removes the run's own object and lets a frame pass before the next set-up, so the
            // following pass has to bind the counters again.
            SceneObject.Destroy(Run.Run!.SceneObject);
            Run.Step();
        }
    }

    [Fact]
    public void A_touch_on_the_shield_button_before_the_tap_arms_a_shield_and_does_not_start_the_run()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        int shields = PropUtil.Get_Shield();
        // A precondition: with no shield in stock the touch below would have nothing to arm.
        Assert.True(shields > 0);
        var button = Screen.Root!.Transform.Find("ShieldButton")!.SceneObject.GetComponent<Widget>()!;

        TouchAt(WidgetOnScreen(button));
        Assert.False(GameManager.GameStarted, "the touch on the button started the run");
        Assert.True(PropsShield.IsUseingShield);
        // The expected text is built from the count read before the touch, with arming set.
        Assert.Equal(MainViewModule.ShieldCountText(shields, arming: true), Screen.ShieldNum!.Text);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(MainViewModule.ShieldOnTextId), Screen.mLabelShieldTitle!.Text);

        // The same button works as a switch: the second touch takes the shield back and restores
        // the title, still without starting the run.
        TouchAt(WidgetOnScreen(button));
        Assert.False(PropsShield.IsUseingShield);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(MainViewModule.ShieldTitleTextId), Screen.mLabelShieldTitle.Text);
        Assert.False(GameManager.GameStarted);
    }
    [Theory]
    [InlineData(ViewsName.ResultNormalViewModule)]
    [InlineData("start overlay")]
    public void A_finger_does_not_steer_the_ball_while_a_screen_or_the_start_overlay_is_over_the_run(string over)
    {
        StartRun();
        Run.Step(30);
        // The finger goes down before anything covers the run and stays down until Run.Up, so a
        // drag already under way has to be held back too.
        Run.Down(Run.ScreenWidth * 0.5f);
        Run.Step();
        if (over == "start overlay")
        {
            MainViewModule.Sprite!.SetActive(true);
        }
        else
        {
            // Registered only when absent, since the start-up may already have done it.
            if (!Views.Contains(over)) Views.RegisterViewModule(new ResultNormalViewModule());
            Views.OpenView(over);
            Assert.True(Views.IsOpened(over));
        }
        // Taken once the cover is up, so movement before it does not count.
        float before = Ball.Position.x;
        Run.MoveTo(Run.ScreenWidth * 0.9f);
        Run.Step(20);
        Assert.Equal(before, Ball.Position.x, 3);

        if (over == "start overlay") MainViewModule.Sprite!.SetActive(false);
        else Views.CloseView(over);
        // Goes to the far side without lifting first, so the same drag must take hold again once
        // the cover is gone.
        Run.MoveTo(Run.ScreenWidth * 0.1f);
        Run.Step(20);
        Run.Up();
        Assert.True(Math.Abs(Ball.Position.x - before) > 0.2f, "the finger does not steer once the screen is gone");
    }
}
