using Beatpath.Engine;

namespace Beatpath.Bench;

/// <summary>The recording host bridge a benchmark builds the game on: it answers the free storage of the data folder's drive, as the desktop does, so that the start-up's repository check can restore the packed repository.</summary>
internal static class BenchBridge
{
    public static RecordingHostBridge WithStorage()
    {
        var bridge = new RecordingHostBridge();
        bridge.Script("getPathMemory", call => HostValue.Of(DesktopBridge.FreeBytes(call.Arg(0).Text)));
        return bridge;
    }
}
