using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Game;

/// <summary>
/// The debug panel: its toggles edit the debug switches, it grants every prop 1000 times or one prop a typed
/// number of times, and sets the game's time scale. It is a scene object made from "Prefab/UI/DebugConfig" under
/// the UI root (the tab bar's debug button in a development run) and destroyed on close.
/// </summary>
public sealed class DebugView : Behaviour
{
    public const string TemplateName = "DebugConfig";
    public const float LargestTimeScale = 10f;

    public Toggle? DebugLog, NotDeath, LevelUnlock, DebugDeath100, DisableInterstitial, DisableNeitui, DisableSupersonic, AddProp, ChangeRole;
    public TextInput? ID, Num, DebugSpeed;
    public Button? Close, Apply;
    public Label? 开启Log, 不死开关, 增加所有道具1K个, 关卡调试, 增加道具, ID输入, 数量, 速度调整, 应用;

    /// <summary>The panel's root object.</summary>
    public SceneObject? _debugView;

    /// <summary>Makes the panel from its resource under <paramref name="uiRoot"/> at position zero and scale one; none when it cannot be made.</summary>
    public static DebugView? Open(Transform uiRoot)
    {
        DebugPanelTemplate.EnsureRegistered();
        var panel = DeveloperPanels.Instantiate(TemplateName, nameof(DebugView), uiRoot, Vector3.One);
        panel?.SetActive(true);
        return panel?.GetComponent<DebugView>();
    }

    protected override void Start()
    {
        Show(DebugLog, DebugConfig.debugLog);
        Show(NotDeath, DebugConfig.notDeath);
        Show(LevelUnlock, DebugConfig.levelUnlock);
        Show(DebugDeath100, DebugConfig.debugDeath100);
        Show(DisableInterstitial, DebugConfig.disableInterstitial);
        Show(DisableNeitui, DebugConfig.DisableNeitui);
        Show(DisableSupersonic, DebugConfig.DisableSupersonic);
        Empty(ID, InputValidation.Integer);
        Empty(Num, InputValidation.Integer);
        Empty(DebugSpeed, InputValidation.Float);
        SetText(开启Log, 479);
        SetText(不死开关, 480);
        SetText(增加所有道具1K个, 481);
        SetText(关卡调试, 482);
        SetText(增加道具, 483);
        SetText(ID输入, 484);
        SetText(数量, 485);
        SetText(速度调整, 486);
        if (应用 != null) 应用.Text = LanguageDataModule.CurrentLanguage == LanguageType.ChineseSimplified ? "应 用" : lmd.Text(lmd.TextApply);
        Close?.OnClick.Add(OnClose);
        Apply?.OnClick.Add(OnApply);
    }

    /// <summary>
    /// The apply button, in this order: the switches, every prop 1000 times when asked, the typed prop grant, the
    /// time scale (1.25 when its input is empty). A typed id or number that is not a number grants nothing; a typed
    /// speed that is not a positive number up to ten is logged and leaves the normal time scale.
    /// </summary>
    public void OnApply()
    {
        DebugConfig.DebugLog = On(DebugLog);
        DebugConfig.NotDeath = On(NotDeath);
        DebugConfig.levelUnlock = On(LevelUnlock);
        DebugConfig.debugDeath100 = On(DebugDeath100);
        DebugConfig.disableInterstitial = On(DisableInterstitial);
        DebugConfig.DisableNeitui = On(DisableNeitui);
        DebugConfig.DisableSupersonic = On(DisableSupersonic);
        DebugConfig.RoleDebug = On(ChangeRole);
        if (On(AddProp))
            foreach (var prop in LocalModelManager.Instance.GetProp_propModelInstance().GetAllElements())
                PropUtil.addProp(prop.id, 1000);
        DebugConfig.ApplyProps(ID?.Value ?? "", Num?.Value ?? "");
        Time.TimeScale = TypedTimeScale(DebugSpeed?.Value ?? "");
    }

    /// <summary>The time scale a typed speed asks for: the normal one when empty or not a usable number (logged).</summary>
    public static float TypedTimeScale(string text)
    {
        if (text.Length == 0) return Time.NormalTimeScale;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float typed) && typed > 0f && typed <= LargestTimeScale) return typed;
        EngineLog.LogError("DebugView: the speed \"" + text + "\" is not a number above 0 and up to " + LargestTimeScale.ToString(CultureInfo.InvariantCulture) + "; the normal time scale is kept");
        return Time.NormalTimeScale;
    }

    /// <summary>The close button: the panel goes and its cached resource is forgotten.</summary>
    public void OnClose() => DeveloperPanels.Close(ref _debugView, TemplateName);

    private static bool On(Toggle? toggle) => toggle != null && toggle.Value;

    private static void Show(Toggle? toggle, bool value) => toggle?.Set(value, notify: false);

    private static void Empty(TextInput? input, InputValidation validation)
    {
        if (input == null) return;
        input.Validation = validation;
        input.Value = "";
    }

    private static void SetText(Label? label, int id)
    {
        if (label != null) label.Text = lmd.Text(id);
    }
}

