/*
 * Checks how texts are looked up by id and language, how the language is chosen on first launch,
 * and what is logged when something is missing. The constructor registers a small two-row text
 * table in place of the normal resource, and Dispose reloads the test tables afterwards.
 * LanguageManager, the event bus and the device locale hold static state, so tests that touch them
 * must undo it.
 */
namespace Beatpath.Tests.Data;

public class LanguageTests : Beatpath.Tests.Storage.StorageFixture
{
    private static readonly LanguageManager Texts = new();

    private sealed class Label : ITextLabel
    {
        public string text { get; set; } = "";
    }

    /// <summary>
    /// Keeps events in order of arrival, so a test can check both how many came and what they
    /// carried.
    /// </summary>
    private sealed class Recorder : EventObserver
    {
        public List<EventObject> Heard { get; } = new();
        public void HandleEvent(EventObject e) => Heard.Add(e);
    }

    public LanguageTests()
    {
        // Drops tables that are already loaded, so the next lookup reads the bytes registered
        // below.
        LocalModelManager.Instance.Clear();
        // Row 1 has no French text; row 2 has every text.
        var fields = TableSchema.FieldsOf(typeof(Language_language));
        // Cells follow the order of the schema fields, as the writer gets both. Columns not named
        // here are filled from field name and id, for example "Arabic-1", so a test can tell which
        // column was read.
        var rows = new[] { 1, 2 }.Select(id => fields.Select(f => f.Name switch
        {
            "id" => (object)id,
            "English" => id == 1 ? "Play" : "Paused",
            "French" => id == 1 ? "" : "En pause",
            var n => $"{n}-{id}",
        }).ToArray()).ToArray();
        Resources.RegisterBytes("Base/ExcelData/Language_language", TableFormat.Write("Language_language", fields, rows));
    }

    public override void Dispose()
    {
        // The locale source is static and would otherwise still report the locale set by the
        // first-launch test.
        LanguageManager.DeviceLocale = () => null;
        base.Dispose();
        TestSupport.TestTables.Reload();
    }

