/*
 * Checks what GameManager.ApplyScoreFor books for each kind of pick-up, by setting the world and
 * the run's flags and then reading the run counters, the vita, the lifetime gem count and the
 * beans. The second argument matters only in the random crown test, where it picks the entry of
 * the crown pool. The counters, the bean flag and the crown pool are static, so they are reset
 * around each test.
 */
namespace Beatpath.Tests.Game;

/// <summary>What the run books for a pick-up: gems and crowns, the random crowns' boxes and empty places, the bean bonuses.</summary>
public class PickupScoringTests : StoresFixture
{
    public PickupScoringTests()
    {
        GameManager.GemsThisGame = GameManager.CrownsThisGame = 0;
        ScoreManager.Initialize();
        chidouball.chido = false;
        GameManager.m_CrownRandom = new CrownRandom();
    }

    public override void Dispose()
    {
        // The bean flag and a pool replaced by a test are static and would change what later tests
        // are paid.
        chidouball.chido = false;
        GameManager.m_CrownRandom = new CrownRandom();
        base.Dispose();
    }

    /// <summary>
    /// The flag is true for the kinds booked as crowns.
    /// </summary>
    public static TheoryData<Tile.PickupType, bool> Kinds => new()
    {
        { Tile.PickupType.Big, false },
        { Tile.PickupType.BigFloater, false },
        { Tile.PickupType.BigSlider, false },
        { Tile.PickupType.AirBig, false },
        { Tile.PickupType.Level81_lu, false },
        { Tile.PickupType.NoAirBig, false },
        { Tile.PickupType.Star, true },
        { Tile.PickupType.StarFloater, true },
        { Tile.PickupType.StarSlider, true },
        { Tile.PickupType.AirCrown, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Four_kinds_are_crowns_and_every_other_kind_is_a_gem_with_its_vita(Tile.PickupType kind, bool crown)
    {
        GameManager.WorldNum = 18;
        // The lifetime count is stored apart from the run's counters, so the test compares it with
        // its value beforehand.
        int lifetime = GemsManager.GetGemsCollected();
        GameManager.ApplyScoreFor(kind, 0);
        Assert.Equal(crown ? 0 : 1, GameManager.GemsThisGame);
        Assert.Equal(crown ? 1 : 0, GameManager.CrownsThisGame);
        Assert.Equal(crown ? 0f : 1f, ScoreManager.Vita);
        Assert.Equal(lifetime + (crown ? 0 : 1), GemsManager.GetGemsCollected());
        // The bean flag is off here, so neither a gem nor a crown may add beans.
        Assert.Equal(0, GameManager.chido);
    }

    [Fact]
    public void The_lifetime_gem_count_is_kept_across_a_restart()
    {
        GameManager.WorldNum = 1;
        for (int i = 0; i < 3; i++) GameManager.ApplyScoreFor(Tile.PickupType.Big, 0);
        // The three gems must come back from the store, not from memory.
        Restart();
        Assert.Equal(3, GemsManager.GetGemsCollected());
    }

    [Theory]
    [InlineData(Tile.PickupType.Big, 5)]
    [InlineData(Tile.PickupType.Star, 10)]
    public void In_a_bean_eating_run_a_gem_adds_five_beans_and_a_crown_ten(Tile.PickupType kind, int beans)
    {
        GameManager.WorldNum = 18;
        // This flag alone turns on the beans: the same world 18 without it leaves them at 0 in the
        // test of the kinds.
        chidouball.chido = true;
        GameManager.ApplyScoreFor(kind, 0);
        Assert.Equal(beans, GameManager.chido);
    }

    [Fact]
    public void In_a_world_of_random_crowns_each_crown_place_gives_what_its_draw_holds()
    {
        // World 28 draws its crowns from the pool, unlike world 18, where a star is booked as a
        // crown at once.
        GameManager.WorldNum = 28;
        Assert.True(CrownRandom.getCrownRandomEanble());
        var pool = GameManager.m_CrownRandom;
        // A fixed pool replaces the random one so that each index has a known result: 0 is a
        // crown, 1 a box and the other eight nothing.
        pool.m_RandomPool = new[]
        {
            CrownRandom.CrownType.CROWN, CrownRandom.CrownType.BOX, CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.NOTHING,
            CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.NOTHING,
            CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.NOTHING,
        };
        using var log = EngineLog.Capture();
        // Index 2 holds nothing, so the star is neither counted nor logged.
        GameManager.ApplyScoreFor(Tile.PickupType.Star, 2);
        Assert.Equal(0, GameManager.CrownsThisGame);
        Assert.Empty(log.Messages);

        GameManager.ApplyScoreFor(Tile.PickupType.Star, 0);
        Assert.Equal(1, GameManager.CrownsThisGame);
        // a box gives a reward, never a crown or a gem
        GameManager.ApplyScoreFor(Tile.PickupType.StarSlider, 1);
        Assert.Equal(1, GameManager.CrownsThisGame);
        Assert.Equal(0, GameManager.GemsThisGame);
        // an index beyond the pool holds nothing
        GameManager.ApplyScoreFor(Tile.PickupType.AirCrown, 12);
        Assert.Equal(1, GameManager.CrownsThisGame);
    }

    /// <summary>
    /// 0 to 25 map onto A to Z; the values one step outside that range give a word instead of a
    /// letter.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(25, "Z")]
    [InlineData(26, "MAX")]
    [InlineData(-1, "MIN")]
    public void A_difficulty_code_becomes_its_letter(int value, string letter) => Assert.Equal(letter, GameManager.IntToChar(value));
}
