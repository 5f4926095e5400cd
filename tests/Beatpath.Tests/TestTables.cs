using System.Reflection;
using System.Runtime.CompilerServices;

namespace Beatpath.TestSupport;

/// <summary>
/// The game's data tables, read from the repository's content folder. A table is read once and kept: one read while
/// a test had moved the content folder (or registered a table of its own) would be what every later test reads. So
/// the tables are read at the start, and a test that let them go (to read its own) reads the game's again when it
/// is done.
/// </summary>
internal static class TestTables
{
    private static readonly string s_contentRoot = FindContentRoot();

    [ModuleInitializer]
    internal static void ReadAtStart()
    {
        TestDataFolder.Use();
        Reload();
        // the picture of a new process's statics, before any test starts the game
        ProcessState.Capture();
    }

    /// <summary>Forgets every table read and reads the game's own again, from the repository's content folder.</summary>
    public static void Reload()
    {
        string saved = Resources.ContentRoot;
        Resources.ContentRoot = s_contentRoot;
        try
        {
            var tables = LocalModelManager.Instance;
            tables.Clear();
            foreach (var getter in typeof(LocalModelManager).GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!getter.Name.StartsWith("Get", StringComparison.Ordinal) || !getter.Name.EndsWith("ModelInstance", StringComparison.Ordinal)
                    || getter.GetParameters().Length != 0) continue;
                object? model = getter.Invoke(tables, null);
                _ = model?.GetType().GetProperty("Count")?.GetValue(model);
            }
        }
        finally
        {
            Resources.ContentRoot = saved;
        }
    }

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Beatpath.sln")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return Path.Combine(dir.FullName, "content");
        }
        return Resources.ContentRoot;
    }
}
