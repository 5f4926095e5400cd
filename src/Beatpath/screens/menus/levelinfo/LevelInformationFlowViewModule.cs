using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.Storage;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The information page of a trial level: its title, subtitle and picture, the player's best gems, progress and
/// crowns on it, the level fragments collected toward its unlock, and every way to play or get it: two trial runs
/// for a video, a daily free fragment gift, two fragment packs, the unlock for sale, the unlock for collected
/// fragments, a jump back to the carousel to collect fragments, and playing at once (shown for a level already
/// unlocked). It is built from its template at each opening and destroyed at closing. A level without a trial
/// record closes it again at once, with a log line.
/// </summary>
public sealed class LevelInformationFlowViewModule : ViewModule, ILanguage, IAdVideoScreen
{
    public const int InventoryEvent = 19, LevelListToastEvent = 37, ResultGrantEvent = 74;
    public const int AdScene = (int)ADUtils.AD_SENCE.SCENE_LEVEL_INFORMATION_FLOW;
    public const int TrialRuns = 2, CountdownSeconds = 5, RefreshSeconds = 5, MinBallsForTrial = 3, TrialBalls = 4;
    public const int UnlockLevel46Product = 15, UnlockLevel47Product = 2001, UnlockOtherProduct = 2002;
    public const int PRODUCT_ID_35_LEVEL_FRAG = 1023, PRODUCT_ID_75_LEVEL_FRAG = 1024;
    public const float ShortBgHeight = 600f, EnoughBgHeight = 394f, ContainerDrop = -206f;

    public const int UnlockExplainTextId = 105, ExplainTextId = 353, TryTextId = 354, ItemOneTextId = 356, GoTextId = 355,
        ItemUnlockTextId = 365, UnlockTextId = 105, PlayTextId = 149, ItemTwoTextId = 357, ClaimTextId = 262, TomorrowTextId = 89,
        NoVideoTextId = 90;

    private SceneObject? m_panel, m_close, m_container, m_item, m_itemUnlock, m_btnGo, m_btnUnlock, m_btnPlay, m_btnItemUnlock,
        m_btnGoods1, m_btnGoods2, m_withVideo;
    private Sprite? m_bg;
    private Button? m_btnGet, m_btnTry;
    private Label? m_withoutVideo, m_unlockPrice, m_goods1Price, m_goods2Price, m_itemTwoNum, m_itemTwoExplain, m_get, m_title,
        m_subTitle, m_diamondNum, m_progress, m_itemUnlockLabel;
    private readonly Label?[] m_fixed = new Label?[8];
    private readonly List<SceneObject> m_crowns = new(3);
    private Picture? m_picture;
    private LevelInformationDataModule? m_data;
    private LevelInformationFlowMono? m_counter;
    private bool m_tryBound;

    /// <summary>Seconds of the video count-down, set to 5 at each opening.</summary>
    public int mTime;

    /// <summary>The page was opened after the fragment receipt, which added this many fragments.</summary>
    public static bool openByReceivedUI;
    public static int addNum;

    // the fixed labels, in the order of the table of their texts
    private static readonly (string Node, int TextId)[] s_fixedTexts =
    {
        ("label_unlock_explain", UnlockExplainTextId), ("label_explain", ExplainTextId), ("label_try_text", TryTextId),
        ("label_item_1_explain", ItemOneTextId), ("label_go", GoTextId), ("label_item_unlock_explain", ItemUnlockTextId),
        ("label_unlock", UnlockTextId), ("label_play_text", PlayTextId),
    };

