/*
 * Draws small pattern pictures from text recipes and records which file each theme uses in each
 * slot. Run parses the recipes, stops on any fault, then goes through Slots: it draws a picture
 * per named theme, or a single one for an all-white recipe, and fills a list entry for every
 * colour set. FileName is used for both the pictures and the list entries, which keeps them in
 * step. Draw looks up the colours by property name on ColorSet and computes each pixel from its
 * position, so the same recipe and colours give the same picture.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Beatpath.ContentTool;

/// <summary>
/// Compiles content-src/textures/themes.txt into the theme textures: for each of the nine texture slots of the
/// shared materials, a small picture drawn from a pattern in the colours of each theme that a world's schedule
/// names (content/Themes/&lt;slot&gt;_&lt;theme&gt;.png), and the per-theme file lists the material registry reads
/// (content/Base/Texture/ThemeTextures.json, one "file|width|height" entry per theme index, 172 per slot;
/// themes that no schedule names take the default theme's files). It also writes the built-in first textures
/// ("Base/Texture/Fragile1", "Base/Texture/Background1") and the default world picture ("Base/Texture/default_world").
/// </summary>
public sealed class TextureStep : ContentStep
{
    public const string SourceFile = "textures/themes.txt";
    public const string OutputFolder = "Themes";
    public const string ListResource = MaterialLibrary.ThemeTextureLists;

    /// <summary>The slots in path-slot order, with the scene list each fills.</summary>
    public static readonly (string slot, string list)[] Slots =
    {
        ("BallQuad", "strWorldBallQuads"), ("General", "strWorldGenerals"), ("Fragile", "strWorldFragiles"),
        ("FragileActive", "strWorldFragileActives"), ("Mover", "strWorldMovers"), ("MoverAuto", "strWorldMoverAutos"),
        ("Enemy", "strWorldEnemys"), ("Background", "strWorldBackgrounds"), ("newEnemy", "strWorldnewEnemys"),
    };

    /// <summary>
    /// Parse accepts exactly these names. Draw has an arm for each except "gradient", which is its
    /// default arm, so a name added only here would be drawn as a gradient.
    /// </summary>
    public static readonly string[] Patterns = { "disc", "frame", "stripes", "chevrons", "glow", "gradient" };

    public override string Name => "textures";
    public override int Order => 40;

    /// <summary>
    /// Roles must hold at least one name, because Draw reads the first without a check; Parse
    /// refuses an empty list. Line is the source line, or 0 for a recipe made in code.
    /// </summary>
    public sealed record Recipe(string Slot, int Width, int Height, string Pattern, string[] Roles, int Line)
    {
        /// <summary>
        /// White does not depend on the colour set, so one file without a theme number serves all
        /// themes.
        /// </summary>
        public bool IsShared => Roles.All(r => r == "white");
    }

    public override void Run(ContentContext context)
    {
        string file = Path.Combine(context.SourceRoot, SourceFile);
        if (!File.Exists(file))
        {
            context.Error(file, 0, null, "missing: the theme texture recipes list every texture slot");
            return;
        }
        int before = context.Errors.Count;
        var recipes = Parse(file, File.ReadAllText(file), context);
        // Parse reports a slot without a valid recipe as an error, so past this point
        // recipes[slot] is present for each slot.
        if (context.Errors.Count > before) return;

        var themes = NamedThemes();
        var lists = new Dictionary<string, string[]>();
        foreach (var (slot, list) in Slots)
        {
            var recipe = recipes[slot];
            // One entry per colour set, indexed by theme; a theme index named by a schedule must
            // therefore lie inside colorSets.
            var entries = new string[MaterialManager.colorSets.Length];
            foreach (int theme in themes)
            {
                // A shared picture is drawn once, on theme 0, which NamedThemes always includes.
                if (recipe.IsShared && theme != 0) continue;
                string name = FileName(recipe, theme);
                context.Output(name, Draw(recipe, MaterialManager.colorSets[theme]).EncodeToPng());
            }
            // Each entry must point to a file written above. If theme 7 is named, its Fragile
            // entry starts with "Themes/Fragile_007.png"; if not, it falls back to
            // "Themes/Fragile_000.png", and a shared recipe gives "Themes/Fragile.png".
            for (int t = 0; t < entries.Length; t++)
                entries[t] = $"{FileName(recipe, recipe.IsShared || !themes.Contains(t) ? 0 : t)}|{recipe.Width}|{recipe.Height}";
            lists[list] = entries;
        }
        var json = JsonSerializer.SerializeToUtf8Bytes(lists, new JsonSerializerOptions { WriteIndented = true });
        context.Output(ListResource + ".json", json);
        var first = MaterialManager.colorSets[0];
        // Drawn from the same recipes in the colours of theme 0, but written under the names
        // MaterialManager holds for its initial textures.
        context.Output(MaterialManager.InitialFragileTexture + ".png", Draw(recipes["Fragile"], first).EncodeToPng());
        context.Output(MaterialManager.InitialBackgroundTexture + ".png", Draw(recipes["Background"], first).EncodeToPng());
        // Made by hand, so Parse does not check it: both role names must stay public SmartColor
        // properties of ColorSet, or Draw throws.
        var card = new Recipe("default_world", 64, 64, "gradient", new[] { "GuiDark", "GuiMid" }, 0);
        context.Output(ImageTools.DefaultWorldTexture + ".png", Draw(card, first).EncodeToPng());
    }

    /// <summary>The theme indices the worlds' schedules name, and the default theme 0.</summary>
    public static SortedSet<int> NamedThemes()
    {
        // Theme 0 is added even if no schedule names it, because unnamed themes and shared recipes
        // rely on its files.
        var themes = new SortedSet<int> { 0 };
        foreach (var world in LevelDesigner.worldThemes)
            foreach (var theme in world.themes)
                themes.Add(theme.WorldThemeIndex);
        return themes;
    }

    /// <summary>
    /// The number is padded to three digits, so theme 7 becomes "_007".
    /// </summary>
    public static string FileName(Recipe recipe, int theme) =>
        recipe.IsShared ? $"{OutputFolder}/{recipe.Slot}.png" : $"{OutputFolder}/{recipe.Slot}_{theme.ToString("000", CultureInfo.InvariantCulture)}.png";

    /// <summary>The recipes by slot; a fault is reported at its line, and every slot must have one.</summary>
    public static Dictionary<string, Recipe> Parse(string file, string text, ContentContext context)
    {
        // Only valid lines enter the result. A slot whose sole line is faulty therefore gets two
        // errors: one at that line and one from the closing check for missing slots.
        var result = new Dictionary<string, Recipe>(StringComparer.Ordinal);
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] cells = line.Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length != 4)
            {
                context.Error(file, n + 1, null, $"{cells.Length} cells; a texture line is \"slot | width x height | pattern | colours\"");
                continue;
            }
            string slot = cells[0];
            if (!Slots.Any(s => s.slot == slot)) { context.Error(file, n + 1, "slot", $"\"{slot}\" is not a texture slot ({string.Join(", ", Slots.Select(s => s.slot))})"); continue; }
            if (result.ContainsKey(slot)) { context.Error(file, n + 1, "slot", $"\"{slot}\" is given twice"); continue; }
            var size = cells[1].Split('x');
            // The tests run left to right, so w and h are compared only after both have parsed.
            // "64x32" gives 64 by 32; zero, signs and sizes above 1024 are refused.
            if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1 || w > 1024 || h > 1024)
            {
                context.Error(file, n + 1, "size", $"\"{cells[1]}\" is not \"width x height\" of 1 to 1024");
                continue;
            }
            if (!Patterns.Contains(cells[2])) { context.Error(file, n + 1, "pattern", $"\"{cells[2]}\" is not one of {string.Join(", ", Patterns)}"); continue; }
            var roles = cells[3].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Stays null when each role is known or there are none, which is why the empty list is
            // tested separately.
            var bad = roles.FirstOrDefault(r => r != "white" && RoleProperty(r) == null);
            if (roles.Length == 0 || bad != null) { context.Error(file, n + 1, "colours", $"\"{bad ?? ""}\" is not a colour of a theme"); continue; }
            result[slot] = new Recipe(slot, w, h, cells[2], roles, n + 1);
        }
        foreach (var (slot, _) in Slots)
            if (!result.ContainsKey(slot)) context.Error(file, 0, null, $"the slot {slot} has no texture line");
        return result;
    }

    /// <summary>
    /// The name is matched with its case, and the type test keeps properties of ColorSet that are
    /// not colours from being used as roles.
    /// </summary>
    private static PropertyInfo? RoleProperty(string role)
    {
        var p = typeof(ColorSet).GetProperty(role, BindingFlags.Public | BindingFlags.Instance);
        return p != null && p.PropertyType == typeof(SmartColor) ? p : null;
    }

    /// <summary>
    /// Relies on the role having been checked beforehand; an unknown name fails here with an
    /// exception instead of a reported error.
    /// </summary>
    private static Color RoleColor(ColorSet set, string role) =>
        role == "white" ? Color.White : ((SmartColor)RoleProperty(role)!.GetValue(set)!).color;

    /// <summary>The picture of a recipe in a theme's colours (first colour a, second b; b = a when only one is named).</summary>
    public static Texture2D Draw(Recipe recipe, ColorSet set)
    {
        var a = RoleColor(set, recipe.Roles[0]);
        var b = recipe.Roles.Length > 1 ? RoleColor(set, recipe.Roles[1]) : a;
        int w = recipe.Width, h = recipe.Height;
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples at pixel centres, which keeps patterns symmetric: a width of 4 gives u =
                // 0.125, 0.375, 0.625 and 0.875.
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                // Stripes run diagonally, as x + y is constant along them, and are w / 8 pixels
                // wide: 8 for a width of 64. Math.Max prevents a division by zero for widths under
                // 8. The default arm blends from b at v = 0 to a at v = 1.
                pixels[y * w + x] = recipe.Pattern switch
                {
                    "disc" => Disc(a, u, v),
                    "frame" => Frame(a, b, u, v, w),
                    "stripes" => ((x + y) / Math.Max(1, w / 8)) % 2 == 0 ? a : Mix(a, b, 0.35f),
                    "chevrons" => Chevrons(a, b, u, v),
                    "glow" => Glow(a, u, v),
                    _ => Mix(b, a, v),
                };
            }
        return new Texture2D(w, h, pixels) { Name = recipe.Slot };
    }

    /// <summary>
    /// Blends alpha as well and does not clamp t, so callers keep it between 0 and 1.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private static Color Disc(Color a, float u, float v)
    {
        // Doubling the distance makes d 0 at the centre, 1 at the middle of each side and about
        // 1.41 in the corners.
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        // Opaque up to d = 0.875, then fading to clear at d = 1, which softens the rim; d = 0.95
        // gives an alpha of 0.4.
        float alpha = Math.Clamp((1f - d) * 8f, 0f, 1f);
        return new Color(a.r, a.g, a.b, alpha);
    }

    // The face in a, a border of an eighth in b, the face a little lighter toward its middle.
    private static Color Frame(Color a, Color b, float u, float v, int w)
    {
        // Distance to the nearest side, from 0 at the border to 0.5 at the centre. The face thus
        // gains at most (0.5 - 0.125) * 0.25, about 9 percent white.
        float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        if (edge < 1f / 8f) return b;
        return Mix(a, Color.White, (edge - 0.125f) * 0.25f);
    }

    private static Color Chevrons(Color a, Color b, float u, float v)
    {
        // Bands are a quarter of the height, shifted by the distance from the middle column, which
        // bends them into a V. At u = 0.5 and v = 0.3, c is 1.2, so the band is 1 and takes b. As
        // c is not negative, the cast rounds down.
        float c = (v + MathF.Abs(u - 0.5f)) * 4f;
        return (int)c % 2 == 0 ? a : b;
    }

    private static Color Glow(Color a, float u, float v)
    {
        // Same scale as in Disc, but the fade covers the whole radius: the full colour at the
        // centre, half grey at d = 0.5, and plain grey from d = 1 into the corners.
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        float t = Math.Clamp(1f - d, 0f, 1f);
        return Mix(new Color(0.55f, 0.55f, 0.55f, 1f), a, t);
    }
}
