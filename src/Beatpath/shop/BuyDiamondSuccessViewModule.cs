using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The gem purchase's success dialog ("BuyDiamondSuccessViewModule"): the gems owned after the purchase and one
/// button that runs the play-now action the buying screen left (its level starts at once) and closes. Its opening
/// says that a gem purchase was confirmed (event 86); its close forgets the play-now action.
/// </summary>
public sealed class BuyDiamondSuccessViewModule : ViewModule
{
    public const int ConfirmedEvent = 86;

    public const int TitleTextId = 421, PlayNowTextId = 149;

    public BuyDiamondDataModule? buyDiaData;

    private Dictionary<string, SceneObject> m_nodes = new();

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.BuyDiamondSuccessViewModule;

    public override SceneObject? OnCreate()
    {
        BuyDiamondTemplates.EnsureRegistered();
        buyDiaData = BuyDiamondDataModule.Current;
        var root = InstantiateTemplate(BuyDiamondTemplates.Success);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        return root;
    }

    public override void OnOpen()
    {
        buyDiaData ??= BuyDiamondDataModule.Current;
        ViewTools.subscribeButtonEvent(Node("btn_confirm"), OnClickConfirm);
        GameLaunger.Bus.DispatchEvent(ConfirmedEvent);
        var texts = LanguageManager.Instance;
        SetText("progress", texts.GetInfoByID(TitleTextId));
        SetText("surplus", BuyDiamondViewModule.OwnedText(PropUtil.Get_Diamond()));
        SetText("dia1lab", texts.GetInfoByID(PlayNowTextId));
    }

    public override void OnClose()
    {
        if (buyDiaData != null) buyDiaData.PlayNowCall = null;
        m_nodes = new();
        DestroyRoot(BuyDiamondTemplates.Success);
        ResourcesManager.UnloadUnusedAssets();
    }

    public SceneObject? Node(string name) => m_nodes.GetValueOrDefault(name);

    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>The play-now action when there is one, then the dialog closes.</summary>
    public void OnClickConfirm()
    {
        var play = buyDiaData?.PlayNowCall;
        play?.Invoke();
        if (IsOpen) Views.CloseView(GetName());
    }

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }
}
