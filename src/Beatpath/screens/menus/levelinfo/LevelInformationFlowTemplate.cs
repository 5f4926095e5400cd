/*
 * Builds the node tree of the information page and registers its builder under a screen name.
 * LevelInformationFlowViewModule calls EnsureRegistered before it instantiates the template, then
 * finds the nodes by name and keeps them. Those names are the contract between the two: a renamed
 * node is looked up as null and skipped, so its text or button goes dead without an error. Most
 * labels start empty, and click handlers, prices, picture and visibility are set when the page
 * opens. Positions here also have to agree with the heights and the drop held in the view module.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The layout of the information page "Prefab/UI/LevelInformationFlowUI", built in code: a page fixed to the bottom
/// of the screen ("Panel"). Its lower part ("bg", bottom-fixed) holds either the ways to collect fragments ("item")
/// or the unlock for collected fragments ("item_unlock"); the upper part ("container") holds the picture, the
/// texts, the results, the counter and the try, unlock and play buttons, and slides down when the lower part is short.
/// </summary>
public static class LevelInformationFlowTemplate
{
    public const string Name = "LevelInformationFlowUI";

    /// <summary>The bottom of the lower part, in the page's space.</summary>
    public const float BgBottom = -400f;

    public static readonly Color PageColor = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color LowerColor = HtmlColor.Parse("#1B2740", Color.Gray);
    public static readonly Color MainColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color VideoColor = HtmlColor.Parse("#2ECC71", Color.Green);
    public static readonly Color BuyColor = HtmlColor.Parse("#3498DB", Color.Blue);
    public static readonly Color SecondColor = HtmlColor.Parse("#5D6D7E", Color.Gray);
    public static readonly Color CrownColor = HtmlColor.Parse("#FFD24A", Color.Yellow);
    public static readonly Color MutedColor = new(1f, 1f, 1f, 0.75f);

    /// <summary>
    /// Runs at each creation of the page, so the check keeps Build from being registered again.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Name)) UiBuild.RegisterScreen(Name, Build);
    }

    private static SceneObject Build()
    {
        var root = UiBuild.Panel(null, Name, 0).Transform;
        // Hangs on the root rather than on "Panel", so it stays in place when the view module
        // moves the page to the screen's bottom.
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.6f), 0);
        var page = UiBuild.Node(root, "Panel").Transform;

        // the lower part, fixed at its bottom
        var bg = UiBuild.Sprite(page, "bg", 660f, 600f, LowerColor, 1, 0f, BgBottom, cornerRadius: 28f);
        // With the bottom fixed at -400, a change of height moves only the top edge: 600 puts it
        // at 200, 394 at -6. That difference of 206 is the container's drop.
        bg.Pivot = Pivot.Bottom;

        var item = UiBuild.Node(page, "item").Transform;
        Text(item, "label_item_1_explain", 30f, 0f, 110f, 600f);
        Buy(item, "btn_goods_1", "label_goods_1_text", "x35", -150f, 30f);
        Buy(item, "btn_goods_2", "label_goods_2_text", "x75", 150f, 30f);
        Text(item, "label_item_2_explain", 30f, 0f, -70f, 600f);
        Text(item, "label_item_2_num", 44f, -150f, -150f, 240f).Color = CrownColor;
        var get = UiBuild.Button(item, "btn_get", 240f, 84f, MainColor, 3, null, x: 150f, y: -150f);
        Text(get.Transform, "label_get", 32f, 0f, 0f, 220f).Depth = 4;
        var go = UiBuild.Button(item, "btn_go", 420f, 84f, SecondColor, 3, null, y: -290f);
        Text(go.Transform, "label_go", 34f, 0f, 0f, 400f).Depth = 4;

        var unlock = UiBuild.Node(page, "item_unlock").Transform;
        Text(unlock, "label_item_unlock_explain", 30f, 0f, -120f, 600f);
        var itemUnlock = UiBuild.Button(unlock, "btn_item_unlock", 420f, 96f, MainColor, 3, null, y: -240f);
        // Found by its path under the button, not through the collected names, so it must stay a
        // direct child called "Label".
        Text(itemUnlock.Transform, "Label", 38f, 0f, 0f, 400f).Depth = 4;

        // the upper part
        var container = UiBuild.Node(page, "container").Transform;
        // Spans 190 to 650, overlapping the lower part's top edge at 200 by 10; after the drop
        // both edges move by 206 and the overlap stays.
        UiBuild.Sprite(container, "pageBg", 660f, 460f, PageColor, 1, 0f, 420f, cornerRadius: 28f);
        UiBuild.Picture(container, "merrowdel", 600f, 200f, 2, null, 0f, 530f);
        Text(container, "label_title", 48f, 0f, 560f, 560f).Depth = 3;
        Text(container, "label_sub_title", 30f, 0f, 505f, 560f).Depth = 3;
        Text(container, "diamond_num", 34f, -200f, 395f, 200f);
        Text(container, "progress", 34f, 0f, 395f, 160f);
        // The view module looks up "yellow_1" to "yellow_3" and shows the first ones up to the
        // crown count; they stand at x 140, 186 and 232.
        for (int k = 1; k <= 3; k++)
            UiBuild.Sprite(container, "yellow_" + k, 34f, 34f, CrownColor, 3, 140f + 46f * (k - 1), 395f, cornerRadius: 6f);
        Text(container, "label_explain", 28f, 0f, 340f, 600f).Color = MutedColor;

        var tryButton = UiBuild.Button(container, "btn_try", 280f, 96f, VideoColor, 3, null, x: -150f, y: 255f);
        // Shares its place with "label_without_video"; the video routine shows one and hides the
        // other.
        var withVideo = UiBuild.Node(tryButton.Transform, "with_video").Transform;
        Text(withVideo, "label_try_text", 36f, 0f, 0f, 260f).Depth = 4;
        Text(tryButton.Transform, "label_without_video", 26f, 0f, 0f, 260f).Depth = 4;
        var buyUnlock = UiBuild.Button(container, "btn_unlock", 280f, 96f, BuyColor, 3, null, x: 150f, y: 255f);
        Text(buyUnlock.Transform, "label_unlock", 32f, 0f, 16f, 260f).Depth = 4;
        Text(buyUnlock.Transform, "label_unlock_text", 26f, 0f, -22f, 260f).Depth = 4;
        Text(container, "label_unlock_explain", 24f, 150f, 190f, 280f).Color = MutedColor;
        // Overlaps the try and unlock buttons, which is harmless because opening shows either this
        // one or those two.
        var play = UiBuild.Button(container, "btn_play", 420f, 96f, MainColor, 3, null, y: 255f);
        Text(play.Transform, "label_play_text", 38f, 0f, 0f, 400f).Depth = 4;

        // the fragment counter, at the top of the lower part
        var counter = Text(container, "fragNum", 40f, 0f, 150f, 300f);
        counter.Color = CrownColor;
        UiBuild.Button(container, "close", 72f, 72f, SecondColor, 4, "×", 48f, x: 290f, y: 610f, cornerRadius: 36f);

        // Sits on the root because the view module fetches it from there; without its label the
        // counter would count but display nothing.
        var mono = root.SceneObject.AddComponent<LevelInformationFlowMono>();
        mono.labelNum = counter;
        return root.SceneObject;
    }

    /// <summary>
    /// Makes an empty centred label whose box is 1.4 times the font size high, 42 for size 30. Its
    /// depth is 3, the same as the buttons, so captions on buttons are raised to 4 by the caller.
    /// </summary>
    private static Label Text(Transform parent, string name, float size, float x, float y, float width)
    {
        var label = UiBuild.Label(parent, name, "", size, Color.White, 3, x, y);
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(width, size * 1.4f);
        return label;
    }

    /// <summary>
    /// The amount is display text only: the click handlers choose the product by their own
    /// constants, so a change here alters no purchase. The price label stays empty until opening.
    /// </summary>
    private static void Buy(Transform parent, string name, string priceName, string amount, float x, float y)
    {
        var button = UiBuild.Button(parent, name, 240f, 96f, BuyColor, 3, null, x: x, y: y);
        Text(button.Transform, "amount", 32f, 0f, 16f, 220f).Depth = 4;
        button.Transform.Find("amount")!.SceneObject.GetComponent<Label>()!.Text = amount;
        Text(button.Transform, priceName, 26f, 0f, -22f, 220f).Depth = 4;
    }
}
