namespace Beatpath.Tests.Game;

/// <summary>
/// Entering a downloadable world that is not on the device from the screens that enter a world at once (the trial
/// page's video, the play-count offer, the information page's play button, the unlock dialog's keys), in the
/// whole game on the headless host: the download dialog opens on that world, the run does not start on files that are
/// not there, and the world is played once its files are in.
/// </summary>
public sealed class DownloadFirstEntryTests : FlowFixture
{
    public enum Path { TrialVideo, PlayCountTry, InformationPlay, UnlockKeys }

    private void StartOnMenu()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        StartGame();
        WaitForMenu();
    }

    // the world's track in the music folder, as the loading screen's music check leaves it
    private static void TrackInMusicFolder(int world)
    {
        string track = MusicPlayer.MusicFilePrefix + world + ".ogg";
        Directory.CreateDirectory(MusicPlayer.PersistentMusicPath);
        File.Copy(System.IO.Path.Combine(Resources.ContentRoot, "Base", MusicDownloads.MusicFolderName, track), MusicPlayer.PersistentMusicPath + track, overwrite: true);
    }

    private void Enter(Path path, int world)
    {
        switch (path)
        {
            case Path.TrialVideo:
                // the trial page of the locked world, whose video was watched: two trial runs, and the world entered
                GameTools.EnterLevelInMenuByState(world);
                var page = Views.GetViewModule<LevelInformationFlowViewModule>(ViewsName.LevelInformationFlowViewModule)!;
                Assert.True(page.IsOpen, $"world {world} did not open its trial page ({UnlockDataModule.GetLockState(world)})");
                page.Ads_Call_Success(LevelInformationFlowViewModule.AdScene);
                break;
            case Path.PlayCountTry:
                GameManager.EnterLevelNum = GameTools.AccumulateRuns;
                Views.OpenView(ViewsName.AccumulateUnlockViewModule);
                Views.GetViewModule<AccumulateUnlockViewModule>(ViewsName.AccumulateUnlockViewModule)!.OnClickTry();
                break;
            case Path.InformationPlay:
                Bus.DispatchEvent(GameTools.TicketLevelEvent, world);
                Views.OpenView(ViewsName.LevelInformationFlowViewModule);
                Views.GetViewModule<LevelInformationFlowViewModule>(ViewsName.LevelInformationFlowViewModule)!.OnClickPlayNow(null);
                break;
            case Path.UnlockKeys:
                // the unlock dialog of a world opened with keys
                GameTools.EnterLevelInMenuByState(world);
                var unlock = Views.GetViewModule<UnlockViewModule>(ViewsName.UnlockViewModule)!;
                Assert.True(unlock.IsOpen, $"world {world} did not open its unlock dialog ({UnlockDataModule.GetLockState(world)})");
                PropUtil.Set_YaoShi(10);
                unlock.OnClickUnlcok();
                break;
        }
    }

    [Theory]
    [InlineData(Path.TrialVideo, 44)]
    [InlineData(Path.TrialVideo, 46)]
    [InlineData(Path.PlayCountTry, GameTools.AccumulateLevel)]
    [InlineData(Path.InformationPlay, 47)]
    [InlineData(Path.UnlockKeys, 51)]
    public void A_world_not_on_the_device_is_downloaded_first_and_then_played(Path path, int world)
    {
        StartOnMenu();
        Assert.False(ReplaceController.Instance.IsLevelContentPresent(world, readsDownloaded: true));
        TrackInMusicFolder(world);

        Enter(path, world);

        var dialog = Views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule)!;
        Assert.True(dialog.IsOpen, "no download dialog");
        Assert.Equal(world, dialog.m_levelToEnter);
        Assert.IsType<MenuState>(App.CurrentState);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(App.CurrentState is GameState && GameManager.isInitialized && GameManager.m_isCanListen) && clock.Elapsed.TotalSeconds < 30)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(GameManager.isInitialized && GameManager.m_isCanListen, $"the run of world {world} did not start after its download: {GameManager.SetUpFailure}");
        Assert.Equal(world, GameManager.WorldNum);
        Assert.False(dialog.IsOpen);
        Assert.True(ReplaceController.Instance.IsLevelContentPresent(world, readsDownloaded: true));
    }

    [Fact]
    public void A_world_on_the_device_is_entered_at_once_without_the_dialog()
    {
        StartOnMenu();
        DownloadWorld(44);
        GameTools.EnterLevelInMenuImmediately(44);
        Assert.False(Views.IsOpened(ViewsName.DownLoadViewModule));
        WaitForRun();
        Assert.Equal(44, GameManager.WorldNum);
    }
}
