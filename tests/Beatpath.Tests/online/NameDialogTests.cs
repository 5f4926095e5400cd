/*
 * Drives the change-name dialog and the country list it opens with simulated clicks and
 * hand-stepped frames, then checks the labels and what reached the PlayerPrefences store. The list
 * is reached through the name dialog, so helpers run in the order OpenName, OpenCountries,
 * Entries. A picked code goes to the name dialog when the list's yesButton is clicked, and to the
 * store with the name dialog's own yesButton. A code that a test wants stored beforehand is
 * written before OpenName, because the dialog takes it up on opening. Language, models and store
 * are shared statics, so setup and Dispose reset them around each test.
 */
using Beatpath.Engine.UI;
using Beatpath.Tests.Framework.Popups;

namespace Beatpath.Tests.Online;

/// <summary>The leaderboard name and country dialogs, touched as a player touches them.</summary>
public sealed class NameDialogTests : Beatpath.Tests.Storage.StorageFixture
{
    /// <summary>
    /// Assigned in the constructor body, since a field initializer would run before the resets
    /// there.
    /// </summary>
    private readonly PopupKit m_kit;

    public NameDialogTests()
    {
        LocalModelManager.Instance.Clear();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        m_kit = new PopupKit();
        foreach (ViewModule module in new ViewModule[] { new DialogChangeNameViewModule(), new DialogChoiceCountryViewModule() })
        {
            // Drops a module already held under this name, so the lookups by ViewsName below
            // return the instance created here.
            m_kit.Views.UnRegister(module.GetName());
            m_kit.Views.RegisterViewModule(module);
        }
    }

    /// <summary>
    /// Views close while the language and models they draw on are still in place. English is put
    /// back because the language test ends in whichever language its loop reached last.
    /// </summary>
    public override void Dispose()
    {
        m_kit.Views.CloseAllView();
        LanguageManager.Instance.ChangeLanguage(LanguageType.English);
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        LocalModelManager.Instance.Clear();
        base.Dispose();
        TestSupport.TestTables.Reload();
    }

    /// <summary>
    /// Resolves against the current language, so an expected text pins the id and not its wording.
    /// </summary>
    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    private DialogChangeNameViewModule NameDialog => m_kit.Views.GetViewModule<DialogChangeNameViewModule>(ViewsName.DialogChangeNameViewModule)!;
    private DialogChoiceCountryViewModule CountryDialog => m_kit.Views.GetViewModule<DialogChoiceCountryViewModule>(ViewsName.DialogChoiceCountryViewModule)!;

    /// <summary>
    /// The fallback tells a key that was never written from one that holds a real value such as
    /// "Default" or "0".
    /// </summary>
    private static string Stored(string key) => PlayerPrefences.GetString(key, "<none>");

    private void OpenName()
    {
        m_kit.Views.OpenView(ViewsName.DialogChangeNameViewModule);
        m_kit.Host.StepFrames(2);
    }

    /// <summary>
    /// Needs the name dialog open, because the click lands on that dialog's drop sprite.
    /// </summary>
    private void OpenCountries()
    {
        m_kit.Click(ViewsName.DialogChangeNameViewModule, "pic_drop_sprite");
        m_kit.Host.StepFrames(2);
        Assert.True(m_kit.Views.IsOpened(ViewsName.DialogChoiceCountryViewModule));
    }

    /// <summary>
    /// Keeps the scroll view's child order, which the position checks rely on; OfType drops
    /// children that carry no CountryCodeItem. The result belongs to the list now open and must be
    /// fetched again after a reopening.
    /// </summary>
    private List<CountryCodeItem> Entries() =>
        CountryDialog.m_UIScrollView!.Transform.Children.Select(c => c.SceneObject.GetComponent<CountryCodeItem>()).OfType<CountryCodeItem>().ToList();

    private void TypeAndOk(string name)
    {
        NameDialog.m_Input!.Value = name;
        m_kit.Click(ViewsName.DialogChangeNameViewModule, "yesButton");
    }

    [Fact]
    public void Ok_with_an_empty_name_shows_text_207_stores_nothing_and_the_dialog_stays()
    {
        OpenName();
        TypeAndOk("");

        Assert.True(m_kit.Views.IsOpened(ViewsName.DialogChangeNameViewModule));
        // The refusal appears in a separate message dialog, while the name dialog stays open
        // beneath it for another try.
        var yes = m_kit.Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;
        Assert.Equal((T(207), T(30)), (yes.Message, yes.ButtonText));
        Assert.Equal("<none>", Stored(DialogChangeNameViewModule.KeyName));
        Assert.Equal("<none>", Stored(DialogChangeNameViewModule.KeyCountryCode));
    }

