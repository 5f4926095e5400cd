/*
 * Drives the share card through the game's views on a headless host, checking what it shows, when
 * it closes and what reaches the host bridge. The tests start the game and wait for the menu, then
 * play a run to its result or set the level and its figures directly before the card opens. The
 * card closes by itself a few frames later, so its labels are read before the host is stepped
 * again. Levels count from 1 but ProgressManager's slots count from 0, hence the level - 1 beside
 * level.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// The share card in the whole game on the headless host: the result's share button opens it over the result, it
/// shows the run, asks for the window's picture (which the headless host cannot give: logged), hands the path to the
/// host and closes; what it shows of other levels; and the leaderboard's capture, which hands nothing to the host.
/// </summary>
public sealed class ShareFlowTests : FlowFixture
{
    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

    /// <summary>
    /// The module can be fetched while its view is closed; the leaderboard test relies on that.
    /// </summary>
    private ShareViewModule Card => Views.GetViewModule<ShareViewModule>(ViewsName.ShareViewModule)!;

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// A missing widget counts as hidden, and so does one whose own object is active under an
    /// inactive parent.
    /// </summary>
    private static bool Shown(Widget? w) => w != null && w.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_share_button_of_a_result_captures_the_card_hands_its_path_to_the_host_and_closes_it()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
        // The run is started only once it listens; the ball is then killed by call, so the ending
        // does not hang on steering.
        GameManager.TryStartGame();
        Host.StepFrames(150);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), $"the result did not open (choice {EndGameTools.LastChoice})");
        // Slot 0 is level 1. The figures are read back rather than fixed because they depend on
        // how far the ball came.
        int progress = ProgressManager.GetLastProgress(0);
        int gems = ProgressManager.GetLastGems(0);
        Assert.True(Result.IsShown("btn_share"));
        // Drops the calls made during the run, so the bridge checks below see only those of the
        // share.
        Bridge.Clear();
        using var log = EngineLog.Capture();

        Result.OnClickShare();
        Assert.True(Views.IsOpened(ViewsName.ShareViewModule));
        // world 1 has no title picture in the content: its name shows, and no crowns
        Assert.True(Shown(Card.mName));
        Assert.Equal(Text(10001), Card.mName!.Text);
        Assert.False(Shown(Card.mLevelName));
        Assert.False(Card.mCrownContainer!.ActiveInHierarchy);
        Assert.Equal(progress + "%", Card.mCurrentScore!.Text);
        Assert.Equal(ShareViewModule.GemsText(gems), Card.mCurrentDiamond!.Text);
        Assert.Equal("/98", Card.mCurrentDiamondMax!.Text);
        Assert.Equal(MaterialManager.GetStartingGuiMidAltColor(1), Card.mCurrentDiamond.Color);
        Assert.Equal(MaterialManager.GetStartingGuiLightAltColor(1), Card.mCurrentScore.Color);
        Assert.NotNull(Card.mXuanguan!.MainTexture);
        // Only the start of the report is compared, and it must already be sent while the card is
        // still open.
        Assert.Contains(Bridge.CallsOf("reportTallis"), c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_SHAREDATA && c.Arg(1).Text.StartsWith("scenes=1&type1=1", StringComparison.Ordinal));

        Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.ShareViewModule), 5), "the card did not close after its capture");
        // the headless host draws nothing: the failure is logged and the host still hears of the path
        Assert.Contains(log.Errors, e => e.Message.StartsWith(ShareViewModule.ErrorPrefix, StringComparison.Ordinal));
        var call = Bridge.LastCallOf(ShareViewModule.HostMethod)!;
        Assert.Equal(ShareViewModule.KindPlayed, call.Arg(0).Text);
        Assert.Equal(Path.GetFullPath(Path.Combine(AppPaths.PersistentDataPath, "Share", "Screenshot.png")), call.Arg(1).Text);
        // The folder is there even though no picture could be written into it.
        Assert.True(Directory.Exists(Path.Combine(AppPaths.PersistentDataPath, "Share")));
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule), "the result went with the card");
    }

    /// <summary>
    /// Row 11, for example, fills slot 10 with 64%, 12 gems and 2 crowns, and expects "64%", "12"
    /// and the first two crowns. One-digit gem counts are padded with a space to two characters.
    /// </summary>
    public static TheoryData<int, int, int, int, string, bool[]> Cards => new()
    {
        // level, its last run's progress, gems and crowns; the gems as shown; the crowns shown (none: no crown row)
        { 10, 37, 7, 0, " 7", [] },
        { 11, 64, 12, 2, "12", [true, true, false] },
        { 12, 100, 0, 3, " 0", [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_shows_the_levels_name_its_crowns_of_the_last_run_and_its_gems(int level, int progress, int gems, int crowns, string gemText, bool[] crownsShown)
    {
        StartGame();
        WaitForMenu();
        var util = Singleton<DiamondCrownUtil>.GetSingleton();
        bool usesCrowns = util.ifUseCrownInWorld(level);
        // Checks the level table first: past the last title picture level the rows expect crowns,
        // and a table without them would otherwise look like a failure of the card.
        Assert.True(level <= ShareViewModule.LastTitlePictureLevel || usesCrowns, $"level {level} has no crowns in the level table");
        // The type of the third argument picks the overload: with a bool the second number is the
        // percentage, with an int the numbers are gems and crowns. Both writes, and WorldNum, must
        // come before the card opens.
        ProgressManager.SetProgressFor(level - 1, progress, true);
        ProgressManager.SetProgressFor(level - 1, gems, crowns);
        LevelRunContext.WorldNum = level;

        Views.OpenView(ViewsName.ShareViewModule);
        Assert.Equal(Text(10000 + level), Card.mName!.Text);
        Assert.Equal(progress + "%", Card.mCurrentScore!.Text);
        Assert.Equal(gemText, Card.mCurrentDiamond!.Text);
        Assert.Equal("/" + util.GetDiamondsByWorld(level), Card.mCurrentDiamondMax!.Text);
        Assert.Equal(crownsShown.Length > 0, Card.mCrownContainer!.ActiveInHierarchy);
        // The picture is scaled only when the crown row shares the card with it; without crowns it
        // keeps scale 1.
        Assert.Equal(crownsShown.Length > 0 ? ShareViewModule.CrownPictureScale : 1f, Card.mXuanguan!.Transform.LocalScale.x);
        if (crownsShown.Length > 0)
            Assert.Equal(crownsShown, new[] { Shown(Card.mCrown1), Shown(Card.mCrown2), Shown(Card.mCrown3) });
        Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.ShareViewModule), 5));
    }

    [Fact]
    public void A_title_picture_of_the_first_ten_levels_shows_instead_of_the_name()
    {
        StartGame();
        WaitForMenu();
        LevelRunContext.WorldNum = 3;
        // Registered before the card opens, under "WorldTitle" and the level number. The width of
        // 400 checked below shows that the sprite takes its native size.
        SpriteLibrary.Register("WorldTitle3", new SpriteStyle { NativeSize = new Vector2(400f, 90f) });
        try
        {
            Views.OpenView(ViewsName.ShareViewModule);
            Assert.False(Shown(Card.mName));
            Assert.True(Shown(Card.mLevelName));
            Assert.Equal("WorldTitle3", Card.mLevelName!.SpriteName);
            Assert.Equal(400f, Card.mLevelName.Width);
        }
        finally
        {
            // The library is static, so a sprite left in it would change the level 3 card for
            // later tests.
            SpriteLibrary.Remove("WorldTitle3");
        }
    }

    [Fact]
    public void The_leaderboards_capture_needs_no_card_and_is_not_handed_to_the_host()
    {
        StartGame();
        WaitForMenu();
        Bridge.Clear();
        bool finished = false;
        // Called on the module without opening its view; the callback is the only sign that the
        // capture ended, and it must come within three frames.
        Card.ShareScreenCapture(LeaderboardViewModule.ShareFileName, () => finished = true);
        Host.StepFrames(3);
        Assert.True(finished);
        Assert.False(Views.IsOpened(ViewsName.ShareViewModule));
        Assert.Empty(Bridge.CallsOf(ShareViewModule.HostMethod));
        Assert.EndsWith("/Share/" + LeaderboardViewModule.ShareFileName, Card.LastPath, StringComparison.Ordinal);
    }

    [Fact]
    public void On_the_desktop_the_shared_picture_stays_in_the_data_folder_and_a_toast_says_where()
    {
        // With the desktop host, the shared path is answered by a toast instead of only being
        // recorded.
        StartGame(host: GameBuilder.DesktopHost());
        WaitForMenu();
        var toast = Views.GetViewModule<ToastViewModule>(ToastViewModule.Name)!;
        using var log = EngineLog.Capture();

        // the headless host writes no picture: the toast says so
        Views.OpenView(ViewsName.ShareViewModule);
        Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.ShareViewModule), 5));
        Assert.True(Views.IsOpened(ToastViewModule.Name));
        Assert.Equal(Text(DesktopHostBridge.PictureNotSavedTextId), toast.Text);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no picture at", StringComparison.Ordinal));

        // a picture that is there is kept, and the toast names its place
        string path = Path.GetFullPath(ShareViewModule.CapturePath(ShareViewModule.CardFileName));
        // Three bytes that are no picture are enough, since the toast depends on the file being
        // there and not on its content.
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        // Calls the host directly, without a card, so no new capture touches the file just
        // written.
        NativeUtils.Call(ShareViewModule.HostMethod, ShareViewModule.KindCompleted, path);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(DesktopHostBridge.PictureSavedTextId), path), toast.Text);
        Assert.Contains(path, toast.Text, StringComparison.Ordinal);
        Assert.True(File.Exists(path));
    }
}
