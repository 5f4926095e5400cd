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

        File.Delete(StoreFile);
        UseFreshStore();
        Assert.True(new PersistantSecured.Int("Gems", 10).Set(250));
        Assert.True(PlayerPrefences.Flush());
        Assert.Equal(asText, File.ReadAllBytes(StoreFile));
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
}
