namespace Beatpath.Game;

/// <summary>
/// The inventory's data module (registry name "PropsDataModule"): it routes the start-up, run
/// set-up, revival and revive-item events to the revive-item data, and opens the shop on event 31.
/// </summary>
public sealed class PropsDataModule : DataModule
{
    public const int StartUpEvent = 27;
    public const int RunInitialisedEvent = 79;
    public const int RevivalEvent = 29;
    public const int OpenShopEvent = 31;

    /// <summary>The events subscribed to, in this order.</summary>
    public static readonly int[] SubscribedEvents = { StartUpEvent, RunInitialisedEvent, RevivalEvent, 30, OpenShopEvent, 32, 33 };

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == OpenShopEvent)
        {
            GameLaunger.Views.OpenView(ViewsName.ShoppingViewModule);
            return;
        }
        if (eventObject.EventId == StartUpEvent)
        {
            Refresh();
            return;
        }
        Archiving.HandleEvent(eventObject);
    }

    /// <summary>The revive-item data.</summary>
    public User.Props.Data.Archiving Archiving { get; } = new();

    public override string GetName() => DataNames.PropsDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        foreach (int id in SubscribedEvents) eventSystem.SubscribeEvent(id, this);
    }

    /// <summary>Refreshes the revive-item data.</summary>
    public void Refresh() => Archiving.Refresh();
}
