using System.Globalization;
using Beatpath.Engine;

namespace Beatpath.Bench;

/// <summary>
/// The store's save as a run makes it every few seconds while it books its gems and rows: one value changed in a
/// store of a few hundred values, then the whole store written through its temporary and the previous good copy.
/// </summary>
public static class PreferencesSaveBench
{
    [BenchCase("preferences-save")]
    public static void Run()
    {
        string dir = BenchRun.CaseFolder("preferences-save");
        Directory.CreateDirectory(dir);
        try
        {
            var store = new PreferencesStore(Path.Combine(dir, "preferences.json"));
            for (int i = 0; i < 300; i++)
            {
                string key = "Key" + i.ToString(CultureInfo.InvariantCulture);
                if (i % 3 == 0) store.SetInt(key, i);
                else if (i % 3 == 1) store.SetFloat(key, i * 0.37f);
                else store.SetString(key, "value of " + key);
            }
            store.Save();
            int n = 0;
            Measure.Run("preferences save, 300 values, one changed", 200, () =>
            {
                store.SetInt("Key0", ++n);
                store.Save();
            }, warmup: 20);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
