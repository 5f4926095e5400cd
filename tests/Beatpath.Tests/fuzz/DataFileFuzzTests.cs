using System.Reflection;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The data tables and the settings JSON files, fed a few hundred inputs mutated from the shipped
/// files: a table is read or refused with a <see cref="TableFormatException"/> (and its model then
/// has no rows, logged); the settings are read or logged as missing, never raised.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class DataFileFuzzTests : IDisposable
{
    private readonly EngineLog.LogCapture m_log;

    public DataFileFuzzTests()
    {
        Resources.Reset();
        LevelCipherSettings.Reset();
        SecretSettings.Reload();
        m_log = EngineLog.Capture();
    }

    public void Dispose()
    {
        m_log.Dispose();
        Resources.Reset();
        LevelCipherSettings.Reset();
        ConfigManager.Reset();
        SecretSettings.Reload();
    }

    private static string Folder(string resourceFolder) => Path.Combine(Resources.ContentRoot, resourceFolder);

    private static List<byte[]> Tables() =>
        Directory.GetFiles(Folder("Base/ExcelData"), "*.bytes").OrderBy(f => f, StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();

    [Fact]
    public void TableFiles()
    {
        int read = FuzzHarness.Run("TableFormat.Read", Tables(), 400, 1521, bytes => TableFormat.Read(bytes), e => e is TableFormatException);
        Assert.InRange(read, 1, 399);
    }

    // Through every table model: the file read, bound to the row class and indexed by id.
    [Fact]
    public void TableModels()
    {
        var models = typeof(TableModel<>).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(TableModel<>))
            .OrderBy(t => t.Name, StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(models);
        var pick = new Random(1522);
        FuzzHarness.Run("the table models", Tables(), 300, 1523, bytes =>
        {
            var type = models[pick.Next(models.Length)];
            string name = (string)type.GetField("Name", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
            Resources.RegisterBytes(TableModel<Prop_unlock>.ResourceFolder + name, bytes);
            object model = Activator.CreateInstance(type)!;
            int errors = m_log.Errors.Count();
            var rows = (System.Collections.IEnumerable)type.GetMethod("GetAllElements")!.Invoke(model, null)!;
            int count = 0;
            foreach (object? row in rows)
            {
                count++;
                int id = ((TableRow)row!).id;
                type.GetMethod("GetElementById")!.Invoke(model, new object[] { id });
            }
            // A table with no rows is a refused file (logged) or one that holds none.
            if (count == 0 && m_log.Errors.Count() == errors) Assert.Empty(TableFormat.Read(bytes).Rows);
        });
    }

    // The text table as the screens read it: every text asked for is its text or, when the table lacks it or was
    // refused, "#" and its id; nothing is raised, and a refused table is named in the log.
    [Fact]
    public void TextTable()
    {
        string name = Language_languageModel.Name;
        var seed = File.ReadAllBytes(Path.Combine(Folder("Base/ExcelData"), name + ".bytes"));
        var asked = TableFormat.Read(seed).Rows.Select(r => (int)r[0]).Where((_, i) => i % 25 == 0).Append(-1).Append(int.MaxValue).ToArray();
        var texts = new LanguageManager();
        try
        {
            int accepted = FuzzHarness.Run("the text table", new[] { seed }, 200, 1525, bytes =>
            {
                Resources.RegisterBytes(TableModel<Language_language>.ResourceFolder + name, bytes);
                LocalModelManager.Instance.Clear();
                int errors = m_log.Errors.Count();
                foreach (int id in asked)
                {
                    foreach (var language in Enum.GetValues<LanguageType>())
                    {
                        string text = texts.GetInfoByID(id, language);
                        Assert.True(texts.HasText(id) || text == "#" + id, $"text {id} in {language} reads \"{text}\" but the table lacks it");
                    }
                }
                if (LocalModelManager.Instance.GetLanguage_languageModelInstance().Count == 0)
                    Assert.Contains(m_log.Errors.Skip(errors), e => e.Message.Contains(TableModel<Language_language>.ResourceFolder + name, StringComparison.Ordinal));
            });
            Assert.Equal(200, accepted);
        }
        finally
        {
            // the tables the other tests read are the game's own
            Resources.Reset();
            TestTables.Reload();
        }
    }

    [Fact]
    public void SettingsJsonFiles()
    {
        var seeds = Directory.GetFiles(Folder("Base/JsonData"), "*.json").OrderBy(f => f, StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        Assert.Equal(3, seeds.Count);
        FuzzHarness.Run("the settings JSON files", seeds, 400, 1524, bytes =>
        {
            string text = System.Text.Encoding.UTF8.GetString(bytes);
            // the configuration is applied whole or not at all, and a refusal is logged
            ConfigManager.Reset();
            int before = m_log.Errors.Count();
            if (!ConfigManager.Refresh(text))
                Assert.True(m_log.Errors.Count() > before && ConfigManager.m_version == "", "a configuration was refused without a log line or half applied");
            Resources.RegisterText(LevelCipherSettings.ResourcePath, text);
            Resources.RegisterText(SecretSettings.ResourcePath, text);
            LevelCipherSettings.Reset();
            SecretSettings.Reload();
            bool valid = LevelCipherSettings.TryParse(text, out _, out _, out _);
            int errors = m_log.Errors.Count();
            if (LevelCipherSettings.TryGetPair(38, out string key, out string iv))
                Assert.Equal(12, SystemSafety.StringEncryptByDES("x", key, iv).Length);
            else
                Assert.True(!valid && m_log.Errors.Count() > errors, "cipher settings were refused without a log line");
            LevelCipherSettings.TryGetPair(1, out _, out _);
            SecretSettings.TryGetSecuredValueKey(out _);
            SecretSettings.Get(SecretSettings.SettingsDesKeyName);
            SecretSettings.Has(SecretSettings.SettingsDesIvName);
        });
    }
}
