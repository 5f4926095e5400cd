using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// The player's inventory: one count per prop id, kept in the preferences store as the enciphered
/// decimal text under the key of the prop's table row. There is no copy in memory: every read asks
/// the store and every write replaces the stored text at once. Most changes dispatch the
/// inventory-changed event 19 with the prop id. As a scene component it only runs the one-time
/// initialisation when it is enabled.
/// </summary>
public class PropUtil : Behaviour
{
    public const int ID_BALL = 1;
    public const int ID_INFINITE = 2;
    public const int ID_SHIELD = 3;
    public const int ID_KEY = 4;
    public const int ID_FUHUO = 5;
    public const int ID_SUPER_HEART = 6;
    public const int ID_UNLOCK_SONG_LEVEL = 7;
    public const int ID_UNLIMITED_REVIVE_FOR_TWO_HOURS = 8;
    public const int ID_UNLIMITED_REVIVE_FOR_24_HOURS = 9;
    public const int ID_UNLIMITED_BALL_FOR_24_HOURS = 10;
    public const int ID_REVIVE_PRIVILEGE_FOR_14_DAYS = 11;
    public const int ID_DIAMOND = 12;
    public const int ID_FRAGMENT = 1000;
    public const int ID_COLLECT_FRAGMENT = 1013;
    public const int ID_ROLE_FRAG = 1014;
    public const int ID_LEVEL_FRAG = 1015;

    public const int ID_SHIELDBALL = 101;
    public const int ID_BASKETBALL = 102;
    public const int ID_MUMMYBALL = 103;
    public const int ID_EYEBALL = 104;
    public const int ID_MechanicsBALL = 105;
    public const int ID_SnowBall = 106;
    public const int ID_SoundBall = 107;
    public const int ID_FloatBall = 108;
    public const int ID_AloneBall = 111;
    public const int ID_NanguaBall = 112;
    /// <summary>Outside the ball-kind range: an ordinary prop id.</summary>
    public const int ID_SnowBall2 = 114514;

    /// <summary>The song-unlock products; the store has no behaviour of its own for them.</summary>
    public const int ID_SONG_1 = 2001;
    public const int ID_SONG_2 = 2002;
    public const int ID_SONG_3 = 2003;
    public const int ID_SONG_4 = 2004;

    /// <summary>The first and last ids of the ball kinds' owned markers.</summary>
    public const int FirstBallKindId = 100;
    public const int LastBallKindId = 999;

    /// <summary>The text stored, enciphered, under an owned ball kind's key.</summary>
    public const string HAS_BALL = "yongyouqiu";

    /// <summary>The event of an inventory change; its payload is the prop id.</summary>
    public const int InventoryChangedEvent = 19;
    public const int UnlimitedBallsEvent = 11;
    public const int PremiumEvent = 13;
    public const int TowerHealthEvent = 80;

    /// <summary>Older storage of the balls and shields, read once when their rows are first initialised.</summary>
    public const string LegacyBallsKey = "LVS";
    public const string LegacyShieldsKey = "PROP_SHIELD";
    public const int LegacyShieldsMaximum = 99999999;
    public const int LegacyShieldsStarting = 3;

    /// <summary>The attribution event of a key grant and its body.</summary>
    public const string KeyAttributionEvent = "af_get_key";
    public const string KeyAttributionBody = "{\n    \"af_event_type\": \"get_key\"\n}";

    /// <summary>The analytics table of a ball-kind grant and the start of its query.</summary>
    public const string BallGrantTable = "varnok_games_checkbuy";
    public const string BallGrantQuery = "scenes=1&action=10&orderid=0&remark=0";

    /// <summary>The key of the climbing-tower health; it has no table row.</summary>
    public static readonly string healthKey;

    /// <summary>The one-time initialisation has run in this process.</summary>
    public static bool m_Is_Init;

    private static readonly HashSet<int> s_missingRowsReported = new();

