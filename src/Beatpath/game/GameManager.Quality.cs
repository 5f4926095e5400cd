namespace Beatpath.Game;

// The run component's settings that the device quality reads.
public partial class GameManager
{
    /// <summary>A device quality forced for debugging; empty unless a developer sets it.</summary>
    public static DeviceQualityChecker.Quality? DebugQuality;
}
