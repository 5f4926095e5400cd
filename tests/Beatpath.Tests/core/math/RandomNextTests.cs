/*
 * Tests the Randomizer pickers that keep a history of recent values so that draws do not repeat
 * too soon. Each test first installs a Scripted source, which makes every draw predictable, and
 * disposing it puts the previous engine source back. The source is shared by the whole process, so
 * the using declarations matter to tests that run later. Several tests compare the ToString text,
 * because it shows the history the picker holds.
 */
namespace Beatpath.Tests.Core.Math;

public class RandomNextTests
{
    private sealed class Scripted : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this captures the source in use
        /// before the constructor replaces it.
        /// </summary>
        private readonly IRandomSource _saved = EngineRandom.Source;
        public readonly EngineRandom.ScriptedSource Source;

        public Scripted(params float[] values)
        {
            Source = new EngineRandom.ScriptedSource(values);
            EngineRandom.Source = Source;
            // Seeding has to follow the swap; otherwise the first draw could seed the source by
            // itself and start the script again.
            Randomizer.SeedRandom(35);
        }

        public void Dispose() => EngineRandom.Source = _saved;
    }

    [Fact]
    public void ARepeatedDrawMovesUpToTheNextFreeValue()
    {
        using var random = new Scripted(0f);
        var next = new Randomizer.RandomNext(0, 9);
        Assert.Equal(0, next.GetNext());
        Assert.Equal(1, next.GetNext()); // 0 drawn again, 1 is the next value not in the history
        Assert.Equal(2, next.GetNext());
        Assert.Equal(2, next.GetValue());
        // Contains asks about the range and not the history: 9 has not been picked, yet it is an
        // inclusive bound.
        Assert.True(next.Contains(9));
        Assert.False(next.Contains(10));
    }

    [Fact]
    public void WhenEveryCandidateIsRecentTheHistoryIsClearedWithAnError()
    {
        using var log = new GatedLog();
        using var random = new Scripted(0f);
        var next = new Randomizer.RandomNext(0, 1); // Length 1, history of 1
        Assert.Equal(0, next.GetNext());
        int draws = random.Source.Draws;
        Assert.Equal(0, next.GetNext());
        Assert.Equal(draws + 2, random.Source.Draws); // the draw and the fresh draw of the fallback
        string error = Assert.Single(log.Errors);
        // The text shows the buffer as it stood before clearing, which is why it still lists 0.
        Assert.Equal("MTUT: ERROR: UCC: randNext class was unable to choose a new next choice after 1 attempts - clearing buffer of previous choices(IntBuffer: [0])and choosing 0 instead", error);
    }

    /// <summary>
    /// An unconfirmed pick already enters the history, and confirming appends it a second time. A
    /// further confirm finds nothing pending, so it only logs a warning.
    /// </summary>
    [Fact]
    public void UnconfirmedPicksAreRecordedTwiceOnceConfirmed()
    {
        using var log = new GatedLog();
        using var random = new Scripted(0.5f);
        var next = new Randomizer.RandomNextConfirmed(0, 9);
        int pick = next.GetNextUnconfirmed();
        Assert.Equal("Rand choice: [" + pick + "Range: 0 to 9, length: 9IntBuffer: [" + pick + "]]", next.ToString());
        next.ConfirmLastChoice();
        Assert.Equal("Rand choice: [" + pick + "Range: 0 to 9, length: 9IntBuffer: [" + pick + ", " + pick + "]]", next.ToString());
        next.ConfirmLastChoice();
        Assert.Equal("RNNT: Attempt to confirm choice when no choice has been confirmed", Assert.Single(log.Entries).Message);
        Assert.Equal(LogLevel.Warning, log.Entries[0].Level);
    }

    /// <summary>
    /// The highest possible draw must still land on the last index, 9. An array of one entry leaves
    /// nothing to choose, so it returns 0 without using up a draw.
    /// </summary>
    [Fact]
    public void IndexPickersCountTheArrayLength()
    {
        using var random = new Scripted(1f);
        var index = new Randomizer.RandomIndex(10);
        Assert.Equal(9, index.GetNext());
        Assert.Contains("Range: 0 to 9, length: 10", index.ToString());

        int draws = random.Source.Draws;
        var single = new Randomizer.RandomIndex(1);
        Assert.Equal(0, single.GetNext());
        Assert.Equal(0, single.GetValue());
        Assert.Equal(draws, random.Source.Draws);
    }

    /// <summary>
    /// ForceTo returns whatever it is given, but 20 lies outside 0 to 9 and leaves the history
    /// empty.
    /// </summary>
    [Fact]
    public void ForceToRecordsOnlyValuesOfTheRange()
    {
        using var random = new Scripted(0.5f);
        var next = new Randomizer.RandomNext(0, 9);
        Assert.Equal("Rand choice: [empty]", next.ToString());
        Assert.Equal(20, next.ForceTo(20));
        Assert.Equal("Rand choice: [empty]", next.ToString());
        Assert.Equal(4, next.ForceTo(4));
        Assert.Equal(4, next.GetValue());
        var started = new Randomizer.RandomNext(0, 9, 7);
        Assert.Equal(7, started.GetValue());
    }

    [Fact]
    public void ReconfigureKeepsTheHistoryUnlessCleared()
    {
        using var random = new Scripted(0f);
        var next = new Randomizer.RandomNext(0, 9);
        next.GetNext();
        next.Reconfigure(5, 5, false); // a single value
        Assert.Equal(5, next.GetNext());
        // Passing true drops the earlier picks, so 0 is accepted again at once instead of moving
        // on to 1.
        next.Reconfigure(0, 3, true);
        Assert.Equal(0, next.GetNext());
        Assert.Equal("Rand choice: [0Range: 0 to 3, length: 3IntBuffer: [0, 0]]", next.ToString());
    }
}
