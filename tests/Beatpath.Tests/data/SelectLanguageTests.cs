/*
 * Drives the language picker the way a player would: the view is opened by name, a button is
 * clicked by node name, and the tests read back what was shown, stored and announced. The
 * constructor registers a new picker and subscribes a recorder to the two language events on the
 * singleton event system. Dispose has to undo both, because the event system and the table manager
 * are shared by the whole process. Most checks compare the recorder's list with the exact events
 * expected.
 */
using Beatpath.Engine.UI;
using Beatpath.Tests.Framework.Popups;

namespace Beatpath.Tests.Data;

public class SelectLanguageTests : Beatpath.Tests.Storage.StorageFixture
{
    private const string Picker = ViewsName.SelectLanguageViewModule;

    private readonly PopupKit _kit;
    private readonly SelectLanguageViewModule _picker;
    /// <summary>
    /// Created by a field initialiser, so the same instance exists before the constructor
    /// subscribes it and is still at hand for Dispose to unsubscribe.
    /// </summary>
    private readonly Recorder _heard = new();
    private readonly List<string> _opened = new();

    /// <summary>
    /// Keeps events in arrival order, so a test can check their sequence as well as their number.
    /// </summary>
    private sealed class Recorder : EventObserver
    {
        public List<(int Id, object? Param)> Heard { get; } = new();
        public void HandleEvent(EventObject e) => Heard.Add((e.EventId, e.Param));
    }

    private sealed class ShippedApp : GameApp
    {
        public ShippedApp() : base(new DataModuleManager(new EventSystem()), new ViewModuleManager(new EventSystem())) { }
    }

    public SelectLanguageTests()
    {
        LocalModelManager.Instance.Clear();
        _kit = new PopupKit();
        // A fresh picker each test, so its tap count starts at zero.
        _kit.Views.UnRegister(Picker);
        _picker = new SelectLanguageViewModule();
        _kit.Views.RegisterViewModule(_picker);
        // Replaces the handler's way of opening views: a request only adds the view's name to the
        // list, which the redeem test then counts.
        _picker.ButtonHandler.OpenView = _opened.Add;
        var bus = Singleton<EventSystem>.GetSingleton();
        bus.SubscribeEvent(LanguageManager.LanguageChosenEvent, _heard);
        bus.SubscribeEvent(LanguageManager.LanguageChangedEvent, _heard);
    }

    /// <summary>
    /// The event system outlives the test, so a recorder left subscribed would go on receiving
    /// events raised by later tests.
    /// </summary>
    public override void Dispose()
    {
        var bus = Singleton<EventSystem>.GetSingleton();
        bus.UnSubscribeEvent(LanguageManager.LanguageChosenEvent, _heard);
        bus.UnSubscribeEvent(LanguageManager.LanguageChangedEvent, _heard);
        _kit.Views.CloseAllView();
        _kit.Views.UnRegister(Picker);
        base.Dispose();
        TestSupport.TestTables.Reload();
    }

    /// <summary>
    /// Steps the host once after opening, before a test looks up nodes or clicks.
    /// </summary>
    private void Open()
    {
        _kit.Views.OpenView(Picker);
        _kit.Host.Step();
    }

    /// <summary>
    /// Reads the hierarchy state of the button's Selected child. A button without that child throws
    /// instead of counting as unmarked.
    /// </summary>
    private bool IsMarked(LanguageType language) =>
        _kit.Node(Picker, SelectLanguageViewModule.ButtonName(language)).Transform.Find("Selected")!.SceneObject.ActiveInHierarchy;