    [Theory]
    [InlineData(LanguageType.English, 2, "Paused")]
    [InlineData(LanguageType.French, 2, "En pause")]
    [InlineData(LanguageType.French, 1, "Play")]   // no French text: English
    [InlineData(LanguageType.Arabic, 1, "Arabic-1")]
    public void TextsComeInTheCurrentLanguageWithEnglishAsFallback(LanguageType language, int id, string expected)
    {
        LanguageDataModule.CurrentLanguage = language;
        Assert.Equal(language, Texts.GetCurrentLanguage());
        Assert.Equal(expected, Texts.GetInfoByID(id));
        var label = new Label();
        Texts.SetUILabelText(id, label);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void AMissingIdShowsItselfAndIsLoggedOnceNamingTheLanguageAndTheId()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.Korean;
        using var log = EngineLog.Capture();
        // Six lookups of two ids must leave two errors, so a text drawn on each frame does not
        // flood the log.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal("#999", Texts.GetInfoByID(999));
            Assert.Equal("#998", Texts.GetInfoByID(998));
        }
        var label = new Label();
        Texts.SetUILabelText(999, label);
        Assert.Equal("#999", label.text);
        Assert.Equal(2, log.Errors.Count());
        Assert.Single(log.Errors, e => e.Message.Contains("no text 999 in Korean", StringComparison.Ordinal));
        Texts.SetUILabelText(999, (ITextLabel?)null); // no label: nothing, not even the lookup
        // An explicit language overrides the current one, which is still Korean.
        Assert.Equal("Paused", Texts.GetInfoByID(2, LanguageType.English));
    }

    [Fact]
    public void AnUnreadableTextTableShowsEveryIdAndSaysSoOnceBesideTheTablesOwnLine()
    {
        // Replaces the constructor's table with four bytes that are refused as a table. The Clear
        // that follows makes the next lookup read them.
        Resources.RegisterBytes("Base/ExcelData/Language_language", "BPDT"u8.ToArray());
        LocalModelManager.Instance.Clear();
        using var log = EngineLog.Capture();

        Assert.Equal("#2", Texts.GetInfoByID(2));
        Assert.Equal("#7", Texts.GetInfoByID(7));
        Assert.Equal("#2", Texts.GetInfoByID(2));
        // Three lookups, yet two errors in this order: the refusal of the resource, then one line
        // for the empty text table. The ids are not logged one by one.
        Assert.Collection(log.Errors,
            e => Assert.Contains("resource \"Base/ExcelData/Language_language\" is refused", e.Message),
            e => Assert.Contains("holds no texts", e.Message));
    }

    [Fact]
    public void AStoredLanguageOutsideTheTwelveReadsAsEnglish()
    {
        // 42 is no valid language number, so reading it falls back to English and logs one entry.
        PlayerPrefences.SetInt(LanguageDataModule.ChosenLanguageKey, 42);
        using var log = EngineLog.Capture();
        Assert.Equal(LanguageType.English, Texts.GetCurrentLanguage());
        Assert.Single(log.Entries);
    }

    [Theory]
    [InlineData(LanguageType.English, "en")]
    [InlineData(LanguageType.ChineseSimplified, "zh_cn")]
    [InlineData(LanguageType.ChineseTraditional, "zh_tw")]
    [InlineData(LanguageType.Arabic, "ar")]
    [InlineData(LanguageType.Normal, "en")]
    public void LanguageCodes(LanguageType language, string code) => Assert.Equal(code, LanguageTypes.Code(language));

    /// <summary>
    /// Hyphen and underscore both separate the parts, and an encoding suffix is ignored. For
    /// Chinese the region or script decides: TW and Hant give the traditional form. An unsupported
    /// language or a null locale gives English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", LanguageType.German)]
    [InlineData("zh_CN.UTF-8", LanguageType.ChineseSimplified)]
    [InlineData("zh_TW", LanguageType.ChineseTraditional)]
    [InlineData("zh-Hant-HK", LanguageType.ChineseTraditional)]
    [InlineData("pt-BR", LanguageType.Portuguese)]
    [InlineData("ar_SA", LanguageType.Arabic)]
    [InlineData("nl_NL", LanguageType.English)]
    [InlineData(null, LanguageType.English)]
    public void TheDeviceLocaleChoosesTheLanguage(string? locale, LanguageType expected) =>
        Assert.Equal(expected, LanguageTypes.FromLocale(locale));

    [Fact]
    public void TheFirstLaunchChoosesTheDeviceLanguageOnceAndAnnouncesIt()
    {
        var bus = Singleton<EventSystem>.GetSingleton();
        var recorder = new Recorder();
        bus.SubscribeEvent(LanguageManager.LanguageChosenEvent, recorder);
        try
        {
            LanguageManager.DeviceLocale = () => "ja_JP.UTF-8";
            Texts.SetLanguageForFirstLogin();
            Assert.Equal(LanguageType.Japanese, Texts.GetCurrentLanguage());
            Assert.Equal(LanguageType.Japanese, Assert.Single(recorder.Heard).Param);

            // The second call finds a language already chosen, so a changed locale has no effect
            // and no second event is sent.
            LanguageManager.DeviceLocale = () => "fr_FR";
            Texts.SetLanguageForFirstLogin();
            Assert.Equal(LanguageType.Japanese, Texts.GetCurrentLanguage());
            Assert.Single(recorder.Heard);
        }
        finally
        {
            // The bus is a shared singleton and would keep delivering to this recorder after the
            // test.
            bus.UnSubscribeEvent(LanguageManager.LanguageChosenEvent, recorder);
        }
    }

    [Fact]
    public void TheTermTableCapitalisesTranslationsAndKeepsEnglishAndUnknownTerms()
    {
        Assert.Equal("EN PAUSE", Localizer.GetTermCapitalized("Paused", LanguageType.French));
        // The term is found regardless of case. This translation is in none of the constructor's
        // rows, so it does not come from that table.
        Assert.Equal("ПАУЗА", Localizer.GetTermCapitalized("paused", LanguageType.Russian));
        // English gives the term back as written, without capitals.
        Assert.Equal("Paused", Localizer.GetTermCapitalized("Paused", LanguageType.English));
        using var log = EngineLog.Capture();
        Assert.Equal("Warp", Localizer.GetTermCapitalized("Warp", LanguageType.German));
        Assert.Equal("Warp", Localizer.GetTermCapitalized("Warp", LanguageType.German));
        Assert.Single(log.Entries); // warned once per term
    }

    [Fact]
    public void EveryFifthLanguageTapOpensTheRedeemScreen()
    {
        var opened = new List<string>();
        var script = new LanguageUIScript { OpenView = opened.Add };
        for (int i = 0; i < 11; i++) script.languageButtonHandler();
        // Eleven taps open the screen at the fifth and the tenth. The count starts again after an
        // opening, which leaves 1.
        Assert.Equal(new[] { "RedeemViewModule", "RedeemViewModule" }, opened);
        Assert.Equal(1, script.Taps);
    }
}
