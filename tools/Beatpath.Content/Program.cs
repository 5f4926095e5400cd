namespace Beatpath.ContentTool;

/// <summary>
/// The content tool. "build" compiles the authored sources of content-src/ into the resource
/// files of content/; "validate" compiles them in memory and checks that content/ is up to date ("--share i/n" plays
/// only a share of the worlds' checks, see <see cref="ContentContext.Share"/>).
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
        var share = (Index: 1, Count: 1);
        var worlds = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
            else if (verb == "generate" && args[i] == "--force") force = true;
            else if (verb == "play" && args[i] == "--trace") trace = true;
            else if (verb == "play" && args[i] == "--kinds") kinds = true;
            else if (verb == "validate" && args[i] == "--share" && i + 1 < args.Length && ParseShare(args[i + 1]) is { } s)
            {
                share = s;
                i++;
            }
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

        var context = new ContentContext(root, validateOnly: verb == "validate") { Share = share };
        if (share.Count > 1)
            Console.WriteLine($"content {verb}: share {share.Index} of {share.Count}: {(share.Index == 1 ? "the pools measured, no world played" : "a share of the worlds played")}");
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

    /// <summary>"i/n" with 1 &lt;= i &lt;= n: the share of "validate --share"; null for anything else.</summary>
    public static (int Index, int Count)? ParseShare(string text)
    {
        string[] parts = text.Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || i < 1 || i > n)
            return null;
        return (i, n);
    }

    private static void Usage() => Console.Error.WriteLine(
        $"usage: Beatpath.Content build|validate|generate|play [--root <repository>] (validate: [--share i/n]; generate: [world ...] [--force]; play: [world ...] [--trace] [--kinds], worlds 1 to {Beatpath.Level.LevelDesigner.MaxDifficulty})");
}
