using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The layouts of the two revival offers, built in code and registered under "Prefab/UI/" + their names: the
/// checkpoint revival ("ArchivePointResurrectionUI") and the in-place revival ("InSituResurrectionUI"). The screens
/// find their nodes by the names used here; a group a screen shows or hides is a node of its own.
/// </summary>
public static class RevivalTemplates
{
    public const string Checkpoint = "ArchivePointResurrectionUI";
    public const string InSitu = "InSituResurrectionUI";

    /// <summary>The width of the progress bar: the new-best marker's x runs over it, -245.4 to 245.4.</summary>
    public const float BarWidth = 490.8f;

    public static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color Card = HtmlColor.Parse("#1B2640", Color.Black);
    public static readonly Color Accent = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color Green = HtmlColor.Parse("#27AE60", Color.Green);
    public static readonly Color Heart = HtmlColor.Parse("#E74C3C", Color.Red);
    public static readonly Color Super = HtmlColor.Parse("#C0398C", Color.Red);
    public static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    public static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    public static readonly Color Muted2 = HtmlColor.Parse("#5D6D7E", Color.Gray);

    /// <summary>Registers both layouts when they are not registered yet.</summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Checkpoint)) UiBuild.RegisterScreen(Checkpoint, BuildCheckpoint);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + InSitu)) UiBuild.RegisterScreen(InSitu, BuildInSitu);
    }

    /// <summary>A label that floats up and fades out when its two tweens are played from the start.</summary>
    private static void FloatingLabel(Transform parent, string name, Color color, float x, float y)
    {
        var label = UiBuild.CentredLabel(parent, name, 64, color, 20, x, y);
        label.Alpha = 0f;
        var fade = label.SceneObject.AddComponent<AlphaTween>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.9f;
        fade.Method = Ease.EaseIn;
        fade.Enabled = false;
        var rise = label.SceneObject.AddComponent<PositionTween>();
        rise.From = new Vector3(x, y, 0f);
        rise.To = new Vector3(x, y + 110f, 0f);
        rise.Duration = 0.9f;
        rise.Method = Ease.EaseOut;
        rise.Enabled = false;
    }

    /// <summary>
    /// A heart <paramref name="width"/> wide: a square standing on its corner with a round lobe on each upper side,
    /// under a container of that name the screens show, hide and fade.
    /// </summary>
    public static Widget HeartIcon(Transform parent, string name, float width, Color color, int depth, float x, float y)
    {
        const float HalfRoot2 = 0.70710678f;
        float side = width / (1f + HalfRoot2);
        float reach = side * 0.5f * HalfRoot2; // from the centre to the middle of an upper side, along each axis
        float height = side * (HalfRoot2 + 0.5f) + reach;
        var icon = UiBuild.Container(parent, name, width, height, x, y);
        // the shape is centred: its top lies (reach + side / 2) above the square's centre, its point side / √2 below
        float dy = -(reach + side * 0.5f - side * HalfRoot2) * 0.5f;
        var point = UiBuild.Sprite(icon.Transform, "point", side, side, color, depth, 0f, dy, side * 0.08f);
        point.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        UiBuild.Sprite(icon.Transform, "lobe_left", side, side, color, depth, -reach, dy + reach, side * 0.5f);
        UiBuild.Sprite(icon.Transform, "lobe_right", side, side, color, depth, reach, dy + reach, side * 0.5f);
        return icon;
    }

    private static Sprite Filled(Transform parent, string name, float width, float height, Color color, int depth, float fill)
    {
        var s = UiBuild.Sprite(parent, name, width, height, color, depth, 0f, 0f, height * 0.5f);
        s.Type = SpriteType.Filled;
        s.FillDirection = FillDirection.Horizontal;
        s.FillAmount = fill;
        return s;
    }

    private static void Close(Transform parent, string name, float x, float y)
    {
        var close = UiBuild.Sprite(parent, name, 76, 76, Muted2, 6, x, y, 38f);
        close.SceneObject.AddComponent<HitArea>();
        close.SceneObject.AddComponent<Button>().PressScale = 0.92f;
        UiBuild.CentredLabel(close.Transform, "x", 44, Light, 7, 0f, 2f).Text = "×";
    }

    // The checkpoint revival: title, the run's progress bar against the best, the checkpoint's text, then the
    // cost or count-down over the main button, the three heart packs, the gem buy-off and the bought-off text.
    private static SceneObject BuildCheckpoint()
    {
        var root = UiBuild.Panel(null, Checkpoint, 0).Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.65f), 0);
        UiBuild.Sprite(root, "window", 640, 980, Window, 1, 0f, 20f, 32f);
        Close(root, "return", 268f, 460f);
        UiBuild.CentredLabel(root, "title", 56, Light, 3, 0f, 420f);

        // progress: the bar with the best before the run and this run, the number and the new-best marker
        var bar = UiBuild.Node(root, "progress", 0f, 300f);
        UiBuild.Sprite(bar.Transform, "back", BarWidth, 34, new Color(1f, 1f, 1f, 0.15f), 2, 0f, 0f, 17f);
        Filled(bar.Transform, "fore_history", BarWidth, 34, Muted, 3, 0f);
        Filled(bar.Transform, "fore_current", BarWidth, 34, Green, 4, 0f);
        UiBuild.CentredLabel(bar.Transform, "progress_num", 40, Light, 6, 0f, -52f);
        var marker = UiBuild.Sprite(bar.Transform, "sprite_new_score", 26, 60, Accent, 5, 0f, 0f, 8f);
        var slide = marker.SceneObject.AddComponent<PositionTween>();
        slide.Duration = 0.4f;
        slide.Enabled = false;
        // the marker's animation, played when the bar has filled to a new record
        marker.SceneObject.AddComponent<TweenPlayer>();
        UiBuild.CentredLabel(marker.Transform, "label_new_score", 28, Accent, 6, 0f, 52f);

        UiBuild.CentredLabel(root, "explain", 36, Light, 3, 0f, 170f, 560f);
        UiBuild.CentredLabel(root, "explain_1", 28, Muted, 3, 0f, 100f, 560f);

        // the main button with the heart cost, video badge or count-down over it
        var play = UiBuild.Sprite(root, "play", 440, 130, Accent, 3, 0f, -60f, 65f);
        play.SceneObject.AddComponent<HitArea>();
        play.SceneObject.AddComponent<Button>().PressScale = 0.95f;
        var other = UiBuild.Node(root, "other", 0f, -60f);
        var heart = UiBuild.Node(other.Transform, "the_heart");
        HeartIcon(heart.Transform, "heart_icon", 58f, Heart, 5, -150f, 0f);
        UiBuild.CentredLabel(heart.Transform, "heart_num", 30, Light, 6, -150f, 0f);
        UiBuild.CentredLabel(heart.Transform, "the_heart_explain", 44, Light, 6, 30f, 0f);
        var video = UiBuild.Sprite(other.Transform, "video", 60, 44, Light, 6, 170f, 0f, 8f);
        UiBuild.CentredLabel(video.Transform, "play_mark", 28, Accent, 7, 2f, 0f).Text = "▶";
        var ad = UiBuild.Sprite(other.Transform, "ad", 64, 34, Heart, 7, 200f, 62f, 17f);
        UiBuild.CentredLabel(ad.Transform, "ad_text", 22, Light, 8, 0f, 0f).Text = "AD";
        var infinite = UiBuild.Node(other.Transform, "infinite_heart");
        UiBuild.CentredLabel(infinite.Transform, "label_infinite", 36, Light, 6, 0f, 18f);
        UiBuild.CentredLabel(infinite.Transform, "label_time", 30, Light, 6, 0f, -26f);

        // the three heart packs
        var goods = UiBuild.Node(root, "goods", 0f, -250f);
        int[] counts = { 8, 35, 99 };
        for (int i = 0; i < 3; i++)
        {
            float x = -200f + i * 200f;
            var item = UiBuild.Sprite(goods.Transform, "btn_item_" + (i + 1), 180, 200, Card, 3, x, 0f, 24f);
            item.SceneObject.AddComponent<HitArea>();
            item.SceneObject.AddComponent<Button>().PressScale = 0.95f;
            HeartIcon(item.Transform, "icon", 62f, Heart, 4, 0f, 40f);
            UiBuild.CentredLabel(item.Transform, "count", 34, Light, 5, 0f, -16f).Text = "×" + counts[i];
            var price = UiBuild.Sprite(item.Transform, "price_back", 150, 50, Green, 4, 0f, -70f, 25f);
            UiBuild.CentredLabel(price.Transform, "price_" + (i + 1), 30, Light, 5, 0f, 0f);
        }

        var unlimited = UiBuild.Node(root, "unlimited_resurrection", 0f, -250f);
        UiBuild.CentredLabel(unlimited.Transform, "unlimited_text", 30, Light, 4, 0f, 0f);

        var boughtOff = UiBuild.Node(root, "unlimitedbuyoffdes", 0f, -250f);
        UiBuild.CentredLabel(boughtOff.Transform, "buyoffexplain", 32, Light, 4, 0f, 60f, 560f);
        UiBuild.CentredLabel(boughtOff.Transform, "buyoffexplain_1", 28, Muted, 4, 0f, 0f, 560f);
        UiBuild.CentredLabel(boughtOff.Transform, "buyoff_heart_explain", 34, Accent, 4, 0f, -60f);

        // the gem buy-off
        var dia = UiBuild.Sprite(root, "btn_dia", 440, 90, Card, 3, 0f, -420f, 45f);
        dia.SceneObject.AddComponent<HitArea>();
        dia.SceneObject.AddComponent<Button>().PressScale = 0.95f;
        UiBuild.Sprite(dia.Transform, "gem", 36, 36, HtmlColor.Parse("#5DADE2", Color.Blue), 4, -170f, 0f, 6f);
        UiBuild.CentredLabel(dia.Transform, "diaprice", 32, Light, 5, -100f, 0f);
        UiBuild.CentredLabel(dia.Transform, "diades", 24, Muted, 5, 70f, 0f, 250f);

        FloatingLabel(root, "label_add", Green, -90f, 40f);
        FloatingLabel(root, "label_sub", Heart, 90f, 40f);
        return root.SceneObject;
    }

    // The in-place revival: the run's progress, the super-heart count and the use button, or, while the revive
    // privilege lasts, its free revivals left, its time left and its own button.
    private static SceneObject BuildInSitu()
    {
        var root = UiBuild.Panel(null, InSitu, 0).Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.65f), 0);
        UiBuild.Sprite(root, "window", 620, 760, Window, 1, 0f, 0f, 32f);
        Close(root, "close", 258f, 350f);
        UiBuild.CentredLabel(root, "progress", 50, Light, 3, 0f, 290f);
        var effect = UiBuild.Node(root, "Effect_fuhuo_xin", 0f, 140f);
        UiBuild.Sprite(effect.Transform, "glow", 190, 190, new Color(0.75f, 0.22f, 0.55f, 0.3f), 2, 0f, 0f, 95f);
        HeartIcon(effect.Transform, "heart", 124f, Super, 3, 0f, 0f);

        var none = UiBuild.Node(root, "none_privilege");
        UiBuild.CentredLabel(none.Transform, "super_heart_num", 44, Light, 5, 0f, 140f);
        UiBuild.CentredLabel(none.Transform, "explain_1", 34, Light, 4, 0f, 10f, 540f);
        UiBuild.CentredLabel(none.Transform, "explain_2", 28, Muted, 4, 0f, -60f, 540f);
        var use = UiBuild.Sprite(none.Transform, "btn", 420, 120, Accent, 4, 0f, -220f, 60f);
        use.SceneObject.AddComponent<HitArea>();
        use.SceneObject.AddComponent<Button>().PressScale = 0.95f;
        UiBuild.CentredLabel(use.Transform, "btn_label", 44, Light, 5, 0f, 0f);

        var privilege = UiBuild.Node(root, "privalege");
        UiBuild.CentredLabel(privilege.Transform, "explain_privilege", 36, Light, 4, 0f, 10f, 540f);
        UiBuild.CentredLabel(privilege.Transform, "time", 30, Muted, 4, 0f, -60f, 540f);
        var free = UiBuild.Sprite(privilege.Transform, "btn_privilege", 420, 120, Green, 4, 0f, -220f, 60f);
        free.SceneObject.AddComponent<HitArea>();
        free.SceneObject.AddComponent<Button>().PressScale = 0.95f;
        UiBuild.CentredLabel(free.Transform, "btn_privilege_label", 44, Light, 5, 0f, 0f);

        FloatingLabel(root, "label_add", Green, -90f, 140f);
        FloatingLabel(root, "label_sub", Super, 90f, 140f);
        return root.SceneObject;
    }
}
