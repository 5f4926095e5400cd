using System.Text.RegularExpressions;
using Beatpath.ContentTool;

namespace Beatpath.Tests.TileAnim;

/// <summary>The clips the tile animation plays: authored for its family, and handed to clip players that lack them.</summary>
public partial class TileClipTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public TileClipTests() => AnimationClips.Reset();

    public void Dispose()
    {
        AnimationClips.Reset();
        GC.SuppressFinalize(this);
    }

    // The places where the animation code names a clip: the route table's clip column, the clip schemes of the
    // enemy routines, the skeleton, extending-tile, breakable and destroy routines, the set-up's clips played at
    // once, and direct calls of the clip operations.
    [GeneratedRegex(@"Clip: |SoundAt\.|PlaySkeleton\(|ExtendTile\(|Destroyer\(|DefaultThenPlay\(|AnimatorPlay\d?\(r|AnimatorDestroy2\(r|ClipControl\.(Play|Restart)\(")]
    private static partial Regex ClipSite();

    [GeneratedRegex("\"([^\"]+)\"")]
    private static partial Regex Literal();

    /// <summary>Every clip name the tile animation's code plays, with the file that names it.</summary>
    private static SortedDictionary<string, string> PlayedClipNames()
    {
        string root = ContentContext.FindRepositoryRoot() ?? throw new InvalidOperationException("no repository above the tests");
        var names = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(root, "src", "Beatpath", "tileanim"), "*.cs"))
            foreach (var line in File.ReadLines(file))
            {
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal) || !ClipSite().IsMatch(line)) continue;
                foreach (Match m in Literal().Matches(line)) names.TryAdd(m.Groups[1].Value, Path.GetFileName(file));
            }
        return names;
    }

    [Fact]
    public void EveryClipTheAnimationPlaysIsAuthoredForTheTileFamily()
    {
        var names = PlayedClipNames();
        // the scan sees each kind of place
        Assert.Superset(new SortedSet<string> { "Take 001", "Take 001_175", "HammerTower", "snake_4", "anim01_114514", "bee_0", "up_0", "Take 001_8", "center_s", "Take 002", "move3" },
            new SortedSet<string>(names.Keys));
        var missing = names.Where(n => AnimationClips.Find(TileClips.Family, n.Key) == null).Select(n => $"\"{n.Key}\" ({n.Value})").ToList();
        Assert.True(missing.Count == 0, "no authored clip for " + string.Join(", ", missing));
    }

    [Fact]
    public void ACommonClipServesTheFamilyAndAnUnknownNameFallsBackToTheGenericMotion()
    {
        Assert.NotNull(Resources.Load<AnimationClip>(AnimationClips.PathOf(AnimationClips.CommonFamily, "Take 001")));
        Assert.Null(Resources.Load<AnimationClip>(AnimationClips.PathOf(TileClips.Family, "Take 001")));
        Assert.NotNull(AnimationClips.Find(TileClips.Family, "Take 001"));
        Assert.Null(AnimationClips.Find(TileClips.Family, "no such clip"));
    }

    [Fact]
    public void APlayerWithoutTheClipGetsTheFamilysClipAndMoves()
    {
        var piece = new SceneObject("part1");
        var player = piece.AddComponent<Animation>();
        ClipControl.Play(player, "HammerTower");
        Assert.True(player.IsPlaying("HammerTower"));
        Assert.Same(AnimationClips.Find(TileClips.Family, "HammerTower"), player.GetClip("HammerTower"));
        m_host.StepFrames(12);
        Assert.True(piece.Transform.LocalEulerAngles.x is > 5f and < 355f, $"the hammer did not tip: {piece.Transform.LocalEulerAngles}");

        // played again, the player keeps its one state
        ClipControl.Restart(player, "HammerTower");
        Assert.Equal(1, player.GetClipCount());
    }
}
