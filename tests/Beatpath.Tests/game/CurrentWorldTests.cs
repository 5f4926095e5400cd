/*
 * Checks that GameManager and LevelRunContext share one current world: a number written through
 * either is read back from both, and each index is the number less one.
 */
namespace Beatpath.Tests.Game;

/// <summary>The run component, level construction and the tools read and write one current world.</summary>
public sealed class CurrentWorldTests : IDisposable
{
    [Theory]
    [InlineData("level entry through the run component")]
    [InlineData("a tool that builds a world through level construction")]
    public void Every_reader_sees_the_world_a_writer_set(string why)
    {
        // Neighbouring numbers differ, so a value left over from the previous pass cannot satisfy
        // the checks.
        foreach (int world in new[] { 7, 54, 1 })
        {
            if (why.StartsWith("level entry", StringComparison.Ordinal)) GameManager.WorldNum = world;
            else LevelRunContext.WorldNum = world;
            Assert.True(GameManager.WorldNum == world && LevelRunContext.WorldNum == world, $"{why}: {GameManager.WorldNum} and {LevelRunContext.WorldNum}, not {world}");
            Assert.Equal(world - 1, GameManager.WorldIndex);
            Assert.Equal(world - 1, LevelRunContext.WorldIndex);
        }
    }

    [Fact]
    public void A_debug_world_number_is_no_second_answer_until_the_set_up_writes_it()
    {
        LevelRunContext.WorldNum = 3;
        // The debug number is only a request here: both readers must still answer 3.
        GameManager.DebugWorldNum = 9;
        Assert.Equal(3, GameManager.WorldNum);
        Assert.Equal(3, LevelRunContext.WorldNum);
    }

    public void Dispose()
    {
        // Both values are static; a debug number left set could change the world of a later
        // set-up.
        GameManager.DebugWorldNum = null;
        LevelRunContext.WorldNum = 1;
    }
}
