/*
 * Checks the global board, the level boards and the flags by playing through the menu on the
 * headless host. A test usually writes rivals straight into the tables, sets the player's own
 * results with SetLevel, starts the game and opens a board, and the game itself uploads the
 * player's row. Database work waits in the shared worker until Settle runs it, so rows, dialogs
 * and stored copies are read after that call. Passing null as the database settings gives a game
 * without a server, where boards fall back on copies kept in EncodeConfig.
 */
using System.Globalization;
using Beatpath.Online;

namespace Beatpath.Tests.Online;

/// <summary>
/// The two boards in the menu on the headless host, filled from the real server: the rows, the own row and its
/// rivals' colours, positions and ranks, the refresh limit, the stored copies that stand in when the server cannot
/// be read, and the failure dialog of a game without a server.
/// </summary>
public sealed class LeaderboardBoardTests : OnlineFixture
{
    /// <summary>
    /// A fixed id lets a test write stored copies that already contain the player's own row.
    /// </summary>
    private const string Me = "0badc0de-0000-4000-8000-00000000beef";

    /// <summary>
    /// These look the view up on each use and expect it to be registered, so they work only once
    /// the game has started.
    /// </summary>
    private LeaderboardViewModule Board => Views.GetViewModule<LeaderboardViewModule>(ViewsName.LeaderboardViewModule)!;
    private SingleLeaderboardViewModule LevelBoard => Views.GetViewModule<SingleLeaderboardViewModule>(ViewsName.SingleLeaderboardViewModule)!;
    private DialogYesViewModule Dialog => Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// The id has to be stored before StartGame, because start-up may already upload under it. Null
    /// settings start the game with no server configured.
    /// </summary>
    private void StartMenu(DatabaseSettings? settings)
    {
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.IdKey, Me);
        StartGame(database: settings);
        WaitForMenu();
        Settle();
    }

    /// <summary>
    /// The view is open as soon as the event returns, before any data has come. Settle brings the
    /// rows, and the extra frame lets the board finish with them.
    /// </summary>
    private void OpenBoard()
    {
        Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Leaderboard);
        Assert.True(Views.IsOpened(ViewsName.LeaderboardViewModule));
        Settle();
        Host.Step();
    }

    /// <summary>Players in the global table: id "p" + number, the longest run and levels passed given, gems from the number.</summary>
    private void SeedPlayers(int count, Func<int, (int run, int passed, int gems)> of)
    {
        // One statement carries at most 500 rows: a count of 1200 would give 500, 500 and 200. A
        // count of 0 sends no statement, which the first-place case of the own-row test relies on.
        for (int start = 0; start < count; start += 500)
        {
            var values = new List<string>();
            for (int i = start; i < Math.Min(count, start + 500); i++)
            {
                var (run, passed, gems) = of(i);
                // The columns take passed levels, gems, crowns, then the run, which is not the
                // order of the tuple. Crowns cycle through 0 to 3.
                values.Add(string.Format(CultureInfo.InvariantCulture, "('p{0:D4}', 'Player {0}', 'US', {1}, {2}, {3}, {4})", i, passed, gems, i % 4, run));
            }
            Db.Execute("INSERT INTO all_leaderboard (user_id, name, pic, score, diamonds, crown, max_continuity) VALUES " + string.Join(",", values));
        }
    }

    [Fact]
    public void The_global_board_shows_the_top_hundred_with_the_own_row_and_keeps_a_copy()
    {
        // Players 0 to 49 have a run of 20, the other hundred a run of 1. Two levels with beans
        // give the player a run of 2, hence place 51. Every rival has more gems than the player's
        // 60, so the place also shows that the run outweighs gems.
        SeedPlayers(150, i => (i < 50 ? 20 : 1, i % 50, 100 + i));
        SetLevel(1, 100, 30, 3, beans: 5);
        SetLevel(2, 100, 30, 3, beans: 5);
        StartMenu(Db.Settings);
        OpenBoard();
        var rows = Board.m_AllItem;
        Assert.Equal(100, rows.Length);
        Assert.Equal(Enumerable.Range(1, 100).Select(i => (long)i), rows.Select(r => r.m_Data!.global_num));
        // 50 players with a run of 20, then the player's run of 2 ahead of the runs of 1
        var mine = Assert.Single(rows, r => r.m_Data!.m_IsMy);
        Assert.Same(mine, Board.m_MyItem);
        // The index counts from zero, so 50 is position 51.
        Assert.Equal(50, Board.m_MyItemIndex);
        Assert.Equal((2, 2, 6, 60), (mine.m_Data!.continuity_num, mine.m_Data.score_num, mine.m_Data.crowns_num, mine.m_Data.diamonds_num));
        Assert.Equal(("2", "6", "60"), (Board.m_MyPassNum!.Text, Board.m_MyCrowns!.Text, Board.m_MyDiammonds!.Text));
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        var copy = LeaderboardDataManager.ReadTopCopy(EncodeConfig.GetConfigUnecode(LeaderboardDataManager.TopCopyKey, ""));
        Assert.Equal(100, copy!.Count);
        Assert.True(copy[50].m_IsMy);
    }

    [Fact]
    public void A_top_list_without_the_player_keeps_the_previous_copy()
    {
        // The player has no results, so nothing is uploaded and all hundred places go to rivals.
        // The "[]" stored next is a marker: a newly written copy would replace it.
        SeedPlayers(120, i => (30, 40, i));
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.TopCopyKey, "[]");
        StartMenu(Db.Settings);
        OpenBoard();
        Assert.Equal(100, Board.m_AllItem.Length);
        Assert.Null(Board.m_MyItem);
        Assert.Equal("[]", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.TopCopyKey, ""));
    }

    /// <summary>
    /// Rows one to three lie 140 apart at 340, 200 and 60. The fourth lies 180 lower, at 340 - 280
    /// - 180 = -120, the wider step leaving room for the dots.
    /// </summary>
    [Theory]
    // first place: at y 340, gold numbers, no dots
    [InlineData(1, 340f, false)]
    // fourth: 180 below the third row, with its dots
    [InlineData(4, 340f - 2 * 140f - 180f, true)]
    public void The_own_row_lies_at_its_place_with_its_dots_and_the_rivals_above_are_coloured(int place, float y, bool dots)
    {
        // the rivals above: runs 10, 9, 8; the second has more gems than the player, the third fewer
        SeedPlayers(place - 1, i => (10 - i, 1, i == 1 ? 999 : 1));
        // This row with a run of 0 always ends up behind the player, so the row at index place
        // exists for the last check.
        Db.Execute("INSERT INTO all_leaderboard (user_id, name, pic, score, diamonds, crown, max_continuity) VALUES ('tail', 'Tail', 'FR', 0, 0, 0, 0)");
        SetLevel(1, 100, 50, 1, beans: 2);
        StartMenu(Db.Settings);
        OpenBoard();
        var mine = Board.m_MyItem!;
        Assert.Equal(place, mine.m_Data!.global_num);
        Assert.Equal(y, mine.Transform.LocalPosition.y);
        Assert.Equal(dots, mine.m_Dot_Dot!.SceneObject.ActiveSelf);
        // In first place nobody is above, so there are no rival colours to check.
        if (place == 1)
        {
            Assert.True(mine.m_FirstCorner!.SceneObject.ActiveSelf);
            Assert.Equal(LeaderboardColors.Gold, mine.m_Diamonds!.Color);
            return;
        }
        // The player has 50 gems. The second row's 999 are more and show gold; the third row's 1
        // is fewer and shows the Behind colour.
        Assert.Equal(LeaderboardColors.Gold, Board.m_AllItem[1].m_Diamonds!.Color);
        Assert.Equal(LeaderboardColors.Behind, Board.m_AllItem[2].m_Diamonds!.Color);
        // the row behind the player keeps its own colours
        Assert.NotEqual(LeaderboardColors.Behind, Board.m_AllItem[place].m_Diamonds!.Color);
    }

    [Fact]
    public void A_second_refresh_within_ten_seconds_waits_and_a_later_one_reads_again()
    {
        // The test moves this clock by hand, so the limit is checked without real waiting.
        var now = new DateTime(2026, 12, 28, 5, 0, 0, DateTimeKind.Utc);
        SetClock(now);
        Helpers.NetworkAvailable = () => true;
        try
        {
            StartMenu(Db.Settings);
            OpenBoard();
            // Opening the board does not start the waiting time: the first refresh right after it
            // is accepted.
            Board.OnClickRefresh();
            Settle();
            Assert.False(Views.IsOpened(ViewsName.DialogYesViewModule));
            Db.Execute("INSERT INTO all_leaderboard (user_id, name, pic, max_continuity) VALUES ('late', 'Late', 'IT', 50)");
            // Exactly ten seconds still counts as too early and gives text 200; 10.5 seconds
            // passes. The refused refresh does not restart the wait, or the later one would fail
            // as well.
            SetClock(now.AddSeconds(10));
            Board.OnClickRefresh();
            Assert.Equal(T(200), Dialog.Message);
            Dialog.OnClickButton();
            SetClock(now.AddSeconds(10.5));
            Board.OnClickRefresh();
            Settle();
            // A run of 50 puts the late row on top, which can only show if the table was read
            // again.
            Assert.Equal("late", Board.m_AllItem[0].m_Data!.userID);
        }
        finally { Helpers.ResetNetwork(); }
    }

    [Fact]
    public void Without_a_server_the_board_shows_its_stored_copy_or_else_the_failure_dialog_that_leads_home()
    {
        // Text 201 is the dialog's message and 30 its button, and pressing that button closes the
        // board.
        StartMenu(null);
        OpenBoard();
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal((T(201), T(30)), (Dialog.Message, Dialog.ButtonText));
        Assert.Contains(Log, l => l.StartsWith("Failed to update leaderboard data: OfflineException: no leaderboard server is configured", StringComparison.Ordinal));
        Dialog.OnClickButton();
        Assert.False(Views.IsOpened(ViewsName.LeaderboardViewModule));
        // with a stored copy the board shows it
        var stored = new List<LeaderboardItem.LeaderboardItemData>
        {
            new() { pic = "DE", global_num = 1, name = "Kept \"one\"", crowns_num = 3, userID = "x" },
            new() { pic = "UN", global_num = 7, name = "Me", userID = Me, m_IsMy = true },
        };
        // The quotes in the first name check that the copy survives writing and reading. The own
        // row is second in the list but stored as number 7, so the 7 expected below must come from
        // the data, not from the index.
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.TopCopyKey, LeaderboardDataManager.WriteTopCopy(stored));
        OpenBoard();
        Assert.False(Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(new[] { "Kept \"one\"", "Me" }, Board.m_AllItem.Select(r => r.m_UserName!.Text));
        Assert.Equal(7, Board.m_MyItem!.m_Data!.global_num);
    }

    [Fact]
    public void Sharing_with_the_player_first_and_only_two_rows_sends_an_empty_text()
    {
        Db.Execute("INSERT INTO all_leaderboard (user_id, name, pic, max_continuity) VALUES ('other', 'Other', 'IT', 0)");
        // One level with beans gives a run of 1, ahead of the other player's 0, so the own row is
        // first of two.
        SetLevel(1, 100, 1, 1, beans: 1);
        StartMenu(Db.Settings);
        OpenBoard();
        Assert.Equal(2, Board.m_AllItem.Length);
        // Calls recorded while the menu and board opened are dropped, so LastCallOf can only find
        // what the share sends.
        Bridge.Clear();
        Board.OnClickShare();
        // the rows go to the host once the board's picture was asked for (the headless host has none to write)
        Assert.Null(Bridge.LastCallOf("clickShareBtn"));
        Host.StepFrames(2);
        // Collecting the rows logs an error on this board, yet the call still reaches the host,
        // with argument 5 empty.
        Assert.Contains(Log, l => l.StartsWith("GetAllUserData e =", StringComparison.Ordinal));
        var call = Bridge.LastCallOf("clickShareBtn")!;
        Assert.Equal("", call.Arg(5).Text);
    }

    // ---- a level's board ----

    private void SeedLevel(int level, params (string id, int beans, int progress)[] rows)
    {
        // The id doubles as the name, and gems and crowns are the same in each row, so only beans
        // and progress tell rivals apart.
        foreach (var (id, beans, progress) in rows)
            Db.Execute("INSERT INTO level_leaderboard (level_id, user_id, name, pic, score, diamonds, crown, multikill) VALUES (@l, @id, @id, 'CN', @p, 10, 1, @b)",
                ("@l", level), ("@id", id), ("@p", progress), ("@b", beans));
    }

    /// <summary>
    /// OpenView receives no level, so the menu's selection has to be moved to it first.
    /// SetLoadWorld wants an index, which getIndexByLevelNumber finds from the level number.
    /// </summary>
    private void OpenLevelBoard(int level)
    {
        var login = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        login.SetLoadWorld(login.getIndexByLevelNumber(level));
        Views.OpenView(ViewsName.SingleLeaderboardViewModule);
        Settle();
        Host.Step();
    }

    [Fact]
    public void A_level_board_places_seven_rows_with_dots_after_the_sixth_and_ties_share_the_lower_position()
    {
        // Rivals a and b tie with the player at 40 beans. All three show position 3, since three
        // rows are at or above 40, while c with 30 shows 4. The player's rank is 1, as nobody has
        // more than 40.
        SeedLevel(5, ("a", 40, 95), ("b", 40, 90), ("c", 30, 80), ("d", 20, 70), ("e", 10, 60), ("f", 5, 50));
        SetLevel(5, 100, 144, 3, beans: 40);
        StartMenu(Db.Settings);
        OpenLevelBoard(5);
        Assert.True(Views.IsOpened(ViewsName.SingleLeaderboardViewModule));
        var rows = LevelBoard.m_AllItem;
        // The step is 140 except above the sixth row, which lies 180 below the fifth (-830 to
        // -1010) and carries the dots.
        Assert.Equal(new[] { -270f, -410f, -550f, -690f, -830f, -1010f, -1150f }, rows.Select(r => r.Transform.LocalPosition.y));
        Assert.True(rows[5].m_Dot_Dot!.SceneObject.ActiveSelf);
        // three rows on the top bean score: each shows the rows at or above it; the player's rank counts those strictly above
        Assert.Equal(new long[] { 3, 3, 3, 4, 5, 6, 7 }, rows.Select(r => r.m_Data!.global_num));
        Assert.Equal("1", LevelBoard.m_MyRanking!.Text);
        Assert.True(LevelBoard.mMyItem!.ActiveSelf);
        Assert.Equal("100%", LevelBoard.m_MyItem!.m_Score!.Text);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        // the list is kept as the reply text its stored copy is read from
        Assert.Contains("\"rankList\"", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.LevelCopyKey(5), ""));
    }

    [Fact]
    public void A_level_read_with_no_rows_keeps_the_rows_shown_and_closes_the_spinner()
    {
        SeedLevel(6, ("a", 3, 50));
        StartMenu(Db.Settings);
        OpenLevelBoard(6);
        // the player's own upload made a second row
        Assert.Equal(2, LevelBoard.m_AllItem.Length);
        Db.Execute("DELETE FROM level_leaderboard");
        // The spinner is opened by hand so that its closing can be seen. With the table emptied,
        // two rows still on the board mean that the empty result did not replace them.
        Views.OpenView(ViewsName.ProcessViewModule);
        Boards.PostNewLevel(true, 6);
        Settle();
        Assert.Equal(2, LevelBoard.m_AllItem.Length);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
    }

    [Fact]
    public void Without_a_server_a_level_board_shows_its_stored_copy_or_the_dialog_that_closes_it()
    {
        // The first opening has no copy for level 7 and ends in the dialog. The second finds one
        // under that level's own key and shows no dialog.
        StartMenu(null);
        OpenLevelBoard(7);
        Assert.Equal(T(201), Dialog.Message);
        Dialog.OnClickButton();
        Assert.False(Views.IsOpened(ViewsName.SingleLeaderboardViewModule));
        var stored = new List<SingleLeaderboardItem.SingleLeaderboardItemData>
        {
            new() { userID = "x", pic = "DE", name = "Stored", global_num = 1, continuity_num = 9, score_num = 100 },
            new() { userID = Me, pic = "UN", name = "Me", global_num = 60000, continuity_num = 1, score_num = 20 },
        };
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.LevelCopyKey(7), LeaderboardDataManager.WriteLevelCopy(stored));
        OpenLevelBoard(7);
        Assert.False(Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(new[] { "Stored", "Me" }, LevelBoard.m_AllItem.Select(r => r.m_UserName!.Text));
        // The own row's stored position of 60000 goes through the same cap as a fresh rank.
        Assert.Equal("50000+", LevelBoard.m_MyRanking!.Text);
        Assert.Equal("UN", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.CountryKey, ""));
    }

    /// <summary>
    /// The cap starts above 50000: that number itself is still shown in full, and 50001 is the
    /// first to become "50000+". The rank is set directly, so no server is needed.
    /// </summary>
    [Theory]
    [InlineData("50001", "50000+")]
    [InlineData("50000", "50000")]
    [InlineData("12", "12")]
    public void The_own_rank_shows_at_most_fifty_thousand(string rank, string shown)
    {
        StartMenu(null);
        OpenLevelBoard(1);
        LevelBoard.SetMyRanking(rank);
        Assert.Equal(shown, LevelBoard.m_MyRanking!.Text);
    }

    /// <summary>
    /// Numbers up to 9999 stay whole. Longer ones keep three digits: 12345 is 12.345 thousand and
    /// shows 12.3K, 1234567 shows 1.23M.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(12345, "12.3K")]
    [InlineData(1234567, "1.23M")]
    public void Global_positions_shorten_to_thousands_and_millions(long position, string shown) =>
        Assert.Equal(shown, LeaderboardItem.PositionText(position));
}

