using System.Diagnostics;
using System.Net;
using Beatpath.Tests.Game;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Beatpath.Tests.Content;

/// <summary>
/// A downloadable world as a player's game meets it: the game started as the executable starts it, its content server
/// the shipped repository ("content/Server") served by a loopback HTTP server of this test's own, which can answer a
/// level file slowly, stall in the middle of it, answer an error, cut it short or alter it. The world's card is tapped, the download dialog offers the
/// download, its button fetches and verifies the files, and the world's run starts; a failed download says why in the
/// log, turns the dialog to its retry panel, loses none of the player's progress, and a retry fetches the world.
/// </summary>
public sealed class DownloadableWorldTests : FlowFixture
{
    private const int World = 54;
    private readonly RepositoryServer m_server = new(Path.Combine(Resources.ContentRoot, BuiltInRepository.ServerFolder));
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public DownloadableWorldTests()
    {
        Resources.RegisterText(ConfigManager.ResourcePath,
            "{\"resourcesVersion\":\"1.0.0\",\"isRelease\":1,\"httpBasePath\":\"" + m_server.BaseUrl + "\",\"feedbackHost\":\"feedback.beatpath.invalid\"}");
        // the world is open to the player (its lock is not what is tested here)
        PlayerPrefences.SetInt("LevelLockState_" + World, 2);
    }

    public override void Dispose()
    {
        ReplaceController.Instance.UnDownLoadAll();
        base.Dispose();
        m_log.Dispose();
        m_server.Dispose();
    }

    private ViewModuleManager ViewsOf => GameLaunger.Views;

    private DownLoadViewModule Dialog => ViewsOf.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule)!;

    private static string DownloadedFile(string kind) => LevelLoader.DownloadedFileOf(kind == "Level" ? SegmentType.Level : SegmentType.End, World)!;

    // frames stepped with a short real pause: the transfers run in real time
    private bool StepUntil(Func<bool> done, Action? everyFrame = null, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < 20000 && clock.Elapsed.TotalSeconds < seconds; frame++)
        {
            if (done()) return true;
            Host.Step();
            everyFrame?.Invoke();
            Thread.Sleep(1);
        }
        return done();
    }

    // the game up to its carousel, a record of world 1 stored, and a tap on the downloadable world's centred card (the level button's)
    private void StartAndTapTheWorld()
    {
        StartGame();
        Assert.True(StepUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && !ViewsOf.IsOpened(ViewsName.LoadingViewModule)),
            $"the menu did not become ready (phase {MenuController.Current?.m_gameType})");
        ProgressManager.SetProgressFor(1, 40, 12, 1, true);
        var carousel = ViewsOf.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        Assert.True(carousel.MoveToLevel(World, false));
        Host.StepFrames(10);
        Assert.Equal(World, carousel.GetCurrentLevelNumber());
        Assert.False(ReplaceController.Instance.IsLevelContentPresent(World, readsDownloaded: true));
        carousel.m_selectView!.OnLevel(true);
        Assert.True(ViewsOf.IsOpened(ViewsName.DownLoadViewModule), "the tap on a world not downloaded did not open the download dialog");
        // the tap starts the download at once: the dialog shows its progress panel
        Assert.Equal(DownLoadViewModule.WindowState.PAUSESLOAD, Dialog.m_windowState);
    }

    private string Diagnose() => $" state {App.CurrentState?.GetType().Name} init {GameManager.isInitialized} world {LevelRunContext.WorldNum} dialog {ViewsOf.IsOpened(ViewsName.DownLoadViewModule)} {Dialog.m_windowState} | "
        + string.Join(" | ", m_log.Messages.Where(l => l.Contains("Buckets") || l.Contains("LVLD") || l.Contains("下载") || l.Contains("关卡")).Take(30));

    private bool RunOfTheWorldStarted() =>
        GameManager.isInitialized && GameManager.thisScript != null && App.CurrentState is GameState && LevelRunContext.WorldNum == World;

    [Fact]
    public void ASlowDownloadShowsItsProgressVerifiesTheFilesAndPlaysTheWorld()
    {
        m_server.Fault = RepositoryServer.Faults.Slow;
        StartAndTapTheWorld();
        var shown = new List<string>();
        Assert.True(StepUntil(RunOfTheWorldStarted, () =>
        {
            if (ViewsOf.IsOpened(ViewsName.DownLoadViewModule) && Dialog.m_pausesloadSliderLabel is { } label) shown.Add(label.Text);
        }), "the run of the downloaded world did not start: " + GameManager.SetUpFailure + Diagnose());
        // the progress went up through values between nothing and all
        Assert.Contains(shown, t => t != "0.00%" && t != "100.00%");
        Assert.False(ViewsOf.IsOpened(ViewsName.DownLoadViewModule));
        Assert.True(LoginDataModule.GetIsPerfectForLevelNumber(World));
        foreach (string kind in new[] { "Level", "End" })
        {
            string file = DownloadedFile(kind);
            Assert.Equal(File.ReadAllBytes(Path.Combine(Resources.ContentRoot, "Buckets", kind + World + ".txt")), File.ReadAllBytes(file));
        }
        Assert.DoesNotContain(m_log.Messages, l => l.Contains("failed", StringComparison.Ordinal) && l.Contains("Buckets", StringComparison.Ordinal));
    }

    public static TheoryData<RepositoryServer.Faults, string> FailedDownloads => new()
    {
        { RepositoryServer.Faults.Stalled, "no answer from" },
        { RepositoryServer.Faults.ServerError, "the server answered 500" },
        { RepositoryServer.Faults.Truncated, "the connection broke off" },
        { RepositoryServer.Faults.WrongDigest, "the digest of the file is" },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public void AFailedDownloadSaysWhyKeepsTheProgressAndARetryPlaysTheWorld(RepositoryServer.Faults fault, string reason)
    {
        m_server.Fault = fault;
        StartAndTapTheWorld();
        Assert.True(StepUntil(() => Dialog.m_windowState == DownLoadViewModule.WindowState.RETRY), $"the dialog did not turn to its retry panel ({Dialog.m_windowState})");
        Assert.True(m_log.Messages.Any(l => l.Contains("Buckets/Level" + World, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal)), Diagnose());
        Assert.True(Dialog.m_retry!.ActiveInHierarchy);
        // nothing half-fetched is taken, the world is not marked, and no run started; the stored record is as it was
        Assert.False(File.Exists(DownloadedFile("Level")));
        Assert.False(LoginDataModule.GetIsPerfectForLevelNumber(World));
        Assert.False(App.CurrentState is GameState);
        Assert.Equal(40, ProgressManager.GetProgress(1));

        m_server.Fault = RepositoryServer.Faults.None;
        Dialog.OnClickRetryButton();
        Assert.True(StepUntil(RunOfTheWorldStarted), "the retry did not start the run: " + GameManager.SetUpFailure);
        Assert.True(ReplaceController.Instance.IsLevelContentPresent(World, readsDownloaded: true));
        Assert.Equal(40, ProgressManager.GetProgress(1));
    }

    [Fact]
    public void ADamagedLocalRepositoryIsRestoredAtTheNextStart()
    {
        StartGame();
        Assert.True(StepUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && !ViewsOf.IsOpened(ViewsName.LoadingViewModule)));
        ProgressManager.SetProgressFor(1, 40, 12, 1, true);
        string builtFile = PathManager.m_localBasePath + BuiltInRepository.FilesFolder + "Level1.txt";
        byte[] intact = File.ReadAllBytes(builtFile);
        File.WriteAllText(PathManager.m_localRepositorysDataPath, "not a repository");
        File.WriteAllBytes(builtFile, new byte[] { 1, 2, 3 });

        RestartProcess();
        Resources.RegisterText(ConfigManager.ResourcePath,
            "{\"resourcesVersion\":\"1.0.0\",\"isRelease\":1,\"httpBasePath\":\"" + m_server.BaseUrl + "\"}");
        Bridge.Script("getPathMemory", HostValue.Of(1L << 34));
        StartGame();
        Assert.True(StepUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && !ViewsOf.IsOpened(ViewsName.LoadingViewModule)));
        var rows = Bridge.CallsOf("reportTallis").Select(c => c.Arg(1).Text).ToList();
        Assert.Contains(ReplaceController.RowModified, rows);
        Assert.Contains(ReplaceController.RowUnpacked, rows);
        Assert.Equal(intact, File.ReadAllBytes(builtFile));
        Assert.NotNull(ReplaceController.Instance.m_localData);
        Assert.Equal(40, ProgressManager.GetProgress(1));
    }
}

