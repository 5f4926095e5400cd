using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The promotion of the newest level ("LocalDovrinViewModule"), opened over the carousel when the menu has loaded
/// and the promotion may show; each opening counts a showing. Go leads to the level-set tab, where the level is;
/// closing it offers the climbing tower while the tower is still early. Its root is made from its template at each
/// opening and destroyed at each close.
/// </summary>
public sealed class LocalDovrinViewModule : ViewModule, ILanguage
{
    public const string Template = "LocalDovrinUI";

    public const int NewLevelTextId = 284, GoTextId = 149;

    /// <summary>The tower is offered on closing up to this floor.</summary>
    public const int TowerOfferFloor = 6;

    public LocalDovrinDataModule? mData;
    public SceneObject? mBtnGo, mClose;
    public Picture? mTextureLevel;
    public Label? mLabelGo, mLabelNewLevel, mLabelLevelName;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.LocalDovrinViewModule;

    public PresentGiftDataModule? GetPresentGiftData => PresentGiftDataModule.Current;

    public override SceneObject? OnCreate()
    {
        LocalDovrinTemplate.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        mData = LocalDovrinDataModule.Current;
        var n = ViewTools.CollectAllGameObjects(root);
        mBtnGo = n.GetValueOrDefault("btn_go");
        mClose = n.GetValueOrDefault("close");
        mTextureLevel = n.GetValueOrDefault("texture_level")?.GetComponent<Picture>();
        mLabelGo = n.GetValueOrDefault("label_go")?.GetComponent<Label>();
        mLabelNewLevel = n.GetValueOrDefault("label_new_level")?.GetComponent<Label>();
        mLabelLevelName = n.GetValueOrDefault("label_level_name")?.GetComponent<Label>();
        if (mBtnGo != null) ViewTools.subscribeButtonEvent(mBtnGo, OnClickGo);
        if (mClose != null) ViewTools.subscribeButtonEvent(mClose, OnClickClose);
        return root;
    }

    public override void OnOpen()
    {
        mData?.SetShowed();
        if (mTextureLevel != null) mTextureLevel.MainTexture = ImageTools.GetWorldNodeTexture(LocalDovrinDataModule.NewestLevel, ImageTools.DefaultWorldTexture);
        OnLanguageChange();
        Row(1);
    }

    public void OnLanguageChange()
    {
        var texts = LanguageManager.Instance;
        if (mLabelNewLevel != null) mLabelNewLevel.Text = texts.GetInfoByID(NewLevelTextId);
        if (mLabelGo != null) mLabelGo.Text = texts.GetInfoByID(GoTextId);
        // the level's own title under its picture
        if (mLabelLevelName != null) mLabelLevelName.Text = texts.GetInfoByID(LevelTitleTextBase + LocalDovrinDataModule.NewestLevel);
    }

    /// <summary>A level's title is this text id plus its number.</summary>
    public const int LevelTitleTextBase = 10000;

    /// <summary>Go: the dialog closes and the carousel switches to its level-set tab (event 45).</summary>
    public void OnClickGo()
    {
        Views.CloseView(ViewsName.LocalDovrinViewModule);
        GameLaunger.Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
        Row(2);
    }

    /// <summary>Close: the dialog closes; while the tower is early its screen is offered.</summary>
    public void OnClickClose()
    {
        Views.CloseView(ViewsName.LocalDovrinViewModule);
        Row(3);
        if (ClimbingTowerDataModule.Registered is { } tower && tower.CurrentLevelIndex <= TowerOfferFloor)
        {
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ACTIVITY1, "scenes=17&action=1&source=6", true);
            if (Views.Contains(ViewsName.ClimbingTowerViewModule)) Views.OpenView(ViewsName.ClimbingTowerViewModule);
        }
    }

    public override void OnClose()
    {
        DestroyRoot(Template);
        ResourcesManager.UnloadUnusedAssets();
    }

    private static void Row(int action) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_MAILBOX, "proid=" + LocalDovrinDataModule.NewestLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + "&aciton=" + action.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
}

/// <summary>The promotion's layout "Prefab/UI/LocalDovrinUI": the new level's picture, its caption, a shaking Go button and a close button.</summary>
public static class LocalDovrinTemplate
{
    private static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + LocalDovrinViewModule.Template)) UiBuild.RegisterScreen(LocalDovrinViewModule.Template, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, LocalDovrinViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var window = UiBuild.Sprite(root, "window", 600f, 820f, Window, 1, 0f, 0f, 28f).Transform;
        var caption = UiBuild.Label(window, "label_new_level", "", 50f, Gold, 3, 0f, 330f);
        caption.Alignment = LabelAlignment.Center;
        caption.Overflow = Overflow.ShrinkContent;
        caption.SetSize(460f, 70f);
        UiBuild.Sprite(window, "frame", 460f, 460f, Ink, 2, 0f, 60f, 18f);
        UiBuild.Picture(window, "texture_level", 440f, 440f, 3, null, 0f, 60f);
        var title = UiBuild.Label(window, "label_level_name", "", 40f, Light, 3, 0f, -215f);
        title.Alignment = LabelAlignment.Center;
        title.Overflow = Overflow.ShrinkContent;
        title.SetSize(500f, 56f);
        var go = UiBuild.Button(window, "btn_go", 300f, 100f, Gold, 4, null, 36f, null, 0f, -320f, 50f);
        go.SceneObject.AddComponent<LocalDovrinPlayShakeMono>();
        var label = UiBuild.Label(go.Transform, "label_go", "", 38f, Ink, 5);
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(270f, 80f);
        var close = UiBuild.Button(window, "close", 72f, 72f, Ink, 6, null, 40f, null, 265f, 375f, 36f);
        UiBuild.Label(close.Transform, "glyph", "×", 44f, Light, 7).Alignment = LabelAlignment.Center;
        return panel.SceneObject;
    }
}
