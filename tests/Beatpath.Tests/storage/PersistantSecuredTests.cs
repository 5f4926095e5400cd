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
}
