using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>
/// The layouts of the common pop-ups, built in code and registered under "Prefab/UI/" + name. Each
/// pop-up finds its nodes by the names used here.
/// </summary>
public static class PopupTemplates
{
    public const string DialogYes = "DialogYesUI";
    public const string Dialog = "DialogUI";
    public const string Toast = "ToastUI";
    public const string Top = "TopUI";
    public const string Processing = "ProcessingUI";
    public const string Banner = "通知";

    public static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color YesColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color NoColor = HtmlColor.Parse("#5D6D7E", Color.Gray);
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Registers every pop-up layout that is not registered yet.</summary>
    public static void EnsureRegistered()
    {
        Add(DialogYes, BuildDialogYes);
        Add(Dialog, BuildDialog);
        Add(Toast, BuildToast);
        Add(Top, BuildTop);
        Add(Processing, BuildProcessing);
        Add(Banner, BuildBanner);
    }

    private static void Add(string name, Func<SceneObject> build)
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + name)) UiBuild.RegisterScreen(name, build);
    }

    private static Panel Root(string name)
    {
        var p = UiBuild.Panel(null, name, 0);
        return p;
    }

    // The one-button dialog: a shade that takes every touch, a window, the message and the button.
    private static SceneObject BuildDialogYes()
    {
        var root = Root(DialogYes).Transform;
        UiBuild.Blocker(root, "mask", ShadeColor, 0);
        UiBuild.Sprite(root, "window", 600, 420, WindowColor, 1, cornerRadius: 28);
        var message = UiBuild.WrappedLabel(root, "Label_message", "", 38, Color.White, 2, 520, 0, 50);
        message.Alignment = LabelAlignment.Center;
        UiBuild.Button(root, "btn_yes", 280, 96, YesColor, 3, "", 40, y: -130);
        return root.SceneObject;
    }

    // The two-button dialog, with an optional close button at the window's top right.
    private static SceneObject BuildDialog()
    {
        var root = Root(Dialog).Transform;
        UiBuild.Blocker(root, "mask", ShadeColor, 0);
        UiBuild.Sprite(root, "window", 620, 440, WindowColor, 1, cornerRadius: 28);
        var message = UiBuild.WrappedLabel(root, "Label_message", "", 38, Color.White, 2, 540, 0, 60);
        message.Alignment = LabelAlignment.Center;
        UiBuild.Button(root, "btn_no", 250, 96, NoColor, 3, "", 38, x: -140, y: -130);
        UiBuild.Button(root, "btn_yes", 250, 96, YesColor, 3, "", 38, x: 140, y: -130);
        UiBuild.Button(root, "btn_close", 72, 72, NoColor, 3, "×", 48, x: 270, y: 180, cornerRadius: 36);
        return root.SceneObject;
    }

    /// <summary>The toast's panel depth: above the panels inside every screen (the result's list is one), as it takes no touch.</summary>
    public const int ToastDepth = 500;

    // The toast: a short text on a dark rounded plate in the lower part of the screen; it takes no touch.
    private static SceneObject BuildToast()
    {
        var root = UiBuild.Panel(null, Toast, ToastDepth).Transform;
        var label = UiBuild.Label(root, "Label_toast", "", 34, Color.White, 2, 0, -330);
        label.Alignment = LabelAlignment.Center;
        var bg = UiBuild.Sprite(root, "bg", 200, 80, new Color(0.08f, 0.08f, 0.12f, 0.85f), 1, 0, -330, cornerRadius: 24);
        bg.SetAnchors(label, -32f, -18f, 32f, 18f);
        return root.SceneObject;
    }

    // The top overlay: a black cover over everything (it takes every touch) and the loading state.
    private static SceneObject BuildTop()
    {
        var root = Root(Top).Transform;
        var cover = UiBuild.Blocker(root, "Cover", Color.Black, 0);
        cover.Name = "Cover";
        var loading = UiBuild.Node(root, "Loading");
        UiBuild.Label(loading.Transform, "LevelLabel", "", 44, Color.White, 3, 0, 70);
        UiBuild.Sprite(loading.Transform, "LoadingBarBg", 480, 22, new Color(1f, 1f, 1f, 0.2f), 1, cornerRadius: 11);
        var fill = UiBuild.Sprite(loading.Transform, "LoadingFill", 480, 22, YesColor, 2);
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = 0f;
        UiBuild.Label(loading.Transform, "LoadingLabel", "0%", 36, Color.White, 3, 0, -50);
        loading.SetActive(false);
        return root.SceneObject;
    }

    // The processing spinner: a light shade that takes every touch and a ring of dots that turns.
    private static SceneObject BuildProcessing()
    {
        var root = Root(Processing).Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.35f), 0);
        var spinner = UiBuild.Container(root, "spinner", 120, 120);
        const int Dots = 10;
        for (int i = 0; i < Dots; i++)
        {
            float a = i * MathF.PI * 2f / Dots;
            UiBuild.Sprite(spinner.Transform, "dot" + i, 18, 18, new Color(1f, 1f, 1f, 0.25f + 0.75f * i / (Dots - 1)), 1,
                MathF.Sin(a) * 50f, MathF.Cos(a) * 50f, cornerRadius: 9);
        }
        var turn = spinner.SceneObject.AddComponent<RotationTween>();
        turn.From = Vector3.Zero;
        turn.To = new Vector3(0f, 0f, -360f);
        turn.Duration = 1f;
        turn.Style = TweenStyle.Loop;
        turn.Enabled = false;
        return root.SceneObject;
    }

    // The notification banner: a strip that slides down from the top edge with an icon and a title.
    private static SceneObject BuildBanner()
    {
        var root = UiBuild.Panel(null, Banner, 3000);
        var anchor = root.SceneObject.AddComponent<Anchor>();
        anchor.Side = Side.Top;
        var content = UiBuild.Container(root.Transform, "content", 680, 110, 0, 80);
        UiBuild.Sprite(content.Transform, "bg", 680, 110, new Color(0.1f, 0.12f, 0.18f, 0.92f), 1, cornerRadius: 24);
        var icon = UiBuild.Sprite(content.Transform, "icon", 60, 60, HtmlColor.Parse("#2ECC71", Color.Green), 2, -290, 0, cornerRadius: 30);
        UiBuild.Label(icon.Transform, "mark", "i", 40, Color.White, 3);
        var error = UiBuild.Sprite(content.Transform, "icon_error", 60, 60, HtmlColor.Parse("#E74C3C", Color.Red), 2, -290, 0, cornerRadius: 30);
        UiBuild.Label(error.Transform, "mark", "!", 40, Color.White, 3);
        var title = UiBuild.Label(content.Transform, "title", "", 40, Color.White, 3, 30, 0);
        title.Overflow = Overflow.ShrinkContent;
        title.SetSize(540, 90);
        title.Alignment = LabelAlignment.Center;
        var slide = content.SceneObject.AddComponent<PositionTween>();
        slide.Enabled = false;
        slide.Duration = 0.3f;
        slide.Method = Ease.EaseOut;
        root.SceneObject.AddComponent<通知>();
        return root.SceneObject;
    }
}
