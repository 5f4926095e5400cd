using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The present-gift activity's screen ("PresentGiftViewModule"): the gauge of the gift fragments collected, the three
/// gifts that open at 3, 8 and 15 fragments (each once), the count-down to the end of the activity, the rules, a pack
/// of fragments to buy and a free button that leads to the counting level. Its root is made from its template at each
/// opening and destroyed at each close, so the gauge animates afresh every time.
/// </summary>
public sealed class PresentGiftViewModule : ViewModule, ILanguage
{
    public const string Template = "PresentGiftUI";

    public enum EOpenType { Login = 0, SelectRole = 1, Result = 2 }

    public const int TitleTextId = 271, SubtitleTextId = 272, PurchaseTextId = 164, FreeTextId = 283, RulesTextId = 276, OkTextId = 76;

    /// <summary>The pack of fragments the screen sells.</summary>
    public const int PackProduct = 1013;

    /// <summary>The background's level.</summary>
    public const int BackgroundLevel = 54;

    /// <summary>What each gift grants (prop, count), in order.</summary>
    public static readonly (int Prop, int Count)[][] Grants =
    {
        new[] { (PropUtil.ID_SHIELD, 3), (PropUtil.ID_FUHUO, 4) },
        new[] { (PropUtil.ID_KEY, 3), (PropUtil.ID_SHIELD, 6), (PropUtil.ID_FUHUO, 8), (PropUtil.ID_BALL, 50) },
        new[] { (PropUtil.ID_KEY, 5), (PropUtil.ID_SHIELD, 10), (PropUtil.ID_FUHUO, 12), (PropUtil.ID_BALL, 100) },
    };

    private static readonly ReceiveCollectionRewardViewModule.EGiftType[] s_dialogKinds =
    {
        ReceiveCollectionRewardViewModule.EGiftType.low,
        ReceiveCollectionRewardViewModule.EGiftType.medium,
        ReceiveCollectionRewardViewModule.EGiftType.high,
    };

    public EOpenType type = EOpenType.Result;

    public PresentGiftDataModule? mData;
    public PresentGiftMono? mGauge;
    public Sprite?[] mGifts = new Sprite?[3];
    public SceneObject?[] mLights = new SceneObject?[3];
    public SceneObject? mClose, mFaq, mBtnFree, mBtnPurchase;
    public Sprite? mSpriteBg;
    public Picture? mTextureBg;
    public Label? mLabelTitle, mLabelSubtitle, mLabelPurchase, mLabelFree;

    /// <summary>The count the gifts were last judged by.</summary>
    public int mFragNum;

    private readonly Action[] m_openers;

    public PresentGiftViewModule()
    {
        m_openers = new Action[] { OnClickLowGift, OnClickMediumGift, OnClickHighGift };
    }

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.PresentGiftViewModule;

    public override SceneObject? OnCreate()
    {
        PresentGiftTemplates.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        mData = PresentGiftDataModule.Current;
        var n = ViewTools.CollectAllGameObjects(root);
        string[] names = { "low", "medium", "high" };
        for (int i = 0; i < 3; i++)
        {
            mGifts[i] = n.GetValueOrDefault("sprite_" + names[i] + "_gift")?.GetComponent<Sprite>();
            mLights[i] = n.GetValueOrDefault("sprite_" + names[i] + "_light");
        }
        mClose = n.GetValueOrDefault("close");
        mFaq = n.GetValueOrDefault("FAQ");
        mSpriteBg = n.GetValueOrDefault("sprite_bg")?.GetComponent<Sprite>();
        mBtnFree = n.GetValueOrDefault("btn_free");
        mBtnPurchase = n.GetValueOrDefault("btn_purchase");
        mTextureBg = n.GetValueOrDefault("texture_bg")?.GetComponent<Picture>();
        mLabelTitle = n.GetValueOrDefault("label_title")?.GetComponent<Label>();
        mLabelSubtitle = n.GetValueOrDefault("label_subtitle")?.GetComponent<Label>();
        mLabelPurchase = n.GetValueOrDefault("label_purchase")?.GetComponent<Label>();
        mLabelFree = n.GetValueOrDefault("label_free")?.GetComponent<Label>();
        mGauge = root.GetComponent<PresentGiftMono>();
        if (mClose != null) ViewTools.subscribeButtonEvent(mClose, OnClickClose);
        if (mBtnFree != null) ViewTools.subscribeButtonEvent(mBtnFree, OnClickFree);
        if (mBtnPurchase != null) ViewTools.subscribeButtonEvent(mBtnPurchase, OnClickPurchase);
        if (mFaq != null) ViewTools.subscribeButtonEvent(mFaq, OnClickFAQ);
        return root;
    }

