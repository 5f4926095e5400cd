/*
 * Drives three of the ball's effects through a real run: the collapsing force, the clone mode and
 * the floating gift. Each test lays a course, starts the run and rolls the ball to a known row,
 * then steps frames and reads the ball, the scene nodes and the static game state. Quality, time
 * and tile state are static, so the order of course, quality, start and roll matters, and the
 * clean-up has to undo the quality choice.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallMoves;

/// <summary>The ball's effect groups and the gift that floats ahead of it, on a run of world 1.</summary>
public class BallEffectTests : RunFixture
{
    public override void Dispose()
    {
        // The quality chosen by a test is static and would carry over into the next test, so it is
        // reset before the base fixture takes the run down.
        DeviceQualityChecker.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_collapsing_force_shows_above_the_lowest_quality_and_lasts_eleven_rows_on_every_device(int quality, bool shown)
    {
        Course(80);
        DeviceQualityUtil.SetDefaultQuality(quality);
        Start();
        // the collapsing-force bean on row 14 (world 1 has not its look; the ball's side is what counts here)
        for (int c = 0; c < SmartBoard.Width; c++)
        {
            // The whole row is turned into beans, so the ball meets one whichever column it is in.
            var tile = TileRunContext.TileBoard![14, c]!;
            tile.TypeVal = (int)TileVal.EnemyBigBean;
            tile.type = Tile.Type.Bean;
            tile.isEat = false;
        }
        RollTo(14);
        Run.Step();
        Assert.True(Ball.breakEnable);
        var group = TheBall.CollapsingForceGroup!;
        Assert.Equal(shown, group.SceneObject.ActiveSelf && group.LocalPosition.x > TransformUtils.hideCheckDistance);
        // The force began on row 14 and lasts eleven rows, so row 25 is the first where it must be
        // off.
        RollTo(25);
        Run.Step();
        Assert.False(Ball.breakEnable);
    }

    [Fact]
    public void The_clone_mode_tests_the_mirrored_tile_and_a_clone_outside_the_board_has_none()
    {
        Course(80);
        Start();
        RollTo(12);
        var ball = TheBall;
        ball.ShowCloneBall();
        Assert.True(ball.m_IsCloneMode);
        Run.Step();
        Assert.NotNull(GameManager.cloneCurrentTile);
        ball.DestroyCloneBall();
        // Column 7 lies off the board. No step follows, so ShowCloneBall itself must have looked
        // up the tile and found none.
        Ball.CloneTilePosition = new MathUtils.IntPair(7, GameManager.BallRowNum);
        ball.ShowCloneBall();
        Assert.True(ball.m_IsCloneMode);
        Assert.Null(GameManager.cloneCurrentTile);
    }

    [Fact]
    public void A_gift_comes_from_twenty_rows_ahead_to_four_and_recedes_until_it_vanishes()
    {
        Course(400);
        Start();
        RollTo(20);
        var ball = TheBall;
        var gift = new SceneObject("gift").Transform;
        ball.m_08Gift = gift;
        ball.ShowGift(true);
        Run.Step();
        Assert.InRange(gift.Position.y - Ball.Position.y, 19f, 20.5f);
        Run.Step(80);
        Assert.InRange(gift.Position.y - Ball.Position.y, 3.5f, 4.5f);
        Assert.InRange(gift.Position.x, 0.4f, 4.6f);
        Assert.True(gift.SceneObject.ActiveSelf);

        ball.ShowGift(false);
        Run.Step(40);
        // Receding is gradual: after 40 steps the gift has gone from about 4 rows ahead to between
        // 10 and 14 and is still on its way out.
        Assert.InRange(gift.Position.y - Ball.Position.y, 10f, 14f);
        Assert.True(Run.StepUntil(() => !ball.mCanShowGift, 60));
        Assert.False(gift.SceneObject.ActiveSelf);
    }
}
