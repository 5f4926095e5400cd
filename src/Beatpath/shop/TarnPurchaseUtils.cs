using System.Text.Json;

namespace Beatpath.Shop;

/// <summary>
/// A second, lower-level bridge to a store SDK of the host: a component on the object "PurchaseUtil" that takes the
/// SDK's native messages (purchase results, product lists, restore results, non-consumable status) by that object's
/// name and republishes them as static events, with the SDK's request operations, which send nothing here. The game's
/// own purchases go through <see cref="IAPManager"/>: nothing in the game calls these operations or listens to these
/// events; the component stands ready for a host SDK that addresses it.
/// <para>
/// A message is read whole before an event is raised: one that is not JSON, or a pay result without a whole-number
/// "status", raises nothing; a member of the wrong kind reads as the empty text; each of these says so in the log.
/// </para>
/// </summary>
public sealed class TarnPurchaseUtils : Behaviour
{
    /// <summary>The object name by which the host SDK addresses its messages.</summary>
    public const string ObjectName = "PurchaseUtil";

    /// <summary>The text shown for a failed purchase.</summary>
    public const int PurchaseFailedTextId = 351;

    /// <summary>The longest message read; a product list of a few dozen products is a few kilobytes.</summary>
    public const int MaxMessageLength = 256 * 1024;

    public static readonly int[] SuccessStatuses = { 100, 101, 102, 103 };
    public static readonly int[] FailureStatuses = { 200, 201, 202, 203, 205, 206, 400 };

    /// <summary>A completed purchase.</summary>
    public sealed class AppstoreTransaction
    {
        public string orderId = "";
        public string productId = "";
        public bool IsRemedy;
    }

    /// <summary>A product of the store's list.</summary>
    public sealed class AppstoreProduct
    {
        public string productId = "";
        public string type = "";
        public string price = "";
        public string price_amount_micros = "";
        public string price_currency_code = "";
        public string title = "";
        public string description = "";
    }

    public static event Action<List<AppstoreProduct>>? productListReceivedEvent;
    public static event Action<AppstoreTransaction>? purchaseSuccessfulEvent;
    public static event Action<string>? purchaseFailedEvent;
#pragma warning disable CS0067 // raised by no message of the SDK, as its list of events has it
    public static event Action<string>? purchaseCancelledEvent;
#pragma warning restore CS0067
    public static event Action<string>? restoreCompleteEvent;
    public static event Action<string>? requestNonConsumableProductStatusCompleteEvent;

    private static TarnPurchaseUtils? s_instance;

    /// <summary>The component, made when there is none (start-up).</summary>
    public static TarnPurchaseUtils Ensure()
    {
        if (EngineObject.IsAlive(s_instance) && s_instance!.SceneObject.InScene) return s_instance;
        s_instance = null;
        return new SceneObject(ObjectName).AddComponent<TarnPurchaseUtils>();
    }

    protected override void Awake() => SceneObject.Name = ObjectName;

