/*
 * Translates a fixed set of short terms held in memory, without reading a data table. The static
 * terms are indexed once by their English text, and GetTermCapitalized looks a term up there and
 * asks its Translatable for the capitals in the wanted language. Position ties it together: the
 * place of a text in its row is the numeric value of its language. Capitals and the terms already
 * warned about are remembered for the life of the process.
 */
namespace Beatpath.Data;

/// <summary>
/// The built-in term table: a few short English terms of the head-up display with their
/// translations, for the places that show a term in capitals whatever the text table holds.
/// </summary>
public static class Localizer
{
    /// <summary>The translations of one built-in term, one per language in value order (English first).</summary>
    public sealed class Translatable
    {
        /// <summary>
        /// Indexed by the numeric language value, so the order of texts in a term must follow the
        /// enum's order.
        /// </summary>
        private readonly string[] m_texts;
        /// <summary>
        /// Null marks a language whose capitals have not been asked for yet.
        /// </summary>
        private readonly string?[] m_upper = new string?[LanguageTypes.Count];

        /// <summary>
        /// Takes the texts in language order, one argument per language.
        /// </summary>
        public Translatable(params string[] texts)
        {
            // A missing or extra text would shift or overrun the language index, so it is refused
            // here. The terms are built in a static initializer, so a row of the wrong length
            // makes the first use of Localizer fail with a TypeInitializationException.
            if (texts.Length != LanguageTypes.Count) throw new ArgumentException($"a term has {LanguageTypes.Count} translations, not {texts.Length}");
            m_texts = texts;
        }

        /// <summary>
        /// Also the key under which the term is indexed.
        /// </summary>
        public string English => m_texts[0];

        /// <summary>
        /// A value that is not a language falls back to index 0, the English text.
        /// </summary>
        public string Get(LanguageType language) => m_texts[LanguageTypes.IsLanguage(language) ? (int)language : 0];

        /// <summary>The translation in capitals (made once per language).</summary>
        public string GetCapitalized(LanguageType language)
        {
            // Same fallback as Get, so an invalid value shares the English cache slot.
            int i = LanguageTypes.IsLanguage(language) ? (int)language : 0;
            // Invariant casing keeps the result independent of the device's culture; under Turkish
            // rules the i of "Pausiert" would become a dotted capital. Scripts without case, such
            // as "秒", come out unchanged.
            return m_upper[i] ??= m_texts[i].ToUpperInvariant();
        }
    }

