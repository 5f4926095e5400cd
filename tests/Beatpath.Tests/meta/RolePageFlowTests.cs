/*
 * Plays the role page on the headless host, where tests step frames by hand and click buttons
 * through their components. Most tests run EnterWorldOne, then OpenFromTheRoleButton, then Centre,
 * and read the result from the page's labels, its preview and the live ball; one reaches the page
 * through a stored request instead. The order matters, because the role button belongs to the
 * in-play screen and the scroll's icons to the opened page. Language, model table rows and stored
 * values are shared by the process, so a test that bends the language or a table row puts it back
 * in a finally block.
 */
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Tests.Meta;

/// <summary>
/// The role page in the game as built for the player, on the headless host: opened from the in-play screen's role
/// button, a role centred and equipped, the run's ball of that kind and the choice still there after a restart; the
/// free fragment; the page in every language; and the page over damaged stored values and a role whose model is
/// missing.
/// </summary>
public sealed class RolePageFlowTests : Beatpath.Tests.Game.FlowFixture
{
    /// <summary>
    /// Looked up on each use instead of being kept, so after RestartProcess the tests do not hold
    /// on to a module of the earlier game. The null is waved through: using this before the page's
    /// module exists ends in a null reference, not in a readable assertion.
    /// </summary>
    private RoleFragCollectViewModule Page => Views.GetViewModule<RoleFragCollectViewModule>(ViewsName.RoleFragCollectViewModule)!;

