using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests.Hosts;

/// <summary>
/// The work a host runs beside its window's opening: on a thread of its own, finished when the host is made, and a
/// failing one is logged while the window still opens.
/// </summary>
[Trait("Category", "Window")]
public class WorkBesideWindowTests
{
    public static TheoryData<bool> Failing => new() { false, true };

    [Theory]
    [MemberData(nameof(Failing))]
    public void TheWorkHasRunOnItsOwnThreadWhenTheHostIsMade(bool failing)
    {
        int hostThread = 0, workThread = 0;
        bool finished = false, windowOpen = false;
        var messages = new List<string>();
        DesktopHostThread.Run(() =>
        {
            hostThread = Environment.CurrentManagedThreadId;
            using var log = EngineLog.Capture();
            using var host = new DesktopHost(new DesktopHostOptions
            {
                Width = 64, Height = 64, Audio = false, Resizable = false,
                WhileWindowOpens = () =>
                {
                    workThread = Environment.CurrentManagedThreadId;
                    Thread.Sleep(50);
                    finished = true;
                    if (failing) throw new IOException("the file could not be read");
                },
            });
            windowOpen = Raylib_cs.Raylib.IsWindowReady();
            host.Step();
            messages.AddRange(log.Messages);
        });

        Assert.True(finished, "the host went on before the work had finished");
        Assert.True(windowOpen);
        Assert.NotEqual(hostThread, workThread);
        Assert.Equal(failing, messages.Any(m => m.Contains("the file could not be read", StringComparison.Ordinal)));
    }
}