    static PropUtil()
    {
        healthKey = "key_vk_health";
    }

    protected override void OnEnable() => TryInitialize();

    // ---- set-up and lookups ----

    /// <summary>
    /// Once per process: every table row whose initialisation marker is not stored gets its starting
    /// count (balls and shields from their older stored values when those exist) and its marker.
    /// </summary>
    public static void TryInitialize()
    {
        if (m_Is_Init) return;
        foreach (var row in LocalModelManager.Instance.GetProp_propModelInstance().GetAllElements())
        {
            if (row.id == ID_INFINITE) continue;
            if (string.IsNullOrEmpty(row.key) || string.IsNullOrEmpty(row.back_up_key))
            {
                EngineLog.LogWarning($"PRUT: WARNING: prop {row.id} has no stored key or marker key in the prop table; not initialised");
                continue;
            }
            if (PlayerPrefences.GetInt(row.back_up_key, -1) != -1) continue;
            int value = row.id switch
            {
                ID_BALL => new PersistantSecured.IntRanged(LegacyBallsKey, 0, LivesManager.MaximumLives, LivesManager.StartingLives).Get(),
                ID_SHIELD => new PersistantSecured.IntRanged(LegacyShieldsKey, 0, LegacyShieldsMaximum, LegacyShieldsStarting).Get(),
                _ => System.Math.Max(0, row.default_num),
            };
            if (!WriteText(row, Text(value))) continue;
            PlayerPrefences.SetInt(row.back_up_key, 1);
        }
        m_Is_Init = true;
    }

    /// <summary>The table row of the prop, or none.</summary>
    public static Prop_prop? getItem(int id) => LocalModelManager.Instance.GetProp_propModelInstance().GetElementById(id);

    /// <summary>
    /// 1 for a ball kind; for premium 1 while it is active; otherwise the stored count, 0 when it
    /// cannot be read or the prop has no row.
    /// </summary>
    public static int getPropCount(int id)
    {
        if (id >= FirstBallKindId && id <= LastBallKindId) return 1;
        if (id == ID_INFINITE) return PlayerProfiler.HavePurchasedPremium() ? 1 : 0;
        return ReadCount(id, 0);
    }

    /// <summary>Every ball kind counts as owned.</summary>
    public static bool HasBall(int ID) => true;

    // ---- counts ----

    public static int Get_Ball() => ReadCount(ID_BALL, 10);

    /// <summary>Stores the ball count; nothing at all while premium is active.</summary>
    public static void Set_Ball(int ballNum)
    {
        if (PlayerProfiler.HavePurchasedPremium()) return;
        WriteAndNotify(ID_BALL, ballNum);
    }

    public static int Get_Shield() => ReadCount(ID_SHIELD, 3);

    public static void Set_Shield(int shields) => WriteAndNotify(ID_SHIELD, shields);

    public static int Get_YaoShi() => ReadCount(ID_KEY, 0);

    public static void Set_YaoShi(int yaoshi)
    {
        ReportKeyAttribution();
        WriteAndNotify(ID_KEY, yaoshi);
    }

    public static int Get_Fuhuo() => ReadCount(ID_FUHUO, 0);

    public static void Set_Fuhuo(int fuhuo) => WriteAndNotify(ID_FUHUO, fuhuo);

    public static int Get_Diamond() => ReadCount(ID_DIAMOND, 0);

    public static void Set_Diamond(int diamond) => WriteAndNotify(ID_DIAMOND, diamond);

    public static int Get_Fragment() => ReadCount(ID_FRAGMENT, 0);

    public static void Set_Fragment(int count) => WriteAndNotify(ID_FRAGMENT, count);

    public static int Get_Collect_Fragment() => ReadCount(ID_COLLECT_FRAGMENT, 0);

    /// <summary>Role fragments; the setter dispatches nothing.</summary>
    public static int Role_Fragment
    {
        get => ReadCount(ID_ROLE_FRAG, 0);
        set => WriteSilently(ID_ROLE_FRAG, value);
    }

