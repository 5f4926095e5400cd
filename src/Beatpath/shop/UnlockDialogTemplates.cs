/*
 * Builds the node trees of two dialogs in code and registers a builder for each, so that a screen
 * can be made without a stored template. EnsureRegistered has to run before either screen is asked
 * for; the builders are handed over as delegates there. Each lays a blocking shade over the menu,
 * then a window whose children are placed from its centre, and returns the panel's root object.
 * Captions get no text here except the close cross, so node names are the handles for filling them
 * in.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The layouts of the play-count offer "Prefab/UI/AccumulateUnlockUI" (the day's entries against the six needed, a
/// try button and a buy button with its price) and of the fragment receipt "Prefab/UI/ReceiveUnlockLevelFragUI" (the
/// fragment icon under a turning light, its count, a video button and a continue line), built in code.
/// </summary>
public static class UnlockDialogTemplates
{
    /// <summary>
    /// Each name is the registration name, the end of the path checked before registering and the
    /// root node's name, so a change moves all three together.
    /// </summary>
    public const string Accumulate = "AccumulateUnlockUI", ReceiveFrag = "ReceiveUnlockLevelFragUI";

    private static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Green = HtmlColor.Parse("#3CC47C", Color.Green);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Frag = HtmlColor.Parse("#B28CFF", Color.Blue);

    public static void EnsureRegistered()
    {
        // A template already present under the full path is kept, and the code-built one only
        // fills a gap.
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Accumulate)) UiBuild.RegisterScreen(Accumulate, BuildAccumulate);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + ReceiveFrag)) UiBuild.RegisterScreen(ReceiveFrag, BuildReceive);
    }

    private static SceneObject BuildAccumulate()
    {
        var panel = UiBuild.Panel(null, Accumulate, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var w = UiBuild.Sprite(root, "window", 620f, 720f, Window, 1, 0f, 0f, 28f).Transform;
        UiBuild.CentredLabel(w, "label_play_num", 96f, Gold, 3, 0f, 220f, 0f);
        UiBuild.CentredLabel(w, "label_explain", 34f, Light, 3, 0f, 80f, 540f);
        UiBuild.CentredLabel(w, "label_explain_1", 30f, Muted, 3, 0f, -30f, 540f);
        // The button's own caption is null; the text goes into a named child label one depth
        // higher, which Fit can bound to 420 of the 460 width.
        var tryButton = UiBuild.Button(w, "btn_try", 460f, 100f, Green, 3, null, 36f, null, 0f, -150f, 50f);
        Fit(UiBuild.CentredLabel(tryButton.Transform, "label_try", 38f, Ink, 4, 0f, 0f, 0f), 420f);
        var buy = UiBuild.Button(w, "btn_buy", 460f, 100f, Gold, 3, null, 36f, null, 0f, -270f, 50f);
        Fit(UiBuild.CentredLabel(buy.Transform, "label_price", 38f, Ink, 4, 0f, 0f, 0f), 420f);
        // The window reaches 310 by 360 from its centre, so a 76-wide button centred at (280, 330)
        // ends at (318, 368), 8 past the corner.
        Close(w, 280f, 330f);
        return panel.SceneObject;
    }

    private static SceneObject BuildReceive()
    {
        var panel = UiBuild.Panel(null, ReceiveFrag, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var w = UiBuild.Sprite(root, "window", 620f, 760f, Window, 1, 0f, 0f, 28f).Transform;
        UiBuild.CentredLabel(w, "title", 50f, Gold, 3, 0f, 300f, 560f);
        UiBuild.CentredLabel(w, "title_sub", 32f, Muted, 3, 0f, 230f, 560f);
        // The corner radius of 60 is below half the 260 side, which leaves a rounded square; a
        // full circle would show no turning.
        var light = UiBuild.Sprite(w, "sprite_light", 260f, 260f, new Color(0.97f, 0.79f, 0.28f, 0.3f), 2, 0f, 50f, 60f);
        var turn = UiBuild.TurningTween(light.SceneObject, 4f);
        var icon = UiBuild.Sprite(w, "frag_icon", 130f, 130f, Frag, 4, 0f, 50f, 24f);
        var grow = UiBuild.ScaleTween(icon.SceneObject, Vector3.One, new Vector3(1.3f, 1.3f, 1f), 0.4f);
        // The player sits on a node of its own and targets the icon, which carries the scale
        // tween.
        var iconPlayer = UiBuild.Node(w, "frag_icon_tweener").AddComponent<TweenPlayer>();
        iconPlayer.TweenTarget = icon.SceneObject;
        var count = UiBuild.CentredLabel(w, "label_add_num", 56f, Light, 5, 0f, -90f, 300f);
        // Runs the opposite way to the icon's tween: the count starts at 1.3 and settles at 1.
        var pulse = UiBuild.ScaleTween(count.SceneObject, new Vector3(1.3f, 1.3f, 1f), Vector3.One, 0.4f);
        var labelPlayer = UiBuild.Node(w, "frag_label_tweener").AddComponent<TweenPlayer>();
        labelPlayer.TweenTarget = count.SceneObject;
        var video = UiBuild.Button(w, "btn_show_ad", 420f, 100f, Gold, 4, null, 36f, null, 0f, -210f, 50f);
        var videoIcon = UiBuild.Sprite(video.Transform, "icon_text", 56f, 40f, Ink, 5, -160f, 0f, 8f);
        videoIcon.SceneObject.SetActive(false);
        Fit(UiBuild.CentredLabel(video.Transform, "btn_text", 36f, Ink, 5, 30f, 0f, 0f), 300f);
        // Shares the button's middle with btn_text, so the two would overlap if both held text.
        var plain = UiBuild.CentredLabel(video.Transform, "btn_label_continue", 38f, Ink, 5, 0f, 0f, 0f);
        Fit(plain, 380f);
        // With an alpha of 0.01 the plate is practically invisible, yet gives the line a 300 by 70
        // button area.
        var cont = UiBuild.Button(w, "label_continue", 300f, 70f, new Color(1f, 1f, 1f, 0.01f), 4, null, 32f, null, 0f, -310f, 10f);
        UiBuild.CentredLabel(cont.Transform, "label_continue_text", 32f, Muted, 5, 0f, 0f, 280f);
        return panel.SceneObject;
    }

    private static void Close(Transform w, float x, float y)
    {
        var close = UiBuild.Button(w, "close", 76f, 76f, new Color(1f, 1f, 1f, 0.2f), 5, null, 36f, null, x, y, 38f);
        UiBuild.CentredLabel(close.Transform, "cross", 44f, Light, 6, 0f, 0f, 0f).Text = "×";
    }

    private static void Fit(Label l, float width)
    {
        // Shrinking needs a box to shrink into, so the size is set as well; 80 leaves 10 above and
        // below in a 100-high button.
        l.Overflow = Overflow.ShrinkContent;
        l.SetSize(width, 80f);
    }

}
