using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The play package offer's layout "Prefab/UI/PlayPackageUI", built in code: a window with the title and its line,
/// a ribbon on the value, three lines on what the package gives (each with its mark), the buy button with the
/// price and the quit button.
/// </summary>
public static class PlayPackageTemplate
{
    private static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Card = HtmlColor.Parse("#1B2640", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#C9D2E6", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Ribbon = HtmlColor.Parse("#C0392B", Color.Red);
    private static readonly Color Ball = HtmlColor.Parse("#43D0F5", Color.Blue);
    private static readonly Color Heart = HtmlColor.Parse("#E0559B", Color.Red);
    private static readonly Color NoAd = HtmlColor.Parse("#6FCF97", Color.Green);

    /// <summary>The feature lines' font size, and the widest a line may read beside its mark.</summary>
    public const float FeatureFontSize = 38f, FeatureWidth = 440f;

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + PlayPackageViewModule.Template))
            UiBuild.RegisterScreen(PlayPackageViewModule.Template, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, PlayPackageViewModule.Template, 8);
        UiBuild.Blocker(panel.Transform, "shade", new Color(0f, 0f, 0f, 0.65f), 0);
        var w = UiBuild.Sprite(panel.Transform, "window", 640f, 860f, WindowColor, 1, 0f, 0f, 28f).Transform;

        UiBuild.FittedLabel(w, "title", 52f, Gold, 3, 0f, 350f, 560f, 80f);
        UiBuild.FittedLabel(w, "title_sub", 34f, Light, 3, 0f, 280f, 560f, 60f);
        var ribbon = UiBuild.Sprite(w, "ribbon", 300f, 60f, Ribbon, 3, 0f, 200f, 30f);
        UiBuild.FittedLabel(ribbon.Transform, "label_value", 32f, Light, 4, 0f, 0f, 280f, 50f);

        Feature(w, "ball", "label_unlimited_ball", Ball, "∞", 90f);
        Feature(w, "heart", "label_unlimited_heart", Heart, "♥", -20f);
        Feature(w, "ad", "label_no_ad", NoAd, "✓", -130f);

        var buy = UiBuild.Button(w, "btn_buy", 340f, 110f, Gold, 4, null, 36f, null, 0f, -270f, 55f);
        UiBuild.FittedLabel(buy.Transform, "btn_text", 42f, Ink, 5, 0f, 0f, 300f, 80f);
        var quit = UiBuild.Button(w, "btn_quit", 240f, 72f, Card, 4, null, 30f, null, 0f, -375f, 36f);
        UiBuild.FittedLabel(quit.Transform, "label_quit", 30f, Muted, 5, 0f, 0f, 210f, 56f);
        return panel.SceneObject;
    }

    // one line of what the package gives: a round mark with its sign, then the text
    private static void Feature(Transform w, string name, string label, Color colour, string sign, float y)
    {
        UiBuild.Sprite(w, "mark_" + name, 76f, 76f, colour, 3, -220f, y, 38f);
        UiBuild.Label(w, "sign_" + name, sign, 44f, Ink, 4, -220f, y + 2f).Alignment = LabelAlignment.Center;
        // the text starts beside the mark and is as wide as it reads (the offer narrows a long one to the window)
        var text = UiBuild.Label(w, label, "", FeatureFontSize, Light, 3, -160f, y);
        text.Pivot = Pivot.Left;
        text.Overflow = Overflow.ResizeFreely;
    }

}
