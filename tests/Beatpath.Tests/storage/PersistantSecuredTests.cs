using Beatpath.TestSupport;

namespace Beatpath.Tests.Storage;

public class PersistantSecuredTests : StorageFixture
{
    [Fact]
    public void AValueSurvivesARestartWithItsCheck()
    {
        var gems = new PersistantSecured.Int("Gems", "gems", "Wallet", 0);
        Assert.True(gems.Set(250));
        Assert.False(gems.Set(250));
        Assert.Equal(251, gems.Append());
        PlayerPrefences.Flush();

        UseFreshStore();
        Assert.Equal(251, new PersistantSecured.Int("Gems", 0).Get());
    }

    private static TheoryData<string, Action> TamperingsRows => new()
    {
        { "value edited", () => PlayerPrefences.SetInt("Gems", 99999) },
        { "check edited", () => PlayerPrefences.SetString("Gems" + PersistantSecured.CheckSuffix, "AAAA") },
        { "check removed", () => PlayerPrefences.DeleteKey("Gems" + PersistantSecured.CheckSuffix) },
        { "check of another value copied", () =>
            {
                var other = new PersistantSecured.Int("Other", 0);
                other.Set(99999);
                PlayerPrefences.SetInt("Gems", 99999);
                PlayerPrefences.SetString("Gems" + PersistantSecured.CheckSuffix, PlayerPrefences.GetString("Other" + PersistantSecured.CheckSuffix));
            } },
        { "check overwritten in place by another value's", () =>
            {
                var other = new PersistantSecured.Int("Other", 0);
                other.Set(99999);
                PlayerPrefences.SetInt("Gems", 99999);
                PlayerPrefences.TryGetText("Other" + PersistantSecured.CheckSuffix, out var check);
                PlayerPrefences.SetText("Gems" + PersistantSecured.CheckSuffix, check);
            } },
    };

    public static TheoryData<string> Tamperings => Rows.NamesOf(TamperingsRows);

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void ATamperedValueRepairsItselfToItsStartingValue(string what)
    {
        var row = Rows.Find(TamperingsRows, what);
        var tamper = (Action)row[1]!;
        var gems = new PersistantSecured.Int("Gems", 10);
        gems.Set(250);
        tamper();

        using var log = EngineLog.Capture();
        Assert.Equal(10, gems.Get());
        Assert.Contains(log.Messages, m => m.StartsWith("PRST: WARNING:") && m.Contains("Gems"));

        // Repaired for good: the starting value now carries a valid check.
        using var quiet = EngineLog.Capture();
        Assert.Equal(10, new PersistantSecured.Int("Gems", 10).Get());
        Assert.Empty(quiet.Entries);
        Assert.NotNull(what);
    }

    // the check is the keyed digest of "key=value" as text: a store written with it as a plain string (as every
    // earlier version wrote it) reads back, and a write gives the same file
    [Fact]
    public void ACheckWrittenAsTextReadsBackAndAWriteStoresTheSameBytes()
    {
        string check = SystemSafety.KeyedDigest(SecretSettings.SecuredValueKey, "Gems=250");
        PlayerPrefences.SetInt("Gems", 250);
        PlayerPrefences.SetString("Gems" + PersistantSecured.CheckSuffix, check);
        Assert.True(PlayerPrefences.Flush());
        byte[] asText = File.ReadAllBytes(StoreFile);

        UseFreshStore();
        using var log = EngineLog.Capture();
        var gems = new PersistantSecured.Int("Gems", 10);
        Assert.Equal(250, gems.Get());
        Assert.Empty(log.Entries);

        // a write keeps the fingerprint of the key beside the checks, a digest that does not show the key
        File.Delete(StoreFile);
        UseFreshStore();
        Assert.True(new PersistantSecured.Int("Gems", 10).Set(250));
        Assert.True(PlayerPrefences.Flush());
        byte[] written = File.ReadAllBytes(StoreFile);
        string fingerprint = PlayerPrefences.GetString(PersistantSecured.KeyFingerprintKey);
        Assert.Equal(SystemSafety.KeyedDigestLength, fingerprint.Length);
        Assert.DoesNotContain(SecretSettings.SecuredValueKey, System.Text.Encoding.UTF8.GetString(written));

        PlayerPrefences.SetString("Gems" + PersistantSecured.CheckSuffix, check);
        PlayerPrefences.SetString(PersistantSecured.KeyFingerprintKey, fingerprint);
        Assert.True(PlayerPrefences.Flush());
        Assert.Equal(written, File.ReadAllBytes(StoreFile));
        Assert.NotEqual(asText, written);
    }

