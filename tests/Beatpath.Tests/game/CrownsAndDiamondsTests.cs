/*
 * Checks where crowns are placed at random, what a random layout holds, how gem and crown totals
 * are looked up and how diamonds are spent. Whether crowns are random depends on
 * GameManager.WorldNum, two static switches and the level table, so a test sets these before it
 * asks. A CrownRandom pool has to be initialized in a random-crown world and then shuffled by
 * RandomPool before its tiles are drawn in order. The diamond tests read the balance, the stored
 * total and the recorded events after a purchase.
 */
namespace Beatpath.Tests.Game;

public class CrownsAndDiamondsTests : StoresFixture
{
    public CrownsAndDiamondsTests() => CrownRandom.CrownRandomEnable = true;

    /// <summary>
    /// Both switches are static and have to return to their normal state, or later tests would see
    /// other crown placements.
    /// </summary>
    public override void Dispose()
    {
        CrownRandom.CrownRandomEnable = true;
        CrownRandom.CrownsAsBuilt = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(4, true)]     // crowns_type 2 in the table
    [InlineData(1, false)]    // crowns_type 1
    [InlineData(28, true)]    // always
    [InlineData(26, true)]
    [InlineData(48, true)]
    [InlineData(18, false)]   // never
    [InlineData(20, false)]
    [InlineData(22, false)]
    [InlineData(50, false)]
    [InlineData(51, false)]
    [InlineData(99, false)]   // no table row
    public void Which_worlds_place_their_crowns_at_random(int world, bool random)
    {
        GameManager.WorldNum = world;
        Assert.Equal(random, CrownRandom.getCrownRandomEanble());
    }

    [Fact]
    public void The_master_switch_turns_off_only_the_table_driven_worlds()
    {
        // World 4 gets its answer from its crowns_type and so obeys the switch; world 28 is random
        // whatever the table says and ignores it.
        CrownRandom.CrownRandomEnable = false;
        GameManager.WorldNum = 4;
        Assert.False(CrownRandom.getCrownRandomEanble());
        GameManager.WorldNum = 28;
        Assert.True(CrownRandom.getCrownRandomEanble());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(28)]
    [InlineData(48)]
    public void Crowns_placed_as_built_turn_off_the_random_crowns_of_every_world(int world)
    {
        // Unlike CrownRandomEnable, this switch also overrules the worlds that are otherwise
        // always random, here 28 and 48.
        CrownRandom.CrownsAsBuilt = true;
        GameManager.WorldNum = world;
        Assert.False(CrownRandom.getCrownRandomEanble());
    }

    [Fact]
    public void Every_layout_holds_three_crowns_and_two_boxes_with_a_crown_on_the_ninth_or_tenth_tile()
    {
        GameManager.WorldNum = 4;
        var pool = new CrownRandom();
        pool.Initialize();
        bool sawNinth = false, sawTenth = false;
        // Layouts are random, so many are drawn: the rules must hold in each one, and both places
        // of the late crown must turn up.
        for (int layout = 0; layout < 300; layout++)
        {
            pool.RandomPool();
            var drawn = new List<CrownRandom.CrownType>();
            // A layout has ten tiles. The draws for tiles 10 and 11 run past its end, where the
            // index stays at 10 and the type is NOTHING.
            for (int tile = 0; tile < 12; tile++)
            {
                drawn.Add(pool.GetCrownTypeOnCreate(out int index));
                Assert.Equal(System.Math.Min(tile, 10), index);
            }
            Assert.Equal(3, drawn.Count(t => t == CrownRandom.CrownType.CROWN));
            Assert.Equal(2, drawn.Count(t => t == CrownRandom.CrownType.BOX));
            Assert.Equal(new[] { CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.NOTHING }, drawn.Skip(10));
            Assert.True(drawn[8] == CrownRandom.CrownType.CROWN || drawn[9] == CrownRandom.CrownType.CROWN);
            // When the tenth tile holds no crown, the check above has proved that the ninth does,
            // so this notes a layout where the ninth alone meets the rule.
            sawNinth |= drawn[9] != CrownRandom.CrownType.CROWN;
            sawTenth |= drawn[9] == CrownRandom.CrownType.CROWN;
            // Looking a tile up by its index afterwards must agree with what was drawn for it.
            Assert.Equal(drawn[3], pool.GetCrownType(3));
        }
        Assert.True(sawNinth && sawTenth);
        Assert.Equal(CrownRandom.CrownType.NOTHING, pool.GetCrownType(10));
    }

    [Fact]
    public void The_pool_is_created_once_and_only_in_a_random_crown_world()
    {
        // In a world without random crowns Initialize leaves the pool unmade and
        // CrownRandomNeedInit set, so the same object can still be initialized once the world is
        // 4. Draws from the unmade pool give NOTHING.
        GameManager.WorldNum = 1;
        var pool = new CrownRandom();
        pool.Initialize();
        Assert.True(pool.CrownRandomNeedInit);
        pool.RandomPool();
        Assert.Equal(CrownRandom.CrownType.NOTHING, pool.GetCrownTypeOnCreate(out _));

        GameManager.WorldNum = 4;
        pool.Initialize();
        Assert.False(pool.CrownRandomNeedInit);
    }

