using System.Globalization;

namespace Beatpath.Meta;

/// <summary>
/// The climbing tower: six floors, each one world, whose 50 % and 100 % rewards are given once per floor. It keeps
/// the current floor, its best progress and reward phase and every floor's reward mask in the settings store,
/// builds the floors from the activity reward table, and decides the phase after each tower run. Tower runs cost
/// tower health (<see cref="PropUtil.health"/>, 0 to 5) instead of lives.
/// </summary>
public sealed class ClimbingTowerDataModule : DataModule
{
    public const string RegistryName = "ClimbingTowerDataModule";

    /// <summary>Floors of the tower; floor 7 means the tower is over.</summary>
    public const int FloorCount = 6, OverFloor = 7;

    /// <summary>Health at a fresh start and after a refill.</summary>
    public const int MaxHealth = 5;

    /// <summary>Mask bits of a floor: the 50 % and the 100 % reward are still to come.</summary>
    public const int Mask50 = 1, Mask100 = 2, MaskAll = 3;

    /// <summary>The worlds a floor may name.</summary>
    public const int FirstWorld = 1, LastWorld = 54;

    /// <summary>The world a table row naming a world outside the game is read as.</summary>
    public const int DefaultWorld = 1;

    /// <summary>Texts of the floor's start toast.</summary>
    public const int ToastTextId1 = 372, ToastTextId2 = 373;
    public const float ToastSeconds = 3f;

    public enum EPhase
    {
        Play = 1,
        Reward_50 = 2,
        Reward_100 = 3,
        Reward_Double = 4,
    }

    /// <summary>One reward of a floor.</summary>
    public sealed class Reward
    {
        public int roleFrag;
        public int levelFrag;
        public int health;
        public int shield;
        public int heart;
        public bool newRole;
    }

    /// <summary>One floor: its world and its rewards (element 0 the 50 % reward, element 1 the 100 % reward).</summary>
    public sealed class LevelData
    {
        public int level;
        public readonly List<Reward> rewards = new();
    }

    /// <summary>The pointing hand's place on each floor's picture, floor order.</summary>
    public readonly List<Vector3> handPos = new();

    /// <summary>Floor number (1 to 6) to its data.</summary>
    public readonly Dictionary<int, LevelData> mRewardDic = new();

    /// <summary>True while a tower run is played: set when the tower screen starts a floor, cleared when the run is left.</summary>
    public static bool IsClimbing;

