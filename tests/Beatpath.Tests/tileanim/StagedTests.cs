/*
 * Checks tile kinds whose motion comes in stages as the ball approaches and passes: poses, clips
 * and particles that start, freeze, hide or end at set distances. Tests register a tile on row 20,
 * attach the nodes or clip player its kind needs, and step the row through a series of distances.
 * A stage can depend on an earlier one having been seen, so the first distance of a test decides
 * part of its outcome. Results are read from the nodes, from the sound and shake lists, and from
 * the ordered media log, whose entries carry the node's name.
 */
namespace Beatpath.Tests.TileAnim;

public class StagedTests : PoseFixture
{
    /// <summary>
    /// Makes a node with a clip player under the tile and hands it over through
    /// newAnimTrasFromAnimation. The name matters because it appears in the media log, as in "clip
    /// part1 anim1_23".
    /// </summary>
    private Animation ClipObject(Tile tile, string name = "part1")
    {
        var clips = Node(name, tile.Transform, typeof(Animation)).SceneObject.GetComponent<Animation>()!;
        tile.newAnimTrasFromAnimation = clips;
        return clips;
    }

    /// <summary>
    /// The cases fit 5 - d held between 0 and 3: 4 rows give 1, 6 give -1 and so 0, and -5 gives 10
    /// and so 3.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(4f, 1f)]
    [InlineData(2f, 3f)]
    [InlineData(-5f, 3f)]
    public void A_forward_piece_advances_one_unit_per_row_up_to_its_length(float d, float forward)
    {
        var piece = Registered(20, 2, Tile.AnimType.EnemyLv37Forward3Tile);
        piece.m_AdditionTransform = Node("addition", piece.Transform);

        StepAt(20, d);

        Assert.Equal(forward, piece.m_AdditionTransform.LocalPosition.y);
    }

    [Fact]
    public void A_corner_piece_first_seen_inside_its_window_skips_its_start_pose_and_its_end()
    {
        var corner = Registered(20, 2, Tile.AnimType.EnemyLv44_LeftTop);
        corner.AltAnimTransform = Node("altAnim", corner.Transform);

        StepAt(20, 6f);
        // The turn runs at 36 degrees a row down to two rows: (6 - 2) * 36 = 144, and 2.01 leaves
        // 0.01 * 36 = 0.36.
        Assert.Equal(144f, corner.AltAnimTransform.EulerAngles.z, 2);
        StepAt(20, 2.01f);
        Assert.Equal(0.36f, corner.AltAnimTransform.EulerAngles.z, 1);
        // A marker angle: a finishing pose applied at 1 would overwrite the 5 degrees.
        corner.AltAnimTransform.EulerAngles = new Vector3(0f, 0f, 5f);
        StepAt(20, 1f);

        Assert.Equal(5f, corner.AltAnimTransform.EulerAngles.z, 2);
        Assert.Equal(0, RowOf(20)[0].mRecordCount);
    }

    [Fact]
    public void A_corner_piece_seen_far_ahead_starts_turned_and_ends_straight()
    {
        var corner = Registered(20, 2, Tile.AnimType.EnemyLv44_RightTop);
        corner.AltAnimTransform = Node("altAnim", corner.Transform);

        StepAt(20, 9f);
        Assert.Equal(180f, corner.AltAnimTransform.EulerAngles.z, 2);
        StepThrough(20, 4.5f, 1f);

        Assert.Equal(0f, corner.AltAnimTransform.EulerAngles.z, 2);
        // The start pose and the end pose count once each. The corner that missed its start, in
        // the test above, stays at 0 and gets no end.
        Assert.Equal(2, RowOf(20)[0].mRecordCount);
    }

