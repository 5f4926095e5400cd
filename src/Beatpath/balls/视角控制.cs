using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Balls;

/// <summary>
/// The camera offset panel: the six user values of the run camera (its tilt and its offsets from the
/// ball) for the whole process, and the panel that shows them in six text inputs, applies and stores
/// what the player types and restores the defaults. The follow camera reads the values every frame;
/// the camera's normal rotation is rebuilt from them on every apply and restore.
/// The panel is a scene object made from "Prefab/UI/相机控制" under the UI root and destroyed on close;
/// its diagnostics go straight to the engine log.
/// </summary>
public sealed class 视角控制 : Behaviour
{
    public const string TemplateName = "相机控制";

    // ---- the six values (degrees for the rotations, world units for the offsets) ----

    public const float DefaultRotationX = 0f, DefaultRotationY = 0f, DefaultRotationZ = 310f;
    public const float DefaultCameraX = 4f, DefaultCameraY = 3f, DefaultCameraZ = 3.5f;

    /// <summary>The camera's normal rotation about the Y axis.</summary>
    public static float 当前旋转X值 = DefaultRotationX;

    /// <summary>The camera's normal rotation about the Z axis.</summary>
    public static float 当前旋转Y值 = DefaultRotationY;

    /// <summary>The camera's normal rotation about the X axis (the tilt).</summary>
    public static float 当前旋转Z值 = DefaultRotationZ;

    /// <summary>The camera's height while running, and its start height (plus 1 with a portal start).</summary>
    public static float 当前相机X值 = DefaultCameraX;

    /// <summary>The camera's distance behind the ball before the run starts.</summary>
    public static float 当前相机Y值 = DefaultCameraY;

    /// <summary>The camera's distance behind the ball while running.</summary>
    public static float 当前相机Z值 = DefaultCameraZ;

    public const string KeyRotationX = "RotationX", KeyRotationY = "RotationY", KeyRotationZ = "RotationZ";
    public const string KeyCameraX = "相机X", KeyCameraY = "相机Y", KeyCameraZ = "相机Z";

    /// <summary>
    /// The widest values the camera accepts. A tilt beyond a full turn or an offset beyond a hundred units
    /// leaves the ball out of sight, and a value that is not finite would leave the camera nowhere; such a
    /// value is refused when typed and replaced by its default when read back from the store.
    /// </summary>
    public const float RotationLimit = 360f, OffsetLimit = 100f;

    // text ids of the panel's labels
    public const int TextRotationIntro = 463, TextRotationDefaults = 464, TextCameraIntro = 95;
    public const int TextWaiting = 459, TextRestored = 460, TextApplied = 461, TextAppliedPosition = 462, TextAppliedRotation = 470;
    public const int Text2D = 465, TextRotationAxes = 466, TextCameraDefaults = 467, TextCameraFull = 468, TextDefault = 469, TextApply = 456;

    /// <summary>The camera's normal rotation from the rotation values: x the tilt, y and z the other two.</summary>
    public static Quaternion NormalRotation => Quaternion.Euler(当前旋转Z值, 当前旋转X值, 当前旋转Y值);

    /// <summary>Every value back to its default (a new process, or a test).</summary>
    public static void ResetValues()
    {
        当前旋转X值 = DefaultRotationX;
        当前旋转Y值 = DefaultRotationY;
        当前旋转Z值 = DefaultRotationZ;
        当前相机X值 = DefaultCameraX;
        当前相机Y值 = DefaultCameraY;
        当前相机Z值 = DefaultCameraZ;
    }

    /// <summary>
    /// Reads the six values from the preferences at start-up, each keeping its current value when its key
    /// is absent. A stored value that is not a number, is not finite or lies outside its limits is logged
    /// and gives that value's default; the stored entry is left as it is.
    /// </summary>
    public static void LoadStoredValues()
    {
        当前旋转X值 = ReadStored(KeyRotationX, 当前旋转X值, DefaultRotationX, RotationLimit);
        当前旋转Y值 = ReadStored(KeyRotationY, 当前旋转Y值, DefaultRotationY, RotationLimit);
        当前旋转Z值 = ReadStored(KeyRotationZ, 当前旋转Z值, DefaultRotationZ, RotationLimit);
        当前相机X值 = ReadStored(KeyCameraX, 当前相机X值, DefaultCameraX, OffsetLimit);
        当前相机Y值 = ReadStored(KeyCameraY, 当前相机Y值, DefaultCameraY, OffsetLimit);
        当前相机Z值 = ReadStored(KeyCameraZ, 当前相机Z值, DefaultCameraZ, OffsetLimit);
        CameraControl.RebuildNormalRotation();
    }

