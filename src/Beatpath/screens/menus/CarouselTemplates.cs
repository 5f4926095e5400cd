/*
 * Builds the card template and the standing parts of the world carousel as trees of scene objects.
 * There are two ways in: EnsureRegistered puts the card's builder among the screen templates, and
 * BuildPoolRoots builds one tree and hands its main branches to the view pool. Private helpers
 * each build one branch or one repeated control under the parent they are given. What depends on
 * game state is mostly built switched off, with empty texts and disabled tweens. Apart from the
 * component fields and pool fields filled here, parts can be reached only by object name, so a
 * rename can break a lookup.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The layouts of the world carousel, built in code: the card template "Prefab/UI/worldNode2", and the carousel's
/// pre-built roots that the view pool holds (the carousel root with its moving strip, the logo area, the tab bar,
/// and the moving and fixed parts of the controls). Positions are UI units of the 720 × 1280 canvas.
/// </summary>
public static class CarouselTemplates
{
    public const string LoginRootName = "LoginUI";

    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Accent = HtmlColor.Parse("#F39C12", Color.Yellow);
    /// <summary>
    /// Black at 55 % alpha: it darkens what lies behind it but does not hide it.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Safe to repeat, since a template already present under the full path is kept. The check uses
    /// folder plus name while RegisterScreen gets the bare name, so both must agree on the screen
    /// folder or the check would not find what was registered.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + WorldNodeScript.TemplateName))
            UiBuild.RegisterScreen(WorldNodeScript.TemplateName, BuildCard);
    }

    // ---- the card ----

    private static SceneObject BuildCard()
    {
        // The root has no parent and is switched off before the script is added. It is still off
        // when returned, so a half-filled card is not shown, and switching it on is left to the
        // user of the template.
        var root = UiBuild.Node(null, WorldNodeScript.RootNamePrefix);
        root.SetActive(false);
        var t = root.Transform;
        var card = root.AddComponent<WorldNodeScript>();

        // the picture quad (a unit quad scaled to its size) with its frame behind it, and the front overlay
        var picture = UiBuild.Picture(t, "WorldTexture", 1f, 1f, 2, null, 0f, 10f);
        // Children inherit this scale, so sizes under the picture are fractions of 640 and not
        // canvas units.
        picture.Transform.LocalScale = new Vector3(640f, 640f, 1f);
        // 1.03 of the scaled parent is about 659 units, which leaves a rim of nearly 10 units
        // around the picture. The corner radius of 0.02 comes out at about 13 units. Depth 1 keeps
        // the frame behind the picture's 2.
        UiBuild.Sprite(picture.Transform, "WorldTextureBack", 1.03f, 1.03f, Light, 1, cornerRadius: 0.02f);
        card.m_textureRenderer = picture;
        // Unlike the frame, this hangs from the card root, which is not scaled, so it takes the
        // full 640 to cover the picture.
        var front = UiBuild.Sprite(t, "WorldFront", 640f, 640f, new Color(0f, 0f, 0f, 0.4f), 3, 0f, 10f);
        front.SceneObject.SetActive(false);
        card.m_fontRenderer = front;

        var title = UiBuild.Label(t, "LevelName", "", 46f, Color.White, 10, -20f, 500f);
        title.Alignment = LabelAlignment.Center;
        title.Effect = LabelEffect.Outline;
        card.m_levelName = title;
        var credit = UiBuild.Label(t, "zuozhe", "", 24f, Muted, 10, 0f, 452f);
        credit.Alignment = LabelAlignment.Center;
        card.zuozhe = credit;

        // crowns: a container with three backs and three fronts
        var crowns = UiBuild.Sprite(t, "ClownContainer", 220f, 56f, new Color(0f, 0f, 0f, 0.25f), 4, 0f, 300f, cornerRadius: 28f);
        card.ClownContainer = crowns;
        // Both lists are filled in the same loop, so one index means the same crown in each,
        // counted from the left.
        card.Clowns = new List<Sprite>();
        card.ClownBacks = new List<Sprite>();
        for (int i = 0; i < 3; i++)
        {
            // Gives -66, 0 and 66. With backs 44 wide the row reaches 88 to either side, inside
            // the container's 110.
            float x = -66f + 66f * i;
            card.ClownBacks.Add(UiBuild.Sprite(crowns.Transform, "ClownBack" + (i + 1), 44f, 36f, Ink, 5, x, 0f, cornerRadius: 8f));
            card.Clowns.Add(UiBuild.Sprite(crowns.Transform, "Clown" + (i + 1), 36f, 28f, Accent, 6, x, 0f, cornerRadius: 6f));
        }

        // the numbers, each at its plain anchor; the anchors of both layouts
        var score = UiBuild.Label(t, "currentscore", "0%", 64f, Color.White, 10, 0f, -380f);
        score.Alignment = LabelAlignment.Center;
        score.Effect = LabelEffect.Outline;
        card.m_score = score;
        card.m_diamondSprite = UiBuild.Sprite(t, "diamondSprite", 34f, 34f, Accent, 10, -40f, -450f, cornerRadius: 6f);
        // Turning the square by 45 degrees makes the diamond shape. Its diagonal is about 48
        // units, so around x -40 it ends near -16, clear of the count that starts at 0.
        card.m_diamondSprite.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        card.m_diamond = UiBuild.Label(t, "currentdiamond", "0", 38f, Color.White, 10, 0f, -450f);
        // With a left pivot the count grows to the right from x 0. The total starts at 30, so a
        // count wider than that needs the total moved along.
        card.m_diamond.Pivot = Pivot.Left;
        card.m_diamondMax = UiBuild.Label(t, "currentdiamondmax", "/0", 38f, Color.White, 10, 30f, -450f);
        card.m_diamondMax.Pivot = Pivot.Left;
        card.m_levelPageLabel = UiBuild.Label(t, "levelPageLabel", "", 28f, Muted, 10, 0f, -530f);
        card.m_levelPageLabel.Alignment = LabelAlignment.Center;
        // the numbers sit on plates of their own: a light theme behind them takes nothing from them
        card.m_scorePlate = UiBuild.Sprite(score.Transform, "currentscorePlate", 160f, 78f, TextPlate.For(Color.White), 9, cornerRadius: 22f);
        // A plate is a child of its label, so it follows when the label changes place, and depth 9
        // keeps it under the text's 10. This one is centred on the label's left edge: 200 units
        // reach from -100 to 100 and so take in the diamond at -40 too.
        card.m_diamondPlate = UiBuild.Sprite(card.m_diamond.Transform, "currentdiamondPlate", 200f, 62f, TextPlate.For(Color.White), 9, cornerRadius: 22f);
        // The plate is derived from the text colour, so a label given another colour needs its
        // plate chosen again.
        card.m_levelPagePlate = UiBuild.Sprite(card.m_levelPageLabel.Transform, "levelPageLabelPlate", 100f, 42f, TextPlate.For(Muted), 9, cornerRadius: 18f);
        // Empty nodes that only mark places; the plain set repeats the heights the numbers were
        // built at. The x is 0 even for the diamond (built at -40) and the total (built at 30), so
        // those sideways offsets are not in the anchors.
        card.norm_currentscoreTrans = UiBuild.Node(t, "norm_currentscore", 0f, -380f).Transform;
        card.norm_currentdiamondTrans = UiBuild.Node(t, "norm_currentdiamond", 0f, -450f).Transform;
        card.norm_currentdiamondmaxTrans = UiBuild.Node(t, "norm_currentdiamondmax", 0f, -450f).Transform;
        card.norm_diamondSpriteTrans = UiBuild.Node(t, "norm_diamondSprite", 0f, -450f).Transform;
        card.norm_levelPageLabelTrans = UiBuild.Node(t, "norm_levelPageLabel", 0f, -530f).Transform;
        // Compared with the plain set, the score stands 20 higher, the diamond row 30 higher and
        // the page label 50 lower.
        card.music_currentscoreTrans = UiBuild.Node(t, "music_currentscore", 0f, -360f).Transform;
        card.music_currentdiamondTrans = UiBuild.Node(t, "music_currentdiamond", 0f, -420f).Transform;
        card.music_currentdiamondmaxTrans = UiBuild.Node(t, "music_currentdiamondmax", 0f, -420f).Transform;
        card.music_diamondSpriteTrans = UiBuild.Node(t, "music_diamondSprite", 0f, -420f).Transform;
        card.music_levelPageLabelTrans = UiBuild.Node(t, "music_levelPageLabel", 0f, -580f).Transform;

        // the lock over the picture, its glow pulsing
        var lockSprite = UiBuild.Sprite(t, "Lock", 120f, 104f, Ink, 12, 0f, 10f, cornerRadius: 18f);
        // Six units larger than the lock on each side and one depth below it, so only a rim shows.
        // As a child it appears and disappears with the lock.
        var glow = UiBuild.Sprite(lockSprite.Transform, "LockGlow", 132f, 116f, new Color(1f, 1f, 1f, 0.35f), 11, cornerRadius: 22f);
        var pulse = glow.SceneObject.AddComponent<ScaleTween>();
        // Only attached and kept off: its ends and duration are not set here, so whoever starts it
        // must set those it relies on.
        pulse.Enabled = false;
        var fade = glow.SceneObject.AddComponent<AlphaTween>();
        // Equal to the alpha the glow is built with, so the fade starts without a jump.
        fade.From = 0.35f;
        fade.To = 0f;
        fade.Duration = 0.6f;
        fade.Enabled = false;
        var keyhole = UiBuild.Sprite(lockSprite.Transform, "Keyhole", 24f, 40f, Accent, 13, 0f, -6f, cornerRadius: 12f);
        _ = keyhole;
        lockSprite.SceneObject.SetActive(false);
        card.m_lock = lockSprite;

        // marks: reward (with the flag label), new
        var reward = UiBuild.Sprite(t, "RewardIcon", 150f, 44f, Accent, 14, -187f, 440f, cornerRadius: 22f);
        card.m_Label_flag = UiBuild.Label(reward.Transform, "Label_flag", "", 22f, Ink, 15);
        reward.SceneObject.SetActive(false);
        card.m_Reward_Icon = reward.SceneObject;
        var newMark = UiBuild.Sprite(t, "NewIcon", 90f, 44f, new Color(0.9f, 0.2f, 0.3f, 1f), 14, -170f, 440f, cornerRadius: 22f);
        UiBuild.Label(newMark.Transform, "Label_new", "NEW", 24f, Color.White, 15);
        newMark.SceneObject.SetActive(false);
        card.m_New_Icon = newMark;

        // the time display with the count-down of a temporary unlock
        var timeShow = UiBuild.Node(t, "TimeShow", 0f, -200f);
        card.TimeShowObj = timeShow;
        // This tween moves the whole display, while the count-down inside has its own. The inner
        // one works in local positions, so the two can run at once without fighting over one
        // transform.
        card.TimeShowPos = timeShow.AddComponent<PositionTween>();
        card.TimeShowPos.Enabled = false;
        var countDown = UiBuild.Sprite(timeShow.Transform, "Count_Down", 240f, 56f, Shade, 16, cornerRadius: 28f);
        card.mCount_DownTween = countDown.SceneObject.AddComponent<PositionTween>();
        // The count-down rises 20 units into the place it was built at, wherever the outer node
        // stands.
        card.mCount_DownTween.From = new Vector3(0f, -20f, 0f);
        card.mCount_DownTween.To = Vector3.Zero;
        card.mCount_DownTween.Duration = 0.3f;
        card.mCount_DownTween.Enabled = false;
        card.mCount_Down_Time = UiBuild.Label(countDown.Transform, "Count_Down_Time", "", 32f, Color.White, 17);
        countDown.SceneObject.SetActive(false);
        card.mCount_Down = countDown;

        // the music and video layout: three banners, two preview buttons with a disk and a note each, two video buttons
        card.m_musicRecommendBanner = Banner(t, "musicRecommendBanner", -590f);
        card.m_musicNotRecommendBanner = Banner(t, "musicNotRecommendBanner", -590f);
        card.m_noMusicRecommendBanner = Banner(t, "noMusicRecommendBanner", -590f);
        // The out parameters fill one set of card fields for each banner with a preview button.
        // The two sets must stay apart, as each banner's disk and note are separate objects.
        card.m_musicRecommendBtn = PreviewButton(card.m_musicRecommendBanner.Transform, "musicRecommendBtn", out card.m_musicDisk,
            out card.m_musicDiskRotation, out card.m_musicalNote, out card.m_musicalNoteAlpha, out card.m_musicalNotePosition);
        card.m_musicNotRecommendBtn = PreviewButton(card.m_musicNotRecommendBanner.Transform, "musicNotRecommendBtn", out card.m_musicDiskNotRecommend,
            out card.m_musicDiskNotRecommendRotation, out card.m_musicalNoteNotRecommend, out card.m_musicalNoteNotRecommendAlpha, out card.m_musicalNoteNotRecommendPosition);
        // Shifted to x 60 so that it begins at -90, clear of the preview button, which ends at
        // -198. The banner without music has no such button, so its video button stays centred.
        card.m_youTubeRecommendBtn = UiBuild.Button(card.m_musicRecommendBanner.Transform, "youTubeRecommendBtn", 300f, 56f, Shade, 21, x: 60f).SceneObject;
        card.m_youTubeRecommendLabel = UiBuild.Label(card.m_youTubeRecommendBtn.Transform, "youTubeRecommendLabel", "", 24f, Color.White, 22);
        card.m_youTubeNoMusicRecommendBtn = UiBuild.Button(card.m_noMusicRecommendBanner.Transform, "youTubeNoMusicRecommendBtn", 300f, 56f, Shade, 21).SceneObject;
        card.m_youTubeNoMusicRecommendLabel = UiBuild.Label(card.m_youTubeNoMusicRecommendBtn.Transform, "youTubeNoMusicRecommendLabel", "", 24f, Color.White, 22);
        card.m_musicRecommendBanner.SetActive(false);
        card.m_musicNotRecommendBanner.SetActive(false);
        card.m_noMusicRecommendBanner.SetActive(false);
        return root;
    }

    /// <summary>
    /// The radius is half the height, which gives round ends. Depth 18 keeps the bar under the
    /// buttons placed on it, which start at 19.
    /// </summary>
    private static SceneObject Banner(Transform parent, string name, float y)
    {
        var banner = UiBuild.Sprite(parent, name, 560f, 72f, Shade, 18, 0f, y, cornerRadius: 36f);
        return banner.SceneObject;
    }

    /// <summary>
    /// The tweens are returned switched off, for the caller to keep and start later. They are set
    /// on every call, although the signature allows null.
    /// </summary>
    private static SceneObject PreviewButton(Transform banner, string name, out SceneObject disk, out RotationTween? spin,
        out SceneObject note, out AlphaTween? noteAlpha, out PositionTween? notePosition)
    {
        var button = UiBuild.Button(banner, name, 64f, 64f, Accent, 19, x: -230f, cornerRadius: 32f).SceneObject;
        disk = UiBuild.Sprite(button.Transform, "Disk", 40f, 40f, Ink, 20, cornerRadius: 20f).SceneObject;
        spin = disk.AddComponent<RotationTween>();
        spin.From = Vector3.Zero;
        // A full turn ends at the angle where it began, so the loop shows no jump. One turn takes
        // the 2 seconds set below.
        spin.To = new Vector3(0f, 0f, -360f);
        spin.Style = TweenStyle.Loop;
        spin.Duration = 2f;
        spin.Enabled = false;
        note = UiBuild.Label(button.Transform, "Note", "♪", 32f, Color.White, 21, 30f, 30f).SceneObject;
        noteAlpha = note.AddComponent<AlphaTween>();
        noteAlpha.From = 1f;
        noteAlpha.To = 0f;
        noteAlpha.Duration = 1f;
        noteAlpha.Enabled = false;
        notePosition = note.AddComponent<PositionTween>();
        // Starts at the place the note was built at. The drift lasts as long as the fade above, so
        // the note is gone just as it arrives; change both durations together and start both
        // tweens together.
        notePosition.From = new Vector3(30f, 30f, 0f);
        notePosition.To = new Vector3(40f, 70f, 0f);
        notePosition.Duration = 1f;
        notePosition.Enabled = false;
        note.SetActive(false);
        return button;
    }

    // ---- the carousel's pre-built roots ----

    /// <summary>
    /// Builds the carousel root, the logo area, the tab bar and both parts of the controls and hands them to the
    /// view pool (the first scene's pre-built roots; built here while the pool has none).
    /// </summary>
    public static void BuildPoolRoots(ViewPool pool)
    {
        // Nothing here checks what the pool already holds: each call builds a new tree and
        // overwrites five pool fields, so the caller must decide whether one is needed.
        var root = UiBuild.Panel(null, LoginRootName, 0).Transform;
        // Alpha 0, so it draws nothing until it is given another colour.
        var background = UiBuild.Sprite(root, "loginBackGround", EngineInfo.DesignWidth, EngineInfo.DesignHeight, new Color(0f, 0f, 0f, 0f), 0);
        background.SetAnchors(null, 0f, 0f, 0f, 0f);
        // The strip that slides: whatever hangs below it moves with it, while children of the root
        // stay in place. Its tween is attached switched off, and "Worlds" and "SelectLevelForMove"
        // are left empty here.
        var move = UiBuild.Node(root, "Move");
        move.AddComponent<PositionTween>().Enabled = false;
        UiBuild.Node(move.Transform, "Worlds");
        pool.m_logoForMove = BuildLogoArea(move.Transform);
        pool.m_selectLevelForMove = UiBuild.Node(move.Transform, "SelectLevelForMove");
        // Parented to the root and not to the strip, so the arrows and top buttons stay put while
        // the strip moves.
        pool.m_selectLevelForDontMove = BuildFixedControls(root);
        // the tab bar belongs to the logo area and leaves with it
        pool.m_tab = BuildTabBar(pool.m_logoForMove.Transform);
        pool.m_login = root.SceneObject;
    }

    /// <summary>
    /// Returns only the area's root. Apart from the three level cards no button gets a click
    /// handler here, so the rest have to be found by name and wired afterwards.
    /// </summary>
    private static SceneObject BuildLogoArea(Transform strip)
    {
        var logo = UiBuild.Panel(strip, "LogoForMove", 1);
        var t = logo.Transform;
        UiBuild.Picture(t, "LogeSpritebcakground", 720f, 1280f, 0);
        var mark = UiBuild.Button(t, "LogeSprite", 260f, 260f, Accent, 2, y: 260f, cornerRadius: 130f);
        mark.PressScale = 0.95f;
        UiBuild.Sprite(mark.Transform, "LogoRing", 180f, 180f, Ink, 3, cornerRadius: 90f);
        // The first string is the object's name, not a text on screen; the title is built empty
        // and must be filled in.
        var title = UiBuild.Label(t, "游戏标题", "", 80f, Color.White, 4, 0f, 40f);
        title.Alignment = LabelAlignment.Center;
        title.Effect = LabelEffect.Outline;
        UiBuild.Button(t, "StartButton", 420f, 110f, Accent, 5, "", 40f, Ink, 0f, -240f, 55f);

        // the debug button in the top left corner, shown in a development run only
        UiBuild.Button(t, "DebugButton", 72f, 72f, Shade, 6, "⚙", 36f, Muted, -310f, 590f, 36f);

        // the cross-promotion button with its two red points, hidden until the promotion shows it
        var homepage = UiBuild.Picture(t, "HomepageButton", 120f, 120f, 6, null, 290f, 380f);
        // A picture takes no touches by itself, so the hit area and the button are added by hand.
        homepage.SceneObject.AddComponent<HitArea>();
        homepage.SceneObject.AddComponent<Button>().PressScale = 0.95f;
        // Must come after the picture is placed, because the tween's ends are read from its
        // current position.
        AddIdleTweens(homepage.SceneObject);
        // Both points sit on the same spot, near the picture's upper right corner, so with both on
        // they look like one.
        RedPoint(homepage.Transform, "point", 46f, 46f, 7);
        RedPoint(homepage.Transform, "point1", 46f, 46f, 7);
        homepage.SceneObject.SetActive(false);

        // the left button group with the activity button
        var left = UiBuild.Node(t, "anchorBottomLeft", -260f, -420f);
        var activity = UiBuild.Picture(left.Transform, "activitybutton", 140f, 140f, 6);
        activity.SceneObject.AddComponent<HitArea>();
        activity.SceneObject.AddComponent<Button>().PressScale = 0.95f;
        AddIdleTweens(activity.SceneObject);
        RedPoint(activity.Transform, "point_activity", 50f, 50f, 7);
        UiBuild.Label(activity.Transform, "label_activity", "", 26f, Color.White, 8, 0f, -84f).Alignment = LabelAlignment.Center;
        activity.SceneObject.SetActive(false);

        // the grid of three level cards
        var grid = UiBuild.Node(t, "LevelGrid", -215f, -935f);
        // Card centres fall at -215, 0 and 215 on the canvas, 15 units apart at a width of 200.
        // The grid's y of -935 is below the canvas bottom at -640, so it has to be brought up as
        // well as switched on to be seen.
        for (int i = 0; i < 3; i++) LevelCard(grid.Transform, "LevelLogoGrid" + (i + 1), 215f * i);
        grid.SetActive(false);

        // the three promotion buttons and their labels
        PromotionButton(t, "btn_unlock", "Label_btn_unlock", -220f);
        var tryButton = PromotionButton(t, "btn_try", "Label_btn_try", 0f);
        // A child of the try button, so it is hidden with it. The unlock explanation below hangs
        // from the area itself and has to be cleared or hidden separately.
        UiBuild.Label(tryButton.Transform, "label_without_video", "", 24f, Muted, 8, 0f, -70f).Alignment = LabelAlignment.Center;
        PromotionButton(t, "btn_play", "Label_btn_play", 220f);
        UiBuild.Label(t, "label_unlock_explain", "", 24f, Muted, 7, -220f, -500f).Alignment = LabelAlignment.Center;

        // the display of the world last entered, under the start button
        BuildWorldDisplay(t, 0f, -420f);
        return logo.SceneObject;
    }

    public const string WorldDisplayName = "WorldDisplay";

    /// <summary>A world display: picture with overlay and border, title picture, progress, gem row or infinity, padlock, new mark.</summary>
    private static WorldDisplay BuildWorldDisplay(Transform parent, float x, float y)
    {
        var root = UiBuild.Node(parent, WorldDisplayName, x, y);
        var display = root.AddComponent<WorldDisplay>();
        var r = root.Transform;
        // Factor that turns the x constants of WorldDisplay into canvas units.
        float u = WorldDisplay.Unit;
        display.border = UiBuild.Sprite(r, "border", 332f, 152f, Light, 6, cornerRadius: 20f);
        display.m_picture = UiBuild.Picture(r, "picture", 320f, 140f, 7);
        // Both transparent and switched off: switching it on shows nothing until it also gets a
        // colour with some alpha.
        display.m_overlay = UiBuild.Sprite(r, "overlay", 320f, 140f, new Color(0f, 0f, 0f, 0f), 8);
        display.m_overlay.SceneObject.SetActive(false);
        display.titleQuad = UiBuild.Picture(r, "titleQuad", 240f, 48f, 10, null, 0f, 40f);
        // a shade under the numbers, so that a light picture takes nothing from them
        UiBuild.Sprite(r, "numbersShade", 320f, 50f, Shade, 9, 0f, -45f);
        // A dark copy of the percentage, 2 units right and 2 down, one depth below the white text.
        // It works as a shadow only while both labels hold the same string, so set them together;
        // the gem count is paired the same way.
        display.percentOutline = UiBuild.Label(r, "percentOutline", "", 40f, Ink, 10, 2f, 14f);
        display.percentOutline.Alignment = LabelAlignment.Center;
        display.percentText = UiBuild.Label(r, "percentText", "", 40f, Color.White, 11, 0f, 16f);
        display.percentText.Alignment = LabelAlignment.Center;
        var gems = UiBuild.Node(r, "gemsGroup", 0f, -45f);
        display.gemsGroup = gems;
        var g = gems.Transform;
        // Placed for a gem count of one digit, as is the total; a longer count needs other x
        // values for them.
        display.gemsIconOutline = UiBuild.Sprite(g, "gemsIconOutline", 30f, 30f, Ink, 10, WorldDisplay.OneDigitGemsIconX * u, 0f, cornerRadius: 6f);
        display.gemsIcon = UiBuild.Sprite(g, "gemsIcon", 22f, 22f, Accent, 11, WorldDisplay.OneDigitGemsIconX * u, 0f, cornerRadius: 5f);
        // Outline and icon are turned by the same angle, so the 4 unit rim stays even on all
        // sides.
        display.gemsIconOutline.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        display.gemsIcon.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        display.gemsOutline = UiBuild.Label(g, "gemsOutline", "", 30f, Ink, 10, -0.3f * u + 2f, -2f);
        display.gemsOutline.Alignment = LabelAlignment.Center;
        display.gemsText = UiBuild.Label(g, "gemsText", "", 30f, Color.White, 11, -0.3f * u, 0f);
        display.gemsText.Alignment = LabelAlignment.Center;
        display.gemsTotal = UiBuild.Label(g, "gemsTotal", "", 30f, Color.White, 11, WorldDisplay.OneDigitGemsTotalX * u, 0f);
        display.gemsTotal.Pivot = Pivot.Left;
        // Stands at the same place as the gem row, so the two are alternatives: switch one off
        // when the other comes on.
        display.infinity = UiBuild.Label(r, "infinity", "∞", 48f, Color.White, 11, 0f, -45f);
        display.infinity.Alignment = LabelAlignment.Center;
        display.infinity.SceneObject.SetActive(false);
        display.padlock = UiBuild.Sprite(r, "padlock", 56f, 48f, Ink, 12, cornerRadius: 10f);
        UiBuild.Sprite(display.padlock.Transform, "keyhole", 12f, 20f, Accent, 13, 0f, -3f, cornerRadius: 6f);
        display.padlock.SceneObject.SetActive(false);
        // Reaches 4 units past the border on the left and 2 above it, so it hangs over the upper
        // left corner.
        display.newQuad = UiBuild.Sprite(r, "newQuad", 80f, 36f, new Color(0.9f, 0.2f, 0.3f, 1f), 13, -130f, 60f, cornerRadius: 18f);
        UiBuild.Label(display.newQuad.Transform, "Label_new", "NEW", 20f, Color.White, 14);
        display.newQuad.SceneObject.SetActive(false);
        return display;
    }

    /// <summary>
    /// Both tweens swing back and forth and start disabled. The object must already be in its final
    /// place: the ends are fixed from its position now, and after a later move the tween would pull
    /// it back unless From and To are set again.
    /// </summary>
    private static void AddIdleTweens(SceneObject obj)
    {
        var scale = obj.AddComponent<ScaleTween>();
        scale.From = Vector3.One;
        scale.To = new Vector3(1.08f, 1.08f, 1f);
        scale.Style = TweenStyle.PingPong;
        scale.Duration = 0.8f;
        scale.Enabled = false;
        var position = obj.AddComponent<PositionTween>();
        position.From = obj.Transform.LocalPosition;
        position.To = obj.Transform.LocalPosition + new Vector3(0f, 8f, 0f);
        position.Style = TweenStyle.PingPong;
        position.Duration = 1.2f;
        position.Enabled = false;
    }

    /// <summary>
    /// A round dot placed from the parent's centre and built hidden. It is returned for callers
    /// that hang something on it, as the shop's count does.
    /// </summary>
    private static Sprite RedPoint(Transform parent, string name, float x, float y, int depth)
    {
        var point = UiBuild.Sprite(parent, name, 24f, 24f, RedPointColor, depth, x, y, cornerRadius: 12f);
        point.SceneObject.SetActive(false);
        return point;
    }

    private static void LevelCard(Transform grid, string name, float x)
    {
        var button = UiBuild.Button(grid, name, 200f, 260f, Shade, 6, x: x, cornerRadius: 20f);
        var card = button.SceneObject.AddComponent<LevelLogoGridItem>();
        // The card script sits on the button's own object and takes its click; this is the only
        // click wired in this class.
        button.OnClick.Add(card.OnClick);
        card.Texture_World = UiBuild.Picture(button.Transform, "Texture_World", 180f, 180f, 7, null, 0f, 30f);
        card.Sprite_Lock_icon = UiBuild.Sprite(button.Transform, "Sprite_Lock_icon", 48f, 48f, Ink, 8, 0f, 30f, cornerRadius: 10f);
        card.Label_lock_text = UiBuild.Label(button.Transform, "Label_lock_text", "", 22f, Color.White, 8, 0f, -20f);
        card.Label_last_level = UiBuild.Label(button.Transform, "Label_last_level", "", 26f, Color.White, 8, 0f, -100f);
        card.Label_last_level.Alignment = LabelAlignment.Center;
    }

    /// <summary>
    /// Every promotion button starts hidden, in a row at y -420. The world display is centred at
    /// that height too, so the middle button would lie over it.
    /// </summary>
    private static Button PromotionButton(Transform parent, string name, string labelName, float x)
    {
        var button = UiBuild.Button(parent, name, 200f, 80f, Accent, 6, x: x, y: -420f, cornerRadius: 40f);
        UiBuild.Label(button.Transform, labelName, "", 30f, Ink, 7).Alignment = LabelAlignment.Center;
        button.SceneObject.SetActive(false);
        return button;
    }

    private static SceneObject BuildFixedControls(Transform root)
    {
        var fixedPart = UiBuild.Panel(root, "SelectLevelForDontMove", 5);
        var t = fixedPart.Transform;
        // the tap and swipe area over the centred world, under the arrows
        var levelButton = UiBuild.Container(t, "LevelButton", 560f, 760f, 0f, 10f);
        levelButton.SceneObject.AddComponent<HitArea>();
        Arrow(t, "LeftButton", "‹", -315f);
        Arrow(t, "RightButton", "›", 315f);
        var back = UiBuild.Button(t, "backToStartBtn", 96f, 96f, Shade, 30, "⌂", 48f, Color.White, -290f, 560f, 48f);
        _ = back;
        var listPanel = UiBuild.Node(t, "LevelListPanel", 290f, 560f);
        UiBuild.Button(listPanel.Transform, "levelListBtn", 96f, 96f, Shade, 30, "≡", 48f, Color.White, cornerRadius: 48f);
        // A child of the panel and not of the button, so hiding the button alone leaves the point
        // on screen.
        var redPoint = UiBuild.Sprite(listPanel.Transform, "levelListBtn_RedPoint", 24f, 24f, new Color(0.95f, 0.2f, 0.25f, 1f), 32, 34f, 34f, cornerRadius: 12f);
        redPoint.SceneObject.SetActive(false);
        // the world's own leaderboard, under the level list; its place is set relative to this anchor, low enough that
        // in the list modes, raised, it stays clear below the close button
        var board = UiBuild.Node(t, "SingleLeaderboardAnchor", 370f, 520f);
        // Anchor and offset add up to (290, 332): the same column as the level list button, 228
        // units below it.
        UiBuild.Button(board.Transform, "SingleLeaderboard", 96f, 96f, Shade, 30, "★", 44f, Color.White, -80f, -188f, 48f);
        // Same place and depth as the level list button, so it starts hidden and the two have to
        // take turns.
        var close = UiBuild.Button(t, "CloseButton", 96f, 96f, Shade, 30, "×", 56f, Color.White, 290f, 560f, 48f);
        close.SceneObject.SetActive(false);
        // the page dots between the credit and the crown row
        var pips = UiBuild.Node(t, PipRowName, 0f, PipRowY);
        for (int i = 0; i < PipCount; i++)
        {
            // Centres the row on x 0: with nine dots, i = 0 gives -104, i = 4 gives 0 and i = 8
            // gives 104. Dividing by 2f keeps the half, so an even count would be centred as well.
            var dot = UiBuild.Node(pips.Transform, "pip" + (i + 1), (i - (PipCount - 1) / 2f) * PipSpacing, 0f);
            var pip = dot.AddComponent<PipNodeScript>();
            // The pale dot stays visible; a page is marked by switching on the white one, which
            // has the same size and lies one depth above.
            pip.m_pointBackground = UiBuild.Sprite(dot.Transform, "pointBackground", 14f, 14f, new Color(1f, 1f, 1f, 0.3f), 24, cornerRadius: 7f);
            pip.m_point = UiBuild.Sprite(dot.Transform, "point", 14f, 14f, Color.White, 25, cornerRadius: 7f);
            pip.m_point.SceneObject.SetActive(false);
        }
        // the hint beside the level list's button it names, on the row of the top buttons, clear of the page dots
        var toast = UiBuild.Sprite(t, "levelList_Toast", 360f, 64f, Shade, 34, 40f, 560f, cornerRadius: 32f);
        // The toast covers x -140 to 220, which leaves 22 units to the list button's edge at 242.
        // Its text is empty until set.
        UiBuild.Label(toast.Transform, "levelList_ToastLabel", "", 24f, Color.White, 35);
        toast.SceneObject.SetActive(false);
        return fixedPart.SceneObject;
    }

    public const string PipRowName = "PipRow";
    /// <summary>
    /// Only this many dots are built, so code that lights one must keep its index from 0 to 8.
    /// </summary>
    public const int PipCount = 9;
    public const float PipRowY = 392f, PipSpacing = 26f;

    private static void Arrow(Transform parent, string name, string glyph, float x)
    {
        var sprite = UiBuild.Sprite(parent, name, 84f, 84f, Color.White, 20, x, 10f, cornerRadius: 42f);
        var label = UiBuild.Label(sprite.Transform, "Glyph", glyph, 72f, Ink, 21, 0f, 6f);
        label.Alignment = LabelAlignment.Center;
        // The touch area is far larger than the arrow and is its sibling, not its child. Hiding
        // the arrow therefore does not stop taps: switch off both.
        var collider = UiBuild.Container(parent, name + "Collider", 130f, 300f, x, 10f);
        // The area begins at 250 from the centre while "LevelButton" reaches 280, so they overlap
        // by 30 units; the higher depth is there to give the arrow the tap.
        collider.Depth = 22;
        collider.SceneObject.AddComponent<HitArea>();
    }

    /// <summary>The tab buttons: object name, node prefix and label object, glyph, slot along the bar.</summary>
    private static readonly (string Button, string Prefix, string Label, string Glyph, float X)[] s_tabButtons =
    {
        ("HomeButton", "HomeButton", "Label_Home", "⌂", -270f),
        ("LevelListButton", "LevelListButton", "Label_LevelList", "≡", -90f),
        ("LeaderboardButton", "LeaderboardButton", "Label_Leaderboard", "★", -90f),
        ("LevelSetButton", "LevelSetButton", "Label_LevelSet", "✦", 90f),
        ("ShoppingButton", "ShoppingButton", "Label_shopping", "◆", 90f),
        ("SettingButton", "SettingButton", "Label_Setting", "⚙", 270f),
    };

    /// <summary>
    /// The bar reaches from -640 to -530, flush with the bottom of the 1280 high canvas. Change the
    /// two values together to keep it there.
    /// </summary>
    public const float TabBarY = -585f, TabBarHeight = 110f;

    /// <summary>
    /// The level list's red point in the fixed controls writes out the same colour, so a change has
    /// to be made there too.
    /// </summary>
    private static readonly Color RedPointColor = new(0.95f, 0.2f, 0.25f, 1f);

    private static SceneObject BuildTabBar(Transform root)
    {
        var tab = UiBuild.Panel(root, "Tab", 6);
        var t = tab.Transform;
        UiBuild.Sprite(t, "bg", EngineInfo.DesignWidth, TabBarHeight, new Color(0.05f, 0.06f, 0.12f, 0.82f), 0, 0f, TabBarY);
        // Six buttons share four slots: level list and leaderboard both stand at -90, level set
        // and shop both at 90. All are built switched on, so the user of the bar must hide one of
        // each pair.
        foreach (var (name, prefix, labelName, glyph, x) in s_tabButtons)
        {
            // a button that draws nothing itself: its background, icon and label are its children
            var area = UiBuild.Container(t, name, 176f, 104f, x, TabBarY);
            area.SceneObject.AddComponent<HitArea>();
            area.SceneObject.AddComponent<Button>().PressScale = 0.9f;
            var b = area.Transform;
            UiBuild.Sprite(b, prefix + "Bg", 168f, 96f, new Color(1f, 1f, 1f, 0.06f), 2, cornerRadius: 18f);
            var icon = UiBuild.Sprite(b, prefix + "Icon", 44f, 44f, Color.White, 3, 0f, 18f, cornerRadius: 12f);
            var g = UiBuild.Label(icon.Transform, "Glyph", glyph, 30f, Ink, 4, 0f, 1f);
            g.Alignment = LabelAlignment.Center;
            var label = UiBuild.Label(b, labelName, "", 22f, Color.White, 4, 0f, -28f);
            label.Alignment = LabelAlignment.Center;
            // Works with the fixed box set below: a long text shrinks to fit 168 × 30 and does not
            // run into the next slot.
            label.Overflow = Overflow.ShrinkContent;
            label.SetSize(168f, 30f);
        }
        // Runs after the loop, since the buttons must exist to be found. The keys used below have
        // to match names in s_tabButtons; a name such as "Glyph", which each button repeats, would
        // not single out one object.
        var buttons = ViewTools.CollectAllGameObjects(tab.SceneObject);
        RedPoint(buttons["LevelListButton"].Transform, "LevelListButton_redpoint", 40f, 36f, 5);
        var shopPoint = RedPoint(buttons["ShoppingButton"].Transform, "ShoppingButtonRedPoint", 40f, 36f, 5);
        // The count has its own switch, so turning on the point alone shows a bare dot without a
        // number.
        UiBuild.Label(shopPoint.Transform, "ShoppingButtonRedPointCount", "", 18f, Color.White, 6).SceneObject.SetActive(false);
        return tab.SceneObject;
    }
}
