namespace Beatpath.ContentTool;

/// <summary>One kind of content: reads its sources and hands its outputs to the context.</summary>
public abstract class ContentStep
{
    public abstract string Name { get; }

    /// <summary>Steps run by ascending order, then by name.</summary>
    public virtual int Order => 100;

    public abstract void Run(ContentContext context);

    /// <summary>Every step of the tool (every concrete subclass with a parameterless constructor).</summary>
    public static IEnumerable<ContentStep> All() =>
        typeof(ContentStep).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ContentStep)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (ContentStep)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Order).ThenBy(s => s.Name, StringComparer.Ordinal);
}

/// <summary>Where the steps read and write, and what went wrong.</summary>
public sealed class ContentContext
{
    public ContentContext(string root, bool validateOnly)
    {
        Root = Path.GetFullPath(root);
        ValidateOnly = validateOnly;
    }

    public string Root { get; }
    public string SourceRoot => Path.Combine(Root, "content-src");
    public string OutputRoot => Path.Combine(Root, "content");

    /// <summary>True for "validate": outputs are compared with content/, not written.</summary>
    public bool ValidateOnly { get; }

    /// <summary>
    /// "validate --share i/n" of n above 1: the checks that play each world (a revival at each checkpoint, the world
    /// built and got through) are shared out among n processes. The first measures the pools (which every world's
    /// needs make) and plays none; the others play the worlds w with w mod (n - 1) = i - 2 mod (n - 1), with the
    /// pool sizes of content/ that the first checks. 1/1 does it all.
    /// </summary>
    public (int Index, int Count) Share { get; init; } = (1, 1);

    /// <summary>Whether this run plays the checks of <paramref name="world"/> (see <see cref="Share"/>).</summary>
    public bool ChecksWorld(int world) =>
        Share.Count == 1 || (Share.Index > 1 && world % (Share.Count - 1) == (Share.Index - 2) % (Share.Count - 1));

    public List<string> Errors { get; } = new();
    public int Written { get; private set; }
    public int Unchanged { get; private set; }

    /// <summary>A repository-relative path for messages.</summary>
    public string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    /// <summary>Records an error at a place of a source file: "file:line: field name: message".</summary>
    public void Error(string file, int line, string? field, string message)
    {
        string where = line > 0 ? $"{Relative(file)}:{line}" : Relative(file);
        Errors.Add(field == null ? $"{where}: {message}" : $"{where}: field {field}: {message}");
    }

    /// <summary>
    /// An output under content/ (a path relative to it, with extension). "build" writes it when it
    /// differs; "validate" reports it when it is missing or differs.
    /// </summary>
    public void Output(string relativePath, byte[] bytes) => Write(Path.Combine(OutputRoot, relativePath), bytes);

    /// <summary>A generated source file of the game (a path relative to the repository), written and checked as <see cref="Output"/> is.</summary>
    public void OutputSource(string repositoryRelativePath, byte[] bytes) => Write(Path.Combine(Root, repositoryRelativePath), bytes);

    private void Write(string path, byte[] bytes)
    {
        bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        if (same)
        {
            Unchanged++;
            return;
        }
        if (ValidateOnly)
        {
            Errors.Add($"{Relative(path)}: {(File.Exists(path) ? "out of date" : "missing")}; run the content build");
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
        Written++;
    }

    /// <summary>The folder holding Beatpath.sln, searched upward from the working folder, then from the tool.</summary>
    public static string? FindRepositoryRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Beatpath.sln"))) return dir.FullName;
            }
        }
        return null;
    }
}
