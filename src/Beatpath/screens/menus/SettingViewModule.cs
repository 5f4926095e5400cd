namespace Beatpath.Screens.Menus;

/// <summary>The player's settings that the run reads (the settings screen edits them).</summary>
public partial class SettingViewModule
{
    /// <summary>Mirrored steering.</summary>
    public static bool 反向;

    /// <summary>The ball's shadow is shown.</summary>
    public static bool Shadow = true;

    /// <summary>The squash animation of jumps and landings.</summary>
    public static bool balljumpanim;

    /// <summary>The steering button: the steering settings panel under the UI root (a development run only).</summary>
    public static void OnClickAdPs() => DeveloperPanels.Open(DeveloperPanels.Steering);

    /// <summary>The camera button: the camera offset panel under the UI root (a development run only).</summary>
    public static void clickLeaderboard() => DeveloperPanels.Open(DeveloperPanels.Camera);
}
