/*
 * Plays one failure through from end to end. The shell script starts a database server and prints
 * its settings, a first score is uploaded, and a trigger then slows the renaming so that the
 * server process can be killed while the rename is under way. After a restart the rows are read
 * straight from the database, and a second start of the game must finish the change. The flag
 * under ChangeSuccessKey links the two halves: "0" while the change is owed, "1" once it went
 * through.
 */
using System.Diagnostics;
using Beatpath.Online;

namespace Beatpath.Tests.Online;

/// <summary>
/// A private server of this test's own (scripts/mariadb.sh), stopped dead in the middle of a name change: the
/// server's recovery leaves nothing of the change half-written, the game stores nothing, and the next start sends
/// the change again.
/// </summary>
public sealed class ServerStopTests : OnlineFixture
{
    private static readonly string Root = Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!;

    /// <summary>
    /// Standard output is read to its end before the wait for exit; the other way round, a script
    /// that fills the pipe would block and never end.
    /// </summary>
    private static string Script(string args, Dictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("bash", Path.Combine(Root, "scripts", "mariadb.sh") + " " + args) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var (k, v) in env ?? new()) psi.Environment[k] = v;
        using var proc = Process.Start(psi)!;
        string output = proc.StandardOutput.ReadToEnd();
        proc.WaitForExit();
        Assert.True(proc.ExitCode == 0, "scripts/mariadb.sh " + args + " failed");
        return output;
    }

    [Fact]
    public void A_server_stopped_in_a_name_change_keeps_the_old_name_whole_and_the_next_start_sends_it_again()
    {
        // Each output line must read "export KEY=VALUE". The split stops at the first equals sign,
        // so "export A=b=c" gives the key A and the value "b=c".
        var exports = Script("start", new() { ["BEATPATH_DB_NAME"] = "beatpath_stop" }).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l["export ".Length..].Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        var settings = DatabaseSettings.FromEnvironment(k => exports.GetValueOrDefault(k))!;
        string dir = exports["BEATPATH_DB_DIR"];
        try
        {
            StartOnline(settings);
            SetLevel(1, 100, 5, 1, beans: 2);
            Boards.PostAllData(false);
            Boards.PostNewLevelScoreForService(false, 1);
            Settle();
            string id = UserId;
            using (var conn = settings.NewConnection())
            {
                conn.Open();
                // the renaming of the level rows takes its time: the server is stopped while it waits
                using var cmd = new MySqlConnector.MySqlCommand("CREATE TRIGGER slow_rename BEFORE UPDATE ON level_leaderboard FOR EACH ROW SET NEW.name = CONCAT(NEW.name, IF(SLEEP(3) = 0, '', ''))", conn);
                // Each updated row now holds its statement for three seconds. Both branches of the
                // IF add an empty string, so the trigger delays the new name without altering it.
                cmd.ExecuteNonQuery();
            }
            // the name dialog stores the name before it asks for the change
            EncodeConfig.SetConfigUnecode(LeaderboardDataManager.NameKey, "After the stop");
            EncodeConfig.SetConfigUnecode(LeaderboardDataManager.CountryKey, "NO");
            EncodeConfig.SetConfigUnecode(LeaderboardDataManager.ChangeSuccessKey, "0");
            Boards.ChangeUserData("After the stop", "NO");
            // One second is meant to land inside the trigger's three: late enough for the update
            // to have begun, early enough for it to be unfinished.
            Thread.Sleep(1000);
            int pid = int.Parse(File.ReadAllText(Path.Combine(dir, "server.pid")).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            using (var server = Process.GetProcessById(pid))
            {
                server.Kill();
                server.WaitForExit(10000);
            }
            Settle();
            Assert.Contains(Log, l => l.StartsWith("Failed to update user data: ", StringComparison.Ordinal));
            Assert.Equal("0", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.ChangeSuccessKey, ""));

            // Pooled connections still belong to the killed process, so they are dropped before
            // anything talks to the restarted server.
            MySqlConnector.MySqlConnection.ClearAllPools();
            Script("restart " + dir);
            var names = LeaderboardQueries.ReadTop(settings, id);
            Assert.Equal("Player_" + id[..6], Assert.Single(names).name);
            using (var conn = settings.NewConnection())
            {
                conn.Open();
                using var check = new MySqlConnector.MySqlCommand("SELECT name FROM level_leaderboard WHERE user_id = @id", conn);
                check.Parameters.AddWithValue("@id", id);
                Assert.Equal("Player_" + id[..6], check.ExecuteScalar());
                // Without the trigger the change that is sent again runs at normal speed.
                using var drop = new MySqlConnector.MySqlCommand("DROP TRIGGER slow_rename", conn);
                drop.ExecuteNonQuery();
            }

            // ChangeUserData is not called again, so the new name can only come from what the
            // start itself sends.
            RestartProcess();
            StartOnline(settings);
            Assert.Equal("After the stop", Assert.Single(LeaderboardQueries.ReadTop(settings, id)).name);
            Assert.Equal("1", EncodeConfig.GetConfigUnecode(LeaderboardDataManager.ChangeSuccessKey, ""));
        }
        finally
        {
            MySqlConnector.MySqlConnection.ClearAllPools();
            Script("stop " + dir);
        }
    }
}
