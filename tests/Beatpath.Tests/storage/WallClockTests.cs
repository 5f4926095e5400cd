/*
 * Guards the rule that game code takes the time from StorageClock alone. One test scans the C#
 * sources under src/Beatpath for direct reads of the system clock and lists each offending line;
 * the other sets a fixed source and checks that the clock and DateTimeTool both follow it. The
 * scan works on source text, so the tests must run from somewhere below the solution folder.
 */
using System.Text.RegularExpressions;
using Beatpath.Core.Math;
using Beatpath.Storage;

namespace Beatpath.Tests.Storage;

/// <summary>
/// Every time read in the game goes through <see cref="StorageClock"/>, so a test that sets its source sets the
/// time of every screen, store and count-down at once.
/// </summary>
public class WallClockTests
{
    /// <summary>
    /// Matches DateTime.Now and System.DateTime.UtcNow, even with spaces around the dot, but not
    /// DateTimeTool.NowTime, because a dot must follow the type name.
    /// </summary>
    private static readonly Regex s_directRead = new(@"\b(DateTime|DateTimeOffset)\s*\.\s*(Now|UtcNow|Today)\b", RegexOptions.Compiled);

    /// <summary>
    /// Relative to the source root and built with the platform's separator, so that it equals the
    /// GetRelativePath result below.
    /// </summary>
    private static readonly string s_clockFile = Path.Combine("storage", "StorageClock.cs");

    [Fact]
    public void No_game_file_reads_the_system_clock_past_the_one_clock()
    {
        string root = GameSourceRoot();
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file);
            // Skips build output directly under the root, where generated sources may lie, and the
            // one file allowed to read the system clock.
            if (relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || relative == s_clockFile) continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string code = lines[i];
                int comment = code.IndexOf("//", StringComparison.Ordinal);
                // Drops the rest of the line from the first double slash, so a comment that
                // mentions DateTime.Now is not reported.
                if (comment >= 0) code = code[..comment];
                if (s_directRead.IsMatch(code)) offenders.Add(relative + ":" + (i + 1) + ": " + lines[i].Trim());
            }
        }
        Assert.True(offenders.Count == 0, "these lines read the system clock instead of StorageClock:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void A_set_source_moves_every_reading_of_the_time()
    {
        var utc = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        try
        {
            StorageClock.Source = () => utc;
            Assert.Equal(utc, StorageClock.UtcNow);
            // Local readings are derived from the same UTC source, so setting one source moves
            // both.
            Assert.Equal(utc.ToLocalTime(), StorageClock.LocalNow);
            Assert.Equal(utc, DateTimeTool.NowGreenTime);
            Assert.Equal(utc.ToLocalTime(), DateTimeTool.NowTime);
        }
        finally
        {
            // The source is static and this class has no fixture to restore it, so it is reset
            // even when an assertion fails.
            StorageClock.Reset();
        }
    }

    private static string GameSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Beatpath");
            // Requires the solution file as well as the folder, so an unrelated src/Beatpath lower
            // down is not taken for the root.
            if (File.Exists(Path.Combine(dir.FullName, "Beatpath.sln")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("no src/Beatpath above " + AppContext.BaseDirectory);
    }
}
