namespace Beatpath.ContentTool;

/// <summary>
/// Draws the guide picture of every reward world of the level attribute table (levelType 1):
/// "Pack/Texture/RewardLevelGuide/RewardGuide&lt;N&gt;.png", the world's show picture widened to the guide's shape
/// inside a gold frame, the picture the reward-level guide shows.
/// </summary>
public sealed class RewardGuidePictureStep : ContentStep
{
    public const string SourceFile = "tables/Levels_LevelAttribute.txt";
    public const int Width = 324, Height = 240, Frame = 8;

    public override string Name => "reward guide pictures";
    public override int Order => 46;

    public override void Run(ContentContext context)
    {
        string file = Path.Combine(context.SourceRoot, SourceFile);
        foreach (int world in RewardWorlds(file, context))
            context.Output(Beatpath.Shop.RewardLevelGuideViewModule.PicturePath + world + ".png", Draw(world).EncodeToPng());
    }

    /// <summary>The levels whose levelType is 1 (reward), in table order.</summary>
    public static List<int> RewardWorlds(string file, ContentContext context)
    {
        var worlds = new List<int>();
        if (!File.Exists(file))
        {
            context.Error(file, 0, null, "missing: the reward worlds are read from it");
            return worlds;
        }
        int levelColumn = -1, typeColumn = -1;
        foreach (string raw in File.ReadAllLines(file))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] cells = line.Split('\t');
            if (levelColumn < 0)
            {
                levelColumn = Array.FindIndex(cells, c => c.StartsWith("level:", StringComparison.Ordinal));
                typeColumn = Array.FindIndex(cells, c => c.StartsWith("levelType:", StringComparison.Ordinal));
                if (levelColumn < 0 || typeColumn < 0)
                {
                    context.Error(file, 0, null, "no level or levelType column");
                    return worlds;
                }
                continue;
            }
            if (cells.Length > Math.Max(levelColumn, typeColumn) && cells[typeColumn] == "1" && int.TryParse(cells[levelColumn], out int level)) worlds.Add(level);
        }
        return worlds;
    }

    /// <summary>The guide picture of a world: its show picture scaled into a gold frame.</summary>
    public static Texture2D Draw(int world)
    {
        var show = WorldPictureStep.Draw(world);
        var gold = new Color(0.97f, 0.79f, 0.28f, 1f);
        var picture = new Texture2D(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (x < Frame || y < Frame || x >= Width - Frame || y >= Height - Frame)
                {
                    picture.SetPixel(x, y, gold);
                    continue;
                }
                // the show picture's middle band, scaled to the inside of the frame
                float u = (x - Frame) / (float)(Width - 2 * Frame), v = (y - Frame) / (float)(Height - 2 * Frame);
                int sx = Math.Clamp((int)(u * show.Width), 0, show.Width - 1);
                int sy = Math.Clamp((int)((0.12f + v * 0.76f) * show.Height), 0, show.Height - 1);
                picture.SetPixel(x, y, show.GetPixel(sx, sy));
            }
        }
        return picture;
    }
}