    public override void OnOpen()
    {
        SetGiftClickState();
        if (mTextureBg != null) mTextureBg.MainTexture = MaterialManager.GetTextureByLevelNumber(BackgroundLevel, MaterialName.Background);
        WidgetMatchTool.SetArrangement(mTextureBg, WidgetMatchTool.Arrangement.EqualRatioVertical, 0f);
        WidgetMatchTool.SetArrangement(mSpriteBg, WidgetMatchTool.Arrangement.EqualRatioVertical, 0f);
        SetTexts();
    }

    public void OnLanguageChange()
    {
        if (IsOpen) SetTexts();
    }

    private void SetTexts()
    {
        var texts = LanguageManager.Instance;
        SetText(mLabelTitle, texts.GetInfoByID(TitleTextId));
        SetText(mLabelSubtitle, texts.GetInfoByID(SubtitleTextId));
        SetText(mLabelPurchase, texts.GetInfoByID(PurchaseTextId));
        SetText(mLabelFree, texts.GetInfoByID(FreeTextId));
    }

    public override void OnClose()
    {
        mGauge = null;
        DestroyRoot(Template);
    }

    public void OnClickClose() => Views.CloseView(ViewsName.PresentGiftViewModule);

    // ---- the gifts ----

    /// <summary>
    /// Which gifts react: those the count reaches, from the highest down; an opened one shows open without its glow
    /// and does not react, one still to open glows and opens at a click.
    /// </summary>
    public void SetGiftClickState()
    {
        int n = mData?.GetFragNum() ?? 0;
        mFragNum = n;
        for (int g = 2; g >= 0; g--)
            if (n >= PresentGiftDataModule.GiftCount((PresentGiftDataModule.Gift)g)) Evaluate(g);
    }

    private void Evaluate(int g)
    {
        var gift = (PresentGiftDataModule.Gift)g;
        if (mData != null && mData.HaveGift(gift))
        {
            ShowOpen(g);
            mLights[g]?.SetActive(false);
            return;
        }
        mLights[g]?.SetActive(true);
        if (mGifts[g]?.GetComponent<Button>() is { } button && !button.OnClick.Contains(m_openers[g])) button.OnClick.Add(m_openers[g]);
    }

    private void ShowOpen(int g)
    {
        if (mGifts[g] is not { } sprite) return;
        var (name, w, h) = PresentGiftTemplates.OpenGifts[g];
        sprite.SpriteName = name;
        sprite.Color = Color.White;
        sprite.SetSize(w, h);
    }

    /// <summary>Whether the gift reacts to a click now.</summary>
    public bool IsGiftClickable(PresentGiftDataModule.Gift gift) =>
        mGifts[(int)gift]?.GetComponent<Button>() is { } b && b.OnClick.Contains(m_openers[(int)gift]);

    public void OnClickLowGift() => OpenGift(PresentGiftDataModule.Gift.Low);

    public void OnClickMediumGift() => OpenGift(PresentGiftDataModule.Gift.Medium);

    public void OnClickHighGift() => OpenGift(PresentGiftDataModule.Gift.High);

    /// <summary>
    /// A gift opens: shown open, the gift dialog of its kind, marked opened, its props granted, no longer clickable,
    /// event 59. The count-down and the subtitle stay, since the activity and its other gifts go on. A gift already
    /// opened, or one the count does not reach, grants nothing.
    /// </summary>
    public void OpenGift(PresentGiftDataModule.Gift gift)
    {
        int g = (int)gift;
        var data = mData;
        if (data == null || data.HaveGift(gift) || data.GetFragNum() < PresentGiftDataModule.GiftCount(gift))
        {
            EngineLog.LogWarning($"PresentGiftViewModule: the {gift} gift is not there to open; nothing is granted");
            return;
        }
        mLights[g]?.SetActive(false);
        ShowOpen(g);
        if (Views.GetViewModule<ReceiveCollectionRewardViewModule>(ViewsName.ReceiveCollectionRewardViewModule) is { } dialog)
        {
            dialog.type = s_dialogKinds[g];
            Views.OpenView(ViewsName.ReceiveCollectionRewardViewModule);
        }
        PresentGiftDataModule.SetGiftOpened(gift);
        foreach (var (prop, count) in Grants[g]) PropUtil.addProp(prop, count);
        if (mGifts[g]?.GetComponent<Button>() is { } button) button.OnClick.Remove(m_openers[g]);
        GameLaunger.Bus.DispatchEvent(PresentGiftDataModule.GiftClaimedEvent);
        PresentGiftDataModule.Row(0, 0, 3 + g);
    }

