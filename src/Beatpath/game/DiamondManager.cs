using System.Globalization;

namespace Beatpath.Game;

/// <summary>One level price row: the row id and the level's price in diamonds.</summary>
public class LevelUnlimited
{
    private readonly int mID;
    private readonly int mDiamond_Price;

    public LevelUnlimited(int id, int diamondprice)
    {
        mID = id;
        mDiamond_Price = diamondprice;
    }

    public int Id => mID;

    public int Diamond_Price => mDiamond_Price;
}

/// <summary>
/// Buying levels and goods with diamonds (inventory prop 12). A purchase is recorded as pending and
/// completed at once when the diamonds cover its price; otherwise its failure callback runs (the
/// screens open the diamond shop there, which completes it again once a pack was bought).
/// </summary>
public class DiamondManager : Singleton<DiamondManager>
{
    public delegate void BuyCallBack(int id);

    /// <summary>The event of a completed diamond purchase; its payload is the goods or level id.</summary>
    public const int DiamondPurchaseEvent = 87;

    public readonly Dictionary<int, Prop_tokensproduct> mDicPropTokensProduct = new();

    /// <summary>Level prices by 1-based level number.</summary>
    public readonly Dictionary<int, LevelUnlimited> mDicLevelUnlimited = new();

    public int mId;
    public int mPrice;
    public BuyCallBack? SuccessCall;
    public BuyCallBack? FailedCall;

    /// <summary>Fills the two price maps from the tables; a repeated key keeps its first row (logged).</summary>
    public void Init()
    {
        mDicPropTokensProduct.Clear();
        mDicLevelUnlimited.Clear();
        foreach (var row in LocalModelManager.Instance.GetProp_tokensproductModelInstance().GetAllElements())
        {
            if (!mDicPropTokensProduct.TryAdd(row.id, row))
                EngineLog.LogWarning($"DMMN: WARNING: token product {row.id} is listed twice; the first row is kept");
        }
        foreach (var row in LocalModelManager.Instance.GetLevels_LevelUnlimitedModelInstance().GetAllElements())
        {
            if (!mDicLevelUnlimited.TryAdd(row.levelNumber, new LevelUnlimited(row.id, row.diamond_price)))
                EngineLog.LogWarning($"DMMN: WARNING: level {row.levelNumber} has two diamond prices; the first row is kept");
        }
    }

    public void BuyLevelWithDiamond(int id, BuyCallBack? successResultCallback, BuyCallBack? failedResultCallback)
    {
        if (!mDicLevelUnlimited.TryGetValue(id, out var level))
        {
            EngineLog.LogError("Levelid error");
            return;
        }
        SetData(id, level.Diamond_Price, successResultCallback, failedResultCallback);
    }

    public void BuyGoodsWithDiamond(int id, BuyCallBack? successResultCallback, BuyCallBack? failedResultCallback)
    {
        if (!mDicPropTokensProduct.TryGetValue(id, out var product))
        {
            EngineLog.LogError("Levelid error");
            return;
        }
        SetData(id, product.count, successResultCallback, failedResultCallback);
    }

    public void BuyGoodsWithDiamond(int id, int price, BuyCallBack? successResultCallback, BuyCallBack? failedResultCallback) =>
        SetData(id, price, successResultCallback, failedResultCallback);

    public void SetData(int id, int price, BuyCallBack? successResultCallback, BuyCallBack? failedResultCallback)
    {
        mId = id;
        mPrice = price;
        SuccessCall = successResultCallback;
        FailedCall = failedResultCallback;
        Buy();
    }

    /// <summary>Completes the pending purchase when the diamonds cover it; otherwise its failure callback.</summary>
    public void Buy()
    {
        int diamonds = PropUtil.Get_Diamond();
        if (BuyDiamondDataModule.Current is { } shop) shop.m_CurrLevelNum = mPrice;
        if (diamonds >= mPrice)
        {
            Success(diamonds - mPrice, mPrice, mId);
            SuccessCall?.Invoke(mId);
        }
        else
        {
            FailedCall?.Invoke(mId);
        }
    }

    /// <summary>Stores the diamonds left (event 19), counts the spending, dispatches event 87.</summary>
    public void Success(int diaum, int pricem, int goodsId)
    {
        PropUtil.Set_Diamond(diaum);
        SetDiamondConsume(pricem);
        GameLaunger.Bus.DispatchEvent(DiamondPurchaseEvent, goodsId);
    }

    /// <summary>Adds to the running total of diamonds spent; a stored total that is not a number counts as 0 (logged).</summary>
    public void SetDiamondConsume(int num)
    {
        string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_DIAMOND_CONSUME, "0");
        if (!int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int total))
        {
            EngineLog.LogWarning($"DMMN: WARNING: the diamonds spent \"{stored}\" are not a number; counting from 0");
            total = 0;
        }
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_DIAMOND_CONSUME, (total + num).ToString(CultureInfo.InvariantCulture));
    }
}
