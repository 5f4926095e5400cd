using System.Globalization;

namespace Beatpath.Shop;

/// <summary>
/// The level reward box (registry name "LevelRewardDataModule"): the box pictures in three colours and the draw of
/// the recommended level's gift. The first gifts follow a fixed sequence (four hearts, two shields, one super
/// heart); from the fourth on the gift is drawn by weight.
/// </summary>
public sealed class LevelRewardDataModule : DataModule
{
    public enum ERewardType { ball = 0, frag = 1, shield = 2, heart = 3, superheart = 4 }

    public string greenClosePath = "Icon/green_box_close", greenOpenPath = "Icon/green_box_open";
    public string blueClosePath = "Icon/blue_box_close", blueOpenPath = "Icon/blue_box_open";
    public string redClosePath = "Icon/red_box_close", redOpenPath = "Icon/red_box_open";

    /// <summary>The source of the weighted draw, made once.</summary>
    public static Random random = new();

    /// <summary>Gifts opened from which the gift is drawn by weight.</summary>
    public const int DrawFrom = 4;

    public override string GetName() => DataNames.LevelRewardDataModule;

    /// <summary>
    /// The gifts opened so far as stored; a count that is not a whole number is logged and read as 0 (the start of
    /// the sequence's super heart).
    /// </summary>
    public static int OpenedGifts()
    {
        string text = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM, "0");
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        EngineLog.LogWarning($"LevelRewardDataModule: the stored count of level gifts \"{text}\" is not a whole number; 0 is used");
        return 0;
    }

    /// <summary>Draws one level gift, grants it at once and gives its count.</summary>
    public static ERewardType GetReward(out int num)
    {
        int n = OpenedGifts();
        int r = n >= DrawFrom ? random.Next(1, 101) : 0;
        var type = Reward(n, r, out int item, out num);
        PropUtil.addProp(item, num);
        return type;
    }

    /// <summary>The gift of the n-th opening (and, from the fourth, of the draw r in 1 to 100): its kind, item and count.</summary>
    public static ERewardType Reward(int n, int r, out int item, out int num)
    {
        if (n >= DrawFrom)
        {
            if (r <= 30) return Set(ERewardType.ball, PropUtil.ID_BALL, 5, out item, out num);
            if (r <= 60) return Set(ERewardType.frag, PropUtil.ID_ROLE_FRAG, 5, out item, out num);
            if (r <= 80) return Set(ERewardType.shield, PropUtil.ID_SHIELD, 2, out item, out num);
            if (r <= 95) return Set(ERewardType.heart, PropUtil.ID_FUHUO, 4, out item, out num);
            return Set(ERewardType.superheart, PropUtil.ID_SUPER_HEART, 1, out item, out num);
        }
        return n switch
        {
            1 => Set(ERewardType.heart, PropUtil.ID_FUHUO, 4, out item, out num),
            2 => Set(ERewardType.shield, PropUtil.ID_SHIELD, 2, out item, out num),
            _ => Set(ERewardType.superheart, PropUtil.ID_SUPER_HEART, 1, out item, out num),
        };
    }

    private static ERewardType Set(ERewardType type, int id, int count, out int item, out int num)
    {
        item = id;
        num = count;
        return type;
    }
}
