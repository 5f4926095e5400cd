namespace Beatpath.Game;

/// <summary>
/// The process's debug switches: the run, the progress records and the floating kind read them, the debug panel
/// edits them. Two of them are kept in the preferences; the others last as long as the process.
/// </summary>
public static class DebugConfig
{
    public const string DisableNeituiKey = "debug_disable_neitui", DisableSupersonicKey = "debug_disable_supersonic";

    /// <summary>A release build: true until the start-up reads the configuration's "isRelease".</summary>
    public static bool IsRelease = true;

    /// <summary>
    /// A development run: the host asked for it (the desktop's "--developer"), or the build is not a release build.
    /// Only a development run reaches the debug and developer panels.
    /// </summary>
    public static bool DeveloperRun => DeveloperHost || !IsRelease;

    /// <summary>The host started the game for development.</summary>
    public static bool DeveloperHost;

    public static bool debugLog;
    public static bool notDeath;
    public static bool levelUnlock;
    public static bool debugDeath100;
    public static bool disableInterstitial;

    /// <summary>The role-debug switch: results do not count, the run draws its debug overlay, the floating kind keeps its charge.</summary>
    public static bool RoleDebug;

    /// <summary>The log switch; it also switches the log gate.</summary>
    public static bool DebugLog
    {
        get => debugLog;
        set
        {
            debugLog = value;
            Debuger.EnableLog = value;
        }
    }

    /// <summary>Invincibility; it also sets the run's no-death switch.</summary>
    public static bool NotDeath
    {
        get => notDeath;
        set
        {
            notDeath = value;
            GameManager.Not_Death = value;
        }
    }

    public static bool LevelUnlock { get => levelUnlock; set => levelUnlock = value; }

    public static bool DebugDeath100 { get => debugDeath100; set => debugDeath100 = value; }

    public static bool DisableInterstitial { get => disableInterstitial; set => disableInterstitial = value; }

    /// <summary>Whether a saved result is made a full one: a build that is not a release build with the switch on.</summary>
    public static bool SavesFullResults => !IsRelease && debugDeath100;

    public static bool DisableNeitui
    {
        get => PlayerPrefences.GetInt(DisableNeituiKey, 0) == 1;
        set
        {
            PlayerPrefences.SetInt(DisableNeituiKey, value ? 1 : 0);
            PlayerPrefences.Flush();
        }
    }

    public static bool DisableSupersonic
    {
        get => PlayerPrefences.GetInt(DisableSupersonicKey, 0) == 1;
        set
        {
            PlayerPrefences.SetInt(DisableSupersonicKey, value ? 1 : 0);
            PlayerPrefences.Flush();
        }
    }

    /// <summary>Grants <paramref name="num"/> of the prop <paramref name="key"/> as the host's prize call does; nothing when either is empty.</summary>
    public static void ApplyProps(string key, string num)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(num)) return;
        NativeUtils.Ensure().sendPrize("-1|" + key + "|" + num);
    }

    /// <summary>The switches as a new process has them (tests).</summary>
    public static void ResetSession()
    {
        IsRelease = true;
        DeveloperHost = false;
        debugLog = notDeath = levelUnlock = debugDeath100 = disableInterstitial = false;
        RoleDebug = false;
    }
}
