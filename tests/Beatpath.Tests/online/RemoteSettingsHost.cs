namespace Beatpath.Tests.Online;

/// <summary>The remote settings as the host answers them: a test scripts the host in use, keyed by the setting's name.</summary>
internal static class RemoteSettingsHost
{
    /// <summary>The current recording host answers each keyed remote setting with <paramref name="answer"/> of its key.</summary>
    public static void Answer(Func<string, string> answer) =>
        ((RecordingHostBridge)HostBridge.Current).Script(CloudUtils.GetStringValueCall, call => answer(call.Arg(2).Text));

    /// <summary>The current recording host answers the keyed remote settings with their defaults again.</summary>
    public static void Forget() => ((RecordingHostBridge)HostBridge.Current).Unscript(CloudUtils.GetStringValueCall);
}
