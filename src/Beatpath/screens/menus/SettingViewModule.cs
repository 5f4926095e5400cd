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
}
