namespace Beatpath.Engine;

/// <summary>
/// One option of a command line: its name ("--frames"), the name of its value (none for a flag), one line of help,
/// and what it does with its value: it answers an error text for a value it cannot take, or null.
/// </summary>
public sealed class CommandOption
{
    public CommandOption(string name, string? valueName, string help, Func<string?, string?> apply)
    {
        Name = name;
        ValueName = valueName;
        Help = help;
        Apply = apply;
    }

    public string Name { get; }
    public string? ValueName { get; }
    public string Help { get; }
    public Func<string?, string?> Apply { get; }
}

/// <summary>
/// Reads a command line against a table of options: each option once per mention, a value from the next argument
/// (one that is not itself an option), and an error for an unknown option, a stray argument or a missing or bad value.
/// </summary>
public static class CommandLine
{
    /// <summary>Applies the options named in <paramref name="args"/>; false when <paramref name="errors"/> got a line.</summary>
    public static bool Parse(IReadOnlyList<string> args, IReadOnlyList<CommandOption> options, List<string> errors)
    {
        int before = errors.Count;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            CommandOption? option = null;
            foreach (var o in options)
                if (o.Name == a) { option = o; break; }
            if (option == null)
            {
                errors.Add(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument \"{a}\"");
                continue;
            }
            string? value = null;
            if (option.ValueName != null)
            {
                if (i + 1 >= args.Count || IsOptionLike(args[i + 1]))
                {
                    errors.Add($"{option.Name} wants {option.ValueName}");
                    continue;
                }
                value = args[++i];
            }
            if (option.Apply(value) is { } error) errors.Add(error);
        }
        return errors.Count == before;
    }

    /// <summary>The usage text: the command, then one line per option.</summary>
    public static string Usage(string command, IReadOnlyList<CommandOption> options)
    {
        var lines = new List<(string Left, string Help)>();
        foreach (var o in options) lines.Add((o.ValueName == null ? o.Name : o.Name + " " + o.ValueName, o.Help));
        int width = 0;
        foreach (var (left, _) in lines) width = Math.Max(width, left.Length);
        var sb = new System.Text.StringBuilder();
        sb.Append("usage: ").Append(command).Append(" [options]\n");
        foreach (var (left, help) in lines) sb.Append("  ").Append(left.PadRight(width)).Append("  ").Append(help).Append('\n');
        return sb.ToString();
    }

    // "--x" is an option; "-5" or "-" alone is a value
    private static bool IsOptionLike(string arg) => arg.StartsWith("--", StringComparison.Ordinal);
}