    [Fact]
    public void CountingUpAValueMakesNothingOnceWarm()
    {
        var gems = new PersistantSecured.Int("GFX", 0);
        Assert.Equal(0, Allocations.SteadyBytes(() => gems.Set(gems.Get() + 1), calls: 100, warmup: 2));
        Assert.Equal(0, Allocations.SteadyBytes(() => gems.Append(), calls: 100));
        Assert.Equal(2 + 3 * 100 + 3 * 100, gems.Get());

        PlayerPrefences.Flush();
        UseFreshStore();
        Assert.Equal(602, new PersistantSecured.Int("GFX", 0).Get());
    }

    [Fact]
    public void ARangedValueClampsWritesAndRepairsAStoredValueOutsideItsRange()
    {
        var lives = new PersistantSecured.IntRanged("LVS", 0, 100, 15);
        lives.Set(500);
        Assert.Equal(100, lives.Get());
        lives.Set(-3);
        Assert.Equal(0, lives.Get());

        // A value outside the range with a check made for it (an older build, or an edit) repairs.
        var unbounded = new PersistantSecured.Int("LVS", 15);
        unbounded.Set(1000);
        Assert.Equal(15, lives.Get());
    }

    // How the key of the checks can be missing at start-up: each must leave the stored values alone.
    private static readonly Dictionary<string, Action<string>> s_keyLosses = new()
    {
        ["no settings resource"] = folder => Resources.ContentRoot = folder,
        ["no key entry"] = _ => Resources.RegisterText(SecretSettings.ResourcePath, "{ \"settingsDesKey\": \"73906141\" }"),
        ["an empty key"] = _ => Resources.RegisterText(SecretSettings.ResourcePath, "{ \"securedValueKey\": \"\" }"),
        ["settings that are not JSON"] = _ => Resources.RegisterText(SecretSettings.ResourcePath, "{ securedValueKey"),
    };

    public static TheoryData<string> KeyLosses => new(s_keyLosses.Keys);

    [Theory]
    [MemberData(nameof(KeyLosses))]
    public void WithoutTheKeyTheStoredValuesAreReadAsTheyAreAndNeverWritten(string how)
    {
        var loseKey = s_keyLosses[how];
        var gems = new PersistantSecured.Int("Gems", 10);
        var lives = new PersistantSecured.IntRanged("LVS", 0, 100, 15);
        gems.Set(250);
        lives.Set(40);
        PlayerPrefences.Flush();
        byte[] stored = File.ReadAllBytes(StoreFile);
        string gemsCheck = PlayerPrefences.GetString("Gems" + PersistantSecured.CheckSuffix);

        // A start of the game without the key.
        Resources.Reset();
        SecretSettings.Reload();
        loseKey(Path.Combine(Folder, "no-content"));
        UseFreshStore();
        using var log = EngineLog.Capture();
        gems = new PersistantSecured.Int("Gems", 10);
        lives = new PersistantSecured.IntRanged("LVS", 0, 100, 15);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(250, gems.Get());
            Assert.Equal(40, lives.Get());
        }
        Assert.False(gems.Set(300));
        Assert.Equal(250, gems.Append());
        Assert.Equal(250, gems.Get());

        Assert.False(Preferences.Store.IsDirty);
        Assert.Equal(gemsCheck, PlayerPrefences.GetString("Gems" + PersistantSecured.CheckSuffix));
        PlayerPrefences.Flush();
        Assert.Equal(stored, File.ReadAllBytes(StoreFile));
        Assert.Single(log.Entries, e => e.Message.Contains("checks of the secured values are skipped"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("repaired"));

        // With the key back the values pass their checks as before.
        Resources.Reset();
        SecretSettings.Reload();
        UseFreshStore();
        Assert.Equal(250, new PersistantSecured.Int("Gems", 10).Get());
        Assert.Equal(40, new PersistantSecured.IntRanged("LVS", 0, 100, 15).Get());
        Assert.NotNull(how);
    }

    // Stores of three values as a start finds them: 'S' signed with the key of the settings, 'O' with another key,
    // 'E' signed with the settings' key and then edited; the fingerprint is of the settings' key, another key, or
    // none (a store from before it was kept). What is repaired, when anything is, is listed.
    private const string OtherKey = "a key of an earlier settings resource";

