using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The layout of the out-of-balls count-down screen, built in code: its pre-built root that the view pool holds
/// (the balls-left title, the recharge clock with its fill, needle and sentence, the video and pay buttons and the
/// house back to the menu). Positions are UI units of the 720 × 1280 canvas.
/// </summary>
public static class CountDownTemplates
{
    public const string RootName = "ResultCountDownUI";

    /// <summary>The clock's diameter.</summary>
    public const float ClockSize = 300f;

    private static readonly Color Panel = HtmlColor.Parse("#1E2438", Color.Black);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Blue = HtmlColor.Parse("#43D0F5", Color.Blue);
    private static readonly Color Ring = HtmlColor.Parse("#2C3654", Color.Gray);

    /// <summary>Builds the count-down screen's root and hands it to the view pool.</summary>
    public static SceneObject BuildPoolRoot(ViewPool? pool)
    {
        var panel = UiBuild.Panel(null, RootName, 6);
        var root = panel.Transform;
        var move = panel.SceneObject.AddComponent<PositionTween>();
        move.Enabled = false;

        UiBuild.Button(root, "sprite_menu", 96f, 96f, Panel, 10, "⌂", 52f, Light, -290f, 560f, 48f);
        var title = UiBuild.WrappedLabel(root, "label_remain_ball", "", 48f, Light, 10, 620f, 0f, 400f);
        title.Alignment = LabelAlignment.Center;
        title.Effect = LabelEffect.Outline;

        Clock(root);

        var video = UiBuild.Button(root, "btn_video_free", 280f, 110f, Gold, 10, null, 36f, null, -150f, -300f, 55f);
        var videoLabel = UiBuild.Label(video.Transform, "label_for_video_free", "", 34f, Ink, 11);
        videoLabel.Alignment = LabelAlignment.Center;
        videoLabel.Overflow = Overflow.ShrinkContent;
        videoLabel.SetSize(250f, 80f);
        var charge = UiBuild.Button(root, "btn_charge", 280f, 110f, Blue, 10, null, 36f, null, 150f, -300f, 55f);
        var chargeLabel = UiBuild.Label(charge.Transform, "label_for_charge", "", 34f, Ink, 11);
        chargeLabel.Alignment = LabelAlignment.Center;
        chargeLabel.Overflow = Overflow.ShrinkContent;
        chargeLabel.SetSize(250f, 80f);

        if (pool != null) pool.m_ResultCountDownViewModule = panel.SceneObject;
        return panel.SceneObject;
    }

    // the dial: a dark ring, the filled share of the recharge still to wait, the needle from the centre and the sentence below
    private static void Clock(Transform root)
    {
        var node = UiBuild.Node(root, "clock", 0f, 90f);
        var t = node.Transform;
        UiBuild.Sprite(t, "clock_ring", ClockSize + 24f, ClockSize + 24f, Ring, 10, 0f, 0f, (ClockSize + 24f) / 2f);
        var face = UiBuild.Sprite(t, "clock_face", ClockSize, ClockSize, Gold, 11, 0f, 0f, ClockSize / 2f);
        // the dial's marks of the quarters
        for (int q = 0; q < 4; q++)
        {
            var mark = UiBuild.Sprite(t, "clock_mark_" + q, 10f, 34f, Ink, 12, 0f, 0f, 5f);
            float a = q * MathF.PI / 2f;
            mark.Transform.LocalPosition = new Vector3(MathF.Sin(a) * (ClockSize / 2f - 30f), MathF.Cos(a) * (ClockSize / 2f - 30f), 0f);
            mark.Transform.LocalEulerAngles = new Vector3(0f, 0f, -q * 90f);
        }
        var needle = UiBuild.Sprite(t, "clock_needle", ClockSize / 2f - 24f, 12f, Ink, 13, 0f, 0f, 6f);
        needle.Pivot = Pivot.Left;
        UiBuild.Sprite(t, "clock_pin", 32f, 32f, Ink, 14, 0f, 0f, 16f);
        var sentence = UiBuild.WrappedLabel(t, "clock_counting", "", 38f, Light, 12, 620f, 0f, -ClockSize / 2f - 60f);
        sentence.Alignment = LabelAlignment.Center;
        var clock = node.AddComponent<ClockUtils>();
        clock.Type = CountdownClock.ClockType.CountdownSeconds;
        clock.clockFace = face;
        clock.clockNeedle = needle;
        clock.clockCounting = sentence;
    }
}
