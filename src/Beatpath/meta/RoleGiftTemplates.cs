/*
 * Builds the node trees of two screens in code and registers a builder for each under the screen
 * folder. EnsureRegistered has to run before either screen is loaded by its path. Each builder
 * makes a root panel, hangs named sprites, labels and buttons under it and returns the root's
 * scene object. Texts that depend on the gift start empty, and the role nodes and the confetti
 * start inactive, so the screen has to fill and show them.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The layouts of the present display ("Prefab/UI/RedeemRolePresentUI") and the role gift dialog
/// ("Prefab/UI/GetRoleDialogUI"), built in code and registered under those paths. The screens find their nodes by
/// the names used here; the present display's tweens stand still until it plays them.
/// </summary>
public static class RoleGiftTemplates
{
    /// <summary>
    /// Each name serves twice: as the registered screen name and as the name of the root panel.
    /// </summary>
    public const string PresentTemplate = "RedeemRolePresentUI", RoleDialogTemplate = "GetRoleDialogUI";

    /// <summary>How long the present display's parts move (seconds, real time).</summary>
    public const float BannerSeconds = 0.45f, LightSeconds = 1.2f, StarSeconds = 0.5f, FadeSeconds = 0.5f, FadeDelaySeconds = 2.5f;

    private static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#B8C2D6", Color.Gray);
    private static readonly Color Close = HtmlColor.Parse("#5D6D7E", Color.Gray);
    private static readonly Color Banner = HtmlColor.Parse("#C0392B", Color.Red);
    private static readonly string[] Confetti = { "#F7C948", "#43D0F5", "#FF6B9A", "#7BE07B", "#F4F6FB", "#B48CFF" };

    public static void EnsureRegistered()
    {
        Add(PresentTemplate, BuildPresent);
        Add(RoleDialogTemplate, BuildRoleDialog);
    }

    /// <summary>
    /// A template already present under the full path is kept, so repeated calls change nothing.
    /// The check needs folder plus name, while RegisterScreen takes the bare name.
    /// </summary>
    private static void Add(string name, Func<SceneObject> build)
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + name)) UiBuild.RegisterScreen(name, build);
    }

    private static SceneObject BuildPresent()
    {
        var panel = UiBuild.Panel(null, PresentTemplate, 60);
        // the background holds everything: its fade takes the whole display out, the shade in it included
        var bg = UiBuild.Container(panel.Transform, "sprite_bg", EngineInfo.DesignWidth, EngineInfo.DesignHeight);
        bg.SetAnchors(null, 0f, 0f, 0f, 0f);
        UiBuild.Blocker(bg.Transform, "shade", new Color(0f, 0f, 0f, 0.82f), 0);
        // The wait of 2.5 s plus the fade of 0.5 s ends the display 3 s after this tween starts.
        // The longest other movement takes 1.2 s, so it fits inside the wait when they start
        // together.
        var fade = bg.SceneObject.AddComponent<AlphaTween>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = FadeSeconds;
        fade.Delay = FadeDelaySeconds;
        fade.Enabled = false;
        var b = bg.Transform;

        var star = UiBuild.Sprite(b, "sprite_star", 420f, 420f, HtmlColor.Parse("#6B5717", Color.Yellow), 1, 0f, 120f, 210f);
        var grow = UiBuild.ScaleTween(star.SceneObject, new Vector3(0.2f, 0.2f, 1f), Vector3.One, StarSeconds, Ease.EaseOut);

        // a narrow gleam that crosses the star once
        var light = UiBuild.Sprite(b, "sprite_light", 40f, 300f, new Color(1f, 1f, 0.9f, 0.3f), 2, -150f, 120f, 20f);
        light.Transform.LocalEulerAngles = new Vector3(0f, 0f, -20f);
        // Starts at the x of -150 where the sprite already stands, so playing it causes no jump.
        var sweep = light.SceneObject.AddComponent<PositionTween>();
        sweep.From = new Vector3(-150f, 120f, 0f);
        sweep.To = new Vector3(150f, 120f, 0f);
        sweep.Duration = LightSeconds;
        sweep.Enabled = false;

        // Two nodes share this centre, a plain sprite and a picture. Both are inactive, so no role
        // is seen until one is switched on.
        var role = UiBuild.Sprite(b, "sprite_role", 220f, 220f, Color.White, 3, 0f, 120f, 110f);
        role.SceneObject.SetActive(false);
        var picture = UiBuild.Picture(b, "texture_role", 360f, 240f, 3, null, 0f, 120f);
        picture.SceneObject.SetActive(false);

        var banner = UiBuild.Sprite(b, "sprite_banner", 640f, 120f, Banner, 4, 0f, -120f, 20f);
        // The banner is built at its resting place, which equals To; playing the tween first drops
        // it 700 units, then brings it back up.
        var slide = banner.SceneObject.AddComponent<PositionTween>();
        slide.From = new Vector3(0f, -820f, 0f);
        slide.To = new Vector3(0f, -120f, 0f);
        slide.Duration = BannerSeconds;
        slide.Method = Ease.EaseOut;
        slide.Enabled = false;
        // As a child of the banner the title slides with it. The 600 by 100 box leaves a margin
        // inside the 640 by 120 banner, and longer text shrinks to fit.
        var title = UiBuild.Label(banner.Transform, "label_title", "", 44f, Light, 5);
        title.Alignment = LabelAlignment.Center;
        title.Overflow = Overflow.ShrinkContent;
        title.SetSize(600f, 100f);

        // the celebration: a burst of coloured pieces around the role (under the banner), shown once the banner is in
        var burst = UiBuild.Node(b, "lihua", 0f, 140f);
        for (int i = 0; i < 18; i++)
        {
            // Pieces stand 20 degrees apart on three rings of radius 230, 260 and 290. Piece 4,
            // for example, sits at 80 degrees on the 260 ring, about (45, 256) from the burst's
            // centre.
            float angle = i * MathF.PI * 2f / 18f;
            float r = 230f + (i % 3) * 30f;
            var piece = UiBuild.Sprite(burst.Transform, "piece" + i, 18f, 10f, HtmlColor.Parse(Confetti[i % Confetti.Length], Color.White), 3,
                MathF.Cos(angle) * r, MathF.Sin(angle) * r, 3f);
            piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 37f);
        }
        // Only the parent is switched off, so activating "lihua" alone reveals all 18 pieces.
        burst.SetActive(false);
        return panel.SceneObject;
    }

    private static SceneObject BuildRoleDialog()
    {
        var panel = UiBuild.Panel(null, RoleDialogTemplate, 40);
        var root = panel.Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.6f), 0);
        UiBuild.Sprite(root, "window", 620f, 620f, Window, 1, 0f, 0f, 28f);
        UiBuild.Sprite(root, "role_frame", 180f, 180f, HtmlColor.Parse("#3B4A6B", Color.Gray), 2, 0f, 170f, 90f);
        UiBuild.Label(root, "role_mark", "★", 96f, Gold, 3, 0f, 170f).Alignment = LabelAlignment.Center;
        Centred(UiBuild.Label(root, "progress", "", 44f, Light, 3, 0f, 40f), 540f);
        // The skill text may need several lines, so it wraps at 540 and does not go through
        // Centred, whose box is one line high.
        var skill = UiBuild.WrappedLabel(root, "skill", "", 30f, Muted, 3, 540f, 0f, -20f);
        skill.Alignment = LabelAlignment.Center;
        Centred(UiBuild.Label(root, "surplus", "", 34f, Gold, 3, 0f, -120f), 540f);

        // Both buttons have the same place, size and depth and start active, so they overlap until
        // the screen hides one. Each label is a child of its button and disappears with it.
        var get = UiBuild.Button(root, "btn_confirm", 360f, 100f, Gold, 3, null, y: -220f, cornerRadius: 50f);
        Centred(UiBuild.Label(get.Transform, "dia1lab", "", 40f, Ink, 4), 320f);
        var close = UiBuild.Button(root, "btn_confirm2", 360f, 100f, Close, 3, null, y: -220f, cornerRadius: 50f);
        Centred(UiBuild.Label(close.Transform, "dia2lab", "", 40f, Light, 4), 320f);
        return panel.SceneObject;
    }

    /// <summary>
    /// Gives a label a box one line high, 1.4 times its font size (44 gives 61.6), in which text
    /// wider than the box shrinks.
    /// </summary>
    private static void Centred(Label label, float width)
    {
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(width, label.FontSize * 1.4f);
    }
}