/// <summary>
/// A server that takes the connection and never answers: the operations wait on the online worker while the frames
/// go on, the board shows its spinner meanwhile, and the failure arrives as the board's dialog.
/// </summary>
public sealed class SilentServerTests : OnlineFixture
{
    [Fact]
    public void The_frames_go_on_while_a_silent_server_holds_the_upload_and_the_board_then_shows_its_dialog()
    {
        // Port 0 lets the system pick a free port, which is known only after Start. The system
        // completes connections to a listening socket by itself, so the client connects but gets
        // no greeting, and the one-second timeout has to end the attempt.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        int port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        var settings = new DatabaseSettings("127.0.0.1", port, "boards", "player", "secret", connectTimeoutSeconds: 1);
        StartGame(database: settings);
        WaitForMenu();
        // The player had no results at start-up, so nothing was sent then. This result gives the
        // board's opening something to upload.
        SetLevel(1, 100, 5, 1, beans: 1);
        int frame = Time.FrameCount;
        Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Leaderboard);
        // the upload is under way; the frames run while it waits, and the spinner shows
        Assert.True(DatabaseWorker.Shared.Pending > 0);
        Host.StepFrames(30);
        // The counter moved by exactly the frames stepped while the operation was still pending,
        // so the wait does not take place on the frame.
        Assert.Equal(frame + 30, Time.FrameCount);
        Assert.True(DatabaseWorker.Shared.Pending > 0);
        Assert.True(Views.IsOpened(ViewsName.LeaderboardViewModule));
        Settle();
        Assert.Equal(LanguageManager.Instance.GetInfoByID(201), Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
        // The log line names the server with its port, which ties the failure to this listener.
        Assert.Contains(Log, l => l.StartsWith("Failed to update leaderboard data: ", StringComparison.Ordinal) && l.Contains("[server 127.0.0.1:" + port, StringComparison.Ordinal));
    }
}

