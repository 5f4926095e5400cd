using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The reward-level guide's layout "Prefab/UI/RewardLevelGuideUI", built in code: over a shade, a window with the
/// guide picture, a flag over it, the level's name, two lines on where the level is found, the guide button and a
/// close cross.
/// </summary>
public static class RewardLevelGuideTemplate
{
    private static readonly Color Window = HtmlColor.Parse("#1E2840", Color.Gray);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Muted = HtmlColor.Parse("#C8D0E4", Color.Gray);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + RewardLevelGuideViewModule.Template))
            UiBuild.RegisterScreen(RewardLevelGuideViewModule.Template, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, RewardLevelGuideViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var w = UiBuild.Sprite(root, "window", 620f, 860f, Window, 1, 0f, 0f, 30f).Transform;
        UiBuild.Picture(w, "bgTexture", 540f, 400f, 2, null, 0f, 150f);
        // the flag stands on a gold band over the picture's top edge
        UiBuild.Sprite(w, "flag_band", 300f, 64f, Gold, 3, 0f, 350f, 20f);
        var flag = UiBuild.CentredLabel(w, "Label_flag", 36f, Ink, 4, 0f, 350f, 0f);
        Fit(flag, 280f, 56f);
        Fit(UiBuild.CentredLabel(w, "Label_Level_Name", 44f, Light, 4, 0f, -90f, 0f), 540f, 64f);
        var info = UiBuild.CentredLabel(w, "Label_info", 32f, Muted, 4, 0f, -180f, 0f);
        Fit(info, 540f, 100f);
        var go = UiBuild.Button(w, "Button_guide", 320f, 100f, Gold, 4, null, 36f, null, 0f, -330f, 50f);
        Fit(UiBuild.CentredLabel(go.Transform, "Label_guide", 40f, Ink, 5, 0f, 0f, 0f), 290f, 80f);
        var close = UiBuild.Button(w, "Sprite_close", 76f, 76f, new Color(1f, 1f, 1f, 0.2f), 5, null, 36f, null, 280f, 400f, 38f);
        UiBuild.CentredLabel(close.Transform, "cross", 44f, Light, 6, 0f, 0f, 0f).Text = "×";
        return panel.SceneObject;
    }

    private static void Fit(Label l, float width, float height)
    {
        l.Overflow = Overflow.ShrinkContent;
        l.SetSize(width, height);
    }

}
