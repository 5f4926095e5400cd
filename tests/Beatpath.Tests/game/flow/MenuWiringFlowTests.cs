/*
 * Starts the game on the headless host and checks that a flag, event or click handled in one menu
 * module shows its effect in another. Ready starts a game and returns once the carousel listens,
 * and the tests that need the carousel begin with it; the dialog test instead acts between the
 * start and the menu. The tests then drive the modules through their event systems or static
 * switches and read the result from a view, from UnlockDataModule or from a panel. Several open an
 * EngineLog capture just before the action, so that certain errors logged by a handler fail the
 * test too.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// What the menus read of each other in a started game: the level-list red point follows the start-up's new-user
/// flag, the one-button dialog waits for the carousel, the unlock dialog keeps the carousel key of its world, an
/// item counted unlocks its trial world, and the settings' controls row opens the steering presets.
/// </summary>
public sealed class MenuWiringFlowTests : FlowFixture
{
    private static DataModuleManager Data => Singleton<DataModuleManager>.GetSingleton();

    private MenuController Ready()
    {
        // The menu exists some frames before its carousel takes input, so both waits are needed,
        // and the second gives up after 120 frames.
        StartGame();
        var menu = WaitForMenu();
        Assert.True(Host.RunUntil(() => menu.m_isOpListen, 120), "the carousel did not start listening");
        return menu;
    }

    /// <summary>
    /// Looked up anew on each call, so that after RestartProcess the test reads the new game's
    /// carousel and not an object held from the earlier one.
    /// </summary>
    private SceneObject? LevelListRedPoint() =>
        Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!.m_selectView!.m_levelListBtn_RedPoint;

    public override void Dispose()
    {
        // The tests here change DebugConfig's static switches and the panel's state, which would
        // otherwise reach the next test.
        DebugConfig.ResetSession();
        lmd.ResetValues();
        base.Dispose();
    }

    [Fact]
    public void A_new_player_sees_no_level_list_red_point_and_a_returning_player_does()
    {
        Ready();
        Assert.True(GameLaunger.m_Is_New_User);
        var point = LevelListRedPoint();
        Assert.NotNull(point);
        Assert.False(point!.ActiveSelf);

        // What the first start stored outlasts the restart, while the new-user flag is worked out
        // again and now comes out false.
        RestartProcess();
        Ready();
        Assert.False(GameLaunger.m_Is_New_User);
        Assert.True(LevelListRedPoint()!.ActiveSelf);
    }

    [Fact]
    public void A_one_button_dialog_asked_for_before_the_carousel_was_shown_closes_at_once()
    {
        StartGame();
        Assert.False(LoginViewModule.mIsOpenLoginView);
        // No frame is stepped before the check, so the dialog must have closed within this very
        // call.
        ViewTools.ShowYesDialog("too early", "OK", null, false);
        Assert.False(Views.IsOpened(ViewsName.DialogYesViewModule));

        WaitForMenu();
        Assert.True(LoginViewModule.mIsOpenLoginView);
        ViewTools.ShowYesDialog("in time", "OK", null, false);
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule));
    }

    [Fact]
    public void The_unlock_dialog_keeps_the_carousel_key_of_its_world()
    {
        Ready();
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        var unlock = Data.GetDataModule<UnlockDataModule>(DataNames.UnlockDataModule)!;
        int key = carousel.getIndexByLevelNumber(26);
        // A key of 0 could not be told from an int that was never set, which would weaken the
        // comparison below.
        Assert.NotEqual(0, key);
        using var log = EngineLog.Capture();
        Data.EventSystem.DispatchEvent(UnlockDataModule.OpenUnlockDialogEvent, 26);
        Assert.Equal((26, key), (unlock.CurrentLevelNumber, unlock.CurrentLevelIndex));
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains("not wired") || e.Message.Contains(" is missing: "));
    }

    [Fact]
    public void An_item_counted_unlocks_the_trial_world_whose_record_names_it()
    {
        Ready();
        // the shipped trial records sell their worlds without an item; one record is given an item as a product row would
        LevelInformationDataModule.LevelExperienceData? trial = null;
        foreach (var record in LevelInformationDataModule.levelExperienceDic.Values)
            if (record.level != 49 && record.level != 50) { trial = record; break; }
        Assert.NotNull(trial);
        // The record is the instance held in the static dictionary, so the unlock code sees this
        // item number without any reload.
        trial!.propId = 4601;
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(trial.level));

        using var log = EngineLog.Capture();
        // An item with another number comes first: the world must stay locked, which proves that
        // the number is matched and that not just any inventory change unlocks it.
        Data.EventSystem.DispatchEvent(UnlockDataModule.InventoryChangedEvent, 4602);
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(trial.level));
        Data.EventSystem.DispatchEvent(UnlockDataModule.InventoryChangedEvent, 4601);
        Assert.Equal(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(trial.level));
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains("not wired") || e.Message.Contains(" is missing: "));
    }

    [Fact]
    public void The_debug_panel_s_every_world_open_switch_opens_a_locked_world_outside_a_release_build()
    {
        Ready();
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(51));
        // The switch alone changes nothing while IsRelease is still true; the world opens only
        // once both are set.
        DebugConfig.levelUnlock = true;
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(51));
        DebugConfig.IsRelease = false;
        Assert.Equal(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(51));
    }

    [Fact]
    public void The_settings_controls_row_opens_the_steering_presets_in_a_player_s_game()
    {
        Ready();
        Assert.False(DebugConfig.DeveloperRun);
        // The open tab window is closed first, then the settings are asked for by view name, and
        // the step gives the views a frame before they are read.
        Views.EventSystem.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        Views.EventSystem.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.SettingsViewModule);
        Host.Step();
        var settings = Views.GetViewModule<SettingViewModule>(ViewsName.SettingsViewModule)!;
        Assert.True(Views.IsOpened(ViewsName.SettingsViewModule));

        using var log = EngineLog.Capture();
        settings.Node("AdPsBgSprite")!.GetComponent<Button>()!.Click();
        Host.Step();
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains("development run only"));
        lmd? panel = null;
        // The first child of the UI root that carries the component wins; once panel is set, the
        // remaining children are not searched.
        foreach (var child in DeveloperPanels.UiRoot()!.Children)
            panel ??= child.SceneObject.GetComponent<lmd>();
        Assert.NotNull(panel);
        Assert.True(panel!.SceneObject.ActiveInHierarchy);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(469), panel.切换按钮上的字!.Text);
        // The label goes from text 469 to text 501 with this call; both are read through
        // LanguageManager, so the check does not depend on the language.
        panel.切换方法();
        Assert.Equal(LanguageManager.Instance.GetInfoByID(501), panel.切换按钮上的字.Text);
    }
}
