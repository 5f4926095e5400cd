using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The next-level title card's layout "Prefab/UI/ResultLevelUI", built in code: the level's title (a title picture,
/// or its name where the content has none) over a framed picture grid: the next level's picture under a grid of
/// dark cells that dissolve away. The root carries the card's position and scale tweens and its
/// <see cref="DisplayGrid"/>.
/// </summary>
public static class ResultLevelTemplate
{
    public const string Name = "ResultLevelUI";

    /// <summary>The picture's size and the grid's cells across and down.</summary>
    public const float PictureWidth = 600f, PictureHeight = 450f;
    public const int Columns = 8, Rows = 6;

    public const float TitleY = 360f, PictureY = 20f;

    private static readonly Color Frame = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Cover = HtmlColor.Parse("#141828", Color.Black);

    private static readonly Material s_gridMaterial = new("ResultLevelGrid");
    private static readonly Material s_backMaterial = new("ResultLevelGridBack");

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + Name)) UiBuild.RegisterScreen(Name, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, Name, 12);
        var root = panel.Transform;
        var move = panel.SceneObject.AddComponent<PositionTween>();
        move.Enabled = false;
        var scale = panel.SceneObject.AddComponent<ScaleTween>();
        scale.Enabled = false;
        var display = panel.SceneObject.AddComponent<DisplayGrid>();

        display.m_name = UiBuild.Sprite(root, "sprite_title", 560f, 120f, Frame, 6, 0f, TitleY);
        var title = UiBuild.Label(root, "label_title", "", 64f, Frame, 6, 0f, TitleY);
        title.Alignment = LabelAlignment.Center;
        title.Overflow = Overflow.ShrinkContent;
        title.SetSize(640f, 120f);
        title.Effect = LabelEffect.Outline;
        title.EffectColor = Cover;

        // the grid renderer: the picture with its cells; its first child, the frame under it, is the second renderer
        var picture = UiBuild.Picture(root, "texture_grid", PictureWidth, PictureHeight, 4, null, 0f, PictureY);
        var grid = picture.SceneObject.AddComponent<PictureGrid>();
        grid.sharedMaterial = s_gridMaterial;
        grid.picture = picture;
        var frame = UiBuild.Sprite(picture.Transform, "frame", PictureWidth + 28f, PictureHeight + 28f, Frame, 3, 0f, 0f, 18f);
        frame.SceneObject.AddComponent<PictureGrid>().sharedMaterial = s_backMaterial;
        var cells = new Sprite[Columns * Rows];
        float w = PictureWidth / Columns, h = PictureHeight / Rows;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                cells[r * Columns + c] = UiBuild.Sprite(picture.Transform, "cell" + (r * Columns + c), w + 1f, h + 1f, Cover, 5,
                    -PictureWidth / 2f + w * (c + 0.5f), PictureHeight / 2f - h * (r + 0.5f));
        grid.cells = cells;
        display.m_textureRenderer = grid;
        return panel.SceneObject;
    }
}
