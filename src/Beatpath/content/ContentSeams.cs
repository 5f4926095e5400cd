namespace Beatpath.Content;

/// <summary>
/// The calls that the content repository, the loading screen and the level download dialog make into features
/// that come later: the carousel's data and its centred world, level entry, the music check, the post effects,
/// the player-name panel and the ad manager. Each is a settable hook; while a hook is not set, the call logs an
/// error once (naming what it wanted) and answers the safe "not done" value, never a success.
/// </summary>
public static class ContentSeams
{
    // ---- the carousel's data ----

    /// <summary>The levels built into the application, in table order. Unset: the level table's rows with isbuild 1.</summary>
    public static Func<IReadOnlyList<int>>? BuildLevels { get; set; }

    /// <summary>The levels whose content is marked complete (true: 1 to 53 ascending; false: the not-built ones).</summary>
    public static Func<bool, List<int>>? PerfectLevels { get; set; }

    /// <summary>Marks a level's content complete or not.</summary>
    public static Action<int, bool>? SetPerfectLevel { get; set; }

    // ---- the carousel ----

    /// <summary>The level of the world centred in the carousel; 0 when no world node is centred.</summary>
    public static Func<int>? CentredLevel { get; set; }

    /// <summary>How the carousel was entered, as its number.</summary>
    public static Func<int>? SelectType { get; set; }

    /// <summary>Returns a world card to its default state (content not complete): event 25 of the carousel.</summary>
    public static Action<int>? ResetWorldCard { get; set; }

    /// <summary>
    /// Settles the carousel on the centred world at once (event 1 with its move request: not smooth, 0.3 s) and
    /// enters that world as if it were selected without a click.
    /// </summary>
    public static Action? EnterCentredLevel { get; set; }

    // ---- the loading screen ----

    /// <summary>Starts the music check of the loading screen (the menu opens once it passes).</summary>
    public static Action? StartMusicDownload { get; set; }

    /// <summary>Whether the music check has passed.</summary>
    public static Func<bool>? MusicCheckPassed { get; set; }

    /// <summary>Sets the camera post effects' high-effect device check switch.</summary>
    public static Action<bool>? SetHighEffectDeviceCheck { get; set; }

    /// <summary>Sets the player's display name.</summary>
    public static Action<string>? SetPlayerName { get; set; }

    /// <summary>
    /// Hands the option settings that the loading screen read from the store to their owners (the settings screen's
    /// switches, the steering and speed settings, the name tag, the camera-offset panel), by store key.
    /// </summary>
    public static Action<IReadOnlyDictionary<string, object>>? ApplyOptionSwitches { get; set; }

    /// <summary>Creates the notification banner of the ad manager's and the host's messages under the menu's UI root.</summary>
    public static Action? CreateNotificationBanner { get; set; }

    public static IReadOnlyList<int> GetBuildLevels()
    {
        if (BuildLevels != null) return BuildLevels();
        UnwiredCall.Report("LoginDataModule.m_buildLevels (the carousel data)", "the built levels are read from the level table");
        var list = new List<int>();
        foreach (var row in LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetAllElements())
            if (row.isbuild == 1) list.Add(row.id);
        return list;
    }

    public static List<int> GetPerfectLevels(bool isHaveBuild)
    {
        if (PerfectLevels != null) return PerfectLevels(isHaveBuild);
        UnwiredCall.Report("LoginDataModule.GetAllPerfectLevelNumbers (the carousel data)", "no downloaded level is verified");
        return new List<int>();
    }

    public static void MarkPerfect(int level, bool perfect)
    {
        if (SetPerfectLevel != null) SetPerfectLevel(level, perfect);
        else UnwiredCall.Report("LoginDataModule.SetIsPerfectForLevelNumber (the carousel data)", $"level {level} is not marked complete");
    }

    public static int GetCentredLevel()
    {
        if (CentredLevel != null) return CentredLevel();
        UnwiredCall.Report("LoginViewModule.m_currentKey (the world carousel)", "no world is centred; the download dialog does nothing");
        return 0;
    }

    public static int GetSelectType()
    {
        if (SelectType != null) return SelectType();
        UnwiredCall.Report("LoginViewModule.m_selectType (the world carousel)", "rows carry selection type 0");
        return 0;
    }

    public static void EnterLevel()
    {
        if (EnterCentredLevel != null) EnterCentredLevel();
        else UnwiredCall.Report("SelectView.OnLevel (level entry)", "the downloaded level is not entered");
    }

    public static void ResetCard(int level)
    {
        if (ResetWorldCard != null) ResetWorldCard(level);
        else UnwiredCall.Report("WorldNodeScript default state (event 25 of the world carousel)", $"the card of level {level} is not reset");
    }

    public static void StartMusicCheck()
    {
        if (StartMusicDownload != null) StartMusicDownload();
        else UnwiredCall.Report("LoadingViewModule.StartMusicDownload (the music check)", "the music is not checked; the menu waits");
    }

    public static bool IsMusicCheckPassed()
    {
        if (MusicCheckPassed != null) return MusicCheckPassed();
        UnwiredCall.Report("MenuController.ok (the music check)", "the music check has not passed");
        return false;
    }

    public static void HighEffectDeviceCheck(bool on)
    {
        if (SetHighEffectDeviceCheck != null) SetHighEffectDeviceCheck(on);
        else UnwiredCall.Report("CameraPostEffectManager.HighEffectDeviceCheck (the post effects)", $"the switch ({on}) is not applied");
    }

    public static void PlayerName(string name)
    {
        if (SetPlayerName != null) SetPlayerName(name);
        else UnwiredCall.Report("玩家名字.playerName (the player-name panel)", "the name is not applied");
    }

    public static void ApplyOptions(IReadOnlyDictionary<string, object> options)
    {
        if (ApplyOptionSwitches != null) ApplyOptionSwitches(options);
        else UnwiredCall.Report("the game-wide switches (settings screen, steering, name tag, camera offsets)", "the stored options are read but not applied");
    }

    public static void NotificationBanner()
    {
        if (CreateNotificationBanner != null) CreateNotificationBanner();
        else UnwiredCall.Report("通知 (the notification banner of the ad manager)", "no banner is created");
    }

    /// <summary>Every hook unset again (tests).</summary>
    public static void Reset()
    {
        BuildLevels = null;
        PerfectLevels = null;
        SetPerfectLevel = null;
        CentredLevel = null;
        SelectType = null;
        EnterCentredLevel = null;
        ResetWorldCard = null;
        StartMusicDownload = null;
        MusicCheckPassed = null;
        SetHighEffectDeviceCheck = null;
        SetPlayerName = null;
        ApplyOptionSwitches = null;
        CreateNotificationBanner = null;
    }
}