    [Fact]
    public void A_box_gives_a_shield_about_one_time_in_five()
    {
        GameManager.WorldNum = 4;
        var pool = new CrownRandom();
        pool.Initialize();
        int shields = Enumerable.Range(0, 5000).Count(_ => pool.GetRewardType() == CrownRandom.RewardType.SHIELD);
        // One in five of 5000 is 1000. The standard deviation is about 28, so a bound 200 away is
        // not reached by chance in practice.
        Assert.InRange(shields, 800, 1200);
    }

    [Fact]
    public void Gem_totals_and_crowns_come_from_the_level_table_and_a_missing_level_counts_none()
    {
        var util = Singleton<DiamondCrownUtil>.GetSingleton();
        Assert.Equal((98, 3, true), (util.GetDiamondsByWorld(1), util.GetCrownsByWorld(1), util.ifUseCrownInWorld(1)));
        using var log = EngineLog.Capture();
        Assert.Equal((0, 0, false), (util.GetDiamondsByWorld(77), util.GetCrownsByWorld(77), util.ifUseCrownInWorld(77)));
        // Three lookups of the missing level must leave exactly one matching warning between them.
        Assert.Single(log.Messages, m => m.StartsWith("DCUT: WARNING:") && m.Contains("level 77"));
        // World 2 gets the fallback entry under key -1, while world 3 has an entry of its own.
        Assert.Equal(LevelDesigner.crownBackData[-1], DiamondCrownUtil.GetCrownBackColorByWorld(2));
        Assert.Equal(LevelDesigner.crownBackData[3], DiamondCrownUtil.GetCrownBackColorByWorld(3));
    }

    [Fact]
    public void Buying_a_level_for_exactly_the_diamonds_held_leaves_none_and_reports_in_order()
    {
        var shop = new DiamondManager();
        shop.Init();
        int price = shop.mDicLevelUnlimited[1].Diamond_Price;
        // Holding exactly the price tests the edge of the comparison: an equal balance is enough
        // and leaves 0.
        PropUtil.Set_Diamond(price);
        var order = new List<string>();
        // Cleared after the balance is set, so that only the purchase's own events are counted.
        Events.Clear();
        // The success callback notes how many events came before it; "after 2 events" proves that
        // it runs last.
        shop.BuyLevelWithDiamond(1, id => order.Add($"success {id} after {Events.Seen.Count} events"), id => order.Add("failed"));

        Assert.Equal(0, PropUtil.Get_Diamond());
        Assert.Equal(new[] { (19, (object?)12), (87, 1) }, Events.Seen);
        Assert.Equal(new[] { "success 1 after 2 events" }, order);
        Assert.Equal(price.ToString(), PlayerPrefences.GetString("KEY_DIAMOND_CONSUME"));

        // The balance is now 0, so this purchase has to fail, hand back its id and leave the
        // balance untouched.
        shop.BuyGoodsWithDiamond(3, 1, _ => order.Add("success"), id => order.Add($"failed {id}"));
        Assert.Equal("failed 3", order[^1]);
        Assert.Equal(0, PropUtil.Get_Diamond());
    }

    [Fact]
    public void An_unknown_level_or_product_is_logged_and_calls_back_nothing()
    {
        var shop = new DiamondManager();
        shop.Init();
        PropUtil.Set_Diamond(1000);
        using var log = EngineLog.Capture();
        bool called = false;
        shop.BuyLevelWithDiamond(999, _ => called = true, _ => called = true);
        shop.BuyGoodsWithDiamond(999, _ => called = true, _ => called = true);
        Assert.False(called);
        // An unknown product logs the same text as an unknown level, so the two calls make two
        // equal messages.
        Assert.Equal(2, log.Messages.Count(m => m == "Levelid error"));
        Assert.Equal(1000, PropUtil.Get_Diamond());
    }

    [Fact]
    public void Diamonds_spent_are_added_up_and_a_total_that_is_not_a_number_restarts_from_0()
    {
        var shop = new DiamondManager();
        // Each call adds to the total kept as text in the preferences: 5 and then 7 give "12".
        shop.SetDiamondConsume(5);
        shop.SetDiamondConsume(7);
        Assert.Equal("12", PlayerPrefences.GetString("KEY_DIAMOND_CONSUME"));
        // Text that does not parse counts as 0 and logs a warning, so adding 3 leaves "3".
        PlayerPrefences.SetString("KEY_DIAMOND_CONSUME", "lots");
        using var log = EngineLog.Capture();
        shop.SetDiamondConsume(3);
        Assert.Equal("3", PlayerPrefences.GetString("KEY_DIAMOND_CONSUME"));
        Assert.Contains(log.Messages, m => m.StartsWith("DMMN: WARNING:"));
    }
}
