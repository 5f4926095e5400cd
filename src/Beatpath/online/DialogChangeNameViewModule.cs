using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// The leaderboard name dialog (template "Prefab/UI/DialogChangeName"): a text input for the name, the current flag
/// with its code, a button to the country dialog, OK and close. OK refuses an empty name and otherwise stores the
/// name exactly as typed with the chosen code ("Default" for none) and sends both to the leaderboards. This name is
/// the boards' own, apart from the display name over the ball.
/// </summary>
public sealed class DialogChangeNameViewModule : ViewModule, ILanguage
{
    public const string TemplateName = "DialogChangeName";
    public const string DefaultCode = "Default";
    public const int CountryTextId = 193, NameTextId = 194, OkTextId = 195, EmptyNameTextId = 207, EmptyNameButtonTextId = 30;

    /// <summary>The most characters the name input takes: what a board's row keeps.</summary>
    public const int NameLimit = 1000;

    public static string KeyCountryCode => EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEADERBOARD_COUNTRY_CODE);
    public static string KeyName => EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEADERBOARD_NAME);
    public static string KeyChangeSuccess => EncodeConfig.KeyName(EncodeConfig.Key.KEY_CHANGE_USERNAME_SUCCESS);

    public SceneObject? m_gameobject;
    public Dictionary<string, SceneObject>? m_gameobjectDic;
    public SceneObject? m_Close;
    public Label? m_LabelPicture, m_LabelCountryCode, m_Label_Name, m_OkButtonLabel;
    public Picture? m_CountryPic;
    public Sprite? m_DropList;
    public TextInput? m_Input;
    public Button? m_OkButton;

    /// <summary>The code OK stores; "Default" stands for no country.</summary>
    public string m_CountryCode = "";

    public override string GetName() => ViewsName.DialogChangeNameViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent && IsOpen) OnLanguageChange();
    }

    public override SceneObject? OnCreate()
    {
        NameDialogTemplates.EnsureRegistered();
        var root = InstantiateTemplate(TemplateName);
        if (root == null) return null;
        m_gameobject = root;
        var nodes = m_gameobjectDic = ViewTools.CollectAllGameObjects(root);
        m_Close = nodes.GetValueOrDefault("All_close");
        m_LabelPicture = Find<Label>(nodes, "Label_pic");
        m_LabelCountryCode = Find<Label>(nodes, "Label_country_code");
        m_Label_Name = Find<Label>(nodes, "Label_name");
        m_OkButtonLabel = Find<Label>(nodes, "yesLabel");
        m_CountryPic = Find<Picture>(nodes, "icon");
        m_DropList = Find<Sprite>(nodes, "pic_drop_sprite");
        m_Input = Find<TextInput>(nodes, "Input");
        m_OkButton = Find<Button>(nodes, "yesButton");
        ViewTools.subscribeButtonEvent(m_OkButton?.SceneObject, OnClickOk);
        ViewTools.subscribeButtonEvent(m_DropList?.SceneObject, OnClickDropList);
        ViewTools.subscribeButtonEvent(m_Close, OnClickClose);
        return root;
    }

    private static T? Find<T>(Dictionary<string, SceneObject> nodes, string name) where T : Component =>
        nodes.GetValueOrDefault(name)?.GetComponent<T>();

    public override void OnOpen()
    {
        ChangeCountryCode(EncodeConfig.GetConfigUnecode(KeyCountryCode, ""));
        OnLanguageChange();
    }

    public override void OnClose() => Clear();

    public void OnLanguageChange()
    {
        if (m_LabelPicture != null) m_LabelPicture.Text = MenuTexts.Get(CountryTextId) + ":";
        if (m_Label_Name != null) m_Label_Name.Text = MenuTexts.Get(NameTextId) + ":";
        if (m_OkButtonLabel != null) m_OkButtonLabel.Text = MenuTexts.Get(OkTextId);
    }

    /// <summary>Shows a code's flag and text; "Default" or empty is no country, with the neutral flag.</summary>
    public void ChangeCountryCode(string code)
    {
        if (string.IsNullOrEmpty(code) || code == DefaultCode)
        {
            m_CountryCode = DefaultCode;
            if (m_LabelCountryCode != null) m_LabelCountryCode.Text = DefaultCode;
            NameDialogSeams.ShowFlag(m_CountryPic, null, DefaultCode);
            return;
        }
        NameDialogSeams.ShowFlag(m_CountryPic, m_LabelCountryCode, code);
        m_CountryCode = code;
        if (m_LabelCountryCode != null) m_LabelCountryCode.Text = code;
    }

    public void OnClickOk()
    {
        string name = m_Input?.Value ?? "";
        if (name.Length == 0)
        {
            ViewTools.ShowYesDialog(MenuTexts.Get(EmptyNameTextId), MenuTexts.Get(EmptyNameButtonTextId), null, false);
            return;
        }
        if (string.IsNullOrEmpty(m_CountryCode)) m_CountryCode = DefaultCode;
        EncodeConfig.SetConfigUnecode(KeyCountryCode, m_CountryCode);
        EncodeConfig.SetConfigUnecode(KeyName, name);
        EncodeConfig.SetConfigUnecode(KeyChangeSuccess, "0");
        NameDialogSeams.ChangeUserData(name, m_CountryCode);
        GameLaunger.Views.CloseView(GetName());
    }

    public void OnClickDropList() => GameLaunger.Views.OpenView(ViewsName.DialogChoiceCountryViewModule);

    public void OnClickClose() => GameLaunger.Views.CloseView(GetName());

    /// <summary>Forgets the widgets, destroys the root and the template, and lets unused assets go.</summary>
    public void Clear()
    {
        m_gameobject = null;
        m_gameobjectDic = null;
        m_Close = null;
        m_LabelPicture = m_LabelCountryCode = m_Label_Name = m_OkButtonLabel = null;
        m_CountryPic = null;
        m_DropList = null;
        m_Input = null;
        m_OkButton = null;
        DestroyRoot(TemplateName);
        ResourcesManager.UnloadUnusedAssets();
    }
}
