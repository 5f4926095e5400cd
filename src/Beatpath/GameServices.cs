namespace Beatpath;

/// <summary>
/// The platform services the start-up component brings up before its start-up sequence, in this order: the
/// host bridge's object (host messages reach it from then on), the ad manager (it takes the host's ad results
/// and the bridge's video calls), the purchase manager (it takes the store's pay messages), the consent holder on
/// the bridge's object, the player-name panel's layout (the settings row opens "Prefab/UI/name"), the owners of
/// the stored settings,
/// the material registry with its quality-dependent shaders and its theme texture sets, whose files the native
/// texture loader reads where they lie in the content folder (a package without them has the host copy them out
/// into the data folder, where the loader reads them). The
/// content configuration is read by the start-up component itself, when it is enabled.
/// </summary>
public static class GameServices
{
    public static void Start()
    {
        NativeUtils.Ensure();
        ADUtils.Ensure();
        // the cross-promotion bridge's object (its host messages)
        PellinSDKScript.Ensure();
        // the store's pay messages and prices reach the purchase manager from then on
        IAPManager.Ensure();
        // the consent holder sits on the bridge's object, where the host's consent answer arrives
        TarnGDPRUtils.Ensure();
        // the store SDK's own bridge object: its native messages reach it by its name, though the game calls none of it
        TarnPurchaseUtils.Ensure();
        玩家名字.EnsureRegistered();
        // the game reads the downloadable worlds' content from the content repository of the data folder
        MaterialManager.Ensure().IsReadVexr = true;
        if (MaterialManager.bWorkInSpecTexture) MaterialManager.ReadThemeFilesInPlace();
    }
}
