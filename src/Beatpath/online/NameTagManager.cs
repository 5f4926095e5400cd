namespace Beatpath.Online;

/// <summary>
/// The player-name tag above the ball in a run. Its visibility switch is process-wide: the loading screen seeds
/// it from the stored int "玩家名字显示" and the settings screen flips it; the tag shows the name only while it is on.
/// </summary>
public sealed partial class NameTagManager : Behaviour
{
    public static bool isNameVisible = true;
}
