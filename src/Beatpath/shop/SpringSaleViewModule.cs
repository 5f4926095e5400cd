using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The fragment sale dialog ("SpringSaleViewModule"): for one hour a pack of role fragments at a reduced price, the
/// pack chosen by the sale number the role page's trigger stored. Its bar shows the fragments held against the 200 a
/// role needs and runs on to full, then the role shakes. Buying goes through the purchase manager, which grants the
/// fragments. Every way of closing leads to the role page; the end of the sale's hour (event 68) closes it.
/// </summary>
public sealed class SpringSaleViewModule : ViewModule, ILanguage
{
    public const string Template = "SpringSaleUI";

    /// <summary>The one-hour sale is over.</summary>
    public const int SaleEndedEvent = 68;

    /// <summary>The fragments a role needs, the bar's full length.</summary>
    public const int RoleFragments = 200;

    public const int QuitTextId = 110, TitleTextId = 314, SubTitleTextId = 315;

    /// <summary>A pack of the sale: its fragments, the product sold, the product shown as the old price, and the analytics numbers.</summary>
    public readonly record struct Pack(int Fragments, int SaleProduct, int NormalProduct, int PType, int FailScene);

    public static readonly Pack[] Packs =
    {
        new(RoleFragCollectDataModule.SaleNum1, 1019, 1016, 4, 77),
        new(RoleFragCollectDataModule.SaleNum2, 1018, 1015, 5, 78),
        new(RoleFragCollectDataModule.SaleNum3, 1017, 1014, 6, 79),
    };

    /// <summary>The pack of a fragment count, none for another count.</summary>
    public static Pack? PackOf(int fragments)
    {
        foreach (var p in Packs)
            if (p.Fragments == fragments) return p;
        return null;
    }

    public SpringSaleMono? mMono;
    public RoleFragCollectDataModule? mData;
    public RoleFragCollectDataModule.SpringSaleMessage? mMessage;
    public Pack? mPack;
    public Prop_product? mSaleProduct, mNormalProduct;
    private Dictionary<string, SceneObject> m_nodes = new();
    private IAPManager.SuccessResultCallback? m_onPaid;
    private IAPManager.FailedResultCallback? m_onFailed;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.SpringSaleViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(SaleEndedEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == SaleEndedEvent && IsOpen) Views.CloseView(GetName());
    }

    public override SceneObject? OnCreate()
    {
        SaleTemplates.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        mMono = root.GetComponent<SpringSaleMono>();
        mData = RoleFragCollectDataModule.Instance;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        ReadSale();
        if (Node("btn_purchase") is { } buy) ViewTools.subscribeButtonEvent(buy, OnClickPurchase);
        if (Node("btn_abandon") is { } quit) ViewTools.subscribeButtonEvent(quit, OnClickQuit);
        return root;
    }

    // The sale number stored by the trigger chooses the message and its two products. A number the table does not
    // know, or a message whose pack is not one of the three, is logged and leaves the dialog with nothing to sell.
    private void ReadSale()
    {
        mMessage = null;
        mPack = null;
        mSaleProduct = mNormalProduct = null;
        string number = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_CURRENT_NUM, "");
        if (number.Length == 0) return;
        if (mData == null || !mData.mSpringSaleMessageDic.TryGetValue(number, out var message))
        {
            EngineLog.LogWarning($"SpringSaleViewModule: the stored sale number \"{number}\" is not a sale; nothing is offered");
            return;
        }
        if (PackOf(message.mFragNum) is not { } pack)
        {
            EngineLog.LogWarning($"SpringSaleViewModule: the sale \"{number}\" has a pack of {message.mFragNum} fragments, which is not sold; nothing is offered");
            return;
        }
        mMessage = message;
        mPack = pack;
        mSaleProduct = IAPManager.getProductInfo(pack.SaleProduct);
        mNormalProduct = IAPManager.getProductInfo(pack.NormalProduct);
        if (mSaleProduct == null) EngineLog.LogError($"SpringSaleViewModule: the product table has no product {pack.SaleProduct}; nothing is offered");
    }

    public override void OnOpen()
    {
        SetText("label_frag_num", RoleFragCollectDataModule.FragNum.ToString(CultureInfo.InvariantCulture) + "/" + SpringSaleViewModule.RoleFragments);
        bool selling = mPack.HasValue && mSaleProduct != null;
        SetText("label_need_num", mPack is { } p ? p.Fragments.ToString(CultureInfo.InvariantCulture) : "");
        SetText("label_now_price", selling ? IAPManager.PriceOf(mSaleProduct) : "");
        SetText("label_previous_price", mNormalProduct != null ? IAPManager.PriceOf(mNormalProduct) : "");
        if (Node("btn_purchase") is { } buy && buy.ActiveSelf != selling) buy.SetActive(selling);
        OnLanguageChange();
    }

    public override void OnClose()
    {
        Views.OpenView(ViewsName.RoleFragCollectViewModule);
        mMono = null;
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(Template);
    }

    public void OnLanguageChange()
    {
        SetText("label_quit", LanguageManager.Instance.GetInfoByID(QuitTextId));
        SetText("label_title", LanguageManager.Instance.GetInfoByID(TitleTextId));
        SetText("label_sub_title", LanguageManager.Instance.GetInfoByID(SubTitleTextId));
    }

    // ---- buying ----

    public void OnClickPurchase()
    {
        if (!IsOpen || mPack is not { } pack || mSaleProduct == null) return;
        Views.OpenView(ViewsName.ProcessViewModule);
        IAPManager.PurchaseProduct(mSaleProduct, m_onPaid ??= PaySuccess, m_onFailed ??= PayFail);
        Row(TallisTable.VARNOK_GAMES_ROLECHIPS, "scenes=1&action=2&ptype=" + pack.PType.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The pack was paid (and granted by the purchase manager): the sale is over for good, on to the role page.</summary>
    public void PaySuccess(Prop_product product)
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, "1");
        if (IsOpen) Views.CloseView(GetName());
        Views.CloseView(ViewsName.ProcessViewModule);
    }

    public void PayFail(int response)
    {
        Views.CloseView(ViewsName.ProcessViewModule);
        int scene = mPack?.FailScene ?? Packs[0].FailScene;
        Row(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=" + scene.ToString(CultureInfo.InvariantCulture) + "&action=4&purchaseTime=0&purchasetoken=0&signature=0");
    }

    public void OnClickQuit()
    {
        if (IsOpen) Views.CloseView(GetName());
    }

    // ---- nodes ----

    /// <summary>A node of the dialog (tests, captures).</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private static void Row(string table, string query) => TallisUtils.m_builder.ReportTallis(table, query, true);
}

