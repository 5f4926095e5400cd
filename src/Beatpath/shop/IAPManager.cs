using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Beatpath.Shop;

/// <summary>A purchase as the store reports it in a pay message.</summary>
public sealed class GooglePurchase
{
    public string productId = "";
    public string orderId = "";
    public string packageName = "";
    public string purchaseTime = "";
    public string purchaseState = "";
    public string purchaseToken = "";

    /// <summary>Set on the premium and unlimited-pack restores.</summary>
    public bool m_Is_Recovery;
}

/// <summary>
/// The purchase manager: the one way the game sells for real money. A selling screen opens the spinner, looks its
/// product up (<see cref="getProductInfo"/>) and calls <see cref="PurchaseProduct"/> with its two callbacks; the
/// request goes to the host's store ("payProduct"), whose answer comes back as a pay message to the object
/// "IAPManager". A paid product is granted through the inventory, its one-off flags and its analytics row are
/// written, and the screen's success callback runs; a failure shows the store's message and runs the failure
/// callback. Once per process, when the component starts, the store is asked for its prices, which are kept in
/// the preferences under each store product id + "_price".
/// <para>
/// One request takes one answer: the callbacks of a purchase are used by the first answer and then forgotten, so
/// a repeated or late message calls no screen. A paid order is granted once: its order id is kept, and a message
/// for an order granted before grants nothing more (logged).
/// </para>
/// </summary>
public sealed class IAPManager : Behaviour
{
    public delegate void SuccessResultCallback(Prop_product product);

    public delegate void FailedResultCallback(int response);

    /// <summary>The object name the host's store addresses its messages to.</summary>
    public const string ReceiverName = "IAPManager";

    public const string PAY_SUCESSED = "100";
    public const string PAY_SUCESSED_RECOVERY = "101";
    public const string PAY_SUCESSED_NOCONSUME = "102";
    public const string PAY_FAILED = "200";
    public const string PAY_FAILED_OTHER = "201";

    // ---- product ids (what each grants is its table row) ----
    public const int Product_ID_500_Balls = 1, Product_ID_Infinite_Balls = 2, Product_ID_6_Shields = 3, Product_ID_27_Shields = 4,
        Product_ID_99_Shields = 5, Product_ID_3_Keys = 6, Product_ID_10_Keys = 7, Product_ID_8_FuHuo = 8, Product_ID_35_FuHuo = 9,
        Product_ID_99_FuHuo = 10, Product_ID_Super_Heart = 11, Product_ID_Super_Heart_40 = 12, Product_ID_Super_Heart_99 = 13,
        Product_ID_New_Infinite_Ball = 14, Product_ID_Unlock_Orrin_By_Merrowdel = 15, Product_ID_Infinite_Revive_In_Two_Hours = 16,
        Product_ID_Revive_Privilege_For_14_Days = 17, Product_ID_Super_Heart_13 = 18, Product_ID_Super_Heart_132 = 19,
        Product_ID_60_diamond = 20, Product_ID_300_diamond = 21, Product_ID_680_diamond = 22;

    public const int Product_ID_Shield_Ball = 101, Product_ID_Basketball = 102, Product_ID_MummyBall = 103, Product_ID_EyeBall = 104,
        Product_ID_MechanicBall = 105, Product_ID_SnowBall = 106, Product_ID_SoundBall = 107;

    public const int Product_ID_New_Pack = 1001, Product_ID_Value_Pack = 1002, Product_ID_New_Pack_Origin = 1003, Product_ID_Value_Pack_Origin = 1004,
        Product_ID_BigValue_Pack = 1005, Product_ID_BigValue_Pack_Origin = 1006, Product_ID_Unlimited_Pack = 1007, Product_ID_Unlimited_Pack_Origin = 1008,
        Product_ID_Chrismas_One = 1009, Product_ID_Chrismas_One_Origin = 1010, Product_ID_Chrismas_Two = 1011, Product_ID_Chrismas_Two_Origin = 1012,
        Product_ID_COLLECTION_FRAG = 1013, PRODUCT_ID_ROLE_FRAG_NORMAL_40 = 1014, PRODUCT_ID_ROLE_FRAG_NORMAL_80 = 1015,
        PRODUCT_ID_ROLE_FRAG_NORMAL_120 = 1016, PRODUCT_ID_ROLE_FRAG_SALE_40 = 1017, PRODUCT_ID_ROLE_FRAG_SALE_80 = 1018,
        PRODUCT_ID_ROLE_FRAG_SALE_120 = 1019, PRODUCT_ID_ROLE_FRAG_NORMAL_40_NEW = 1020, PRODUCT_ID_ROLE_FRAG_NORMAL_160_NEW = 1021,
        PRODUCT_ID_ROLE_FRAG_SALE_160_NEW = 1022, PRODUCT_ID_35_LEVEL_FRAG = 1023, PRODUCT_ID_75_LEVEL_FRAG = 1024,
        PRODUCT_ID_LEVELS_PACKAGE = 1025, PRODUCT_ID_PALY_PACKAGE = 1026;

