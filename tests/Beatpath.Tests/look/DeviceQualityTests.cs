/*
 * Checks how a device is given a quality level and what follows from that level: the order in
 * which a debug override, the player's stored choice and the memory size are asked, the pad test,
 * the black list and the video-ad switch. Each test first sets the inputs (SystemInfo, Screen,
 * GameManager or the scripted host bridge) and only then asks, because the first answer is kept in
 * static state. The constructor and Dispose both clear that state, so no test sees another's
 * level.
 */
using Beatpath.Tests.Storage;
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

public sealed class DeviceQualityTests : StorageFixture
{
    private readonly HeadlessHost m_engine = new();

    public DeviceQualityTests()
    {
        // The test class is built anew for each case, but these statics outlive it, so a level
        // kept by an earlier case would otherwise answer here.
        DeviceQualityChecker.Reset();
        DeviceQualityUtil.Reset();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        GameManager.DebugQuality = null;
        GameManager.DontShowVideosPoorQualityDevice = false;
    }

    public override void Dispose()
    {
        DeviceQualityChecker.Reset();
        DeviceQualityUtil.Reset();
        GameManager.DebugQuality = null;
        GameManager.DontShowVideosPoorQualityDevice = false;
        base.Dispose();
    }

    /// <summary>
    /// The border belongs to the lower level: 1024 MB still gives Pour, and one megabyte more gives
    /// High.
    /// </summary>
    [Theory]
    [InlineData(1024, Quality.Pour)]
    [InlineData(1025, Quality.High)]
    [InlineData(512, Quality.Pour)]
    public void WithoutAChoiceTheMachinesMemoryDecides(int megabytes, Quality expected)
    {
        SystemInfo.SystemMemorySize = megabytes;
        Assert.Equal(expected, DeviceQualityChecker.GetDeviceQuality());
        Assert.Equal((int)expected, DeviceQualityChecker.GetDeviceQualityAsInt());
        // Moves the memory across the border: 1025 becomes 100, the other rows become 4096. A
        // level worked out again would flip, so an equal answer shows that the first one was kept.
        SystemInfo.SystemMemorySize = megabytes == 1025 ? 100 : 4096;
        Assert.Equal(expected, DeviceQualityChecker.GetDeviceQuality()); // decided once
    }

    [Fact]
    public void ThePlayersChoiceWinsAndTakesEffectAtOnce()
    {
        SystemInfo.SystemMemorySize = 8192;
        // Asking here makes the checker keep High from the 8192 MB, so the Low below shows that a
        // new choice replaces a kept answer without a Reset.
        Assert.True(DeviceQualityChecker.QualityIsHigh());
        DeviceQualityUtil.SetDefaultQuality(Quality.Low);
        Assert.True(DeviceQualityUtil.IfUserHaveSet());
        Assert.True(DeviceQualityChecker.QualityIsLow());
        Assert.True(DeviceQualityChecker.QualityIsNotPour() && DeviceQualityChecker.QualityIsNotHigh());
        // The literal 0 converts to the enum without a cast; the next two checks show that it is
        // Pour.
        DeviceQualityUtil.SetDefaultQuality(0);
        Assert.True(DeviceQualityChecker.QualityIsPour());
        Assert.Equal(Quality.Pour, DeviceQualityUtil.DefaultQuality());
    }

    [Fact]
    public void ADebugOverrideBeatsTheMachineAndThePlayer()
    {
        SystemInfo.SystemMemorySize = 100;
        GameManager.DebugQuality = Quality.Low;
        Assert.Equal(Quality.Low, DeviceQualityChecker.GetDeviceQuality());
        DeviceQualityUtil.SetDefaultQuality(Quality.High);
        Assert.Equal(Quality.Low, DeviceQualityChecker.GetDeviceQuality());
    }

    [Fact]
    public void TheSettingsButtonCyclesLowPourLowHigh()
    {
        var seen = new List<Quality>();
        // The walk is Low, Pour, Low, High, Low, Pour. Low leads once to Pour and once to High, so
        // the step depends on more than the current level, and each result has to be stored before
        // the next is asked for.
        DeviceQualityUtil.SetDefaultQuality(Quality.Low);
        for (int i = 0; i < 5; i++)
        {
            var next = DeviceQualityUtil.NextQuality();
            seen.Add(next);
            DeviceQualityUtil.SetDefaultQuality(next);
        }
        Assert.Equal(new[] { Quality.Pour, Quality.Low, Quality.High, Quality.Low, Quality.Pour }, seen);
    }

