/*
 * Walks the level sources in file-name order and turns each into the text the game stores. Run
 * passes on what CompileAll returns, and CompileAll loads the legend and key pairs before it
 * parses and enciphers; ReadAll stops after parsing and needs no key pairs. Nothing is kept
 * between calls: problems go to the context as errors, and a refused source is left out while the
 * others go on.
 */
namespace Beatpath.ContentTool.Levels;

/// <summary>
/// Compiles the level sources of content-src/levels/ (worldNN.level and worldNN.end for each of the 54 worlds)
/// into content/Buckets/LevelN.txt (enciphered) and content/Buckets/EndN.txt (plain).
/// </summary>
public sealed class LevelStep : ContentStep
{
    public const string SourceFolder = "levels";

    public override string Name => "levels";
    public override int Order => 20;

    public override void Run(ContentContext context)
    {
        foreach (var (source, stored) in CompileAll(context))
            context.Output(LevelCompiler.OutputPathOf(source.World, source.Kind), System.Text.Encoding.UTF8.GetBytes(stored));
    }

    /// <summary>Reads and compiles every source; a world or kind without its source is an error.</summary>
    public static List<(LevelSource Source, string Stored)> CompileAll(ContentContext context)
    {
        var result = new List<(LevelSource, string)>();
        string folder = Path.Combine(context.SourceRoot, SourceFolder);
        var legend = LevelLegend.Read(Path.Combine(folder, LevelLegend.FileName), context);
        var ciphers = LevelCiphers.Read(context);
        // Without key pairs nothing is parsed, so neither source errors nor missing worlds are
        // reported in that run.
        if (ciphers == null) return result;
        var found = new HashSet<(int, SegmentType)>();
        // Ordinal order keeps the results and errors in the same sequence on every machine.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder).OrderBy(f => f, StringComparer.Ordinal) : Enumerable.Empty<string>();
        foreach (string file in files)
        {
            string ext = Path.GetExtension(file);
            // The folder also holds the legend and the .hand stretches, which are not sources.
            if (ext != LevelSource.LevelExtension && ext != LevelSource.EndExtension) continue;
            var source = LevelSource.Parse(file, File.ReadAllText(file), legend, context);
            if (source == null) continue;
            found.Add((source.World, source.Kind));
            result.Add((source, LevelCompiler.ToStoredText(source, ciphers)));
        }
        // A refused source is not in found but its file exists, so a bad row in world07.level
        // gives its own error and no "missing" one as well.
        for (int world = 1; world <= LevelDesigner.MaxDifficulty; world++)
            foreach (var kind in new[] { SegmentType.Level, SegmentType.End })
                if (!found.Contains((world, kind)) && !File.Exists(Path.Combine(folder, LevelSource.FileNameOf(world, kind))))
                    context.Error(Path.Combine(folder, LevelSource.FileNameOf(world, kind)), 0, null, "missing: every world has its course and its closing stretch");
        return result;
    }

    /// <summary>Reads the sources without compiling them (for the checks of the validation).</summary>
    public static List<LevelSource> ReadAll(ContentContext context)
    {
        string folder = Path.Combine(context.SourceRoot, SourceFolder);
        var legend = LevelLegend.Read(Path.Combine(folder, LevelLegend.FileName), context);
        var list = new List<LevelSource>();
        if (!Directory.Exists(folder)) return list;
        foreach (string file in Directory.GetFiles(folder).OrderBy(f => f, StringComparer.Ordinal))
        {
            string ext = Path.GetExtension(file);
            if (ext != LevelSource.LevelExtension && ext != LevelSource.EndExtension) continue;
            // Parse adds a file's own glyphs to a copy, so the shared legend stays the same for
            // the next file.
            if (LevelSource.Parse(file, File.ReadAllText(file), legend, context) is { } source) list.Add(source);
        }
        return list;
    }
}
