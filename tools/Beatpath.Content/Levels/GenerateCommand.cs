namespace Beatpath.ContentTool.Levels;

/// <summary>
/// The "generate" verb: writes the course and closing-stretch sources of the worlds (all, or those named)
/// from their table entries, laying the stretches drawn by hand (worldNN.hand) over them. A source whose first
/// lines say "hand-finished" is left alone unless --force.
/// </summary>
public static class GenerateCommand
{
    public const string HandFinishedMark = "hand-finished";

    public static int Run(ContentContext context, IReadOnlyCollection<int> worlds, bool force)
    {
        string folder = Path.Combine(context.SourceRoot, LevelStep.SourceFolder);
        var legend = LevelLegend.Read(Path.Combine(folder, LevelLegend.FileName), context);
        if (context.Errors.Count > 0) return Report(context);
        int written = 0, kept = 0;
        foreach (int world in worlds.Count > 0 ? worlds : Enumerable.Range(1, LevelDesigner.MaxDifficulty))
        {
            var generator = new CourseGenerator(world);
            var hand = HandStretches.Read(folder, world, legend, context);
            if (context.Errors.Count > 0) return Report(context);
            generator.Generate(hand);
            foreach (var (kind, text) in new[] { (SegmentType.Level, generator.LevelSourceText(legend)), (SegmentType.End, generator.EndSourceText(legend)) })
            {
                string file = Path.Combine(folder, LevelSource.FileNameOf(world, kind));
                if (!force && IsHandFinished(file)) { kept++; continue; }
                File.WriteAllText(file, text);
                written++;
            }
        }
        Console.WriteLine($"content generate: {written} source(s) written, {kept} hand-finished kept");
        return Report(context);
    }

    public static bool IsHandFinished(string file) =>
        File.Exists(file) && File.ReadLines(file).Take(3).Any(l => l.Contains(HandFinishedMark, StringComparison.Ordinal));

    private static int Report(ContentContext context)
    {
        foreach (var e in context.Errors) Console.Error.WriteLine(e);
        return context.Errors.Count > 0 ? 1 : 0;
    }
}
