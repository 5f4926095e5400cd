/*
 * Checks how the content tool reads clip lines: five cells become a clip with tracks, and a
 * malformed line becomes an error naming its line and field. Both tests go through Parse, which
 * gives the text a fresh context and returns the clips beside the errors gathered there. The good
 * clip is also written out and read back before its curves are sampled.
 */
using Beatpath.ContentTool;

namespace Beatpath.Tests.ContentTool;

public class ClipStepTests
{
    private static (List<ClipStep.Entry> Clips, List<string> Errors) Parse(string text)
    {
        var context = new ContentContext(Path.GetTempPath(), validateOnly: true);
        var clips = ClipStep.Parse("/src/clips.txt", text, context);
        return (clips, context.Errors);
    }

    [Fact]
    public void MovesOnOneValueAddUpAndTheFileReadsBackAsTheClip()
    {
        var (clips, errors) = Parse("# a comment\nTiles | snake | 1 | loop | sway 2 + hop 1 + spin 90 + pulse@anim 1.5\n");
        Assert.Empty(errors);
        var clip = Assert.Single(clips).Clip;
        Assert.Equal(WrapMode.Loop, clip.WrapMode);
        // sway and hop share one position track; the spin has its own, the pulse sits on the child
        Assert.Equal(new[] { ("", ClipProperty.Position), ("", ClipProperty.Euler), ("anim", ClipProperty.Scale) },
            clip.Tracks.Select(t => (t.Path, t.Property)));
        // Sampling the clip read back, not the parsed one, makes a value lost in writing or
        // reading fail here too.
        var read = ClipFile.Parse(ClipFile.Write(clip), "snake");
        var half = read.Tracks[0].Evaluate(0.5f);
        // Halfway through the 1 second, sway 2 stands at x 2, hop 1 at z -1 and spin 90 at 45
        // degrees; by the end the position is back at zero, so the loop restarts without a jump.
        Assert.Equal(2f, half.x, 3);
        Assert.Equal(-1f, half.z, 3);
        Assert.Equal(45f, read.Tracks[1].Evaluate(0.5f).z, 3);
        Assert.Equal(1.5f, read.Tracks[2].Evaluate(0.5f).x, 3);
        Assert.Equal(new Vector4(0f, 0f, 0f, 0f), read.Tracks[0].Evaluate(1f));
    }

    // a line, the error expected
    public static TheoryData<string, string> BadLines => new()
    {
        { "Tiles | snake | 1 | once\n", "clips.txt:1: 4 cells" },
        { "Ti/les | snake | 1 | once | hop 1\n", "clips.txt:1: field family: \"Ti/les\" is not a folder name" },
        { "Tiles | snake | 0 | once | hop 1\n", "clips.txt:1: field length: \"0\" is not a length in seconds above 0" },
        { "Tiles | snake | 1 | bounce | hop 1\n", "clips.txt:1: field wrap: \"bounce\"" },
        { "Tiles | snake | 1 | once | wobble 1\n", "clips.txt:1: field motion: unknown move \"wobble\"" },
        { "Tiles | snake | 1 | once | hop high\n", "clips.txt:1: field motion: \"high\" is not a number" },
        { "Tiles | snake | 1 | once | hop@ 1\n", "clips.txt:1: field motion: \"hop@\" names no path" },
        { "Tiles | snake | 1 | once | hop 1\n\nTiles | snake | 2 | once | sink 1\n", "clips.txt:3: field name: Tiles/snake already given on line 1" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineIsRefusedWithItsLineAndField(string text, string expected)
    {
        var (_, errors) = Parse(text);
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }
}
