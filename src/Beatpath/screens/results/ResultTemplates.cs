using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Screens.Results;

/// <summary>
/// The layouts of the result screens, built in code: the result screen's pre-built root that the view pool holds
/// (title, menu button, crown row, progress block with its bar, record marker, percentage and gem line, surprise box,
/// counters, bean-mode panel, activity entry, recommendation list frame and the bottom-button row), and the shared
/// background "Prefab/UI/ResultBackground". Positions are UI units of the 720 × 1280 canvas; the positions the
/// screen sets itself (crown row, progress block, gem line, percentage labels, button row) are only starting values.
/// </summary>
public static class ResultTemplates
{
    public const string RootName = "ResultNormalUI";

    /// <summary>The width of the progress bar: the record marker runs from -245.4 to 245.4.</summary>
    public const float BarWidth = 490.8f;

    /// <summary>The percentage holder's place in the progress block, and the record marker's height and centre there.</summary>
    public const float PercentHolderY = 120f, MarkerHeight = 28f, MarkerY = 40f;

    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Panel = HtmlColor.Parse("#1E2438", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Accent = HtmlColor.Parse("#F39C12", Color.Yellow);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Gem = HtmlColor.Parse("#4FD1C5", Color.White);
    private static readonly Color Blue = HtmlColor.Parse("#43D0F5", Color.Blue);
    private static readonly Color Record = HtmlColor.Parse("#E74C3C", Color.Red);
    // the record marker's red, dark enough for its light text
    private static readonly Color RecordMarker = HtmlColor.Parse("#C0392B", Color.Red);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(ResultDataModule.BackgroundTemplate))
            Resources.RegisterTemplate(ResultDataModule.BackgroundTemplate, BuildBackground);
    }

    // ---- the shared background ----

    private static SceneObject BuildBackground()
    {
        var root = UiBuild.Panel(null, "ResultBackground", 1);
        var shade = UiBuild.Sprite(root.Transform, "sprite_bg", EngineInfo.DesignWidth, EngineInfo.DesignHeight, new Color(0.05f, 0.06f, 0.11f, 0.82f), 0);
        shade.SetAnchors(null, 0f, 0f, 0f, 0f);
        // the background takes the touches that fall between the screen's buttons: none reach the run behind it
        shade.SceneObject.AddComponent<HitArea>();
        return root.SceneObject;
    }

    // ---- the result screen's pre-built root ----

    /// <summary>Builds the result screen's root and hands it to the view pool (built here while the pool has none).</summary>
    public static SceneObject BuildPoolRoot(ViewPool? pool)
    {
        var panel = UiBuild.Panel(null, RootName, 5);
        var root = panel.Transform;
        var move = panel.SceneObject.AddComponent<PositionTween>();
        move.Enabled = false;

        var title = UiBuild.Label(root, "name", "", 52f, Light, 10, 0f, 530f);
        title.Alignment = LabelAlignment.Center;
        title.Effect = LabelEffect.Outline;
        var menu = UiBuild.Button(root, "sprite_menu", 96f, 96f, Panel, 10, "⌂", 52f, Light, -290f, 560f, 48f);
        _ = menu;
        // the share button stands in the corner opposite the menu button: an arrow out of a tray
        var share = UiBuild.Button(root, "btn_share", 96f, 96f, Panel, 10, null, 36f, null, 290f, 560f, 48f);
        UiBuild.Sprite(share.Transform, "tray", 44f, 8f, Light, 11, 0f, -22f, 3f);
        UiBuild.Sprite(share.Transform, "tray_left", 8f, 22f, Light, 11, -18f, -14f, 3f);
        UiBuild.Sprite(share.Transform, "tray_right", 8f, 22f, Light, 11, 18f, -14f, 3f);
        UiBuild.Label(share.Transform, "Glyph", "↑", 48f, Light, 11, 0f, 10f).Alignment = LabelAlignment.Center;

        Crowns(root, ResultDataModule.mPosYCrownWithoutRecommend);
        Progress(root);
        SurpriseBox(root);
        Counters(root);
        BeanPanel(root);
        ActivityEntry(root);
        RecommendFrame(root);
        BottomRow(root);

        if (pool != null) pool.m_ResultNormalViewModule = panel.SceneObject;
        return panel.SceneObject;
    }

    // the three crowns of a result, at the height y of the screen; the double-reward result has them too
    internal static void Crowns(Transform root, float y)
    {
        var row = UiBuild.Node(root, "crown", 0f, y);
        for (int i = 1; i <= 3; i++)
        {
            float x = (i - 2) * 120f;
            float lift = i == 2 ? 14f : 0f;
            UiBuild.Sprite(row.Transform, "sprite_crown_back_" + i, 96f, 80f, Ink, 11, x, lift, 14f);
            var shade = UiBuild.Sprite(row.Transform, "sprite_crown_shade_" + i, 124f, 108f, new Color(0.97f, 0.79f, 0.28f, 0.35f), 12, x, lift, 24f);
            FadeAndGrow(shade.SceneObject, 0.9f, 1.6f, 0.5f, i);
            var front = UiBuild.Sprite(row.Transform, "sprite_crown_front_" + i, 84f, 68f, Gold, 13, x, lift, 10f, "crown");
            FadeAndGrow(front.SceneObject, 2.2f, 1f, 1f, i);
            front.SceneObject.AddComponent<AudioSource>().PlayOnAwake = false;
            // the crown's three points
            for (int p = 0; p < 3; p++)
                UiBuild.Sprite(front.Transform, "point" + p, 16f, 22f, Gold, 13, (p - 1) * 26f, 40f, 6f);
        }
    }

    // an alpha tween from 0 and a scale tween from a size down (or up) to its rest, each crown 0.4 s after the one before
    private static void FadeAndGrow(SceneObject node, float fromScale, float toScale, float toAlpha, int index)
    {
        var alpha = node.AddComponent<AlphaTween>();
        alpha.From = 0f;
        alpha.To = toAlpha;
        alpha.Duration = 0.3f;
        alpha.Delay = 0.4f * index;
        alpha.Enabled = false;
        var scale = node.AddComponent<ScaleTween>();
        scale.From = new Vector3(fromScale, fromScale, 1f);
        scale.To = new Vector3(toScale, toScale, 1f);
        scale.Duration = 0.3f;
        scale.Delay = 0.4f * index;
        scale.Method = Ease.EaseOut;
        scale.Enabled = false;
        node.Transform.LocalScale = Vector3.One;
    }

    private static void Progress(Transform root)
    {
        var block = UiBuild.Node(root, "container_progress", 0f, ResultDataModule.mPosYProgress);
        var t = block.Transform;

        // the percentage: the number and its sign, in a holder the screen moves sideways as the number grows; high
        // enough that the record marker fits between it and the bar, low enough to stay under the crown row
        var holder = UiBuild.Node(t, "container_percent", 0f, PercentHolderY);
        var number = UiBuild.Label(holder.Transform, "label_percent_num", "0", 120f, Light, 14, 0f, ResultDataModule.mPosYLabelPercentWithoutCrown);
        number.Pivot = Pivot.Right;
        number.Effect = LabelEffect.Outline;
        number.SetSize(300f, ResultDataModule.mHeightLabelPercentWithoutCrown);
        number.Overflow = Overflow.ShrinkContent;
        var sign = UiBuild.Label(holder.Transform, "label_percent", "%", 64f, Light, 14, 6f, ResultDataModule.mPosYLabelPercentWithoutCrown);
        sign.Pivot = Pivot.Left;
        sign.SetSize(80f, ResultDataModule.mHeightLabelPercentWithoutCrown);

        // the bar: its frame, the record before the run, this run's fill, the record marker above it
        UiBuild.Sprite(t, "sprite_bar_back", BarWidth + 12f, 36f, Ink, 12, 0f, 0f, 18f);
        var history = UiBuild.Sprite(t, "fore_history", BarWidth, 24f, new Color(0.67f, 0.71f, 0.8f, 0.55f), 13, 0f, 0f, 12f);
        history.Type = SpriteType.Filled;
        history.FillAmount = 0f;
        var current = UiBuild.Sprite(t, "fore_current", BarWidth, 24f, Accent, 14, 0f, 0f, 12f);
        current.Type = SpriteType.Filled;
        current.FillAmount = 0f;

        // the marker sits in the strip between the bar's top and the percentage's bottom, its tip on the bar's edge; it
        // pops in place and does not bob, so that it never reaches the digits above it
        var marker = UiBuild.Sprite(t, "sprite_new_score", 150f, MarkerHeight, RecordMarker, 16, 0f, MarkerY, MarkerHeight / 2f);
        var bob = marker.SceneObject.AddComponent<PositionTween>();
        bob.From = new Vector3(0f, MarkerY, 0f);
        bob.To = new Vector3(0f, MarkerY, 0f);
        bob.Duration = 0.35f;
        bob.Enabled = false;
        var pop = UiBuild.ScaleTween(marker.SceneObject, new Vector3(0.2f, 0.2f, 1f), Vector3.One, 0.25f, Ease.BounceOut);
        var player = marker.SceneObject.AddComponent<TweenPlayer>();
        player.ResetOnPlay = true;
        UiBuild.Sprite(marker.Transform, "sprite_new_score_tip", 10f, 10f, RecordMarker, 16, 0f, -MarkerHeight / 2f, 2f).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var label = UiBuild.Label(marker.Transform, "label_new_score", "", 22f, Light, 17);
        label.Alignment = LabelAlignment.Center;
        label.SetSize(140f, MarkerHeight);
        label.Overflow = Overflow.ShrinkContent;
        marker.SceneObject.SetActive(false);

        // the gem line
        var gem = UiBuild.Sprite(t, "sprite_diamond", 34f, 34f, Gem, 14, -70f, ResultDataModule.mPosYDiamondWithoutCrown, 6f);
        gem.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var gems = UiBuild.Label(t, "label_diamond", "0", 44f, Light, 14, -36f, ResultDataModule.mPosYDiamondWithoutCrown);
        gems.Pivot = Pivot.Left;
        var total = UiBuild.Label(t, "label_diamond_max", "/0", 44f, Muted, 14, 10f, ResultDataModule.mPosYDiamondWithoutCrown);
        total.Pivot = Pivot.Left;
    }

    private static void SurpriseBox(Transform root)
    {
        var box = UiBuild.Node(root, "SuperiseBox", 0f, -40f);
        foreach (var (group, label, icon, x, colour) in new[]
                 {
                     ("group_box_ball", "box_ball_label", "box_ball_icon", -90f, Light),
                     ("group_box_dun", "box_dun_label", "box_dun_icon", 90f, Blue),
                 })
        {
            var g = UiBuild.Node(box.Transform, group, x, 0f);
            var pop = UiBuild.ScaleTween(g, new Vector3(0.3f, 0.3f, 1f), Vector3.One, 0.35f, Ease.BounceOut);
            g.AddComponent<TweenPlayer>().ResetOnPlay = true;
            UiBuild.Sprite(g.Transform, icon, 48f, 48f, colour, 14, -40f, 0f, 24f, group == "group_box_ball" ? "ball_1" : "shield_1");
            UiBuild.Label(g.Transform, label, "", 36f, Light, 14, 0f, 0f).Pivot = Pivot.Left;
        }
        box.SetActive(false);
    }

    private static void Counters(Transform root)
    {
        var balls = UiBuild.Label(root, "label_remain_balls", "", 32f, Muted, 14, 0f, -160f);
        balls.Alignment = LabelAlignment.Center;
        foreach (var (container, label) in new[] { ("container_tickets", "ticket_num"), ("container_health", "health_num"), ("container_unlimited_ball_time", "unlimited_ball_time") })
        {
            var c = UiBuild.Sprite(root, container, 220f, 56f, Panel, 13, 0f, -200f, 28f);
            UiBuild.Label(c.Transform, label, "", 30f, Light, 14).Alignment = LabelAlignment.Center;
            c.SceneObject.SetActive(false);
        }
    }

    private static void BeanPanel(Transform root)
    {
        var chidou = UiBuild.Label(root, "chidou", "", 40f, Gold, 15, 0f, 440f);
        chidou.Alignment = LabelAlignment.Center;
        var glow = UiBuild.Sprite(root, "guang", 420f, 200f, new Color(0.97f, 0.79f, 0.28f, 0.12f), 11, 0f, 20f, 100f);
        glow.SceneObject.SetActive(false);
        var back = UiBuild.Sprite(root, "backmid", 560f, 180f, new Color(0.12f, 0.14f, 0.22f, 0.85f), 12, 0f, 20f, 24f);
        UiBuild.Label(back.Transform, "label_lianshua_num", "", 30f, Muted, 14, 200f, 60f).Alignment = LabelAlignment.Center;
        back.SceneObject.SetActive(false);
        var store = UiBuild.Label(root, "label_store", "", 40f, Light, 14, 0f, 50f);
        store.Alignment = LabelAlignment.Center;
        store.SceneObject.SetActive(false);
        var dis = UiBuild.Label(root, "label_dis", "", 30f, Gold, 14, 0f, 0f);
        dis.Alignment = LabelAlignment.Center;
        dis.SceneObject.SetActive(false);
        var explain = UiBuild.Label(back.Transform, "label_key_explain", "", 24f, Muted, 14, 0f, -60f);
        explain.Alignment = LabelAlignment.Center;
    }

    private static void ActivityEntry(Transform root)
    {
        var entry = UiBuild.Button(root, "sprite_frag", 96f, 96f, Record, 15, null, 36f, null, 290f, 440f, 48f);
        var t = entry.SceneObject;
        var pos = t.AddComponent<PositionTween>();
        pos.From = new Vector3(380f, 440f, 0f);
        pos.To = new Vector3(290f, 440f, 0f);
        pos.Duration = 0.4f;
        pos.Enabled = false;
        var scale = UiBuild.ScaleTween(t, new Vector3(0.5f, 0.5f, 1f), Vector3.One, 0.4f);
        UiBuild.Sprite(t.Transform, "sprite_gift_box", 56f, 56f, Gold, 16, 0f, 0f, 10f).SceneObject.SetActive(false);
        UiBuild.Label(t.Transform, "label_frag_num", "", 28f, Light, 16, 0f, -62f).Alignment = LabelAlignment.Center;
        t.SetActive(false);
    }

    private static void RecommendFrame(Transform root)
    {
        // the list's panel stays within the screen's own depth step (the root's panel is 5): a dialog opened over the
        // result (the fragment receipt, the level page, a pop-up opened from an offer) stands above it and gets the
        // touches on it
        var scroll = UiBuild.ScrollView(root, "scroll_view_recommend", 6, 640f, 300f, ScrollMovement.Vertical, 0f, -300f);
        var st = scroll.Transform;
        var bg = UiBuild.Sprite(st, "sprite_scroll_bg", 640f, 300f, new Color(0f, 0f, 0f, 0.2f), 0, 0f, 0f, 16f);
        bg.SceneObject.SetActive(false);
        UiBuild.Node(st, "grid");
        UiBuild.Sprite(st, "sprite_effect_up", 60f, 24f, Muted, 2, 0f, 140f, 6f).SceneObject.SetActive(false);
        UiBuild.Sprite(st, "sprite_effect_down", 60f, 24f, Muted, 2, 0f, -140f, 6f).SceneObject.SetActive(false);
        scroll.SceneObject.SetActive(false);
    }

    private static void BottomRow(Transform root)
    {
        var row = UiBuild.Node(root, "container_bottom_btn", 0f, ResultDataModule.mPosYBottomBtnWithoutRecommend);
        var t = row.Transform;
        Big(t, "btn_play", Accent, Ink, 0f);
        Big(t, "btn_fill", Accent, Ink, 0f);
        Big(t, "btn_next", Blue, Ink, 150f);
        Big(t, "btn_restart", Panel, Light, -150f);

        var video = UiBuild.Button(t, "btn_video_free", 280f, 110f, Gold, 10, null, 36f, null, -150f, 0f, 55f);
        UiBuild.Label(video.Transform, "label_for_video_free", "", 34f, Ink, 11).Alignment = LabelAlignment.Center;
        var charge = UiBuild.Button(t, "btn_charge", 280f, 110f, Blue, 10, null, 36f, null, 150f, 0f, 55f);
        UiBuild.Label(charge.Transform, "label_for_charge", "", 34f, Ink, 11).Alignment = LabelAlignment.Center;
        var more = UiBuild.Label(t, "btn_more", "", 30f, Muted, 10, -30f, -130f);
        more.Alignment = LabelAlignment.Center;
        var arrow = UiBuild.Sprite(more.Transform, "arrow", 64f, 64f, Panel, 10, 150f, 0f, 32f);
        arrow.SceneObject.AddComponent<HitArea>();
        arrow.SceneObject.AddComponent<UiButton>().PressScale = 0.95f;
        UiBuild.Label(arrow.Transform, "Glyph", "›", 48f, Light, 11, 0f, 4f).Alignment = LabelAlignment.Center;
        foreach (string name in new[] { "btn_play", "btn_fill", "btn_next", "btn_restart", "btn_video_free", "btn_charge", "btn_more" })
            t.Find(name)!.SceneObject.SetActive(false);
    }

    // a round button with a glyph and a caption
    private static UiButton Big(Transform row, string name, Color colour, Color ink, float x)
    {
        var b = UiBuild.Button(row, name, 220f, 120f, colour, 10, null, 36f, null, x, 0f, 60f);
        UiBuild.Label(b.Transform, "Glyph", name == "btn_next" ? "›" : "↻", 56f, ink, 11, -60f, 4f).Alignment = LabelAlignment.Center;
        // the caption keeps to the right of the glyph: a longer one (Arabic's) shrinks instead of running over it
        var caption = UiBuild.Label(b.Transform, "Label", "", 34f, ink, 11, 38f, 0f);
        caption.Alignment = LabelAlignment.Center;
        caption.Overflow = Overflow.ShrinkContent;
        caption.SetSize(130f, 60f);
        return b;
    }
}
