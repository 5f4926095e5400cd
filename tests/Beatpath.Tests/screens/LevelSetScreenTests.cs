/*
 * Drives the level-set screen through the same events and taps the menu uses, then reads the
 * result from its labels, card nodes, gem balance and the calls recorded by the host bridge. The
 * constructor puts this test's own data modules and views in place of the registered ones, so
 * assertions can look straight into them. Most tests go through OpenSet, which opens the carousel
 * and then asks for the tab, and use Card to look up one card's nodes by name. Managers, the
 * language and the opening request are static, so state a test needs before the screen opens is
 * set first, and Dispose undoes the registrations.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The level-set screen over the carousel on the headless host: opened as the LevelSet tab, its cards by their
/// members' states, the top panel, centring and light, gem purchases and play-now.
/// </summary>
public sealed class LevelSetScreenTests : Beatpath.Tests.Game.StoresFixture
{
    private readonly CarouselKit m_kit;
    /// <summary>
    /// Kept as a field so that tests can set the last entered index and read member states on the
    /// instance the screen works with.
    /// </summary>
    private readonly LevelSetDataModule m_sets = new();
    private readonly LevelSetViewModule m_screen = new();

    public LevelSetScreenTests()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        GameLaunger.m_Is_New_User = false;
        LogoView.ResetUpdateCheck();
        LogoView.trevo = true;
        LevelSetDataModule.ResetRequests();
        m_kit = new CarouselKit();
        // the data modules hear their events before the screens, as the start-up registers them
        var data = Singleton<DataModuleManager>.GetSingleton();
        // The name is freed first so that this test's instance takes the place of one registered
        // earlier.
        data.UnRegister(DataNames.LevelSetDataModule);
        data.RegisterDataModule(m_sets);
        CarouselKit.ForgetCarousel(m_kit.Views);
        m_kit.Views.RegisterViewModule(m_kit.Carousel);
        m_kit.Views.UnRegister(ViewsName.LevelSetViewModule);
        m_kit.Views.RegisterViewModule(m_screen);
        // the gem shop and its success dialog, which the set's gem purchases open
        data.UnRegister(DataNames.BuyDiamondDataModule);
        data.RegisterDataModule(m_gemShop);
        foreach (var view in new ViewModule[] { new BuyDiamondViewModule(), new BuyDiamondSuccessViewModule() })
        {
            m_kit.Views.UnRegister(view.GetName());
            m_kit.Views.RegisterViewModule(view);
        }
        Singleton<DiamondManager>.GetSingleton().Init();
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the shop exists when the constructor
    /// registers it, although it is declared below.
    /// </summary>
    private readonly BuyDiamondDataModule m_gemShop = new();

    public override void Dispose()
    {
        m_kit.Views.CloseAllView();
        // The subscriptions are dropped by event number while the kit is still alive; left in
        // place, they would keep this test's screen and data module listening.
        foreach (int e in new[] { 0, 19, 87 }) m_kit.Views.EventSystem.UnSubscribeEvent(e, m_screen);
        foreach (int e in new[] { 4, 87 }) m_kit.Views.EventSystem.UnSubscribeEvent(e, m_sets);
        m_kit.Views.UnRegister(ViewsName.LevelSetViewModule);
        m_kit.Views.UnRegister(ViewsName.BuyDiamondViewModule);
        m_kit.Views.UnRegister(ViewsName.BuyDiamondSuccessViewModule);
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.LevelSetDataModule);
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.BuyDiamondDataModule);
        m_kit.Dispose();
        // the purchases' tables go back to unread, as before the test
        var gems = Singleton<DiamondManager>.GetSingleton();
        gems.mDicPropTokensProduct.Clear();
        gems.mDicLevelUnlimited.Clear();
        LevelSetDataModule.ResetRequests();
        LogoView.ResetUpdateCheck();
        base.Dispose();
    }

    /// <summary>
    /// The cast throws if another kind of bridge is current, so a test that asks for recorded calls
    /// fails at once in that case.
    /// </summary>
    private RecordingHostBridge Host => (RecordingHostBridge)HostBridge.Current;

    /// <summary>
    /// Expected texts are looked up by id in the language table, so the assertions check which
    /// entry is shown and do not break when its wording changes.
    /// </summary>
    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// The carousel must be open before the tab event, because the screen hangs under the
    /// carousel's moving parent. One host step then lets the frame's work run before anything is
    /// asserted.
    /// </summary>
    private void OpenSet()
    {
        m_kit.Open();
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
        m_kit.Host.Step();
    }

    /// <summary>
    /// Collected afresh at each call, so a test sees the nodes as they are now; take the card again
    /// after an action that may redraw or rebuild it.
    /// </summary>
    private Dictionary<string, SceneObject> Card(int index) => ViewTools.CollectAllGameObjects(m_screen.mLevelSets[ELevelSetName.HalloWeen][index].trans!.SceneObject);

    private static string Text(Dictionary<string, SceneObject> nodes, string name) => nodes[name].GetComponent<Label>()!.Text;

    [Fact]
    public void TheTabOpensTheSetOnTheStripWithACardPerMemberByItsState()
    {
        OpenSet();
        Assert.True(m_kit.Views.IsOpened(ViewsName.LevelSetViewModule));
        Assert.Same(m_kit.Carousel.m_moveParent!.Transform, m_screen.Root!.Transform.Parent);
        var cards = m_screen.mLevelSets[ELevelSetName.HalloWeen];
        Assert.Equal(new[] { "HalloWeen_0", "HalloWeen_1", "HalloWeen_2", "HalloWeen_3", "HalloWeen_4", "HalloWeen_5" }, cards.Select(c => c.trans!.SceneObject.Name));

        // the first member is open, the others wait; the second is the waiting one
        var first = Card(0);
        Assert.True(first["unlock"].ActiveSelf);
        Assert.Equal(T(10053), Text(first, "level_name"));
        Assert.Equal("1/6", Text(first, "angle_label"));
        var second = Card(1);
        Assert.True(second["lock"].ActiveSelf);
        Assert.Equal(T(417), Text(second, "level_name"));
        // The text is filled with 1, 2 and 30; the play-now test stores the same 30 before it
        // finds this card ready to be released.
        Assert.Equal(string.Format(T(412), 1, 2, 30), Text(second, "label_level_unlock_condition"));
        // 80 is the price of the single waiting member and 690 that of the whole set; the purchase
        // tests pick their balances around these two numbers.
        Assert.Equal((T(414).Replace("{0}", "2"), "x80"), (Text(second, "label_unlock_level"), Text(second, "label_diamond_level_num")));
        // a waiting card that is not the waiting member offers only the whole set
        var third = Card(2);
        Assert.Equal((T(415), "x690"), (Text(third, "label_unlock_level"), Text(third, "label_diamond_level_num")));
        Assert.Equal(T(418).Replace("{0}", "2"), Text(third, "label_level_unlock_condition"));

        // the top panel: not complete, the waiting member's condition and both prices
        Assert.True(m_screen.mGOTopLock!.ActiveSelf);
        Assert.False(m_screen.mGOTopUnlock!.ActiveSelf);
        Assert.Equal((T(410), "x80", "x690"), (m_screen.mLabelTitle!.Text, m_screen.mLabelUnlockOneDiaNum!.Text, m_screen.mLabelUnlockAllDiaNum!.Text));
        Assert.Equal(string.Format(T(412), 1, 2, 30), m_screen.mLabelCondition1!.Text);
        Assert.Contains(Host.CallsOf("reportTallis"), c => c.Arg(1).Text == "scenes=101&action=1&vipshow=0");
        // The opening leaves the static request at LastComeIn, the default that a plain tab
        // request uses.
        Assert.Equal(ELevelSetOpenType.LastComeIn, LevelSetDataModule.Type);
    }

    /// <summary>
    /// The expected index follows from the request and the last entered index. Next adds one and
    /// wraps over the six cards, so 5 gives 0 while 2 gives 3. First gives 0 although 3 was entered
    /// last, and Special takes the 5 from SpecialLevelIndex, not the 1 entered last.
    /// </summary>
    [Theory]
    [InlineData(ELevelSetOpenType.First, 3, 0)]
    [InlineData(ELevelSetOpenType.LastComeIn, 3, 3)]
    [InlineData(ELevelSetOpenType.Next, 5, 0)]
    [InlineData(ELevelSetOpenType.Next, 2, 3)]
    [InlineData(ELevelSetOpenType.CanEnable, 4, 4)]
    [InlineData(ELevelSetOpenType.Special, 1, 5)]
    public void TheRequestBeforeAnOpeningDecidesTheCentredCardWhichIsLit(ELevelSetOpenType type, int lastEntered, int centred)
    {
        m_sets.LastComeInIndex = lastEntered;
        LevelSetDataModule.SpecialLevelIndex = 5;
        OpenSet();
        // the tab was asked for by a request: the screen opened with the default request; open again with this one
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
        // Set while the screen is closed, between the two tab events, so that the second opening
        // is the one that acts on it.
        LevelSetDataModule.Type = type;
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
        m_kit.Host.Step();
        var lights = m_screen.mLevelSets[ELevelSetName.HalloWeen].Select(c => c.spriteLight!.Alpha).ToArray();
        Assert.InRange(lights[centred], 0.99f, 1f);
        // The other cards may keep a faint light of up to 0.1, so the check proves that a single
        // card is lit without demanding an exact zero.
        Assert.All(lights.Where((_, i) => i != centred), a => Assert.InRange(a, 0f, 0.1f));
    }

    /// <summary>
    /// The light falls off linearly and stops at zero: 235 of 470 leaves 1 - 0.5 = 0.5, and 600
    /// would give a negative value but yields 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(235f, 0.5f)]
    [InlineData(470f, 0f)]
    [InlineData(600f, 0f)]
    public void TheLightFadesOverItsRadius(float distance, float alpha) => Assert.Equal(alpha, LevelSetViewModule.LightAlpha(distance, 470f), 4);

    [Fact]
    public void BuyingTheWholeSetWithExactlyEnoughGemsOpensEveryCard()
    {
        // Equal to the set's price, so this is the boundary where the purchase must still succeed:
        // 690 - 690 leaves 0.
        PropUtil.Set_Diamond(690);
        OpenSet();
        using var log = EngineLog.Capture();
        m_kit.Tap(m_screen.mBtnUnlockAll!.SceneObject);
        Assert.Equal(0, PropUtil.Get_Diamond());
        Assert.True(m_sets.UnlockAll());
        for (int i = 0; i < 6; i++) Assert.True(Card(i)["unlock"].ActiveSelf, $"card {i} is not open");
        Assert.True(m_screen.mGOTopUnlock!.ActiveSelf);
        Assert.Equal(T(416), m_screen.mLabelUnlockExplain!.Text);
        Assert.Contains(Host.CallsOf("reportTallis"), c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_GEMUSE && c.Arg(1).Text == "prop=1&source=0");
        // the purchase-success dialog opens with the set's play-now as its button's action
        Assert.True(m_kit.Views.IsOpened(ViewsName.BuyDiamondSuccessViewModule), "the purchase-success dialog did not open");
        // Only the presence of the action is checked here; entering a level by play-now has its
        // own test.
        Assert.NotNull(m_gemShop.PlayNowCall);
    }

    [Fact]
    public void TooFewGemsLeadToTheGemShopAndChangeNothing()
    {
        // One gem short of the single price of 80, the highest balance that must be refused.
        PropUtil.Set_Diamond(79);
        OpenSet();
        using var log = EngineLog.Capture();
        m_kit.Tap(m_screen.mBtnUnlockOne!.SceneObject);
        Assert.Equal(79, PropUtil.Get_Diamond());
        Assert.Equal(0, m_sets.GetUnlockLevelNum());
        Assert.True(m_kit.Views.IsOpened(ViewsName.BuyDiamondViewModule), "the gem shop did not open");
        // The shop is told the full price of 80, not the one gem that is missing.
        Assert.Equal(80, m_gemShop.CurrLevelNum);
    }

    [Fact]
    public void PlayNowEntersTheReleasedMemberAndTheSetReopensCentredOnItAfterTheRun()
    {
        // Stored before the opening, since the cards take their state when the screen is built;
        // with it the second card shows can_unlock instead of lock.
        ProgressManager.SetProgressFor(52, 30, 0, 0, true);
        var entered = new List<int>();
        var recorder = new Recorder(entered);
        // The recorder stands in as a listener for the load event, so the test sees which level is
        // asked for; the finally block removes it even when an assertion fails.
        m_kit.Views.EventSystem.SubscribeEvent(LoginViewModule.LoadLevelEvent, recorder);
        try
        {
            OpenSet();
            var card = Card(1);
            Assert.True(card["can_unlock"].ActiveSelf);
            Assert.Equal(T(419).Replace("{0}", "2"), Text(card, "label_level_can_unlock"));
            Assert.NotNull(card["btn_play_now"].GetComponent<LocalDovrinPlayShakeMono>());
            card["btn_play_now"].GetComponent<Button>()!.Click();
            // The event carries the level number 52, while LastComeInIndex below holds the card's
            // position, 1.
            Assert.Equal(new[] { 52 }, entered);
            Assert.Equal(ELevelInSetState.Enable, m_sets.GetState(52));
            // This flag is what brings the set back after the run; the next carousel opening uses
            // it up, as the check for false further down shows.
            Assert.True(LevelSetDataModule.AutoOpen);
            Assert.Equal(1, m_sets.LastComeInIndex);
            Assert.Contains(Host.CallsOf("reportTallis"), c => c.Arg(1).Text == "level=52&action=12");
        }
        finally
        {
            m_kit.Views.EventSystem.UnSubscribeEvent(LoginViewModule.LoadLevelEvent, recorder);
        }
        // back in the menu the carousel opens the set again, which centres on the member last entered
        m_kit.Views.CloseAllView();
        // Opens only the carousel and sends no tab event, so the set can be open afterwards only
        // through the AutoOpen flag.
        m_kit.Open();
        Assert.True(m_kit.Views.IsOpened(ViewsName.LevelSetViewModule));
        Assert.False(LevelSetDataModule.AutoOpen);
        Assert.InRange(m_screen.mLevelSets[ELevelSetName.HalloWeen][1].spriteLight!.Alpha, 0.99f, 1f);
    }

    private sealed class Recorder(List<int> levels) : EventObserver
    {
        public void HandleEvent(EventObject eventObject)
        {
            // An event without an int parameter is ignored, so the list holds nothing but level
            // numbers.
            if (eventObject.TryGetParam(out int level)) levels.Add(level);
        }
    }

    [Fact]
    public void ALanguageChangeRedrawsTheOpenScreen()
    {
        OpenSet();
        // Changed while the screen is open and without reopening it, so the new texts must come
        // from a redraw of the existing labels.
        LanguageManager.Instance.ChangeLanguage(LanguageType.Arabic);
        try
        {
            Assert.Equal(LanguageManager.Instance.GetInfoByID(410, LanguageType.Arabic), m_screen.mLabelTitle!.Text);
            Assert.Equal(LanguageManager.Instance.GetInfoByID(417, LanguageType.Arabic), Text(Card(1), "level_name"));
        }
        finally
        {
            // The language is static, so it is put back even when an assertion fails; later tests
            // expect English texts.
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }

    [Fact]
    public void AMemberMissingFromTheWorldListKeepsItsCardWithoutAWorldAndSaysSo()
    {
        // Level 53 is the set's first member, so card 0 is the one affected. It has to go before
        // the opening, because the cards look up their worlds then.
        m_kit.Pool.m_worlds.RemoveAll(w => w.m_levelNumber == 53);
        using var log = EngineLog.Capture();
        OpenSet();
        Assert.True(m_kit.Views.IsOpened(ViewsName.LevelSetViewModule));
        // The card stays in place, so the positions of the other members, on which centring and
        // Next depend, do not shift.
        Assert.Equal(6, m_screen.mLevelSets[ELevelSetName.HalloWeen].Count);
        Assert.Equal("", Text(Card(0), "level_name"));
        Assert.Contains(log.Errors, e => e.Message.Contains("level 53 of the set is not in the world list"));
    }

    [Fact]
    public void ClosingDestroysTheScreenAndTheNextOpeningBuildsItAgain()
    {
        OpenSet();
        // The old root is held here because the screen's Root property refers to a new object
        // after the second opening, even though the view module itself is the same instance.
        var root = m_screen.Root!;
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
        // The destruction is checked only after a host step has run.
        m_kit.Host.Step();
        Assert.True(root.IsDestroyed);
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
        Assert.NotSame(root, m_screen.Root);
        Assert.Equal(6, m_screen.mLevelSets[ELevelSetName.HalloWeen].Count);
    }
}