    /// <summary>
    /// 1080 / 400 is 2.7 inches and 1080 / 300 is 3.6, with the limit for a pad somewhere between.
    /// The last row swaps the sides and must give the same width.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 400f, 2.7f, false)]
    [InlineData(1080, 1920, 300f, 3.6f, true)]
    [InlineData(1920, 1080, 300f, 3.6f, true)]
    public void ThePhysicalWidthIsTheShorterSideOverTheDotsPerInch(int w, int h, float dpi, float inches, bool pad)
    {
        Screen.Width = w;
        Screen.Height = h;
        Screen.Dpi = dpi;
        float width = 0f;
        Assert.True(DeviceQualityChecker.CanGetPhysicalScreenWidth(ref width, out int pixels));
        Assert.Equal(1080, pixels);
        Assert.Equal(inches, width, 3);
        Assert.Equal(pad, DeviceQualityChecker.IsPad());
        // 1080 / 600 would be 1.8 inches, narrower than the 2.7 that is no pad, so the pad rows
        // would turn false if the width were measured again.
        Screen.Dpi = 600f;
        Assert.Equal(pad, DeviceQualityChecker.IsPad()); // answered once
    }

    [Fact]
    public void UnknownDotsPerInchGiveNoWidthAndAFirstCallWithoutTheScreenCheckIsNoPad()
    {
        Screen.Dpi = 0f;
        float width = 0f;
        // Failure is told twice: by the false result and by -1 written over the caller's 0.
        Assert.False(DeviceQualityChecker.CanGetPhysicalScreenWidth(ref width));
        Assert.Equal(-1f, width);
        Screen.Dpi = 100f;
        // The false from this first call is kept, so the plain call after it returns false as
        // well, although the dots per inch are known by then.
        Assert.False(DeviceQualityChecker.IsPad(false));
        Assert.False(DeviceQualityChecker.IsPad());
    }

    [Fact]
    public void TheBlackListSkipsBrokenPiecesAndKeepsTheFirstOfARepeat()
    {
        using var log = EngineLog.Capture();
        // Only "a:1" survives. The empty piece, "b:x" (no number), "d:2:3" (three parts) and ":1"
        // (no name) are dropped with a single parse error between them, and "a:2" is reported as a
        // repeat without replacing the 1, which is Low.
        var list = DeviceQualityUtil.ParseBlackList("a:1,,b:x,d:2:3,a:2,:1");
        Assert.Equal(new[] { "a" }, list.Keys);
        Assert.Equal(Quality.Low, list["a"]);
        Assert.Single(log.Messages, m => m == "BlackList Parse Error");
        Assert.Single(log.Messages, m => m == "BlackList Contains RepeatItem!");
    }

    [Fact]
    public void TheDeviceIsLookedUpByTheHostsDeviceName()
    {
        var host = (RecordingHostBridge)HostBridge.Current;
        host.Script("getDevice", "Pixel X");
        // the remote settings' black list
        host.Script(CloudUtils.GetStringValueCall, call => call.Arg(2).Text == CloudUtils.KEY_ANDROID_BLACKLIST ? "hello world:0,Pixel X:1" : "");
        Quality? listed = null;
        Assert.True(DeviceQualityUtil.IfInBlackList(ref listed));
        Assert.Equal(Quality.Low, listed);
        // Resetting between the cases keeps anything remembered from the last lookup from
        // answering the next one.
        DeviceQualityUtil.Reset();
        host.Script("getDevice", "Other");
        listed = null;
        Assert.False(DeviceQualityUtil.IfInBlackList(ref listed));
        Assert.Null(listed);
        // a host without the remote setting: an empty list
        DeviceQualityUtil.Reset();
        host.Unscript(CloudUtils.GetStringValueCall);
        host.Script("getDevice", "Pixel X");
        Assert.False(DeviceQualityUtil.IfInBlackList(ref listed));
        Assert.Null(listed);
    }

    /// <summary>
    /// Both conditions are needed to withhold: 100 MB gives Pour, which still shows videos while
    /// the setting is off, and 4096 MB gives High, which shows them even when it is on.
    /// </summary>
    [Theory]
    [InlineData(false, 100, true)]
    [InlineData(true, 100, false)]
    [InlineData(true, 4096, true)]
    public void VideoAdsAreWithheldOnlyOnPoorDevicesWhenTheRemoteSettingSaysSo(bool withhold, int megabytes, bool can)
    {
        GameManager.DontShowVideosPoorQualityDevice = withhold;
        SystemInfo.SystemMemorySize = megabytes;
        Assert.Equal(can, DeviceQualityChecker.CanShowVideoAdsOnDevice());
    }
}
