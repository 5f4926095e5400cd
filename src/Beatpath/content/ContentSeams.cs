namespace Beatpath.Content;

/// <summary>
/// The calls that the content repository, the loading screen and the level download dialog make into features
/// that come later: the carousel's centred world, its opening and level entry, the option settings' owners,
/// the player-name panel and the ad manager. Each is a settable hook; while a hook is not set, the call logs an
/// error once (naming what it wanted) and answers the safe "not done" value, never a success.
/// </summary>
public static class ContentSeams
{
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

    // ---- the loading screen and the menu ----

    /// <summary>Opens the world carousel once the loading screen has closed.</summary>
    public static Action? OpenCarousel { get; set; }

    /// <summary>Sets the player's display name.</summary>
    public static Action<string>? SetPlayerName { get; set; }

    /// <summary>
    /// Hands the option settings that the loading screen read from the store to their owners (the settings screen's
    /// switches, the steering and speed settings, the name tag, the camera-offset panel), by store key.
    /// </summary>
    public static Action<IReadOnlyDictionary<string, object>>? ApplyOptionSwitches { get; set; }

    /// <summary>Creates the notification banner of the ad manager's and the host's messages under the menu's UI root.</summary>
    public static Action? CreateNotificationBanner { get; set; }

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

    public static void ShowCarousel()
    {
        if (OpenCarousel != null) OpenCarousel();
        else UnwiredCall.Report("the world carousel's opening (the menu)", "the menu does not open");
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
        CentredLevel = null;
        SelectType = null;
        EnterCentredLevel = null;
        ResetWorldCard = null;
        OpenCarousel = null;
        SetPlayerName = null;
        ApplyOptionSwitches = null;
        CreateNotificationBanner = null;
    }
}