    private const string NotText = "\u0000";

    private static float ReadStored(string key, float current, float fallback, float limit)
    {
        if (!PlayerPrefences.HasKey(key)) return current;
        float value = PlayerPrefences.GetFloat(key, float.NaN);
        string shown;
        if (!float.IsNaN(value)) shown = Show(value);
        else
        {
            string text = PlayerPrefences.GetString(key, NotText);
            if (text != NotText)
            {
                shown = "\"" + text + "\"";
                if (!TryParse(text, out value))
                {
                    EngineLog.LogError("视角控制: the stored camera value " + key + " = " + shown + " is not a number; the default " + Show(fallback) + " is used");
                    return fallback;
                }
            }
            else
            {
                int whole = PlayerPrefences.GetInt(key, int.MinValue);
                value = whole == int.MinValue ? float.NaN : whole;
                shown = whole == int.MinValue ? "NaN" : Show(value);
            }
        }
        if (!InLimits(value, limit))
        {
            EngineLog.LogError("视角控制: the stored camera value " + key + " = " + shown + " lies outside -" + Show(limit) + " to " + Show(limit) + "; the default " + Show(fallback) + " is used");
            return fallback;
        }
        return value;
    }

    private static bool InLimits(float value, float limit) => float.IsFinite(value) && value >= -limit && value <= limit;

    /// <summary>A typed or stored number, in the form the inputs show and accept (a point before the decimals).</summary>
    internal static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string F1(float value) => value.ToString("F1", CultureInfo.InvariantCulture);

    // ---- the panel, fields in their authored order ----

    public Button? 关闭按钮, 应用按钮;
    public TextInput? 旋转X输入框, 旋转Y输入框, 旋转Z输入框, 相机X输入框, 相机Y输入框, 相机Z输入框;
    public Label? 旋转控制介绍, 旋转默认设置, 等待应用;

    /// <summary>The panel's root object.</summary>
    public SceneObject? 调试视图;

    public Button? 恢复按钮;
    public Label? 推荐2D, 旋转控制坐标介绍, 相机控制控制介绍, 相机默认设置, 相机控制完整介绍, 默认, 应用;

    /// <summary>
    /// Makes the panel from its resource under <paramref name="uiRoot"/> at position zero and scale one
    /// (what the settings screen's camera button does); none when the resource cannot be made.
    /// </summary>
    public static 视角控制? Open(Transform uiRoot)
    {
        CameraPanelTemplate.EnsureRegistered();
        var template = Resources.Load<SceneObject>(UiBuild.ScreenFolder + TemplateName);
        if (template == null)
        {
            EngineLog.LogError("视角控制: the panel resource \"" + UiBuild.ScreenFolder + TemplateName + "\" could not be loaded");
            return null;
        }
        var panel = SceneObject.Instantiate(template, uiRoot, false);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalScale = Vector3.One;
        return panel.GetComponent<视角控制>();
    }

    protected override void Start()
    {
        ShowValues(旋转X输入框, 当前旋转X值);
        ShowValues(旋转Y输入框, 当前旋转Y值);
        ShowValues(旋转Z输入框, 当前旋转Z值);
        SetText(旋转控制介绍, TextRotationIntro);
        ShowValues(相机X输入框, 当前相机X值);
        ShowValues(相机Y输入框, 当前相机Y值);
        ShowValues(相机Z输入框, 当前相机Z值);
        SetText(旋转默认设置, TextRotationDefaults);
        关闭按钮?.OnClick.Add(点击关闭);
        应用按钮?.OnClick.Add(点击应用);
        恢复按钮?.OnClick.Add(点击恢复默认);
        SetText(相机控制控制介绍, TextCameraIntro);
        SetText(等待应用, TextWaiting);
        SetText(推荐2D, Text2D);
        SetText(旋转控制坐标介绍, TextRotationAxes);
        SetText(相机默认设置, TextCameraDefaults);
        SetText(相机控制完整介绍, TextCameraFull);
        SetText(默认, TextDefault);
        SetText(应用, TextApply);
    }

    /// <summary>The close button: the panel goes, and the resources nothing holds any more are unloaded.</summary>
    public void 点击关闭()
    {
        if (调试视图 != null)
        {
            调试视图.SetActive(false);
            SceneObject.Destroy(调试视图);
        }
        调试视图 = null;
        Resources.UnloadUnusedAssets();
    }

