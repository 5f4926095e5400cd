namespace Beatpath.Shop;

/// <summary>
/// The level fragments of a run (registry name "ReceiveUnlockLevelFragDataModule"): every level-fragment wall the
/// ball passes adds one (event 72), a new run starts from none (event 79), and the receipt dialog after the run hands
/// them over.
/// </summary>
public sealed class ReceiveUnlockFragDataModule : DataModule
{
    public const int FragWallEvent = 72;

    /// <summary>The level fragments collected in the current run and not yet handed over.</summary>
    public int fragNum;

    public override string GetName() => DataNames.ReceiveUnlockLevelFragDataModule;

    /// <summary>The live module of the registry, or none before start-up.</summary>
    public static ReceiveUnlockFragDataModule? Current => GameLaunger.Data.GetDataModule<ReceiveUnlockFragDataModule>(DataNames.ReceiveUnlockLevelFragDataModule);

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(FragWallEvent, this);
        eventSystem.SubscribeEvent(GameManager.RunInitialisedEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == GameManager.RunInitialisedEvent) fragNum = 0;
        else if (eventObject.EventId == FragWallEvent) fragNum++;
    }

    public void Reset() => fragNum = 0;

    /// <summary>The fragments waiting after the run, 0 when the module is not there.</summary>
    public static int Waiting => Current?.fragNum ?? 0;
}
