namespace Beatpath;

/// <summary>
/// The services the game's start-up brings up before anything else, in this order: the host bridge's
/// object (host messages reach it from then on), the ad manager (it takes the host's ad results and the
/// bridge's video calls), the player-name panel's layout (the settings row opens "Prefab/UI/name"), the
/// content configuration, the material registry with its quality-dependent shaders and its theme texture
/// sets, whose files the host then copies out of the package into the data folder, where the native texture
/// loader reads them. The executable calls it right after choosing its host; a headless host (tests,
/// the content tool) calls it the same way.
/// </summary>
public static class GameServices
{
    public static void Start()
    {
        NativeUtils.Ensure();
        ADUtils.Ensure();
        玩家名字.EnsureRegistered();
        ContentSeams.SetPlayerName = 玩家名字.SetStartupName;
        ConfigManager.RefreshFromResource();
        MaterialManager.Ensure();
        if (MaterialManager.bWorkInSpecTexture) MaterialManager.CopyData();
    }
}
