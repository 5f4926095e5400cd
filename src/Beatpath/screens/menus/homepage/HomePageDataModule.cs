namespace Beatpath.Screens.Menus;

/// <summary>
/// The cross-promotion campaign of this run (its raw text and the parsed <see cref="HomePage"/>) and the stored show
/// and tap counters, which count for the campaign whose id is <see cref="CurrentHomePageID"/>. It hears no events.
/// </summary>
public sealed class HomePageDataModule : DataModule
{
    public const string CurrentHomePageIDKey = "CurrentHomePageID";
    public const string ClickCountKey = "ClickHomePageIconCount";
    public const string ShowCountKey = "ShowHomePageIconCount";

    public override string GetName() => DataNames.HomePageDataModule;

    /// <summary>The raw promotion text.</summary>
    public string JsonTest { get; set; } = "";

    public HomePage? CurrentHomePage { get; set; }

    /// <summary>A current campaign exists and was read completely.</summary>
    public bool IsJsonSuccess => CurrentHomePage is { m_isSuccess: true };

    public static string CurrentHomePageID
    {
        get => PlayerPrefences.GetString(CurrentHomePageIDKey, "");
        set => PlayerPrefences.SetString(CurrentHomePageIDKey, value);
    }

    public static int ClickHomePageIconCount
    {
        get => PlayerPrefences.GetInt(ClickCountKey, 0);
        set => PlayerPrefences.SetInt(ClickCountKey, value);
    }

    public static int ShowHomePageIconCount
    {
        get => PlayerPrefences.GetInt(ShowCountKey, 0);
        set => PlayerPrefences.SetInt(ShowCountKey, value);
    }

    /// <summary>The registered module (the start-up registers it); a new one registered when there is none.</summary>
    public static HomePageDataModule Get()
    {
        var modules = GameLaunger.Data;
        var module = modules.GetDataModule<HomePageDataModule>(DataNames.HomePageDataModule);
        if (module != null) return module;
        module = new HomePageDataModule();
        modules.RegisterDataModule(module);
        return module;
    }
}
