using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The guide of a reward level ("RewardLevelGuideViewModule"): the level's guide picture, its name, where it is found
/// (the world whose progress opens it) and a button that turns the carousel there. It opens on event 26 with the
/// level, only when the level has a guide picture. The menu raises event 26 at the end of its load for the first
/// reward level that is open and whose guide has not been shown yet, so a player sees each guide once, when the
/// progress that opens the level is reached.
/// </summary>
public sealed class RewardLevelGuideViewModule : ViewModule, ILanguage
{
    public const int OpenGuideEvent = 26;
    public const string Template = "RewardLevelGuideUI";
    public const string PicturePath = "Pack/Texture/RewardLevelGuide/RewardGuide";
    public const string ShownValue = "OpenOver";
    public const int FlagTextId = 145, InfoTextId = 146, OpensTextId = 147, GuideTextId = 149, LevelTitleBase = 10000;

    /// <summary>The reward level shown, and its guide picture.</summary>
    public int m_levelNum;
    public Texture2D? m_bgTexture;

    public Picture? mBgTexture;
    public Label? mLabelFlag, mLabelInfo, mLabelGuide, mLabelLevelName;
    public SceneObject? mButtonGuide, mSpriteClose;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.RewardLevelGuideViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(OpenGuideEvent, this);
        eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent)
        {
            if (IsOpen) OnLanguageChange();
            return;
        }
        if (eventObject.EventId != OpenGuideEvent || !eventObject.TryGetParam(out int level)) return;
        m_levelNum = level;
        m_bgTexture = LoadPicture(level);
        if (m_bgTexture == null) return;
        Row(level, 1);
        Views.OpenView(GetName());
    }

    /// <summary>The level's guide picture: from the downloaded bundles when the game reads world content from them and the bundle is there, else built in; none without one.</summary>
    public static Texture2D? LoadPicture(int level)
    {
        string path = PicturePath + level.ToString(CultureInfo.InvariantCulture);
        bool bundles = EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;
        if (bundles && AssetBundleManager.Exists(path) && AssetBundleManager.Load<Texture2D>(path) is { } downloaded) return downloaded;
        return ResourcesManager.Load<Texture2D>(path);
    }

    public override SceneObject? OnCreate()
    {
        RewardLevelGuideTemplate.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        var n = ViewTools.CollectAllGameObjects(root);
        mBgTexture = n.GetValueOrDefault("bgTexture")?.GetComponent<Picture>();
        mLabelFlag = n.GetValueOrDefault("Label_flag")?.GetComponent<Label>();
        mLabelInfo = n.GetValueOrDefault("Label_info")?.GetComponent<Label>();
        mLabelGuide = n.GetValueOrDefault("Label_guide")?.GetComponent<Label>();
        mLabelLevelName = n.GetValueOrDefault("Label_Level_Name")?.GetComponent<Label>();
        mButtonGuide = n.GetValueOrDefault("Button_guide");
        mSpriteClose = n.GetValueOrDefault("Sprite_close");
        if (mButtonGuide != null) ViewTools.subscribeButtonEvent(mButtonGuide, OnClickGuide);
        if (mSpriteClose != null) ViewTools.subscribeButtonEvent(mSpriteClose, OnClickClose);
        return root;
    }

    public override void OnOpen()
    {
        Row(m_levelNum, 3);
        OnLanguageChange();
        if (mBgTexture != null) mBgTexture.MainTexture = m_bgTexture;
        EncodeConfig.setConfig(EncodeConfig.KeyName(EncodeConfig.Key.KEY_REWARD_GUIDE, m_levelNum), ShownValue);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_XIAO_KAIPING_TIME, StorageClock.LocalNow.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    public void OnLanguageChange()
    {
        var texts = LanguageManager.Instance;
        int world = WorldOf(m_levelNum);
        if (mLabelFlag != null) mLabelFlag.Text = texts.GetInfoByID(FlagTextId);
        if (mLabelInfo != null)
            mLabelInfo.Text = string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(InfoTextId), world) + "\n"
                + string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(OpensTextId), world + 1);
        if (mLabelGuide != null) mLabelGuide.Text = texts.GetInfoByID(GuideTextId);
        if (mLabelLevelName != null) mLabelLevelName.Text = texts.GetInfoByID(LevelTitleBase + m_levelNum);
    }

    /// <summary>
    /// The world where the reward level is found: the world entry that holds it among its child levels, else the
    /// world whose progress opens it (its unlock row's level); 0 when neither is known.
    /// </summary>
    public static int WorldOf(int level)
    {
        var worlds = Views.m_viewPool?.m_worlds;
        if (Beatpath.Screens.Menus.ExtendedView.GetWorldNodeByRewardLevelNumber(worlds, level) is { } holder) return holder.m_levelNumber;
        return UnlockDataModule.GetPropItem(level)?.unlock_level ?? 0;
    }

    /// <summary>The guide button: the carousel turns to the level (or, where it has no card, to the world it is found in) and the guide closes.</summary>
    public void OnClickGuide()
    {
        Row(m_levelNum, 4);
        var nodes = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)?.m_worldNodes;
        int key = Beatpath.Screens.Menus.ExtendedView.GetKeyByLevelNumber(nodes, m_levelNum);
        if (key == 0) key = Beatpath.Screens.Menus.ExtendedView.GetKeyByLevelNumber(nodes, WorldOf(m_levelNum));
        GameLaunger.Bus.DispatchEvent(GameTools.MoveCarouselEvent, new MoveInfo(key, key == 1, 0.3f, false));
        Views.CloseView(GetName());
    }

    public void OnClickClose() => Views.CloseView(GetName());

    public override void OnClose()
    {
        mLabelFlag = mLabelInfo = mLabelGuide = mLabelLevelName = null;
        mButtonGuide = mSpriteClose = null;
        mBgTexture = null;
        DestroyRoot(Template);
        ResourcesManager.UnloadUnusedAssets();
    }

    /// <summary>
    /// At the end of the menu's load: the first reward level of the world list that is open and whose guide was not
    /// shown yet is named by event 26 (one a load).
    /// </summary>
    public static void OfferAtMenuLoad()
    {
        var worlds = Views.m_viewPool?.m_worlds;
        if (worlds == null) return;
        foreach (var world in worlds)
        {
            if (world.m_levelType != LevelType.LEVEL_REWARD) continue;
            int level = world.m_levelNumber;
            if (UnlockDataModule.GetLockState(level) != UnlockDataModule.eLockState.UNLOCK) continue;
            if (EncodeConfig.getConfig(EncodeConfig.KeyName(EncodeConfig.Key.KEY_REWARD_GUIDE, level), "") == ShownValue) continue;
            GameLaunger.Bus.DispatchEvent(OpenGuideEvent, level);
            return;
        }
    }

    private static void Row(int level, int action) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_PRIZELEVEL,
            "level=" + level.ToString(CultureInfo.InvariantCulture) + "&action=" + action.ToString(CultureInfo.InvariantCulture), true);
}
