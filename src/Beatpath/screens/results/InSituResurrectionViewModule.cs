using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The in-place revival offer ("InSituResurrectionViewModule"): continue from the very spot of the death by spending
/// super hearts, at the doubling price of <see cref="InSituResurrectionDataModule"/>, or for free while the revive
/// privilege lasts. A paid revival plays its labels and then rebuilds the run in place; closing goes on to the
/// checkpoint offer when one may open, otherwise to the result screen. Super hearts bought on the purchase screen
/// arrive as event 71, which opens this screen and spends them at once.
/// </summary>
public sealed class InSituResurrectionViewModule : RevivalViewModule
{
    public const int SuperHeartsBoughtEvent = 71, ClockSetBackEvent = 82, FiveMinuteEvent = 85, RetainOfferEvent = 83;

    public const int ReviveTextId = 211, ProgressTextId = 330, InPlaceTextId = 335, SuperHeartsTextId = 397, UsesLeftTextId = 407, TimeLeftTextId = 408;

    /// <summary>The result screens opened since start-up up to which a use of super hearts is noted.</summary>
    public const int EarlyResultOpenings = 15;

    /// <summary>The remote limit of checkpoint revivals the close button reads, and its default.</summary>
    public const string CloseArchivingCountDefault = "11451411";
    public const int CloseArchivingCount = 11451411;

    protected override EArchivingType RevivalKind => EArchivingType.InSitu;

    private int mConsumeHeart = 1;

    /// <summary>The price of this revival in super hearts.</summary>
    public int ConsumeHeart => mConsumeHeart;