    // ---- the buttons ----

    /// <summary>
    /// The free button: on to the counting level, then its row. It is a reward world, which the carousel does not
    /// show: from a run it is entered in the run's place when it is open (still locked, the run is left for the
    /// carousel); from the menu the carousel opens and the level is entered as its lock allows (a locked one says
    /// what opens it). In the counting level's own result it only closes.
    /// </summary>
    public void OnClickFree()
    {
        const int level = PresentGiftDataModule.FragLevel;
        switch (type)
        {
            case EOpenType.Result when GameManager.WorldNum == level:
                Views.CloseView(ViewsName.PresentGiftViewModule);
                break;
            case EOpenType.Result:
            case EOpenType.SelectRole:
                if (IsOpenToPlay(level))
                {
                    Views.CloseAllView();
                    GameTools.EnterLevelInGame(level);
                }
                else GameTools.JumptoSelectViewInGame(level);
                break;
            default:
                Views.CloseAllView();
                Views.OpenView(ViewsName.LoginViewModule);
                GameTools.EnterLevelInMenuByState(level);
                break;
        }
        PresentGiftDataModule.Row(0, 0, 1);
    }

    private static bool IsOpenToPlay(int level) => UnlockDataModule.GetLockState(level) is UnlockDataModule.eLockState.UNLOCK
        or UnlockDataModule.eLockState.VIDEO_TEMPORARY_UNLOCK or UnlockDataModule.eLockState.REWARD_TEMPORARY_UNLOCK;

    /// <summary>The pack: bought through the store with the spinner up; its rows.</summary>
    public void OnClickPurchase()
    {
        var product = IAPManager.getProductInfo(PackProduct);
        PresentGiftDataModule.Row(0, 0, 2);
        Neigou("scenes=6&action=2&purchaseTime=0&purchasetoken=0&signature=0");
        if (product == null)
        {
            EngineLog.LogError($"PresentGiftViewModule: the product table has no product {PackProduct}; nothing is bought");
            PayFailed(-1);
            return;
        }
        if (Views.Contains(ViewsName.ProcessViewModule)) Views.OpenView(ViewsName.ProcessViewModule);
        IAPManager.PurchaseProduct(product, PaySuccess, PayFailed);
    }

    /// <summary>
    /// The pack was bought: the fragments the purchase put in the inventory go into the activity's count, the gifts
    /// are judged again and the gauge animates to the new count.
    /// </summary>
    public void PaySuccess(Prop_product product)
    {
        CloseSpinner();
        int bought = PropUtil.Get_Collect_Fragment();
        if (bought > 0 && mData != null)
        {
            PropUtil.addProp(PropUtil.ID_COLLECT_FRAGMENT, -bought);
            mData.AddFragments(bought);
        }
        if (!IsOpen) return;
        SetGiftClickState();
        mGauge?.PurchaseSuccess();
        PresentGiftDataModule.Row(11, mData?.GetFragNum() ?? 0, 0);
    }

    public void PayFailed(int response)
    {
        CloseSpinner();
        Neigou("scenes=6&action=4&purchaseTime=0&purchasetoken=0&signature=0");
    }

    /// <summary>The rules: a one-button dialog.</summary>
    public void OnClickFAQ()
    {
        var texts = LanguageManager.Instance;
        ViewTools.ShowYesDialog(texts.GetInfoByID(RulesTextId), texts.GetInfoByID(OkTextId), null, true);
    }

    // ---- helpers ----

    private static void CloseSpinner()
    {
        if (Views.IsOpened(ViewsName.ProcessViewModule)) Views.CloseView(ViewsName.ProcessViewModule);
    }

    private static void Neigou(string query) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, query, true);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>Opens the screen from a context (the result screens, the first-collection pop-up).</summary>
    public static void Open(EOpenType from)
    {
        var views = Views;
        if (views.GetViewModule<PresentGiftViewModule>(ViewsName.PresentGiftViewModule) is not { } screen) return;
        screen.type = from;
        views.OpenView(ViewsName.PresentGiftViewModule);
    }
}