    /// <summary>Super hearts (in-place revives); the setter dispatches nothing.</summary>
    public static int Super_Heart
    {
        get => ReadCount(ID_SUPER_HEART, 0);
        set => WriteSilently(ID_SUPER_HEART, value);
    }

    /// <summary>The 14-day revive privilege; the setter dispatches nothing.</summary>
    public static int Revive_Privilege
    {
        get => ReadCount(ID_REVIVE_PRIVILEGE_FOR_14_DAYS, 0);
        set => WriteSilently(ID_REVIVE_PRIVILEGE_FOR_14_DAYS, value);
    }

    /// <summary>Level fragments; the setter dispatches nothing.</summary>
    public static int Level_Fragment
    {
        get => ReadCount(ID_LEVEL_FRAG, 0);
        set => WriteSilently(ID_LEVEL_FRAG, value);
    }

    /// <summary>Unlimited revive; the setter always stores 0.</summary>
    public static int Unlimited_Revive
    {
        get => ReadCount(ID_UNLIMITED_REVIVE_FOR_TWO_HOURS, 0);
        set => WriteAndNotify(ID_UNLIMITED_REVIVE_FOR_TWO_HOURS, 0);
    }

    /// <summary>Unlimited revive for 24 hours; the setter always stores 0.</summary>
    public static int Unlimited_Revive_24h
    {
        get => ReadCount(ID_UNLIMITED_REVIVE_FOR_24_HOURS, 0);
        set => WriteAndNotify(ID_UNLIMITED_REVIVE_FOR_24_HOURS, 0);
    }

    /// <summary>Unlimited balls for 24 hours; the setter always stores 0.</summary>
    public static int Unlimited_Ball_24h
    {
        get => ReadCount(ID_UNLIMITED_BALL_FOR_24_HOURS, 0);
        set => WriteAndNotify(ID_UNLIMITED_BALL_FOR_24_HOURS, 0);
    }

