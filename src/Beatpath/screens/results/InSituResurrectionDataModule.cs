using System.Globalization;

namespace Beatpath.Screens.Results;

/// <summary>
/// The rules of the in-place revival (registry name "InSituResurrectionDataModule"): the super-heart price, which
/// doubles with each paid in-place revival of a run (1, 2, 4, then 8 for good), the bought revive privilege (two free
/// revivals per run for 14 days from its purchase), and the new-version sale window of three days. Every run set-up
/// (event 79) and every grant of the privilege (event 19 with item 11, which also stamps its purchase time) start the
/// price and the free revivals again; setting the clock back (event 82) ends the privilege.
/// </summary>
public sealed class InSituResurrectionDataModule : DataModule
{
    public const int InventoryChangedEvent = 19, RunInitialisedEvent = 79, ClockSetBackEvent = 82;

    /// <summary>The inventory item of the revive privilege.</summary>
    public const int PrivilegeItem = 11;

    /// <summary>Free revivals of the privilege in one run; the highest price step.</summary>
    public const int PrivilegeUsesPerRun = 2, MaxReviveStep = 3;

    public static readonly TimeSpan PrivilegePeriod = TimeSpan.FromDays(14), SalePeriod = TimeSpan.FromDays(3);

    public const string TimePattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>In-place revivals paid with super hearts in this run, at most 3.</summary>
    public static int reviveNum;

    /// <summary>Free revivals of the privilege left in this run.</summary>
    public static int privilegeNum = PrivilegeUsesPerRun;

    /// <summary>Whether the back key may still leave the screen; false once a revival was committed on it.</summary>
    public static bool canPhysicisReturn = true;

    public override string GetName() => DataNames.InSituResurrectionDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(RunInitialisedEvent, this);
        eventSystem.SubscribeEvent(InventoryChangedEvent, this);
        eventSystem.SubscribeEvent(ClockSetBackEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case RunInitialisedEvent:
                StartOver();
                break;
            case InventoryChangedEvent:
                if (!eventObject.TryGetParam(out int item) || item != PrivilegeItem) break;
                StartOver();
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_REVIVE_PRIVILEGE_PURCHASE_TIME, DateTimeTool.DateTimeToString(StorageClock.LocalNow, TimePattern));
                break;
            case ClockSetBackEvent:
                PropUtil.Revive_Privilege = 0;
                break;
        }
    }

    private static void StartOver()
    {
        reviveNum = 0;
        privilegeNum = PrivilegeUsesPerRun;
    }

    /// <summary>Forgets the process's state (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        StartOver();
        canPhysicisReturn = true;
    }

    /// <summary>The super hearts the next in-place revival costs: 2 to the power of the paid revivals (1, 2, 4, 8).</summary>
    public static int CalculateRequiredNum() => 1 << Math.Clamp(reviveNum, 0, MaxReviveStep);

    /// <summary>A paid in-place revival: the price steps up, to the highest step at most.</summary>
    public static void AdvancePrice() => reviveNum = Math.Min(reviveNum + 1, MaxReviveStep);

    /// <summary>When the privilege was bought, or none (never, or a stamp that does not read).</summary>
    public static DateTime? PrivilegePurchaseTime() => ReadTime(EncodeConfig.Key.KEY_REVIVE_PRIVILEGE_PURCHASE_TIME);

    /// <summary>The privilege is held and within its 14 days; a held privilege past them is taken away.</summary>
    public static bool IsInRevivePrivilege()
    {
        if (PropUtil.getPropCount(PrivilegeItem) < 1) return false;
        var bought = PrivilegePurchaseTime();
        if (bought == null) return false;
        var now = StorageClock.LocalNow;
        if (DateTimeTool.IsInTimeInterval(now, bought.Value, bought.Value + PrivilegePeriod)) return true;
        PropUtil.Revive_Privilege = 0;
        return false;
    }

    /// <summary>A free revival of the privilege may be used now.</summary>
    public static bool CanUsePrivilege() => privilegeNum >= 1 && IsInRevivePrivilege();

    /// <summary>Within three days of the first start of this version.</summary>
    public static bool IsInSaleTime()
    {
        var installed = ReadTime(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME);
        if (installed == null) return false;
        return DateTimeTool.IsInTimeInterval(StorageClock.LocalNow, installed.Value, installed.Value + SalePeriod);
    }

    /// <summary>Enough super hearts for the next in-place revival, or a free one of the privilege.</summary>
    public static bool CanRevive() => PropUtil.Super_Heart >= CalculateRequiredNum() || CanUsePrivilege();

    /// <summary>The whole days and hours left of the privilege, counted to one hour past its end.</summary>
    public static (int Days, int Hours) PrivilegeTimeLeft()
    {
        var bought = PrivilegePurchaseTime();
        if (bought == null) return (0, 0);
        var left = bought.Value + PrivilegePeriod + TimeSpan.FromHours(1) - StorageClock.LocalNow;
        return ((int)left.TotalDays, left.Hours);
    }

    private static DateTime? ReadTime(EncodeConfig.Key key)
    {
        string text = EncodeConfig.GetConfigUnecode(key, "");
        if (text.Length == 0) return null;
        if (DateTime.TryParseExact(text, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)) return time;
        EngineLog.LogWarning($"INSI: WARNING: {EncodeConfig.KeyName(key)} \"{text}\" is not a time; it counts as never");
        return null;
    }
}
