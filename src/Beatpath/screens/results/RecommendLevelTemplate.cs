using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The recommendation dialog's layout "Prefab/UI/RecommendLevelUI", built in code: a glow in the level's outline
/// colour behind a card, the title over a band, the level's picture under a dark front with its name, a line on
/// the free play, the play button and a close cross.
/// </summary>
public static class RecommendLevelTemplate
{
    private static readonly Color Window = HtmlColor.Parse("#1E2840", Color.Gray);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + RecommendLevelViewModule.Template))
            UiBuild.RegisterScreen(RecommendLevelViewModule.Template, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, RecommendLevelViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        UiBuild.Sprite(root, "sprite_light", 680f, 860f, Light, 1, 0f, 0f, 44f);
        var window = UiBuild.Sprite(root, "window", 640f, 820f, Window, 2, 0f, 0f, 30f);
        var w = window.Transform;
        UiBuild.Picture(w, "texture_level", 560f, 420f, 3, null, 0f, 110f);
        UiBuild.Sprite(w, "bg_front", 560f, 420f, new Color(0f, 0f, 0f, 0.55f), 4, 0f, 110f);
        // the title stands on the window, over a band in the level's middle colour
        UiBuild.CentredLabel(w, "label_title", 44f, Light, 6, 0f, 350f, 480f);
        UiBuild.Sprite(w, "banner", 560f, 12f, Gold, 5, 0f, 316f, 6f);
        UiBuild.CentredLabel(w, "label_subtitle", 46f, Light, 6, 0f, 130f, 520f);
        UiBuild.CentredLabel(w, "label_explain", 32f, Light, 6, 0f, -180f, 560f);
        var go = UiBuild.Button(w, "btn_go", 320f, 104f, Gold, 6, null, 36f, null, 0f, -310f, 50f);
        var caption = UiBuild.CentredLabel(go.Transform, "label_go", 40f, Ink, 7, 0f, 0f, 0f);
        caption.Overflow = Overflow.ShrinkContent;
        caption.SetSize(290f, 84f);
        var close = UiBuild.Button(w, "close_pic", 76f, 76f, new Color(1f, 1f, 1f, 0.2f), 7, null, 36f, null, 290f, 380f, 38f);
        UiBuild.CentredLabel(close.Transform, "cross", 44f, Light, 8, 0f, 0f, 0f).Text = "×";
        return panel.SceneObject;
    }

}
