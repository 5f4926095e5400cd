using Beatpath.Content;

namespace Beatpath.ContentTool;

/// <summary>
/// Writes the repository of the built-in content (after the level files): the packed copy "Repositorys.mz" and the
/// default content server's version file, repository file and the downloadable worlds' files under "Server/"
/// (<see cref="BuiltInRepository"/>); the level table source says which worlds are built in.
/// </summary>
public sealed class RepositoryStep : ContentStep
{
    public override string Name => "repository";
    public override int Order => 95;

    public override void Run(ContentContext context)
    {
        string config = Path.Combine(context.OutputRoot, "Base", "JsonData", "ConfigManager.json");
        string version;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(config));
            version = doc.RootElement.GetProperty("resourcesVersion").GetString() ?? "";
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            context.Error(config, 0, "resourcesVersion", "the content version cannot be read: " + e.Message);
            return;
        }
        if (!VersionData.TryParse(version, out _, out string error))
        {
            context.Error(config, 0, "resourcesVersion", error);
            return;
        }
        string table = Path.Combine(context.SourceRoot, TableStep.SourceFolder, Beatpath.Data.Levels_levelTableModel.Name + ".txt");
        HashSet<int> built;
        try
        {
            built = BuiltInRepository.BuiltWorldsOfTableSource(File.ReadAllText(table));
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            context.Error(table, 0, "isbuild", "the worlds built into the game cannot be read: " + e.Message);
            return;
        }
        string savedRoot = Resources.ContentRoot;
        Resources.ContentRoot = context.OutputRoot; // the settings cipher of this content
        SecretSettings.Reload();
        try
        {
            foreach (var (path, bytes) in BuiltInRepository.Outputs(context.OutputRoot, version, built.Contains)) context.Output(path, bytes);
        }
        finally
        {
            Resources.ContentRoot = savedRoot;
            SecretSettings.Reload();
        }
    }
}
