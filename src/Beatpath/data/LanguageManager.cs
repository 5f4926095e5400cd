using System.Globalization;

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

    /// <summary>
    /// The text of the id in the current language (English where that language has none). An id that the text table
    /// lacks, or every id while the table could not be read, shows as "#" and the id (see <see cref="MissingText"/>).
    /// </summary>
    public string GetInfoByID(int id) => GetInfoByID(id, GetCurrentLanguage());

    /// <summary>The text of the id in the given language (English where that language has none); "#" and the id when the table lacks it.</summary>
    public string GetInfoByID(int id, LanguageType language)
    {
        var texts = Texts;
        var row = texts.GetElementById(id);
        return row != null ? row.Text(language) : MissingText(texts, id, language);
    }

    /// <summary>Whether the text table holds the id.</summary>
    public bool HasText(int id) => Texts.GetElementById(id) != null;

    // The ids asked for that the text table lacks, with what they show; kept for the table they were asked of.
    private readonly Dictionary<int, string> m_missing = new();
    private Language_languageModel? m_missingOf;

    /// <summary>
    /// What a text the table lacks shows: "#" and its id, so that a screen still fills and the gap can be seen and
    /// named. Each id is logged once, naming the language and the id; while the table holds no texts at all (its file
    /// was refused or is missing, as its own line says), one line says so instead of one per id.
    /// </summary>
    private string MissingText(Language_languageModel texts, int id, LanguageType language)
    {
        if (!ReferenceEquals(m_missingOf, texts))
        {
            m_missing.Clear();
            m_missingOf = texts;
        }
        if (m_missing.TryGetValue(id, out var shown)) return shown;
        shown = "#" + id.ToString(CultureInfo.InvariantCulture);
        if (texts.Count > 0)
            EngineLog.LogError($"LanguageManager.GetInfoByID ------> no text {id} in {language}; \"{shown}\" is shown");
        else if (m_missing.Count == 0)
            EngineLog.LogError($"LanguageManager.GetInfoByID ------> the text table {Language_languageModel.Name} holds no texts; every text shows its id (\"{shown}\" for text {id})");
        m_missing[id] = shown;
        return shown;
    }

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
        var language = GetStartingLanguage();
        LanguageDataModule.CurrentLanguage = language;
        GameLaunger.Bus.DispatchEvent(LanguageChosenEvent, language);
    }

    /// <summary>
    /// The language the start-up shows: the stored choice, or on the first launch the device's language, which the
    /// start-up then stores (nothing is stored or dispatched here).
    /// </summary>
    public LanguageType GetStartingLanguage() =>
        LanguageDataModule.HasChosenLanguage ? LanguageDataModule.CurrentLanguage : LanguageTypes.FromLocale(DeviceLocale());

    /// <summary>Stores a new language and dispatches event 0 (texts refresh) and event 21 (language changed) with it.</summary>
    public void ChangeLanguage(LanguageType language)
    {
        LanguageDataModule.CurrentLanguage = language;
        var bus = GameLaunger.Bus;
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
