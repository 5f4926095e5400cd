using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The first-collection pop-up ("FirstCollectFragUI"): the gift fragments the run just collected for the present-gift
/// activity, and a button that leads on to the activity's screen. Its root is made from its template at each opening
/// and destroyed at each close.
/// </summary>
public sealed class FirstCollectFragUI : ViewModule, ILanguage
{
    public const string Template = "FirstCollectFragUI";

    public const int TitleTextId = 274, ButtonTextId = 275;

    public PresentGiftDataModule? mData;
    public SceneObject? mKnowButton, mClose;
    public Label? mLabelTitle, mLabelNum, mLabelButton;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.FirstCollectFragUI;

    public override SceneObject? OnCreate()
    {
        PresentGiftTemplates.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        mData = PresentGiftDataModule.Current;
        var n = ViewTools.CollectAllGameObjects(root);
        mKnowButton = n.GetValueOrDefault("KnowButton");
        mClose = n.GetValueOrDefault("close");
        mLabelTitle = n.GetValueOrDefault("label_title")?.GetComponent<Label>();
        mLabelNum = n.GetValueOrDefault("label_num")?.GetComponent<Label>();
        mLabelButton = n.GetValueOrDefault("ButtonNameLabel")?.GetComponent<Label>();
        if (mKnowButton != null) ViewTools.subscribeButtonEvent(mKnowButton, OnClickKnow);
        if (mClose != null) ViewTools.subscribeButtonEvent(mClose, OnClickClose);
        return root;
    }

    public override void OnOpen() => OnLanguageChange();

    public void OnLanguageChange()
    {
        var texts = LanguageManager.Instance;
        if (mLabelTitle != null) mLabelTitle.Text = texts.GetInfoByID(TitleTextId);
        if (mLabelNum != null) mLabelNum.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", mData?.mAddNum ?? 0);
        if (mLabelButton != null) mLabelButton.Text = texts.GetInfoByID(ButtonTextId);
    }

    /// <summary>On to the activity's screen (opened as from the result), then the row.</summary>
    public void OnClickKnow()
    {
        PresentGiftViewModule.Open(PresentGiftViewModule.EOpenType.Result);
        Views.CloseView(ViewsName.FirstCollectFragUI);
        PresentGiftDataModule.Row(2, 0, 0);
    }

    public void OnClickClose() => Views.CloseView(ViewsName.FirstCollectFragUI);

    public override void OnClose() => DestroyRoot(Template);
}
