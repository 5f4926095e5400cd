using System.Diagnostics;

namespace Beatpath.TestSupport;

/// <summary>
/// Runs the body of a window test (which opens the desktop host) on a thread of its own, so that a stuck display
/// fails the test instead of hanging it. Shared by the test projects.
/// </summary>
internal static class DesktopHostThread
{
    public static void Run(Action body) => Run(body, TimeSpan.FromMinutes(1), "a minute");

    /// <summary>
    /// Fails when the body steps no frame for <paramref name="limit"/> (a stuck display or a host that waits for
    /// ever), or is still running after ten times that: a machine busy with other runs makes the frames slower, not
    /// absent, so a slow run still finishes.
    /// </summary>
    public static void Run(Action body, TimeSpan limit, string limitText)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "desktop host" };
        var whole = Stopwatch.StartNew();
        var still = Stopwatch.StartNew();
        int frame = Beatpath.Engine.Time.FrameCount;
        thread.Start();
        while (!thread.Join(TimeSpan.FromMilliseconds(100)))
        {
            int now = Beatpath.Engine.Time.FrameCount;
            if (now != frame)
            {
                frame = now;
                still.Restart();
            }
            Assert.True(still.Elapsed < limit, "the desktop host stepped no frame within " + limitText);
            Assert.True(whole.Elapsed < limit * 10, "the desktop host did not finish within ten times " + limitText);
        }
        Assert.Null(failure);
    }
}