    /// <summary>
    /// Sixteen rows counts as ahead of the window and fifteen does not, so the second case gets no
    /// play at 10 or 0 either.
    /// </summary>
    [Theory]
    [InlineData(16f, 1)]
    [InlineData(15f, 0)]
    public void A_particle_prop_plays_only_when_it_was_shown_ahead_of_its_window(float firstSeen, int plays)
    {
        var prop = Registered(20, 2, Tile.AnimType.ParticlesLv44Lihua);
        prop.AnimParticleSystem = Particles("particles", prop.Transform);
        prop.AnimParticleSystem.SceneObject.SetActive(false);

        StepThrough(20, firstSeen, 10f, 0f, -16f);

        Assert.Equal(plays, Media.Of("play").Count());
        // Being hidden at -16 is required of the prop that played; the other case passes here
        // whatever its state.
        Assert.False(plays == 1 && prop.AnimParticleSystem.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(42, 6f, -1.2f)]
    [InlineData(41, 6f, -1f)]
    [InlineData(42, 15f, 0f)]
    public void A_monocycle_rolls_aside_as_the_ball_closes_in_from_its_reach(int world, float d, float x)
    {
        // World is set before the stepping because the sideways reach depends on it: at 6 rows it
        // is 1.2 in world 42 and 1 in world 41.
        World = world;
        var cycle = Registered(20, 2, Tile.AnimType.EnemyLv42MonocycleLeft);
        cycle.m_AdditionTransform = Node("addition", cycle.Transform);
        var clips = ClipObject(cycle);

        // The last case goes back out to 15 after 14 and 10 and expects x = 0, so nothing from the
        // nearer steps may remain.
        StepThrough(20, 14f, 10f, d);

        Assert.Equal(x, clips.Transform.LocalPosition.x, 3);
    }

    [Fact]
    public void A_monocycle_is_released_five_rows_behind_the_ball()
    {
        World = 42;
        var cycle = Registered(20, 2, Tile.AnimType.EnemyLv42MonocycleRight);
        cycle.m_AdditionTransform = Node("addition", cycle.Transform);
        var clips = ClipObject(cycle);

        StepThrough(20, 10f, 5f, 0f, -5f);

        Assert.Equal(0f, clips.Transform.LocalPosition.x);
        Assert.False(cycle.m_AdditionTransform.SceneObject.ActiveSelf);
        Assert.False(IsRegistered(20));
        Assert.Equal(2, Media.Of("default clip").Count());
    }

    [Fact]
    public void The_clown_comes_down_laughs_once_and_falls()
    {
        var clown = Registered(20, 2, Tile.AnimType.BeanLv42ClownDown);
        clown.m_AdditionTransform = Node("addition", clown.Transform);
        clown.AnimTransform = Node("anim", clown.Transform);
        // The tile is not told of this node. The animation reaches it beneath AnimTransform, and
        // the clip logged below carries its name.
        var fall = Node("level_42_xiaochou02", clown.AnimTransform, typeof(Animation));

        StepAt(20, 13f);
        Assert.Equal(-3.5f, clown.AnimTransform.LocalPosition.z);
        StepAt(20, 7f);
        Assert.Equal(-2f, clown.AnimTransform.LocalPosition.z, 4);
        StepThrough(20, 6f, 4f);
        Assert.Equal(new[] { clown }, Sounds);
        StepThrough(20, 2f, -5f);

        Assert.Equal(new[] { "clip level_42_xiaochou02 anim1_212" }, Media.Of("clip"));
        Assert.False(IsRegistered(20));
        Assert.NotNull(fall);
    }

    [Fact]
    public void A_clown_first_seen_below_twelve_rows_never_laughs()
    {
        var clown = Registered(20, 2, Tile.AnimType.BeanLv42ClownDown);
        clown.AnimTransform = Node("anim", clown.Transform);

        // The test above, which starts at 13, does laugh between 6 and 4. Starting at 10 misses
        // the stage the laugh depends on, so passing 5 and 3 stays silent.
        StepThrough(20, 10f, 5f, 3f);

        Assert.Empty(Sounds);
    }

    [Fact]
    public void A_spider_shows_in_its_window_starts_its_clip_once_and_freezes_when_reached()
    {
        var spider = Registered(20, 2, Tile.AnimType.EnemyLv30SpiderDie);
        var clips = ClipObject(spider);
        clips.SceneObject.SetActive(false);

        StepAt(20, 12f);
        Assert.True(clips.SceneObject.ActiveSelf);
        Assert.Empty(Media.Of("clip"));

        StepThrough(20, 9f, 5f);
        Assert.Equal(new[] { "clip part1 anim1_23" }, Media.Of("clip"));
        Assert.Contains("speed part1 anim1_23 1", Media.Calls);

        // Speed 0 holds the pose once the ball has passed; hiding comes later, by -16.
        StepAt(20, -1f);
        Assert.Contains("speed part1 anim1_23 0", Media.Calls);

        StepAt(20, -16f);
        Assert.False(clips.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_far_spider_whose_clip_has_run_is_rewound_to_its_first_pose()
    {
        var spider = Registered(20, 2, Tile.AnimType.EnemyLv30SpiderLife);
        var clips = ClipObject(spider);
        // A time above zero marks the clip as having run, which gives the far step something to
        // rewind.
        Media.NormalizedTimes[(clips, "anim1_202")] = 0.4f;

        StepAt(20, 20f);

        // The order counts: the time is set to 0 before sampling, so the sample poses the object
        // at the clip's start, and the stop comes last.
        Assert.Equal(new[] { "default clip part1", "time part1 anim1_202 0", "sample part1", "stop clips part1" }, Media.Calls);
        StepAt(20, 19f);
        Assert.Equal(4, Media.Calls.Count);
    }

    [Fact]
    public void The_cannon_starts_its_clip_in_the_three_rows_before_its_start_distance_and_shakes_past_them()
    {
        var cannon = Registered(20, 2, Tile.AnimType.EnemyLv32Cannon);
        var clips = ClipObject(cannon);

        StepThrough(20, 8f, 6f, 3.5f, 3f);

        Assert.Equal(new[] { "clip part1 anim1_198" }, Media.Of("clip"));
        Assert.Single(Shakes);
        Assert.True(Shakes[0].PostEffect);
        // Moved by hand to show that hiding at -16 leaves the position alone.
        clips.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        StepAt(20, -16f);
        Assert.False(clips.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0f, 0f), clips.Transform.LocalPosition);
    }

    [Fact]
    public void A_clip_and_particle_prop_first_seen_inside_its_window_plays_twice_and_hides_below_it()
    {
        var pipe = Registered(20, 2, Tile.AnimType.Bean_603_Level50_PipeIn);
        var clips = ClipObject(pipe);
        pipe.AnimParticleSystem = Particles("particles", pipe.Transform);

        StepThrough(20, 10f, 9f, 8f);
        // Three steps log two plays, so the clip starts neither just once nor on each step.
        Assert.Equal(2, Media.Of("clip").Count());
        StepAt(20, -6f);

        Assert.False(clips.SceneObject.ActiveSelf);
        Assert.False(pipe.AnimParticleSystem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_net_glows_more_strongly_as_the_ball_comes_near()
    {
        var net = Registered(20, 2, Tile.AnimType.BeanLv44_Net);
        net.m_AdditionTransform = Node("addition", net.Transform);
        // The tile is given just the addition, so the renderer has to be reached through this
        // nesting: nani, part1, qiumen002.
        var goal = Node("qiumen002", Node("part1", Node("nani", net.m_AdditionTransform)), typeof(MeshRenderer));
        var renderer = goal.SceneObject.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = new Material("net");

        StepAt(20, 12f);
        // The values fit (10 - d) / 10 with a floor of 0: 12 gives 0, 5 gives 0.5 and -5 gives
        // 1.5, so the glow is not capped at 1.
        Assert.Equal(0f, renderer.Material.GetFloat("_InnerColorPower"));
        StepAt(20, 5f);
        Assert.Equal(0.5f, renderer.Material.GetFloat("_InnerColorPower"), 4);
        StepAt(20, -5f);
        Assert.Equal(1.5f, renderer.Material.GetFloat("_InnerColorPower"), 4);
    }

    [Fact]
    public void Slide_in_props_start_out_of_place_and_are_pulled_home_near_the_ball()
    {
        var club = Registered(20, 1, Tile.AnimType.EnemyLv46ClubMoveLeft);
        var clips = ClipObject(club);
        var tile = Registered(20, 3, Tile.AnimType.EnemyLv46TileMoveLeft);
        tile.m_AdditionTransform = Node("addition", tile.Transform);

        StepAt(20, 12f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), clips.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 0f, 0f), tile.m_AdditionTransform.LocalPosition);
        Assert.Equal(new[] { "clip part1 anim1_209" }, Media.Of("clip"));

        Host.Step();
        StepAt(20, 6f);
        Assert.Equal(-1f, clips.Transform.LocalPosition.x);
        Host.Step();
        StepAt(20, 5f);

        // The pull starts between 6 and 5 rows. One step covers a little over half the way, so the
        // range rejects a prop that has not moved as well as one that snaps home.
        Assert.InRange(clips.Transform.LocalPosition.x, -0.5f, -0.4f);
        Assert.InRange(tile.m_AdditionTransform.LocalPosition.x, 0.4f, 0.5f);
    }
}
