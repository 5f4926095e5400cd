using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The present-gift activity's gift dialog ("ReceiveCollectionRewardViewModule"): what the gift just opened holds,
/// one group of items per gift kind, and a button that closes it. Its root is made from its template at each opening
/// and destroyed at each close.
/// </summary>
public sealed class ReceiveCollectionRewardViewModule : ViewModule, ILanguage
{
    public const string Template = "ReceiveCollectionRewardUI";

    public const int TitleTextId = 273, ButtonTextId = 76;

    public enum EGiftType { low = 0, medium = 1, medium_cn = 2, high = 3, high_with_ball = 4 }

    /// <summary>The display groups, in the order of the kinds.</summary>
    public static readonly string[] GroupNames = { "lowreward", "mediumreward", "mediumreward_cn", "highreward", "highrewardwithball" };

    /// <summary>The kind to show; the opener sets it.</summary>
    public EGiftType type;

    public SceneObject?[] mGroups = new SceneObject?[GroupNames.Length];
    public SceneObject? mBtnGet;
    public Label? mLabelTitle, mLabelButton;

    public override string GetName() => ViewsName.ReceiveCollectionRewardViewModule;

    public override SceneObject? OnCreate()
    {
        PresentGiftTemplates.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        var n = ViewTools.CollectAllGameObjects(root);
        for (int i = 0; i < GroupNames.Length; i++) mGroups[i] = n.GetValueOrDefault(GroupNames[i]);
        mBtnGet = n.GetValueOrDefault("btn_get");
        mLabelTitle = n.GetValueOrDefault("label_title")?.GetComponent<Label>();
        mLabelButton = n.GetValueOrDefault("btn_text")?.GetComponent<Label>();
        if (mBtnGet != null) ViewTools.subscribeButtonEvent(mBtnGet, OnClickBtn);
        return root;
    }

    public override void OnOpen()
    {
        for (int i = 0; i < mGroups.Length; i++) mGroups[i]?.SetActive(i == (int)type);
        OnLanguageChange();
    }

    public void OnLanguageChange()
    {
        var texts = LanguageManager.Instance;
        if (mLabelTitle != null) mLabelTitle.Text = texts.GetInfoByID(TitleTextId);
        if (mLabelButton != null) mLabelButton.Text = texts.GetInfoByID(ButtonTextId);
    }

    public void OnClickBtn() => GameLaunger.Views.CloseView(ViewsName.ReceiveCollectionRewardViewModule);

    public override void OnClose() => DestroyRoot(Template);
}
