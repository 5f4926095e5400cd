namespace Beatpath.Pools.Templates;

/// <summary>One procedural template: its name, its kind, where the catalogue says it lies, and its builder.</summary>
public sealed record TemplateEntry(PrefabName Name, PrefabType Kind, string Folder, Func<SceneObject> Build)
{
    /// <summary>The path the template catalogue files give for the name (relative to the template folders).</summary>
    public string RelativePath => (BufferManager.IsNewTemplate(Name) ? "Worlds/" : "") + Folder + "/" + PrefabTexts.Of(Name);

    /// <summary>The resource path the catalogue loads the template from: "Base/World/" or, for the new-template set, "Pack/World/".</summary>
    public string LoadPath => (BufferManager.IsNewTemplate(Name) ? BufferManager.Assets_Perfab_Folder_Name : BufferManager.Resource_Perfab_Folder_Name) + RelativePath;
}

/// <summary>
/// The game's own object templates: every template the worlds' pools name, built from the platform's meshes
/// by family (ground shapes, jump pads, obstacles, pickups, movers' arrows, portals, the ball and the pieces of
/// a run, scenery blocks, particle effects) and coloured through the shared material slots, plus the three
/// templates of the named pools. <see cref="Register"/> makes them loadable by their paths; start-up, the
/// tests and the content tool call it once the engine is up.
/// </summary>
public static class WorldTemplates
{
    /// <summary>The templates of the named pools, by their resource paths.</summary>
    public static readonly (string Path, Func<SceneObject> Build)[] NamedPoolTemplates =
    {
        ("Base/World/Explosions/archivingGameobject", WallTemplates.Checkpoint),
        ("Base/World/Explosions/suipian0001", WallTemplates.Fragment),
        ("Base/World/Explosions/PercentageWall", WallTemplates.Percentage),
    };

    private static List<TemplateEntry>? s_entries;
    private static Dictionary<PrefabName, TemplateEntry>? s_byName;

    /// <summary>Every catalogued template, in catalogue order.</summary>
    public static IReadOnlyList<TemplateEntry> Entries => s_entries ??= BuildEntries();

    /// <summary>The template of a name, if the game has one.</summary>
    public static bool TryGet(PrefabName name, out TemplateEntry entry)
    {
        s_byName ??= Entries.ToDictionary(e => e.Name);
        return s_byName.TryGetValue(name, out entry!);
    }

    /// <summary>Registers every template (catalogued and named-pool) with the resources at its load path.</summary>
    public static void Register()
    {
        TemplateKit.Reset();
        ShapeMeshes.Reset();
        foreach (var entry in Entries) Resources.RegisterTemplate(entry.LoadPath, entry.Build);
        foreach (var (path, build) in NamedPoolTemplates) Resources.RegisterTemplate(path, build);
        BallKindTemplates.Register();
    }

    private static List<TemplateEntry> BuildEntries()
    {
        var list = new List<TemplateEntry>();
        list.AddRange(GroundTemplates.Entries());
        list.AddRange(PieceTemplates.Entries());
        list.AddRange(PickupTemplates.Entries());
        list.AddRange(ObstacleTemplates.Entries());
        list.AddRange(RollerTemplates.Entries());
        list.AddRange(SpecialTemplates.Entries());
        return list;
    }
}
