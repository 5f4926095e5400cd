/*
 * Checks two static helpers of BallBase without a run: the clamp of the lean and the roll that
 * decides whether a passive prop starts charged. The roll remembers its outcome in the config, so
 * the storage fixture supplies the store and a fixed random source makes each draw predictable.
 */
namespace Beatpath.Tests.BallKinds;

/// <summary>The shared steps of the ball kinds: the lean's clamp and the charge roll of the kinds with a passive prop.</summary>
public class BallKindTests : Beatpath.Tests.Storage.StorageFixture
{
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(80f, 60f)]
    [InlineData(200f, 300f)]
    [InlineData(330f, 330f)]
    public void The_lean_is_clamped_to_sixty_degrees_either_side(float z, float expected)
    {
        // Angles wrap at 360: 200 means -160, which is clamped to -60 and read back as 300, while
        // 330 means -30 and stays.
        var clamped = BallBase.ClampRotation(Quaternion.Euler(0f, 0f, z), BallBase.LeanMin, BallBase.LeanMax);
        Assert.Equal(expected, clamped.EulerAngles.z, 2);
    }

    /// <summary>
    /// Returns the given number whatever the bounds and counts the calls, so a test can tell a
    /// drawn outcome from a remembered one.
    /// </summary>
    private sealed class FixedDraw : Random
    {
        private readonly int m_value;
        public int Draws { get; private set; }
        public FixedDraw(int value) => m_value = value;
        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return m_value;
        }
    }

    /// <summary>
    /// A missing key or "0" means not yet rolled. A draw up to and including the probability
    /// charges and stores "2", a higher one stores "1". Other stored text is left alone, and only
    /// "2" counts as charged.
    /// </summary>
    public static TheoryData<string?, int, int, bool, string?, bool> Rolls => new()
    {
        // stored before, probability, draw, charged, stored after, drawn
        { null, 100, 100, true, "2", true },
        { "0", 0, 0, true, "2", true },
        { "0", 0, 1, false, "1", true },
        { "0", 30, 31, false, "1", true },
        { "2", 0, 100, true, "2", false },
        { "1", 100, 0, false, "1", false },
        { "7", 100, 0, false, "7", false },
        { "seven", 100, 0, false, "seven", false },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_charge_roll_keeps_its_outcome_until_the_run_starts(string? before, int probability, int draw, bool charged, string? after, bool drawn)
    {
        var key = EncodeConfig.Key.KEY_SHIELDBALL_PROBABILITY;
        if (before != null) EncodeConfig.SetConfigUnecode(key, before);
        var random = new FixedDraw(draw);
        Assert.Equal(charged, BallBase.ChargeRoll(false, key, probability, random, out int range));
        Assert.Equal(after, EncodeConfig.GetConfigUnecode(key, null!));
        Assert.Equal(drawn ? 1 : 0, random.Draws);
        Assert.Equal(drawn ? draw : -1, range);

        BallBase.ResetChargeRoll(key);
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(key, ""));
    }

    [Fact]
    public void The_first_run_with_a_kind_is_charged_without_reading_or_writing_the_key()
    {
        var key = EncodeConfig.Key.KEY_MUMMYBALL_PROBABILITY;
        EncodeConfig.SetConfigUnecode(key, "1");
        // Stored "1", probability 0 and draw 100 all speak against a charge, so only the first-run
        // flag can give true.
        Assert.True(BallBase.ChargeRoll(true, key, 0, new FixedDraw(100), out _));
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(key, ""));
    }
}
