using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The settings screen's layout, registered under "Prefab/UI/SettingUI": a backdrop above the tab bar that takes
/// the touches, and the "Scroll View" list whose "AllSettings" group holds one row group per setting, each with
/// its touchable background, its label and, for the switches, its icon. The icons are named sprites: a bright one
/// for a switch that is on, a grey one for off.
/// </summary>
internal static class SettingTemplate
{
    public static readonly Color Backdrop = HtmlColor.Parse("#141828", Color.Black);
    public static readonly Color RowColor = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color OnColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color OffColor = HtmlColor.Parse("#5D6D7E", Color.Gray);
    public static readonly Color OtherColor = HtmlColor.Parse("#3A7BD5", Color.Blue);

    public const float RowWidth = 660f, RowHeight = 88f, RowStep = 100f, FirstRowY = 570f;

    /// <summary>The rows top to bottom: group, background, label, icon (none for rows without one).</summary>
    public static readonly (string Group, string Background, string Label, string? Icon)[] Rows =
    {
        ("MusicObject", "MusicBgSprite", "MusicLabel", "MusicIconSprite"),
        ("SoundObject", "SoundBgSprite", "SoundLabel", "SoundIconSprite"),
        ("QualityObject", "QualityBgSprite", "QualityLabel", null),
        ("shakeObject", "shakeBgSprite", "shakeLabel", "shakeSprite"),
        ("NoticeObject", "NoticeBgSprite", "NoticeLabel", "NoticeIconSprite"),
        ("Feedback", "FeedbackBgSprite", "FeedbackLabel", null),
        ("ClearDataObj", "ClearDataBgSprite", "ClearDataLabel", "ClearDataIconSprite"),
        ("NotCollectDataObj", "NotCollectDataBgSprite", "NotCollectDataLabel", "NotCollectDataIconSprite"),
        ("SettingLaserObject", "SettingLaserBgSprite", "SettingLaserLabel", "SettingLaserIconSprite"),
        ("ServicePs", "ServicePsBgSprite", "ServicePsLabel", "ServicePsIconSprite"),
        ("ResumeProgressObject", "ResumeProgressBgSprite", "ResumeProgressLabel", "ResumeProgressIconSprite"),
        ("ResumeBuyObject", "ResumeBgSprite", "ResumeLabel", null),
        ("LanguageObject", "LanguageBgSprite", "LanguageLabel", null),
        ("LeaderboardObject", "LeaderboardBgSprite", "LeaderboardLabel", null),
        ("AdPs", "AdPsBgSprite", "AdPsLabel", null),
        ("AchievementsObject", "AchievementsBgSprite", "AchievementssLabel", null),
        ("FBObject", "FBBgSprite", "FBLabel", "FBIconSprite"),
        ("RedeemCode", "RedeemCodeBgSprite", "RedeemCodeLabel", null),
    };

    // the icon sprites: what a switch shows when on, when off, and the two plain ones
    private static readonly string[] OnIcons = { "shezhi01", "shezhi02", "反向开", "用户设置", "色散icon", "球阴影开", "球体弹性开", "SettingLaserNew", "震动开" };
    private static readonly string[] OffIcons = { "shezhi01_1", "shezhi02_1", "反向关", "用户设置关", "色散icon关", "球阴影关", "球体弹性关", "震动关" };
    private static readonly string[] OtherIcons = { "SettingLaserOld", "qqicon", "dis" };

    public static void EnsureRegistered()
    {
        RegisterIcons();
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + SettingViewModule.TemplateName))
            UiBuild.RegisterScreen(SettingViewModule.TemplateName, Build);
    }

    private static void RegisterIcons()
    {
        foreach (var name in OnIcons) Icon(name, OnColor);
        foreach (var name in OffIcons) Icon(name, OffColor);
        foreach (var name in OtherIcons) Icon(name, OtherColor);
    }

    private static void Icon(string name, Color tint)
    {
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, new SpriteStyle { Tint = tint, CornerRadius = 26f });
    }

    private static SceneObject Build()
    {
        // above the logo area (its panel is the base depth the carousel gives tab windows), under the tab bar
        var root = UiBuild.Panel(null, SettingViewModule.TemplateName, 2).Transform;
        var backdrop = UiBuild.Sprite(root, "Backdrop", EngineInfo.DesignWidth, EngineInfo.DesignHeight - SettingViewModule.FitBottom, Backdrop, 0,
            0f, SettingViewModule.FitBottom / 2f);
        backdrop.SceneObject.AddComponent<HitArea>();
        var scroll = UiBuild.ScrollView(root, "Scroll View", 3, EngineInfo.DesignWidth, EngineInfo.DesignHeight - SettingViewModule.FitBottom,
            ScrollMovement.Vertical, 0f, SettingViewModule.FitBottom / 2f);
        scroll.ContentPivot = Pivot.Top;
        var all = UiBuild.Node(scroll.Transform, "AllSettings");
        // under the rows and the gaps between them, so that a drag that starts between two rows moves the list too
        float span = (Rows.Length - 1) * RowStep + RowHeight;
        UiBuild.Sprite(all.Transform, "RowsGround", RowWidth, span, Color.Clear, 1, 0f, FirstRowY + RowHeight / 2f - span / 2f)
            .SceneObject.AddComponent<HitArea>();
        float y = FirstRowY;
        foreach (var row in Rows)
        {
            var group = UiBuild.Node(all.Transform, row.Group, 0f, y);
            var bg = UiBuild.Button(group.Transform, row.Background, RowWidth, RowHeight, RowColor, 2, cornerRadius: 18f);
            bg.PressScale = 0.98f;
            float labelX = 0f;
            if (row.Icon != null)
            {
                UiBuild.Sprite(group.Transform, row.Icon, 52f, 52f, Color.White, 3, -RowWidth / 2f + 48f, 0f, 26f);
                labelX = 30f;
            }
            var label = UiBuild.Label(group.Transform, row.Label, "", 34f, Color.White, 3, labelX, 0f);
            label.Overflow = Overflow.ShrinkContent;
            label.SetSize(RowWidth - 150f, RowHeight - 16f);
            label.Alignment = LabelAlignment.Center;
            y -= RowStep;
        }
        // the red points of two rows; the screen leaves them as they are
        RedPoint(all.Transform, "QualityRedPoint", "QualityObject");
        RedPoint(all.Transform, "ResumeProgressRedPoint", "ResumeProgressObject");
        return root.SceneObject;
    }

    private static void RedPoint(Transform all, string name, string group)
    {
        var parent = all.Find(group) ?? all;
        var point = UiBuild.Sprite(parent, name, 22f, 22f, HtmlColor.Parse("#E74C3C", Color.Red), 4, RowWidth / 2f - 24f, RowHeight / 2f - 14f, 11f);
        point.SceneObject.SetActive(false);
    }
}
