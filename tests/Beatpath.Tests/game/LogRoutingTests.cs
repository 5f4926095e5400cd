using Beatpath.Content;
using Beatpath.Game;
using Beatpath.Shop;

namespace Beatpath.Tests.Game;

/// <summary>
/// Which of the game's lines a player's terminal shows: the calls that wait for features not built yet and the
/// game's own texts as its data gives them are lines for the log file only, at their own level; an English
/// warning a player can act on is not.
/// </summary>
public class LogRoutingTests : IDisposable
{
    public LogRoutingTests()
    {
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
    }

    public void Dispose()
    {
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        GC.SuppressFinalize(this);
    }

    public static TheoryData<string, string, LogLevel, bool> Lines => new()
    {
        { "waiting call", "GMHK: ERROR: X.Y (the x) is not wired yet: nothing happens", LogLevel.Error, true },
        { "missing piece", "GMHK: ERROR: X.Z (the z) is missing: nothing opens", LogLevel.Error, true },
        { "version file text", "VersionBase.maggic 解析错误！！！", LogLevel.Error, true },
        { "bad host address", "DesktopHostBridge: openFeedback wants a web address, not \"nowhere\"; nothing opened", LogLevel.Warning, false },
    };

    private static void Act(string what)
    {
        switch (what)
        {
            case "waiting call": UnwiredCall.Report("X.Y (the x)", "nothing happens"); break;
            case "missing piece": MissingPiece.Report("X.Z (the z)", "nothing opens"); break;
            case "version file text": VersionBase.GetVersionBaseByJson("not json"); break;
            case "bad host address": new DesktopHostBridge(Path.GetTempPath(), Path.GetTempPath()).Call("openFeedback", new[] { HostValue.Of("nowhere") }); break;
        }
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_keeps_its_level_and_reaches_the_terminal_only_when_it_is_for_the_player(string what, string starts, LogLevel level, bool fileOnly)
    {
        using var log = EngineLog.Capture();
        Act(what);
        var entry = Assert.Single(log.Entries);
        Assert.StartsWith(starts, entry.Message);
        Assert.Equal((level, fileOnly, !fileOnly), (entry.Level, entry.FileOnly, EngineLog.ForTerminal(entry)));
    }

    [Theory]
    [InlineData("not wired")]
    [InlineData("missing")]
    public void Each_call_says_so_once_until_the_session_is_reset_and_the_two_kinds_keep_their_own_marks(string kind)
    {
        Action<string> report = kind == "missing" ? c => MissingPiece.Report(c, "nothing") : c => UnwiredCall.Report(c, "nothing");
        Action reset = kind == "missing" ? MissingPiece.ResetSession : UnwiredCall.ResetSession;
        using var log = EngineLog.Capture();
        report("A");
        report("A");
        report("B");
        // the same call reported by the other kind is not silenced by this one
        if (kind == "missing") UnwiredCall.Report("A", "nothing"); else MissingPiece.Report("A", "nothing");
        reset();
        report("A");
        string mark = kind == "missing" ? " is missing: " : " is not wired yet: ";
        Assert.Equal(new[] { "A", "B", "A" }, log.Entries.Where(e => e.Message.Contains(mark, StringComparison.Ordinal))
            .Select(e => e.Message["GMHK: ERROR: ".Length..e.Message.IndexOf(mark, StringComparison.Ordinal)]));
        Assert.Equal(4, log.Entries.Count);
    }
}