    public const int Product_ID_Unlock_Orrin_Remix = 2001, Product_ID_Unlock_Vessa = 2002, Product_ID_Unlock_Vessa_Remix = 2003,
        Product_ID_Unlock_Happy_Birthday = 2004;

    /// <summary>Texts: no network, the dialog button, the store's cancel code.</summary>
    public const int NoNetworkTextId = 46, OkTextId = 58, CancelledTextId = 388;

    /// <summary>The host's code of a purchase the player cancelled; its message is replaced by the game's own text.</summary>
    public const string CancelledCode = "1005";

    public const string JsonErrorMessage = "Json error";

    /// <summary>The inventory item the unlimited pack's restore grants (the mechanic ball kind).</summary>
    public const int UnlimitedPackRestoreItem = 105;

    /// <summary>Premium restored: event 13.</summary>
    public const int PremiumEvent = 13;

    /// <summary>Preferences text of the order ids granted already, newest last, joined by "|".</summary>
    public const string GrantedOrdersKey = "IAPManager.GrantedOrders";

    /// <summary>The most order ids kept.</summary>
    public const int GrantedOrdersKept = 64;

    /// <summary>The pattern of the stored times.</summary>
    public const string TimePattern = "yyyy-MM-dd HH:mm:ss";

    public static IAPManager? Instance;

    /// <summary>The callbacks of the request waiting for its answer; none once it was answered.</summary>
    public static SuccessResultCallback? OnSuccessResult;
    public static FailedResultCallback? OnFailedResult;

    /// <summary>The start-up calls were made in this process.</summary>
    public static bool m_Is_Init;

    // a restore is answered once per restorable product: its callbacks stay until the next request
    private static bool s_restoring;

    // ---- life cycle ----

