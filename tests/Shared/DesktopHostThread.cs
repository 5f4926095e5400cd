namespace Beatpath.TestSupport;

/// <summary>
/// Runs the body of a window test (which opens the desktop host) on a thread of its own, so that a stuck display
/// fails the test instead of hanging it. Shared by the test projects.
/// </summary>
internal static class DesktopHostThread
{
    public static void Run(Action body) => Run(body, TimeSpan.FromMinutes(1), "a minute");

    public static void Run(Action body, TimeSpan limit, string limitText)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "desktop host" };
        thread.Start();
        Assert.True(thread.Join(limit), "the desktop host did not finish within " + limitText);
        Assert.Null(failure);
    }
}
