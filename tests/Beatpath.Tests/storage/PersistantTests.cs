/*
 * Checks how the Persistant and PersistantCollection wrappers map typed values onto preference
 * keys. The tests act through a wrapper and mostly read the same key straight from
 * PlayerPrefences, so the stored form is pinned along with the value. StorageFixture opens a store
 * in a separate folder for each test, which is why literal keys start out absent and can be
 * reused.
 */
namespace Beatpath.Tests.Storage;

public class PersistantTests : StorageFixture
{
    [Fact]
    public void ValuesReadTheStartingValueUntilSetAndWriteThrough()
    {
        var lives = new Persistant.Int("Lives", "lives", 15);
        Assert.Equal(15, lives.Get());
        Assert.False(lives.IsStored);

        Assert.True(lives.Set(15)); // the first write counts as a change: nothing was stored
        Assert.False(lives.Set(15));
        Assert.True(lives.Set(14));
        Assert.Equal(14, PlayerPrefences.GetInt("Lives"));

        // Another writer of the same key is seen at once: nothing is cached.
        PlayerPrefences.SetInt("Lives", 3);
        Assert.Equal(3, lives.Get());
        // Append adds to what is stored now: 3 from the other writer plus 2 gives 5, not 14 plus
        // 2.
        Assert.Equal(5, lives.Append(2));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void BooleansAreStoredAsOneAndZero(bool value, int stored)
    {
        var flag = new Persistant.Bool("Flag", "flag");
        flag.Set(value);
        // The default of -5 differs from both stored forms, so a missing key cannot pass for
        // false.
        Assert.Equal(stored, PlayerPrefences.GetInt("Flag", -5));
        Assert.Equal(value, flag.Get());
    }

    [Fact]
    public void DatesUseTheFixedInvariantFormat()
    {
        SetClock(new System.DateTime(2024, 3, 9, 7, 5, 4, DateTimeKind.Utc));
        var stamp = new Persistant.DateTime("Stamp", "stamp");
        stamp.SetAsNow();
        Assert.Equal("2024-03-09 07:05:04", PlayerPrefences.GetString("Stamp"));

        // From 07:05:04 to 07:06:34 is 90 seconds.
        SetClock(new System.DateTime(2024, 3, 9, 7, 6, 34, DateTimeKind.Utc));
        Assert.Equal(90f, stamp.GetSecondsSinceNow());
    }

    [Theory]
    [InlineData("")]
    [InlineData("09/03/2024 07:05")]
    [InlineData("2024-13-40 99:00:00")]
    public void AnUnreadableDateReadsAsTheStartingValueWithAWarning(string stored)
    {
        // A start other than the type's default date shows that the fallback is the constructor
        // argument.
        var start = new System.DateTime(2020, 1, 1);
        var stamp = new Persistant.DateTime("Stamp", "stamp", start);
        PlayerPrefences.SetString("Stamp", stored);
        using var log = EngineLog.Capture();
        Assert.Equal(start, stamp.Get());
        Assert.Contains(log.Messages, m => m.StartsWith("PRST: WARNING:") && m.Contains("Stamp"));
    }

    [Fact]
    public void CollectionElementsLiveUnderTwoDigitIndices()
    {
        var deaths = new PersistantCollection.IntArray("Deaths", 12);
        // Add with only an index raises that element by one, so Deaths00 holds 1 and the total is
        // 1 + 4 = 5.
        deaths.Add(0);
        deaths.Set(11, 4);
        deaths.Set(12, 9); // outside: ignored
        Assert.Equal(1, PlayerPrefences.GetInt("Deaths00"));
        Assert.Equal(4, PlayerPrefences.GetInt("Deaths11"));
        Assert.False(PlayerPrefences.HasKey("Deaths12"));
        Assert.Equal(0, deaths.Get(-1));
        Assert.Equal(5, deaths.Total());

        var time = new PersistantCollection.RunningValue("Time");
        // With no samples the average is 0; afterwards it is (10 + 20) / 2, with the count kept
        // under Time01.
        Assert.Equal(0f, time.Average);
        time.Add(10f);
        time.Add(20f);
        Assert.Equal(15f, time.Average);
        Assert.Equal(2, PlayerPrefences.GetInt("Time01"));
    }
}
