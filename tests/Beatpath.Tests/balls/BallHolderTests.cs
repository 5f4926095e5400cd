namespace Beatpath.Tests.BallKinds;

/// <summary>The holder of spare balls: rings of six found by name, as many shown as lives are left, one handed over at a portal start.</summary>
public class BallHolderTests
{
    private readonly BallHolder m_holder;

    public BallHolderTests()
    {
        // two rings, each followed by its six balls; the balls of the first ring stand at rising heights except the fourth
        var root = new SceneObject("Holder");
        for (int ring = 0; ring < 2; ring++)
        {
            var r = new SceneObject("part_ring" + ring);
            r.Transform.SetParent(root.Transform, false);
            for (int i = 0; i < BallHolder.ballsPerRing; i++)
            {
                var b = new SceneObject("part_ball" + i);
                b.Transform.SetParent(r.Transform, false);
                b.Transform.LocalPosition = new Vector3(i, ring == 0 && i == 3 ? -5f : i, 0f);
            }
        }
        new SceneObject("base").Transform.SetParent(root.Transform, false);
        m_holder = root.AddComponent<BallHolder>();
    }

    private static bool IsHidden(Transform node) => node.LocalPosition.x < -1000f;

    private int Shown() => m_holder.balls.Count(b => !IsHidden(b));

    [Theory]
    [InlineData(15, 12)]
    [InlineData(8, 8)]
    [InlineData(0, 0)]
    public void The_rings_and_balls_are_found_by_name_and_as_many_balls_show_as_asked(int lives, int shown)
    {
        m_holder.Initialize(lives);
        Assert.Equal(2, m_holder.rings.Length);
        Assert.Equal(12, m_holder.balls.Length);
        Assert.Equal("part_ring1", m_holder.rings[1].Name);
        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void A_ball_handed_over_is_the_lowest_of_the_first_six()
    {
        m_holder.Initialize(8);
        m_holder.TakeBall();
        Assert.True(IsHidden(m_holder.balls[3]));
        Assert.Equal(7, Shown());
        Assert.Equal(8, m_holder.ballsShown);
    }

    [Fact]
    public void With_no_ball_shown_the_first_is_hidden_again_and_before_set_up_nothing_is()
    {
        using var log = EngineLog.Capture();
        bool was = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try { m_holder.TakeBall(); }
        finally { Debuger.EnableLog = was; }
        Assert.Contains(log.Messages, m => m.Contains("Attempt to TakeBall() from BallHolder BEFORE Initialize() was called", StringComparison.Ordinal));
        m_holder.Initialize(0);
        m_holder.TakeBall();
        Assert.Equal(0, Shown());
    }
}