    //                      English          繁體中文      简体中文      日本語              한국어        Français           Deutsch            Español             Português          Русский           العربية         Italiano
    private static readonly Translatable[] s_terms =
    {
        new("Paused",        "已暫停",     "已暂停",     "一時停止",          "일시 정지",   "En pause",        "Pausiert",        "En pausa",         "Pausado",         "Пауза",          "متوقف مؤقتًا", "In pausa"),
        new("Seconds",       "秒",         "秒",         "秒",               "초",         "Secondes",        "Sekunden",        "Segundos",         "Segundos",        "Секунды",        "ثوانٍ",        "Secondi"),
        new("Score",         "分數",       "分数",       "スコア",            "점수",        "Score",           "Punkte",          "Puntuación",       "Pontuação",       "Счёт",           "النتيجة",      "Punteggio"),
        new("Best",          "最佳",       "最佳",       "ベスト",            "최고",        "Meilleur",        "Bestwert",        "Mejor",            "Melhor",          "Рекорд",         "الأفضل",       "Record"),
        new("Level",         "關卡",       "关卡",       "レベル",            "레벨",        "Niveau",          "Level",           "Nivel",            "Nível",           "Уровень",        "المستوى",      "Livello"),
        new("Lives",         "生命",       "生命",       "ライフ",            "목숨",        "Vies",            "Leben",           "Vidas",            "Vidas",           "Жизни",          "الأرواح",      "Vite"),
        new("Gems",          "寶石",       "宝石",       "ジェム",            "보석",        "Gemmes",          "Edelsteine",      "Gemas",            "Gemas",           "Самоцветы",      "الجواهر",      "Gemme"),
        new("Crowns",        "皇冠",       "皇冠",       "クラウン",          "왕관",        "Couronnes",       "Kronen",          "Coronas",          "Coroas",          "Короны",         "التيجان",      "Corone"),
        new("Complete",      "完成",       "完成",       "クリア",            "완료",        "Terminé",         "Geschafft",       "Completado",       "Concluído",       "Пройдено",       "مكتمل",        "Completato"),
        new("Resume",        "繼續",       "继续",       "再開",              "계속",        "Reprendre",       "Weiter",          "Reanudar",         "Continuar",       "Продолжить",     "استئناف",      "Riprendi"),
        new("Retry",         "重試",       "重试",       "リトライ",          "다시 시도",   "Réessayer",       "Nochmal",         "Reintentar",       "Tentar de novo",  "Ещё раз",        "إعادة",        "Riprova"),
        new("Tap to start",  "點擊開始",   "点击开始",   "タップしてスタート", "탭하여 시작", "Touchez pour jouer", "Tippen zum Start", "Toca para empezar", "Toque para começar", "Коснитесь, чтобы начать", "انقر للبدء", "Tocca per iniziare"),
        new("Revive",        "復活",       "复活",       "復活",              "부활",        "Revivre",         "Wiederbeleben",   "Revivir",          "Reviver",         "Возродиться",    "إحياء",        "Rinasci"),
        new("Shield",        "護盾",       "护盾",       "シールド",          "방패",        "Bouclier",        "Schild",          "Escudo",           "Escudo",          "Щит",            "درع",          "Scudo"),
        new("Go",            "出發",       "出发",       "ゴー",              "출발",        "Go",              "Los",             "¡Vamos!",          "Vai!",            "Вперёд",         "انطلق",        "Via"),
    };

    /// <summary>
    /// Must stay below s_terms: static initializers run in textual order, and BuildIndex would
    /// otherwise loop over a null array.
    /// </summary>
    private static readonly Dictionary<string, Translatable> s_byEnglish = BuildIndex();
    /// <summary>
    /// Compares case, unlike the index, so an unknown term spelled in two casings is warned about
    /// twice.
    /// </summary>
    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs once, during static initialization.
    /// </summary>
    private static Dictionary<string, Translatable> BuildIndex()
    {
        var d = new Dictionary<string, Translatable>(StringComparer.OrdinalIgnoreCase);
        // Assigning through the indexer lets a later term with the same English text, ignoring
        // case, replace the earlier one instead of throwing. TermCount would still count both.
        foreach (var t in s_terms) d[t.English] = t;
        return d;
    }

    /// <summary>The number of built-in terms.</summary>
    public static int TermCount => s_terms.Length;

    /// <summary>The term's entry (matched without regard to case), or none.</summary>
    public static Translatable? Find(string englishTerm) => s_byEnglish.TryGetValue(englishTerm ?? "", out var t) ? t : null;

    /// <summary>
    /// The term's translation into the chosen language in capitals. In English, and (with a
    /// warning, once per term) for a term the table does not hold, the term itself.
    /// </summary>
    public static string GetTermCapitalized(string englishTerm) => GetTermCapitalized(englishTerm, LanguageDataModule.CurrentLanguage);

    /// <summary>
    /// For example, "paused" in German finds the "Paused" entry despite the case and gives
    /// "PAUSIERT", while in English it comes back as "paused".
    /// </summary>
    public static string GetTermCapitalized(string englishTerm, LanguageType language)
    {
        // Null is treated as an empty term, so the method does not return null.
        englishTerm ??= "";
        // Leaves before the lookup, so English neither changes the caller's casing nor warns about
        // an unknown term.
        if (language == LanguageType.English) return englishTerm;
        var t = Find(englishTerm);
        if (t == null)
        {
            // Add returns true only the first time a term is added, which keeps a label refreshed
            // over and over from flooding the log.
            if (s_warned.Add(englishTerm)) EngineLog.LogWarning($"{DataLog.Tag}WARNING: the term \"{englishTerm}\" is not in the term table");
            return englishTerm;
        }
        return t.GetCapitalized(language);
    }
}