/// <summary>
/// The flags: the content tool's archive served from a loopback server, downloaded once at start-up and unpacked into
/// the flags folder, rebuilt when files went missing, and shown beside the names by the display rule.
/// </summary>
public sealed class LeaderboardFlagTests : OnlineFixture
{
    /// <summary>
    /// The archive is read from the repository's content folder, so the content tool must have
    /// produced it before these tests run.
    /// </summary>
    private static byte[] Archive() =>
        File.ReadAllBytes(Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content", Beatpath.ContentTool.FlagStep.ArchiveOutput));

    // the download and the unpacking run off the frame: frames are stepped until they are done, by the wall clock,
    // so that a loaded machine gives them the time they need
    private bool Unpacked()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (FlagFiles() != 59 && clock.Elapsed.TotalSeconds < 30)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        return FlagFiles() == 59;
    }

    /// <summary>
    /// GetFiles throws on a missing folder, so a folder not yet created counts as 0 files.
    /// </summary>
    private static int FlagFiles() => Directory.Exists(LeaderboardDataManager.Leaderboard_GuoQi_Path) ? Directory.GetFiles(LeaderboardDataManager.Leaderboard_GuoQi_Path).Length : 0;

    [Fact]
    public void The_archive_is_downloaded_once_unpacked_and_rebuilt_when_pictures_are_missing()
    {
        using var server = new Beatpath.Tests.Content.LoopbackServer();
        server.Serve("guoqi.zip", Archive());
        Helpers.NetworkAvailable = () => true;
        try
        {
            // The address and the network answer must be in place before StartGame, because the
            // download begins at start-up.
            LeaderboardDataManager.PIC_ALL_ZIP_URL = server.Url("files/guoqi.zip");
            StartGame(database: Db.Settings);
            Assert.True(Unpacked(), "the flags were not unpacked");
            Assert.Equal(1, server.Hits("files/guoqi.zip"));
            File.Delete(Path.Combine(LeaderboardDataManager.Leaderboard_GuoQi_Path, "FR.png"));
            RestartProcess();
            // The network answer and the address are set again after the restart, before the new
            // start-up can use them.
            Helpers.NetworkAvailable = () => true;
            LeaderboardDataManager.PIC_ALL_ZIP_URL = server.Url("files/guoqi.zip");
            StartGame(database: Db.Settings);
            // No waiting this time: the missing picture is back when StartGame returns. The server
            // still counts one hit, so it came from the archive kept on disk.
            Assert.Equal(59, FlagFiles());
            Assert.Equal(1, server.Hits("files/guoqi.zip"));
        }
        finally { Helpers.ResetNetwork(); }
    }

