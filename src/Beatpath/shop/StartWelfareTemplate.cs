using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The start gift's layout "Prefab/UI/StartWelfare", built in code: a window with its title and subtitle, the gift's
/// icon under a turning light, its count, the main button (with the video mark and the three shields it brings), the
/// continue link below and the close button in the corner.
/// </summary>
public static class StartWelfareTemplate
{
    private static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Card = HtmlColor.Parse("#1B2640", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);

    /// <summary>The icon's colours for a shield, balls and a revive heart.</summary>
    public static readonly Color Shield = HtmlColor.Parse("#5DADE2", Color.Blue);
    public static readonly Color Ball = HtmlColor.Parse("#43D0F5", Color.Blue);
    public static readonly Color Heart = HtmlColor.Parse("#E0528F", Color.Red);

    /// <summary>The sign drawn on the icon for its sprite name.</summary>
    public static string GlyphOf(string sprite) => sprite switch
    {
        "fuhuo" => "♥",
        "ball_1" => "●",
        _ => "◆",
    };

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + StartWelfareViewModule.Template))
            UiBuild.RegisterScreen(StartWelfareViewModule.Template, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, StartWelfareViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var window = UiBuild.Sprite(root, "window", 600f, 720f, Window, 1, 0f, 0f, 28f);
        var w = window.Transform;
        UiBuild.CentredLabel(w, "title", 50f, Gold, 3, 0f, 290f, 500f);
        UiBuild.CentredLabel(w, "title_sub", 32f, Muted, 3, 0f, 222f, 540f);
        UiBuild.Button(w, "close", 72f, 72f, Card, 6, "×", 48f, Light, 260f, 320f, 36f);

        // the light turns behind the icon while the dialog is open
        var light = UiBuild.Sprite(w, "sprite_light", 200f, 200f, new Color(0.97f, 0.79f, 0.28f, 0.22f), 2, 0f, 70f, 60f);
        var turn = UiBuild.TurningTween(light.SceneObject, 4f);

        var iconNode = UiBuild.Node(w, "shield_icon_tweener", 0f, 70f);
        var icon = UiBuild.Sprite(iconNode.Transform, "sprite_dun", 140f, 140f, Shield, 4, 0f, 0f, 70f, "shield_1");
        UiBuild.Label(icon.Transform, "sprite_dun_glyph", GlyphOf("shield_1"), 80f, Ink, 5).Alignment = LabelAlignment.Center;
        var pop = UiBuild.ScaleTween(iconNode, new Vector3(1.35f, 1.35f, 1f), Vector3.One, 0.5f);
        var iconPlayer = iconNode.AddComponent<TweenPlayer>();
        iconPlayer.ResetOnPlay = true;

        var countNode = UiBuild.Node(w, "shield_label_tweener", 0f, -92f);
        UiBuild.CentredLabel(countNode.Transform, "label_add_num", 52f, Light, 5, 0f, 0f, 300f).Text = "x1";
        var pulse = UiBuild.ScaleTween(countNode, new Vector3(1.4f, 1.4f, 1f), Vector3.One, 0.4f);
        var countPlayer = countNode.AddComponent<TweenPlayer>();
        countPlayer.ResetOnPlay = true;

        var button = UiBuild.Button(w, "btn_show_ad", 380f, 104f, Gold, 4, null, 36f, null, 0f, -200f, 52f);
        var video = UiBuild.Node(button.Transform, "sprite_dun_parent", -130f, 0f);
        UiBuild.Sprite(video.Transform, "sprite_video", 64f, 48f, Ink, 5, 0f, 0f, 10f);
        UiBuild.Label(video.Transform, "label_video", "▶", 30f, Gold, 6).Alignment = LabelAlignment.Center;
        var caption = UiBuild.Label(button.Transform, "btn_text", "", 36f, Ink, 5, 40f, 0f);
        caption.Alignment = LabelAlignment.Center;
        caption.Overflow = Overflow.ShrinkContent;
        caption.SetSize(260f, 80f);

        var more = UiBuild.Label(w, "label_continue", "", 32f, Muted, 4, 0f, -300f);
        more.Alignment = LabelAlignment.Center;
        more.Overflow = Overflow.ShrinkContent;
        more.SetSize(360f, 60f);
        more.SceneObject.AddComponent<HitArea>();
        more.SceneObject.AddComponent<Button>();
        return panel.SceneObject;
    }

}
