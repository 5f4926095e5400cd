namespace Beatpath.Shop;

/// <summary>
/// The host's open-screen promotion (registry name "DovrinDataModule"): whether the host has shown and hidden its
/// promotion page in this process (its message "HandleHideDovrinActivity"), so that the menu does not ask for it
/// again until the next start. Not stored.
/// </summary>
public sealed class DovrinDataModule : DataModule
{
    // kept for the process: a new start-up of the game in the same process begins from false
    private static bool m_isShow;

    public bool IsShow { get => m_isShow; set => m_isShow = value; }

    /// <summary>The same flag without the module (the host bridge's message handler sets it).</summary>
    public static bool Shown { get => m_isShow; set => m_isShow = value; }

    public DovrinDataModule() => m_isShow = false;

    public override string GetName() => DataNames.DovrinDataModule;

    /// <summary>The live module of the registry, or none before start-up.</summary>
    public static DovrinDataModule? Current => GameLaunger.IsLive ? GameLaunger.Data.GetDataModule<DovrinDataModule>(DataNames.DovrinDataModule) : null;
}