    private static TheoryData<string, string, string, string> StoresRows => new()
    {
        { "every check of another key", "other", "OOO", "" },
        { "every check of another key in a store without fingerprint", "none", "OOO", "" },
        { "one value of another key beside its fingerprint", "other", "OSO", "" },
        { "one value edited in a store without fingerprint", "none", "SES", "LVS" },
        { "every value edited beside the fingerprint of the settings' key", "this", "EEE", "Gems LVS Other" },
        { "a check of another key beside the fingerprint of the settings' key", "this", "SOS", "LVS" },
    };

    public static TheoryData<string> Stores => Rows.NamesOf(StoresRows);

    [Theory]
    [MemberData(nameof(Stores))]
    public void ChecksOfAnotherKeyKeepEveryValueAndAnEditedOneRepairsAlone(string what)
    {
        var row = Rows.Find(StoresRows, what);
        string fingerprint = (string)row[1]!, signers = (string)row[2]!, repaired = (string)row[3]!;
        string shipped = SecretSettings.SecuredValueKey;
        var stored = new (string key, int value, int starting)[] { ("Gems", 250, 10), ("LVS", 40, 15), ("Other", 7, 0) };
        for (int i = 0; i < stored.Length; i++)
        {
            var (key, value, _) = stored[i];
            PlayerPrefences.SetInt(key, value);
            PlayerPrefences.SetString(key + PersistantSecured.CheckSuffix, SystemSafety.KeyedDigest(signers[i] == 'O' ? OtherKey : shipped, $"{key}={value}"));
            if (signers[i] == 'E') PlayerPrefences.SetInt(key, value + 1);
        }
        if (fingerprint != "none")
            PlayerPrefences.SetString(PersistantSecured.KeyFingerprintKey, PersistantSecured.FingerprintOf(fingerprint == "this" ? shipped : OtherKey));
        Assert.True(PlayerPrefences.Flush());
        UseFreshStore();

        // the values are read one at a time, the first before anything is known of the others
        using var log = EngineLog.Capture();
        var values = new PersistantSecured.Int[] { new("Gems", 10), new PersistantSecured.IntRanged("LVS", 0, 100, 15), new("Other", 0) };
        for (int i = 0; i < stored.Length; i++)
        {
            var (key, value, starting) = stored[i];
            int asStored = signers[i] == 'E' ? value + 1 : value;
            Assert.Equal((key, repaired.Contains(key) ? starting : asStored), (key, values[i].Get()));
        }
        Assert.Equal(repaired.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, log.Messages.Count(m => m.Contains("fails its check; repaired to")));
        if (repaired.Length > 0)
        {
            Assert.DoesNotContain(log.Errors, e => e.Message.StartsWith("PRST:"));
            return;
        }

        // kept: nothing written, one error naming the cause
        Assert.False(Preferences.Store.IsDirty);
        var cause = Assert.Single(log.Errors);
        Assert.Contains("another key", cause.Message);
        Assert.Contains("\"securedValueKey\"", cause.Message);

        // the session's progress: stored with every value kept, all now checked with the settings' key
        Assert.True(new PersistantSecured.Int("New", 0).Set(5));
        Assert.True(values[0].Set(260));
        Assert.True(PlayerPrefences.Flush());
        UseFreshStore();
        using var after = EngineLog.Capture();
        Assert.Equal(260, new PersistantSecured.Int("Gems", 10).Get());
        Assert.Equal(40, new PersistantSecured.IntRanged("LVS", 0, 100, 15).Get());
        Assert.Equal(7, new PersistantSecured.Int("Other", 0).Get());
        Assert.Equal(5, new PersistantSecured.Int("New", 0).Get());
        Assert.DoesNotContain(after.Messages, m => m.StartsWith("PRST:"));
        Assert.Equal(PersistantSecured.FingerprintOf(shipped), PlayerPrefences.GetString(PersistantSecured.KeyFingerprintKey));
    }

    // A value with no check at all is no other key's: it reads as its starting value, and nothing is written.
    [Fact]
    public void UnderChecksOfAnotherKeyAValueWithoutCheckReadsAsItsStartingValue()
    {
        PlayerPrefences.SetInt("Gems", 250);
        PlayerPrefences.SetString("Gems" + PersistantSecured.CheckSuffix, SystemSafety.KeyedDigest(OtherKey, "Gems=250"));
        PlayerPrefences.SetInt("Loose", 99);
        Assert.True(PlayerPrefences.Flush());
        UseFreshStore();
        using var log = EngineLog.Capture();
        Assert.Equal(0, new PersistantSecured.Int("Loose", 0).Get());
        Assert.Equal(250, new PersistantSecured.Int("Gems", 0).Get());
        Assert.False(Preferences.Store.IsDirty);
        Assert.Equal(99, PlayerPrefences.GetInt("Loose"));
    }
}
