namespace Beatpath.Data;

/// <summary>
/// The language data module (registry name "LanguageDataModule"): the chosen language, stored
/// under "Chosen Language" (default 0, English). The value is static so any feature reads it
/// without fetching the module.
/// </summary>
public sealed class LanguageDataModule : DataModule
{
    public const string ChosenLanguageKey = "Chosen Language";

    private static readonly Persistant.Int s_chosen = new(ChosenLanguageKey, "chosen language", (int)LanguageType.English);

    public override string GetName() => DataNames.LanguageDataModule;

    /// <summary>The chosen language; a stored value that is not one of the 12 reads as English, with a warning.</summary>
    public static LanguageType CurrentLanguage
    {
        get
        {
            int v = s_chosen.Get();
            if (LanguageTypes.IsLanguage((LanguageType)v)) return (LanguageType)v;
            EngineLog.LogWarning($"{DataLog.Tag}WARNING: stored language {v} is not one of the 12; using English");
            return LanguageType.English;
        }
        set
        {
            if (!LanguageTypes.IsLanguage(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "not one of the 12 languages");
            s_chosen.Set((int)value);
        }
    }

    /// <summary>Whether a language was ever chosen (stored).</summary>
    public static bool HasChosenLanguage => s_chosen.IsStored;
}