    /// <summary>Whether a video of the page's ad scene can be shown now.</summary>
    private static bool VideoReady() => ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SCENE_LEVEL_INFORMATION_FLOW, ADUtils.AD_TYPE.TYPE_AD_VIDEO);

    public override string GetName() => ViewsName.LevelInformationFlowViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(InventoryEvent, this);
        eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (!IsOpen || EngineObject.IsAbsent(Root)) return;
        if (eventObject.EventId == InventoryEvent) Refresh();
        else if (eventObject.EventId == LanguageManager.LanguageChosenEvent) OnLanguageChange();
    }

    /// <summary>The level the page shows (the data module's current level).</summary>
    public int Level => m_data?.currentLevel ?? 0;

    private LevelInformationDataModule.LevelExperienceData? Record =>
        m_data != null && LevelInformationDataModule.levelExperienceDic.TryGetValue(m_data.currentLevel, out var r) ? r : null;

    // ---- creation ----

    public override SceneObject? OnCreate()
    {
        LevelInformationFlowTemplate.EnsureRegistered();
        var root = InstantiateTemplate(LevelInformationFlowTemplate.Name);
        if (root == null) return null;
        var n = ViewTools.CollectAllGameObjects(root);
        m_data = GameLaunger.Data.GetDataModule<LevelInformationDataModule>(DataNames.LevelInformationDataModule);
        m_counter = root.GetComponent<LevelInformationFlowMono>();
        m_panel = n.GetValueOrDefault("Panel");
        m_close = n.GetValueOrDefault("close");
        m_container = n.GetValueOrDefault("container");
        m_bg = n.GetValueOrDefault("bg")?.GetComponent<Sprite>();
        m_item = n.GetValueOrDefault("item");
        m_itemUnlock = n.GetValueOrDefault("item_unlock");
        m_btnGo = n.GetValueOrDefault("btn_go");
        m_btnGet = n.GetValueOrDefault("btn_get")?.GetComponent<Button>();
        m_btnUnlock = n.GetValueOrDefault("btn_unlock");
        m_btnPlay = n.GetValueOrDefault("btn_play");
        m_btnItemUnlock = n.GetValueOrDefault("btn_item_unlock");
        m_itemUnlockLabel = m_btnItemUnlock?.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        m_btnGoods1 = n.GetValueOrDefault("btn_goods_1");
        m_btnGoods2 = n.GetValueOrDefault("btn_goods_2");
        m_btnTry = n.GetValueOrDefault("btn_try")?.GetComponent<Button>();
        m_withVideo = n.GetValueOrDefault("with_video");
        m_withoutVideo = LabelOf(n, "label_without_video");
        m_unlockPrice = LabelOf(n, "label_unlock_text");
        m_goods1Price = LabelOf(n, "label_goods_1_text");
        m_goods2Price = LabelOf(n, "label_goods_2_text");
        m_itemTwoNum = LabelOf(n, "label_item_2_num");
        m_itemTwoExplain = LabelOf(n, "label_item_2_explain");
        m_get = LabelOf(n, "label_get");
        m_title = LabelOf(n, "label_title");
        m_subTitle = LabelOf(n, "label_sub_title");
        m_picture = n.GetValueOrDefault("merrowdel")?.GetComponent<Picture>();
        m_diamondNum = LabelOf(n, "diamond_num");
        m_progress = LabelOf(n, "progress");
        m_crowns.Clear();
        for (int k = 1; k <= 3; k++)
            if (n.GetValueOrDefault("yellow_" + k) is { } crown) m_crowns.Add(crown);
        for (int i = 0; i < s_fixedTexts.Length; i++) m_fixed[i] = LabelOf(n, s_fixedTexts[i].Node);
        m_tryBound = false;
        return root;
    }

    private static Label? LabelOf(Dictionary<string, SceneObject> nodes, string name) => nodes.GetValueOrDefault(name)?.GetComponent<Label>();

    // ---- opening ----

    public override void OnOpen()
    {
        var record = Record;
        if (record == null)
        {
            EngineLog.LogError($"LevelInformationFlowViewModule: level {Level} has no trial record; the information page does not open");
            GameLaunger.Views.CloseView(GetName());
            return;
        }
        mTime = CountdownSeconds;
        bool unlocked = UnlockDataModule.GetLockState(record.level) == UnlockDataModule.eLockState.UNLOCK;
        if (!unlocked) CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_LEVEL_FRAG_UI, WaitForRefreshAd());
        // a level already unlocked is played at once; a locked one is tried or bought
        SetActive(m_btnPlay, unlocked);
        SetActive(m_btnTry?.SceneObject, !unlocked);
        SetActive(m_btnUnlock, !unlocked);
        if (m_title != null)
        {
            m_title.Text = record.title;
            m_title.Color = record.titleColor;
        }
        if (m_subTitle != null)
        {
            m_subTitle.Text = record.subTitle;
            m_subTitle.Color = record.subTitleColor;
        }
        if (m_picture != null) m_picture.MainTexture = LevelPicture(record);
        if (m_panel != null)
        {
            int h = (int)(GameLaunger.Views.m_UIRoot?.GetComponent<UiRoot>()?.ActiveHeight ?? EngineInfo.DesignHeight);
            m_panel.Transform.LocalPosition = new Vector3(0f, 420 - h / 2, 0f);
        }
        Refresh();
        RefreshProgress();
        if (m_unlockPrice != null) m_unlockPrice.Text = PriceOf(record.productId);
        if (m_goods1Price != null) m_goods1Price.Text = PriceOf(PRODUCT_ID_35_LEVEL_FRAG);
        if (m_goods2Price != null) m_goods2Price.Text = PriceOf(PRODUCT_ID_75_LEVEL_FRAG);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_GET_FREE_LEVEL_FRAG, WaiForRefreshGetFreeFrag());
        OnLanguageChange();
        Bind(m_close, () => OnClickClose(m_close));
        Bind(m_btnGo, () => OnClickGo(m_btnGo));
        Bind(m_btnGet?.SceneObject, () => OnClickGet(m_btnGet?.SceneObject));
        Bind(m_btnUnlock, () => OnClickPurchaseUnlock(m_btnUnlock));
        Bind(m_btnPlay, () => OnClickPlayNow(m_btnPlay));
        Bind(m_btnItemUnlock, () => OnClickItemUnlock(m_btnItemUnlock));
        Bind(m_btnGoods1, () => OnClickGoodsOne(m_btnGoods1));
        Bind(m_btnGoods2, () => OnClickGoodsTwo(m_btnGoods2));
    }

    private static void Bind(SceneObject? obj, Action action)
    {
        if (obj?.GetComponent<Button>() is not { } button) return;
        button.OnClick.Clear();
        button.OnClick.Add(action);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }

    private static readonly HashSet<int> s_missingPictures = new();

    // the record's picture; a missing one is the world's own picture, with a log line
    private static Texture2D? LevelPicture(LevelInformationDataModule.LevelExperienceData record)
    {
        var texture = string.IsNullOrEmpty(record.levelIconPath) ? null : ResourcesManager.Load<Texture2D>(record.levelIconPath);
        if (texture != null) return texture;
        if (s_missingPictures.Add(record.level)) EngineLog.LogWarning($"LevelInformationFlowViewModule: the picture \"{record.levelIconPath}\" of level {record.level} is missing; the world's own picture is shown");
        return SelectView.WorldPicture(record.level);
    }

    /// <summary>The price the store last gave for the product, or the product's default price.</summary>
    public static string PriceOf(int productId)
    {
        if (IAPManager.getProductInfo(productId) == null)
            EngineLog.LogError($"LevelInformationFlowViewModule: product {productId} is not in the product table; no price is shown");
        return IAPManager.PriceOf(productId);
    }

    // ---- layout and results ----

    /// <summary>The counter restarts; the lower part shows the ways to collect fragments, or the unlock when enough are held.</summary>
    public void Refresh()
    {
        var record = Record;
        if (record == null) return;
        m_counter?.RefeshProgress();
        SetActive(m_item, false);
        SetActive(m_itemUnlock, false);
        bool shortOf = LevelInformationFlowMono.Held() < record.fragNum;
        m_bg?.SetSize(m_bg.Width, shortOf ? ShortBgHeight : EnoughBgHeight);
        SetActive(shortOf ? m_item : m_itemUnlock, true);
        if (m_container != null) m_container.Transform.LocalPosition = new Vector3(0f, shortOf ? 0f : ContainerDrop, 0f);
    }

    /// <summary>The best gems, progress and crowns on the level.</summary>
    public void RefreshProgress()
    {
        int level = Level;
        if (m_diamondNum != null)
            m_diamondNum.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ProgressManager.GetGems(level - 1), Singleton<DiamondCrownUtil>.GetSingleton().GetDiamondsByWorld(level));
        if (m_progress != null) m_progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", ProgressManager.GetProgress(level - 1));
        int crowns = ProgressManager.GetCrowns(level - 1);
        for (int k = 0; k < m_crowns.Count; k++) m_crowns[k].SetActive(k + 1 <= crowns);
    }

    // ---- texts ----

    private static int Claims()
    {
        string text = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_GET_FREE_LEVEL_FRAG_NUM, "0");
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    private static string Amount(int claims) =>
        "x" + LevelInformationDataModule.freeFragNumList[Math.Clamp(claims, 0, LevelInformationDataModule.freeFragNumList.Count - 1)].ToString(CultureInfo.InvariantCulture);

    public void OnLanguageChange()
    {
        for (int i = 0; i < s_fixedTexts.Length; i++)
            if (m_fixed[i] != null) m_fixed[i]!.Text = MenuTexts.Get(s_fixedTexts[i].TextId);
        if (m_itemUnlockLabel != null) m_itemUnlockLabel.Text = MenuTexts.Get(UnlockTextId);
        ShowClaim(enableButton: false);
        SetCountdown();
    }

    // the free claim's texts; with enableButton the claim button follows whether a claim is possible
    private void ShowClaim(bool enableButton)
    {
        int n = Claims();
        if (m_itemTwoExplain != null) m_itemTwoExplain.Text = string.Format(CultureInfo.InvariantCulture, MenuTexts.Get(ItemTwoTextId), n);
        bool can = LevelInformationDataModule.CanGetFreeFrag();
        bool left = n < LevelInformationDataModule.MaxFreeClaims;
        if (m_itemTwoNum != null)
        {
            m_itemTwoNum.SceneObject.SetActive(can || left);
            if (can || left) m_itemTwoNum.Text = Amount(n);
        }
        if (m_get != null) m_get.Text = MenuTexts.Get(can || !left ? ClaimTextId : TomorrowTextId);
        if (enableButton && m_btnGet != null) m_btnGet.IsEnabled = can;
    }

    private void SetCountdown()
    {
        if (m_withoutVideo == null) return;
        m_withoutVideo.Text = mTime > 0 ? MenuTexts.Get(NoVideoTextId) + mTime.ToString(CultureInfo.InvariantCulture) : MenuTexts.Get(NoVideoTextId);
    }

    // ---- the routines ----

    /// <summary>The free claim's texts and button, at once and every five seconds while the page is open.</summary>
    public IEnumerator WaiForRefreshGetFreeFrag()
    {
        while (true)
        {
            ShowClaim(enableButton: true);
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    /// <summary>Asks for a video every five seconds until one is ready; then the try button takes touches.</summary>
    public IEnumerator WaitForRefreshAd()
    {
        while (true)
        {
            if (m_btnTry != null) m_btnTry.IsEnabled = false;
            SetActive(m_withoutVideo?.SceneObject, true);
            SetActive(m_withVideo, false);
            if (VideoReady())
            {
                if (m_btnTry != null)
                {
                    m_btnTry.IsEnabled = true;
                    m_btnTry.OnClick.Clear();
                    m_btnTry.OnClick.Add(() => OnClickTry(m_btnTry.SceneObject));
                    m_tryBound = true;
                }
                SetActive(m_withoutVideo?.SceneObject, false);
                SetActive(m_withVideo, true);
                CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_LEVEL_FRAG_UI);
            }
            SetCountdown();
            yield return new WaitForSeconds(1f);
            for (int i = 0; i < 4; i++)
            {
                mTime--;
                SetCountdown();
                yield return new WaitForSeconds(1f);
            }
        }
    }

    /// <summary>The try button took a video binding.</summary>
    public bool TryBound => m_tryBound;

    // ---- the handlers ----

    public void OnClickClose(object? sender)
    {
        GameLaunger.Views.CloseView(GetName());
        // over a run the page closed the result under it (one exclusion group): a player would be left with no
        // screen at all, so closing it there leaves the run for the menu, as the result's menu button does, once the
        // result has granted what it holds; over a result that is still open (the normal or the double-reward one)
        // the player is back on it
        var views = GameLaunger.Views;
        if (InMenu || views.IsOpened(ViewsName.ResultNormalViewModule) || views.IsOpened(ViewsName.ResultDoubleRewardViewModule)
            || GameLaunger.App?.CurrentState is not GameState) return;
        GameLaunger.Bus.DispatchEvent(ResultGrantEvent);
        GameLaunger.Views.CloseAllView();
        GameLaunger.Bus.DispatchEvent(GameState.LeaveRunEvent);
    }

    private static bool InMenu => GameLaunger.App?.CurrentState is MenuState || GameLaunger.App == null;

    /// <summary>In the menu: the carousel goes to the last level entered (or the first), where fragments are collected; the page closes.</summary>
    public void OnClickGo(object? sender)
    {
        if (InMenu)
        {
            int target = 1;
            if (!GameLaunger.m_Is_New_User)
            {
                int last = SelectView.Last_Come_In_Level;
                target = last == -1 || LevelInformationDataModule.levelExperienceDic.ContainsKey(last) ? 1 : last;
            }
            var carousel = GameLaunger.Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule);
            int key = carousel == null ? 0 : ExtendedView.GetKeyByLevelNumber(carousel.m_worldNodes, target);
            var events = GameLaunger.Bus;
            events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(key > 1 ? key : 1, key < 2, 0.3f, false));
            events.DispatchEvent(LevelListToastEvent);
        }
        GameLaunger.Views.CloseView(GetName());
    }

    /// <summary>The daily free claim: counted and dated, its fragments granted, the button off until tomorrow.</summary>
    public void OnClickGet(object? sender)
    {
        int n = Claims() + 1;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_FREE_LEVEL_FRAG_NUM, n.ToString(CultureInfo.InvariantCulture));
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_GET_FREE_LEVEL_FRAG_TIME,
            StorageClock.LocalNow.ToString(LevelInformationDataModule.ClaimTimePattern, CultureInfo.InvariantCulture));
        if (n >= 1 && n <= LevelInformationDataModule.MaxFreeClaims) PropUtil.Level_Fragment += LevelInformationDataModule.freeFragNumList[n - 1];
        if (m_btnGet != null) m_btnGet.IsEnabled = false;
        if (m_itemTwoNum != null)
        {
            m_itemTwoNum.SceneObject.SetActive(n < LevelInformationDataModule.MaxFreeClaims);
            if (n < LevelInformationDataModule.MaxFreeClaims) m_itemTwoNum.Text = Amount(n);
        }
        if (m_itemTwoExplain != null) m_itemTwoExplain.Text = string.Format(CultureInfo.InvariantCulture, MenuTexts.Get(ItemTwoTextId), n);
        if (m_get != null) m_get.Text = MenuTexts.Get(TomorrowTextId);
        GameLaunger.Bus.DispatchEvent(InventoryEvent, PropUtil.ID_LEVEL_FRAG);
    }

    /// <summary>The unlock product of a level: 15 for level 46, 2001 for level 47, 2002 for any other.</summary>
    public static int UnlockProductOf(int level) => level == 46 ? UnlockLevel46Product : level == 47 ? UnlockLevel47Product : UnlockOtherProduct;

    /// <summary>The purchase analytics scene of a product of the page.</summary>
    public static int SceneOf(int product) => product switch
    {
        UnlockLevel46Product => 87,
        UnlockLevel47Product => 90,
        UnlockOtherProduct => 92,
        PRODUCT_ID_35_LEVEL_FRAG => 88,
        PRODUCT_ID_75_LEVEL_FRAG => 89,
        _ => 0,
    };

    public void OnClickPurchaseUnlock(object? sender) => Purchase(UnlockProductOf(Level));

    public void OnClickGoodsOne(object? sender) => Purchase(PRODUCT_ID_35_LEVEL_FRAG);

    public void OnClickGoodsTwo(object? sender) => Purchase(PRODUCT_ID_75_LEVEL_FRAG);

    private void Purchase(int product)
    {
        var row = IAPManager.getProductInfo(product);
        if (row == null)
        {
            EngineLog.LogError($"LevelInformationFlowViewModule: product {product} is not in the product table; nothing is bought");
            return;
        }
        GameLaunger.Views.OpenView(ViewsName.ProcessViewModule);
        IAPManager.FailedResultCallback failed = product switch
        {
            PRODUCT_ID_35_LEVEL_FRAG => Pay35LevelFragFailed,
            PRODUCT_ID_75_LEVEL_FRAG => Pay75LevelFragFailed,
            _ => PayUnlockFailed,
        };
        IAPManager.PurchaseProduct(row, PaySuccess, failed);
        PurchaseRow(product, 2);
    }

    private static void PurchaseRow(int product, int action) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU,
            string.Format(CultureInfo.InvariantCulture, "scenes={0}&action={1}&purchaseTime=0&purchasetoken=0&signature=0", SceneOf(product), action), true);

    public void PaySuccess(Prop_product product)
    {
        GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
        if (product.id is UnlockLevel46Product or UnlockLevel47Product or UnlockOtherProduct)
        {
            EnterLevel(Level);
            GameLaunger.Views.CloseView(GetName());
        }
    }

    public void Pay35LevelFragFailed(int code) => PayFailed(PRODUCT_ID_35_LEVEL_FRAG, code);

    public void Pay75LevelFragFailed(int code) => PayFailed(PRODUCT_ID_75_LEVEL_FRAG, code);

    public void PayUnlockFailed(int code) => PayFailed(UnlockProductOf(Level), code);

    private static void PayFailed(int product, int code)
    {
        GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
        PurchaseRow(product, 4);
    }

    /// <summary>Pays the level with fragments: its unlock item granted and its lock state stored, then the present display and the level.</summary>
    public void OnClickItemUnlock(object? sender)
    {
        var record = Record;
        if (record == null) return;
        int level = record.level;
        PropUtil.Level_Fragment -= record.fragNum;
        var row = LocalModelManager.Instance.GetProp_unlockModelInstance().GetElementById(level);
        if (row != null)
        {
            PropUtil.addProp(row.unlock_prop, 1);
            PlayerPrefences.SetInt(row.name, (int)UnlockDataModule.eLockState.UNLOCK);
        }
        LevelInformationDataModule.Tallis(level == 46 ? 14 : level == 47 ? 16 : 21, 3, 0);
        var views = GameLaunger.Views;
        if (views.GetViewModule(ViewsName.RedeemPresentViewModule) is IPresentDisplay display)
        {
            display.ShowLevelUnlock(level, AniCallBack);
            views.OpenView(ViewsName.RedeemPresentViewModule);
            return;
        }
        // without the present display the level is entered at once: the player has paid for it
        EngineLog.LogError("LevelInformationFlowViewModule: the present display is not registered; the level is entered without it");
        AniCallBack();
    }

    /// <summary>The present display ended: the level is entered and the page closes.</summary>
    public void AniCallBack()
    {
        EnterLevel(Level);
        GameLaunger.Views.CloseView(GetName());
    }

    public void OnClickPlayNow(object? sender) => GameTools.EnterLevelInMenuImmediately(Level);

    /// <summary>Two trial runs for a video (topping the balls up for a player without premium who holds few).</summary>
    public void OnClickTry(object? sender)
    {
        if (!VideoReady()) return;
        if (!PlayerProfiler.HavePurchasedPremium() && PropUtil.Get_Ball() <= MinBallsForTrial) PropUtil.Set_Ball(TrialBalls);
        ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SCENE_LEVEL_INFORMATION_FLOW, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=57&action=4&source=0", true);
        int level = Level;
        LevelInformationDataModule.Tallis(level == 46 ? 13 : level == 47 ? 15 : 20, 3, 0);
    }

    /// <summary>The video of the page was watched: the trial starts with two runs, and the page comes back with the carousel.</summary>
    public void Ads_Call_Success(int sence)
    {
        if (sence != AdScene) return;
        LevelInformationDataModule.open = true;
        int level = Level;
        var views = GameLaunger.Views;
        if (InMenu)
        {
            GameTools.EnterLevelInMenuImmediately(level);
            if (views.IsOpened(ViewsName.DialogAllScreenTipsViewModule)) views.CloseView(ViewsName.DialogAllScreenTipsViewModule);
        }
        else EnterLevel(level);
        views.CloseView(GetName());
        LevelInformationDataModule.SetTickets(TrialRuns);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=57&action=2&source=0", true);
    }

    public void Ads_Call_Failure()
    {
    }

    // in the menu the level is entered from the carousel; in a run the result screen grants what it holds first
    private static void EnterLevel(int level)
    {
        if (InMenu)
        {
            GameTools.EnterLevelInMenuImmediately(level);
            return;
        }
        GameLaunger.Bus.DispatchEvent(ResultGrantEvent);
        GameLaunger.Views.CloseAllView();
        GameTools.EnterLevelInGame(level);
    }

    // ---- closing ----

    public override void OnClose()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_LEVEL_FRAG_UI);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_GET_FREE_LEVEL_FRAG);
        m_panel = m_close = m_container = m_item = m_itemUnlock = m_btnGo = m_btnUnlock = m_btnPlay = m_btnItemUnlock = m_btnGoods1 = m_btnGoods2 = m_withVideo = null;
        m_bg = null;
        m_btnGet = m_btnTry = null;
        m_picture = null;
        m_counter = null;
        m_crowns.Clear();
        Array.Clear(m_fixed);
        DestroyRoot(LevelInformationFlowTemplate.Name);
    }
}

/// <summary>The present display's level-unlock form, as the information page starts it.</summary>
public interface IPresentDisplay
{
    void ShowLevelUnlock(int level, Action onFinished);
}
