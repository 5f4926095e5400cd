/*
 * Edits a string from the frame's typed characters and mirrors it into a label. Selection is not
 * stored here but read from UiCamera.SelectedObject, so selecting one object deselects the last.
 * While selected, Update passes each character through Accepts and Limit into the value, then Show
 * rebuilds the label from value, selection and blink clock. The caret and default text exist only
 * in the label, so read Value instead.
 */
namespace Beatpath.Engine.UI;

/// <summary>What a text input accepts.</summary>
public enum InputValidation { None, Integer, Float, Alphanumeric }

/// <summary>
/// A field the player types into: a click selects it, typed characters go into <see cref="Value"/>,
/// Backspace removes the last character and Return submits and deselects. Its label shows the value
/// (with a caret while selected) or, when empty and not selected, <see cref="DefaultText"/>.
/// </summary>
public sealed class TextInput : Behaviour, IUiEventHandler
{
    private string _value = "";
    private bool _hasActiveColor;
    private Color _activeColor;
    private float _blink;

    /// <summary>The label that shows the text.</summary>
    public Label? Label;

    public string DefaultText { get; set; } = "";
    public Color DefaultColor { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputValidation Validation { get; set; }

    /// <summary>Run after each change of the value by typing.</summary>
    public List<Action> OnChange { get; private set; } = new();

    /// <summary>Run when Return is pressed.</summary>
    public List<Action> OnSubmit { get; private set; } = new();

    /// <summary>The text typed so far.</summary>
    public string Value
    {
        get => _value;
        set
        {
            // Assigned text is cut to the limit but not checked against Validation, and OnChange
            // does not run.
            _value = Limit(value ?? "");
            Show();
        }
    }

    public bool IsSelected
    {
        get => UiCamera.SelectedObject == SceneObject;
        set
        {
            if (value) UiCamera.SelectedObject = SceneObject;
            else if (IsSelected) UiCamera.SelectedObject = null;
        }
    }

    protected internal override void Awake()
    {
        if (SceneObject.GetComponent<HitArea>() == null) SceneObject.AddComponent<HitArea>();
        Label ??= SceneObject.GetComponentInChildren<Label>(includeInactive: true);
    }

    protected internal override void Start() => Show();

    /// <summary>
    /// Gives the clone its own lists, so adding a callback to one does not add it to the other.
    /// </summary>
    protected internal override void OnCloned(Component source)
    {
        var s = (TextInput)source;
        OnChange = new List<Action>(s.OnChange);
        OnSubmit = new List<Action>(s.OnSubmit);
    }

    void IUiEventHandler.OnSelect(bool selected)
    {
        // Zero is a visible phase, so the caret shows at once on selection.
        _blink = 0f;
        Show();
    }

    protected internal override void Update()
    {
        if (!IsSelected) return;
        bool changed = false;
        foreach (char c in Input.InputString)
        {
            // At the limit the added character is cut off again, so next equals the value and no
            // change is reported.
            if (c == '\b') changed |= Backspace();
            else if (c == '\n' || c == '\r') { Submit(); return; }
            else if (!char.IsControl(c) && Accepts(c)) { string next = Limit(_value + c); changed |= next != _value; _value = next; }
        }
        if (Input.GetKeyDown(KeyCode.Backspace)) changed |= Backspace();
        if (Input.GetKeyDown(KeyCode.Return)) { Submit(); return; }
        // Without an edit, the label is redrawn only when the half-second count moves, as from
        // 0.49 (0) to 0.51 (1).
        float before = _blink;
        _blink += Time.UnscaledDeltaTime;
        if (changed)
        {
            Show();
            Run(OnChange);
        }
        else if ((int)(before * 2f) != (int)(_blink * 2f)) Show();
    }

    private bool Backspace()
    {
        if (_value.Length == 0) return false;
        int cut = _value.Length - 1;
        // A surrogate pair goes as one character, since half a pair is not valid text.
        if (cut > 0 && char.IsLowSurrogate(_value[cut]) && char.IsHighSurrogate(_value[cut - 1])) cut--;
        _value = _value[..cut];
        return true;
    }

    private void Submit()
    {
        // Callbacks run while the field is still selected; if one selects another object, the next
        // line leaves that alone.
        Run(OnSubmit);
        IsSelected = false;
        Show();
    }

    /// <summary>
    /// Judges one character against the value so far, so a lone "-" or "." can stand as the value.
    /// </summary>
    private bool Accepts(char c) => Validation switch
    {
        InputValidation.Integer => char.IsDigit(c) || (c == '-' && _value.Length == 0),
        InputValidation.Float => char.IsDigit(c) || (c == '-' && _value.Length == 0) || (c == '.' && !_value.Contains('.')),
        InputValidation.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    private string Limit(string s)
    {
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        return s[..CharacterLimit];
    }

    private void Show()
    {
        if (Label == null || Label.IsDestroyed) return;
        // Taken once, before the default colour can overwrite it; later only the label's alpha is
        // kept.
        if (!_hasActiveColor) { _activeColor = Label.Color; _hasActiveColor = true; }
        bool selected = IsSelected;
        if (_value.Length == 0 && !selected && DefaultText.Length > 0)
        {
            Label.Text = DefaultText;
            Label.Color = new Color(DefaultColor.r, DefaultColor.g, DefaultColor.b, Label.Color.a);
            return;
        }
        Label.Color = new Color(_activeColor.r, _activeColor.g, _activeColor.b, Label.Color.a);
        // Even half-seconds show the caret: 0.3 gives 0, shown; 0.7 gives 1, hidden.
        bool caret = selected && ((int)(_blink * 2f) & 1) == 0;
        Label.Text = caret ? _value + "|" : _value;
    }

    private void Run(List<Action> callbacks)
    {
        // Loops over a copy, so callbacks may change the list; one that throws is logged and the
        // rest still run.
        foreach (var callback in callbacks.ToArray())
        {
            try { callback(); }
            catch (Exception e) { EngineLog.LogError($"UI: a callback of {Name} failed: {e}"); }
        }
    }
}
