/*
 * Shows the level that RecommendLevelDataModule currently recommends, then either closes or sends
 * the player to it. OnCreate builds the node tree and caches its parts, OnOpen reads the level and
 * fills them, and the two buttons lead out through the view manager. The steps share mLevel, which
 * OnOpen must set before the texts and the report row that read it. Opening on a level and
 * pressing play each send a report row; the close cross sends none.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The recommendation dialog ("RecommendLevelViewModule"): the recommended level's picture and title in the level's
/// colours, a line on its free play and a play button that takes the carousel to it. Opening it is what turns on the
/// result screens' item and run counter of the level; with no level recommended it closes again at once.
/// </summary>
public sealed class RecommendLevelViewModule : ViewModule, ILanguage
{
    public const string Template = "RecommendLevelUI";

    public SceneObject? mRoot, mBtnGo, mClosePic;
    public Picture? mTextureLevel;
    public Sprite? mSpriteLight, mBanner, mBgFront;
    public Label? mLabelTitle, mLabelSubTitle, mLabelExplain, mLabelGo;
    public RecommendLevelDataModule? mData;
    public int mLevel;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.RecommendLevelViewModule;

    public override SceneObject? OnCreate()
    {
        // The template is built in code, so it must be registered before it can be instantiated;
        // once registered, this call does nothing.
        RecommendLevelTemplate.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        mRoot = root;
        mData = RecommendLevelDataModule.Current;
        // Nodes are found by name, so these strings must match the ones in RecommendLevelTemplate.
        // A missing node leaves its field null, and later uses skip it.
        var n = ViewTools.CollectAllGameObjects(root);
        mTextureLevel = n.GetValueOrDefault("texture_level")?.GetComponent<Picture>();
        mSpriteLight = n.GetValueOrDefault("sprite_light")?.GetComponent<Sprite>();
        mBanner = n.GetValueOrDefault("banner")?.GetComponent<Sprite>();
        mBgFront = n.GetValueOrDefault("bg_front")?.GetComponent<Sprite>();
        mLabelTitle = n.GetValueOrDefault("label_title")?.GetComponent<Label>();
        mLabelSubTitle = n.GetValueOrDefault("label_subtitle")?.GetComponent<Label>();
        mLabelExplain = n.GetValueOrDefault("label_explain")?.GetComponent<Label>();
        mLabelGo = n.GetValueOrDefault("label_go")?.GetComponent<Label>();
        mBtnGo = n.GetValueOrDefault("btn_go");
        mClosePic = n.GetValueOrDefault("close_pic");
        return root;
    }

    public override void OnOpen()
    {
        if (mClosePic != null) ViewTools.subscribeButtonEvent(mClosePic, OnClickClose);
        if (mBtnGo != null) ViewTools.subscribeButtonEvent(mBtnGo, OnClickPlay);
        // Written before the level check, so the key is set even when the dialog closes at once.
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_SHOWED_RECOMMEND_LEVEL_UI, "1");
        mLevel = RecommendLevelDataModule.CurrentLevel;
        // Level 0 means no recommendation; returning here skips the picture, texts, colours and
        // report row.
        if (mLevel == 0)
        {
            Views.CloseView(ViewsName.RecommendLevelViewModule);
            return;
        }
        if (mTextureLevel != null) mTextureLevel.MainTexture = ImageTools.GetWorldNodeTexture(mLevel, ImageTools.DefaultWorldTexture);
        OnLanguageChange();
        var data = mData ?? RecommendLevelDataModule.Current;
        // With no row for the level, the nodes keep the colours they already have.
        if (data != null && data.levelAttributeDic.TryGetValue(mLevel, out var row))
        {
            if (mLabelTitle != null) mLabelTitle.Color = row.mTitleColor;
            if (mLabelSubTitle != null) mLabelSubTitle.Color = row.mSubTitleColor;
            if (mSpriteLight != null) mSpriteLight.Color = row.mOutlineColor;
            if (mBanner != null) mBanner.Color = row.mMidColor;
            if (mBgFront != null) mBgFront.Color = row.mFrontBgColor;
        }
        Row("&action=10");
    }

    public void OnLanguageChange()
    {
        var texts = LanguageManager.Instance;
        if (mLabelTitle != null) mLabelTitle.Text = texts.GetInfoByID(RecommendLevelDataModule.TitleTextId);
        // A level's name has text id 10000 plus its number, so level 7 reads 10007; at 0 the label
        // is emptied.
        if (mLabelSubTitle != null) mLabelSubTitle.Text = mLevel > 0 ? texts.GetInfoByID(10000 + mLevel) : "";
        if (mLabelExplain != null) mLabelExplain.Text = texts.GetInfoByID(RecommendLevelDataModule.ExplainTextId);
        if (mLabelGo != null) mLabelGo.Text = texts.GetInfoByID(RecommendLevelDataModule.GoTextId);
    }

    /// <summary>Play: every screen closes and the carousel opens on the level.</summary>
    public void OnClickPlay()
    {
        // Taken before the screens close, so the carousel and the report get the same number. The
        // carousel's target is set before OpenView, so it is in place when that view opens.
        int level = mLevel;
        Views.CloseAllView();
        if (Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule) is { } carousel) carousel.m_NextToLevel = level;
        Views.OpenView(ViewsName.LoginViewModule);
        Row("&action=11", level);
    }

    public void OnClickClose() => Views.CloseView(ViewsName.RecommendLevelViewModule);

    public override void OnClose()
    {
        mRoot = null;
        DestroyRoot(Template);
        ResourcesManager.UnloadUnusedAssets();
    }

    /// <summary>
    /// A negative level, the default, stands for mLevel: on level 7, "&amp;action=10" is sent as
    /// "level=7&amp;action=10".
    /// </summary>
    private void Row(string action, int level = -1) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_PRIZELEVEL,
            "level=" + (level < 0 ? mLevel : level).ToString(CultureInfo.InvariantCulture) + action, true);
}
