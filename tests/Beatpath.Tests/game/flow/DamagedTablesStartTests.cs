using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>
/// The game started on a content folder whose data tables were damaged: a table missing, cut short, with bytes
/// flipped or all tables gone. The start-up still shows the menu, the refused table is named in one log line, and a
/// text the text table cannot give shows its id.
/// </summary>
public sealed class DamagedTablesStartTests : FlowFixture
{
    private readonly string m_savedContent = Resources.ContentRoot;
    private readonly string m_content;

    public DamagedTablesStartTests()
    {
        m_content = TempFolders.Make("damaged-content");
        LinkContent(m_savedContent, m_content);
    }

    public override void Dispose()
    {
        base.Dispose();
        Resources.ContentRoot = m_savedContent;
        // the removal unlinks the links and deletes only the copied tables
        TempFolders.Remove(m_content);
        TestTables.Reload();
    }

    private const string TablesFolder = "Base/ExcelData";

    /// <summary>
    /// The content folder as links to the repository's own, except its table folder, which is a copy: a test damages
    /// its copy of a table and leaves the repository's alone.
    /// </summary>
    private static void LinkContent(string from, string to)
    {
        foreach (var entry in new DirectoryInfo(from).EnumerateFileSystemInfos())
        {
            string target = Path.Combine(to, entry.Name);
            if (entry is DirectoryInfo && entry.Name == "Base")
            {
                Directory.CreateDirectory(target);
                foreach (var inner in ((DirectoryInfo)entry).EnumerateFileSystemInfos())
                {
                    string innerTarget = Path.Combine(target, inner.Name);
                    if (inner is DirectoryInfo && inner.Name == Path.GetFileName(TablesFolder))
                    {
                        Directory.CreateDirectory(innerTarget);
                        foreach (var file in Directory.GetFiles(inner.FullName)) File.Copy(file, Path.Combine(innerTarget, Path.GetFileName(file)));
                    }
                    else if (inner is DirectoryInfo) Directory.CreateSymbolicLink(innerTarget, inner.FullName);
                    else File.CreateSymbolicLink(innerTarget, inner.FullName);
                }
            }
            else if (entry is DirectoryInfo) Directory.CreateSymbolicLink(target, entry.FullName);
            else File.CreateSymbolicLink(target, entry.FullName);
        }
    }

    public enum Damage { Missing, Empty, Truncated, BytesFlipped }

    private string TableFile(string table) => Path.Combine(m_content, TablesFolder, table + ".bytes");

