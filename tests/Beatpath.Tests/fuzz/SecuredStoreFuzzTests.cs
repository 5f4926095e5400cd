using System.Text;
using System.Text.Json;
using Beatpath.Tests.Storage;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// Store files whose secured values carry checks of the settings' key, of another key, edited values, garbage
/// checks and none, beside a fingerprint of either key or none, then mutated byte by byte: read one value at a
/// time and followed by a new value stored, no value whose check is the settings' key's is ever lost, and a store
/// in which none passes and no fingerprint proves the key loses no value at all.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class SecuredStoreFuzzTests : StorageFixture
{
    private const string OtherKey = "the key of a replaced settings resource";

    private static readonly string[] Names = { "P", "G", "CrownsX", "GFX", "SFX_VOL", "MUS_VOL", "Premium", "LVS" };

    // A store file as a start may find it: each seed picks how many of its checks are of which kind.
    private static byte[] CraftedStore(Random rng, string shipped)
    {
        using var text = new MemoryStream();
        using (var w = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            // the share of checks of the other key: none, some or all
            int otherShare = rng.Next(3);
            for (int n = rng.Next(1, 40); n > 0; n--)
            {
                string name = Names[rng.Next(Names.Length)];
                string key = name.Length <= 2 || name == "CrownsX" ? name + rng.Next(54) : name;
                int value = rng.Next(5) == 0 ? rng.Next(int.MinValue, int.MaxValue) : rng.Next(0, 101);
                bool other = otherShare == 2 || (otherShare == 1 && rng.Next(2) == 0);
                string check = SystemSafety.KeyedDigest(other ? OtherKey : shipped, $"{key}={value}");
                switch (rng.Next(12))
                {
                    case 0: value++; break; // edited after signing
                    case 1: check = "AAAA"; break;
                    case 2: check = ""; break;
                    case 3: check = SystemSafety.KeyedDigest(shipped, $"{key}={value + 1}"); break;
                }
                w.WriteStartObject(key);
                if (rng.Next(20) == 0) w.WriteString("s", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                else w.WriteNumber("i", value);
                w.WriteEndObject();
                if (rng.Next(15) == 0) continue; // no check
                w.WriteStartObject(key + PersistantSecured.CheckSuffix);
                if (rng.Next(25) == 0) w.WriteNumber("i", 1);
                else w.WriteString("s", check);
                w.WriteEndObject();
            }
            switch (rng.Next(4))
            {
                case 0: break;
                case 1:
                    w.WriteStartObject(PersistantSecured.KeyFingerprintKey);
                    w.WriteString("s", PersistantSecured.FingerprintOf(shipped));
                    w.WriteEndObject();
                    break;
                case 2:
                    w.WriteStartObject(PersistantSecured.KeyFingerprintKey);
                    w.WriteString("s", PersistantSecured.FingerprintOf(OtherKey));
                    w.WriteEndObject();
                    break;
                default:
                    w.WriteStartObject(PersistantSecured.KeyFingerprintKey);
                    w.WriteString("s", "not a fingerprint");
                    w.WriteEndObject();
                    break;
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return text.ToArray();
    }

    private static bool IsInt(PreferencesStore store, string key) => store.GetInt(key, 0) == store.GetInt(key, 1);

    // the values of the store's pairs whose check is the settings' key's
    private static Dictionary<string, int> SignedWith(PreferencesStore store, string secret)
    {
        var signed = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string key in PairsOf(store))
            if (IsInt(store, key) && store.TryGetText(key + PersistantSecured.CheckSuffix, out var check)
                && check.SequenceEqual(SystemSafety.KeyedDigest(secret, $"{key}={store.GetInt(key)}")))
                signed[key] = store.GetInt(key);
        return signed;
    }

    private static List<string> PairsOf(PreferencesStore store)
    {
        var keys = new List<string>();
        foreach (string k in store.Keys)
            if (k.Length > PersistantSecured.CheckSuffix.Length && k.EndsWith(PersistantSecured.CheckSuffix, StringComparison.Ordinal))
            {
                string key = k[..^PersistantSecured.CheckSuffix.Length];
                if (store.HasKey(key)) keys.Add(key);
            }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private static Dictionary<string, int?> IntsOf(PreferencesStore store, List<string> keys)
    {
        var values = new Dictionary<string, int?>(StringComparer.Ordinal);
        foreach (string key in keys) values[key] = IsInt(store, key) ? store.GetInt(key) : null;
        return values;
    }

    [Fact]
    public void StoresWithChecksOfTheChangedKey()
    {
        string shipped = SecretSettings.SecuredValueKey;
        var rng = new Random(3201);
        var seeds = new List<byte[]>();
        for (int i = 0; i < 32; i++) seeds.Add(CraftedStore(rng, shipped));
        var order = new Random(3202);
        int keptStores = 0, signedStores = 0;
        using var log = EngineLog.Capture();
        int read = FuzzHarness.Run("the secured values of a store", seeds, 400, 3203, bytes =>
        {
            foreach (string file in Directory.GetFiles(Folder)) File.Delete(file);
            File.WriteAllBytes(StoreFile, bytes);
            UseFreshStore();
            var store = Preferences.Store;
            var pairs = PairsOf(store);
            var signed = SignedWith(store, shipped);
            var before = IntsOf(store, pairs);
            // nothing proves the key and nothing passes: the checks are another key's and every value stays
            bool keptWhole = signed.Count == 0 && pairs.Count > 0
                && !(store.TryGetText(PersistantSecured.KeyFingerprintKey, out var fingerprint) && fingerprint.SequenceEqual(PersistantSecured.FingerprintOf(shipped)));

            if (keptWhole) keptStores++;
            if (signed.Count > 0) signedStores++;

            // read one at a time, in any order, as the game reads them lazily
            var shuffled = pairs.OrderBy(_ => order.Next()).ToList();
            foreach (string key in shuffled)
            {
                int got = new PersistantSecured.Int(key, -7).Get();
                if (signed.TryGetValue(key, out int value)) Assert.Equal((key, value), (key, got));
            }
            if (keptWhole)
            {
                Assert.False(store.IsDirty, "a store checked with another key was written by reading it");
                Assert.Equal(before, IntsOf(store, pairs));
            }

            // the session's progress, stored and read by a new process
            new PersistantSecured.Int("FuzzNew" + order.Next(3), 0).Set(3);
            PlayerPrefences.Flush();
            UseFreshStore();
            var after = Preferences.Store;
            var signedAfter = SignedWith(after, shipped);
            foreach (var (key, value) in signed) Assert.Equal((key, (int?)value), (key, signedAfter.TryGetValue(key, out int v) ? v : null));
            if (keptWhole)
                foreach (var (key, value) in before)
                    if (value != null) Assert.Equal((key, value), (key, signedAfter.TryGetValue(key, out int v) ? v : (int?)null));
        },
        // most inputs are new crafted stores, the others byte mutants of the seeds (mostly files that do not parse)
        afterMutation: (r, mutant) => r.Next(4) == 0 ? mutant : CraftedStore(r, shipped),
        timeLimit: TimeSpan.FromSeconds(2), allocationLimit: 256L << 20);
        Assert.Equal(400, read);
        // the inputs reach both cases: stores kept whole and stores with values of the settings' key
        Assert.True(keptStores >= 40 && signedStores >= 40, $"{keptStores} stores kept whole, {signedStores} with values of the settings' key");
    }
}
