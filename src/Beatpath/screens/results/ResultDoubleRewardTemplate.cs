/*
 * Builds the scene tree of the double-reward result in code and registers it as a screen template,
 * so that instantiating the template by name yields the finished layout. EnsureRegistered hands
 * Build to UiBuild; Build makes the root panel and passes its transform to one helper per block of
 * the screen. The nodes' names are the contract with ResultDoubleRewardViewModule, which finds
 * them by name, fills in the texts and plays the tweens prepared here. A renamed node is passed
 * over there without an error, so names must change on both sides together.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The double-reward result's layout "Prefab/UI/ResultDoubleRewardUI", built in code: the header with the player's
/// balls, keys and shields, the crown row, the progress block (bar, record marker, percentage, gem line), the balls
/// left, the prize tile and the key tile with their x2 marks, the flying icons that carry the prize to the header,
/// the three prize buttons (quit, double, get) with the no-video hint, and the present-gift entry. Positions are UI
/// units of the 720 × 1280 canvas; those the screen sets itself are only starting values.
/// </summary>
public static class ResultDoubleRewardTemplate
{
    public const string Name = "ResultDoubleRewardUI";

    /// <summary>The width of the progress bar: the record marker runs from -312.5 to 312.5.</summary>
    public const float BarWidth = 625f;

    /// <summary>The places the prize and the key fly from (their tiles) and to (their header icons).</summary>
    public static readonly Vector3 PrizeTile = new(-120f, -170f, 0f), KeyTile = new(120f, -170f, 0f);
    public static readonly Vector3 HeaderBall = new(-200f, 560f, 0f), HeaderKey = new(0f, 560f, 0f), HeaderShield = new(200f, 560f, 0f);

    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Panel = HtmlColor.Parse("#1E2438", Color.Black);
    private static readonly Color Card = HtmlColor.Parse("#2A3557", Color.Gray);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Accent = HtmlColor.Parse("#F39C12", Color.Yellow);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Gem = HtmlColor.Parse("#4FD1C5", Color.White);
    private static readonly Color Ball = HtmlColor.Parse("#43D0F5", Color.Blue);
    private static readonly Color Shield = HtmlColor.Parse("#5DADE2", Color.Blue);
    // dark enough for light text on it
    private static readonly Color Green = HtmlColor.Parse("#1E8449", Color.Green);
    private static readonly Color Record = HtmlColor.Parse("#C0392B", Color.Red);

    /// <summary>
    /// The check looks for the name under UiBuild.ScreenFolder, so this can be called at each
    /// creation of the screen and does nothing once the template is there.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Name)) UiBuild.RegisterScreen(Name, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, Name, 5);
        var root = panel.Transform;
        // The root's tween has no ends yet; IntoNextLevel in the view module sets them and slides
        // the whole screen away with it. Without this component the screen closes at once instead.
        panel.SceneObject.AddComponent<PositionTween>().Enabled = false;
        Header(root);
        ResultTemplates.Crowns(root, 400f);
        Progress(root);
        var balls = UiBuild.FittedLabel(root, "label_remain_balls", 32f, Muted, 14, 0f, -40f, 560f, 48f);
        _ = balls;
        Reward(root);
        Flyers(root);
        Buttons(root);
        Activity(root);
        return panel.SceneObject;
    }

    // the player's counts: ball, key and shield icons with their numbers; the whole row drops in
    private static void Header(Transform root)
    {
        // The node stays at the origin and its children carry the header's height, so one tween
        // moves the whole row: from 560 + 160 = 720 down to 560. The 90-high bar then starts with
        // its lower edge at 675, above the canvas's upper edge at 640.
        var title = UiBuild.Node(root, "title", 0f, 0f);
        var drop = title.AddComponent<PositionTween>();
        drop.From = new Vector3(0f, 160f, 0f);
        drop.To = Vector3.Zero;
        drop.Duration = 0.4f;
        drop.Method = Ease.EaseOut;
        drop.Enabled = false;
        UiBuild.Sprite(title.Transform, "title_back", 680f, 90f, Panel, 9, 0f, HeaderKey.y, 45f);
        foreach (var (icon, label, at, colour, sprite) in new[]
                 {
                     ("sprite_title_ball", "label_ball_num", HeaderBall, Ball, "ball_1"),
                     ("sprite_title_key", "label_key_num", HeaderKey, Gold, (string?)null),
                     ("sprite_title_shield", "label_shield_num", HeaderShield, Shield, "shield_1"),
                 })
        {
            // Icon and number share a slot: for x = -200 the 56-wide icon covers -278 to -222 and
            // the number starts at -216, growing to the right because of its left pivot. Flyers
            // takes off the same 50 so that the icons land on these.
            var s = UiBuild.Sprite(title.Transform, icon, 56f, 56f, colour, 10, at.x - 50f, at.y, 28f, sprite);
            // A ping-pong tween has no end of its own; the view module's HeaderIconsAtRest stops
            // it and puts the scale back to one.
            UiBuild.ScaleTween(s.SceneObject, Vector3.One, new Vector3(1.4f, 1.4f, 1f), 0.25f, Ease.EaseOut).Style = TweenStyle.PingPong;
            if (icon == "sprite_title_key") UiBuild.Label(s.Transform, "key_mark", "⚷", 40f, Ink, 11).Alignment = LabelAlignment.Center;
            var l = UiBuild.Label(title.Transform, label, "", 36f, Light, 10, at.x - 16f, at.y);
            l.Pivot = Pivot.Left;
            l.Overflow = Overflow.ShrinkContent;
            l.SetSize(110f, 50f);
        }
    }

    private static void Progress(Transform root)
    {
        var block = UiBuild.Node(root, "container_progress", 0f, ResultDataModule.mPosYProgress);
        var t = block.Transform;
        var holder = UiBuild.Node(t, "container_percent", 0f, 60f);
        var number = UiBuild.Label(holder.Transform, "label_percent_num", "0", 110f, Light, 14, 0f, ResultDataModule.mPosYLabelPercentWithoutCrown);
        // The number is anchored on its right side at 0 and the sign on its left side at 6, so
        // more digits grow to the left and the percent sign stays put.
        number.Pivot = Pivot.Right;
        number.Effect = LabelEffect.Outline;
        number.SetSize(300f, ResultDataModule.mHeightLabelPercentWithoutCrown);
        number.Overflow = Overflow.ShrinkContent;
        var sign = UiBuild.Label(holder.Transform, "label_percent", "%", 60f, Light, 14, 6f, ResultDataModule.mPosYLabelPercentWithoutCrown);
        sign.Pivot = Pivot.Left;
        sign.SetSize(80f, ResultDataModule.mHeightLabelPercentWithoutCrown);

        var bar = UiBuild.Node(t, "progress", 0f, 0f);
        UiBuild.Sprite(bar.Transform, "sprite_bar_back", BarWidth + 12f, 36f, Ink, 12, 0f, 0f, 18f);
        // Depth 13 puts the earlier best under the run's own bar at 14, so it shows where the best
        // goes beyond the run. The fill is a fraction: a best of 40 percent gives 0.4, or 250 of
        // the 625 units.
        var history = UiBuild.Sprite(bar.Transform, "fore_history", BarWidth, 24f, new Color(0.67f, 0.71f, 0.8f, 0.55f), 13, 0f, 0f, 12f);
        history.Type = SpriteType.Filled;
        history.FillAmount = 0f;
        var current = UiBuild.Sprite(bar.Transform, "fore_current", BarWidth, 24f, Accent, 14, 0f, 0f, 12f);
        current.Type = SpriteType.Filled;
        current.FillAmount = 0f;

        var marker = UiBuild.Sprite(t, "sprite_new_score", 150f, 28f, Record, 16, 0f, 40f, 14f);
        var slide = marker.SceneObject.AddComponent<PositionTween>();
        // Both ends are the same, so the tween holds the marker in place. The view module writes
        // the marker's x into both, since a tween still ending at 0 would pull the marker back to
        // the middle.
        slide.From = new Vector3(0f, 40f, 0f);
        slide.To = new Vector3(0f, 40f, 0f);
        slide.Duration = 0.35f;
        slide.Enabled = false;
        UiBuild.ScaleTween(marker.SceneObject, new Vector3(0.2f, 0.2f, 1f), Vector3.One, 0.25f, Ease.BounceOut);
        marker.SceneObject.AddComponent<TweenPlayer>().ResetOnPlay = true;
        UiBuild.FittedLabel(marker.Transform, "label_new_score", 22f, Light, 17, 0f, 0f, 140f, 28f);
        marker.SceneObject.SetActive(false);

        var gem = UiBuild.Sprite(t, "sprite_diamond", 34f, 34f, Gem, 14, -70f, ResultDataModule.mPosYDiamondWithoutCrown, 6f);
        gem.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var gems = UiBuild.Label(t, "label_diamond", "0", 44f, Light, 14, -36f, ResultDataModule.mPosYDiamondWithoutCrown);
        gems.Pivot = Pivot.Left;
        var total = UiBuild.Label(t, "label_diamond_max", "/0", 44f, Muted, 14, 10f, ResultDataModule.mPosYDiamondWithoutCrown);
        total.Pivot = Pivot.Left;
    }

    // the prize tile (its icon and count) and the key tile (a breathing key); each gets an x2 mark after a video
    private static void Reward(Transform root)
    {
        var reward = UiBuild.Node(root, "reward", 0f, 0f).Transform;
        var prize = UiBuild.Sprite(reward, "sprite_reward_unknown", 190f, 190f, Card, 12, PrizeTile.x, PrizeTile.y, 30f);
        UiBuild.ScaleTween(prize.SceneObject, new Vector3(0.2f, 0.2f, 1f), Vector3.One, 0.3f, Ease.BounceOut);
        UiBuild.Sprite(prize.Transform, "sprite_unknown", 90f, 90f, Light, 13, 0f, 20f, 45f, "shield_1");
        UiBuild.FittedLabel(prize.Transform, "label_unknown_count", 40f, Light, 14, 0f, -60f, 170f, 50f);
        X2(prize.Transform, "sprite_unknownx2");

        var key = UiBuild.Sprite(reward, "sprite_reward_key", 190f, 190f, Card, 12, KeyTile.x, KeyTile.y, 30f);
        UiBuild.ScaleTween(key.SceneObject, new Vector3(0.2f, 0.2f, 1f), Vector3.One, 0.3f, Ease.BounceOut);
        var icon = UiBuild.Sprite(key.Transform, "sprite_key", 90f, 90f, Gold, 13, 0f, 10f, 45f);
        UiBuild.Label(icon.Transform, "key_mark", "⚷", 64f, Ink, 14).Alignment = LabelAlignment.Center;
        // The breathing and the bob below last 0.8 seconds each and are started together, so the
        // key is largest when it is highest; changing one duration lets them drift apart.
        var breathe = UiBuild.ScaleTween(icon.SceneObject, Vector3.One, new Vector3(1.12f, 1.12f, 1f), 0.8f, Ease.EaseInOut);
        breathe.Style = TweenStyle.PingPong;
        var bob = icon.SceneObject.AddComponent<PositionTween>();
        bob.From = new Vector3(0f, 10f, 0f);
        bob.To = new Vector3(0f, 22f, 0f);
        bob.Duration = 0.8f;
        bob.Method = Ease.EaseInOut;
        bob.Style = TweenStyle.PingPong;
        bob.Enabled = false;
        // The text is fixed because AddProp in the view module grants one key per prize, whatever
        // the prize's count.
        UiBuild.FittedLabel(key.Transform, "label_key_count", 40f, Light, 14, 0f, -60f, 170f, 50f).Text = "1";
        X2(key.Transform, "sprite_keyx2");
    }

    /// <summary>
    /// The mark sits on the tile's upper right corner: centred at 70, 75 and 80 × 50 large, it
    /// reaches 15 units past the right edge of the 190-wide tile and 5 past the top. It stays
    /// hidden until a watched video's reward arrives.
    /// </summary>
    private static void X2(Transform tile, string name)
    {
        var mark = UiBuild.Sprite(tile, name, 80f, 50f, Green, 15, 70f, 75f, 25f);
        UiBuild.Label(mark.Transform, "x2", "x2", 34f, Light, 16).Alignment = LabelAlignment.Center;
        mark.SceneObject.SetActive(false);
    }

    // the icons that fly from the tiles to the header: moving, shrinking and fading
    private static void Flyers(Transform root)
    {
        // The icons hang from the root rather than from their tiles, so that tile and header
        // places can be used as they are for both ends of the flight. Ball and shield start from
        // the same tile; the view module shows the one that matches the prize.
        foreach (var (name, from, to, colour, sprite) in new[]
                 {
                     ("sprite_fly_ball", PrizeTile, HeaderBall, Ball, "ball_1"),
                     ("sprite_fly_shield", PrizeTile, HeaderShield, Shield, "shield_1"),
                     ("sprite_fly_key", KeyTile, HeaderKey, Gold, (string?)null),
                 })
        {
            var s = UiBuild.Sprite(root, name, 80f, 80f, colour, 20, from.x, from.y, 40f, sprite);
            var fly = s.SceneObject.AddComponent<PositionTween>();
            fly.From = from;
            fly.To = new Vector3(to.x - 50f, to.y, 0f);
            fly.Duration = 0.8f;
            fly.Method = Ease.EaseIn;
            fly.Enabled = false;
            // The key's scale tween also times the screen: the view module goes on when it
            // finishes. The move, the shrink and the fade share 0.8 seconds, so a longer move
            // alone could be cut off.
            UiBuild.ScaleTween(s.SceneObject, Vector3.One, new Vector3(0.6f, 0.6f, 1f), 0.8f);
            var fade = s.SceneObject.AddComponent<AlphaTween>();
            fade.From = 1f;
            fade.To = 0.3f;
            fade.Duration = 0.8f;
            fade.Enabled = false;
            s.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Get lies across the middle (-170 to 170, against -275 to -25 and 25 to 275 for the other
    /// two), so it overlaps both. SetButtons in the view module shows either the pair or get, not
    /// all three.
    /// </summary>
    private static void Buttons(Transform root)
    {
        var quit = UiBuild.Button(root, "btn_quit", 250f, 110f, Card, 12, null, 36f, null, -150f, -400f, 55f);
        UiBuild.FittedLabel(quit.Transform, "label_quit", 34f, Light, 13, 0f, 0f, 220f, 80f);
        var twice = UiBuild.Button(root, "btn_double_prize", 250f, 110f, Green, 12, null, 36f, null, 150f, -400f, 55f);
        UiBuild.FittedLabel(twice.Transform, "label_double_prize", 34f, Light, 13, 0f, 0f, 220f, 80f);
        var get = UiBuild.Button(root, "btn_get", 340f, 110f, Gold, 12, null, 36f, null, 0f, -400f, 55f);
        UiBuild.FittedLabel(get.Transform, "Label_get", 40f, Ink, 13, 0f, 0f, 300f, 80f);
        var hint = UiBuild.WrappedLabel(root, "label_no_video", "", 26f, Muted, 12, 560f, 0f, -500f);
        hint.Alignment = LabelAlignment.Center;
    }

    private static void Activity(Transform root)
    {
        var frag = UiBuild.Button(root, "sprite_frag", 110f, 110f, Panel, 12, null, 36f, null, 270f, -560f, 55f);
        var slide = frag.SceneObject.AddComponent<PositionTween>();
        // At x = 420 the 110-wide button's left edge is at 365, just outside the canvas's edge at
        // 360, so it slides in from out of sight.
        slide.From = new Vector3(420f, -560f, 0f);
        slide.To = new Vector3(270f, -560f, 0f);
        slide.Duration = 0.4f;
        slide.Enabled = false;
        UiBuild.ScaleTween(frag.SceneObject, new Vector3(0.5f, 0.5f, 1f), Vector3.One, 0.4f, Ease.BounceOut);
        UiBuild.Sprite(frag.Transform, "sprite_gift_box", 70f, 70f, Accent, 13, 0f, 0f, 12f);
        UiBuild.FittedLabel(frag.Transform, "label_frag_num", 30f, Light, 14, 0f, -40f, 100f, 40f);
        frag.SceneObject.SetActive(false);
    }
}
