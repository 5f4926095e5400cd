/*
 * Fills a test database with 140 rivals, plays the game in a window until each of two leaderboards
 * is on screen, and checks the pictures taken of them. The test method calls Seed, then runs Play
 * on the desktop host's thread, which returns one Shot per board: the picture's path and the
 * regions to examine, measured while that board was open. The pixels are read after the game has
 * been disposed, so a Shot must carry what Share and Distinct need. Seeded numbers and the
 * player's stored results are matched to each other: changing one side can move the asserted rank.
 */
using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.Online;
using Beatpath.Tests.Online;
using Beatpath.TestSupport;
using static Beatpath.Tests.Screens.WindowPixels;

namespace Beatpath.Tests.Screens;

/// <summary>
/// In the desktop host's window, filled from the real server: the global board with 100 rows and the player's own
/// row in its colours, and a level's board with its rows and the player's result, each with the flags of the
/// archive beside the names.
/// </summary>
[Trait("Category", "Window")]
public sealed class LeaderboardWindowTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// The player's id, stored under IdKey in Play; the rivals use p000 to p139, so the two cannot
    /// collide.
    /// </summary>
    private const string Me = "0badc0de-0000-4000-8000-00000000beef";
    /// <summary>
    /// Handed out by i % 10, so rivals 0 and 10 both get FR; rival 5 would get US, but Seed gives
    /// it ZZ.
    /// </summary>
    private static readonly string[] s_codes = { "FR", "JP", "BR", "DE", "IN", "US", "CN", "IT", "KR", "ES" };

    private sealed record Shot(string Path, Rect OwnRow, Rect Flag, Rect NoFlag);

    [Fact]
    public void The_boards_show_a_hundred_rows_from_the_server_with_the_own_row_and_the_flags()
    {
        using var db = new TestDatabase();
        Seed(db);
        string folder = Path.Combine(Path.GetTempPath(), "beatpath-leaderboard-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            (Shot Global, Shot Level)? shots = null;
            // The result comes back through the captured variable; were it left null, reading its
            // Value below would throw before any pixel is checked.
            DesktopHostThread.Run(() => shots = Play(db, folder), TimeSpan.FromMinutes(3), "three minutes");
            foreach (var shot in new[] { shots!.Value.Global, shots.Value.Level })
            {
                var px = PngCodec.Decode(File.ReadAllBytes(shot.Path), out int w, out int h);
                var (own, total) = Share(px, w, h, shot.OwnRow, (Color32)LeaderboardColors.OwnBackground);
                // Integer division: of 100 pixels in the region at least 34 must match, because
                // 100 / 3 is 33.
                Assert.True(total > 0 && own > total / 3, $"{Path.GetFileName(shot.Path)}: the own row is not in its colour ({own} of {total})");
                // a flag picture has colours of its own; a row without one shows its code as text on the row colour
                Assert.True(Distinct(px, w, h, shot.Flag) >= 2, $"{Path.GetFileName(shot.Path)}: no flag is drawn");
            }
        }
        finally
        {
            // With BEATPATH_KEEP_SHOTS set the pictures stay for viewing; otherwise the folder is
            // deleted, also after a failed assertion.
            if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) Directory.Delete(folder, true);
        }
    }

    // the rivals of the global board and of level 5, with the flags of the table and one code without a picture
    private static void Seed(TestDatabase db)
    {
        var values = new List<string>();
        var levels = new List<string>();
        for (int i = 0; i < 140; i++)
        {
            string code = i == 5 ? "ZZ" : s_codes[i % s_codes.Length];
            // Rivals 0 to 2 get runs of 30, 29 and 28 and the others 1, which leaves a gap after
            // the third for the player, expected at index 3.
            int run = i < 3 ? 30 - i : 1;
            values.Add(string.Format(CultureInfo.InvariantCulture, "('p{0:D3}', 'Rival {0}', '{1}', {2}, {3}, {4}, {5})", i, code, 54 - i % 54, 900 - i, 162 - i, run));
            // The last value is 900, 899 and 898 for the first three and at most 100 for the rest
            // (i = 90 gives 100 - 0), so the player's 800 from Play falls between them.
            levels.Add(string.Format(CultureInfo.InvariantCulture, "(5, 'p{0:D3}', 'Rival {0}', '{1}', {2}, {3}, {4}, {5})", i, code, 100 - i % 40, 144 - i % 100, 3 - i % 4, i < 3 ? 900 - i : 100 - i % 90));
        }
        db.Execute("INSERT INTO all_leaderboard (user_id, name, pic, score, diamonds, crown, max_continuity) VALUES " + string.Join(",", values));
        db.Execute("INSERT INTO level_leaderboard (level_id, user_id, name, pic, score, diamonds, crown, multikill) VALUES " + string.Join(",", levels));
    }

    /// <summary>
    /// Counts colours that are not Near an earlier one, scanning two pixels inside the region's
    /// edges and clamped to the picture. A region without pixels gives 0, which fails the caller's
    /// demand for 2.
    /// </summary>
    private static int Distinct(Color32[] px, int w, int h, Rect r)
    {
        var seen = new List<Color32>();
        for (int y = Math.Max(0, (int)r.y + 2); y < Math.Min(h, (int)r.YMax - 2); y++)
            for (int x = Math.Max(0, (int)r.x + 2); x < Math.Min(w, (int)r.XMax - 2); x++)
            {
                // The region's y counts from the bottom and the pixel rows from the top: with h =
                // 100, y = 0 reads row 99.
                var c = px[(h - 1 - y) * w + x];
                if (!seen.Exists(s => Near(s, c))) seen.Add(c);
            }
        return seen.Count;
    }

    private (Shot, Shot) Play(TestDatabase db, string folder)
    {
        // the player: a name, a flag, and results that place them fourth on both boards
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.IdKey, Me);
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.NameKey, "Me, myself");
        EncodeConfig.SetConfigUnecode(LeaderboardDataManager.CountryKey, "SE");
        ProgressManager.TryInitialize();
        for (int n = 1; n <= 12; n++)
        {
            // Progress takes n - 1 while the continuity key takes n, so n = 5 is level 5 in both.
            ProgressManager.SetProgressFor(n - 1, 100, 40, 3, false);
            EncodeConfig.SetConfigUnecode(LeaderboardDataManager.ContinuityKey(n), n == 5 ? "1,800,800" : "1,3,3");
        }
        // the flags archive as a download left it
        Directory.CreateDirectory(LeaderboardDataManager.Leaderboard_GuoQi_Zip_Path);
        File.Copy(Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content", Beatpath.ContentTool.FlagStep.ArchiveOutput),
            LeaderboardDataManager.Leaderboard_GuoQi_Zip_Path + LeaderboardDataManager.FlagArchiveName, true);
        var input = new ScriptedInput();
        // The game gets the test database's settings, so both boards are answered with the rows of
        // Seed.
        using var game = new WindowGame(input, database: db.Settings);
        var touch = new WindowTouch(game.Host, input);
        var views = Singleton<ViewModuleManager>.GetSingleton();
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        touch.Seconds(0.5f);
        var camera = views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;

        GameLaunger.Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Leaderboard);
        // The tab event starts the board's query; its worker must be idle before frames are
        // stepped, or the rows could still be missing from the picture.
        Assert.True(DatabaseWorker.Shared.RunUntilIdle(TimeSpan.FromSeconds(30)));
        touch.Seconds(1.2f);
        var board = views.GetViewModule<LeaderboardViewModule>(ViewsName.LeaderboardViewModule)!;
        // 140 rivals are seeded, so exactly 100 items shows that the board is cut off.
        Assert.Equal(100, board.m_AllItem.Length);
        Assert.Equal(3, board.m_MyItemIndex);
        var own = board.m_MyItem!;
        var flagged = board.m_AllItem[0];
        string global = Path.Combine(folder, "global-board.png");
        // No frame is stepped between the capture and the measuring below, so the regions fit the
        // picture.
        touch.Capture(global);
        var globalShot = new Shot(global, Inner(camera.PixelBounds(((Widget)own.m_bg!).WorldCorners)), camera.PixelBounds(flagged.m_CountryPic!.WorldCorners),
            camera.PixelBounds(board.m_AllItem[5].m_CountryCode!.WorldCorners));
        GameLaunger.Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
        touch.Seconds(0.5f);

        var login = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        // The level board shows the level chosen here, and Seed filled level 5, so this must
        // precede OpenView.
        login.SetLoadWorld(login.getIndexByLevelNumber(5));
        views.OpenView(ViewsName.SingleLeaderboardViewModule);
        Assert.True(DatabaseWorker.Shared.RunUntilIdle(TimeSpan.FromSeconds(30)));
        touch.Seconds(1.2f);
        var levelBoard = views.GetViewModule<SingleLeaderboardViewModule>(ViewsName.SingleLeaderboardViewModule)!;
        Assert.Equal(100, levelBoard.m_AllItem.Length);
        // The label counts from one: "4" is the same place as index 3 on the global board.
        Assert.Equal("4", levelBoard.m_MyRanking!.Text);
        string level = Path.Combine(folder, "level-5-board.png");
        touch.Capture(level);
        var mine = ViewTools.CollectAllGameObjects(levelBoard.Root!)["MyItem"].GetComponent<Sprite>()!;
        var levelShot = new Shot(level, Inner(camera.PixelBounds(mine.WorldCorners)), camera.PixelBounds(levelBoard.m_AllItem[0].m_CountryPic!.WorldCorners),
            camera.PixelBounds(levelBoard.m_AllItem[5].m_CountryCode!.WorldCorners));
        views.CloseView(ViewsName.SingleLeaderboardViewModule);
        return (globalShot, levelShot);
    }

    // the middle of a region, clear of its rounded corners and the labels at its sides
    private static Rect Inner(Rect r) => new(r.x + r.width * 0.42f, r.y + r.height * 0.1f, r.width * 0.06f, r.height * 0.25f);
}
