using System.Globalization;
using System.Text.Json;

namespace Beatpath.Balls;

/// <summary>The worlds whose ball kind has been forced once: kind id (decimal text) to "1" (forced) or "0" (not yet).</summary>
public class BallWithLevel
{
    public Dictionary<string, string> ballDic { get; set; } = new(StringComparer.Ordinal);

    public BallWithLevel() { }

    public BallWithLevel(Dictionary<string, string> dic)
    {
        foreach (var pair in dic) ballDic[pair.Key] = pair.Value;
    }
}

/// <summary>
/// The catalogue of the 17 ball kinds: which kind the player chose, the kind object of every ball set-up, the
/// worlds that make the player try their kind once, the trial rules (a kind not owned may be used for a number
/// of runs, counted in deaths), and switching kinds. Its state is static; its data module hears events 48 and 49.
/// </summary>
public sealed partial class BallManager : DataModule
{
    public enum BallType
    {
        DefaultBall = 1,
        ShieldBall = 2,
        Basketball = 3,
        MummyBall = 4,
        EyeBall = 5,
        MechanicsBall = 6,
        SnowBall2 = 7,
        SoundBall = 8,
        FloatBall = 9,
        ClownBall = 10,
        FootBall = 11,
        AloneBall = 12,
        NanguaBall = 13,
        SnowBall = 14,
        panda = 15,
        滑稽 = 16,
        chido = 17,
    }

    public enum BallTestType
    {
        OWN = 1,
        CAN_TEST = 2,
        NOT_TEST = 3,
        NOT_TEST_MERGE = 4,
    }

    public const int SwitchBallEvent = 48;
    public const int TrialDeathEvent = 49;
    public const int ShopScrollEvent = 50;
    public const int ShopScrollOffset = 1156;

    public static BallType m_currentBallType = BallType.DefaultBall;
    private static List<Balls_ballsTable>? ballsList;
    private static List<Balls_ballMessage>? ballsFragList;
    private static Dictionary<string, string>? level2BallDic;
    private static BallWithLevel? ballInItsLevel;

