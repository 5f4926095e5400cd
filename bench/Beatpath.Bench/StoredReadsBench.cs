/*
 * Times five reads of stored values and texts, 200,000 calls each, against a preferences store
 * created in the case's own folder. Setup installs that store, writes 42 into a ranged integer and
 * selects French before the first measurement, so the loops themselves only read. The store is
 * detached before its folder is deleted, even when a measurement throws.
 */
using Beatpath.Data;
using Beatpath.Engine;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>The stored values and texts that run and screen code reads every frame.</summary>
public static class StoredReadsBench
{
    [BenchCase("stored-reads")]
    public static void Run()
    {
        string dir = BenchRun.CaseFolder("stored-reads");
        Directory.CreateDirectory(dir);
        try
        {
            Preferences.UseStore(new PreferencesStore(Path.Combine(dir, "preferences.json")));
            var lives = new PersistantSecured.IntRanged("LVS", 0, 9999999, 15);
            lives.Set(42);
            var texts = LanguageManager.Instance;
            LanguageDataModule.CurrentLanguage = LanguageType.French;
            int sink = 0;
            // Each lambda adds its result to the captured sink, printed at the end, so no read's
            // result goes unused.
            Measure.Run("secured int read", 200000, () => sink += lives.Get());
            Measure.Run("sound switch read", 200000, () => sink += UserSettings.IsSoundOn ? 1 : 0);
            Measure.Run("text by id (French)", 200000, () => sink += texts.GetInfoByID(59).Length);
            Measure.Run("term in capitals (French)", 200000, () => sink += Localizer.GetTermCapitalized("Seconds").Length);
            Measure.Run("settings text read", 200000, () => sink += EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_DEATH_NUM, "0").Length);
            Console.WriteLine($"(checksum {sink})");
        }
        finally
        {
            Preferences.UseStore(null);
            Directory.Delete(dir, true);
        }
    }
}
