namespace Beatpath.ContentTool;

/// <summary>
/// The content tool. "build" compiles the authored sources of content-src/ into the resource
/// files of content/; "validate" compiles them in memory and checks that content/ is up to date.
/// Each kind of content is one <see cref="ContentStep"/> (a class of its own file); the steps run
/// in their order. "play" plays worlds through the real run with the steering bot (<see cref="Worlds.PlayCommand"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // what the checks and the played worlds keep goes to a folder of the tool's own, never to the player's
        AppPaths.UseTemporaryDataFolder();
        string verb = args.Length > 0 ? args[0] : "";
        if (verb is not ("build" or "validate" or "generate" or "play"))
        {
            Usage();
            return 2;
        }
        string? root = null;
        bool force = false, trace = false, kinds = false;
        var worlds = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
            else if (verb == "generate" && args[i] == "--force") force = true;
            else if (verb == "play" && args[i] == "--trace") trace = true;
            else if (verb == "play" && args[i] == "--kinds") kinds = true;
            else if (verb is "generate" or "play" && int.TryParse(args[i], out int w) && w >= 1 && w <= Beatpath.Level.LevelDesigner.MaxDifficulty) worlds.Add(w);
            else
            {
                Console.Error.WriteLine($"content {verb}: unknown option {args[i]}");
                Usage();
                return 2;
            }
        }
        root ??= ContentContext.FindRepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine($"content {verb}: no repository (Beatpath.sln) above {Environment.CurrentDirectory}; give --root");
            return 2;
        }

        if (verb == "play") return Worlds.PlayCommand.Run(new ContentContext(root, validateOnly: true), worlds, trace, kinds, Console.Out);
        if (verb == "generate") return Levels.GenerateCommand.Run(new ContentContext(root, validateOnly: false), worlds, force);

        var context = new ContentContext(root, validateOnly: verb == "validate");
        foreach (var step in ContentStep.All())
        {
            int before = context.Errors.Count;
            step.Run(context);
            Console.WriteLine($"content {verb}: {step.Name}: {(context.Errors.Count == before ? "ok" : $"{context.Errors.Count - before} error(s)")}");
        }
        foreach (var e in context.Errors) Console.Error.WriteLine(e);
        if (context.Errors.Count > 0)
        {
            Console.Error.WriteLine($"content {verb}: {context.Errors.Count} error(s); nothing {(verb == "build" ? "written for the failed steps" : "changed")}");
            return 1;
        }
        Console.WriteLine($"content {verb}: {context.Written} file(s) written, {context.Unchanged} up to date");
        return 0;
    }

    private static void Usage() => Console.Error.WriteLine(
        $"usage: Beatpath.Content build|validate|generate|play [--root <repository>] (generate: [world ...] [--force]; play: [world ...] [--trace] [--kinds], worlds 1 to {Beatpath.Level.LevelDesigner.MaxDifficulty})");
}
