namespace Beatpath.Tests.Game;

/// <summary>
/// The menu's tab bar, level sets and update check as the start-up wires them: the level-set screen reached by a
/// notification's world and left with the back key, and the shipped update check passing offline.
/// </summary>
public sealed class MenuScreensFlowTests : FlowFixture
{
    private MenuController Ready()
    {
        StartGame();
        var menu = WaitForMenu();
        Assert.True(Host.RunUntil(() => menu.m_isOpListen, 120), "the carousel did not start listening");
        return menu;
    }

    [Fact]
    public void ANotificationsHalloweenWorldOpensTheSetOnItAndTheBackKeyGoesHome()
    {
        var menu = Ready();
        Assert.True(LevelSetDataModule.OpenSetOnLevel(12));
        Host.Step();
        Assert.True(Views.IsOpened(ViewsName.LevelSetViewModule));
        var screen = Views.GetViewModule<LevelSetViewModule>(ViewsName.LevelSetViewModule)!;
        Assert.InRange(screen.mLevelSets[ELevelSetName.HalloWeen][3].spriteLight!.Alpha, 0.99f, 1f);
        Host.Input.KeysDown.Add(KeyCode.Escape);
        Host.Step();
        Host.Input.KeysDown.Remove(KeyCode.Escape);
        Host.Step();
        Assert.False(Views.IsOpened(ViewsName.LevelSetViewModule));
        Assert.False(Application.QuitRequested);
        Assert.False(LevelSetDataModule.OpenSetOnLevel(1));
    }

    [Fact]
    public void TheShippedUpdateCheckPassesOfflineAndEveryDialogClosesOnItsButton()
    {
        Ready();
        Assert.True(StepUntil(() => LogoView.trevo), "the update check did not pass: " + LogoView.version);
        ViewTools.ShowYesDialog("a message", "OK", null, false);
        Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.OnClickButton();
        Assert.False(Views.IsOpened(ViewsName.DialogYesViewModule));
    }
}
