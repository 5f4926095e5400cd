using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The unlock dialog's pre-built root, made in code when the view pool has none: a shade over the menu, the window
/// with its title, the unlock clock (dial, fill and needle, its count-down text), the video group (the video button
/// and its preparing twin), the key, store and gem buttons and the close button. The dialog finds the nodes by these
/// names and places the buttons by the world's unlock type.
/// </summary>
public static class UnlockTemplates
{
    public const string RootName = "UnlockView";

    private static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Blue = HtmlColor.Parse("#43D0F5", Color.Blue);
    private static readonly Color Gem = HtmlColor.Parse("#4FD1C5", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#5D6D7E", Color.Gray);
    private static readonly Color Dial = new(0.08f, 0.1f, 0.17f, 1f);

    public static SceneObject Build()
    {
        // a pop-up's depth: the dialogs, the shop and the gem shop that it opens come over it
        var panel = UiBuild.Panel(null, RootName, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.6f), 0);
        UiBuild.Sprite(root, "window", 640f, 1000f, Window, 1, 0f, -40f, 28f);
        Centred(UiBuild.Label(root, "Label_unlock_content", "", 46f, Light, 3, 0f, 380f), 520f);
        var close = UiBuild.Button(root, "close", 72f, 72f, Muted, 3, "×", 48f, Light, 270f, 410f, 36f);
        _ = close;

        // the clock: a dial, its fill running down, a needle, the seconds under it
        var clock = UiBuild.Node(root, "unlock_clock", 0f, 150f);
        var c = clock.Transform;
        UiBuild.Sprite(c, "dial", 260f, 260f, Dial, 2, 0f, 0f, 130f);
        var fill = UiBuild.Sprite(c, "charging", 220f, 220f, Gold, 3, 0f, 0f, 110f);
        fill.Type = SpriteType.Filled;
        fill.FillAmount = 1f;
        UiBuild.Sprite(c, "face", 180f, 180f, Dial, 4, 0f, 0f, 90f);
        var needle = UiBuild.Node(c, "needle");
        UiBuild.Sprite(needle.Transform, "needle_bar", 80f, 10f, Light, 5, 40f, 0f, 5f);
        UiBuild.Sprite(c, "hub", 24f, 24f, Light, 6, 0f, 0f, 12f);
        Centred(UiBuild.Label(c, "label_counting_b", "", 32f, Light, 3, 0f, -170f), 520f);
        clock.SetActive(false);

        // the video group: the video button, or its twin while a video is being prepared
        var video = UiBuild.Node(root, "video");
        var v = video.Transform;
        var watch = UiBuild.Button(v, "btn_video", 440f, 110f, Gold, 3, null, cornerRadius: 55f);
        UiBuild.Sprite(watch.Transform, "icon_video_bg", 64f, 64f, Light, 4, -160f, 0f, 32f);
        UiBuild.Label(watch.Transform, "icon_video", "▶", 34f, Ink, 5, -158f, 0f).Alignment = LabelAlignment.Center;
        Centred(UiBuild.Label(watch.Transform, "Label_Unlock", "", 38f, Ink, 4, 30f, 0f), 300f);
        watch.Transform.LocalPosition = new Vector3(0f, -260f, 0f);
        var prepare = UiBuild.Sprite(v, "btn_video_prepare", 440f, 110f, Muted, 3, 0f, -260f, 55f);
        Centred(UiBuild.Label(prepare.Transform, "Label_prepare", "", 32f, Light, 4), 400f);
        prepare.SceneObject.SetActive(false);

        // keys: open for good
        var keys = UiBuild.Button(root, "btn_unlock", 440f, 110f, Blue, 3, null, y: -440f, cornerRadius: 55f);
        Centred(UiBuild.Label(keys.Transform, "Label_Forever", "", 34f, Ink, 4, -40f, 0f), 280f);
        UiBuild.Sprite(keys.Transform, "icon_key", 44f, 44f, Gold, 4, 130f, 0f, 10f);
        Centred(UiBuild.Label(keys.Transform, "Label_x3", "", 32f, Ink, 4, 185f, 0f), 70f);

        // the store purchase
        var buy = UiBuild.Button(root, "btn_buy", 440f, 110f, Blue, 3, null, y: -260f, cornerRadius: 55f);
        Centred(UiBuild.Label(buy.Transform, "label_price", "", 38f, Ink, 4), 400f);
        buy.SceneObject.SetActive(false);

        // the purchase with gems
        var gems = UiBuild.Button(root, "btn_unlock_tokens", 440f, 110f, Gem, 3, null, y: -440f, cornerRadius: 55f);
        Centred(UiBuild.Label(gems.Transform, "label_tokens", "", 34f, Ink, 4, -40f, 0f), 280f);
        UiBuild.Sprite(gems.Transform, "icon_gem", 36f, 36f, Light, 4, 125f, 0f, 6f).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Centred(UiBuild.Label(gems.Transform, "label_tokens_cost", "", 30f, Ink, 4, 182f, 0f), 80f);
        gems.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static void Centred(Label label, float width)
    {
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(width, label.FontSize * 1.4f);
    }
}