    public override string GetName() => ViewsName.InSituResurrectionViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(SuperHeartsBoughtEvent, this);
        eventSystem.SubscribeEvent(ClockSetBackEvent, this);
        eventSystem.SubscribeEvent(FiveMinuteEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case SuperHeartsBoughtEvent:
                if (eventObject.TryGetParam(out int bought)) BoughtRevival(bought);
                else EngineLog.LogError($"INSI: ERROR: event 71 carries no whole number of super hearts ({eventObject}); no revival is made");
                break;
            case ClockSetBackEvent:
            case FiveMinuteEvent:
                if (IsOpen) RefreshUI();
                break;
        }
    }

    private static bool HasCheckpoint => GameManager.m_archivingController?.m_currentArchivingData != null;

    // ---- the screen's life ----

    public override SceneObject? OnCreate()
    {
        RevivalTemplates.EnsureRegistered();
        var root = InstantiateTemplate(RevivalTemplates.InSitu);
        if (root == null) return null;
        CollectNodes(root);
        ViewTools.subscribeButtonEvent(Node("close"), OnClickClose);
        ViewTools.subscribeButtonEvent(Node("btn"), OnClickUse);
        ViewTools.subscribeButtonEvent(Node("btn_privilege"), OnClickPrivilege);
        return root;
    }

    public override void OnClose()
    {
        ForgetNodes();
        DestroyRoot(RevivalTemplates.InSitu);
        ResourcesManager.UnloadUnusedAssets();
    }

    public override void OnOpen()
    {
        InSituResurrectionDataModule.canPhysicisReturn = true;
        mConsumeHeart = InSituResurrectionDataModule.CalculateRequiredNum();
        RefreshUI();
        SetText("progress", string.Format(CultureInfo.InvariantCulture, Text(ProgressTextId), FinishManager.ProgressPercentage));
        Row(TallisTable.VARNOK_GAMES_POPS, (HasCheckpoint ? "popstate=4" : "popstate=6") + "&action=1&needs=0&level=" + Number(Level));
    }

    /// <summary>The privilege's group while it can be used, else the super-heart group.</summary>
    public void RefreshUI()
    {
        bool privilege = InSituResurrectionDataModule.CanUsePrivilege();
        Show("privalege", privilege);
        Show("none_privilege", !privilege);
        if (privilege)
        {
            SetText("explain_privilege", string.Format(CultureInfo.InvariantCulture, Text(UsesLeftTextId), InSituResurrectionDataModule.privilegeNum));
            var bought = InSituResurrectionDataModule.PrivilegePurchaseTime();
            if (bought != null && Root != null && Root.GetComponent<TweenTime>() == null)
            {
                var countDown = TweenTime.Get(Root);
                countDown.m_startTime = bought.Value;
                countDown.m_endTime = bought.Value + InSituResurrectionDataModule.PrivilegePeriod;
                countDown.onFinished = () =>
                {
                    PropUtil.Revive_Privilege = 0;
                    if (IsOpen) RefreshUI();
                };
            }
            var (days, hours) = InSituResurrectionDataModule.PrivilegeTimeLeft();
            SetText("time", string.Format(CultureInfo.InvariantCulture, Text(TimeLeftTextId), days, hours));
            SetText("btn_privilege_label", Text(ReviveTextId));
        }
        else
        {
            SetText("super_heart_num", Number(PropUtil.Super_Heart));
            SetText("btn_label", string.Format(CultureInfo.InvariantCulture, "{0}(-{1})", Text(ReviveTextId), mConsumeHeart));
            SetText("explain_1", Text(SuperHeartsTextId));
            SetText("explain_2", Text(InPlaceTextId));
        }
    }

    // ---- the ways to revive ----

    /// <summary>Spends the price in super hearts; refused (logged) when they no longer cover it.</summary>
    public void OnClickUse()
    {
        if (PropUtil.Super_Heart < mConsumeHeart)
        {
            EngineLog.LogWarning($"INSI: WARNING: {PropUtil.Super_Heart} super hearts do not cover the price {mConsumeHeart}; nothing is spent");
            RefreshUI();
            return;
        }
        GrantLife();
        if (ResultOpenTimes() <= EarlyResultOpenings && EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_USE_SUPER_HEART, "0") != "1")
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_USE_SUPER_HEART, "1");
        PropUtil.Super_Heart -= mConsumeHeart;
        DisableClicks();
        SetText("label_sub", "-" + Number(mConsumeHeart));
        PlaySubtract();
        InSituResurrectionDataModule.AdvancePrice();
        Row(TallisTable.VARNOK_GAMES_POPS, (HasCheckpoint ? "popstate=4" : "popstate=6") + "&action=2&needs=0&level=" + Number(Level));
    }

    /// <summary>Super hearts were bought on the purchase screen: this screen opens and spends them at once.</summary>
    public void BoughtRevival(int bought)
    {
        Views.OpenView(GetName());
        if (!IsOpen) return;
        GrantLife();
        DisableClicks();
        SetText("label_add", "+" + Number(bought));
        SetText("label_sub", "-" + Number(mConsumeHeart));
        PropUtil.Super_Heart -= mConsumeHeart;
        InSituResurrectionDataModule.AdvancePrice();
        PlayAdd();
    }

    /// <summary>A free revival of the privilege, at once.</summary>
    public void OnClickPrivilege()
    {
        if (!InSituResurrectionDataModule.CanUsePrivilege())
        {
            EngineLog.LogWarning("INSI: WARNING: the revive privilege can no longer be used; no free revival is made");
            RefreshUI();
            return;
        }
        GrantLife();
        InSituResurrectionDataModule.privilegeNum--;
        Revive();
    }

    /// <summary>One ball, or one tower health in a tower run.</summary>
    private static void GrantLife()
    {
        if (!MusicSeams.IsClimbing())
        {
            PropUtil.addProp(PropUtil.ID_BALL, 1);
            return;
        }
        PropUtil.health += 1;
        int p = FinishManager.ProgressPercentage;
        int action = p < 50 ? 1 : p > 99 ? 3 : 2;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ACTIVITY1,
            string.Format(CultureInfo.InvariantCulture, "scenes=19&action={0}&source={1}", action, FlowSeams.TowerFloor()), true);
    }

    /// <summary>The result screens opened since start-up (none counted without the result data).</summary>
    private static int ResultOpenTimes()
    {
        var data = GameLaunger.Data.GetDataModule<ResultDataModule>(DataNames.ResultDataModule);
        if (data != null) return data.mOpenTimes;
        EngineLog.LogError("INSI: ERROR: the result data is not registered; the first use of super hearts is not noted");
        return int.MaxValue;
    }

    // ---- leaving ----

    /// <summary>On to the checkpoint offer when it may open, else the result screen; in a tower run the tower's keep-playing offer.</summary>
    public void OnClickClose()
    {
        if (MusicSeams.IsClimbing())
        {
            GameLaunger.Bus.DispatchEvent(RetainOfferEvent, GameManager.RetainOpenType.ClimbTower);
            return;
        }
        string text = CloudUtils.GameCloudValue(CloudUtils.KEY_ARCHIVING_COUNT, CloseArchivingCountDefault);
        int limit = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : CloseArchivingCount;
        LeaveTo(limit);
        bool enough = PropUtil.Super_Heart >= mConsumeHeart;
        string state = (enough, HasCheckpoint) switch
        {
            (true, true) => "popstate=4",
            (true, false) => "popstate=6",
            (false, true) => "popstate=5",
            _ => "popstate=7",
        };
        Row(TallisTable.VARNOK_GAMES_POPS, state + "&action=4&needs=0&level=" + Number(Level));
    }

    /// <summary>
    /// Leaves the offer: the checkpoint offer when the run has a checkpoint, fewer checkpoint revivals than the limit
    /// (or the no-limit switch) and that offer may show; otherwise the run's gems and crowns are saved and the result
    /// screen opens.
    /// </summary>
    public static void LeaveTo(int checkpointRevivalLimit)
    {
        var views = Views;
        if (HasCheckpoint && (GameManager.m_Archiving_Time < checkpointRevivalLimit || GameManager.Not_Archiving) && ArchivePointResurrectionDataModule.CanShow())
        {
            views.CloseView(ViewsName.InSituResurrectionViewModule);
            views.OpenView(ViewsName.ArchivePointResurrectionViewModule);
            return;
        }
        FinishManager.SaveProgress(false);
        EndGameTools.OpenAfterRun(ViewsName.ResultNormalViewModule);
        views.CloseView(ViewsName.InSituResurrectionViewModule);
    }

    // ---- the committed revival ----

    private void DisableClicks()
    {
        if (Node("close")?.GetComponent<Button>() is { } close) close.IsEnabled = false;
        if (Node("btn")?.GetComponent<Button>() is { } use) use.IsEnabled = false;
        if (Node("btn_privilege")?.GetComponent<Button>() is { } free) free.IsEnabled = false;
        InSituResurrectionDataModule.canPhysicisReturn = false;
    }

}
