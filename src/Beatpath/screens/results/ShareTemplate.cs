using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The share card's layout "Prefab/UI/ShareUI", built in code: the level's background picture over the whole
/// window under a dark veil, the level's title (a title picture or its name), its picture in a frame, the crowns of
/// the last run under it, the run's percentage in large figures and its gems of the level's total.
/// </summary>
public static class ShareTemplate
{
    public const string Name = "ShareUI";

    /// <summary>Where the title and the figures stand on the card.</summary>
    public const float TitleY = 470f, PictureY = 130f, CrownY = -140f, ScoreY = -290f, GemY = -420f;

    private static readonly Color Night = HtmlColor.Parse("#10141F", Color.Black);
    private static readonly Color Frame = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Name)) UiBuild.RegisterScreen(Name, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, Name, 30);
        var root = panel.Transform;
        // the card covers the whole window: nothing of the screen behind it shows in the picture
        var ground = UiBuild.Sprite(root, "ground", EngineInfo.DesignWidth, EngineInfo.DesignHeight, Night, 0);
        ground.SetAnchors(null, 0f, 0f, 0f, 0f);
        ground.SceneObject.AddComponent<HitArea>();
        var background = UiBuild.Picture(root, "yuanjing", EngineInfo.DesignWidth, EngineInfo.DesignHeight, 1);
        background.SetAnchors(null, 0f, 0f, 0f, 0f);
        var veil = UiBuild.Sprite(root, "veil", EngineInfo.DesignWidth, EngineInfo.DesignHeight, new Color(0.04f, 0.05f, 0.09f, 0.72f), 2);
        veil.SetAnchors(null, 0f, 0f, 0f, 0f);

        UiBuild.Sprite(root, "levelname", 560f, 120f, Frame, 6, 0f, TitleY).SceneObject.SetActive(false);
        var name = UiBuild.Label(root, "name", "", 70f, Frame, 6, 0f, TitleY);
        name.Alignment = LabelAlignment.Center;
        name.Overflow = Overflow.ShrinkContent;
        name.SetSize(640f, 130f);
        name.Effect = LabelEffect.Outline;

        // the frame hangs under the picture, so that it shrinks with it when the crowns show
        var picture = UiBuild.Picture(root, "xuanguan", 560f, 420f, 4, null, 0f, PictureY);
        UiBuild.Sprite(picture.Transform, "frame", 588f, 448f, Frame, 3, 0f, 0f, 18f);

        var crowns = UiBuild.Node(root, "CrownContainer", 0f, CrownY);
        for (int i = 1; i <= 3; i++)
        {
            float x = (i - 2) * 110f;
            UiBuild.Sprite(crowns.Transform, "CrownBack" + i, 84f, 68f, Ink, 5, x, 0f, 10f);
            var front = UiBuild.Sprite(crowns.Transform, "CrownFront" + i, 84f, 68f, Gold, 6, x, 0f, 10f, "crown");
            for (int p = 0; p < 3; p++) UiBuild.Sprite(front.Transform, "point" + p, 16f, 22f, Gold, 6, (p - 1) * 26f, 40f, 6f);
        }

        var score = UiBuild.Label(root, "currentscore", "", 120f, Frame, 6, 0f, ScoreY);
        score.Alignment = LabelAlignment.Center;
        score.Effect = LabelEffect.Outline;
        score.EffectColor = Ink;

        UiBuild.Sprite(root, "diamondSprite", 44f, 44f, Frame, 6, -110f, GemY, 6f).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // the run's gems end where the total's "/" begins
        var gems = UiBuild.Label(root, "currentdiamond", "", 60f, Frame, 6, 0f, GemY);
        gems.Pivot = Pivot.Right;
        gems.Overflow = Overflow.ResizeFreely;
        var max = UiBuild.Label(root, "currentdiamondmax", "", 60f, Frame, 6, 0f, GemY);
        max.Pivot = Pivot.Left;
        max.Overflow = Overflow.ResizeFreely;
        return panel.SceneObject;
    }
}
