/*
 * Builds the node trees of three screens in code, with their sizes, colours, draw order and
 * tweens. EnsureRegistered hands the builders to UiBuild, and the tower's view calls it before it
 * instantiates its screen. The builders set positions and starting states, while most texts and
 * the visible state are filled in later by code that looks nodes up by name. A renamed node is
 * therefore not a compile error: the lookup gives null and that part of the screen stays still or
 * blank. Floor positions come from HandPosition, from which PictureCentre derives the pictures,
 * gauges and boxes.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The layouts of the climbing tower's screens, built in code and registered under "Prefab/UI/" + their names: the
/// tower ("ClimbingTowerUI"), the health refill ("FillHealthUI") and the keep-playing dialog ("ClimbTowerRetainUI").
/// The screens find their nodes by the names used here.
/// </summary>
public static class ClimbingTowerTemplates
{
    /// <summary>
    /// Each name serves both as the registration name and as the name of the root panel.
    /// </summary>
    public const string Tower = "ClimbingTowerUI", FillHealth = "FillHealthUI", Retain = "ClimbTowerRetainUI";

    /// <summary>The size of a floor's world picture and of its gauge.</summary>
    public const float PictureSize = 190f, GaugeWidth = 26f;

    public static readonly Color Sky = HtmlColor.Parse("#1A2342", Color.Black);
    public static readonly Color Stone = HtmlColor.Parse("#33406B", Color.Gray);
    public static readonly Color Frame = HtmlColor.Parse("#F4F6FB", Color.White);
    public static readonly Color Gauge = HtmlColor.Parse("#0E1428", Color.Black);
    public static readonly Color Fill = HtmlColor.Parse("#F9C440", Color.Yellow);
    public static readonly Color Heart = HtmlColor.Parse("#E74C3C", Color.Red);
    public static readonly Color Button = HtmlColor.Parse("#27AE60", Color.Green);
    public static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    public static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);

    /// <summary>The gift boxes' colours: floors 1–2 green, 3–4 blue, 5–6 red.</summary>
    public static readonly Color[] BoxColours =
    {
        HtmlColor.Parse("#2ECC71", Color.Green), HtmlColor.Parse("#3498DB", Color.Blue), HtmlColor.Parse("#E74C3C", Color.Red),
    };

    /// <summary>The centre of a floor's world picture (floor 1 to 6): three storeys of two, climbing in a zig-zag.</summary>
    public static Vector3 PictureCentre(int floor)
    {
        // The sign of the hand's x picks the column and its y, raised by 40, the row: floor 1 at
        // (200, -290) gives (150, -250), floor 2 at (-80, -290) gives (-150, -250). The rows lie
        // 320 apart, at -250, 70 and 390.
        var hand = HandPosition(floor);
        return new Vector3(hand.x < 0f ? -150f : 150f, hand.y + 40f, 0f);
    }

    /// <summary>The pointing hand's place on each floor (floor order), as the tower's data gives it.</summary>
    public static Vector3 HandPosition(int floor) => floor switch
    {
        1 => new Vector3(200f, -290f, 0f),
        2 => new Vector3(-80f, -290f, 0f),
        3 => new Vector3(-80f, 30f, 0f),
        4 => new Vector3(200f, 30f, 0f),
        5 => new Vector3(200f, 350f, 0f),
        _ => new Vector3(-80f, 350f, 0f),
    };

    public static void EnsureRegistered()
    {
        // The check makes repeated calls harmless: a template that is already registered is kept.
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Tower)) UiBuild.RegisterScreen(Tower, BuildTower);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + FillHealth)) UiBuild.RegisterScreen(FillHealth, BuildFillHealth);
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Retain)) UiBuild.RegisterScreen(Retain, BuildRetain);
    }

    private static SceneObject BuildTower()
    {
        var rootPanel = UiBuild.Panel(null, Tower, 0);
        var root = rootPanel.Transform;
        // Sits on the root itself, because the view fetches it with GetComponent on the root and
        // its Start searches for "hand" from there.
        rootPanel.SceneObject.AddComponent<ClimbingTowerMono>();
        // Together with the move below this is the closing animation: the screen shrinks to a
        // fifth while sliding up to the right. Both last 0.3 seconds, and the view closes when the
        // move finishes, so a longer scale would be cut off.
        var scale = UiBuild.ScaleTween(rootPanel.SceneObject, Vector3.One, new Vector3(0.2f, 0.2f, 1f), 0.3f);
        var move = rootPanel.SceneObject.AddComponent<PositionTween>();
        move.From = Vector3.Zero;
        move.To = new Vector3(250f, 560f, 0f);
        move.Duration = 0.3f;
        // Left off here; the view's OnClickClose plays it.
        move.Enabled = false;

        var bg = UiBuild.Blocker(root, "all_bg", Sky, 0);
        bg.Alpha = 0.97f;
        // the tower's body: three storeys of stone, a roof, the windows of the floors
        UiBuild.Sprite(root, "tower_body", 640, 1000, Stone, 1, 0f, 40f, 24f);
        // A square turned by 45 degrees and centred on the body's top edge (40 + 1000 / 2 = 540).
        // Its lower half merges with the body in the same colour, which leaves a triangle showing.
        var roof = UiBuild.Sprite(root, "tower_roof", 300, 300, Stone, 1, 0f, 540f, 12f);
        roof.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // Two lines part three storeys, at y -130 and 190. They use the same 320 step as the
        // pictures, so both have to change together.
        for (int storey = 0; storey < 2; storey++)
            UiBuild.Sprite(root, "storey_line_" + (storey + 1), 600, 8, Sky, 2, 0f, -130f + storey * 320f);

        // The floor number closes each node name; the view's OnCreate looks the nodes up by the
        // same names, counting from 1.
        for (int floor = 1; floor <= ClimbingTowerDataModule.FloorCount; floor++)
        {
            var c = PictureCentre(floor);
            bool right = c.x > 0f;
            UiBuild.Sprite(root, "frame_" + floor, PictureSize + 12f, PictureSize + 12f, Frame, 3, c.x, c.y, 14f);
            var picture = UiBuild.Picture(root, "texture_level_" + floor, PictureSize, PictureSize, 4, null, c.x, c.y);
            picture.SceneObject.AddComponent<HitArea>();
            picture.SceneObject.AddComponent<Button>().PressScale = 0.97f;
            var floorLabel = UiBuild.CentredLabel(root, "floor_" + floor, 30, Frame, 6, c.x, c.y - PictureSize * 0.5f - 26f);
            floorLabel.Text = floor.ToString(System.Globalization.CultureInfo.InvariantCulture);

            // The gauge stands on the outer side of its picture, 95 + 30 = 125 from the centre: x
            // 275 for floor 1 and -275 for floor 2.
            float gx = c.x + (right ? 1f : -1f) * (PictureSize * 0.5f + 30f);
            UiBuild.Sprite(root, "gauge_" + floor, GaugeWidth + 6f, PictureSize, Gauge, 4, gx, c.y, 8f);
            // Six units smaller than the gauge both ways, so a rim of 3 shows around the fill.
            var fill = UiBuild.Sprite(root, "mask_" + floor, GaugeWidth, PictureSize - 6f, Fill, 5, gx, c.y, 6f);
            fill.Type = SpriteType.Filled;
            fill.FillDirection = FillDirection.Vertical;
            // A starting look; the view's OnOpen draws the gauges from the tower's data.
            fill.FillAmount = floor == 1 ? 0f : 1f;
            // Centred on the gauge's height, so the text stands level with the edge of a
            // half-filled gauge. It stays hidden until the view or the end of a fill shows it.
            var mark = UiBuild.CentredLabel(root, "percent_50_" + floor, 24, Fill, 7, gx + (right ? 1f : -1f) * 42f, c.y);
            mark.Text = "50%";
            mark.SceneObject.SetActive(false);

            // Integer division pairs the floors: 1 and 2 give 0, 3 and 4 give 1, 5 and 6 give 2.
            // The view's SetGiftBox pairs its colour names in the same way.
            var box = UiBuild.Sprite(root, "gift_" + floor, 64, 52, BoxColours[(floor - 1) / 2], 8, gx, c.y + PictureSize * 0.5f + 44f, 8f);
            UiBuild.Sprite(box.Transform, "ribbon", 12, 52, Frame, 9);
            // The view's SetGiftBox finds this node as "lid" and puts it back to (0, 30) for a
            // closed box, so the place here and there must agree. The ribbon is its child and
            // tilts with it.
            var lid = UiBuild.Sprite(box.Transform, "lid", 74, 16, BoxColours[(floor - 1) / 2], 10, 0f, 30f, 4f);
            UiBuild.Sprite(lid.Transform, "lid_ribbon", 12, 16, Frame, 11);
        }

        // the pointing hand: a carrier moved between floors, a pulsing circle and a tapping finger
        var carrier = UiBuild.Node(root, "hand", 200f, -290f);
        // From and To are left out, as ClimbingTowerMono.PlayHandAni sets them for the floors it
        // moves between.
        var carry = carrier.AddComponent<PositionTween>();
        carry.Duration = 0.6f;
        carry.Method = Ease.EaseInOut;
        carry.Enabled = false;
        var point = UiBuild.Node(carrier.Transform, "point");
        var circle = UiBuild.Sprite(point.Transform, "point_circle", 80, 80, new Color(1f, 1f, 1f, 0.5f), 20, 0f, 0f, 40f);
        var pulse = circle.SceneObject.AddComponent<ScaleTween>();
        pulse.From = new Vector3(0.5f, 0.5f, 1f);
        pulse.To = new Vector3(1.2f, 1.2f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.Loop;
        pulse.Enabled = false;
        var finger = UiBuild.Sprite(carrier.Transform, "finger", 34, 70, Frame, 21, 20f, -40f, 16f);
        var tap = finger.SceneObject.AddComponent<PositionTween>();
        // The tap swings between here and the finger's resting place (20, -40), which is also
        // where the sprite is built.
        tap.From = new Vector3(40f, -70f, 0f);
        tap.To = new Vector3(20f, -40f, 0f);
        tap.Duration = 0.4f;
        tap.Style = TweenStyle.PingPong;
        tap.Enabled = false;
        carrier.SetActive(false);

        // the bar under the tower: health, the explanation, the count-down and the refill
        var health = UiBuild.Container(root, "health", 240, 60, 0f, -480f);
        UiBuild.Sprite(health.Transform, "health_icon", 48, 48, Heart, 12, -60f, 0f, 24f);
        UiBuild.CentredLabel(health.Transform, "health_num", 40, Frame, 12, 20f, 0f);
        // Shares its place with the refill button below; the view's SetBottom shows one of the two
        // at a time.
        UiBuild.CentredLabel(root, "label_explain", 28, Muted, 12, 0f, -555f, 600f);
        UiBuild.CentredLabel(root, "time", 34, Fill, 12, 0f, -420f);
        // Built without a caption of its own: the text sits in the child label
        // "label_key_explain", which SetBottom fills by name.
        var fillButton = UiBuild.Button(root, "btn_fill", 320, 84, Button, 12, null, 36f, null, 0f, -570f);
        UiBuild.CentredLabel(fillButton.Transform, "label_key_explain", 30, Frame, 13, 0f, 0f);
        UiBuild.Sprite(fillButton.Transform, "key_icon", 30, 30, Fill, 13, -130f, 0f, 15f);

        UiBuild.Button(root, "close", 72, 72, Heart, 14, "X", 36f, null, 300f, 590f, 36f);
        return rootPanel.SceneObject;
    }

    private static SceneObject BuildFillHealth()
    {
        var root = UiBuild.Panel(null, FillHealth, 0).Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.65f), 0);
        UiBuild.Sprite(root, "window", 560, 520, Window, 1, 0f, 0f, 28f);
        UiBuild.CentredLabel(root, "title", 40, Frame, 3, 0f, 180f, 480f);
        UiBuild.Sprite(root, "health_icon", 120, 120, Heart, 3, 0f, 40f, 60f);
        var buy = UiBuild.Button(root, "btn_item", 300, 90, Button, 3, null, 36f, null, 0f, -150f);
        UiBuild.CentredLabel(buy.Transform, "price", 36, Frame, 4, 0f, 0f);
        // Sits on the window's upper right corner: the window reaches to (280, 260) and the button
        // to (282, 262).
        UiBuild.Button(root, "close", 64, 64, Heart, 4, "X", 32f, null, 250f, 230f, 32f);
        return root.SceneObject;
    }

    private static SceneObject BuildRetain()
    {
        var root = UiBuild.Panel(null, Retain, 0).Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.65f), 0);
        UiBuild.Sprite(root, "window", 600, 600, Window, 1, 0f, 0f, 28f);
        UiBuild.CentredLabel(root, "title", 36, Frame, 3, 0f, 190f, 520f);
        var health = UiBuild.Container(root, "health", 240, 60, 0f, 50f);
        UiBuild.Sprite(health.Transform, "health_icon", 48, 48, Heart, 3, -60f, 0f, 24f);
        UiBuild.CentredLabel(health.Transform, "health_num", 40, Frame, 3, 20f, 0f);
        // The two buttons are 240 wide and centred at -135 and 135, which leaves a gap of 30
        // between them.
        var play = UiBuild.Button(root, "play", 240, 84, HtmlColor.Parse("#C0392B", Color.Red), 3, null, 32f, null, -135f, -180f);
        UiBuild.CentredLabel(play.Transform, "label_play", 30, Frame, 4, 0f, 0f);
        // a deeper red and green than the other buttons': the light captions stand out from them
        var stay = UiBuild.Button(root, "think_again", 240, 84, HtmlColor.Parse("#1E8449", Color.Green), 3, null, 32f, null, 135f, -180f);
        UiBuild.CentredLabel(stay.Transform, "label_think_again", 30, Frame, 4, 0f, 0f);
        UiBuild.Button(root, "close", 64, 64, Heart, 4, "X", 32f, null, 270f, 270f, 32f);
        return root.SceneObject;
    }
}
