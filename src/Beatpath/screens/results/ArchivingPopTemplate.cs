using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The revive-item offer's layout "Prefab/UI/ArchivingPopUI", built in code: a window with the title and the
/// period, the unlimited-revive heart (a plain and a highlighted icon), the buy button with its price, and close.
/// </summary>
public static class ArchivingPopTemplate
{
    public const string Name = "ArchivingPopUI";

    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Name)) UiBuild.RegisterScreen(Name, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, Name, 9);
        UiBuild.Blocker(panel.Transform, "shade", new Color(0f, 0f, 0f, 0.65f), 0);
        var w = UiBuild.Sprite(panel.Transform, "window", 620f, 640f, RevivalTemplates.Window, 1, 0f, 0f, 28f).Transform;
        UiBuild.Button(w, "close", 72f, 72f, RevivalTemplates.Card, 6, "×", 48f, RevivalTemplates.Light, 270f, 300f, 36f);
        var title = UiBuild.Label(w, "label_title", "", 48f, Gold, 3, 0f, 230f);
        title.Alignment = LabelAlignment.Center;
        title.Overflow = Overflow.ShrinkContent;
        title.SetSize(480f, 70f);
        var sub = UiBuild.WrappedLabel(w, "label_sub_title", "", 32f, RevivalTemplates.Light, 3, 540f, 0f, 160f);
        sub.Alignment = LabelAlignment.Center;

        // the heart with the endless sign: the plain icon shows, the highlighted one is kept for a sale look
        foreach (var (name, colour, on) in new[] { ("icon_normal", RevivalTemplates.Heart, true), ("icon", RevivalTemplates.Super, false) })
        {
            var icon = UiBuild.Node(w, name, 0f, 20f);
            RevivalTemplates.HeartIcon(icon.Transform, "heart", 170f, colour, 3, 0f, 0f);
            UiBuild.Label(icon.Transform, "infinite", "∞", 90f, RevivalTemplates.Light, 5, 0f, 6f).Alignment = LabelAlignment.Center;
            icon.SetActive(on);
        }

        var buy = UiBuild.Button(w, "btn", 340f, 110f, Gold, 4, null, 36f, null, 0f, -200f, 55f);
        var price = UiBuild.Label(buy.Transform, "label_btn_title", "", 40f, Ink, 5);
        price.Alignment = LabelAlignment.Center;
        price.Overflow = Overflow.ShrinkContent;
        price.SetSize(300f, 80f);
        return panel.SceneObject;
    }
}