    /// <summary>Damages the copy of the table; answers the bytes left in its file.</summary>
    private byte[] Break(string table, Damage damage)
    {
        string file = TableFile(table);
        byte[] bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(file);
                return Array.Empty<byte>();
            case Damage.Empty:
                bytes = Array.Empty<byte>();
                break;
            case Damage.Truncated:
                bytes = bytes.AsSpan(0, bytes.Length / 2).ToArray();
                break;
            case Damage.BytesFlipped:
                // a stretch of the rows turned over, as a bad sector or a bad copy leaves it
                for (int i = bytes.Length / 3; i < bytes.Length / 3 + 16; i++) bytes[i] ^= 0xFF;
                break;
        }
        File.WriteAllBytes(file, bytes);
        return bytes;
    }

    /// <summary>The start-up on the damaged folder, until the menu is Ready and its carousel opened, with nothing raised on the way.</summary>
    private EngineLog.LogCapture StartOnDamagedContent()
    {
        Resources.ContentRoot = m_content;
        LocalModelManager.Instance.Clear();
        var log = EngineLog.Capture();
        StartGame();
        Assert.True(StepUntil(MenuIsReady), $"the menu did not become ready (phase {MenuController.Current?.m_gameType}):\n" + string.Join("\n", Errors(log)));
        Assert.True(Views.IsOpened(ViewsName.LoginViewModule), "the carousel did not open");
        NothingRaised(log);
        return log;
    }

    private static void NothingRaised(EngineLog.LogCapture log)
    {
        var raised = Errors(log).Where(m => m.Contains("Exception:", StringComparison.Ordinal)).ToList();
        Assert.True(raised.Count == 0, "raised on the way:\n" + string.Join("\n", raised));
    }

    /// <summary>Every table read, as the screens read them when they open: a table the start-up did not need is read now.</summary>
    private static void ReadEveryTable()
    {
        foreach (var getter in typeof(LocalModelManager).GetMethods())
        {
            if (!getter.Name.StartsWith("Get", StringComparison.Ordinal) || !getter.Name.EndsWith("ModelInstance", StringComparison.Ordinal) || getter.GetParameters().Length != 0) continue;
            object model = getter.Invoke(LocalModelManager.Instance, null)!;
            _ = model.GetType().GetProperty("Count")!.GetValue(model);
        }
    }

    private static List<string> Errors(EngineLog.LogCapture log) =>
        log.Entries.Where(e => e.Level is LogLevel.Error or LogLevel.Exception).Select(e => e.Message).ToList();

    /// <summary>Every table, with every damage.</summary>
    public static TheoryData<string, Damage> Damages()
    {
        var data = new TheoryData<string, Damage>();
        foreach (var (name, _) in LocalModelManager.Tables)
            foreach (var damage in Enum.GetValues<Damage>()) data.Add(name, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_menu_shows_and_one_line_names_the_damaged_table(string table, Damage damage)
    {
        byte[] broken = Break(table, damage);
        using var log = StartOnDamagedContent();
        ReadEveryTable();

        // bytes turned over inside a row may still read as a table, with odd values
        int expected = damage == Damage.BytesFlipped && Reads(table, broken) ? 0 : 1;
        var named = Errors(log).Where(m => m.Contains(TablesFolder + "/" + table, StringComparison.Ordinal)).ToList();
        Assert.True(named.Count == expected, $"{named.Count} lines name {table}:\n" + string.Join("\n", Errors(log)));
    }

    private static bool Reads(string table, byte[] bytes)
    {
        try { return TableFormat.Read(bytes).Name == table; }
        catch (TableFormatException) { return false; }
    }

    [Fact]
    public void The_menu_shows_with_every_table_missing_and_the_texts_show_their_ids()
    {
        Directory.Delete(Path.Combine(m_content, TablesFolder), recursive: true);
        using var log = StartOnDamagedContent();
        ReadEveryTable();

        Assert.Equal("#" + LoadingController.StageTextId, LanguageManager.Instance.GetInfoByID(LoadingController.StageTextId));
        foreach (var (name, _) in LocalModelManager.Tables)
            Assert.Single(Errors(log), m => m.Contains(TablesFolder + "/" + name, StringComparison.Ordinal));
        Assert.Single(Errors(log), m => m.Contains("holds no texts", StringComparison.Ordinal));

        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        GameManager.TryStartGame();
        Host.StepFrames(120);
        NothingRaised(log);
    }

    [Fact]
    public void A_text_missing_from_the_text_table_shows_its_id_and_is_logged_once()
    {
        // the text table without the loading stage's text
        var fields = TableSchema.FieldsOf(typeof(Language_language));
        var rows = TableFormat.Read(File.ReadAllBytes(TableFile(Language_languageModel.Name))).Rows
            .Where(r => (int)r[0] != LoadingController.StageTextId).ToList();
        File.WriteAllBytes(TableFile(Language_languageModel.Name), TableFormat.Write(Language_languageModel.Name, fields, rows));
        using var log = StartOnDamagedContent();
        Host.StepFrames(60);

        Assert.Equal("#" + LoadingController.StageTextId, LanguageManager.Instance.GetInfoByID(LoadingController.StageTextId));
        Assert.Single(Errors(log), m => m.Contains("text " + LoadingController.StageTextId + " ", StringComparison.Ordinal));
    }

    public static TheoryData<string> EveryTable()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in LocalModelManager.Tables) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTable))]
    public void A_run_starts_from_the_menu_and_plays_with_a_table_missing(string table)
    {
        Break(table, Damage.Missing);
        using var log = StartOnDamagedContent();

        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        GameManager.TryStartGame();
        Host.StepFrames(120);
        Assert.False(GameManager.GameOver);
        NothingRaised(log);
    }
}
