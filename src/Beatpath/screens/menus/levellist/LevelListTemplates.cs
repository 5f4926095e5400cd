using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The level list's layouts, built in code: its pre-built root in the view pool ("Scroll View" with the list's
/// background and the card group, the download label) and the card template "Prefab/UI/LevelListItem".
/// </summary>
public static class LevelListTemplates
{
    public const string RootName = "LevelListView";
    public const string CardTemplate = "LevelListItem";
    public const float CardWidth = 560f, CardHeight = 400f;

    public static readonly Color CardColor = HtmlColor.Parse("#5E6E9C", Color.Gray);
    public static readonly Color LightColor = HtmlColor.Parse("#FFD24A", Color.Yellow);
    public static readonly Color StarColor = HtmlColor.Parse("#FFD24A", Color.Yellow);
    public static readonly Color PlateColor = HtmlColor.Parse("#3D4A70", Color.Gray);
    public static readonly Color CrownPlaceColor = new(1f, 0.82f, 0.29f, 0.3f);
    public static readonly Color GemColor = HtmlColor.Parse("#5BE0F0", Color.White);
    public static readonly Color NewColor = HtmlColor.Parse("#E8414F", Color.Red);
    // opaque: nothing of the logo area under the list shows through it
    public static readonly Color ListColor = new(0.08f, 0.1f, 0.18f, 1f);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + CardTemplate)) UiBuild.RegisterScreen(CardTemplate, BuildCard);
    }

    /// <summary>Builds the list's root (hidden out of sight until it opens) and hands it to the view pool.</summary>
    public static SceneObject BuildPoolRoot(ViewPool pool)
    {
        var root = UiBuild.Panel(null, RootName, 0).Transform;
        var scroll = UiBuild.ScrollView(root, "Scroll View", 1, EngineInfo.DesignWidth, EngineInfo.DesignHeight - 80f, ScrollMovement.Vertical, 0f, 40f);
        scroll.DragEffect = DragEffect.MomentumAndSpring;
        var background = UiBuild.Sprite(scroll.Transform, "ScrollViewBackground", EngineInfo.DesignWidth - 20f, EngineInfo.DesignHeight, ListColor, 0);
        background.SceneObject.AddComponent<HitArea>();
        var group = UiBuild.Node(scroll.Transform, "LevelListGroup");
        group.AddComponent<CentreOnChild>().Enabled = false;
        var label = UiBuild.Label(root, "donwloadTextureLabel", "", 22f, new Color(1f, 1f, 1f, 0.5f), 5, 0f, 600f);
        label.Alignment = LabelAlignment.Center;
        root.LocalPosition = new Vector3(-ViewModuleManager.HiddenOffset, 0f, 0f);
        pool.m_levelListView = root.SceneObject;
        return root.SceneObject;
    }

    // A card: the highlight behind it, the picture on the left, the name, stars, gems, progress and crowns on the right.
    private static SceneObject BuildCard()
    {
        var card = UiBuild.Node(null, CardTemplate);
        card.AddComponent<Widget>().SetSize(CardWidth, CardHeight);
        card.AddComponent<HitArea>();
        var t = card.Transform;
        var item = card.AddComponent<LevelListItem>();
        item.m_bgLight = UiBuild.Sprite(t, "bgLight", CardWidth + 24f, CardHeight + 24f, LightColor, 0, cornerRadius: 34f);
        item.m_bgLight.Alpha = 0f;
        item.mBg = UiBuild.Sprite(t, "bg", CardWidth, CardHeight, CardColor, 1, cornerRadius: 28f);
        item.mGuangQuan = UiBuild.Sprite(t, "guangquan", CardWidth + 40f, CardHeight + 40f, new Color(1f, 1f, 1f, 0.25f), 0, cornerRadius: 40f);
        item.mGuangQuan.SceneObject.SetActive(false);
        item.mLevel_Icon = UiBuild.Picture(t, "levelIcon", LevelListItem.PictureWidth, LevelListItem.PictureHeight, 2, null, -170f, 0f);
        item.mLevelName = UiBuild.Label(t, "levelName", "", 40f, Color.White, 3, 100f, 140f);
        item.mLevelName.Overflow = Overflow.ShrinkContent;
        item.mLevelName.SetSize(320f, 60f);
        item.mLevelName.Alignment = LabelAlignment.Center;
        item.mNewLogo = UiBuild.Sprite(t, "new", 84f, 40f, NewColor, 4, -230f, 170f, cornerRadius: 12f);
        UiBuild.Label(item.mNewLogo.Transform, "Label", "NEW", 24f, Color.White, 5).Alignment = LabelAlignment.Center;
        // no page number: the list also holds the reward worlds, which the carousel never shows, so a count of the
        // list's cards would disagree with the carousel's page label for the same world

        var stars = UiBuild.Node(t, "difficulty", LevelListItem.LowStars.x, LevelListItem.LowStars.y);
        item.difficulty = stars;
        item.bj = UiBuild.Sprite(stars.Transform, "bj", 170f, 30f, PlateColor, 3, 0f, -30f, cornerRadius: 15f);
        for (int k = 0; k < LevelListItem.StarCount; k++)
        {
            int row = k / 6, col = k % 6;
            item.mStart[k] = UiBuild.Sprite(stars.Transform, "start" + (k + 1), 20f, 20f, StarColor, 4, -65f + 26f * col, -30f * row, cornerRadius: 10f);
        }

        item.mDiamondSprite = UiBuild.Sprite(t, "diamondSprite", 30f, 30f, GemColor, 3, LevelListItem.GemWithCrowns.x, LevelListItem.GemWithCrowns.y, cornerRadius: 6f);
        item.mDiamond = UiBuild.Label(item.mDiamondSprite.Transform, "diamond", "", 32f, LevelListItem.GemsColor, 4, 70f, 0f);
        item.mProgress = UiBuild.Label(t, "progress", "", 36f, LevelListItem.ProgressColor, 3, LevelListItem.ProgressWithCrowns.x, LevelListItem.ProgressWithCrowns.y);
        item.mProgress.Alignment = LabelAlignment.Center;

        // the backing holds three dim crown places, so that with no crown won it reads as crowns still to win and
        // not as a bar beneath the progress left empty; the crowns won light up over their places
        var crownBg = UiBuild.Sprite(t, "crownGroupBg", 150f, 44f, PlateColor, 3, 199f, -140f, cornerRadius: 22f);
        item.mCrownGroupBg = crownBg.SceneObject;
        for (int k = 0; k < LevelListItem.CrownCount; k++)
            UiBuild.Sprite(crownBg.Transform, "crownPlace" + (k + 1), 32f, 32f, CrownPlaceColor, 4, -44f + 44f * k, 0f, cornerRadius: 4f);
        item.mCrownGroup = UiBuild.Node(t, "crownGroup", 199f, -140f);
        for (int k = 0; k < LevelListItem.CrownCount; k++)
            item.mCrown[k] = UiBuild.Sprite(item.mCrownGroup.Transform, "crown" + (k + 1), 32f, 32f, StarColor, 5, -44f + 44f * k, 0f, cornerRadius: 4f);
        return card;
    }
}