    /// <summary>
    /// The climbing-tower health (0 when it cannot be read; no initialisation). Setting it below 1
    /// also stores when it is restored, one hour from now; every set dispatches event 80.
    /// </summary>
    public static int health
    {
        get => ParseCount(PlayerPrefences.GetString(healthKey, ""), healthKey, 0);
        set
        {
            string? cipher = Encipher(Text(value));
            if (cipher != null) PlayerPrefences.SetString(healthKey, cipher);
            if (value < 1)
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RESTORE_HEALTH_TIME, Persistant.Format(StorageClock.LocalNow.AddHours(1)));
            Dispatch(TowerHealthEvent, null);
        }
    }

    // ---- grants ----

    /// <summary>Marks the ball kind as owned: the analytics row, the stored marker, event 19.</summary>
    public static void AddBall(int ID)
    {
        TryInitialize();
        TallisUtils.m_builder.ReportTallis(BallGrantTable, BallGrantQuery + "&productid=" + ID.ToString(CultureInfo.InvariantCulture), true);
        var row = RowOrReport(ID);
        if (row != null) WriteText(row, HAS_BALL);
        Dispatch(InventoryChangedEvent, ID);
    }

    /// <summary>
    /// Grants a prize: unlimited balls (1 ball when out of them, event 11), premium (the purchase,
    /// the starting balls, event 13), a ball kind, or any other prop's count added to (event 19).
    /// </summary>
    public static void addProp(int Prize_ID, int Prize_Count)
    {
        if (Prize_ID == ID_UNLIMITED_BALL_FOR_24_HOURS)
        {
            if (PlayerProfiler.HavePurchasedPermanentPremium()) return;
            if (LivesManager.OutOfLives()) GrantBalls(1);
            Dispatch(UnlimitedBallsEvent, null);
            return;
        }
        if (Prize_ID == ID_INFINITE)
        {
            PlayerProfiler.OnPremiumModePurchase();
            GrantBalls(GameManager.StartingLives);
            Dispatch(PremiumEvent, null);
            return;
        }
        if (Prize_ID >= FirstBallKindId && Prize_ID <= LastBallKindId)
        {
            AddBall(Prize_ID);
            return;
        }
        TryInitialize();
        var row = RowOrReport(Prize_ID);
        if (row == null) return;
        int count = ReadRow(row, 0);
        WriteText(row, Text(count + Prize_Count));
        Dispatch(InventoryChangedEvent, Prize_ID);
        if (Prize_ID == ID_KEY) ReportKeyAttribution();
    }

    /// <summary>Forgets the in-memory state (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        m_Is_Init = false;
        s_missingRowsReported.Clear();
    }

    // ---- reading and writing ----

    private static int ReadCount(int id, int fallback)
    {
        TryInitialize();
        var row = RowOrReport(id);
        return row == null ? fallback : ReadRow(row, fallback);
    }

    private static int ReadRow(Prop_prop row, int fallback)
    {
        if (string.IsNullOrEmpty(row.key)) return fallback;
        return ParseCount(PlayerPrefences.GetString(row.key, ""), row.key, fallback);
    }

    // An absent text reads as the fallback; a text that does not decipher is taken as it stands
    // (the decipher step logs it), and one that is not a decimal integer reads as the fallback.
    private static int ParseCount(string stored, string key, int fallback)
    {
        if (stored.Length == 0) return fallback;
        string plain = Decipher(stored);
        if (int.TryParse(plain, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        EngineLog.LogWarning($"PRUT: WARNING: the count stored under \"{key}\" is not a number; it reads as {fallback}");
        return fallback;
    }

    private static string Decipher(string text)
    {
        try
        {
            return SystemSafety.StringDecryptByDES(text, SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv);
        }
        catch (FormatException)
        {
            // Not Base64 at all: the same failure as a text that does not decipher.
            EngineLog.LogError(SystemSafety.DecryptErrorText + text);
            return text;
        }
    }

    // The enciphered text; none (logged) when the settings cipher has no usable key, so that
    // nothing is stored in the clear.
    private static string? Encipher(string text)
    {
        try
        {
            return SystemSafety.StringEncryptByDES(text, SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv);
        }
        catch (ArgumentException e)
        {
            EngineLog.LogError($"PRUT: ERROR: the inventory cannot encipher a count ({e.Message}); nothing stored");
            return null;
        }
    }

    private static bool WriteText(Prop_prop row, string text)
    {
        if (string.IsNullOrEmpty(row.key)) return false;
        string? cipher = Encipher(text);
        if (cipher == null) return false;
        PlayerPrefences.SetString(row.key, cipher);
        return true;
    }

    // Initialising first keeps a write made before any read: otherwise the first read of a fresh
    // installation would put the starting count over it.
    private static void WriteAndNotify(int id, int value)
    {
        TryInitialize();
        var row = RowOrReport(id);
        if (row != null) WriteText(row, Text(value));
        Dispatch(InventoryChangedEvent, id);
    }

    private static void WriteSilently(int id, int value)
    {
        TryInitialize();
        var row = RowOrReport(id);
        if (row != null) WriteText(row, Text(value));
    }

    private static Prop_prop? RowOrReport(int id)
    {
        var row = getItem(id);
        if (row == null && s_missingRowsReported.Add(id))
            EngineLog.LogWarning($"PRUT: WARNING: the prop table has no row for prop {id}; its count reads as the default and is not stored");
        return row;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Adds balls through the head-up display, which stores them and shows its refill state.
    private static void GrantBalls(int balls) => GameHud.AddBalls(balls);

    private static void ReportKeyAttribution() => NativeUtils.reportAppsflyer(KeyAttributionEvent, KeyAttributionBody);

    private static void Dispatch(int eventId, object? payload) =>
        GameLaunger.Bus.DispatchEvent(eventId, payload);
}
