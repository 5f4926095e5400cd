/*
 * Sends analytics rows and events through the shared reporters and reads back what the recording
 * host received. HostBridge.Current must already be a RecordingHostBridge when a test casts it, so
 * the HeadlessHost field is built before each test body runs. The table, event and time tests work
 * on plain values and read no recorded call.
 */
namespace Beatpath.Tests.Bridges;

public sealed class AnalyticsTests
{
    private readonly HeadlessHost m_engine = new();

    [Fact]
    public void ARowReachesTheHostExactlyAsGivenAndTheCheckEventCarriesItsAction()
    {
        var host = (RecordingHostBridge)HostBridge.Current;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=2&source=0", true);
        TallisUtils.m_builder.ReportEvent(2);
        var row = host.LastCallOf("reportTallis")!;
        Assert.Equal(new[] { "varnok_games_ads", "scenes=3&action=2&source=0" }, new[] { row.Arg(0).Text, row.Arg(1).Text });
        Assert.True(row.Arg(2).Bool);
        Assert.Equal(3, row.Args.Length);
        Assert.Equal("reportCheckTallis(2)", host.LastCallOf("reportCheckTallis")!.ToString());
    }

    [Fact]
    public void TheReporterIsOneObjectAndASecondCopyRemovesItself()
    {
        var first = TallisUtils.m_builder;
        // The extra copy is removed during a frame, so the Step has to run before the destroyed
        // check; m_builder must still be the first object afterwards.
        var second = new SceneObject("TallisUtils (2)").AddComponent<TallisUtils>();
        m_engine.Step();
        Assert.Same(first, TallisUtils.m_builder);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheTableNamesAreDistinctAndKeepTheirOwnSpelling()
    {
        Assert.Equal(38, TallisTable.All.Distinct().Count());
        Assert.All(TallisTable.All, t => Assert.StartsWith("varnok_", t));
        Assert.Equal("varnok_resourcevalue", TallisTable.VARNOK_GAMES_RESOURCEVALUE);
        Assert.Equal("varnok_games_sheildown", TallisTable.VARNOK_GAMES_SHEILDOWN);
        Assert.Equal(23, GAEventType.All.Distinct().Count());
        Assert.Equal("LEVELSPROGRESS", GAEventType.LEVELSPROGRESS);
    }

    [Fact]
    public void TimeFieldsAreTheLocalTimeAndItsUnixTime()
    {
        var plusOne = TimeZoneInfo.CreateCustomTimeZone("plus-one", TimeSpan.FromHours(1), "plus one", "plus one");
        // 01:00 in a zone one hour ahead of UTC is midnight UTC on 1 January 1970, so the result
        // is 0; ignoring the zone would give 3600.
        Assert.Equal(0, TallisUtils.ConvertDateTimeInt(new DateTime(1970, 1, 1, 1, 0, 0), plusOne));
        var local = new DateTime(2026, 3, 5, 14, 7, 9, DateTimeKind.Local);
        // The expected number is computed in the machine's own zone, so the test holds wherever it
        // runs.
        long unix = new DateTimeOffset(local).ToUnixTimeSeconds();
        Assert.Equal("&player_time=03-05-14:07:09&uptime=" + unix, TallisUtils.PointTime(local));
    }

    [Fact]
    public void TheNamedEventChannelSendsNothing()
    {
        var host = (RecordingHostBridge)HostBridge.Current;
        var umeng = new SceneObject("UmengUtils").AddComponent<UmengUtils>();
        umeng.SendMessageByID(GAEventType.VIDEOSHOW);
        umeng.SendMessageByID(GAEventType.NOBALL, "1");
        umeng.StartLevel(UmengUtils.m_levelBaseName + 3);
        umeng.FinishLevel("level3");
        umeng.FailLevel("level3");
        umeng.SendMessageTable(GAEventType.CLICKBUY, new Dictionary<string, string> { ["a"] = "b" });
        // One check covers the six calls above: a host call from one of them would leave an entry
        // here.
        Assert.Empty(host.Calls);
        Assert.Same(umeng, UmengUtils.m_builder);
        Assert.Equal(24, umeng.m_appKey.Length);
    }
}
