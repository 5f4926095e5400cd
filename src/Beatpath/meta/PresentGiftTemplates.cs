/*
 * Builds the screens of the present-gift activity and the fragment pop-ups as trees of scene
 * objects, and registers each builder under its template name. PresentGiftViewModule and
 * ReceiveCollectionRewardViewModule call EnsureRegistered at the start of OnCreate, because the
 * template must exist before they instantiate it. The two sides meet only through node names: the
 * modules collect the tree by name and fetch their buttons, labels and sprites from it, so a node
 * renamed here is silently left null there. Most labels are built empty, and those two modules
 * fill theirs from the language table when the screen opens.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The layouts of the present-gift activity and the fragment pop-ups, built in code: the activity's screen
/// "Prefab/UI/PresentGiftUI" (three gifts over a gauge of 15 marks, the count-down, the free and purchase buttons),
/// the gift dialog "Prefab/UI/ReceiveCollectionRewardUI", the first-collection pop-up "Prefab/UI/FirstCollectFragUI"
/// and the role-fragment pop-up "Prefab/UI/FragPopupUI".
/// </summary>
public static class PresentGiftTemplates
{
    public static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    public static readonly Color Muted = HtmlColor.Parse("#C3CBE0", Color.Gray);
    public static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    public static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    public static readonly Color Green = HtmlColor.Parse("#3FBF7F", Color.Green);
    public static readonly Color GiftRed = HtmlColor.Parse("#E0565B", Color.Red);
    public static readonly Color MarkOff = HtmlColor.Parse("#56607A", Color.Gray);

    /// <summary>The gifts' closed sizes and their open pictures' sizes (width, height), low, medium, high.</summary>
    public static readonly (string Name, float W, float H)[] OpenGifts =
    {
        ("pg_low_gift_open", 123f, 106f),
        ("pg_medium_gift_open", 150f, 119f),
        ("pg_high_gift_open", 190f, 153f),
    };

    /// <summary>
    /// The order is that of PresentGiftDataModule.Gift and OpenGifts, since one index serves all
    /// three. The names form nodes such as "sprite_low_gift", which PresentGiftViewModule.OnCreate
    /// rebuilds from its own copy of this list, so both lists must change together.
    /// </summary>
    private static readonly string[] s_giftNames = { "low", "medium", "high" };

    /// <summary>
    /// Can be called before each instantiation: styles and templates that are already present are
    /// skipped, so repeated calls change nothing.
    /// </summary>
    public static void EnsureRegistered()
    {
        RegisterStyles();
        Register(PresentGiftViewModule.Template, BuildPresentGift);
        Register(ReceiveCollectionRewardViewModule.Template, BuildReward);
        Register(FirstCollectFragUI.Template, BuildFirstCollect);
        Register(FragPopupViewModule.Template, BuildFragPopup);
    }

    private static void Register(string name, Func<SceneObject> build)
    {
        // The lookup needs the screen folder in front of the name, while RegisterScreen takes the
        // bare name. A template already held under that path is kept, and the builder here is then
        // not used.
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + name)) UiBuild.RegisterScreen(name, build);
    }

    private static void RegisterStyles()
    {
        // The lit mark stands for the whole set: once it is in the library, the gift pictures
        // below are not registered either.
        if (SpriteLibrary.Contains(PresentGiftMono.LitMarkSprite)) return;
        SpriteLibrary.Register(PresentGiftMono.LitMarkSprite, new SpriteStyle { Tint = Gold, CornerRadius = 9f });
        foreach (var (name, _, _) in OpenGifts)
            SpriteLibrary.Register(name, new SpriteStyle { Tint = HtmlColor.Parse("#FFE9A8", Color.Yellow), CornerRadius = 18f });
    }

    // ---- the activity's screen ----

    private static SceneObject BuildPresentGift()
    {
        // Positions count from the window's centre with y upwards: in a window 980 high the top
        // edge is at 490, so the title at 420 sits just below it and the buttons at -380 near the
        // bottom.
        var panel = UiBuild.Panel(null, PresentGiftViewModule.Template, 8);
        var root = panel.Transform;
        var back = UiBuild.Picture(root, "texture_bg", EngineInfo.DesignWidth, EngineInfo.DesignHeight, 0);
        back.Color = new Color(0.55f, 0.55f, 0.6f, 1f);
        var shade = UiBuild.Blocker(root, "sprite_bg", new Color(0.04f, 0.05f, 0.1f, 0.55f), 1);
        shade.SetAnchors(null, 0f, 0f, 0f, 0f);
        var window = UiBuild.Sprite(root, "window", 660f, 980f, Window, 2, 0f, 0f, 30f).Transform;

        Centred(window, "label_title", 54f, Gold, 4, 0f, 420f, 480f, shrink: true);
        Centred(window, "label_subtitle", 30f, Muted, 4, 0f, 345f, 580f);
        Round(window, "close", "×", 290f, 450f);
        Round(window, "FAQ", "?", -290f, 450f);

        // the three gifts over their glows, with the count that opens each
        float[] xs = { -200f, 0f, 200f };
        for (int i = 0; i < 3; i++)
        {
            var (_, w, h) = OpenGifts[i];
            // The glow is 46 larger than the gift both ways, so 23 shows on each side, and its
            // depth of 3 keeps it behind the gift at 5. For the low gift that makes 169 by 152.
            var glow = UiBuild.Sprite(window, "sprite_" + s_giftNames[i] + "_light", w + 46f, h + 46f, new Color(0.97f, 0.79f, 0.28f, 0.35f), 3, xs[i], 130f, (h + 46f) / 2f);
            // Hidden until PresentGiftViewModule.Evaluate finds that the fragment count reaches
            // this gift and that it is still unopened.
            glow.SceneObject.SetActive(false);
            var gift = UiBuild.Sprite(window, "sprite_" + s_giftNames[i] + "_gift", w, h, GiftRed, 5, xs[i], 130f, 14f);
            gift.SceneObject.AddComponent<HitArea>();
            // The button starts without a click handler, so the gift does not react yet. Evaluate
            // adds the opener once the count suffices, and can do so only if this component
            // exists.
            gift.SceneObject.AddComponent<Button>().PressScale = 0.95f;
            UiBuild.Sprite(gift.Transform, "ribbon", 18f, h, Gold, 6);
            // The number comes from the same GiftCount that decides whether the gift opens, so
            // label and rule cannot drift apart. The label hangs 34 below the gift's lower edge:
            // for the low gift, 130 - 53 - 34 = 43.
            var count = UiBuild.Label(window, "label_" + s_giftNames[i] + "_count",
                PresentGiftDataModule.GiftCount((PresentGiftDataModule.Gift)i).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Light, 5, xs[i], 130f - h / 2f - 34f);
            count.Alignment = LabelAlignment.Center;
        }

        // the gauge of 15 marks
        const float gaugeWidth = 600f, gaugeY = -80f;
        UiBuild.Sprite(window, "sprite_snow_gauge_back", gaugeWidth, 34f, Ink, 3, 0f, gaugeY, 17f);
        // The name must equal PresentGiftMono.GaugeChild, because Start searches for it and lets
        // the sprite it finds replace the one assigned below.
        var fill = UiBuild.Sprite(window, "sprite_snow_gauge_front", gaugeWidth, 34f, Gold, 4, 0f, gaugeY, 17f);
        fill.Type = SpriteType.Filled;
        // The animation starts from this same fill, so the first frame does not jump. At 0.07 it
        // lies below the first mark's 0.13, so no mark is lit yet.
        fill.FillAmount = PresentGiftMono.FreshFill;
        var marks = new List<Sprite>(PresentGiftDataModule.GaugeMarks);
        for (int k = 1; k <= PresentGiftDataModule.GaugeMarks; k++)
        {
            // The same formula as the thresholds in PresentGiftMono.MarksReached; if only one
            // changes, marks light before or after the bar gets to them. Mark 1 at 0.13 lands at x
            // = -300 + 78 = -222, mark 15 at 0.97 at x = 282.
            float at = 0.13f + 0.06f * (k - 1);
            marks.Add(UiBuild.Sprite(window, "sprite_mark_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 18f, 18f, MarkOff, 6,
                -gaugeWidth / 2f + gaugeWidth * at, gaugeY - 40f, 9f));
        }
        var time = Centred(window, "label_time", 32f, Light, 4, 0f, -180f, 580f, shrink: true);

        var free = UiBuild.Button(window, "btn_free", 270f, 100f, Green, 4, null, 36f, null, -150f, -380f, 50f);
        Caption(free.Transform, "label_free", Ink);
        var buy = UiBuild.Button(window, "btn_purchase", 270f, 100f, Gold, 4, null, 36f, null, 150f, -380f, 50f);
        Caption(buy.Transform, "label_purchase", Ink);

        // The component goes on the root, where PresentGiftViewModule looks for it. The marks must
        // be handed over in ascending order, since Change lights the first k of the list.
        var gauge = panel.SceneObject.AddComponent<PresentGiftMono>();
        gauge.mLabelTime = time;
        gauge.mSpriteScaleList = marks;
        gauge.mSpriteGauge = fill;
        return panel.SceneObject;
    }

    // ---- the gift dialog ----

    private static SceneObject BuildReward()
    {
        var panel = UiBuild.Panel(null, ReceiveCollectionRewardViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var window = UiBuild.Sprite(root, "window", 580f, 600f, Window, 1, 0f, 0f, 28f).Transform;
        Centred(window, "label_title", 46f, Gold, 3, 0f, 220f, 520f, shrink: true);
        // one group per gift kind: its items as icons with their counts
        string[] groups = { "lowreward", "mediumreward", "mediumreward_cn", "highreward", "highrewardwithball" };
        (string Icon, Color Colour, string Count)[][] items =
        {
            new[] { ("shield", Blue, "x3"), ("revive", Pink, "x4") },
            new[] { ("key", Gold, "x3"), ("shield", Blue, "x6"), ("revive", Pink, "x8"), ("ball", Green, "x50") },
            new[] { ("key", Gold, "x3"), ("shield", Blue, "x6"), ("revive", Pink, "x8") },
            new[] { ("key", Gold, "x5"), ("shield", Blue, "x10"), ("revive", Pink, "x12"), ("ball", Green, "x100") },
            new[] { ("key", Gold, "x5"), ("shield", Blue, "x10"), ("revive", Pink, "x12"), ("ball", Green, "x100"), ("role", Light, "x1") },
        };
        // Groups and item rows are paired by index, in the order of EGiftType, which OnOpen uses
        // to pick the group. The counts are display text only: the props are granted from
        // PresentGiftViewModule.Grants, so a changed amount must be entered in both places.
        for (int g = 0; g < groups.Length; g++)
        {
            var group = UiBuild.Node(window, groups[g], 0f, 20f);
            var row = items[g];
            // Centres the row on the group: four items start at -157.5 and end at 157.5. Five
            // start at -210, and with half an icon of 38 they reach 248, within the window's half
            // width of 290.
            float step = 105f, x0 = -(row.Length - 1) * step / 2f;
            for (int i = 0; i < row.Length; i++)
            {
                UiBuild.Sprite(group.Transform, groups[g] + "_icon_" + row[i].Icon, 76f, 76f, row[i].Colour, 3, x0 + i * step, 30f, 38f);
                var count = UiBuild.Label(group.Transform, groups[g] + "_count_" + row[i].Icon, row[i].Count, 30f, Light, 4, x0 + i * step, -45f);
                count.Alignment = LabelAlignment.Center;
            }
            // Every group starts hidden; OnOpen then shows the one whose index equals the gift
            // kind.
            group.SetActive(false);
        }
        var get = UiBuild.Button(window, "btn_get", 280f, 96f, Gold, 3, null, 36f, null, 0f, -200f, 48f);
        Caption(get.Transform, "btn_text", Ink);
        return panel.SceneObject;
    }

    /// <summary>
    /// Static fields are initialised from top to bottom, so an initialiser placed above this line
    /// would read Blue and Pink before they are set. Only BuildReward uses them, and it runs later.
    /// </summary>
    private static readonly Color Blue = HtmlColor.Parse("#43D0F5", Color.Blue);
    private static readonly Color Pink = HtmlColor.Parse("#F27BA8", Color.Red);

    // ---- the first-collection pop-up ----

    private static SceneObject BuildFirstCollect()
    {
        var panel = UiBuild.Panel(null, FirstCollectFragUI.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var window = UiBuild.Sprite(root, "window", 560f, 540f, Window, 1, 0f, 0f, 28f).Transform;
        Round(window, "close", "×", 240f, 230f);
        Centred(window, "label_title", 44f, Gold, 3, 0f, 160f, 440f, shrink: true);
        var gem = UiBuild.Sprite(window, "icon_fragment", 90f, 90f, Gold, 3, -70f, 30f, 12f);
        // Turned by 45 degrees the square becomes a diamond about 127 wide, reaching from roughly
        // -134 to -6, which leaves the number at x = 50 clear of it.
        gem.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        UiBuild.Label(window, "label_num", "", 56f, Light, 3, 50f, 30f).Alignment = LabelAlignment.Center;
        var know = UiBuild.Button(window, "KnowButton", 280f, 96f, Gold, 3, null, 36f, null, 0f, -170f, 48f);
        Caption(know.Transform, "ButtonNameLabel", Ink);
        return panel.SceneObject;
    }

    // ---- the role-fragment pop-up ----

    private static SceneObject BuildFragPopup()
    {
        var panel = UiBuild.Panel(null, FragPopupViewModule.Template, 8);
        var root = panel.Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        var window = UiBuild.Sprite(root, "window", 600f, 520f, Window, 1, 0f, 0f, 28f).Transform;
        Centred(window, "label_title", 42f, Gold, 3, 0f, 170f, 520f, shrink: true);
        const float barWidth = 480f, barY = 20f;
        UiBuild.Sprite(window, "sprite_progress_back", barWidth, 30f, Ink, 3, 0f, barY, 15f);
        var bar = UiBuild.Sprite(window, "sprite_progress", barWidth, 30f, Gold, 4, 0f, barY, 15f);
        bar.Type = SpriteType.Filled;
        // The bar starts empty.
        bar.FillAmount = 0f;
        Sprite Mark(string name, float at, string caption)
        {
            // Places the mark at its fraction of the bar, measured from the left end: 0.4 gives
            // -240 + 192 = -48, and 1 gives 240, the right end.
            var m = UiBuild.Sprite(window, name, 34f, 34f, Gold, 5, -barWidth / 2f + barWidth * at, barY, 17f);
            // Only the mark is hidden; its caption is a child of the window, not of the mark, and
            // so stays visible.
            m.SceneObject.SetActive(false);
            UiBuild.Label(window, name + "_caption", caption, 26f, Muted, 5, -barWidth / 2f + barWidth * at, barY - 44f).Alignment = LabelAlignment.Center;
            return m;
        }
        var mono = panel.SceneObject.AddComponent<FragPopupMono>();
        mono.mSpriteProgress = bar;
        mono.mSpriteReach40 = Mark("sprite_reach_40", 0.4f, "40%");
        mono.mSpriteReach70 = Mark("sprite_reach_70", 0.7f, "70%");
        mono.mSpriteReach100 = Mark("sprite_reach_100", 1f, "100%");
        var get = UiBuild.Button(window, "sprite_btn", 280f, 96f, Gold, 3, null, 36f, null, 0f, -170f, 48f);
        Caption(get.Transform, "btn_text", Ink);
        return panel.SceneObject;
    }

    // ---- helpers ----

    private static Label Centred(Transform parent, string name, float size, Color color, int depth, float x, float y, float width, bool shrink = false)
    {
        Label l;
        if (shrink)
        {
            // With shrink, the text is fitted into a fixed box of the given width and 1.4 times
            // the font size, 75.6 high at size 54, so a long translation gets smaller. Without it,
            // the text wraps at that width.
            l = UiBuild.Label(parent, name, "", size, color, depth, x, y);
            l.Overflow = Overflow.ShrinkContent;
            l.SetSize(width, size * 1.4f);
        }
        else l = UiBuild.WrappedLabel(parent, name, "", size, color, depth, width, x, y);
        l.Alignment = LabelAlignment.Center;
        return l;
    }

    private static void Caption(Transform button, string name, Color color)
    {
        var l = UiBuild.Label(button, name, "", 36f, color, 6);
        l.Alignment = LabelAlignment.Center;
        l.Overflow = Overflow.ShrinkContent;
        // The box is smaller than the buttons it is used on, the narrowest being 270 wide and the
        // lowest 96 high, so a long caption shrinks before it touches the edge.
        l.SetSize(240f, 80f);
    }

    private static void Round(Transform parent, string name, string glyph, float x, float y)
    {
        // A corner radius of 36, half the side of 72, makes the button a circle. The glyph is
        // fixed and not translated.
        var b = UiBuild.Button(parent, name, 72f, 72f, Ink, 6, null, 40f, null, x, y, 36f);
        UiBuild.Label(b.Transform, "glyph", glyph, 44f, Light, 7).Alignment = LabelAlignment.Center;
    }
}