    /// <summary>The restore button: the defaults shown, stored (flushed later) and the normal rotation rebuilt.</summary>
    public void 点击恢复默认()
    {
        ResetValues();
        ShowValues(旋转X输入框, 当前旋转X值);
        ShowValues(旋转Y输入框, 当前旋转Y值);
        ShowValues(旋转Z输入框, 当前旋转Z值);
        ShowValues(相机X输入框, 当前相机X值);
        ShowValues(相机Y输入框, 当前相机Y值);
        ShowValues(相机Z输入框, 当前相机Z值);
        StoreAll();
        CameraControl.RebuildNormalRotation();
        SetText(等待应用, TextRestored);
    }

    /// <summary>
    /// The apply button: each non-empty input that holds a number within its limits replaces its value and
    /// is stored; any other input is logged and leaves its value as it was. Then the normal rotation is
    /// rebuilt, the store written and the status line shows what is in force.
    /// </summary>
    public void 点击应用()
    {
        Apply(旋转X输入框, ref 当前旋转X值, KeyRotationX, RotationLimit, "成功设置旋转X值为：{0}", "X轴输入值无效，请输入有效的浮点数");
        Apply(旋转Y输入框, ref 当前旋转Y值, KeyRotationY, RotationLimit, "成功设置旋转Y值为：{0}", "Y轴输入值无效，请输入有效的浮点数");
        Apply(旋转Z输入框, ref 当前旋转Z值, KeyRotationZ, RotationLimit, "成功设置旋转Z值为：{0}", "Z轴输入值无效，请输入有效的浮点数");
        Apply(相机X输入框, ref 当前相机X值, KeyCameraX, OffsetLimit, "成功设置相机X值为：{0}", "相机X轴输入值无效，请输入有效的浮点数");
        Apply(相机Y输入框, ref 当前相机Y值, KeyCameraY, OffsetLimit, "成功设置相机Y值为：{0}", "相机Y轴输入值无效，请输入有效的浮点数");
        Apply(相机Z输入框, ref 当前相机Z值, KeyCameraZ, OffsetLimit, "成功设置相机Z值为：{0}", "相机Z轴输入值无效，请输入有效的浮点数");

        CameraControl.RebuildNormalRotation();
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "最终旋转设置：X={0} Y={1} Z={2}", 当前旋转X值, 当前旋转Y值, 当前旋转Z值));
        PlayerPrefences.Flush();

        if (等待应用 != null)
        {
            等待应用.Text = Text(TextApplied) + "\n\n" + Text(TextAppliedPosition)
                + "\nX:" + Show(当前相机X值) + " Y:" + Show(当前相机Y值) + " Z:" + Show(当前相机Z值)
                + "\n" + Text(TextAppliedRotation) + Show(当前旋转X值) + ", " + Show(当前旋转Y值) + "," + Show(当前旋转Z值);
        }
    }

    private static void Apply(TextInput? input, ref float value, string key, float limit, string success, string invalid)
    {
        if (input == null) return;
        string text = input.Value;
        if (text.Length == 0) return;
        if (TryParse(text, out float typed) && InLimits(typed, limit))
        {
            value = typed;
            PlayerPrefences.SetFloat(key, typed);
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, success, typed));
        }
        else EngineLog.LogError(invalid);
    }

    private static void StoreAll()
    {
        PlayerPrefences.SetFloat(KeyRotationX, 当前旋转X值);
        PlayerPrefences.SetFloat(KeyRotationY, 当前旋转Y值);
        PlayerPrefences.SetFloat(KeyRotationZ, 当前旋转Z值);
        PlayerPrefences.SetFloat(KeyCameraX, 当前相机X值);
        PlayerPrefences.SetFloat(KeyCameraY, 当前相机Y值);
        PlayerPrefences.SetFloat(KeyCameraZ, 当前相机Z值);
    }

    private static void ShowValues(TextInput? input, float value)
    {
        if (input == null) return;
        input.Validation = InputValidation.Float;
        input.Value = F1(value);
    }

    private static void SetText(Label? label, int id)
    {
        if (label != null) label.Text = Text(id);
    }

    private static string Text(int id)
    {
        var texts = LanguageManager.Instance;
        if (texts.HasText(id)) return texts.GetInfoByID(id);
        EngineLog.LogError("视角控制: the text table has no text " + id.ToString(CultureInfo.InvariantCulture));
        return "";
    }
}

