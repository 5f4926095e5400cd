/*
 * Checks curve evaluation at keys, between them, outside their range and with no keys, then the
 * order and ownership of the key array; the shared static curves are only read, so the tests
 * cannot disturb each other.
 */
namespace Beatpath.Engine.Tests.Core;

public class AnimationCurveTests
{
    private static readonly AnimationCurve Linear = AnimationCurve.Linear(0f, 0f, 2f, 1f);
    /// <summary>
    /// A quarter of the way along, the smooth step gives 3 * 0.0625 - 2 * 0.015625 = 0.15625, and
    /// times 10 that is the 1.5625 in Samples.
    /// </summary>
    private static readonly AnimationCurve Ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 10f);
    /// <summary>
    /// Passed as 1, 0, 0.5 so that the order test sees sorting, not insertion order.
    /// </summary>
    private static readonly AnimationCurve Peak = new(new Keyframe(1f, 0f), new Keyframe(0f, 0f), new Keyframe(0.5f, 1f));

    public static TheoryData<string, float, float> Samples => new()
    {
        { "linear", -1f, 0f },
        { "linear", 1f, 0.5f },
        { "linear", 1.5f, 0.75f },
        { "linear", 3f, 1f },
        { "ease", 0.5f, 5f },
        { "ease", 0.25f, 1.5625f },
        { "peak", 0.5f, 1f },
        { "peak", 0.25f, 0.5f },
        { "peak", 1f, 0f },
        { "empty", 0.3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_curve_passes_its_keys_with_their_slopes_and_holds_its_ends(string curve, float time, float expected)
    {
        var c = curve switch { "linear" => Linear, "ease" => Ease, "peak" => Peak, _ => new AnimationCurve() };
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_copy_is_handed_out()
    {
        Assert.Equal(new[] { 0f, 0.5f, 1f }, Peak.Keys.Select(k => k.Time));
        var keys = Peak.Keys;
        // Overwrites the middle key in the returned array only; the curve must still give 1 there,
        // not 9.
        keys[1] = new Keyframe(0.5f, 9f);
        Assert.Equal(1f, Peak.Evaluate(0.5f));
    }
}
