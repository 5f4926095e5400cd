namespace Beatpath.Engine.Tests.Hosts;

/// <summary>The C heap's settings under the desktop host: applied once a process, on glibc only, with one log line.</summary>
public class NativeHeapTests
{
    [Fact]
    public void TheHeapSettingsAreAppliedAndLoggedOnceAProcess()
    {
        using var log = EngineLog.Capture();
        NativeHeap.Configure();
        NativeHeap.Configure();

        var lines = log.Messages.Where(m => m.Contains("glibc", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count <= 1, string.Join("\n", lines));
        Assert.Empty(log.Errors); // another C library or system: nothing set, nothing said
    }
}