/// <summary>
/// A folder served over HTTP on 127.0.0.1 (Kestrel, a port of its own): every file under its path. The level files
/// ("Buckets/") can be answered with a fault: slowly in small chunks, half and then nothing more, with a server
/// error, cut short after half of the announced length, or with a byte changed.
/// </summary>
public sealed class RepositoryServer : IDisposable
{
    public enum Faults
    {
        None,
        Slow,
        Stalled,
        ServerError,
        Truncated,
        WrongDigest,
    }

    private readonly string m_folder;
    private readonly WebApplication m_app;

    public RepositoryServer(string folder)
    {
        m_folder = Path.GetFullPath(folder);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(o => o.Listen(IPAddress.Loopback, 0));
        m_app = builder.Build();
        m_app.Run(HandleAsync);
        m_app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = m_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/";
    }

    /// <summary>"http://127.0.0.1:PORT/", the content server base.</summary>
    public string BaseUrl { get; }

    /// <summary>How the level files are answered from now on.</summary>
    public volatile Faults Fault;

    private async Task HandleAsync(HttpContext context)
    {
        string relative = Uri.UnescapeDataString((context.Request.Path.Value ?? "/").TrimStart('/'));
        string file = Path.GetFullPath(Path.Combine(m_folder, relative));
        if (!file.StartsWith(m_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
        {
            context.Response.StatusCode = 404;
            return;
        }
        byte[] bytes = await File.ReadAllBytesAsync(file);
        var fault = relative.Contains("/Buckets/", StringComparison.Ordinal) ? Fault : Faults.None;
        if (fault == Faults.ServerError)
        {
            context.Response.StatusCode = 500;
            return;
        }
        if (fault == Faults.WrongDigest) bytes[^1] ^= 0x20;
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = bytes.Length;
        int count = fault is Faults.Truncated or Faults.Stalled ? bytes.Length / 2 : bytes.Length;
        const int chunk = 1024;
        for (int at = 0; at < count; at += chunk)
        {
            await context.Response.Body.WriteAsync(bytes.AsMemory(at, Math.Min(chunk, count - at)), context.RequestAborted);
            await context.Response.Body.FlushAsync(context.RequestAborted);
            if (fault == Faults.Slow) await Task.Delay(15, context.RequestAborted);
        }
        if (fault == Faults.Stalled)
        {
            // half the file, then silence until the client gives up on it
            try { await Task.Delay(TimeSpan.FromSeconds(20), context.RequestAborted); }
            catch (OperationCanceledException) { }
            return;
        }
        if (fault != Faults.Truncated) return;
        // the half sent has left before the connection drops
        await Task.Delay(200, context.RequestAborted);
        context.Abort();
    }

    public void Dispose()
    {
        m_app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)m_app).Dispose();
    }
}
