/*
 * Checks two parts of the carousel: the row of page dots, and the display that shows a world's
 * name, progress, gems and picture. WorldDisplayTests opens the carousel through CarouselKit, then
 * moves it, changes the stored progress or calls Configure directly, and reads the nodes' state.
 * WorldDisplayFlowTests instead plays a run in the whole game and compares the display before and
 * after it. Carousel keys and world numbers both count from 1, but ProgressManager is indexed from
 * 0, hence the world - 1 in its calls. Stored changes reach the display through
 * RefreshWorldDisplay, so that call has to follow them.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The carousel's page dots over the centred card, and the logo area's display of the world last entered, on the
/// headless host as the start-up builds the carousel.
/// </summary>
public sealed class WorldDisplayTests : Beatpath.Tests.Game.StoresFixture
{
    private readonly CarouselKit m_kit;

    public WorldDisplayTests()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        // The kit is made here and not in a field initializer, which would run before the base
        // constructor and before the language is set.
        m_kit = new CarouselKit();
    }

    public override void Dispose()
    {
        // The kit goes first, while the stores of the base fixture are still there.
        m_kit.Dispose();
        base.Dispose();
    }

    private LoginViewModule Carousel => m_kit.Carousel;

    private WorldDisplay Display => Carousel.m_worldDisplay!;

    /// <summary>
    /// Gives the index of the first lit dot, or -1 when none is lit. It would not reveal a second
    /// lit dot, so the test of the bands also asserts that exactly one is on.
    /// </summary>
    private int LitPip() => Carousel.m_pips.FindIndex(p => p.IsOn);

    [Fact]
    public void ThePageDotsLightTheBandOfTheCentredWorldAndShowOnlyWithThePageLabel()
    {
        m_kit.Open();
        int n = Carousel.WorldCount;
        Assert.Equal(CarouselTemplates.PipCount, Carousel.m_pips.Count);
        // on the logo area no dot shows
        Assert.All(Carousel.m_pips, p => Assert.False(p.SceneObject.ActiveSelf));
        // Play brings the first world: the first dot
        m_kit.Tap(m_kit.Node("StartButton"));
        // Gives the carousel's move time to finish before the key and the dots are read.
        m_kit.Seconds(0.8f);
        Assert.Equal(1, Carousel.m_currentKey);
        Assert.All(Carousel.m_pips, p => Assert.True(p.SceneObject.ActiveInHierarchy));
        Assert.Equal(0, LitPip());
        // the right arrow moves the carousel on; the middle and the last world light their bands
        m_kit.Tap(m_kit.Controls.m_rightButtonCollider!.SceneObject);
        m_kit.Seconds(0.8f);
        Assert.Equal(2, Carousel.m_currentKey);
        Assert.Equal(LoginViewModule.PipOfKey(2, n, CarouselTemplates.PipCount), LitPip());
        // The middle key n / 2 + 1 must light the middle dot and the last key the last dot. With
        // 50 worlds and 9 dots that is key 26 on dot 4 and key 50 on dot 8.
        foreach (var (key, dot) in new[] { (n / 2 + 1, CarouselTemplates.PipCount / 2), (n, CarouselTemplates.PipCount - 1) })
        {
            Carousel.MoveTo(key, false, 0.3f, false);
            // No frame is stepped after MoveTo: the dot has to change within the call, not when
            // the 0.3 second move ends.
            Assert.Equal(dot, LitPip());
            Assert.Single(Carousel.m_pips, p => p.IsOn);
        }

        // the list modes show no page label and no dots
        Carousel.Events.DispatchEvent(LoginViewModule.SelectTypeEvent, LoginViewModule.SelectType.ListIn);
        // The dots are checked after a move made in list mode, so moving must not bring them back.
        Carousel.Events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(1, false, 0.3f, false));
        Assert.All(Carousel.m_pips, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ThePageDotsShareTheKeysOutInEqualBandsAndAShortListUsesOneDotPerWorld()
    {
        // The expected dots fit (key - 1) * dots / worlds, rounded down: key 6 gives 45 / 50 = 0,
        // key 7 gives 54 / 50 = 1 and key 46 gives 405 / 50 = 8.
        Assert.Equal(new[] { 0, 0, 1, 7, 8, 8 }, new[] { 1, 6, 7, 45, 46, 50 }.Select(k => LoginViewModule.PipOfKey(k, 50, 9)));
        Assert.Equal(new[] { 0, 1, 2 }, new[] { 1, 2, 3 }.Select(k => LoginViewModule.PipOfKey(k, 3, 3)));
        m_kit.Open();
        // a list of three worlds: three dots, the row centred on them
        Carousel.LoadLevelNumbers(new List<int> { 1, 3, 4 });
        // MoveTo takes a key, the place in the list, not a world number: key 3 is world 4 here and
        // lights dot 2.
        Carousel.MoveTo(3, false, 0.3f, false);
        Assert.Equal(3, Carousel.m_pips.Count(p => p.SceneObject.ActiveSelf));
        Assert.Equal(2, LitPip());
        var row = Carousel.m_pips[0].Transform.Parent!;
        // The mean of the first and third dots' places is the middle of the three within the row;
        // adding the row's own offset must give 0, so the row shifts to make up for the hidden
        // dots.
        float centre = (Carousel.m_pips[0].Transform.LocalPosition.x + Carousel.m_pips[2].Transform.LocalPosition.x) / 2f + row.LocalPosition.x;
        Assert.Equal(0f, centre, 3);
    }

    [Fact]
    public void TheLogoAreaShowsTheWorldLastEnteredWithItsProgressGemsAndPicture()
    {
        // never entered a world: the first listed world, nothing earned
        m_kit.Open();
        int first = Carousel.GetLevelNumberByKey(1);
        Assert.Equal(first, Carousel.WorldDisplayLevel());
        Assert.True(Display.SceneObject.ActiveInHierarchy);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), Display.WorldName);
        Assert.Equal(("0%", "0%"), (Display.percentText!.Text, Display.percentOutline!.Text));
        Assert.Equal(("0", "/98"), (Display.gemsText!.Text, Display.gemsTotal!.Text));
        Assert.False(Display.padlock!.SceneObject.ActiveSelf);
        Assert.Equal(0f, Display.OverlayAmount);
        Assert.Same(SelectView.WorldPicture(first), Display.m_picture!.MainTexture);
        // no title picture in the content: the title stays empty
        Assert.False(Display.titleQuad!.SceneObject.ActiveSelf);

        // the world last entered, with its progress; a world no longer listed gives the first world again
        int world = Carousel.GetLevelNumberByKey(5);
        // World 5 in the list gets 63 percent and 12 gems; the two-digit gem count is chosen to
        // reach the wider layout checked below.
        ProgressManager.SetProgressFor(world - 1, 63, 12, 1, false);
        // Setting the last entered world changes nothing on the screen until the refresh on the
        // next line.
        SelectView.Last_Come_In_Level = world;
        Carousel.RefreshWorldDisplay();
        Assert.Equal(world, Carousel.WorldDisplayLevel());
        Assert.Equal("63%", Display.percentText.Text);
        Assert.Equal(MaterialManager.GetStartingGuiLightAltColor(world), Display.percentText.Color);
        Assert.Equal(("12", MaterialManager.GetStartingGuiMidAltColor(world)), (Display.gemsText.Text, Display.gemsText.Color));
        // two digits of gems: the icon and the total move out
        Assert.Equal(WorldDisplay.TwoDigitGemsIconX * WorldDisplay.Unit, Display.gemsIconOutline!.Transform.LocalPosition.x, 3);
        Assert.Equal(WorldDisplay.TwoDigitGemsTotalX * WorldDisplay.Unit, Display.gemsTotal.Transform.LocalPosition.x, 3);
        Assert.Same(SelectView.WorldPicture(world), Display.m_picture.MainTexture);
        // No listed world has the number 999, so the display must fall back to the first one.
        SelectView.Last_Come_In_Level = 999;
        Carousel.RefreshWorldDisplay();
        Assert.Equal(first, Carousel.WorldDisplayLevel());
    }

    [Fact]
    public void ALockedWorldShowsItsPadlockUnderTheOverlayAndNoProgress()
    {
        m_kit.Open();
        // Looks for the first world that really reports LOCK after being set to it, as setting the
        // state need not take effect for every world. The predicate writes as it searches, so
        // worlds tried before the match are touched too, and First throws if none can be locked.
        int locked = Enumerable.Range(1, Carousel.WorldCount).Select(Carousel.GetLevelNumberByKey)
            .First(l => { UnlockDataModule.SetLockState(l, (int)UnlockDataModule.eLockState.LOCK); return UnlockDataModule.GetLockState(l) == UnlockDataModule.eLockState.LOCK; });
        // Progress is stored on purpose, so the empty percent text below comes from the lock and
        // not from missing data. The gems are still shown.
        ProgressManager.SetProgressFor(locked - 1, 30, 3, 0, false);
        SelectView.Last_Come_In_Level = locked;
        Carousel.RefreshWorldDisplay();
        Assert.True(Display.padlock!.SceneObject.ActiveSelf);
        Assert.Equal(WorldDisplay.LockedOverlay, Display.OverlayAmount);
        Assert.True(Display.m_overlay!.SceneObject.ActiveSelf);
        Assert.Equal(WorldDisplay.LockedOverlay, Display.m_overlay.Color.a, 3);
        Assert.Equal("", Display.percentText!.Text);
        Assert.Equal("3", Display.gemsText!.Text);
    }

    [Theory]
    [InlineData("8", false, true)]  // world 8 before its first entry carries the new mark
    [InlineData("8", true, false)]
    [InlineData("9", false, false)]
    public void TheNewMarkShowsOnlyOnWorldEightBeforeItIsEntered(string name, bool entered, bool shown)
    {
        m_kit.Open();
        // The entry mark is a stored preference, so it has to be written before Configure, which
        // decides whether the new mark shows.
        if (entered) PlayerPrefences.SetInt(SelectView.HasEnterPrefix + "8", 1);
        Display.Configure(name, Color.White, Color.White, Color.White, Color.White, Color.Black, 10, 1, 5, false, false);
        Assert.Equal(shown, Display.newQuad!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnEndlessWorldShowsTheInfinityMarkInsteadOfItsProgressAndGems()
    {
        m_kit.Open();
        // A colour unlike the white and black passed beside it, so the tint of the infinity mark
        // can be traced to this argument.
        var alt = new Color(0.2f, 0.9f, 0.4f, 1f);
        // This call and the later one differ only in the last flag, the endless one, so whatever
        // changes between them is due to it. The 55 must be hidden here and come back as "55%".
        Display.Configure("12", Color.White, alt, Color.White, Color.White, Color.Black, 55, 4, 9, false, true);
        Assert.True(Display.infinity!.SceneObject.ActiveSelf);
        Assert.Equal(alt, Display.InfinityColor);
        Assert.Equal(alt, Display.infinity.Color);
        Assert.False(Display.gemsGroup!.ActiveSelf);
        Assert.Equal("", Display.percentText!.Text);
        // back to a world with an end: the gem row returns, one digit keeps the near places
        Display.Configure("12", Color.White, alt, Color.White, Color.White, Color.Black, 55, 4, 9, false, false);
        Assert.False(Display.infinity.SceneObject.ActiveSelf);
        Assert.True(Display.gemsGroup.ActiveSelf);
        Assert.Equal("55%", Display.percentText.Text);
        // The gem count of 4 has one digit, so the icon takes the near place, unlike the 12 gems
        // of the earlier test.
        Assert.Equal(WorldDisplay.OneDigitGemsIconX * WorldDisplay.Unit, Display.gemsIconOutline!.Transform.LocalPosition.x, 3);
    }
}

/// <summary>The logo area's world display in the whole game: after a run it shows the world just played, with the progress the run made.</summary>
public sealed class WorldDisplayFlowTests : Beatpath.Tests.Game.FlowFixture
{
    [Fact]
    public void Back_from_a_run_the_logo_area_shows_the_world_just_played_with_its_progress()
    {
        // Has to be set before StartGame, so that the loading already finds the mark of an earlier
        // run.
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        // The run uses the second listed world because the display starts on the first: a display
        // that was never updated would then fail the name check at the end.
        int first = carousel.GetLevelNumberByKey(1), world = carousel.GetLevelNumberByKey(2);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), carousel.m_worldDisplay!.WorldName);

        GameTools.EnterLevelInMenuImmediately(world);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
        GameManager.TryStartGame();
        // Two seconds' worth of sixtieth frames would suffice for a start; what counts is that the
        // ball gets far enough to earn at least 1 percent before it is killed.
        Host.StepFrames(120);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), $"the result did not open (choice {EndGameTools.LastChoice})");
        int progress = ProgressManager.GetProgress(world - 1);
        // Zero would look the same as a world never played, and 100 would mean that the run was
        // finished instead of broken off.
        Assert.InRange(progress, 1, 99);
        Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!.OnClickMenu();
        // Both conditions are needed: the app must be back in its menu state and the carousel must
        // be open before its display can be read.
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && Views.IsOpened(ViewsName.LoginViewModule), 900), "the run was not left for the carousel");
        WaitForMenu();

        // The view is looked up again, so the checks read the carousel that is registered now and
        // not the reference taken before the run.
        carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        var display = carousel.m_worldDisplay!;
        Assert.Equal(world.ToString(System.Globalization.CultureInfo.InvariantCulture), display.WorldName);
        Assert.Equal(progress + "%", display.percentText!.Text);
        Assert.Same(SelectView.WorldPicture(world), display.m_picture!.MainTexture);
    }
}
