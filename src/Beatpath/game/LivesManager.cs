using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// The ball count seen as lives, over the inventory, and the stored state of the ball recharge:
/// whether one was started and when (universal time, on the storage clock, so tests move it).
/// </summary>
public class LivesManager : Behaviour
{
    public const int MaximumLives = 9999999;

    /// <summary>The marker key of <see cref="SetRechargeLives"/>.</summary>
    public const string RechargeLivesKey = "LMHASRECLIVE";

    private static int? s_startingLives;
    private static Persistant.Bool? isRecharging;
    private static Persistant.DateTime? rechargeStartTime;
    private static bool isInitialized;

    /// <summary>The balls of a new player, taken from the run's value the first time it is asked.</summary>
    public static int StartingLives => s_startingLives ??= GameManager.StartingLives;

    /// <summary>False while premium is active; otherwise whether the ball count is below 1.</summary>
    public static bool OutOfLives()
    {
        EnsureValues();
        if (PlayerProfiler.HavePurchasedPremium()) return false;
        return PropUtil.Get_Ball() < 1;
    }

    public static bool HasALife() => !OutOfLives();

    public static int LivesLeft()
    {
        EnsureValues();
        return PropUtil.Get_Ball();
    }

    public static string LivesLeftAsString() => LivesLeft().ToString(CultureInfo.InvariantCulture);

    public static bool LivesAreRechargingNow()
    {
        EnsureValues();
        return isRecharging!.Get();
    }

    /// <summary>One ball fewer (no lower bound; nothing while premium is active).</summary>
    public static void TakeLife()
    {
        EnsureValues();
        PropUtil.Set_Ball(PropUtil.Get_Ball() - 1);
    }

    public static void RechargeLives(int livesToAdd)
    {
        EnsureValues();
        PropUtil.Set_Ball(PropUtil.Get_Ball() + livesToAdd);
    }

    /// <summary>Starts the recharge clock now. (No notification is scheduled on this platform.)</summary>
    public static void StartLivesRecharging()
    {
        EnsureValues();
        rechargeStartTime!.SetAsNow();
        isRecharging!.Set(true);
    }

    public static bool LivesHaveRecharged(float minutesForRecharge) => LivesHaveRecharged(minutesForRecharge, out _);

    /// <summary>
    /// Starts a recharge when none runs (answering false with the whole length left); otherwise
    /// answers whether the length has passed since the start, with the seconds still to wait.
    /// </summary>
    public static bool LivesHaveRecharged(float secondsForRecharge, out float secondsUntilRecharge)
    {
        EnsureValues();
        if (!isRecharging!.Get())
        {
            StartLivesRecharging();
            secondsUntilRecharge = secondsForRecharge;
            return false;
        }
        secondsUntilRecharge = secondsForRecharge - SecondsSinceStart();
        return secondsUntilRecharge <= 0f;
    }

    /// <summary>Whether a recharge was started and its length has passed.</summary>
    public static bool HasCompletedRecharge(float secondsForRecharge)
    {
        EnsureValues();
        return isRecharging!.Get() && secondsForRecharge - SecondsSinceStart() <= 0f;
    }

    public static bool HasRechargeLives() => PlayerPrefences.HasKey(RechargeLivesKey);

    public static void SetRechargeLives()
    {
        PlayerPrefences.SetInt(RechargeLivesKey, 1);
        PlayerPrefences.Save();
    }

    /// <summary>Forgets the in-memory state (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        s_startingLives = null;
        isRecharging = null;
        rechargeStartTime = null;
        isInitialized = false;
    }

    private static void EnsureValues()
    {
        if (isInitialized) return;
        isRecharging = new Persistant.Bool("RIS", "Is Recharging");
        rechargeStartTime = new Persistant.DateTime("RTI", "Recharge Start Time");
        isInitialized = true;
    }

    // A start time ahead of now means the device clock was set back after the recharge started:
    // waiting for the clock to catch up could take any time, so the recharge starts again from now
    // and the player waits one recharge length at most.
    private static float SecondsSinceStart()
    {
        float elapsed = rechargeStartTime!.GetSecondsSinceNow();
        if (elapsed >= 0f) return elapsed;
        EngineLog.LogWarning($"LVMN: WARNING: the recharge started {Persistant.Format(rechargeStartTime.Get())} (UTC), after the clock's now; the clock was set back, the recharge starts again");
        rechargeStartTime.SetAsNow();
        return 0f;
    }
}