    /// <summary>
    /// A known code shows only its picture. An unknown one, or one shaped like a path, shows only
    /// its text. "Default" shows both.
    /// </summary>
    [Theory]
    [InlineData("FR", true, false)]
    [InlineData("ZZ", false, true)]
    [InlineData("../../preferences", false, true)]
    [InlineData("Default", true, true)]
    public void A_code_shows_its_picture_or_else_its_text(string code, bool picture, bool label)
    {
        // With the archive already in its folder and the flags folder empty, start-up unpacks the
        // pictures itself, so this test needs no download.
        Directory.CreateDirectory(LeaderboardDataManager.Leaderboard_GuoQi_Zip_Path);
        File.WriteAllBytes(LeaderboardDataManager.Leaderboard_GuoQi_Zip_Path + LeaderboardDataManager.FlagArchiveName, Archive());
        Directory.CreateDirectory(LeaderboardDataManager.Leaderboard_GuoQi_Path);
        StartGame(database: null);
        Assert.Equal(59, FlagFiles());
        var root = new SceneObject("flag row");
        var pic = Beatpath.Engine.UI.UiBuild.Picture(root.Transform, "pic", 72f, 48f, 1);
        var text = Beatpath.Engine.UI.UiBuild.Label(root.Transform, "code", "", 20f, Color.White, 1);
        LeaderboardDataManager.ShowFlag(pic, text, code);
        Assert.Equal((picture, label), (pic.SceneObject.ActiveSelf, text.SceneObject.ActiveSelf));
        if (picture) Assert.NotNull(pic.MainTexture);
        SceneObject.Destroy(root);
    }
}