    private string ButtonText(LanguageType language) =>
        _kit.Node(Picker, SelectLanguageViewModule.ButtonName(language)).Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(LanguageType.English, "Language")]
    [InlineData(LanguageType.Japanese, "言語")]
    [InlineData(LanguageType.Arabic, "اللغة")]
    public void Opening_by_name_lists_the_twelve_languages_in_their_own_scripts_with_the_current_one_marked(LanguageType current, string title)
    {
        LanguageDataModule.CurrentLanguage = current;
        Open();

        Assert.True(_kit.Views.IsOpened(Picker));
        Assert.Equal(title, _kit.Component<Label>(Picker, "Label_title").Text);
        var names = LanguageTypes.All.Select(ButtonText).ToArray();
        // Two buttons with the same label would bring the distinct count down to 11.
        Assert.Equal(12, names.Distinct().Count());
        Assert.Contains("简体中文", names);
        Assert.Contains("繁體中文", names);
        Assert.Contains("Русский", names);
        // Compares the whole list of marked languages with one entry, so a missing mark and a
        // second mark both fail.
        Assert.Equal(new[] { current }, LanguageTypes.All.Where(IsMarked));
    }

    [Theory]
    [InlineData(LanguageType.English, LanguageType.ChineseSimplified)]
    [InlineData(LanguageType.Korean, LanguageType.Arabic)]
    [InlineData(LanguageType.Italian, LanguageType.English)]
    public void Tapping_a_language_chooses_it_stores_it_tells_the_texts_and_closes(LanguageType before, LanguageType chosen)
    {
        // The recorder is already listening here, so the two-entry list expected below also
        // requires that this assignment raises neither event.
        LanguageDataModule.CurrentLanguage = before;
        Open();

        _kit.Click(Picker, SelectLanguageViewModule.ButtonName(chosen));

        Assert.False(_kit.Views.IsOpened(Picker));
        Assert.Equal(chosen, LanguageManager.Instance.GetCurrentLanguage());
        // The fallback of -1 makes a key that was never written show up as a mismatch.
        Assert.Equal((int)chosen, PlayerPrefences.GetInt(LanguageDataModule.ChosenLanguageKey, -1));
        // Order counts: chosen comes before changed. The parameter is compared as an object, so it
        // must be a LanguageType; the same number as an int would not be equal.
        Assert.Equal(new (int, object?)[]
        {
            (LanguageManager.LanguageChosenEvent, chosen), (LanguageManager.LanguageChangedEvent, chosen),
        }, _heard.Heard);

        Open(); // built anew, marking the new choice
        Assert.Equal(new[] { chosen }, LanguageTypes.All.Where(IsMarked));
    }

    /// <summary>
    /// German is already stored, so the tap has nothing to change: the view closes and neither
    /// event is heard.
    /// </summary>
    [Fact]
    public void Tapping_the_stored_current_language_closes_without_refreshing_the_texts()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.German;
        Open();
        _kit.Click(Picker, SelectLanguageViewModule.ButtonName(LanguageType.German));
        Assert.False(_kit.Views.IsOpened(Picker));
        Assert.Empty(_heard.Heard);
    }

    [Fact]
    public void A_device_language_never_stored_is_stored_when_tapped()
    {
        // Precondition: nothing is stored yet. That is the difference from the German case, and
        // why this tap stores the language and raises both events.
        Assert.False(LanguageDataModule.HasChosenLanguage);
        Open();
        _kit.Click(Picker, SelectLanguageViewModule.ButtonName(LanguageType.English));
        Assert.True(LanguageDataModule.HasChosenLanguage);
        Assert.Equal(2, _heard.Heard.Count);
    }

    [Fact]
    public void The_close_button_closes_without_a_change()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.French;
        Open();
        _kit.Click(Picker, "btn_close");
        Assert.False(_kit.Views.IsOpened(Picker));
        Assert.Equal(LanguageType.French, LanguageDataModule.CurrentLanguage);
        Assert.Empty(_heard.Heard);
        // Closing is not a language tap, so it does not move the picker toward the redeem screen.
        Assert.Equal(0, _picker.ButtonHandler.Taps);
    }

    [Fact]
    public void Every_fifth_language_tap_across_openings_opens_the_redeem_screen()
    {
        // One picker serves all five openings, so its count survives each close. For i = 0 to 3
        // nothing is requested; at i = 4, the fifth tap, the list holds one name. From the second
        // tap on, English is already the stored language, and those taps still count.
        for (int i = 0; i < 5; i++)
        {
            Open();
            _kit.Click(Picker, SelectLanguageViewModule.ButtonName(LanguageType.English));
            Assert.Equal(i == 4 ? 1 : 0, _opened.Count);
        }
        Assert.Equal(LanguageUIScript.RedeemViewName, _opened.Single());
    }

    [Fact]
    public void The_application_start_up_registers_the_picker()
    {
        // The application gets view managers of its own, so the picker registered in the
        // constructor cannot satisfy this check; start-up has to register one.
        var app = new ShippedApp();
        app.Starup();
        Assert.NotNull(app.ViewModules.GetViewModule<SelectLanguageViewModule>(Picker));
    }
}