    /// <summary>The in-run class of each kind.</summary>
    public static BallBase NewKind(BallType type) => type switch
    {
        BallType.DefaultBall => new DefaultBall(),
        BallType.ShieldBall => new ShieldBall(),
        BallType.Basketball => new Basketball(),
        BallType.MummyBall => new MummyBall(),
        BallType.EyeBall => new EyeBall(),
        BallType.MechanicsBall => new MechanicsBall(),
        BallType.SnowBall2 => new SnowBall2(),
        BallType.SoundBall => new SoundBall(),
        BallType.FloatBall => new FloatingBall(),
        BallType.ClownBall => new ClownBall(),
        BallType.FootBall => new Football(),
        BallType.AloneBall => new AloneBall(),
        BallType.NanguaBall => new NanguaBall(),
        BallType.SnowBall => new SnowBall(),
        BallType.panda => new panda(),
        BallType.滑稽 => new 滑稽球(),
        BallType.chido => new chidouball(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such ball kind"),
    };

    public static bool IsKind(int value) => value >= (int)BallType.DefaultBall && value <= (int)BallType.chido;

    private static Balls_ballsTable? Row(BallType type) =>
        LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetElementById((int)type);

    /// <summary>The player's chosen kind: the stored choice, else the newest owned kind; a stored text that is no kind gives the newest owned kind.</summary>
    public static BallType ChosenKind()
    {
        string newest = GetNewestBallId().ToString(CultureInfo.InvariantCulture);
        string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, newest);
        if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind) && IsKind(kind)) return (BallType)kind;
        EngineLog.LogError($"BallManager: the stored ball kind \"{stored}\" is no kind; the newest owned kind {newest} is used");
        return (BallType)GetNewestBallId();
    }

    /// <summary>The kind object of a ball set-up: the chosen kind, a world's forced kind once, the plain ball in the climbing tower.</summary>
    public static BallBase? CreateBall(DeviceQualityChecker.Quality quality, Ball ball)
    {
        m_currentBallType = ChosenKind();
        int world = GameManager.WorldNum;
        foreach (var pair in GetLevel2BallDic())
        {
            if (!int.TryParse(pair.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) || w != world) continue;
            if (!int.TryParse(pair.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) || !IsKind(k))
            {
                EngineLog.LogError($"BallManager: world {world} hands over the ball kind \"{pair.Value}\" of the Balls table, which is no kind; the player's choice is used");
                break;
            }
            var record = GetBallInItsLevel();
            if (!record.ballDic.TryGetValue(pair.Value, out string? flag) || flag == "0")
            {
                record.ballDic[pair.Value] = "1";
                m_currentBallType = (BallType)k;
                EncodeConfig.setConfig(EncodeConfig.Key.KEY_BALL_TAG, JsonSerializer.Serialize(record));
                var test = IsCanTestBall((BallType)k);
                if (test is BallTestType.OWN or BallTestType.CAN_TEST)
                    EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, pair.Value);
            }
            break;
        }
        var type = MusicSeams.IsClimbing() ? BallType.DefaultBall : m_currentBallType;
        return CreateBall(type, quality, ball) ?? (type != BallType.DefaultBall ? CreateBall(BallType.DefaultBall, quality, ball) : null);
    }

    /// <summary>The kind object of a kind, its model instantiated under the ball's display group; none (logged) without a row or a model.</summary>
    public static BallBase? CreateBall(BallType type, DeviceQualityChecker.Quality quality, Ball ball)
    {
        var row = IsKind((int)type) ? Row(type) : null;
        if (row == null)
        {
            EngineLog.LogError($"BallManager: ball kind {(int)type} has no row in the Balls table; it cannot be created");
            return null;
        }
        var template = Resources.Load<SceneObject>(row.path);
        if (template == null)
        {
            EngineLog.LogError($"BallManager: the model \"{row.path}\" of ball kind {type} cannot be loaded");
            return null;
        }
        var kind = NewKind(type);
        var model = SceneObject.Instantiate(template);
        if (kind.MissingPart(model) is { } missing)
        {
            EngineLog.LogError($"BallManager: the model \"{row.path}\" of ball kind {type} lacks {missing}; it cannot be used");
            SceneObject.Destroy(model);
            return null;
        }
        kind.m_ball = ball;
        kind.m_quality = quality;
        // under the display group, inside its offset group, so the shakes and dips move the visible ball
        var display = ball.OffsetGroup ?? ball.DisplayGroup ?? ball.Transform;
        model.Transform.SetParent(display, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.Rotation = Quaternion.Identity;
        kind.m_ballObject = model;
        kind.m_data = new BallData { m_type = type, m_ballData = row };
        return kind;
    }

    /// <summary>The first kind of the sorted list the player owns, else the plain ball.</summary>
    public static int GetNewestBallId()
    {
        foreach (var row in GetBallsSortetList())
            if (PropUtil.HasBall(row.prop_id)) return row.id;
        return 1;
    }

    /// <summary>The kinds by sort id, without the last one (built once).</summary>
    public static List<Balls_ballsTable> GetBallsSortetList()
    {
        if (ballsList != null) return ballsList;
        var list = new List<Balls_ballsTable>(LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetAllElements());
        list.Sort((a, b) => a.sortid.CompareTo(b.sortid));
        if (list.Count > 0) list.RemoveAt(list.Count - 1);
        return ballsList = list;
    }

    /// <summary>The kind descriptions by the fragments that unlock them, without the first one (built once).</summary>
    public static List<Balls_ballMessage> GetBallsFragSortetList()
    {
        if (ballsFragList != null) return ballsFragList;
        var list = new List<Balls_ballMessage>(LocalModelManager.Instance.GetBalls_ballMessageModelInstance().GetAllElements());
        list.Sort((a, b) => a.unlocknum.CompareTo(b.unlocknum));
        if (list.Count > 0) list.RemoveAt(0);
        return ballsFragList = list;
    }

    /// <summary>World number (text) to the kind it forces once (built once); a world named by two rows keeps the first.</summary>
    public static Dictionary<string, string> GetLevel2BallDic()
    {
        if (level2BallDic != null) return level2BallDic;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in GetBallsSortetList())
        {
            if (row.level_num == "-1" || row.level_num.Length == 0) continue;
            foreach (var part in row.level_num.Split(','))
            {
                string world = part.Trim();
                if (world.Length == 0) continue;
                if (!map.TryAdd(world, row.id.ToString(CultureInfo.InvariantCulture)))
                    EngineLog.LogError($"BallManager: world {world} is forced by two ball kinds; kind {map[world]} is kept");
            }
        }
        return level2BallDic = map;
    }

    /// <summary>The record of forced kinds (loaded once); unreadable, it starts empty.</summary>
    public static BallWithLevel GetBallInItsLevel()
    {
        if (ballInItsLevel != null) return ballInItsLevel;
        string json = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_BALL_TAG, "");
        BallWithLevel? read = null;
        if (json.Length > 0)
        {
            try { read = JsonSerializer.Deserialize<BallWithLevel>(json); }
            catch (JsonException e) { EngineLog.LogError($"BallManager: the forced-kind record cannot be read ({e.Message}); it starts empty"); }
        }
        return ballInItsLevel = read != null ? new BallWithLevel(read.ballDic ?? new()) : new BallWithLevel();
    }

    private static int TrialCount(Balls_ballsTable row)
    {
        if (row.testkey.Length == 0) return 0;
        string stored = EncodeConfig.GetConfigUnecode(row.testkey, "0");
        return int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>Whether the player owns the kind, may still try it, or has used up its trials.</summary>
    public static BallTestType IsCanTestBall(BallType type)
    {
        var row = Row(type);
        if (type == BallType.DefaultBall) return BallTestType.OWN;
        if (row == null) return BallTestType.NOT_TEST;
        if (PropUtil.getPropCount(row.prop_id) > 0) return BallTestType.OWN;
        if (row.testnum < TrialCount(row)) return row.test_type == 3 ? BallTestType.NOT_TEST_MERGE : BallTestType.NOT_TEST;
        return BallTestType.CAN_TEST;
    }

    /// <summary>One trial run of the kind ended in a death; the last one hands the choice back to the newest owned kind.</summary>
    public static void RecordTestBallNumber(BallType type)
    {
        var row = Row(type);
        if (row == null || row.testkey.Length == 0) return;
        int n = TrialCount(row) + 1;
        if (n < row.testnum)
        {
            EncodeConfig.SetConfigUnecode(row.testkey, n.ToString(CultureInfo.InvariantCulture));
            return;
        }
        EncodeConfig.SetConfigUnecode(row.testkey, (row.testnum + 1).ToString(CultureInfo.InvariantCulture));
        if (!PropUtil.HasBall(row.prop_id))
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, GetNewestBallId().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The player picks a kind on a screen: used when owned or testable, else the shop (or the lottery offer).</summary>
    public static void ChangeUseSwitchBall(BallType ballType)
    {
        var events = GameLaunger.Bus;
        switch (IsCanTestBall(ballType))
        {
            case BallTestType.OWN:
            case BallTestType.CAN_TEST:
                events.DispatchEvent(SwitchBallEvent, ballType);
                break;
            case BallTestType.NOT_TEST:
                OpenShop();
                events.DispatchEvent(ShopScrollEvent, ShopScrollOffset);
                break;
            case BallTestType.NOT_TEST_MERGE:
                if (CloudUtils.Get_Cloud_Lottery_Open != "1")
                {
                    OpenShop();
                    return;
                }
                TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHOPENTER, "scenes=6&action=1&vipshow=0", true);
                var texts = LanguageManager.Instance;
                ViewTools.ShowYesOrNoDialog(texts.GetInfoByID(242), texts.GetInfoByID(93), texts.GetInfoByID(164), OpenLottery, OpenShop, true, false);
                break;
        }
    }

    private static void OpenShop() => GameLaunger.Views.OpenView(ViewsName.ShoppingViewModule);

    private static void OpenLottery()
    {
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHOPENTER, "scenes=6&action=2&vipshow=0", true);
        LogoView.OpenLotteryH5(LogoView.LotteryH5ShowType.GameSelectRole);
    }

    /// <summary>A kind that could be offered as a trial; none while a trial kind is in use.</summary>
    public static bool CanAnyRoleBeTried(out BallType type)
    {
        type = BallType.DefaultBall;
        var chosen = ChosenKind();
        if (chosen != BallType.DefaultBall && !PropUtil.HasBall((int)chosen + 99)) return false;
        foreach (var row in GetBallsSortetList())
        {
            if (row.testnum < TrialCount(row) || PropUtil.HasBall(row.prop_id) || row.prop_id - 99 == (int)chosen) continue;
            if (!IsKind(row.prop_id - 99)) continue;
            type = (BallType)(row.prop_id - 99);
            return true;
        }
        return false;
    }

    /// <summary>The catalogue's process state as at start-up (tests).</summary>
    public static void ResetSession()
    {
        m_currentBallType = BallType.DefaultBall;
        ballsList = null;
        ballsFragList = null;
        level2BallDic = null;
        ballInItsLevel = null;
    }

    // ---- the data module ----

    public override string GetName() => DataNames.BallDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(SwitchBallEvent, this);
        eventSystem.SubscribeEvent(TrialDeathEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case SwitchBallEvent when eventObject.Param is BallType kind:
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(CultureInfo.InvariantCulture));
                GameManager.theBall?.ChangeBall();
                break;
            case TrialDeathEvent when eventObject.Param is int kind && IsKind(kind):
                RecordTestBallNumber((BallType)kind);
                break;
        }
    }
}
