using Beatpath.Engine.UI;

namespace Beatpath.Data;

/// <summary>
/// The language picker (<see cref="ViewsName.SelectLanguageViewModule"/>), opened from the settings'
/// language row: the 12 languages, each written in its own script, the current one marked. A tap on
/// a language chooses it (<see cref="LanguageManager.ChangeLanguage"/>: stored, texts refreshed) and
/// closes the picker; every tap also counts towards the redeem screen (<see cref="LanguageUIScript"/>).
/// The close button and the back key close it without a change.
/// </summary>
public sealed class SelectLanguageViewModule : ViewModule
{
    public const string TemplateName = "SelectLanguageUI";

    /// <summary>Text id of the title ("Language").</summary>
    public const int TitleTextId = 1;

    private const string FallbackTitle = "Language";

    private readonly LanguageUIScript m_script = new();
    private readonly Dictionary<LanguageType, Sprite> m_buttons = new();
    private readonly Dictionary<LanguageType, SceneObject> m_marks = new();
    private Label? m_title;

    public override string GetName() => ViewsName.SelectLanguageViewModule;

    /// <summary>Counts the taps on the language buttons (every fifth opens the redeem screen).</summary>
    public LanguageUIScript ButtonHandler => m_script;

    /// <summary>The node name of a language's button.</summary>
    public static string ButtonName(LanguageType language) => "btn_" + language;

    /// <summary>The name of each language in its own language and script.</summary>
    public static string NativeName(LanguageType language) => language switch
    {
        LanguageType.English => "English",
        LanguageType.ChineseTraditional => "繁體中文",
        LanguageType.ChineseSimplified => "简体中文",
        LanguageType.Japanese => "日本語",
        LanguageType.Korean => "한국어",
        LanguageType.French => "Français",
        LanguageType.German => "Deutsch",
        LanguageType.Spanish => "Español",
        LanguageType.Portuguese => "Português",
        LanguageType.Russian => "Русский",
        LanguageType.Arabic => "العربية",
        LanguageType.Italian => "Italiano",
        _ => language.ToString(),
    };

    public override SceneObject? OnCreate()
    {
        SelectLanguageTemplate.EnsureRegistered();
        var root = InstantiateTemplate(TemplateName);
        if (root == null) return null;
        var nodes = ViewTools.CollectAllGameObjects(root);
        m_title = nodes["Label_title"].GetComponent<Label>();
        m_buttons.Clear();
        m_marks.Clear();
        foreach (var language in LanguageTypes.All)
        {
            var button = nodes[ButtonName(language)];
            var chosen = language;
            ViewTools.subscribeButtonEvent(button, () => OnClickLanguage(chosen));
            if (button.GetComponent<Sprite>() is { } sprite) m_buttons[language] = sprite;
            m_marks[language] = button.Transform.Find("Selected")!.SceneObject;
        }
        ViewTools.subscribeButtonEvent(nodes["btn_close"], Close);
        return root;
    }

    public override void OnOpen()
    {
        if (m_title != null) m_title.Text = TitleText();
        var current = LanguageDataModule.CurrentLanguage;
        foreach (var (language, mark) in m_marks)
        {
            mark.SetActive(language == current);
            var dot = mark.GetComponent<Sprite>();
            if (dot != null) dot.Color = SelectLanguageTemplate.CurrentTextColor;
        }
        foreach (var (language, sprite) in m_buttons)
        {
            sprite.Color = language == current ? SelectLanguageTemplate.CurrentColor : SelectLanguageTemplate.ButtonColor;
            // white reads on the other buttons; on the bright current one the name is dark
            var name = sprite.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
            if (name != null) name.Color = language == current ? SelectLanguageTemplate.CurrentTextColor : Color.White;
        }
    }

    public override void OnClose()
    {
        m_title = null;
        m_buttons.Clear();
        m_marks.Clear();
        DestroyRoot(TemplateName);
    }

    /// <summary>
    /// A language button: chooses the language (the current one again changes nothing once it is
    /// stored), counts the tap, then closes the picker.
    /// </summary>
    public void OnClickLanguage(LanguageType language)
    {
        if (language != LanguageDataModule.CurrentLanguage || !LanguageDataModule.HasChosenLanguage)
            LanguageManager.Instance.ChangeLanguage(language);
        m_script.languageButtonHandler();
        Close();
    }

    private void Close() => GameLaunger.Views.CloseView(GetName());

    private static string TitleText()
    {
        var texts = LanguageManager.Instance;
        return texts.HasText(TitleTextId) ? texts.GetInfoByID(TitleTextId) : FallbackTitle;
    }
}

/// <summary>
/// The picker's layout, registered under "Prefab/UI/SelectLanguageUI": a shade that takes every
/// touch, a window with the title and a close button, and two columns of language buttons
/// ("btn_English" ...), each with its name ("Label") and a hidden check mark ("Selected").
/// </summary>
internal static class SelectLanguageTemplate
{
    public static readonly Color ButtonColor = HtmlColor.Parse("#3A4A6B", Color.Gray);
    public static readonly Color CurrentColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color CurrentTextColor = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color CloseColor = HtmlColor.Parse("#5D6D7E", Color.Gray);

    private const float WindowWidth = 640f, WindowHeight = 900f;
    private const float ButtonWidth = 270f, ButtonHeight = 92f, RowStep = 112f, ColumnX = 145f;

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + SelectLanguageViewModule.TemplateName))
            UiBuild.RegisterScreen(SelectLanguageViewModule.TemplateName, Build);
    }

    private static SceneObject Build()
    {
        var root = UiBuild.Panel(null, SelectLanguageViewModule.TemplateName, 0).Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.6f), 0);
        UiBuild.Sprite(root, "window", WindowWidth, WindowHeight, WindowColor, 1, cornerRadius: 28);
        var title = UiBuild.Label(root, "Label_title", "", 44, Color.White, 2, 0, WindowHeight * 0.5f - 70f);
        title.Alignment = LabelAlignment.Center;
        UiBuild.Button(root, "btn_close", 72, 72, CloseColor, 3, "×", 48,
            x: WindowWidth * 0.5f - 50f, y: WindowHeight * 0.5f - 50f, cornerRadius: 36);

        var list = UiBuild.Node(root, "Languages", 0, -50f);
        var all = LanguageTypes.All;
        int rows = (all.Length + 1) / 2;
        float top = (rows - 1) * RowStep * 0.5f;
        for (int i = 0; i < all.Length; i++)
        {
            float x = i % 2 == 0 ? -ColumnX : ColumnX;
            float y = top - (i / 2) * RowStep;
            var button = UiBuild.Button(list.Transform, SelectLanguageViewModule.ButtonName(all[i]), ButtonWidth, ButtonHeight,
                ButtonColor, 3, SelectLanguageViewModule.NativeName(all[i]), 38, x: x, y: y);
            var mark = UiBuild.Sprite(button.Transform, "Selected", 20, 20, Color.White, 5, ButtonWidth * 0.5f - 28f, 0, cornerRadius: 10);
            mark.SceneObject.SetActive(false);
        }
        return root.SceneObject;
    }
}
