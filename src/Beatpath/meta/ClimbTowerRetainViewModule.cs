/*
 * Shows one dialog in two forms, chosen by the open type that arrives with the event. HandleEvent
 * stores the type and opens the view by name; OnCreate builds the nodes and wires the buttons, and
 * OnOpen fills in the texts for that type. OnClickPlay reads the same type to decide between
 * leaving the package offer and ending the run.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The dialog that asks the player to keep playing ("ClimbTowerViewModule"), opened by event 83: a tower run about
/// to be given up, or the play-package offer being left.
/// </summary>
public sealed class ClimbTowerRetainViewModule : ViewModule
{
    public const int OpenEvent = GameManager.RetainOfferEvent;
    public const int PlayTextId = 110, ThinkAgainTextId = 348, TitleTextId1 = 378, TitleTextId2 = 379, PackageTitleTextId = 396;

    /// <summary>The play package's way out of its offer: the button that leaves it.</summary>
    public const int LeavePackageTextId = 742;

    /// <summary>
    /// Set before the view is opened, because OnOpen and OnClickPlay both branch on it.
    /// </summary>
    public GameManager.RetainOpenType mOpenType;
    private Dictionary<string, SceneObject> m_nodes = new();

    private static ViewModuleManager Views => GameLaunger.Views;
    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    public override string GetName() => ViewsName.ClimbTowerViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(OpenEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        // An event whose parameter is null or of another type is ignored, so the stored type stays
        // as it was.
        if (eventObject.EventId != OpenEvent || eventObject.Param is not GameManager.RetainOpenType type) return;
        mOpenType = type;
        Views.OpenView(GetName());
    }

    public string TextOf(string name) => NodeOf(name)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>
    /// A node that was destroyed reads as missing, just like an unknown name, so callers only have
    /// to handle null.
    /// </summary>
    public SceneObject? NodeOf(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    public override SceneObject? OnCreate()
    {
        ClimbingTowerTemplates.EnsureRegistered();
        var root = InstantiateTemplate(ClimbingTowerTemplates.Retain);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        ViewTools.subscribeButtonEvent(NodeOf("close"), OnClickClose);
        ViewTools.subscribeButtonEvent(NodeOf("think_again"), OnClickClose);
        ViewTools.subscribeButtonEvent(NodeOf("play"), OnClickPlay);
        return root;
    }

    public override void OnOpen()
    {
        SetText("label_play", Text(PlayTextId));
        SetText("label_think_again", Text(ThinkAgainTextId));
        if (mOpenType == GameManager.RetainOpenType.PlayPackage)
        {
            // The health display belongs to the tower form; the other branch switches it on again
            // explicitly.
            NodeOf("health")?.SetActive(false);
            SetText("title", Text(PackageTitleTextId));
            SetText("label_play", Text(LeavePackageTextId));
            return;
        }
        NodeOf("health")?.SetActive(true);
        // Shows one more than the stored health: 4 reads as "5/5" and 0 as "1/5".
        SetText("health_num", string.Format(CultureInfo.InvariantCulture, "{0}/5", PropUtil.health + 1));
        SetText("title", Text(TitleTextId1) + "\n" + Text(TitleTextId2));
    }

    public override void OnClose()
    {
        // Emptied so that NodeOf finds nothing once the dialog is closed.
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(ClimbingTowerTemplates.Retain);
    }

    public void OnClickClose() => Views.CloseView(GetName());

    public void OnClickPlay()
    {
        // leaving the play package: the offer goes with this dialog (think again and the cross lead back to it)
        if (mOpenType == GameManager.RetainOpenType.PlayPackage)
        {
            Views.CloseView(GetName());
            Views.CloseView(ViewsName.PlayPackageViewModule);
            return;
        }
        // Progress is saved before the views change and before GetLastProgress is read for the
        // report below.
        FinishManager.SaveProgress(false);
        Views.CloseView(ViewsName.InSituResurrectionViewModule);
        Views.CloseView(GetName());
        Views.CloseView(ViewsName.PurchaseSuperHeartViewModule);
        Views.OpenView(ViewsName.ResultNormalViewModule);
        // Opened after the result view, and only when no tower health is left.
        if (PropUtil.health == 0) Views.OpenView(ViewsName.ClimbingTowerViewModule);
        int p = ProgressManager.GetLastProgress();
        // Below 50 reports 1, 50 to 99 reports 2, and 100 or more reports 3. The source falls back
        // to 0 when no tower module is registered.
        int action = p < 50 ? 1 : p < 100 ? 2 : 3;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ACTIVITY1,
            string.Format(CultureInfo.InvariantCulture, "scenes=18&action={0}&source={1}", action, ClimbingTowerDataModule.Registered?.CurrentLevelIndex ?? 0), true);
    }

    private void SetText(string name, string text)
    {
        // A missing node or label is skipped without an error.
        if (NodeOf(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }
}