    /// <summary>
    /// The first column only labels the case in a failure message; the second is what gets typed.
    /// The rows with spaces pin that nothing is trimmed: one space counts as a name, though the
    /// empty string is refused.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "quotes and a backslash", "O'Brien \"the\" \\ one" },
        { "a statement's end and comment markers", "x'; DROP TABLE all_leaderboard; -- /* # */" },
        { "1,000 characters", string.Concat(Enumerable.Repeat("abcdefghij", 100)) },
        { "emoji", "Ada 🎵🔥👍🏽" },
        { "Arabic", "لاعب سريع" },
        { "spaces around it", "  spaced  " },
        { "one space", " " },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Ok_stores_the_name_exactly_as_typed_with_no_country_as_Default_and_sends_it(string what, string name)
    {
        OpenName();
        // Capture starts once the dialog is open, so the log check at the end covers what pressing
        // ok sets off and not the opening.
        using var log = EngineLog.Capture();
        TypeAndOk(name);

        Assert.False(m_kit.Views.IsOpened(ViewsName.DialogChangeNameViewModule), what);
        // the dialog leaves the saving to the store's next save; through the file the name comes back the same
        Assert.Equal(name, Stored(DialogChangeNameViewModule.KeyName));
        Assert.True(PlayerPrefences.Flush());
        UseFreshStore();
        Assert.Equal(name, Stored(DialogChangeNameViewModule.KeyName));
        Assert.Equal("Default", Stored(DialogChangeNameViewModule.KeyCountryCode));
        Assert.Equal("0", Stored(DialogChangeNameViewModule.KeyChangeSuccess));
        // the change goes to the leaderboards (offline here: it stays pending, flag "0", for the next start)
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("is not wired yet", StringComparison.Ordinal) || e.Message.Contains(" is missing: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_country_list_holds_every_code_of_the_table_in_two_columns_with_the_stored_one_selected()
    {
        PlayerPrefences.SetString(DialogChangeNameViewModule.KeyCountryCode, "CN");
        OpenName();
        Assert.Equal("CN", NameDialog.m_LabelCountryCode!.Text);
        OpenCountries();

        var entries = Entries();
        // Compares whole sequences, so a missing, repeated or reordered code fails.
        Assert.Equal(DialogChoiceCountryViewModule.ReadList(), entries.Select(e => e.m_Code));
        // Entry i sits at x -125 when i is even and 125 when odd, at y 280 - 110 * (i / 2) in
        // whole division; entry 4 gives 280 - 220 = 60.
        Assert.Equal(new[] { (-125f, 280f), (125f, 280f), (-125f, 170f), (125f, 170f), (-125f, 60f) },
            entries.Take(5).Select(e => (e.Transform.LocalPosition.x, e.Transform.LocalPosition.y)));
        Assert.Equal("CN", CountryDialog.m_ClickCountryCodeItem!.m_Code);
        Assert.All(entries, e => Assert.Equal(e.m_Code == "CN" ? CountryCodeItem.SelectedColor : CountryCodeItem.NormalColor, e.mSprite!.Color));
        // "Default" shows the neutral flag and no code; while the built-in flag is missing it shows its name instead
        var neutral = entries.Single(e => e.m_Code == "Default");
        // The expectation follows whether the flag resource loads, so exactly one of flag and
        // label must be active either way.
        bool flag = Resources.Load<Texture2D>(NameDialogSeams.DefaultFlagResource) != null;
        Assert.Equal(flag, neutral.mDefaultUITexture!.SceneObject.ActiveSelf);
        Assert.Equal(!flag, neutral.mLabel!.SceneObject.ActiveSelf);
        Assert.Equal("Default", neutral.mLabel.Text);
        Assert.All(entries.Where(e => e != neutral), e => Assert.False(e.mDefaultUITexture!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_picked_country_shows_in_the_name_dialog_but_only_its_ok_stores_it()
    {
        OpenName();
        Assert.Equal("Default", NameDialog.m_CountryCode);
        OpenCountries();
        var entries = Entries();
        // Held from before the click, to show that choosing another entry turns the old one back
        // to the normal colour.
        var first = CountryDialog.m_ClickCountryCodeItem!;
        Assert.Equal("Default", first.m_Code);
        var pick = entries.First(e => e.m_Code == "US");
        m_kit.Click(pick.SceneObject);
        Assert.Equal((CountryCodeItem.NormalColor, CountryCodeItem.SelectedColor), (first.mSprite!.Color, pick.mSprite!.Color));
        m_kit.Click(ViewsName.DialogChoiceCountryViewModule, "yesButton");
        Assert.False(m_kit.Views.IsOpened(ViewsName.DialogChoiceCountryViewModule));
        Assert.Equal(("US", "US"), (NameDialog.m_CountryCode, NameDialog.m_LabelCountryCode!.Text));

        // closed with the close button: nothing stored, and the next opening shows the stored code again
        m_kit.Click(ViewsName.DialogChangeNameViewModule, "All_close");
        Assert.Equal("<none>", Stored(DialogChangeNameViewModule.KeyCountryCode));
        // Reopening takes the code from the store again, so the abandoned "US" must not survive in
        // the module, which is the same instance.
        OpenName();
        Assert.Equal(("Default", "Default"), (NameDialog.m_CountryCode, NameDialog.m_LabelCountryCode!.Text));

        OpenCountries();
        m_kit.Click(Entries().First(e => e.m_Code == "JP").SceneObject);
        m_kit.Click(ViewsName.DialogChoiceCountryViewModule, "yesButton");
        TypeAndOk("Kai");
        Assert.Equal(("JP", "Kai"), (Stored(DialogChangeNameViewModule.KeyCountryCode), Stored(DialogChangeNameViewModule.KeyName)));
    }

    [Fact]
    public void A_stored_code_the_table_lacks_opens_the_list_without_a_selection_and_ok_changes_nothing()
    {
        PlayerPrefences.SetString(DialogChangeNameViewModule.KeyCountryCode, "ZZ");
        OpenName();
        OpenCountries();
        // With no entry matching "ZZ" there is no fallback to "Default", and ok has to cope with a
        // null selection.
        Assert.Null(CountryDialog.m_ClickCountryCodeItem);
        Assert.All(Entries(), e => Assert.Equal(CountryCodeItem.NormalColor, e.mSprite!.Color));
        m_kit.Click(ViewsName.DialogChoiceCountryViewModule, "yesButton");
        Assert.False(m_kit.Views.IsOpened(ViewsName.DialogChoiceCountryViewModule));
        Assert.Equal("ZZ", NameDialog.m_CountryCode);
    }

    [Fact]
    public void Closing_destroys_both_dialogs_with_their_entries_and_they_open_again()
    {
        OpenName();
        OpenCountries();
        var entry = Entries()[0].SceneObject;
        m_kit.Click(ViewsName.DialogChoiceCountryViewModule, "All_close");
        m_kit.Click(ViewsName.DialogChangeNameViewModule, "All_close");
        // Gives destruction that waits for the end of a frame its chance before the objects are
        // checked.
        m_kit.Host.Step();
        Assert.False(EngineObject.IsAlive(entry));
        Assert.Null(m_kit.Views.GetViewGameObject(ViewsName.DialogChangeNameViewModule));
        Assert.Null(m_kit.Views.GetViewGameObject(ViewsName.DialogChoiceCountryViewModule));
        OpenName();
        OpenCountries();
        Assert.NotEmpty(Entries());
    }

    [Fact]
    public void The_dialogs_read_in_each_of_the_12_languages_and_follow_a_language_chosen_while_open()
    {
        // Both dialogs open once, ahead of the loop, so each language change has to reach labels
        // already on screen.
        OpenName();
        OpenCountries();
        foreach (var language in Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Normal))
        {
            LanguageManager.Instance.ChangeLanguage(language);
            var texts = LanguageManager.Instance;
            string[] expected = { texts.GetInfoByID(193, language) + ":", texts.GetInfoByID(194, language) + ":", texts.GetInfoByID(195, language), texts.GetInfoByID(195, language) };
            string[] shown = { NameDialog.m_LabelPicture!.Text, NameDialog.m_Label_Name!.Text, NameDialog.m_OkButtonLabel!.Text, CountryDialog.m_OkButtonLabel!.Text };
            Assert.Equal(expected, shown);
            // A missing text would leave ":" on both sides and pass the comparison above, hence
            // the test without the colon.
            Assert.All(shown, s => Assert.True(s.Trim(':').Length > 0, $"an empty text in {language}"));
        }
        // A lookup that ignored its language argument would satisfy the whole loop; two languages
        // that must differ rule that out.
        Assert.NotEqual(LanguageManager.Instance.GetInfoByID(194, LanguageType.English), LanguageManager.Instance.GetInfoByID(194, LanguageType.Arabic));
    }
}
