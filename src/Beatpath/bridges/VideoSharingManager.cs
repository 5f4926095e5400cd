namespace Beatpath.Bridges;

/// <summary>
/// Gameplay video recording and sharing, as far as the game drives it. The recording service is the host's; it is
/// only started when the remote switch allows it and the host says it can record on this device
/// ("videoSharingSupported"), which the desktop never does, so here it stays off: every command is ignored,
/// nothing is recorded and nothing is shared.
/// </summary>
public sealed class VideoSharingManager : Behaviour
{
    public enum State { Configuring = 0, Waiting = 1, Recording = 2, Paused = 3, HasRecorded = 4 }

    public enum Command { Record = 0, Stop = 1, Pause = 2, Resume = 3, Play = 4 }

    /// <summary>The remote switch "VideoSharing_Enabled" (the remote settings set it).</summary>
    public static bool videoSharingEnabled;

    /// <summary>The recording service is running; nothing starts it on the hosts this game runs on.</summary>
    public static bool videoSharing_isCurrentlyEnabled;

    public static State state = State.Configuring;

    public static bool debugsEnabled, debugInitialize, debugChecks, debugCommands;

    public static int defaultChosenSharingQuality = 2;

    public static string userChosenQualityTag = "EP_Quality";

    public static int textureId;

    public static bool thumbnailReady;

    public static Texture2D? thumbnail;

    public static bool IsEnabled => videoSharing_isCurrentlyEnabled;

    public static bool IsDisabled => !videoSharing_isCurrentlyEnabled;

    public static bool videoSharing_isCurrentlyDisabled => !videoSharing_isCurrentlyEnabled;

    /// <summary>Whether the host's recording service supports this device; no on the desktop.</summary>
    public static bool RecordingServiceSupportsDevice() => NativeUtils.Call_bool("videoSharingSupported");

    public static bool DeviceCanSupportRecording => RecordingServiceSupportsDevice();

    public static bool DeviceCannotSupportRecording => !DeviceCanSupportRecording;

    public static int GetDeviceQuality() => DeviceQualityChecker.GetDeviceQualityAsInt();

    public static int GetUserChosenQuality() => PlayerPrefences.GetInt(userChosenQualityTag, defaultChosenSharingQuality);

    public static bool HasRecorded => videoSharing_isCurrentlyEnabled && state == State.HasRecorded;

    public static bool HasNotRecorded => !HasRecorded;

    public static string CurrentStateAsString => state.ToString();

    public static bool IsRecording => false;

    public static bool IsRecordingPaused => false;

    public static bool IsNotRecording => true;

    /// <summary>Menu loading: the recording quality is configured when the remote switch allows sharing.</summary>
    public static void Initialize()
    {
        if (debugInitialize) Debuger.Log("VideoSharingManager.Initialize: sharing " + (videoSharingEnabled ? "allowed" : "not allowed"));
        if (videoSharingEnabled) ConfigureQuality();
    }

    /// <summary>The recording service takes its quality when it starts; there is nothing to configure before.</summary>
    public static void ConfigureQuality()
    {
    }

    public static void Reset() => state = State.Waiting;

    public static void StartRecording() => EnactCommand(Command.Record);

    public static void StopRecording() => EnactCommand(Command.Stop);

    public static void StopRecording(Dictionary<string, string> metaData) => EnactCommand(Command.Stop);

    public static void PauseRecording() => EnactCommand(Command.Pause);

    public static void ResumeRecording() => EnactCommand(Command.Resume);

    public static void PlayRecording() => EnactCommand(Command.Play);

    public static void SetMetaData(Dictionary<string, string> metaData)
    {
    }

    public static void EnactCommand(Command command)
    {
        if (!videoSharing_isCurrentlyEnabled) return;
        switch (command)
        {
            case Command.Stop:
            case Command.Pause:
            case Command.Resume:
                EngineLog.LogWarning("VideoSharingManager: " + command + " was attempted on a recording that has not started");
                break;
            case Command.Play:
                if (state != State.HasRecorded) EngineLog.LogError("VideoSharingManager: Play: the recording has not finished");
                break;
        }
    }

    public static void ShareRecording()
    {
        if (!videoSharing_isCurrentlyEnabled) return;
        if (state == State.HasRecorded) EngineLog.LogError("VideoSharingManager: sharing starts once the recording service has shared the recording; nothing is shared");
        else EngineLog.LogError("VideoSharingManager: the recording has not finished; nothing is shared");
    }

    /// <summary>Back to the start of a process (tests).</summary>
    public static void ResetSession()
    {
        videoSharingEnabled = videoSharing_isCurrentlyEnabled = false;
        state = State.Configuring;
        debugsEnabled = debugInitialize = debugChecks = debugCommands = false;
        thumbnailReady = false;
        thumbnail = null;
        textureId = 0;
    }
}
