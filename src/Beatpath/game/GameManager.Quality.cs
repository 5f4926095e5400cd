namespace Beatpath.Game;

// The run component's settings that the device quality reads.
public partial class GameManager
{
    /// <summary>A device quality forced for debugging; empty unless a developer sets it.</summary>
    public static DeviceQualityChecker.Quality? DebugQuality;

    /// <summary>From the remote settings: withhold video ads on the poorest quality level.</summary>
    public static bool DontShowVideosPoorQualityDevice;
}
