namespace Beatpath.Content;

/// <summary>
/// The calls that the content repository, the loading screen and the level download dialog make into the menu:
/// the carousel's centred world, its opening and level entry, the option settings' owners, the player-name panel
/// and the notification banner. While the carousel is not among the registered screens, a call into it says so
/// once and answers the "not done" value.
/// </summary>
public static class ContentSeams
{
    private static bool s_noCarouselLogged;

    private static LoginViewModule? Carousel(string consequence)
    {
        if (GameLaunger.Views.GetViewModule(ViewsName.LoginViewModule) is LoginViewModule carousel) return carousel;
        if (!s_noCarouselLogged)
        {
            s_noCarouselLogged = true;
            EngineLog.LogWarning("ContentSeams: the world carousel is not registered; " + consequence);
        }
        return null;
    }

    /// <summary>The level of the world centred in the carousel; 0 when no world node is centred.</summary>
    public static int GetCentredLevel() => Carousel("no world is centred; the download dialog does nothing")?.GetCurrentLevelNumber() ?? 0;

    /// <summary>How the carousel was entered, as its number.</summary>
    public static int GetSelectType() => (int)(Carousel("rows carry selection type 0")?.GetSelectType ?? 0);

    /// <summary>The downloaded level is entered from the carousel's centred world.</summary>
    public static void EnterLevel() => Carousel("the downloaded level is not entered")?.EnterCentredLevel();

    /// <summary>The card of a level back to its default state.</summary>
    public static void ResetCard(int level) => Carousel($"the card of level {level} is not reset")?.ResetWorldCard(level);

    /// <summary>Opens the world carousel once the loading screen has closed.</summary>
    public static void ShowCarousel() => GameLaunger.Views.OpenView(ViewsName.LoginViewModule);

    /// <summary>Sets the player's display name.</summary>
    public static void PlayerName(string name) => 玩家名字.SetStartupName(name);

    /// <summary>
    /// Hands the option settings that the loading screen read from the store to their owners (the settings screen's
    /// switches, the steering and speed settings, the name tag, the camera-offset panel), by store key.
    /// </summary>
    public static void ApplyOptions(IReadOnlyDictionary<string, object> options) => SettingViewModule.ApplyStoredOptions(options);

    /// <summary>Creates the notification banner of the ad manager's and the host's messages beside the carousel's root.</summary>
    public static void NotificationBanner() => 通知.CreateBesideCarousel();

    /// <summary>The missing carousel may be said again (tests).</summary>
    public static void Reset() => s_noCarouselLogged = false;
}