/// <summary>
/// The fragment sale's animation on the dialog's root: the bar of the fragments held fills in two seconds with its
/// marker following the end, a second bar runs on from there to full in two seconds more, then the role picture shakes
/// for two seconds and comes to rest.
/// </summary>
public sealed class SpringSaleMono : Behaviour
{
    /// <summary>Half the bar's length: the marker runs from -211 to 211.</summary>
    public const float HalfBar = 211f;

    public Sprite? mSpriteBar, mSpriteFront, mSpriteVirtual, mSpriteRole;
    public int mFragNum;
    public float mProgressTime = 2f;
    public float mCurrentTime, mCurrentTimeVirtual;
    public float mCurrentProgress, mFinalProgress, mVirtualCurrent;
    public float mShakeTime = 2f;
    public bool mProgressFinished;
    public bool mProgressVirualFinished = true;
    public bool mRoleShaked = true;

    protected override void Awake()
    {
        var nodes = ViewTools.CollectAllGameObjects(SceneObject);
        mSpriteBar = nodes.GetValueOrDefault("sprite_bar")?.GetComponent<Sprite>();
        mSpriteFront = nodes.GetValueOrDefault("sprite_front")?.GetComponent<Sprite>();
        mSpriteVirtual = nodes.GetValueOrDefault("sprite_virtual")?.GetComponent<Sprite>();
        mSpriteRole = nodes.GetValueOrDefault("sprite_role")?.GetComponent<Sprite>();
    }

    protected override void Start()
    {
        mFragNum = RoleFragCollectDataModule.FragNum;
        mFinalProgress = Math.Min(mFragNum / (float)SpringSaleViewModule.RoleFragments, 1f);
        mCurrentProgress = 0f;
        if (mSpriteBar != null) mSpriteBar.FillAmount = 0f;
        if (mSpriteVirtual != null) mSpriteVirtual.FillAmount = 0f;
        mSpriteFront?.SceneObject.SetActive(false);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the animation.</summary>
    public void Step(float dt)
    {
        if (!mProgressFinished)
        {
            mCurrentTime += dt;
            if (mCurrentTime >= mProgressTime)
            {
                mCurrentTime = mProgressTime;
                mProgressFinished = true;
                mProgressVirualFinished = false;
                mVirtualCurrent = mFinalProgress;
                mSpriteFront?.SceneObject.SetActive(true);
            }
            mCurrentProgress = mFinalProgress * mCurrentTime / mProgressTime;
            if (mSpriteBar != null) mSpriteBar.FillAmount = mCurrentProgress;
            if (mSpriteFront != null) mSpriteFront.Transform.LocalPosition = new Vector3(mCurrentProgress * 2f * HalfBar - HalfBar, 0f, 0f);
            return;
        }
        if (!mProgressVirualFinished)
        {
            mCurrentTimeVirtual += dt;
            if (mCurrentTimeVirtual >= mProgressTime)
            {
                mCurrentTimeVirtual = mProgressTime;
                mProgressVirualFinished = true;
                mRoleShaked = false;
            }
            if (mSpriteVirtual != null) mSpriteVirtual.FillAmount = mVirtualCurrent + mCurrentTimeVirtual / mProgressTime * (1f - mVirtualCurrent);
            return;
        }
        if (mRoleShaked) return;
        mShakeTime -= dt;
        var role = mSpriteRole?.Transform;
        if (mShakeTime <= 0f)
        {
            mRoleShaked = true;
            if (role != null) role.LocalRotation = Quaternion.Identity;
            return;
        }
        if (role != null) role.LocalEulerAngles = new Vector3(0f, 0f, 15f * MathF.Sin(40f * mShakeTime));
    }
}
