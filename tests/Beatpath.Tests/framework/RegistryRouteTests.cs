using System.Text.RegularExpressions;

namespace Beatpath.Tests.Framework;

/// <summary>
/// The game reaches its screens, data modules and event bus by one route (<see cref="GameLaunger.Views"/>,
/// <see cref="GameLaunger.Data"/>, <see cref="GameLaunger.Bus"/>), so a start-up over registries of its own is
/// the one that every screen, store and bridge sees.
/// </summary>
public class RegistryRouteTests
{
    private static readonly Regex s_processWide = new(@"\bSingleton\s*<\s*(ViewModuleManager|EventSystem|DataModuleManager|GameApp)\s*>", RegexOptions.Compiled);

    // the route itself and the process-wide set it falls back on: the one place each is named
    private static readonly HashSet<string> s_route = new(StringComparer.Ordinal)
    {
        Key("Beatpath/game/flow/GameLaunger.cs", "GameApp"),
        Key("Beatpath/framework/GameApp.cs", "DataModuleManager"),
        Key("Beatpath/framework/GameApp.cs", "ViewModuleManager"),
        Key("Beatpath/framework/ViewModuleManager.cs", "EventSystem"),
        Key("Beatpath/framework/DataModuleManager.cs", "EventSystem"),
    };

    private static string Key(string file, string type) => file.Replace('/', Path.DirectorySeparatorChar) + " " + type;

    [Fact]
    public void No_source_file_reaches_a_registry_past_the_one_route()
    {
        string root = SourceRoot();
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file);
            string sep = Path.DirectorySeparatorChar.ToString();
            if (relative.Contains(sep + "obj" + sep, StringComparison.Ordinal) || relative.Contains(sep + "bin" + sep, StringComparison.Ordinal)) continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string code = lines[i];
                int comment = code.IndexOf("//", StringComparison.Ordinal);
                if (comment >= 0) code = code[..comment];
                foreach (Match m in s_processWide.Matches(code))
                    if (!s_route.Contains(relative + " " + m.Groups[1].Value)) offenders.Add(relative + ":" + (i + 1) + ": " + lines[i].Trim());
            }
        }
        Assert.True(offenders.Count == 0, "these lines reach a registry past GameLaunger.Views, GameLaunger.Data and GameLaunger.Bus:\n" + string.Join("\n", offenders));
    }

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src");
            if (File.Exists(Path.Combine(dir.FullName, "Beatpath.sln")) && Directory.Exists(Path.Combine(candidate, "Beatpath"))) return candidate;
        }
        throw new DirectoryNotFoundException("no src above " + AppContext.BaseDirectory);
    }
}