    protected override void OnEnable()
    {
        if (!SingleInstance.Claim(ref Instance, this)) return;
        HostBridge.Receive(ReceiverName, nameof(onPayCallback), onPayCallback);
        HostBridge.Receive(ReceiverName, nameof(onPayProductInfos), onPayProductInfos);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this) || m_Is_Init) return;
        RefreshProductPrices();
        NativeUtils.Call_bool("initPay");
        NativeUtils.Call("getProductInfos");
        m_Is_Init = true;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        HostBridge.Forget(ReceiverName);
    }

    /// <summary>The purchase manager's object, made when there is none (start-up).</summary>
    public static IAPManager Ensure()
    {
        if (EngineObject.IsAlive(Instance) && Instance!.SceneObject.InScene) return Instance;
        Instance = null;
        return new SceneObject(ReceiverName).AddComponent<IAPManager>();
    }

    /// <summary>Forgets the process's state (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        m_Is_Init = false;
        s_restoring = false;
        OnSuccessResult = null;
        OnFailedResult = null;
    }

    // ---- the products ----

    private static IReadOnlyList<Prop_product> Products => LocalModelManager.Instance.GetProp_productModelInstance().GetAllElements();

    /// <summary>The product row of that id, or none.</summary>
    public static Prop_product? getProductInfo(int id) => LocalModelManager.Instance.GetProp_productModelInstance().GetElementById(id);

    /// <summary>The price a screen shows: the store's (kept under the store id + "_price"), else the row's default price.</summary>
    public static string PriceOf(Prop_product? product)
    {
        if (product == null) return "";
        string key = product.product_id_android + "_price";
        return PlayerPrefences.HasKey(key) ? PlayerPrefences.GetString(key) : product.default_price;
    }

    /// <summary>The price of the product of that id; the empty text for an unknown id.</summary>
    public static string PriceOf(int id) => PriceOf(getProductInfo(id));

    /// <summary>Asks the store for the prices of every product, by their store ids in table order.</summary>
    public static void RefreshProductPrices()
    {
        var sb = new StringBuilder();
        foreach (var p in Products)
        {
            if (sb.Length > 0) sb.Append('|');
            sb.Append(p.product_id_android);
        }
        string list = sb.ToString();
        NativeUtils.Call("refreshProductPrice", list);
        Debuger.Log("RefreshProductPrices = " + list);
    }

    // ---- requests ----

    /// <summary>Starts a purchase; the caller opened the spinner and its callbacks close it. Offline: a dialog, no callback.</summary>
    public static void PurchaseProduct(Prop_product product, SuccessResultCallback? successCallback, FailedResultCallback? failedCallback)
    {
        OnSuccessResult = successCallback;
        OnFailedResult = failedCallback;
        s_restoring = false;
        if (!GameManager.HasInternet())
        {
            NoNetwork();
            var views = GameLaunger.Views;
            if (views.IsOpened(ViewsName.ProcessViewModule)) views.CloseView(ViewsName.ProcessViewModule);
            return;
        }
        if (product == null)
        {
            EngineLog.LogError("IAPManager: a purchase was asked for without a product; nothing is sent");
            Fail();
            return;
        }
        NativeUtils.Call("payProduct", product.product_id_android);
    }

    /// <summary>Asks the store again for every product whose item is restored (type 2).</summary>
    public static void RestoreProductPurchases(SuccessResultCallback? successCallback, FailedResultCallback? failedCallback)
    {
        OnSuccessResult = successCallback;
        OnFailedResult = failedCallback;
        s_restoring = true;
        if (!GameManager.HasInternet())
        {
            NoNetwork();
            return;
        }
        var props = LocalModelManager.Instance.GetProp_propModelInstance();
        foreach (var p in Products)
        {
            if (p.prop_id == -1 || props.GetElementById(p.prop_id) is not { type: 2 }) continue;
            NativeUtils.Call("payProduct", p.product_id_android);
        }
    }

    private static void NoNetwork() => ViewTools.ShowYesDialog(Text(NoNetworkTextId), Text(OkTextId), null, false);

    // ---- messages from the store ----

    /// <summary>The store's prices: a JSON array of { "productId", "price" }, each kept under its product id + "_price".</summary>
    public void onPayProductInfos(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                string id = item.GetProperty("productId").GetString() ?? throw new FormatException("productId is not a text");
                string price = item.GetProperty("price").GetString() ?? throw new FormatException("price is not a text");
                PlayerPrefences.SetString(id + "_price", price);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            EngineLog.LogError("Google Price parse Error");
        }
    }

    /// <summary>The store's answer to a purchase or a restore (see the class notes).</summary>
    public void onPayCallback(string message)
    {
        Debuger.Log("onPayCallback = " + message);
        try
        {
            HandlePayMessage(message ?? "");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogError($"IAPManager: the pay message \"{message}\" cannot be handled ({e.GetType().Name}: {e.Message})");
            Fail();
            ViewTools.ShowYesDialog(JsonErrorMessage, Text(OkTextId), null, false);
        }
    }

    private static void HandlePayMessage(string message)
    {
        using var doc = JsonDocument.Parse(message);
        var root = doc.RootElement;
        string status = TextOf(root.GetProperty("status"));
        switch (status)
        {
            case PAY_SUCESSED:
            case PAY_SUCESSED_RECOVERY:
            {
                var purchase = ReadPurchase(root);
                if (AlreadyGranted(purchase)) return;
                var row = PaySuccessData(purchase, status == PAY_SUCESSED_RECOVERY)
                    ?? throw new InvalidDataException($"no product has the store id \"{purchase.productId}\"");
                RememberGranted(purchase);
                OneOffFlags(row.id);
                Succeed(row);
                break;
            }
            case PAY_SUCESSED_NOCONSUME:
                Restore(ReadPurchase(root));
                break;
            case PAY_FAILED:
            {
                string text = TextOf(root.GetProperty("msg"));
                if (text.Contains(CancelledCode, StringComparison.Ordinal)) text = Text(CancelledTextId);
                ViewTools.ShowYesDialog(text, Text(OkTextId), null, false);
                Fail();
                break;
            }
            case PAY_FAILED_OTHER:
                Fail();
                break;
            default:
                EngineLog.LogWarning($"IAPManager: a pay message with the status \"{status}\" is ignored");
                break;
        }
    }

    /// <summary>The purchase record held as JSON text in "msg"; each field read as text when it is there.</summary>
    private static GooglePurchase ReadPurchase(JsonElement root)
    {
        string inner = TextOf(root.GetProperty("msg"));
        using var doc = JsonDocument.Parse(inner);
        var m = doc.RootElement;
        if (m.ValueKind != JsonValueKind.Object) throw new FormatException("the purchase in \"msg\" is not an object");
        return new GooglePurchase
        {
            productId = Field(m, "productId"),
            orderId = Field(m, "orderId"),
            packageName = Field(m, "packageName"),
            purchaseTime = Field(m, "purchaseTime"),
            purchaseState = Field(m, "purchaseState"),
            purchaseToken = Field(m, "purchaseToken"),
        };
    }

    private static string Field(JsonElement o, string name) => o.TryGetProperty(name, out var v) ? TextOf(v) : "";

    private static string TextOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => e.GetRawText(),
    };

    /// <summary>
    /// Grants the paid product of the purchase: its gift's pairs, or its item and count; sends its purchase row when
    /// the product has an analytics scene. The product row, or none when no row has the purchase's store id.
    /// </summary>
    public static Prop_product? PaySuccessData(GooglePurchase purchase, bool isRecovery)
    {
        Prop_product? row = null;
        foreach (var p in Products)
        {
            if (p.product_id_android != purchase.productId) continue;
            row = p;
            break;
        }
        if (row == null) return null;
        if (row.gift_id == -1) PropUtil.addProp(row.prop_id, row.count);
        else GrantGift(row.gift_id);
        if (row.sence != -1)
        {
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU,
                "scenes=" + row.sence.ToString(CultureInfo.InvariantCulture) + "&action=" + (isRecovery ? "5" : "3") + "&purchaseTime=" + purchase.purchaseTime
                + "&purchasetoken=" + purchase.purchaseToken + "&signature=" + purchase.orderId, true);
        }
        return row;
    }

    private static void GrantGift(int giftId)
    {
        var gift = LocalModelManager.Instance.GetProp_giftModelInstance().GetElementById(giftId);
        if (gift == null)
        {
            EngineLog.LogError($"IAPManager: the gift {giftId} of a paid product is not in the gift table; nothing of it is granted");
            return;
        }
        for (int i = 1; i <= 5; i++)
        {
            var (prop, count) = gift.Pair(i);
            if (prop != -1) PropUtil.addProp(prop, count);
        }
    }

    private static void OneOffFlags(int productId)
    {
        switch (productId)
        {
            case Product_ID_New_Pack:
                PlayerPrefences.SetInt(EncodeConfig.KeyName(EncodeConfig.Key.KEY_NEW_PLAYER_PACK_ONCE), 1);
                break;
            case Product_ID_Value_Pack:
                PlayerPrefences.SetInt(EncodeConfig.KeyName(EncodeConfig.Key.KEY_VALUE_PACK_ONCE_MECHANICBALL), 1);
                break;
            case Product_ID_Unlimited_Pack:
                PlayerPrefences.SetInt(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLIMITED_PACK_ONCE), 1);
                break;
            case PRODUCT_ID_PALY_PACKAGE:
            {
                string now = DateTimeTool.DateTimeToString(StorageClock.LocalNow, TimePattern);
                EncodeConfig.setConfig(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, PlayPackageRecord(true, now));
                PropUtil.Unlimited_Revive = 0;
                EncodeConfig.setConfig(EncodeConfig.Key.KEY_LAST_RECORD_TIME, now);
                break;
            }
        }
    }

    /// <summary>The play package's experience record as it is stored.</summary>
    public static string PlayPackageRecord(bool isOpen, string startTime)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteBoolean("m_isOpen", isOpen);
            w.WriteString("m_startTime", startTime);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // A "102": bought earlier and not consumed.
    private static void Restore(GooglePurchase purchase)
    {
        if (AlreadyGranted(purchase)) return;
        var premium = getProductInfo(Product_ID_Infinite_Balls);
        var newPremium = getProductInfo(Product_ID_New_Infinite_Ball);
        var unlimitedPack = getProductInfo(Product_ID_Unlimited_Pack);
        if (MatchesStoreId(premium, purchase) || MatchesStoreId(newPremium, purchase))
        {
            var row = MatchesStoreId(premium, purchase) ? premium! : newPremium ?? throw new InvalidDataException("the product table has no row 14");
            PremiumRestore(purchase);
            purchase.m_Is_Recovery = true;
            RememberGranted(purchase);
            Succeed(row);
            return;
        }
        if (MatchesStoreId(unlimitedPack, purchase))
        {
            PropUtil.addProp(UnlimitedPackRestoreItem, 1);
            PremiumRestore(purchase);
            PlayerPrefences.SetInt(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLIMITED_PACK_ONCE), 1);
            purchase.m_Is_Recovery = true;
            RememberGranted(purchase);
            Succeed(unlimitedPack!);
            return;
        }
        foreach (var p in Products)
        {
            if (p.product_id_android != purchase.productId || p.prop_id == -1) continue;
            Debuger.Log("products[i].prop_id = " + p.prop_id.ToString(CultureInfo.InvariantCulture));
            PropUtil.addProp(p.prop_id, 1);
            RememberGranted(purchase);
            Succeed(p);
            return;
        }
        EngineLog.LogWarning($"IAPManager: a restore names the store id \"{purchase.productId}\", which no product with an item has; nothing is granted");
    }

    private static bool MatchesStoreId(Prop_product? row, GooglePurchase purchase) => row != null && row.product_id_android == purchase.productId;

    private static void PremiumRestore(GooglePurchase purchase)
    {
        PlayerProfiler.OnPremiumModePurchase();
        GameHud.AddBalls(GameManager.StartingLives);
        GameLaunger.Bus.DispatchEvent(PremiumEvent);
        UmengUtils.m_builder?.SendMessageByID(GAEventType.BUYSUCCESS);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU,
            "scenes=3&action=3&purchaseTime=" + purchase.purchaseTime + "&purchasetoken=" + purchase.purchaseToken + "&signature=" + purchase.orderId, true);
    }

    // ---- answers to the screens ----

    private static void Succeed(Prop_product row)
    {
        var callback = OnSuccessResult;
        if (!s_restoring) Forget();
        if (callback == null)
        {
            Debuger.Log($"IAPManager: product {row.id} was granted with no purchase waiting for it");
            return;
        }
        callback(row);
    }

    private static void Fail()
    {
        var callback = OnFailedResult;
        if (!s_restoring) Forget();
        if (callback == null)
        {
            EngineLog.LogWarning("IAPManager: a failed purchase was answered with no purchase waiting for it");
            return;
        }
        callback(-1);
    }

    private static void Forget()
    {
        OnSuccessResult = null;
        OnFailedResult = null;
    }

    // ---- orders granted once ----

    private static bool AlreadyGranted(GooglePurchase purchase)
    {
        string key = OrderKey(purchase);
        if (key.Length == 0) return false;
        foreach (string id in GrantedOrders())
        {
            if (id != key) continue;
            EngineLog.LogWarning($"IAPManager: the order \"{purchase.orderId}\" of \"{purchase.productId}\" was granted before; nothing more is granted");
            return true;
        }
        return false;
    }

    private static void RememberGranted(GooglePurchase purchase)
    {
        string id = OrderKey(purchase);
        if (id.Length == 0) return;
        var ids = new List<string>(GrantedOrders()) { id };
        if (ids.Count > GrantedOrdersKept) ids.RemoveRange(0, ids.Count - GrantedOrdersKept);
        PlayerPrefences.SetString(GrantedOrdersKey, string.Join('|', ids));
        PlayerPrefences.Flush();
    }

    // an order id never holds the separator; one that does is kept without it
    private static string OrderKey(GooglePurchase purchase) => purchase.orderId.Replace("|", "", StringComparison.Ordinal);

    private static string[] GrantedOrders() =>
        PlayerPrefences.GetString(GrantedOrdersKey, "").Split('|', StringSplitOptions.RemoveEmptyEntries);

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);
}
