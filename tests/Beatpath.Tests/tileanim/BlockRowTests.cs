/*
 * Steps the tile animation past falling block rows, single blocks and switchers, each registered
 * at row 20, column 2. A test sets up the tile's parts, then StepAt places the ball a number of
 * rows before the row (negative is behind it) and runs one animation step. The outcome is read
 * from the recorded media calls, the sounds, the transforms and whether the row is still
 * registered. Steps within one test build on each other, because a row keeps what it has already
 * started.
 */
namespace Beatpath.Tests.TileAnim;

public class BlockRowTests : PoseFixture
{
    /// <summary>
    /// The clip player sits on a child named "part1", which is the name the recorded clip calls
    /// carry.
    /// </summary>
    private Tile Block(Tile.AnimType kind)
    {
        var block = Registered(20, 2, kind);
        block.newAnimTrasFromAnimation = Node("part1", block.Transform, typeof(Animation)).SceneObject.GetComponent<Animation>();
        block.TileParticle = Particles("Particle", block.Transform);
        AltSoundOn(block);
        return block;
    }

    [Theory]
    [InlineData(Tile.AnimType.TetrisDownOneLine01, "DownPartOne_1", "DownPartTwo_0")]
    [InlineData(Tile.AnimType.TetrisDownOneLine02, "DownPartOne_0", "DownPartTwo_0")]
    [InlineData(Tile.AnimType.TetrisDownOneLine05, "DownPartOne_7", "DownPartTwo_5")]
    [InlineData(Tile.AnimType.TetrisDownOneLine08, "DownPartOne_4", "DownPartTwo_2")]
    public void A_falling_block_row_plays_its_two_clips_and_is_put_away_behind_the_ball(Tile.AnimType kind, string first, string second)
    {
        var block = Block(kind);
        var clips = block.newAnimTrasFromAnimation!;

        StepAt(20, 15f);
        Assert.False(clips.SceneObject.ActiveSelf);
        // 12 lies inside the first window, whose ends are 13 and 11. The exact list below also
        // proves that neither clip is played again at a later step.
        StepThrough(20, 12f, 8f, 5f);
        Assert.Equal(new[] { $"clip part1 {first}", $"clip part1 {second}", "play Particle" }, Media.Calls);
        Assert.Equal(new[] { block }, Sounds);
        Assert.True(block.AltAudioPlayer!.IsPlaying);

        // The ball now stands at 20 + 2.5 = 22.5, past the row.
        StepAt(20, -2.5f);
        Assert.False(clips.SceneObject.ActiveSelf);
        Assert.False(block.TileParticle!.SceneObject.ActiveSelf);
        Assert.False(IsRegistered(20));
    }

    [Fact]
    public void A_falling_block_first_seen_after_its_first_window_plays_nothing_but_is_still_put_away()
    {
        var block = Block(Tile.AnimType.TetrisDownOneLine03);

        // 8 is already under the first window. The second clip stays silent too, so it depends on
        // the first having started, while putting away does not.
        StepThrough(20, 8f, 3f, -3f);

        Assert.Empty(Media.Of("clip"));
        Assert.Empty(Sounds);
        Assert.False(IsRegistered(20));
        Assert.False(block.newAnimTrasFromAnimation!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both ends are excluded: 12 starts the row in the test above, 13 and 11 do not.
    /// </summary>
    [Theory]
    [InlineData(13f)]
    [InlineData(11f)]
    public void A_falling_block_at_the_edges_of_its_first_window_does_nothing(float d)
    {
        Block(Tile.AnimType.TetrisDownOneLine01);
        StepAt(20, d);
        Assert.Empty(Media.Calls);
        Assert.Empty(Sounds);
    }

    [Theory]
    [InlineData(Tile.AnimType.OneBlockInToOff, 9f, 6f, 10f)]
    [InlineData(Tile.AnimType.OneBlockInToOffD, 9f, 6f, 12f)]
    [InlineData(Tile.AnimType.OneBlockOffToInD, 11f, 8f, 10f)]
    public void A_single_block_sounds_then_shows_at_minus_50_and_leaves_behind_the_ball(Tile.AnimType kind, float soundAt, float showAt, float quietAt)
    {
        // For OneBlockOffToInD the quiet distance 10 is less than the sound distance 11, so there
        // the ball steps back a row before the sound is expected.
        var block = Block(kind);
        var clips = block.newAnimTrasFromAnimation!;
        // Switched off by hand, so that finding it on later proves the step showed it.
        clips.SceneObject.SetActive(false);

        StepAt(20, quietAt);
        Assert.Empty(Sounds);
        StepThrough(20, soundAt, showAt);

        Assert.Equal(new[] { block }, Sounds);
        Assert.True(clips.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, -50f), clips.Transform.LocalPosition);
        Assert.Empty(Media.Of("clip"));
        StepAt(20, -2.5f);
        Assert.False(IsRegistered(20));
        Assert.Equal(Vector3.Zero, clips.Transform.LocalPosition);
    }

    /// <summary>
    /// The arm rests at 6 rows, is half way at 4.25 and fully out at 3.5; the case at 2 shows that
    /// it stays out. Left mirrors the sign of x, and z is -1 throughout.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, 6f, 0f)]
    [InlineData(Direction.Right, 4.25f, 0.5f)]
    [InlineData(Direction.Right, 3.5f, 1f)]
    [InlineData(Direction.Left, 2f, -1f)]
    [InlineData(Direction.Left, 4.25f, -0.5f)]
    public void A_switchers_arm_slides_one_unit_toward_its_direction(Direction direction, float d, float x)
    {
        var switcher = Registered(20, 2, Tile.AnimType.Switcher);
        switcher.direction = direction;
        switcher.RootTransform = switcher.Transform;
        switcher.AnimTransform = Node("arm", switcher.Transform);

        StepAt(20, d);

        Assert.Equal(new Vector3(x, 0f, -1f), switcher.AnimTransform.LocalPosition);
        Assert.True(IsRegistered(20));
    }

    [Fact]
    public void A_turned_switcher_undoes_its_roots_turn()
    {
        var switcher = Registered(20, 2, Tile.AnimType.Switcher);
        switcher.direction = Direction.Right;
        switcher.RootTransform = switcher.Transform;
        // With the root turned a quarter about z, a plain local offset would point along the
        // world's y axis. The check therefore compares world positions and still expects x.
        switcher.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        switcher.AnimTransform = Node("arm", switcher.Transform);

        StepAt(20, 3f);

        Assert.Equal(new Vector3(1f, 0f, -1f), switcher.AnimTransform.Position - switcher.Transform.Position);
    }
}
