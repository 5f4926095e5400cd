/*
 * Drives the vibration, consent, notification and recording services and compares the calls that
 * reach the host with the expected ones. The constructor keeps the recording host in m_host; a
 * test scripts its answers there, calls a service and reads the recorded calls through Calls. Two
 * tests replace HostBridge.Current with another host, so Dispose puts m_host back. The vibration
 * switches and the recording state are shared by the whole process and are reset before and after
 * each test.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Bridges;

/// <summary>
/// Vibration, consent, notifications and video sharing as the recording host sees them, and as the desktop
/// host answers them (no vibrator, no consent region, no recording).
/// </summary>
public sealed class DeviceServicesTests : StoresFixture
{
    private readonly HeadlessHost m_engine = new();
    private readonly RecordingHostBridge m_host;

    public DeviceServicesTests()
    {
        m_host = (RecordingHostBridge)HostBridge.Current;
        SettingViewModule.ResetSwitches();
        VideoSharingManager.ResetSession();
    }

    public override void Dispose()
    {
        // The recording host goes back first, so the resets and the fixture's own cleanup run
        // against it and not against a host a test left in place.
        HostBridge.Current = m_host;
        SettingViewModule.ResetSwitches();
        VideoSharingManager.ResetSession();
        base.Dispose();
    }

    /// <summary>
    /// Picks the recorded calls of the named methods in the order they were made, whatever the
    /// order of the names, and prints each as method(arguments).
    /// </summary>
    private string[] Calls(params string[] methods) =>
        m_host.Calls.Where(c => methods.Contains(c.Method)).Select(c => c.ToString()).ToArray();

    public static TheoryData<string, bool, bool, string[]> VibrationCases() => new()
    {
        // what is asked, the vibration switch, whether the host has a vibrator, what reaches the vibrator
        { "buzz", false, true, [] },
        { "pattern", false, true, [] },
        { "buzz", true, false, [] },
        { "pattern", true, false, [] },
        { "buzz", true, true, ["vibrate(40)"] },
        { "pattern", true, true, ["vibratePattern(100,300, -1)"] },
    };

    [Theory]
    [MemberData(nameof(VibrationCases))]
    public void VibrationReachesTheDeviceOnlyWithTheSwitchOnAndAVibrator(string asked, bool shake, bool vibrator, string[] expected)
    {
        SettingViewModule.shake = shake;
        // Without this script the recording host answers false, which is the case of a device that
        // has no vibrator.
        if (vibrator) m_host.Script("hasVibrator", true);
        var vibration = VibrationManager.Instance;
        if (asked == "buzz") vibration.Vibrate(40);
        else vibration.VibrateWithPause();
        Assert.Equal(expected, Calls("vibrate", "vibratePattern"));
        // with the switch off the device is not even asked
        if (!shake) Assert.Empty(m_host.CallsOf("hasVibrator"));
    }

    [Fact]
    public void TheVibrationServiceIsOneObjectKeptForTheProcess()
    {
        var first = VibrationManager.Instance;
        Assert.Same(first, VibrationManager.Instance);
        Assert.Equal(VibrationManager.ObjectName, first.SceneObject.Name);
    }

    [Fact]
    public void AFailingVibratorIsLoggedAndSwallowed()
    {
        SettingViewModule.shake = true;
        HostBridge.Current = new FailingVibrator();
        using var log = EngineLog.Capture();
        VibrationManager.Instance.Vibrate(40);
        // Neither call is wrapped in a try, so an exception that escaped the service would fail
        // the test here. The two log prefixes tell the single buzz from the pattern.
        VibrationManager.Instance.VibratePattern([10, 20], 0);
        Assert.Contains(log.Messages, m => m.StartsWith("震动失败: no motor"));
        Assert.Contains(log.Messages, m => m.StartsWith("模式震动失败: no motor"));
    }

    /// <summary>
    /// Claims to have a vibrator, so the service gets past its check, and then throws when asked to
    /// vibrate. Its other answers are the plain defaults.
    /// </summary>
    private sealed class FailingVibrator : IHostBridge
    {
        public void Call(string method, ReadOnlySpan<HostValue> args) => throw new InvalidOperationException("no motor");
        public bool CallBool(string method, ReadOnlySpan<HostValue> args) => method == "hasVibrator";
        public string CallString(string method, ReadOnlySpan<HostValue> args) => "";
        public long CallLong(string method, ReadOnlySpan<HostValue> args) => -1;
        public int CallInt(string method, ReadOnlySpan<HostValue> args) => 0;
        public float CallFloat(string method, ReadOnlySpan<HostValue> args) => 0f;
        public void CallSpec(string method, ReadOnlySpan<HostValue> args) { }
    }

    [Fact]
    public void TheDesktopHasNoVibratorNoConsentRegionAndNoRecording()
    {
        // Data and content share the fixture's folder, as this test copies and logs nothing.
        HostBridge.Current = new DesktopHostBridge(Folder, Folder);
        SettingViewModule.shake = true;
        // With the switch on, the desktop host's lack of a vibrator is what stops the buzz; the
        // line passes by not throwing.
        VibrationManager.Instance.Vibrate(40);
        Assert.False(VibrationManager.HasVibrator);
        var consent = TarnGDPRUtils.Ensure();
        Assert.False(consent.checkIsGDPREnforcedCountry());
        Assert.False(consent.checkIfGDPRAgreedAdStayInformed());
        Assert.False(VideoSharingManager.DeviceCanSupportRecording);
        Assert.True(VideoSharingManager.IsNotRecording);
        // outside a consent region ads need no consent
        Assert.True(ADUtils.Ensure().AgreeGdpr());
    }

    [Fact]
    public void TheConsentHolderSitsOnTheBridgeAndKeepsTheHostsAnswer()
    {
        var consent = TarnGDPRUtils.Ensure();
        Assert.Same(NativeUtils.Instance!.SceneObject, consent.SceneObject);
        Assert.Same(consent, TarnGDPRUtils.Ensure());
        // The host's message carries its answer as text, and that text is stored unchanged. The
        // consent check later reads the same key, where the dialog answer is the word "true" or
        // "false".
        m_host.Deliver(NativeUtils.ReceiverName, "onGDPRAgree", "true");
        Assert.Equal("true", PlayerPrefences.GetString(TarnGDPRUtils.ShowDialogKey));
        consent.showGDPRDialog("NativeUtils");
        consent.setGDPRAgreedAdStayInformed(true);
        Assert.Equal(["showGDPRDialog(NativeUtils)", "setGDPRAgreedAdStayInformed(true)"], Calls("showGDPRDialog", "setGDPRAgreedAdStayInformed"));
    }

    /// <summary>
    /// Outside a consent region ads may load even with both answers negative. Inside one, both the
    /// stored dialog answer and the player's agreement must be true: the second and third rows each
    /// lack one of them, the last has both.
    /// </summary>
    public static TheoryData<bool, string, bool, bool> ConsentCases() => new()
    {
        // in a consent region, the stored dialog answer, what the player agreed to, whether ads may load
        { false, "false", false, true },
        { true, "false", true, false },
        { true, "true", false, false },
        { true, "true", true, true },
    };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void AdsNeedConsentOnlyInAConsentRegion(bool region, string dialog, bool agreed, bool allowed)
    {
        m_host.Script("checkIsGDPREnforcedCountry", region);
        m_host.Script("checkIfGDPRAgreedAdStayInformed", agreed);
        PlayerPrefences.SetString(TarnGDPRUtils.ShowDialogKey, dialog);
        Assert.Equal(allowed, ADUtils.Ensure().AgreeGdpr());
    }

    [Fact]
    public void NotificationsGoToTheHostFromOneInstance()
    {
        var notifications = NotificationScript.Ensure();
        Assert.Same(notifications, NotificationScript.Ensure());
        // a second copy in a scene gives way to the first
        var copy = new SceneObject("copy").AddComponent<NotificationScript>();
        // The copy removes itself during a frame, so without this step it would still be alive at
        // the check.
        m_engine.Step();
        Assert.False(EngineObject.IsAlive(copy.SceneObject));
        notifications.ShowNotification(2);
        notifications.CancelledNotification(1);
        Assert.Equal(["showNotification(2)", "cancelNotification(1)"], Calls("showNotification", "cancelNotification"));
    }

    /// <summary>
    /// The stored state alone does not decide the answer: even with HasRecorded set, HasRecorded
    /// reads false and the service reports itself disabled. The three calls must also leave the
    /// state as it was and log no error.
    /// </summary>
    [Theory]
    [InlineData(VideoSharingManager.State.Waiting)]
    [InlineData(VideoSharingManager.State.HasRecorded)]
    public void NothingIsRecordedWhileTheRecordingServiceIsNotRunning(VideoSharingManager.State state)
    {
        VideoSharingManager.videoSharingEnabled = true;
        VideoSharingManager.Initialize();
        VideoSharingManager.state = state;
        using var log = EngineLog.Capture();
        VideoSharingManager.StartRecording();
        VideoSharingManager.PlayRecording();
        VideoSharingManager.ShareRecording();
        Assert.False(VideoSharingManager.HasRecorded);
        Assert.True(VideoSharingManager.IsDisabled);
        Assert.Equal(state.ToString(), VideoSharingManager.CurrentStateAsString);
        Assert.Empty(log.Errors);
        // For the HasRecorded case this shows a real change, back to Waiting.
        VideoSharingManager.Reset();
        Assert.Equal(VideoSharingManager.State.Waiting, VideoSharingManager.state);
    }

    [Fact]
    public void TheRecordingQuestionsAreTheHostsAndTheStoredQuality()
    {
        // An unscripted host answers false, so the device counts as unable to record until the
        // next line scripts support.
        Assert.True(VideoSharingManager.DeviceCannotSupportRecording);
        m_host.Script("videoSharingSupported", true);
        Assert.True(VideoSharingManager.DeviceCanSupportRecording);
        // Nothing is stored yet, so 2 is the default quality; the stored 1 replaces it below.
        Assert.Equal(2, VideoSharingManager.GetUserChosenQuality());
        PlayerPrefences.SetInt("EP_Quality", 1);
        Assert.Equal(1, VideoSharingManager.GetUserChosenQuality());
    }

    [Fact]
    public void TheRatedFlagIsStored()
    {
        Assert.True(RateGame.HasNotRatedGame);
        RateGame.hasRatedGame.Set(true);
        // The flag is read again after the fixture's Restart and also straight from the
        // preferences, where true is kept as the integer 1.
        Restart();
        Assert.True(RateGame.HasRatedGame);
        Assert.Equal(1, PlayerPrefences.GetInt(RateGame.RatedKey));
    }
}