    /// <summary>
    /// Enters through the menu and returns once the in-play screen is open, which can come later
    /// than the run itself. Without that last wait the role button could be sought on a screen that
    /// is not there yet.
    /// </summary>
    private void EnterWorldOne()
    {
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.MainViewModule), 300), "the in-play screen did not open");
    }

    /// <summary>
    /// Needs the in-play screen open. The click is handled within the call, so the page must be
    /// open before a frame passes; the three frames afterwards let it lay itself out before labels
    /// and icons are read.
    /// </summary>
    private void OpenFromTheRoleButton()
    {
        var inPlay = Views.GetViewModule<MainViewModule>(ViewsName.MainViewModule)!;
        inPlay.mGoBtnSelectRole!.GetComponent<UiButton>()!.Click();
        Assert.True(Views.IsOpened(ViewsName.RoleFragCollectViewModule), "the role button did not open the role page");
        Host.StepFrames(3);
    }

    /// <summary>
    /// Clicks the role's icon and gives the scroll 60 frames to bring it to the middle. The closing
    /// assertion keeps later checks from silently reading another role's texts.
    /// </summary>
    private void Centre(BallManager.BallType type)
    {
        Page.mDicBallScroll[type].ScrollItem.GetComponent<UiButton>()!.Click();
        Host.StepFrames(60);
        Assert.Equal(type, Page.Data!.CenterType);
    }

    private string LabelText(string node) => Page.Node(node)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Read from the ball in play, not from the stored choice. The two can differ: with a missing
    /// model UseType is panda while this stays DefaultBall.
    /// </summary>
    private static BallManager.BallType RunBall => GameManager.theBall!.m_ballBase!.m_data.m_type;

    [Fact]
    public void A_role_chosen_on_the_page_is_the_runs_ball_and_stays_equipped_after_a_restart()
    {
        EnterWorldOne();
        Assert.Equal(BallManager.BallType.DefaultBall, RunBall);
        OpenFromTheRoleButton();
        Assert.Equal(RoleFragCollectDataModule.EOpenType.MainUI, Page.Data!.mOpenType);
        Assert.Equal(BallManager.BallType.DefaultBall, Page.Data.CenterType);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(257), LabelText("label_title"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.EquippedText), LabelText("label_unlock_text"));
        Assert.Equal(BallManager.BallType.DefaultBall, Page.Preview!.mDisplayBall!.Kind);

        // Centring shows a role without equipping it: the preview and title change, title text 257
        // giving way to 601, but the button still offers to equip.
        Centre(BallManager.BallType.ClownBall);
        Assert.Equal(BallManager.BallType.ClownBall, Page.Preview!.mDisplayBall!.Kind);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(601), LabelText("label_title"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.EquipText), LabelText("label_unlock_text"));
        Page.Node("btn_unlock")!.GetComponent<UiButton>()!.Click();
        Host.StepFrames(2);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.EquippedText), LabelText("label_unlock_text"));
        // Both marks are checked, since equipping has to take the mark off the former role as well
        // as put it on the new one.
        Assert.True(Page.mDicBallScroll[BallManager.BallType.ClownBall].Equip!.SceneObject.ActiveSelf);
        Assert.False(Page.mDicBallScroll[BallManager.BallType.DefaultBall].Equip!.SceneObject.ActiveSelf);
        // the ball in the run changed at once
        Assert.Equal(BallManager.BallType.ClownBall, RunBall);

        Page.Node("close")!.GetComponent<UiButton>()!.Click();
        Assert.False(Views.IsOpened(ViewsName.RoleFragCollectViewModule));
        // The page counts as closed at once, but its preview object is looked for a frame later,
        // which leaves time for a removal that is finished at the frame's end.
        Host.StepFrames(1);
        Assert.Null(SceneObject.Find("RolePreview"));

        // From here the role can come only from what was stored. The ball is checked before the
        // page is opened, so the page cannot be what restores it.
        RestartProcess();
        EnterWorldOne();
        Assert.Equal(BallManager.BallType.ClownBall, RunBall);
        OpenFromTheRoleButton();
        Assert.Equal(BallManager.BallType.ClownBall, Page.Data!.CenterType);
        Assert.True(Page.mDicBallScroll[BallManager.BallType.ClownBall].Equip!.SceneObject.ActiveSelf);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.EquippedText), LabelText("label_unlock_text"));
    }

    /// <summary>
    /// Relies on a first launch, where the free fragment has not been taken yet. The count is set
    /// to 0 before the page opens, so the gain of one is seen exactly and the page does not start
    /// from the launch grant.
    /// </summary>
    [Fact]
    public void The_free_fragment_is_given_once_and_the_bar_counts_up_to_it()
    {
        EnterWorldOne();
        // a first launch grants plenty of every item: the count starts afresh here
        RoleFragCollectDataModule.FragNum = 0;
        OpenFromTheRoleButton();
        Centre(BallManager.BallType.ShieldBall);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.FreeText), LabelText("label_free"));
        var button = Page.Node("btn_item_ad")!.GetComponent<UiButton>()!;
        Assert.True(button.IsEnabled);
        // The fragment is booked inside the click, before a frame is stepped; only the bar and its
        // number take time to follow.
        button.Click();
        Assert.Equal(1, RoleFragCollectDataModule.FragNum);
        // no video can show on this host: the button waits, and the bar runs to 1 of the 20 the shield role needs
        Assert.False(button.IsEnabled);
        // The number and the bar are animated, so they are read after 200 frames, when they have
        // come to rest. The fill is 1 / 20 = 0.05, compared to three decimals.
        Host.StepFrames(200);
        Assert.Equal("1/20", LabelText("label_progress_num"));
        Assert.Equal(1f / 20f, Page.Node("sprite_progress_front")!.GetComponent<Sprite>()!.FillAmount, 3);
    }

    /// <summary>
    /// Shows the price through the remainder: 130 fragments before and 10 after mean SnowBall2 took
    /// 120. Those 10 are then too few for the next role, and both the count and the equipped role
    /// must stay as they were. The handler is called directly, so the test does not depend on which
    /// button is showing.
    /// </summary>
    [Fact]
    public void Unlocking_a_role_spends_what_it_needs_and_equips_it()
    {
        EnterWorldOne();
        OpenFromTheRoleButton();
        Centre(BallManager.BallType.SnowBall2);
        RoleFragCollectDataModule.FragNum = 130;
        Page.OnClickUnlock();
        Assert.Equal(10, RoleFragCollectDataModule.FragNum);
        Assert.Equal(BallManager.BallType.SnowBall2, RoleFragCollectDataModule.UseType);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.EquippedText), LabelText("label_unlock_text"));
        // too few fragments: nothing is spent
        Centre(BallManager.BallType.chido);
        Page.OnClickUnlock();
        Assert.Equal(10, RoleFragCollectDataModule.FragNum);
        Assert.Equal(BallManager.BallType.SnowBall2, RoleFragCollectDataModule.UseType);
    }

    public static TheoryData<LanguageType> AllLanguages()
    {
        var data = new TheoryData<LanguageType>();
        // Read from the enum itself, so a language added there gets its own case without a change
        // here. Normal is left out.
        foreach (var l in Enum.GetValues<LanguageType>())
            if (l != LanguageType.Normal) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_text_of_the_page_is_in_the_language(LanguageType language)
    {
        EnterWorldOne();
        // Set after the run has begun but before the page opens, so the page fills its labels in
        // this language. The value is static: without the finally block a failed case would leave
        // its language to the tests that follow.
        LanguageDataModule.CurrentLanguage = language;
        try
        {
            OpenFromTheRoleButton();
            Centre(BallManager.BallType.MummyBall);
            var texts = LanguageManager.Instance;
            Assert.Equal(texts.GetInfoByID(251, language), LabelText("label_title"));
            // The chance is put into the sentence as a number with its percent sign already
            // joined, so the translated text must hold a {0} placeholder and no sign of its own.
            Assert.Equal(string.Format(texts.GetInfoByID(252, language), RoleFragCollectViewModule.Probability(BallManager.BallType.MummyBall) + "%"), LabelText("label_sub_title"));
            Assert.Equal(texts.GetInfoByID(RoleFragCollectViewModule.ExplainText, language), LabelText("label_middle_explain"));
            Assert.Equal(texts.GetInfoByID(RoleFragCollectViewModule.TipsText, language), LabelText("label_tips"));
            Assert.Equal(texts.GetInfoByID(RoleFragCollectViewModule.EquipText, language), LabelText("label_unlock_text"));
            // Equality alone would pass if a translation were empty, because the label would be
            // empty too. This loop catches that, and it is the one check here that covers
            // label_free.
            foreach (string node in new[] { "label_title", "label_sub_title", "label_middle_explain", "label_tips", "label_unlock_text", "label_free" })
                Assert.False(string.IsNullOrWhiteSpace(LabelText(node)), node + " is empty");
        }
        finally { LanguageDataModule.CurrentLanguage = LanguageType.English; }
    }

    /// <summary>
    /// Two kinds of damage: text that is no number, and a number that names no role.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("99")]
    public void A_damaged_equipped_role_is_logged_the_plain_ball_is_used_and_the_page_works(string stored)
    {
        EnterWorldOne();
        PropUtil.Role_Fragment = 7;
        // Written once the run is going, and the log is captured from the next line on, so the
        // error found below was raised while the page was opening and not during start-up.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, stored);
        using var log = EngineLog.Capture();
        OpenFromTheRoleButton();
        Assert.Contains(log.Errors, e => e.Message.Contains("is no kind", StringComparison.Ordinal));
        Assert.Equal(BallManager.BallType.DefaultBall, Page.Data!.CenterType);
        Centre(BallManager.BallType.EyeBall);
        Page.Node("btn_unlock")!.GetComponent<UiButton>()!.Click();
        Assert.Equal(BallManager.BallType.EyeBall, RoleFragCollectDataModule.UseType);
        // Still the 7 put in at the start: equipping this role costs no fragments, and the damaged
        // role value did not disturb the count.
        Assert.Equal(7, RoleFragCollectDataModule.FragNum);
    }

    [Fact]
    public void A_role_whose_model_is_missing_shows_the_plain_ball_and_can_still_be_chosen()
    {
        EnterWorldOne();
        var row = LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetElementById((int)BallManager.BallType.panda)!;
        string path = row.path;
        // Changes the row in the shared model table, so the true path has to be put back even when
        // an assertion fails; otherwise later tests would miss this model too.
        row.path = "Base/World/Ball/NoSuchModel";
        try
        {
            using var log = EngineLog.Capture();
            OpenFromTheRoleButton();
            Centre(BallManager.BallType.panda);
            Assert.Contains(log.Errors, e => e.Message.Contains("NoSuchModel", StringComparison.Ordinal));
            // Only the model is replaced. The title below is still the chosen role's own, text
            // 606, and the choice is stored as panda.
            Assert.Equal(BallManager.BallType.DefaultBall, Page.Preview!.mDisplayBall!.Kind);
            Assert.Equal(LanguageManager.Instance.GetInfoByID(606), LabelText("label_title"));
            Page.Node("btn_unlock")!.GetComponent<UiButton>()!.Click();
            Assert.Equal(BallManager.BallType.panda, RoleFragCollectDataModule.UseType);
            // the run cannot make that kind either: it falls back to the plain ball and goes on
            Assert.Equal(BallManager.BallType.DefaultBall, RunBall);
        }
        finally { row.path = path; }
    }

    /// <summary>
    /// One more than 2147483647 would wrap round to a negative count. The gain must stop at the
    /// limit instead, and the label must print all ten digits before the "/20".
    /// </summary>
    [Fact]
    public void A_fragment_count_at_the_integer_limit_shows_and_a_gain_keeps_it_there()
    {
        EnterWorldOne();
        RoleFragCollectDataModule.FragNum = int.MaxValue;
        OpenFromTheRoleButton();
        Centre(BallManager.BallType.ShieldBall);
        Page.Node("btn_item_ad")!.GetComponent<UiButton>()!.Click();
        Host.StepFrames(200);
        Assert.Equal(int.MaxValue, RoleFragCollectDataModule.FragNum);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/20", LabelText("label_progress_num"));
    }

    /// <summary>
    /// Checks layering by queue numbers: with the frame at n, the preview's materials must be at n
    /// + 1 and the title above that, so the model covers its frame but not the text.
    /// </summary>
    [Fact]
    public void The_preview_is_drawn_among_the_widgets_just_over_its_frame()
    {
        EnterWorldOne();
        OpenFromTheRoleButton();
        // The draw pass has to run first, because it gives widgets their DrawQueue; the frame
        // stepped after it lets the page carry that number over to the preview's materials. The
        // check against 0 catches a frame that was never given one.
        UiDrawPass.Draw(new RecordingPainter());
        Host.StepFrames(1);
        var frame = Page.Node("preview_bg")!.GetComponent<Widget>()!;
        Assert.NotEqual(0, frame.DrawQueue);
        Assert.True(Page.PreviewCamera!.DrawnInUi);
        var renderers = Page.Preview!.mGroup!.SceneObject.GetComponentsInChildren<Renderer>(true);
        // Assert.All passes on an empty list, so a preview without renderers has to be ruled out
        // first.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(frame.DrawQueue + 1, r.SharedMaterial!.RenderQueue));
        Assert.All(renderers, r => Assert.Equal(RoleFragCollectViewModule.PreviewLayer, r.SceneObject.Layer));
        // the title is drawn after the frame: over the preview
        Assert.True(Page.Node("label_title")!.GetComponent<Widget>()!.DrawQueue > frame.DrawQueue + 1);

        // another role's model takes the same place
        Centre(BallManager.BallType.Basketball);
        UiDrawPass.Draw(new RecordingPainter());
        Host.StepFrames(1);
        // Fetched again because the model was exchanged; the earlier array belongs to the former
        // role.
        renderers = Page.Preview!.mGroup!.SceneObject.GetComponentsInChildren<Renderer>(true);
        Assert.All(renderers, r => Assert.Equal(frame.DrawQueue + 1, r.SharedMaterial!.RenderQueue));
    }

    [Fact]
    public void The_week_tip_shows_only_for_the_weekly_title_and_opens_its_dialog()
    {
        EnterWorldOne();
        OpenFromTheRoleButton();
        var tip = Page.Node("WeekTip")!;
        Assert.False(tip.ActiveSelf);
        // Called directly, as centring a role does not bring up the weekly title in this test. The
        // -1 stands for no subtitle text, which leaves that label empty.
        Page.SetName(RoleFragCollectViewModule.WeekTitleText, -1, 0);
        Assert.True(tip.ActiveSelf);
        Assert.Equal("", LabelText("label_sub_title"));
        tip.GetComponent<UiButton>()!.Click();
        Assert.True(Views.IsOpened(ViewsName.WeekTipView));
        var dialog = Views.GetViewModule<WeekTipView>(ViewsName.WeekTipView)!;
        Assert.Equal(LanguageManager.Instance.GetInfoByID(WeekTipView.TitleText), dialog.LabelText("Label_Titile"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(WeekTipView.CrownsText), dialog.LabelText("Label_Crown"));
        ViewTools.CollectAllGameObjects(dialog.Root!)["btn_Try"].GetComponent<UiButton>()!.Click();
        Assert.False(Views.IsOpened(ViewsName.WeekTipView));
        Page.SetName(601, 611, 25);
        Assert.False(tip.ActiveSelf);
    }

    /// <summary>
    /// The drags go alternately left and right by at most 30 pixels, so the content swings about
    /// the equipped role and the same one must be centred at the end. Memory is measured around
    /// Host.Step alone.
    /// </summary>
    [Fact]
    public void Dragging_the_role_scroll_grows_the_icons_near_the_focus_keeps_the_role_and_allocates_nothing()
    {
        EnterWorldOne();
        OpenFromTheRoleButton();
        // the scroll springs to the equipped role first
        Host.StepFrames(120);
        var camera = Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        var p = camera.WorldToScreenPoint(Page.Node("role_scroll")!.Transform.Position);
        // the scroll's panel moves with its content: the finger goes on the middle of the window, at the scroll's height
        var start = new Vector2(Screen.Width * 0.5f, p.y);
        var centred = Page.Data!.CenterType;
        long bytes = 0;
        int frames = 0;
        float grown = 0f;
        string clock = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LAST_RECORD_TIME, "");
        // Of 24 drags the first 8 are not counted. The other 16 have 41 measured frames each, 656
        // in all, so the demand for more than 500 leaves room for skipped clock frames yet fails
        // if hardly anything was measured.
        for (int drag = 0; drag < 24; drag++)
        {
            bool counted = drag >= 8; // the first drags warm the code up
            float direction = drag % 2 == 0 ? -1f : 1f;
            Host.Input.PointerPosition = start;
            Host.Input.PointerDown = true;
            Host.Step();
            // The finger moves for i from 0 to 6, five pixels a frame, and is lifted at 7. The
            // remaining 34 frames cover the scroll's run-out and its spring back.
            for (int i = 0; i <= 40; i++)
            {
                if (i <= 6) Host.Input.PointerPosition = new Vector2(start.x + direction * 5f * i, start.y);
                else Host.Input.PointerDown = false;
                long before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                // the game's half-minute clock record stores the time of day as text: its frames are not counted
                string now = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LAST_RECORD_TIME, "");
                if (counted && now == clock) { bytes += made; frames++; }
                clock = now;
                // Sampled only while the scroll is moving, so the size of an icon at rest cannot
                // satisfy the check.
                if (Page.IsScrollMove) grown = Math.Max(grown, Page.mDicBallScroll[centred].ScrollItem.Transform.LocalScale.x);
            }
        }
        Assert.True(frames > 500, $"only {frames} frames were counted");
        Assert.True(bytes == 0, $"the drags allocated {bytes} bytes over {frames} frames");
        Assert.True(grown > 1.3f, $"the centred icon grew only to {grown}");
        Assert.Equal(centred, Page.Data.CenterType);
        Assert.True(Views.IsOpened(ViewsName.RoleFragCollectViewModule), "a drag on the page closed it");
        Assert.False(GameManager.GameStarted, "a drag on the page started the run");
    }

    [Fact]
    public void After_a_used_up_trial_the_next_runs_start_opens_the_page_on_that_role_with_a_toast()
    {
        StartGame();
        WaitForMenu();
        // what the result screen sends when the trials of the kind in use are over
        Bus.DispatchEvent(RoleFragCollectDataModule.OpenRolePageEvent,
            new RoleFragCollectDataModule.OpenRolePageData(RoleFragCollectDataModule.EOpenType.OutOfTest, BallManager.BallType.SoundBall));
        // In the menu the request is merely remembered; the page has to wait for the next run's
        // start.
        Assert.False(Views.IsOpened(ViewsName.RoleFragCollectViewModule));
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.RoleFragCollectViewModule), 300), "the run's start did not open the role page");
        Host.StepFrames(3);
        Assert.Equal(BallManager.BallType.SoundBall, Page.Data!.CenterType);
        Assert.Contains(HostCalls("showToast"), c => c.Contains(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.TrialOverText), StringComparison.Ordinal));
        Page.Node("close")!.GetComponent<UiButton>()!.Click();
        // Closing clears the reason for opening. The page's data can still be read after the
        // close, which this line relies on.
        Assert.Equal(RoleFragCollectDataModule.EOpenType.None, Page.Data.mOpenType);
    }

    /// <summary>
    /// Sends the run's start event by itself, without starting a run, so the closing can be put
    /// down to that event. The page closes within the dispatch; the preview object is given two
    /// frames to go.
    /// </summary>
    [Fact]
    public void A_run_that_starts_closes_the_page()
    {
        EnterWorldOne();
        OpenFromTheRoleButton();
        Bus.DispatchEvent(RoleFragCollectDataModule.RunStartedEvent);
        Assert.False(Views.IsOpened(ViewsName.RoleFragCollectViewModule));
        Host.StepFrames(2);
        Assert.Null(SceneObject.Find("RolePreview"));
    }
}
