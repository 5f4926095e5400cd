using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests;

/// <summary>The allocation count the steady-state tests rely on: it sees every per-call allocation and no one-off.</summary>
public class AllocationsTests
{
    private static object? s_kept;

    [Fact]
    public void An_allocation_in_every_call_shows_in_full()
    {
        long bytes = Allocations.SteadyBytes(() => s_kept = new byte[16], calls: 100);
        Assert.True(bytes >= 100 * 16, $"{bytes} bytes");
    }

    [Fact]
    public void A_one_off_allocation_of_the_first_measured_call_is_not_counted()
    {
        int calls = 0;
        long bytes = Allocations.SteadyBytes(() => { if (++calls == 1) s_kept = new byte[6760]; }, calls: 100);
        Assert.Equal(0, bytes);
        Assert.Equal(300, calls);
    }
}
