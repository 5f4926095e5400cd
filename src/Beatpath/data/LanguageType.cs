namespace Beatpath.Data;

/// <summary>The 12 languages of the texts, and <see cref="Normal"/> for none.</summary>
public enum LanguageType
{
    Normal = -1,
    English = 0,
    ChineseTraditional = 1,
    ChineseSimplified = 2,
    Japanese = 3,
    Korean = 4,
    French = 5,
    German = 6,
    Spanish = 7,
    Portuguese = 8,
    Russian = 9,
    Arabic = 10,
    Italian = 11,
}

public static class LanguageTypes
{
    public const int Count = 12;

    /// <summary>The 12 languages in value order.</summary>
    public static readonly LanguageType[] All =
    {
        LanguageType.English, LanguageType.ChineseTraditional, LanguageType.ChineseSimplified, LanguageType.Japanese,
        LanguageType.Korean, LanguageType.French, LanguageType.German, LanguageType.Spanish, LanguageType.Portuguese,
        LanguageType.Russian, LanguageType.Arabic, LanguageType.Italian,
    };

    private static readonly string[] s_codes = { "en", "zh_tw", "zh_cn", "ja", "ko", "fr", "de", "es", "pt", "ru", "ar", "it" };

    public static bool IsLanguage(LanguageType t) => (uint)t < Count;

    /// <summary>The language code ("en", "zh_cn" ...); "en" for anything that is not one of the 12.</summary>
    public static string Code(LanguageType t) => IsLanguage(t) ? s_codes[(int)t] : "en";

    /// <summary>
    /// The language of a locale name such as "de_DE.UTF-8", "zh-Hant-TW" or "pt-BR"; English when
    /// none of the 12 matches.
    /// </summary>
    public static LanguageType FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return LanguageType.English;
        string l = locale.Split('.', '@')[0].Replace('-', '_').ToLowerInvariant();
        string lang = l.Split('_')[0];
        if (lang == "zh")
        {
            bool traditional = l.Contains("hant") || l.EndsWith("_tw") || l.EndsWith("_hk") || l.EndsWith("_mo");
            return traditional ? LanguageType.ChineseTraditional : LanguageType.ChineseSimplified;
        }
        for (int i = 0; i < Count; i++)
        {
            if (s_codes[i] == lang) return (LanguageType)i;
        }
        return LanguageType.English;
    }
}