    protected override void OnEnable()
    {
        if (!SingleInstance.Claim(ref s_instance, this)) return;
        HostBridge.Receive(ObjectName, nameof(onPayCallBack), onPayCallBack);
        HostBridge.Receive(ObjectName, nameof(onGetProductInfos), onGetProductInfos);
        HostBridge.Receive(ObjectName, nameof(onRestoreProductsWithResult), onRestoreProductsWithResult);
        HostBridge.Receive(ObjectName, nameof(onRequestNonConsumableProductStatusWithResult), onRequestNonConsumableProductStatusWithResult);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(s_instance, this)) return;
        s_instance = null;
        HostBridge.Forget(ObjectName);
    }

    // ---- requests of the SDK: taken and not sent ----

    public static void Init(string productIdJsonArray)
    {
    }

    public static void initPurchase(string url, string userID, string platformType, string productIdJsonArray, string gameID, string token)
    {
    }

    public static void requestProducts(string productIdJsonArray)
    {
    }

    public static void buyProduct(string productID, string userID, string platformType)
    {
    }

    public static void remedyTransaction()
    {
    }

    public static void restoreCompletedTransactions(string strJson) => EngineLog.Log("restoreCompletedTransactions = " + strJson);

    public static void requestNonConsumableProductStatusWithProductIDs(string strJson)
    {
    }

    // ---- messages of the SDK ----

    public void onPayCallBack(string strJson)
    {
        strJson ??= "";
        EngineLog.Log("onPayCallBack:" + strJson);
        if (!TryParse(strJson, nameof(onPayCallBack), out var doc)) return;
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("status", out var statusMember))
            {
                EngineLog.LogWarning("TarnPurchaseUtils.onPayCallBack: the message has no \"status\"; it is dropped");
                return;
            }
            int status = 0;
            if (statusMember.ValueKind != JsonValueKind.Number || !statusMember.TryGetInt32(out status))
            {
                EngineLog.LogWarning($"TarnPurchaseUtils.onPayCallBack: \"status\" is {statusMember.GetRawText()}, not a whole number; it reads as 0");
                status = 0;
            }
            if (Array.IndexOf(SuccessStatuses, status) >= 0)
            {
                var transaction = new AppstoreTransaction
                {
                    orderId = Text(root, "orderId", nameof(onPayCallBack)),
                    productId = Text(root, "productId", nameof(onPayCallBack)),
                };
                purchaseSuccessfulEvent?.Invoke(transaction);
            }
            else if (Array.IndexOf(FailureStatuses, status) >= 0)
                purchaseFailedEvent?.Invoke(LanguageManager.Instance.GetInfoByID(PurchaseFailedTextId));
            else EngineLog.LogWarning($"TarnPurchaseUtils.onPayCallBack: status {status} is no purchase result; nothing is raised");
        }
    }

    public void onGetProductInfos(string strJson)
    {
        strJson ??= "";
        EngineLog.Log("onGetProductInfos:" + strJson);
        if (strJson.Length == 0) return;
        if (!TryParse(strJson, nameof(onGetProductInfos), out var doc)) return;
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                EngineLog.LogWarning("TarnPurchaseUtils.onGetProductInfos: the message is not a list; nothing is raised");
                return;
            }
            var products = new List<AppstoreProduct>();
            int index = 0;
            foreach (var item in root.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    EngineLog.LogWarning($"TarnPurchaseUtils.onGetProductInfos: entry {index} is not an object; the list is dropped");
                    return;
                }
                const string From = nameof(onGetProductInfos);
                products.Add(new AppstoreProduct
                {
                    productId = Text(item, "productId", From),
                    type = Text(item, "type", From),
                    price = Text(item, "price", From),
                    price_amount_micros = Text(item, "price_amount_micros", From),
                    price_currency_code = Text(item, "price_currency_code", From),
                    title = Text(item, "title", From),
                    description = Text(item, "description", From),
                });
                index++;
            }
            productListReceivedEvent?.Invoke(products);
        }
    }

    public void onRestoreProductsWithResult(string strJson)
    {
        EngineLog.Log("gp_pay onRestoreProductsWithResult  msg received@@@@@@   json:" + strJson);
        restoreCompleteEvent?.Invoke(strJson ?? "");
    }

    public void onRequestNonConsumableProductStatusWithResult(string strJson)
    {
        EngineLog.Log("gp_pay onRequestNonConsumableProductStatusWithResult  msg received@@@@@@   json:" + strJson);
        requestNonConsumableProductStatusCompleteEvent?.Invoke(strJson ?? "");
    }

    private static bool TryParse(string text, string method, out JsonDocument doc)
    {
        doc = null!;
        if (text.Length > MaxMessageLength)
        {
            EngineLog.LogWarning($"TarnPurchaseUtils.{method}: the message is {text.Length} characters long, more than {MaxMessageLength}; it is dropped");
            return false;
        }
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            return true;
        }
        catch (JsonException e)
        {
            EngineLog.LogWarning($"TarnPurchaseUtils.{method}: the message is not JSON ({e.Message}); it is dropped");
            return false;
        }
    }

    // a member read as a string: one that is absent or of another kind reads as the empty text, with a log line
    private static string Text(JsonElement parent, string name, string method)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            EngineLog.LogWarning($"TarnPurchaseUtils.{method}: \"{name}\" is missing; it reads as the empty text");
            return "";
        }
        if (value.ValueKind == JsonValueKind.String) return value.GetString() ?? "";
        EngineLog.LogWarning($"TarnPurchaseUtils.{method}: \"{name}\" is {value.ValueKind}, not a text; it reads as the empty text");
        return "";
    }
}
