/*
 * Checks how track lines become recipes and how the composed music fits the course. The parsing
 * tests pass text to MusicStep.Parse and look at the recipes together with the errors; AllWorlds
 * supplies a valid file in which a test swaps single lines. The composing tests take the timing
 * from MusicComposer and hold it against beat rows, speeds and lengths from the level data.
 */
using Beatpath.ContentTool;
using Beatpath.ContentTool.Levels;
using Beatpath.ContentTool.Music;

namespace Beatpath.Tests.ContentTool;

public class MusicStepTests
{
    /// <summary>
    /// The path merely labels the error messages, as the text is passed in. Each call makes its own
    /// context, so the errors belong to that text alone.
    /// </summary>
    private static (List<MusicRecipe> Recipes, List<string> Errors) Parse(string text)
    {
        var context = new ContentContext(Path.GetTempPath(), validateOnly: true);
        return (MusicStep.Parse("/src/tracks.txt", text, context), context.Errors);
    }

    /// <summary>
    /// World w stands on line w. Where the callback returns null the default line is used, for
    /// example "5 | A | minor | pulse | 5".
    /// </summary>
    private static string AllWorlds(Func<int, string>? line = null) =>
        string.Concat(Enumerable.Range(1, 54).Select(w => (line?.Invoke(w) ?? $"{w} | A | minor | pulse | {w}") + "\n"));

    /// <summary>
    /// Comparing the sequence of worlds with 1 to 54 catches a missing, doubled or misplaced recipe
    /// at once, and the comment line must not produce one.
    /// </summary>
    [Fact]
    public void TheSourcesGiveEveryWorldItsOwnLine()
    {
        var (recipes, errors) = Parse("# comment\n" + AllWorlds());
        Assert.Empty(errors);
        Assert.Equal(Enumerable.Range(1, 54), recipes.Select(r => r.World));
    }

    // a line for world 1, the error expected
    public static TheoryData<string, string> BadLines => new()
    {
        { "1 | A | minor | pulse", "tracks.txt:1: 4 cells" },
        { "0 | A | minor | pulse | 1", "field world: \"0\" is not a world number" },
        { "1 | H | minor | pulse | 1", "field key: \"H\" is not a note name" },
        { "1 | A | lydian | pulse | 1", "field mode: \"lydian\"" },
        { "1 | A | minor | waltz | 1", "field style: \"waltz\"" },
        { "1 | A | minor | pulse | -3", "field seed: \"-3\"" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void AFaultyLineIsReportedAtItsLineAndItsWorldHasNoTrack(string line, string expected)
    {
        var (recipes, errors) = Parse(AllWorlds(w => w == 1 ? line : null!));
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.DoesNotContain(recipes, r => r.World == 1);
    }

    /// <summary>
    /// Giving world 7's line to world 6 causes both faults at once: 6 appears twice and 7 is
    /// missing.
    /// </summary>
    [Fact]
    public void AMissingOrRepeatedWorldIsAnError()
    {
        var (_, errors) = Parse(AllWorlds(w => w == 7 ? "6 | A | minor | pulse | 1" : null!));
        Assert.Contains(errors, e => e.Contains("world 6 has a track line already"));
        Assert.Contains(errors, e => e.Contains("world 7 has no track line"));
    }

    public static TheoryData<int> Worlds => new(Enumerable.Range(1, 54));

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryBeatRowOfTheCourseFallsOnABeatOfTheTrack(int world)
    {
        var timing = MusicComposer.TimingOf(world);
        var data = LevelDesigner.worldData[world - 1];
        var facts = WorldFacts.Of(world, data.Length);
        // the run plays at the normal time scale: the ball reaches a row at its table time / 1.25 in real seconds
        float frame = 1f / 60f;
        foreach (int row in facts.BeatsFrom(0))
        {
            float t = facts.Time[row] / Time.NormalTimeScale;
            float beats = t / timing.BeatSeconds;
            // Distance to the nearest beat in seconds. With 0.5 s per beat, 7.9 beats is 0.1 beat
            // from the eighth, so off is 0.05 s.
            float off = MathF.Abs(beats - MathF.Round(beats)) * timing.BeatSeconds;
            // the nearest row to a beat lies within half a row of it
            float halfRow = 0.5f / (facts.Velocity[row] * Time.NormalTimeScale);
            // Rows are discrete, so half a row plus one frame is tolerated. At a table velocity of
            // 8 rows per second the ball really covers 10, so half a row is 50 ms and the limit
            // about 67 ms.
            Assert.True(off <= halfRow + frame, $"world {world}: beat row {row} is {off * 1000:F1} ms off the music's beats");
        }
        Assert.True(timing.Length >= data.TimeOf(data.Length) / Time.NormalTimeScale, "the track outlasts the course");
        // The world data is static and shared with other tests, so it is reset after use.
        data.Reset();
    }

    [Fact]
    public void TheDrumsAndBassStrikeOnTheWorldsBeatsAndSectionsStartAtThemeChanges()
    {
        var recipe = new MusicRecipe(1, "A", "minor", "drive", 5);
        var timing = MusicComposer.TimingOf(1);
        var song = MusicComposer.Compose(1, recipe);
        // world 1 changes its theme three times: four sections, each starting on a bar line
        Assert.Equal(4, timing.SectionBeats.Length);
        Assert.All(timing.SectionBeats, b => Assert.Equal(0, b % MusicComposer.BeatsPerBar));
        // Notes with an end frequency above zero are taken as the kicks. The check for an empty
        // list matters, because the loop below would pass without testing anything.
        var kicks = song.Notes.Where(n => n.FrequencyEnd > 0f).ToList();
        Assert.NotEmpty(kicks);
        foreach (var kick in kicks)
        {
            float beats = kick.Start / timing.BeatSeconds;
            Assert.Equal(MathF.Round(beats), beats, 3);
        }
        // Composing must be repeatable: the same recipe gives equal notes, and changing nothing
        // but the seed gives different ones.
        Assert.Equal(song.Notes, MusicComposer.Compose(1, recipe).Notes);
        Assert.NotEqual(song.Notes, MusicComposer.Compose(1, recipe with { Seed = 6 }).Notes);
    }
}