    public ClimbingTowerDataModule()
    {
        handPos.Add(new Vector3(200f, -290f, 0f));
        handPos.Add(new Vector3(-80f, -290f, 0f));
        handPos.Add(new Vector3(-80f, 30f, 0f));
        handPos.Add(new Vector3(200f, 30f, 0f));
        handPos.Add(new Vector3(200f, 350f, 0f));
        handPos.Add(new Vector3(-80f, 350f, 0f));
        if (Get(EncodeConfig.Key.KEY_INIT_HEALTH, 0) == 0)
        {
            PropUtil.health = MaxHealth;
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INIT_HEALTH, "1");
        }
        BuildFloors();
    }

    /// <summary>The registered module (none before the start-up registered it).</summary>
    public static ClimbingTowerDataModule? Registered => GameLaunger.Data.GetDataModule<ClimbingTowerDataModule>(RegistryName);

    public override string GetName() => RegistryName;

    // ---- the stored state ----

    public int CurrentLevelIndex
    {
        get => Get(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, 1, 1, OverFloor);
        set
        {
            if (value >= 1 && value <= OverFloor) Set(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, value);
        }
    }

    public EPhase CurrentPhase
    {
        get => (EPhase)Get(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_STATE, (int)EPhase.Play, (int)EPhase.Play, (int)EPhase.Reward_Double);
        set
        {
            if (value >= EPhase.Play && value <= EPhase.Reward_Double) Set(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_STATE, (int)value);
        }
    }

    public int CurrentLevelMaxProgress
    {
        get => Get(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL_PROGRESS, 0, 0, 100);
        set => Set(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL_PROGRESS, value);
    }

    public bool IsOver => CurrentLevelIndex == OverFloor;

    public bool Reset
    {
        get => Get(EncodeConfig.Key.KEY_RESET_CLIMB_TOWER_DATA, 0) == 1;
        set
        {
            if (value) ResetToast();
            Set(EncodeConfig.Key.KEY_RESET_CLIMB_TOWER_DATA, value ? 1 : 0);
        }
    }

    public bool PlayMaskAni
    {
        get => Get(EncodeConfig.Key.KEY_CLIMB_TOWER_MASK_CHANGE, 0) == 1;
        set => Set(EncodeConfig.Key.KEY_CLIMB_TOWER_MASK_CHANGE, value ? 1 : 0);
    }

    /// <summary>The reward mask of a floor (default 3: both rewards to come).</summary>
    public static int GetMask(int floor) => GetKeyed(EncodeConfig.Key.KEY_CLIMB_TOWER_LEVEL_REWARD_STATE, floor, MaskAll, 0, MaskAll);

    public static void SetMask(int floor, int mask) =>
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_CLIMB_TOWER_LEVEL_REWARD_STATE, floor), Number(mask));

    /// <summary>The world of the current floor; the floor must be 1 to 6 (<see cref="KeyNotFoundException"/> otherwise).</summary>
    public int Level => mRewardDic[CurrentLevelIndex].level;

    /// <summary>The rewards of the current floor; the floor must be 1 to 6 (<see cref="KeyNotFoundException"/> otherwise).</summary>
    public List<Reward> Rewards => mRewardDic[CurrentLevelIndex].rewards;

    /// <summary>The world of a floor, or 0 when the table has no such floor.</summary>
    public int LevelOf(int floor) => mRewardDic.TryGetValue(floor, out var data) ? data.level : 0;

    public bool HasReward => !IsOver && CurrentPhase != EPhase.Play;

    /// <summary>Whether the current floor's 50 % reward is no longer to come (the phase does not change the answer).</summary>
    public bool IsRewardReceived(EPhase phase) => (GetMask(CurrentLevelIndex) & Mask50) == 0;

    /// <summary>The fill mark of the current floor: 50 for a best of 50 to 99, 100 for 100, else 0.</summary>
    public int GetSpecialProgress() => SpecialProgress(CurrentLevelMaxProgress);

    public static int SpecialProgress(int best) => best >= 50 && best <= 99 ? 50 : best == 100 ? 100 : 0;

    // ---- the phase after a tower run ----

    /// <summary>Records a tower run's progress percentage; only a new best of the floor changes anything.</summary>
    public void SetPhase(int progress)
    {
        if (CurrentLevelMaxProgress >= progress) return;
        CurrentLevelMaxProgress = Math.Min(progress, 100);
        int floor = CurrentLevelIndex;
        int m = GetMask(floor);
        int p = CurrentLevelMaxProgress;
        if (p >= 50 && p <= 99)
        {
            if (m is 3 or 1)
            {
                CurrentPhase = EPhase.Reward_50;
                SetMask(floor, m - 1);
            }
            else if (m == 0) CurrentPhase = EPhase.Play;
        }
        else if (p == 100)
        {
            switch (m)
            {
                case 3:
                    CurrentPhase = EPhase.Reward_Double;
                    SetMask(floor, 0);
                    break;
                case 2:
                    CurrentPhase = EPhase.Reward_100;
                    SetMask(floor, 0);
                    break;
                case 0:
                    // rewards already received: straight up to the next floor, nothing given again
                    CurrentLevelIndex = floor + 1;
                    CurrentLevelMaxProgress = 0;
                    CurrentPhase = EPhase.Play;
                    break;
            }
        }
        if (HasReward) PlayMaskAni = true;
    }

    /// <summary>
    /// A waiting reward was handed out: the phase goes back to Play, and after a 100 % reward the floor moves up
    /// with its best progress at 0.
    /// </summary>
    public void CompleteReward()
    {
        var phase = CurrentPhase;
        if (phase is EPhase.Reward_100 or EPhase.Reward_Double)
        {
            CurrentLevelIndex = CurrentLevelIndex + 1;
            CurrentLevelMaxProgress = 0;
        }
        CurrentPhase = EPhase.Play;
    }

    /// <summary>The fall back to floor 1 after health ran out; the floors' masks are kept.</summary>
    public void FallBack()
    {
        Set(EncodeConfig.Key.KEY_RESET_CLIMB_TOWER_DATA, 0);
        Set(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_STATE, (int)EPhase.Play);
        Set(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL_PROGRESS, 0);
        Set(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, 1);
    }

    // ---- the offer at the main menu ----

    /// <summary>Whether the tower is offered today: two calendar days at most, twice on each, never on the promotion's first day.</summary>
    public bool CanShow()
    {
        if (GameLaunger.m_Is_New_User || IsOver) return false;
        var now = StorageClock.LocalNow;
        string promo = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "");
        if (promo.Length == 0) return false;
        if (!TryTime(promo, EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, out var promoTime) || DateTimeTool.IsSameDay(promoTime, now)) return false;
        int days = Get(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_DAYS, 2);
        if (days <= 0) return false;
        string last = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_TIME, "");
        if (last.Length > 0 && TryTime(last, EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_TIME, out var lastTime))
        {
            if (DateTimeTool.IsSameDay(lastTime, now))
            {
                int shown = Get(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER, 0);
                if (shown > 1) return false;
                Set(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER, shown + 1);
                return true;
            }
            days--;
            Set(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_DAYS, days);
            if (days < 1) return false;
        }
        Set(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER, 1);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_TIME, now.ToString(DateTimeTool.StoredPattern, CultureInfo.InvariantCulture));
        return true;
    }

    // ---- the floor's start toast ----

    /// <summary>The start toast of the current floor, once per floor, in a tower run only.</summary>
    public void ShowToast()
    {
        if (!IsClimbing) return;
        string key = EncodeConfig.KeyName(EncodeConfig.Key.KEY_CLIMB_TOWER_TOAST_ONCE, CurrentLevelIndex);
        if (EncodeConfig.GetConfigUnecode(key, "1") != "1") return;
        var texts = LanguageManager.Instance;
        ViewTools.ShowToast(texts.GetInfoByID(ToastTextId1) + "\n" + texts.GetInfoByID(ToastTextId2), ToastSeconds);
        EncodeConfig.SetConfigUnecode(key, "0");
    }

    public static void ResetToast()
    {
        for (int floor = 1; floor <= FloorCount; floor++)
            EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_CLIMB_TOWER_TOAST_ONCE, floor), "1");
    }

    // ---- the floors ----

    private void BuildFloors()
    {
        mRewardDic.Clear();
        IReadOnlyList<Activity_reward> rows;
        try
        {
            rows = LocalModelManager.Instance.GetActivity_rewardModelInstance().GetAllElements();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException)
        {
            EngineLog.LogError("ClimbingTowerDataModule: the table Activity_reward cannot be read (" + e.Message + "); the tower has no floors");
            return;
        }
        int floor = 0;
        int previous = int.MinValue;
        foreach (var row in rows)
        {
            if (floor == 0 || row.level != previous)
            {
                floor++;
                int world = row.level;
                if (world < FirstWorld || world > LastWorld)
                {
                    EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
                        "ClimbingTowerDataModule: Activity_reward row {0} names world {1}, outside {2} to {3}; floor {4} plays world {5}",
                        row.id, row.level, FirstWorld, LastWorld, floor, DefaultWorld));
                    world = DefaultWorld;
                }
                mRewardDic[floor] = new LevelData { level = world };
            }
            previous = row.level;
            mRewardDic[floor].rewards.Add(new Reward
            {
                roleFrag = row.role_frag,
                levelFrag = row.level_frag,
                health = row.health,
                shield = row.shield,
                heart = row.heart,
                newRole = row.new_role == 1,
            });
        }
    }

    // ---- reading and writing the settings ----

    private static readonly HashSet<string> s_reported = new();

    /// <summary>Forgets which damaged values were reported (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        s_reported.Clear();
        IsClimbing = false;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(EncodeConfig.Key key, int value) => EncodeConfig.SetConfigUnecode(key, Number(value));

    private static int Get(EncodeConfig.Key key, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        Parse(EncodeConfig.KeyName(key), EncodeConfig.GetConfigUnecode(key, Number(fallback)), fallback, min, max);

    private static int GetKeyed(EncodeConfig.Key key, int number, int fallback, int min, int max)
    {
        string name = EncodeConfig.KeyName(key, number);
        return Parse(name, EncodeConfig.GetConfigUnecode(name, Number(fallback)), fallback, min, max);
    }

    /// <summary>A stored tower value that is not a decimal integer in its range reads as its default, said once per key.</summary>
    private static int Parse(string name, string text, int fallback, int min, int max)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        if (s_reported.Add(name))
            EngineLog.LogError($"ClimbingTowerDataModule: the stored value of {name} \"{text}\" is damaged; it reads as {fallback}");
        return fallback;
    }

    private static bool TryTime(string text, EncodeConfig.Key key, out DateTime time)
    {
        if (DateTime.TryParseExact(text, DateTimeTool.StoredPattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)) return true;
        string name = EncodeConfig.KeyName(key);
        if (s_reported.Add(name)) EngineLog.LogError($"ClimbingTowerDataModule: the stored time of {name} \"{text}\" is damaged; it is ignored");
        return false;
    }
}
