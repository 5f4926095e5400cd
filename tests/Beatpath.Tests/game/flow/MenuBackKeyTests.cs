/*
 * Checks what the back key does once the menu is ready. Each test brings the menu up through
 * Ready, opens screens by name through Open, then calls BackKey or presses Escape. The outcome is
 * read from the screens still open, the carousel's key and the application's quit flag. Screens
 * the game has not registered are replaced by empty ones and removed again in Dispose.
 */
namespace Beatpath.Tests.Game;

/// <summary>The back key in the Ready menu: the first open listed screen decides; with none, the carousel's home quits.</summary>
public sealed class MenuBackKeyTests : FlowFixture
{
    // screens open by name only: the registry marks them open with an empty root
    private sealed class Screen : ViewModule
    {
        private readonly string m_name;

        public Screen(string name) => m_name = name;

        public override string GetName() => m_name;

        public override SceneObject? OnCreate() => new SceneObject(m_name);
    }

    // the menu ready and its carousel listening (it takes input 0.6 s after it opened)
    private MenuController Ready()
    {
        StartGame();
        var menu = WaitForMenu();
        // Without this wait the quit tests would be unreliable, because the back key does not quit
        // while the carousel takes no input.
        Assert.True(Host.RunUntil(() => menu.m_isOpListen, 120), "the carousel did not start listening");
        // at its home: the carousel object lives for the process and may stand where an earlier test left it
        Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!.MoveTo(0, false, 0.3f, false);
        Host.Step();
        return menu;
    }

    /// <summary>
    /// Names added by this test only, so Dispose leaves the game's own registrations in place.
    /// </summary>
    private readonly List<string> m_registered = new();

    private void Open(string name)
    {
        if (!Views.Contains(name))
        {
            Views.RegisterViewModule(new Screen(name));
            m_registered.Add(name);
        }
        Views.OpenView(name);
    }

    public override void Dispose()
    {
        // Closed first, while the modules are still registered, then unregistered, and only then
        // does the base class clean up.
        Views.CloseAllView();
        foreach (var name in m_registered) Views.UnRegister(name);
        base.Dispose();
    }

    /// <summary>
    /// The dialog goes before the shop. An open download or process screen uses up the key without
    /// closing anything, so the dialog beneath it stays as well. In the fourth row the rule screen
    /// closes and the unlock screen waits for the next press.
    /// </summary>
    public static TheoryData<string[], string[]> Rows => new()
    {
        // open screens; still open after the back key
        { new[] { ViewsName.ShoppingViewModule, ViewsName.DialogViewModule }, new[] { ViewsName.ShoppingViewModule } },
        { new[] { ViewsName.DownLoadViewModule, ViewsName.DialogViewModule }, new[] { ViewsName.DownLoadViewModule, ViewsName.DialogViewModule } },
        { new[] { ViewsName.ProcessViewModule }, new[] { ViewsName.ProcessViewModule } },
        { new[] { ViewsName.ExperienceRuleViewModule, ViewsName.AccumulateUnlockViewModule }, new[] { ViewsName.AccumulateUnlockViewModule } },
        { new[] { ViewsName.SelectLanguageViewModule }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Only_the_first_matching_row_acts(string[] open, string[] stillOpen)
    {
        var menu = Ready();
        foreach (var name in open) Open(name);

        menu.BackKey();

        // Both sides are sorted, so only which screens remain matters, not their order.
        Assert.Equal(stillOpen.OrderBy(n => n), open.Where(Views.IsOpened).OrderBy(n => n));
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void A_one_button_dialog_stays_on_the_back_key_while_an_update_is_required()
    {
        var menu = Ready();
        // These flags are static and outlive a test, so they are reset before use and again in the
        // finally block.
        LogoView.ResetUpdateCheck();
        LogoView.UpdateRequired = true;
        try
        {
            Open(ViewsName.DialogYesViewModule);
            menu.BackKey();
            Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule));
            // a later check found the expected version
            LogoView.trevo = true;
            // The same press that was ignored before now closes the dialog, so the update flag
            // alone made the difference.
            menu.BackKey();
            Assert.False(Views.IsOpened(ViewsName.DialogYesViewModule));
        }
        finally
        {
            LogoView.ResetUpdateCheck();
        }
    }

    [Fact]
    public void With_nothing_open_at_the_carousel_home_the_game_quits_after_telling_the_host()
    {
        var menu = Ready();
        // Goes through the key input and a frame instead of calling BackKey, so the menu's own
        // polling of the key is covered too.
        Host.Input.KeysDown.Add(KeyCode.Escape);
        Host.Step();
        Assert.True(Application.QuitRequested, "open: " + string.Join(", ", MenuController.BackKeyRows.Select(r => r.Screen).Where(Views.IsOpened))
            + $"; carousel key {Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)?.m_currentKey}, listening {menu.m_isOpListen}");
        Assert.Single(HostCalls("onGameExit"));
        // Quitting must not move the menu into another phase.
        Assert.Equal(GameType.Ready, menu.m_gameType);
    }

    [Fact]
    public void With_the_carousel_input_off_or_a_list_open_the_game_does_not_quit()
    {
        var menu = Ready();
        Bus.DispatchEvent(MenuState.CarouselInputEvent, false);
        menu.BackKey();
        Assert.False(Application.QuitRequested);

        // Input is switched on again so that the open list is the only thing left to prevent
        // quitting.
        Bus.DispatchEvent(MenuState.CarouselInputEvent, true);
        var tabs = new EventRecorder();
        Bus.SubscribeEvent(MenuController.OpenTabEvent, tabs);
        Open(ViewsName.LevelListViewModule);
        menu.BackKey();
        Bus.UnSubscribeEvent(MenuController.OpenTabEvent, tabs);
        Assert.False(Application.QuitRequested);
        // The list must answer with exactly one tab event, carrying the home tab. The recorded
        // events serve as the failure message.
        Assert.True(new[] { (MenuController.OpenTabEvent, (object?)MenuController.HomeTab) }.SequenceEqual(tabs.Seen), string.Join(", ", tabs.Seen));
    }

    [Fact]
    public void With_a_world_centred_the_back_key_brings_the_carousel_home()
    {
        var menu = Ready();
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        carousel.MoveTo(3, false, 0.3f, false);
        Host.StepFrames(2);
        // Makes sure the carousel really left its home; otherwise the wait below would succeed at
        // once.
        Assert.Equal(3, carousel.m_currentKey);

        menu.BackKey();

        // The way home takes several frames, so the key is awaited and not read straight after the
        // press.
        Assert.True(Host.RunUntil(() => carousel.m_currentKey == 0, 120), $"the carousel stayed on key {carousel.m_currentKey}");
        Assert.False(Application.QuitRequested);
    }
}
