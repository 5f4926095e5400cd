namespace Beatpath.Data;

/// <summary>An inventory item.</summary>
public sealed class Prop_prop : TableRow
{
    public string note = "";
    /// <summary>Preferences key of the stored count.</summary>
    public string key = "";
    /// <summary>Preferences key of the initialisation marker.</summary>
    public string back_up_key = "";
    public int default_num;
    /// <summary>2 = purchases of the item are restored.</summary>
    public int type;
}

/// <summary>A product sold for gems; <see cref="count"/> is the price.</summary>
public sealed class Prop_tokensproduct : TableRow
{
    public string note = "";
    public int count;
}

/// <summary>A gift: up to five (item, count) pairs; an item of -1 is an empty pair.</summary>
public sealed class Prop_gift : TableRow
{
    public string note = "";
    public int prop_1;
    public int count_1;
    public int prop_2;
    public int count_2;
    public int prop_3;
    public int count_3;
    public int prop_4;
    public int count_4;
    public int prop_5;
    public int count_5;

    /// <summary>Pair <paramref name="index"/> (1 to 5).</summary>
    public (int prop, int count) Pair(int index) => index switch
    {
        1 => (prop_1, count_1),
        2 => (prop_2, count_2),
        3 => (prop_3, count_3),
        4 => (prop_4, count_4),
        5 => (prop_5, count_5),
        _ => (-1, 0),
    };
}

/// <summary>A store product.</summary>
public sealed class Prop_product : TableRow
{
    public string note = "";
    /// <summary>Inventory item granted, -1 for none.</summary>
    public int prop_id;
    public int count;
    /// <summary>Gift granted, -1 for none.</summary>
    public int gift_id;
    public string product_id_android = "";
    /// <summary>Analytics scene of the purchase, -1 for none.</summary>
    public int sence;
    /// <summary>Price text shown until the store gives one.</summary>
    public string default_price = "";
}

/// <summary>How a world unlocks; id = the 1-based level number.</summary>
public sealed class Prop_unlock : TableRow
{
    public string note = "";
    /// <summary>Preferences key of the world's stored lock state.</summary>
    public string name = "";
    public int level;
    /// <summary>Keys a key unlock costs.</summary>
    public int key;
    public int last_time;
    /// <summary>1 to 7.</summary>
    public int unlock_type;
    /// <summary>Required best progress in percent.</summary>
    public int unlock_process;
    /// <summary>1-based world whose progress counts.</summary>
    public int unlock_level;
    /// <summary>Item granted by a fragment unlock.</summary>
    public int unlock_prop;
}