/// <summary>
/// The debug panel's layout, registered under "Prefab/UI/DebugConfig": a shade, a window with the nine toggles
/// in a column (each with its label), the id, number and speed inputs, and the close and apply buttons.
/// </summary>
internal static class DebugPanelTemplate
{
    private static readonly Color WindowColor = HtmlColor.Parse("#2B2135", Color.Gray);
    private static readonly Color FieldColor = HtmlColor.Parse("#4A3A5B", Color.Gray);
    private static readonly Color ApplyColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    private static readonly Color PlainColor = HtmlColor.Parse("#5D6D7E", Color.Gray);
    private static readonly Color CheckColor = HtmlColor.Parse("#2ECC71", Color.Green);
    private static readonly Color NoteColor = new(0.85f, 0.8f, 0.9f, 1f);

    private const float WindowWidth = 660f, WindowHeight = 1180f, Row = 78f;

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + DebugView.TemplateName))
            UiBuild.RegisterScreen(DebugView.TemplateName, Build);
    }

    private static SceneObject Build()
    {
        var root = DeveloperPanels.Frame(DebugView.TemplateName, 70, WindowWidth, WindowHeight, WindowColor);
        var panel = root.SceneObject.AddComponent<DebugView>();
        panel._debugView = root.SceneObject;
        float top = WindowHeight * 0.5f;
        panel.Close = DeveloperPanels.CloseButton(root, "Close", WindowWidth, WindowHeight, PlainColor);

        float y = top - 120f;
        panel.DebugLog = Switch(root, "DebugLog", ref y, out panel.开启Log);
        panel.NotDeath = Switch(root, "NotDeath", ref y, out panel.不死开关);
        panel.LevelUnlock = Switch(root, "LevelUnlock", ref y, out panel.关卡调试);
        panel.DebugDeath100 = Switch(root, "DebugDeath100", ref y, out var death100);
        death100.Text = "100%";
        panel.DisableInterstitial = Switch(root, "DisableInterstitial", ref y, out var interstitial);
        interstitial.Text = "Interstitial off";
        panel.DisableNeitui = Switch(root, "DisableNeitui", ref y, out var neitui);
        neitui.Text = "Promotion off";
        panel.DisableSupersonic = Switch(root, "DisableSupersonic", ref y, out var supersonic);
        supersonic.Text = "Ad network off";
        panel.AddProp = Switch(root, "AddProp", ref y, out panel.增加所有道具1K个);
        panel.ChangeRole = Switch(root, "ChangeRole", ref y, out var role);
        role.Text = "Role debug";

        panel.增加道具 = Caption(root, "增加道具", 0f, y - 10f);
        y -= Row;
        panel.ID输入 = Caption(root, "ID输入", -220f, y);
        panel.ID = Field(root, "ID", -90f, y);
        panel.数量 = Caption(root, "数量", 60f, y);
        panel.Num = Field(root, "Num", 190f, y);
        y -= Row;
        panel.速度调整 = Caption(root, "速度调整", -150f, y);
        panel.DebugSpeed = Field(root, "DebugSpeed", 100f, y);

        var apply = UiBuild.Button(root, "Apply", 300, 96, ApplyColor, 3, y: -top + 80f);
        panel.Apply = apply;
        panel.应用 = UiBuild.Label(apply.Transform, "应用", "", 40, Color.White, 4);
        return root.SceneObject;
    }

    private static Toggle Switch(Transform parent, string name, ref float y, out Label label)
    {
        var box = UiBuild.Sprite(parent, name, 56, 56, FieldColor, 2, -WindowWidth * 0.5f + 80f, y, cornerRadius: 10);
        box.SceneObject.AddComponent<HitArea>();
        var check = UiBuild.Sprite(box.Transform, "Checkmark", 34, 34, CheckColor, 3, cornerRadius: 6);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        label = UiBuild.Label(parent, name + "Label", "", 32, Color.White, 2, 40f, y);
        label.Alignment = LabelAlignment.Center;
        y -= Row;
        return toggle;
    }

    private static Label Caption(Transform parent, string name, float x, float y)
    {
        var label = UiBuild.Label(parent, name, "", 30, NoteColor, 2, x, y);
        label.Alignment = LabelAlignment.Center;
        return label;
    }

    private static TextInput Field(Transform parent, string name, float x, float y)
    {
        var background = UiBuild.Sprite(parent, name, 120, 62, FieldColor, 2, x, y, cornerRadius: 12);
        UiBuild.Label(background.Transform, "Label", "", 30, Color.White, 3);
        var input = background.SceneObject.AddComponent<TextInput>();
        input.CharacterLimit = 6;
        return input;
    }
}
