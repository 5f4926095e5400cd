namespace Beatpath.Data;

/// <summary>A ball kind; id = the kind (1 to 17).</summary>
public sealed class Balls_ballsTable : TableRow
{
    public string name = "";
    /// <summary>Resource path of the kind's model.</summary>
    public string path = "";
    /// <summary>Roll factor and preview spin speed.</summary>
    public float rotationspeed;
    /// <summary>Integer percentage of the charge roll, as text.</summary>
    public string probability = "";
    /// <summary>Seconds of the kind's passive prop.</summary>
    public float duration;
    /// <summary>Settings key of the trial counter.</summary>
    public string testkey = "";
    /// <summary>3 = the lottery can give the kind.</summary>
    public int test_type;
    /// <summary>Trial runs.</summary>
    public int testnum;
    /// <summary>Inventory id of the kind (kind + 99).</summary>
    public int prop_id;
    /// <summary>Order in the role lists.</summary>
    public int sortid;
    /// <summary>"-1", or comma-separated worlds that force this kind once.</summary>
    public string level_num = "";
}

/// <summary>A role (ball kind) as the role pages show it.</summary>
public sealed class Balls_ballMessage : TableRow
{
    public int balltype;
    /// <summary>Text id of the role's name.</summary>
    public int languageid;
    /// <summary>Text id of the role's description, with one placeholder.</summary>
    public int sublanguageid;
    public string iconname = "";
    public int sortid;
    /// <summary>Fragments that unlock the role.</summary>
    public int unlocknum;
}
