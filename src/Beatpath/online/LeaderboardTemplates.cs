/*
 * Builds the node trees of two leaderboard windows and their two row templates in code, so each
 * can be loaded by name. EnsureRegistered passes the four builders to Add, which registers those
 * not yet known; LeaderboardViewModule calls it first in OnCreate, then instantiates the board and
 * clones its row once per list entry. The node names are the contract with the views, which look
 * them up as strings. Texts start empty or as "0", apart from fixed symbols, and are filled in
 * after instantiation. Both row builders share RowCommon for the left side and Number for the
 * value columns.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// The layouts of the leaderboards, built in code and registered under "Prefab/UI/" + name: the global board (a tab
/// window of the carousel, its rows in "Scroll View" between the title area and the tab bar), the per-level board
/// (a window over the carousel), and the two row templates. The screens find their nodes by the names used here.
/// </summary>
public static class LeaderboardTemplates
{
    /// <summary>
    /// Each name serves as registration key and as the name of the built root; the view also loads
    /// its rows and destroys its root by them.
    /// </summary>
    public const string Board = "LeaderboardUI", BoardRow = "LeaderboardItem", LevelBoard = "SingleLeaderboardUI", LevelRow = "SingleLeaderboardItem";

    /// <summary>
    /// The view steps its rows by 140, so a height of 128 leaves 12 units between neighbours;
    /// change the two together.
    /// </summary>
    public const float RowWidth = 660f, RowHeight = 128f;

    public static readonly Color ScreenColor = new(0.08f, 0.1f, 0.18f, 1f);
    public static readonly Color TitleColor = HtmlColor.Parse("#2E3F6E", Color.Gray);
    public static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color ButtonColor = HtmlColor.Parse("#485DB5", Color.Gray);
    public static readonly Color LevelRowColor = HtmlColor.Parse("#33466F", Color.Gray);
    public static readonly Color GemColor = HtmlColor.Parse("#5BE0F0", Color.White);
    public static readonly Color BeanColor = HtmlColor.Parse("#7ED957", Color.Green);
    /// <summary>
    /// Black at 0.6 alpha dims what lies behind the per-level window and lets 40% of it through.
    /// </summary>
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Must run before a template is instantiated. Repeated calls are harmless, since Add skips
    /// names already registered.
    /// </summary>
    public static void EnsureRegistered()
    {
        Add(Board, BuildBoard);
        Add(BoardRow, BuildBoardRow);
        Add(LevelBoard, BuildLevelBoard);
        Add(LevelRow, BuildLevelRow);
    }

    private static void Add(string name, Func<SceneObject> build)
    {
        // The lookup needs the folder prefix, while RegisterScreen takes the bare name. A template
        // already present under that path wins and the builder is not used.
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + name)) UiBuild.RegisterScreen(name, build);
    }

    // ---- the global board ----

    private static SceneObject BuildBoard()
    {
        var root = UiBuild.Panel(null, Board, 0).Transform;
        // the screen's own background, above the tab bar: it takes the touches that would reach the carousel
        var bg = UiBuild.Sprite(root, "board_bg", EngineInfo.DesignWidth, EngineInfo.DesignHeight - 130f, ScreenColor, 0, 0f, 65f);
        // Being 130 shorter than the screen and raised by half of that, the background reaches the
        // top edge and leaves the lowest 130 units free, so the tab bar keeps its touches.
        bg.SceneObject.AddComponent<HitArea>();
        UiBuild.Sprite(root, "title_bg", EngineInfo.DesignWidth, 250f, TitleColor, 1, 0f, 515f);
        // title_content, tips and content are separate nodes because the view shifts each as a
        // group on an iPhone X: title_content moves to y -90, which takes the heading from 590 to
        // 500.
        var title = UiBuild.Node(root, "title_content").Transform;
        Centred(UiBuild.Label(title, "Label_leaderboard_my", "", 40f, Color.White, 3, 0f, 590f), 420f);
        Total(title, "my_crown", "my_crown_num", LeaderboardColors.Gold, -200f, 500f);
        Total(title, "my_diamonds", "my_diamonds_num", GemColor, 0f, 500f);
        // Despite the name, the view writes the number of levels passed (m_AllPassProcess) into
        // my_score_num.
        Total(title, "my_score", "my_score_num", BeanColor, 200f, 500f);
        var tips = UiBuild.Node(root, "tips").Transform;
        tips.LocalPosition = new Vector3(0f, 0f, 0f);
        Centred(UiBuild.Label(tips, "Label_global", "", 34f, LeaderboardColors.Gold, 3, 0f, 360f), 560f);
        var content = UiBuild.Node(root, "content").Transform;
        var scroll = UiBuild.ScrollView(content, "Scroll View", 2, RowWidth + 20f, 900f, ScrollMovement.Vertical, 0f, -100f);
        scroll.DragEffect = DragEffect.MomentumAndSpring;
        // the drag area behind the rows
        var drag = UiBuild.Sprite(scroll.Transform, "scroll_bg", RowWidth + 20f, 14400f, new Color(0f, 0f, 0f, 0f), 0, 0f, -6600f);
        // The sprite is fully transparent and serves only to catch drags between the rows. It
        // spans y 600 down to -13800; with 100 rows the last one sits at 340 - 99 * 140 - 40 =
        // -13560, the 40 being the own row's extra step, and its lower edge at -13624. A much
        // longer list needs a taller sprite.
        drag.SceneObject.AddComponent<HitArea>();
        // These three hang on the root, not on title_content, so they stay put when the title is
        // shifted. The view expects a Sprite on each named node and attaches its click handler
        // there.
        RoundButton(root, "wenhao", "?", 300f, 590f);
        RoundButton(root, "refresh", "↻", 300f, 430f);
        RoundButton(root, "share", "↗", -300f, 590f);
        return root.SceneObject;
    }

    private static void Total(Transform parent, string icon, string name, Color color, float x, float y)
    {
        // The icon ends at x - 42 and the number's box runs from x - 30 to x + 70. ShrinkContent
        // makes a long total smaller, so it does not run into the next icon, which starts at x +
        // 122.
        UiBuild.Sprite(parent, icon, 36f, 36f, color, 3, x - 60f, y, cornerRadius: 18f);
        var label = UiBuild.Label(parent, name, "0", 40f, Color.White, 3, x + 20f, y);
        label.Alignment = LabelAlignment.Left;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(100f, 50f);
    }

    /// <summary>
    /// The corner radius of 38 is half the side of 76, which turns the square into a circle.
    /// </summary>
    private static void RoundButton(Transform parent, string name, string text, float x, float y) =>
        UiBuild.Button(parent, name, 76f, 76f, ButtonColor, 4, text, 40f, Color.White, x, y, 38f);

    private static SceneObject BuildBoardRow()
    {
        var row = UiBuild.Node(null, BoardRow);
        row.AddComponent<Widget>().SetSize(RowWidth, RowHeight);
        row.AddComponent<HitArea>();
        row.AddComponent<Button>();
        var t = row.Transform;
        UiBuild.Sprite(t, "bg", RowWidth, RowHeight - 6f, LeaderboardColors.OtherBackground, 1, cornerRadius: 18f);
        RowCommon(t, 2);
        // Half the row height down and 2 back up puts the 4-unit line flush with the row's lower
        // edge, from -64 to -60.
        UiBuild.Sprite(t, "xian", RowWidth - 40f, 4f, LeaderboardColors.OtherAccent, 2, 0f, -RowHeight / 2f + 2f);
        Number(t, "crowns", LeaderboardColors.Gold, 110f);
        Number(t, "diamonds", GemColor, 200f);
        Number(t, "score", BeanColor, 290f);
        // The view takes this component from each clone and calls Bind, then SetItemData.
        row.AddComponent<LeaderboardItem>();
        return row;
    }

    // position, first-place mark, flag, code, name and the dots under the own row
    private static void RowCommon(Transform t, int depth)
    {
        // Both callers pass depth 2, which puts the marks above the row background at 1 and the
        // texts at 3 above the marks.
        UiBuild.Sprite(t, "rank_bg", 84f, 84f, LeaderboardColors.OtherAccent, depth, -270f, 0f, 42f);
        var num = UiBuild.Label(t, "global_num", "", 34f, Color.White, depth + 1, -270f, 0f);
        num.Alignment = LabelAlignment.Center;
        num.Overflow = Overflow.ShrinkContent;
        num.SetSize(80f, 44f);
        var first = UiBuild.Sprite(t, "first_corner", 92f, 92f, LeaderboardColors.Gold, depth, -270f, 0f, 46f);
        // Child of first_corner, so switching that one node shows or hides the disc and its "1"
        // together.
        var star = UiBuild.Label(first.Transform, "first_mark", "1", 46f, LeaderboardColors.Black, depth + 1);
        star.Alignment = LabelAlignment.Center;
        first.SceneObject.SetActive(false);
        UiBuild.Picture(t, "country_pic", 72f, 48f, depth + 1, null, -175f, 0f);
        var code = UiBuild.Label(t, "country_code", "", 28f, Color.White, depth + 1, -175f, 0f);
        code.Alignment = LabelAlignment.Center;
        code.Overflow = Overflow.ShrinkContent;
        code.SetSize(76f, 40f);
        var name = UiBuild.Label(t, "user_name", "", 32f, Color.White, depth + 1, -30f, 0f);
        name.Alignment = LabelAlignment.Left;
        name.Overflow = Overflow.ShrinkContent;
        name.SetSize(200f, 44f);
        // With one line and ShrinkContent, a long name gets smaller and does not wrap.
        name.MaxLineCount = 1;
        // -64 - 22 = -86 places the dots 22 units below the row's lower edge, outside its own
        // rectangle.
        var dots = UiBuild.Label(t, "dot_dot", "• • •", 30f, Color.White, depth + 1, 0f, -RowHeight / 2f - 22f);
        dots.Alignment = LabelAlignment.Center;
        dots.SceneObject.SetActive(false);
    }

    private static void Number(Transform t, string name, Color icon, float x)
    {
        // The icon gets the "_icon" suffix so that the bare name finds the label holding the
        // value.
        UiBuild.Sprite(t, name + "_icon", 22f, 22f, icon, 3, x, 26f, cornerRadius: 11f);
        var label = UiBuild.Label(t, name, "0", 32f, Color.White, 3, x, -14f);
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(86f, 40f);
    }

    // ---- the per-level board ----

    private static SceneObject BuildLevelBoard()
    {
        var root = UiBuild.Panel(null, LevelBoard, 0).Transform;
        UiBuild.Blocker(root, "mask", ShadeColor, 0);
        UiBuild.Sprite(root, "window", 700f, 1220f, WindowColor, 1, 0f, 0f, 30f);
        UiBuild.Button(root, "close", 72f, 72f, ButtonColor, 4, "×", 48f, Color.White, 300f, 565f, 36f);
        UiBuild.Button(root, "wenhao", 72f, 72f, ButtonColor, 4, "?", 40f, Color.White, -300f, 565f, 36f);
        Centred(UiBuild.Label(root, "Label_leaderboard_my", "", 40f, Color.White, 3, 0f, 565f), 480f);
        Centred(UiBuild.Label(root, "Label_leaderboard_my_extend", "", 30f, LeaderboardColors.Gold, 3, 0f, 505f), 560f);
        // the own result: rank, flag, name, crowns, gems, progress and bean score; a tap opens the name dialog
        var mine = UiBuild.Button(root, "MyItem", RowWidth, 150f, LeaderboardColors.OwnBackground, 2, null, 36f, null, 0f, 395f, 20f);
        // A scale of 1 keeps this wide button at its size while pressed.
        mine.PressScale = 1f;
        var m = mine.Transform;
        var ranking = UiBuild.Label(m, "ranking", "", 36f, Color.White, 3, -270f, 0f);
        ranking.Alignment = LabelAlignment.Center;
        ranking.Overflow = Overflow.ShrinkContent;
        ranking.SetSize(100f, 48f);
        UiBuild.Picture(m, "my_pic", 72f, 48f, 3, null, -175f, 20f);
        var code = UiBuild.Label(m, "Label_country_code", "", 28f, Color.White, 3, -175f, 20f);
        code.Alignment = LabelAlignment.Center;
        var name = UiBuild.Label(m, "name", "", 32f, Color.White, 3, -110f, -45f);
        name.Alignment = LabelAlignment.Left;
        name.Overflow = Overflow.ShrinkContent;
        name.SetSize(240f, 44f);
        Number(m, "crown_number", LeaderboardColors.Gold, 40f);
        Number(m, "diamond_number", GemColor, 120f);
        // The spelling is part of the lookup key, so it can change only together with the code
        // that reads it.
        Number(m, "scroe_number", BeanColor, 200f);
        Number(m, "continuity_number", LeaderboardColors.OwnAccent, 280f);
        var scroll = UiBuild.ScrollView(root, "Scroll View", 2, RowWidth + 20f, 700f, ScrollMovement.Vertical, 0f, 470f);
        // Replaces the visible area given above: centred 590 below the list's origin at 470, it
        // lies around y -120 and spans 275 to -515. That keeps the rows below the own result,
        // which ends at 320, and inside the window, which ends at -610.
        scroll.Panel!.SetRect(0f, -590f, RowWidth + 20f, 790f);
        scroll.DragEffect = DragEffect.MomentumAndSpring;
        var drag = UiBuild.Sprite(scroll.Transform, "scroll_bg", RowWidth + 20f, 14400f, new Color(0f, 0f, 0f, 0f), 0, 0f, -7200f);
        drag.SceneObject.AddComponent<HitArea>();
        return root.SceneObject;
    }

    private static SceneObject BuildLevelRow()
    {
        var row = UiBuild.Node(null, LevelRow);
        // The level row gets a size but no HitArea or Button here, unlike the global board's row.
        row.AddComponent<Widget>().SetSize(RowWidth, RowHeight);
        var t = row.Transform;
        UiBuild.Sprite(t, "row_bg", RowWidth, RowHeight - 6f, LevelRowColor, 1, cornerRadius: 18f);
        RowCommon(t, 2);
        // Four columns have to fit here instead of three, so they start at 40 and are 80 apart,
        // not 90.
        Number(t, "crowns", LeaderboardColors.Gold, 40f);
        Number(t, "diamonds", GemColor, 120f);
        Number(t, "score", BeanColor, 200f);
        Number(t, "continuity", LeaderboardColors.OwnAccent, 280f);
        row.AddComponent<SingleLeaderboardItem>();
        return row;
    }

    private static void Centred(Label label, float width)
    {
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        // The height follows the font size, 40 giving 56, so the label needs its font size before
        // this call.
        label.SetSize(width, label.FontSize * 1.4f);
    }
}
