/*
 * Compares the tables compiled into the program with the shipped text files they copy, so that a
 * change to one side alone fails. Each test reads the same data both ways through BufferManager:
 * the OnLoad members read the files, the others the built-in tables. The sets, the template paths
 * and the loaded templates are compared in turn. BufferManager and Resources are static, so both
 * are reset around each test.
 */
using Beatpath.Pools.Templates;

namespace Beatpath.Tests.Pools;

/// <summary>The built-in copies of the catalogue and the pool-size files agree with the shipped files.</summary>
public class BuiltInTablesTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public BuiltInTablesTests()
    {
        Resources.Reset();
        BufferManager.ResetState();
        WorldTemplates.Register();
    }

    public void Dispose()
    {
        BufferManager.ResetState();
        Resources.Reset();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Every_built_in_set_gives_the_pools_of_its_pool_size_file()
    {
        var table = BuiltInPoolTable.Sets;
        Assert.Equal(BuiltInPoolTable.SetCount, table.Length);
        var baseNames = table[0].Select(e => e.Name).ToHashSet();
        for (int set = 0; set < table.Length; set++)
        {
            var fromFile = BufferManager.GetLevelBufferByLevelOnLoad(set);
            Assert.True(fromFile != null, $"geoBuffer{set} does not read");
            var fromTable = BufferManager.GetLevelBufferByLevel(set);
            // Compared in sequence, so the order of the pools counts as well as their kinds and
            // sizes.
            Assert.Equal(fromFile!.Values.Select(p => (p.Type, p.Size)), fromTable.Values.Select(p => (p.Type, p.Size)));
            Assert.NotEmpty(fromTable);
            Assert.All(table[set], e => Assert.True(e.Size >= 1, $"set {set}: {e.Name} has no instances"));
            // Set 0 is the base that stays loaded under the other sets; a world list that names a
            // base template again is refused.
            if (set > 0) Assert.DoesNotContain(table[set], e => baseNames.Contains(e.Name));
        }
    }

    [Fact]
    public void The_built_in_path_tables_hold_the_catalogue_split_by_the_new_template_set()
    {
        Assert.True(BufferManager.LoadPrefabPathsOnLoad());
        var files = BufferManager.prefabPathsOnLoad!;
        // ToDictionary throws on a repeated key, so this also proves that no template stands in
        // both tables.
        var builtIn = BufferManager.prefabPaths.Concat(BufferManager.prefabPathsNew).ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(files.OrderBy(kv => kv.Key), builtIn.OrderBy(kv => kv.Key));
        Assert.All(BufferManager.prefabPaths.Keys, n => Assert.False(BufferManager.IsNewTemplate(n), n.ToString()));
        Assert.All(BufferManager.prefabPathsNew.Keys, n => Assert.True(BufferManager.IsNewTemplate(n), n.ToString()));
    }

    [Fact]
    public void Build_mode_loads_every_catalogue_template_that_the_path_files_load()
    {
        Assert.True(BufferManager.LoadPrefabPathsOnLoad());
        using var log = EngineLog.Capture();
        foreach (var name in BufferManager.prefabPathsOnLoad!.Keys)
        {
            BufferManager.IsBuildMode = false;
            var fromFiles = BufferManager.GetRrefabByEnum(name);
            BufferManager.IsBuildMode = true;
            var fromTables = BufferManager.GetRrefabByEnum(name);
            Assert.True(fromFiles != null, name.ToString());
            // Both modes must end at the very same template object, not merely at an equal one.
            Assert.Same(fromFiles, fromTables);
        }
        Assert.Empty(log.Errors);
    }
}
