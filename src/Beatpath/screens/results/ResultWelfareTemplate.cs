/*
 * Builds the node tree that the result gift's view opens with. The view calls EnsureRegistered
 * before it instantiates the template, and Build runs through that registration. The view then
 * finds nodes by the names given here and their components by type; a lookup that fails gives null
 * and its step is skipped, so a rename must be made on both sides. Texts, the fill and the tweens
 * are driven from the view.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The result gift's layout "Prefab/UI/ResultWelfare", built in code: a window with its two titles, the ball icon
/// under a turning light, the fill bar that runs for the gift's seconds, the reward count and the claim button.
/// </summary>
public static class ResultWelfareTemplate
{
    private static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Ball = HtmlColor.Parse("#43D0F5", Color.Blue);

    /// <summary>
    /// Called at each opening; the template check lets only a missing layout be registered. The
    /// check needs the folder prefix, while registration takes the bare name.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + ResultWelfareViewModule.Template))
            UiBuild.RegisterScreen(ResultWelfareViewModule.Template, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, ResultWelfareViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var window = UiBuild.Sprite(root, "window", 600f, 640f, Window, 1, 0f, 0f, 28f);
        var w = window.Transform;
        UiBuild.CentredLabel(w, "title_main", 50f, Gold, 3, 0f, 250f, 560f);
        UiBuild.CentredLabel(w, "title_sub", 32f, Muted, 3, 0f, 190f, 560f);

        // the glow behind the ball, shown when the gift is claimed
        var light = UiBuild.Sprite(w, "sprite_light", 230f, 230f, new Color(0.97f, 0.79f, 0.28f, 0.3f), 2, 0f, 40f, 60f);
        light.SceneObject.SetActive(false);
        var turn = UiBuild.TurningTween(light.SceneObject, 4f);
        var icon = UiBuild.Sprite(w, "icon_ball", 120f, 120f, Ball, 4, 0f, 40f, 60f);
        var grow = UiBuild.ScaleTween(icon.SceneObject, Vector3.One, new Vector3(0.5f, 0.5f, 1f), 0.6f);
        var fly = icon.SceneObject.AddComponent<PositionTween>();
        // Starts at the icon's own y of 40 so the ball does not jump, and ends at 420, past the
        // window's half-height of 320.
        fly.From = new Vector3(0f, 40f, 0f);
        fly.To = new Vector3(0f, 420f, 0f);
        fly.Duration = 0.6f;
        fly.Method = Ease.EaseIn;
        // Off until the claim plays it; its finish starts the closing routine.
        fly.Enabled = false;

        var progress = UiBuild.Node(w, "progress", 0f, -120f);
        UiBuild.Sprite(progress.Transform, "back", 440f, 36f, Ink, 3, 0f, 0f, 18f);
        var fore = UiBuild.Sprite(progress.Transform, "fore", 440f, 36f, Gold, 4, 0f, 0f, 18f);
        fore.Type = SpriteType.Filled;
        // The view sets this to 1 minus the share of time left: with 2 of 5 seconds left, 0.6.
        fore.FillAmount = 0f;
        // The timer destroys its own object at zero, so it needs a separate node; placed on
        // "progress", it would take the bar with it.
        var time = UiBuild.Node(progress.Transform, "Time");
        time.AddComponent<ResultWelfareCountDown>();

        // Shares the bar's position because the view swaps the two when time runs out.
        var labels = UiBuild.Node(w, "labelparent", 0f, -120f);
        UiBuild.CentredLabel(labels.Transform, "label_num", 56f, Light, 5, 0f, 0f, 300f);
        var pulse = UiBuild.ScaleTween(labels, new Vector3(1.3f, 1.3f, 1f), Vector3.One, 0.4f);
        var player = labels.AddComponent<TweenPlayer>();
        player.TweenTarget = labels;

        var get = UiBuild.Button(w, "btn_get", 300f, 100f, Gold, 4, null, 36f, null, 0f, -240f, 50f);
        var caption = UiBuild.CentredLabel(get.Transform, "btn_text", 38f, Ink, 5, 0f, 0f, 0f);
        caption.Overflow = Overflow.ShrinkContent;
        caption.SetSize(270f, 80f);
        return panel.SceneObject;
    }

}
