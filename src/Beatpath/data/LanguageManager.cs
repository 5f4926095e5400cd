namespace Beatpath.Data;

/// <summary>Whatever shows a text: the UI toolkit's labels implement it (or are wrapped by it).</summary>
public interface ITextLabel
{
    string text { get; set; }
}

/// <summary>
/// The texts shown to the player, by numeric text id, in the current language (the text table
/// "Language_language"), and the choice of language. Reached through
/// <c>Singleton&lt;LanguageManager&gt;</c> or <see cref="Instance"/>.
/// </summary>
public sealed class LanguageManager
{
    public const int LanguageChosenEvent = 0;
    public const int LanguageChangedEvent = 21;

    public static LanguageManager Instance => Singleton<LanguageManager>.GetSingleton();

    /// <summary>Where the device's language is read on the first launch (tests replace it).</summary>
    public static Func<string?> DeviceLocale { get; set; } = ReadDeviceLocale;

    private static Language_languageModel Texts => LocalModelManager.Instance.GetLanguage_languageModelInstance();

    public LanguageType GetCurrentLanguage() => LanguageDataModule.CurrentLanguage;

    /// <summary>The code of the current language ("en", "zh_cn" ...; "en" when none matches).</summary>
    public string GetLogogram() => LanguageTypes.Code(GetCurrentLanguage());

    /// <summary>The text of the id in the current language (English where that language has none).</summary>
    /// <exception cref="KeyNotFoundException">the text table has no such id.</exception>
    public string GetInfoByID(int id) => GetInfoByID(id, GetCurrentLanguage());

    /// <summary>The text of the id in the given language (English where that language has none).</summary>
    /// <exception cref="KeyNotFoundException">the text table has no such id.</exception>
    public string GetInfoByID(int id, LanguageType language)
    {
        var row = Texts.GetElementById(id);
        if (row == null) throw new KeyNotFoundException($"LanguageManager.GetInfoByID ------> no text {id} in {language}");
        return row.Text(language);
    }

    /// <summary>Whether the text table holds the id.</summary>
    public bool HasText(int id) => Texts.GetElementById(id) != null;

    /// <summary>Sets the label's text to the text of the id; no label, nothing.</summary>
    public void SetUILabelText(int id, ITextLabel? label)
    {
        if (label == null) return;
        label.text = GetInfoByID(id);
    }

    /// <summary>Hands the text of the id to <paramref name="setText"/>; no setter, nothing.</summary>
    public void SetUILabelText(int id, Action<string>? setText) => setText?.Invoke(GetInfoByID(id));

    /// <summary>
    /// On the first launch only (no language stored yet): chooses the device's language, stores it
    /// and dispatches event 0 with it. Later launches keep the stored choice and dispatch nothing.
    /// </summary>
    public void SetLanguageForFirstLogin()
    {
        if (LanguageDataModule.HasChosenLanguage) return;
        var language = LanguageTypes.FromLocale(DeviceLocale());
        LanguageDataModule.CurrentLanguage = language;
        Singleton<EventSystem>.GetSingleton().DispatchEvent(LanguageChosenEvent, language);
    }

    /// <summary>Stores a new language and dispatches event 0 (texts refresh) and event 21 (language changed) with it.</summary>
    public void ChangeLanguage(LanguageType language)
    {
        LanguageDataModule.CurrentLanguage = language;
        var bus = Singleton<EventSystem>.GetSingleton();
        bus.DispatchEvent(LanguageChosenEvent, language);
        bus.DispatchEvent(LanguageChangedEvent, language);
        PellinSDKScript.ChangeGameLanguage(GetLogogram());
    }

    private static string? ReadDeviceLocale()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            string? v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(v) && v != "C" && v != "POSIX") return v.Split(':')[0];
        }
        return null;
    }
}
