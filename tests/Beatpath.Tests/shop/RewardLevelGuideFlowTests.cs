namespace Beatpath.Tests.Game;

/// <summary>
/// The guide of a reward level in the whole game on the headless host: shown once at the end of the menu's load
/// when the progress that opens the level is reached, with its picture, its name and where it is found; its button
/// turns the carousel to that world; a level without a guide picture, or one still locked, shows nothing.
/// </summary>
public sealed class RewardLevelGuideFlowTests : FlowFixture
{
    private const int Reward = 45, Opener = 44;

    private RewardLevelGuideViewModule Guide => Views.GetViewModule<RewardLevelGuideViewModule>(ViewsName.RewardLevelGuideViewModule)!;

    private List<string> Rows() =>
        Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_PRIZELEVEL).Select(c => c.Arg(1).Text).ToList();

    private void StartOnMenu()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        StartGame();
        WaitForMenu();
    }

    [Fact]
    public void A_reward_level_opened_by_progress_shows_its_guide_once_and_the_button_turns_the_carousel_to_its_world()
    {
        ProgressManager.SetProgressFor(Opener - 1, 80, true);
        StartOnMenu();
        Assert.Equal(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(Reward));
        Assert.True(Guide.IsOpen, "no guide at the menu's load");
        var texts = LanguageManager.Instance;
        Assert.Equal(Reward, Guide.m_levelNum);
        Assert.NotNull(Guide.mBgTexture!.MainTexture);
        Assert.Equal(texts.GetInfoByID(145), Guide.mLabelFlag!.Text);
        Assert.Equal(texts.GetInfoByID(10000 + Reward), Guide.mLabelLevelName!.Text);
        Assert.Equal(string.Format(texts.GetInfoByID(146), Opener) + "\n" + string.Format(texts.GetInfoByID(147), Opener + 1), Guide.mLabelInfo!.Text);
        Assert.Equal(texts.GetInfoByID(149), Guide.mLabelGuide!.Text);
        Assert.Equal(new[] { $"level={Reward}&action=1", $"level={Reward}&action=3" }, Rows().Where(r => r.StartsWith($"level={Reward}&", StringComparison.Ordinal)));
        Assert.Equal(RewardLevelGuideViewModule.ShownValue, EncodeConfig.getConfig(EncodeConfig.KeyName(EncodeConfig.Key.KEY_REWARD_GUIDE, Reward), ""));

        // the button: the carousel turns to the world the level is found in, and the guide closes
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        var moves = new List<MoveInfo>();
        var observer = new Observer(e => { if (e.Param is MoveInfo m) moves.Add(m); });
        Bus.SubscribeEvent(GameTools.MoveCarouselEvent, observer);
        Guide.OnClickGuide();
        Bus.UnSubscribeEvent(GameTools.MoveCarouselEvent, observer);
        Assert.False(Guide.IsOpen);
        var move = Assert.Single(moves);
        Assert.Equal(Beatpath.Screens.Menus.ExtendedView.GetKeyByLevelNumber(carousel.m_worldNodes, Opener), move.m_key);
        Assert.NotEqual(0, move.m_key);
        Host.StepFrames(30);
        Assert.Equal(Opener, carousel.GetCurrentLevelNumber());
        Assert.Contains($"level={Reward}&action=4", Rows());

        // the next load shows it no more
        ReenterMenu();
        WaitForMenu();
        Assert.False(Guide.IsOpen);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(Reward, 79)]
    public void A_level_without_a_guide_picture_or_a_reward_level_still_locked_shows_none(int level, int openerProgress)
    {
        ProgressManager.SetProgressFor(Opener - 1, openerProgress, true);
        StartOnMenu();
        Assert.False(Guide.IsOpen);
        Bus.DispatchEvent(RewardLevelGuideViewModule.OpenGuideEvent, level);
        // a level named by the event opens only with a picture
        Assert.Equal(level == Reward, Guide.IsOpen);
        Assert.DoesNotContain(Rows(), r => r.StartsWith($"level={level}&action=1", StringComparison.Ordinal) && level != Reward);
    }

    private sealed class Observer(Action<EventObject> seen) : EventObserver
    {
        public void HandleEvent(EventObject eventObject) => seen(eventObject);
    }
}
