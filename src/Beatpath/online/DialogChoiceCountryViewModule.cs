using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// The country dialog (template "Prefab/UI/DialogChoiceCountry"): every code of the country table in two columns,
/// the stored one selected; OK hands the selected code to the name dialog, which alone stores it.
/// </summary>
public sealed class DialogChoiceCountryViewModule : ViewModule, ILanguage
{
    public const string TemplateName = "DialogChoiceCountry";
    public const int OkTextId = 195;
    public const float ColumnX = 125f, TopY = 280f, RowHeight = 110f;

    public SceneObject? m_gameobject;
    public Dictionary<string, SceneObject>? m_gameobjectDic;
    public SceneObject? m_Close;
    public Button? m_OkButton;
    public Label? m_OkButtonLabel;
    public ScrollView? m_UIScrollView;

    /// <summary>The selected entry; none at every opening until the stored code's entry or a click selects one.</summary>
    public CountryCodeItem? m_ClickCountryCodeItem;

    public override string GetName() => ViewsName.DialogChoiceCountryViewModule;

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
        m_OkButton = nodes.GetValueOrDefault("yesButton")?.GetComponent<Button>();
        m_OkButtonLabel = nodes.GetValueOrDefault("yesLabel")?.GetComponent<Label>();
        m_UIScrollView = nodes.GetValueOrDefault("Scroll View")?.GetComponent<ScrollView>();
        ViewTools.subscribeButtonEvent(m_OkButton?.SceneObject, OnClickOk);
        ViewTools.subscribeButtonEvent(m_Close, OnClickClose);
        return root;
    }

    public override void OnOpen()
    {
        m_ClickCountryCodeItem = null;
        AddItem(ReadList());
        OnLanguageChange();
    }

    public override void OnClose() => Clear();

    public void OnLanguageChange()
    {
        if (m_OkButtonLabel != null) m_OkButtonLabel.Text = MenuTexts.Get(OkTextId);
    }

    /// <summary>The code of every record of the country table, in the table's order.</summary>
    public static string[] ReadList()
    {
        var rows = LocalModelManager.Instance.GetCountryList_countryModelInstance().GetAllElements();
        var codes = new string[rows.Count];
        for (int i = 0; i < codes.Length; i++) codes[i] = rows[i].code;
        return codes;
    }

    /// <summary>Where entry i sits: two columns, rows 110 apart from the top.</summary>
    public static Vector3 ItemPosition(int i) => new(i % 2 == 0 ? -ColumnX : ColumnX, TopY - i / 2 * RowHeight, 0f);

    /// <summary>One entry per code under the scroll view, the stored code's (or "Default" when none is stored) selected.</summary>
    public void AddItem(string[] codes)
    {
        if (m_UIScrollView == null) return;
        CountryItemTemplate.EnsureRegistered();
        var template = ResourcesManager.Load<SceneObject>(TemplateFolder + CountryItemTemplate.TemplateName);
        if (template == null)
        {
            EngineLog.LogError("DialogChoiceCountryViewModule: the entry template is missing; the list stays empty");
            return;
        }
        string selected = EncodeConfig.GetConfigUnecode(DialogChangeNameViewModule.KeyCountryCode, "");
        if (selected.Length == 0) selected = DialogChangeNameViewModule.DefaultCode;
        for (int i = 0; i < codes.Length; i++)
        {
            var entry = SceneObject.Instantiate(template, m_UIScrollView.Transform);
            entry.Name = "item" + i;
            entry.SetActive(true);
            entry.Transform.LocalScale = Vector3.One;
            entry.Transform.LocalPosition = ItemPosition(i);
            var item = entry.GetComponent<CountryCodeItem>()!;
            item.Dialog = this;
            item.setText(codes[i], selected);
        }
    }

    /// <summary>Hands the selected code to the name dialog and closes.</summary>
    public void OnClickOk()
    {
        if (m_ClickCountryCodeItem != null
            && GameLaunger.Views.GetViewModule<DialogChangeNameViewModule>(ViewsName.DialogChangeNameViewModule) is { IsOpen: true } nameDialog)
            nameDialog.ChangeCountryCode(m_ClickCountryCodeItem.m_Code);
        GameLaunger.Views.CloseView(GetName());
    }

    public void OnClickClose() => GameLaunger.Views.CloseView(GetName());

    public void Clear()
    {
        m_gameobject = null;
        m_gameobjectDic = null;
        m_Close = null;
        m_OkButton = null;
        m_OkButtonLabel = null;
        m_UIScrollView = null;
        m_ClickCountryCodeItem = null;
        DestroyRoot(TemplateName);
        ResourcesManager.UnloadUnusedAssets();
    }
}

/// <summary>One entry of the country dialog: the code as text ("Default" as the neutral flag), selected or not.</summary>
public sealed class CountryCodeItem : Behaviour
{
    public static readonly Color SelectedColor = new(119 / 255f, 177 / 255f, 238 / 255f, 1f);
    public static readonly Color NormalColor = new(80 / 255f, 128 / 255f, 185 / 255f, 1f);

    public Label? mLabel;
    public Sprite? mSprite;
    public Picture? mDefaultUITexture;
    public string m_Code = "";

    /// <summary>The dialog the entry belongs to.</summary>
    public DialogChoiceCountryViewModule? Dialog;

    protected override void Awake()
    {
        var nodes = ViewTools.CollectAllGameObjects(SceneObject);
        mLabel = nodes.GetValueOrDefault("Label")?.GetComponent<Label>();
        mSprite = SceneObject.GetComponent<Sprite>();
        mDefaultUITexture = nodes.GetValueOrDefault("Texture")?.GetComponent<Picture>();
        ViewTools.subscribeButtonEvent(SceneObject, OnClick);
    }

    public void setText(string text, string code)
    {
        bool neutral = text == DialogChangeNameViewModule.DefaultCode;
        var picture = neutral ? Resources.Load<Texture2D>(NameDialogSeams.DefaultFlagResource) : null;
        // without its picture the neutral entry shows its name rather than an empty plate
        if (neutral && picture == null) neutral = false;
        if (mDefaultUITexture != null)
        {
            mDefaultUITexture.SceneObject.SetActive(neutral);
            mDefaultUITexture.MainTexture = picture;
        }
        if (mLabel != null)
        {
            mLabel.SceneObject.SetActive(!neutral);
            mLabel.Text = text;
        }
        m_Code = text;
        if (code == text)
        {
            if (Dialog != null) Dialog.m_ClickCountryCodeItem = this;
            Paint(SelectedColor);
        }
        else Paint(NormalColor);
    }

    public void reset() => Paint(NormalColor);

    public void OnClick()
    {
        if (Dialog == null) return;
        if (Dialog.m_ClickCountryCodeItem is { } previous && EngineObject.IsAlive(previous)) previous.reset();
        Dialog.m_ClickCountryCodeItem = this;
        Paint(SelectedColor);
    }

    private void Paint(Color color)
    {
        if (mSprite != null) mSprite.Color = color;
    }
}