/// <summary>
/// The camera offset panel's layout, registered under "Prefab/UI/相机控制": a shade that takes every touch,
/// a window with the rotation block (three inputs with their introduction, axes and defaults), the
/// camera block (three inputs with theirs), the status line, and the close, apply and restore buttons.
/// The panel component on the root holds its parts.
/// </summary>
internal static class CameraPanelTemplate
{
    private static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color FieldColor = HtmlColor.Parse("#3A4A6B", Color.Gray);
    private static readonly Color ApplyColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    private static readonly Color PlainColor = HtmlColor.Parse("#5D6D7E", Color.Gray);
    private static readonly Color NoteColor = new(0.78f, 0.82f, 0.9f, 1f);

    private const float WindowWidth = 660f, WindowHeight = 1120f, FieldWidth = 150f, FieldHeight = 64f, FieldStep = 190f;

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + 视角控制.TemplateName))
            UiBuild.RegisterScreen(视角控制.TemplateName, Build);
    }

    private static SceneObject Build()
    {
        var root = DeveloperPanels.Frame(视角控制.TemplateName, 60, WindowWidth, WindowHeight, WindowColor);
        var panel = root.SceneObject.AddComponent<视角控制>();
        panel.调试视图 = root.SceneObject;
        float top = WindowHeight * 0.5f;

        panel.关闭按钮 = DeveloperPanels.CloseButton(root, "关闭按钮", WindowWidth, WindowHeight, PlainColor);

        panel.旋转控制介绍 = Line(root, "旋转控制介绍", 40, Color.White, top - 60f);
        panel.旋转控制坐标介绍 = Line(root, "旋转控制坐标介绍", 28, NoteColor, top - 115f);
        panel.旋转X输入框 = Field(root, "旋转X输入框", "X", -FieldStep, top - 200f);
        panel.旋转Y输入框 = Field(root, "旋转Y输入框", "Y", 0f, top - 200f);
        panel.旋转Z输入框 = Field(root, "旋转Z输入框", "Z", FieldStep, top - 200f);
        panel.旋转默认设置 = Line(root, "旋转默认设置", 26, NoteColor, top - 275f);
        panel.推荐2D = Line(root, "推荐2D", 26, NoteColor, top - 315f);

        panel.相机控制控制介绍 = Line(root, "相机控制控制介绍", 40, Color.White, top - 390f);
        panel.相机控制完整介绍 = Line(root, "相机控制完整介绍", 28, NoteColor, top - 445f);
        panel.相机X输入框 = Field(root, "相机X输入框", "X", -FieldStep, top - 530f);
        panel.相机Y输入框 = Field(root, "相机Y输入框", "Y", 0f, top - 530f);
        panel.相机Z输入框 = Field(root, "相机Z输入框", "Z", FieldStep, top - 530f);
        panel.相机默认设置 = Line(root, "相机默认设置", 26, NoteColor, top - 605f);

        var status = UiBuild.WrappedLabel(root, "等待应用", "", 28, Color.White, 2, WindowWidth - 80f, 0f, top - 660f);
        status.Alignment = LabelAlignment.Center;
        panel.等待应用 = status;

        var restore = UiBuild.Button(root, "恢复按钮", 260, 88, PlainColor, 3, x: -150f, y: -top + 80f);
        panel.恢复按钮 = restore;
        panel.默认 = UiBuild.Label(restore.Transform, "默认", "", 36, Color.White, 4);
        var apply = UiBuild.Button(root, "应用按钮", 260, 88, ApplyColor, 3, x: 150f, y: -top + 80f);
        panel.应用按钮 = apply;
        panel.应用 = UiBuild.Label(apply.Transform, "应用", "", 36, Color.White, 4);
        return root.SceneObject;
    }

    private static Label Line(Transform parent, string name, float fontSize, Color color, float y)
    {
        var label = UiBuild.Label(parent, name, "", fontSize, color, 2, 0f, y);
        label.Alignment = LabelAlignment.Center;
        return label;
    }

    private static TextInput Field(Transform parent, string name, string axis, float x, float y)
    {
        UiBuild.Label(parent, name + "_axis", axis, 30, NoteColor, 2, x - FieldWidth * 0.5f - 22f, y);
        var background = UiBuild.Sprite(parent, name, FieldWidth, FieldHeight, FieldColor, 2, x, y, cornerRadius: 12);
        UiBuild.Label(background.Transform, "Label", "", 32, Color.White, 3);
        var input = background.SceneObject.AddComponent<TextInput>();
        input.Validation = InputValidation.Float;
        input.CharacterLimit = 8;
        return input;
    }
}
