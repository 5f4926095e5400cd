using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// The redeem dialog's pre-built root, made in code when the view pool has none: a shade, the window with its title,
/// the code field (a text input) with its hint under it, the redeem button and the close button. The dialog finds
/// its nodes by these names.
/// </summary>
public static class RedeemTemplates
{
    public const string DialogRootName = "Dialog_RedeemViewModule";

    private static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Field = HtmlColor.Parse("#3B4A6B", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#B8C2D6", Color.Gray);
    private static readonly Color Close = HtmlColor.Parse("#5D6D7E", Color.Gray);

    public static SceneObject BuildDialog()
    {
        var panel = UiBuild.Panel(null, DialogRootName, 40);
        var root = panel.Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.6f), 0);
        UiBuild.Sprite(root, "window", 620f, 560f, Window, 1, 0f, 0f, 28f);
        Centred(UiBuild.Label(root, "Label_Title", "", 46f, Light, 3, 0f, 200f), 500f);
        UiBuild.Button(root, "close", 72f, 72f, Close, 3, "×", 48f, Light, 265f, 235f, 36f);

        var field = UiBuild.Sprite(root, "Input", 520f, 90f, Field, 2, 0f, 60f, 14f);
        field.SceneObject.AddComponent<HitArea>();
        var typed = UiBuild.Label(field.Transform, "Label", "", 36f, Light, 3);
        typed.Alignment = LabelAlignment.Center;
        typed.Overflow = Overflow.ShrinkContent;
        typed.SetSize(490f, 76f);
        var input = field.SceneObject.AddComponent<TextInput>();
        input.Label = typed;
        input.CharacterLimit = RedeemViewModule.CodeLimit;
        Centred(UiBuild.Label(root, "Label_click", "", 28f, Muted, 3, 0f, -28f), 520f);

        var redeem = UiBuild.Button(root, "RedeemButton_bg", 360f, 100f, Gold, 3, null, y: -160f, cornerRadius: 50f);
        Centred(UiBuild.Label(redeem.Transform, "Label_Redeem", "OK", 40f, Ink, 4), 320f);
        return panel.SceneObject;
    }

    internal static void Centred(Label label, float width)
    {
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(width, label.FontSize * 1.4f);
    }
}
