/*
 * Runs the download queues against a loopback server and local files, covering success, failure,
 * pausing, cancelling, duplicate keys and faulty handlers. A test serves bytes with Served,
 * describes the files as PathData, loads a job made by a JobLog under a key, and steps the game
 * until the log is over. The log then tells what the job reported, while the folder shows what was
 * written and whether a temporary was left. The first part of an address picks how the server
 * behaves: "files/" answers plainly, "slow/" in pieces, and "half/" holds the second half back
 * until ReleaseHalves.
 */
using System.Security.Cryptography;

namespace Beatpath.Tests.Content;

public class DownloadQueueTests : TransferFixture
{
    private const int Levels = (int)DownloadQueueName.DOWNLOADLEVELS;

    public DownloadQueueTests(LoopbackServer server) : base(server)
    {
    }

    /// <summary>
    /// A digest is given to PathData as the Base64 text of the 16 MD5 bytes, not as hex.
    /// </summary>
    private static string Md5Of(byte[] bytes) => Convert.ToBase64String(MD5.HashData(bytes));

    /// <summary>
    /// Registers the content under its bare name, so that one served file can be asked for under
    /// several address prefixes. The bytes come back for comparison with what was saved.
    /// </summary>
    private byte[] Served(string name, int length, int seed)
    {
        byte[] bytes = LoopbackServer.MakeBytes(length, seed);
        Server.Serve(name, bytes);
        return bytes;
    }

    [Fact]
    public void A_file_arrives_in_fragments_with_rising_progress_and_is_moved_into_place_whole()
    {
        byte[] bytes = Served("one.bin", 24 * 1024, 1);
        string save = PathIn("Repositorys", "Level1", "one.bin");
        var log = new JobLog();

        // PathData takes the address, the save path, the reserve path and the digest; an empty
        // text means that none is given.
        DownloadManager.Load(Levels, log.Job(1, new PathData(Server.Url("slow/one.bin"), save, "", Md5Of(bytes))));

        // Load returns while the transfer is still to come, and the job can be found under its key
        // until it is done.
        Assert.True(DownloadManager.Contains(Levels, 1));
        Assert.True(StepUntil(() => log.Over));
        Assert.Equal(1, log.Successes);
        Assert.Empty(log.Failures);
        Assert.Equal(0, log.OffThread);
        Assert.Equal(bytes, File.ReadAllBytes(save));
        Assert.Empty(Temporaries());
        Assert.Equal(0f, log.Progress[0]);
        Assert.Equal(100f, log.Progress[^1]);
        // More than three reports show that progress was also told during the transfer, not just
        // at its two ends.
        Assert.True(log.Progress.Count > 3, "progress came in " + log.Progress.Count + " reports");
        // Equal neighbours are allowed, since the end can be reported twice, as the job of four
        // files shows.
        for (int i = 1; i < log.Progress.Count; i++) Assert.True(log.Progress[i] >= log.Progress[i - 1]);
        Assert.False(DownloadManager.Contains(Levels, 1));
        Assert.Null(DownloadManager.GetDownloadQueueByQueueId(Levels).CurrentDownload);
    }

    [Fact]
    public void A_slow_but_steady_transfer_outlasts_its_time_out()
    {
        // The time-out bounds each silence of the server, not the whole transfer.
        byte[] bytes = Served("steady.bin", 200 * 1024, 2);
        var log = new JobLog();
        var job = log.Job(1, new PathData(Server.Url("slow/steady.bin"), PathIn("steady.bin")));
        // The limit is in milliseconds and is set before Load, so that it holds from the first
        // request.
        job.m_timeOut = 300;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        DownloadManager.Load(Levels, job);

        Assert.True(StepUntil(() => log.Over));
        // Without this check a fast transfer would pass and prove nothing about the time-out.
        Assert.True(clock.ElapsedMilliseconds > 300, "the transfer took " + clock.ElapsedMilliseconds + " ms");
        Assert.Equal(1, log.Successes);
        Assert.Equal(bytes, File.ReadAllBytes(PathIn("steady.bin")));
    }

    [Fact]
    public void A_job_of_four_files_reports_progress_by_file_then_succeeds_once()
    {
        var files = new PathData[4];
        var bytes = new byte[4][];
        for (int i = 0; i < 4; i++)
        {
            bytes[i] = Served("four" + i, 3000 + i, 10 + i);
            files[i] = new PathData(Server.Url("files/four" + i), PathIn("four", "f" + i));
        }
        var log = new JobLog();

        DownloadManager.Load(Levels, log.Job(4, files));

        Assert.True(StepUntil(() => log.Over));
        // Each of the four files is worth 25. A file reports half its share and then the whole of
        // it, so the second gives 25 + 12.5 = 37.5 and then 50. The last 100 is the job's own.
        Assert.Equal(new[] { 12.5f, 25f, 37.5f, 50f, 62.5f, 75f, 87.5f, 100f, 100f }, log.Progress);
        Assert.Equal(1, log.Successes);
        for (int i = 0; i < 4; i++) Assert.Equal(bytes[i], File.ReadAllBytes(PathIn("four", "f" + i)));
    }

    [Fact]
    public void A_job_without_files_reports_100_and_success_at_once()
    {
        var log = new JobLog();
        DownloadManager.Load(Levels, log.Job(7));
        // No frame is stepped before this check, so the reports must come from within Load itself.
        Assert.Equal(new[] { 100f }, log.Progress);
        Assert.Equal(1, log.Successes);
        Assert.False(DownloadManager.Contains(Levels, 7));
    }

    /// <summary>
    /// The two silent answers get 300 ms so that the test need not wait long; the others get 5000
    /// ms, so that the time-out is not what makes them fail.
    /// </summary>
    public static TheoryData<string, string, int, bool> FailingAnswers => new()
    {
        // case, address (relative to the server, or a local path below the folder), time-out, wrong digest
        { "404 answer", "missing/nothing.bin", 5000, false },
        { "HTML page with status 200", "page/target.bin", 5000, false },
        { "HTML body sent as a file", "disguised/target.bin", 5000, false },
        { "body cut short", "truncated/target.bin", 5000, false },
        { "no answer in time", "hang", 300, false },
        { "silence in the middle of the body", "stall/target.bin", 300, false },
        { "digest mismatch", "files/target.bin", 5000, true },
        { "missing local file", "local:absent.bin", 5000, false },
    };

    [Theory]
    [MemberData(nameof(FailingAnswers))]
    public void A_failed_file_reports_once_and_leaves_the_file_in_place_as_it_was(string @case, string address, int timeOut, bool wrongDigest)
    {
        byte[] bytes = Served("target.bin", 20 * 1024, 3);
        string save = PathIn("Repositorys", "target.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        byte[] old = "the file that was there"u8.ToArray();
        File.WriteAllBytes(save, old);
        // "local:absent.bin" becomes the path of absent.bin in the test folder, where no such file
        // exists; other addresses go to the server.
        string url = address.StartsWith("local:") ? PathIn(address["local:".Length..]) : Server.Url(address);
        var log = new JobLog();
        // The digest of the old file is well formed but does not match the served bytes, so the
        // comparison alone fails. The other cases give no digest.
        var job = log.Job(9, new PathData(url, save, "", wrongDigest ? Md5Of(old) : ""));
        job.m_timeOut = timeOut;

        DownloadManager.Load(Levels, job);

        Assert.True(StepUntil(() => log.Over), @case);
        Assert.Equal(0, log.Successes);
        Assert.Single(log.Failures);
        Assert.NotNull(log.Failures[0]);
        // The old bytes must survive, so a download may not touch the save path before the new
        // file is complete and checked.
        Assert.Equal(old, File.ReadAllBytes(save));
        Assert.Empty(Temporaries());
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("CTNT: ERROR: the download of \"" + url, StringComparison.Ordinal));
        Assert.False(DownloadManager.Contains(Levels, 9));
        Assert.NotNull(bytes);
    }

    [Fact]
    public void A_failure_in_the_third_of_five_files_stops_the_job_and_the_queue_moves_on()
    {
        var files = new PathData[5];
        for (int i = 0; i < 5; i++)
        {
            Served("five" + i, 2000, 20 + i);
            // The third file, index 2, gets an address that answers 404, although its content is
            // served under its name.
            string kind = i == 2 ? "missing" : "files";
            files[i] = new PathData(Server.Url(kind + "/five" + i), PathIn("five", "f" + i));
        }
        var failing = new JobLog();
        var next = new JobLog();
        byte[] nextBytes = Served("after", 1500, 30);

        DownloadManager.Load(Levels, failing.Job(5, files));
        DownloadManager.Load(Levels, next.Job(6, new PathData(Server.Url("files/after"), PathIn("after.bin"))));

        Assert.True(StepUntil(() => failing.Over && next.Over));
        Assert.Single(failing.Failures);
        Assert.Equal(0, failing.Successes);
        Assert.Equal(0f, failing.Progress[^1]);
        // Each of five files is worth 20, so the first two give 10, 20, 30 and 40. The third
        // reports its half, 40 + 10 = 50, before its failure is known, and the failure then sets
        // progress back to 0.
        Assert.Equal(new[] { 10f, 20f, 30f, 40f, 50f, 0f }, failing.Progress);
        // The files after the failed one must not even be asked for.
        Assert.Equal(0, Server.Hits("files/five3"));
        Assert.Equal(0, Server.Hits("files/five4"));
        Assert.False(File.Exists(PathIn("five", "f2")));
        Assert.Equal(1, next.Successes);
        Assert.Equal(nextBytes, File.ReadAllBytes(PathIn("after.bin")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_already_at_its_save_path_goes_to_the_reserve_path_when_one_is_given(bool withReserve)
    {
        byte[] bytes = Served("again.bin", 4000, 4);
        string save = PathIn("Repositorys", "again.bin");
        string reserve = PathIn("CopyRepositorys", "again.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllBytes(save, new byte[] { 1, 2, 3 });
        var log = new JobLog();

        // With a reserve path the file already saved stays as it is and the new bytes go beside
        // it; without one they replace it.
        DownloadManager.Load(Levels, log.Job(2, new PathData(Server.Url("files/again.bin"), save, withReserve ? reserve : "")));

        Assert.True(StepUntil(() => log.Over));
        Assert.Equal(1, log.Successes);
        Assert.Equal(withReserve ? new byte[] { 1, 2, 3 } : bytes, File.ReadAllBytes(save));
        Assert.Equal(withReserve, File.Exists(reserve));
        if (withReserve) Assert.Equal(bytes, File.ReadAllBytes(reserve));
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void A_second_job_under_a_queued_key_is_refused_and_reports_nothing_even_from_the_first_jobs_own_callback()
    {
        Served("dup.bin", 3000, 5);
        var first = new JobLog();
        var second = new JobLog();
        var fromCallback = new JobLog();
        var job = first.Job(3, new PathData(Server.Url("files/dup.bin"), PathIn("dup.bin")));
        // This handler runs while the first job still holds key 3, so the job it loads is refused
        // too. A key comes free only after the success handlers have run.
        job.m_onSuccess += () => DownloadManager.Load(Levels, fromCallback.Job(3, new PathData(Server.Url("files/dup.bin"), PathIn("dup2.bin"))));

        DownloadManager.Load(Levels, job);
        DownloadManager.Load(Levels, second.Job(3, new PathData(Server.Url("files/dup.bin"), PathIn("other.bin"))));

        Assert.True(StepUntil(() => first.Over));
        // A job accepted by mistake would have time to start and report during these steps.
        StepFor(20);
        Assert.Equal(1, first.Successes);
        Assert.False(second.Over);
        Assert.Empty(second.Progress);
        Assert.False(fromCallback.Over);
        Assert.False(File.Exists(PathIn("other.bin")));
        Assert.False(File.Exists(PathIn("dup2.bin")));
        Assert.Contains(Log.Messages, m => m.StartsWith(DownloadQueue.DuplicateLog + Levels + DownloadQueue.DuplicateKeyLog + 3, StringComparison.Ordinal));
    }

    [Fact]
    public void A_paused_download_leaves_its_half_temporary_and_continues_from_the_start_into_a_new_one()
    {
        byte[] bytes = Served("halves.bin", 40 * 1024, 6);
        string save = PathIn("halves.bin");
        var log = new JobLog();
        DownloadManager.Load(Levels, log.Job(11, new PathData(Server.Url("half/halves.bin"), save)));
        // The reference is kept because the queue no longer finds the job once it is done, and
        // DownloadNumber is read after that.
        var download = DownloadManager.GetDownload(Levels, 11)!;

        // At 49 percent or more the half that the server sends first has practically all arrived,
        // and the rest is being held back.
        Assert.True(StepUntil(() => log.Progress.Count > 0 && log.Progress[^1] >= 49f));
        DownloadManager.Pause(Levels);
        string[] left = Temporaries();
        Assert.True(download.IsPause);
        Assert.False(DownloadManager.GetDownloadQueueByQueueId(Levels).IsDownload);
        // The temporary lies beside the save path and carries the number of the attempt, here 1.
        Assert.Equal(save + ".1.download", Assert.Single(left));
        // The length must lie strictly between nothing and the whole file, which proves that the
        // pause came in the middle.
        Assert.InRange(new FileInfo(left[0]).Length, 1, bytes.Length - 1);
        Assert.False(File.Exists(save));
        StepFor(10);
        Assert.False(log.Over);

        DownloadManager.LoadContinue(Levels);
        // A second hit shows that continuing asks for the file anew. The halves are released after
        // it, so that this second request can be completed.
        Assert.True(StepUntil(() => Server.Hits("half/halves.bin") == 2 && log.Progress[^1] >= 49f));
        Server.ReleaseHalves();

        Assert.True(StepUntil(() => log.Over));
        Assert.Equal(1, log.Successes);
        Assert.Equal(bytes, File.ReadAllBytes(save));
        Assert.Equal(2, download.DownloadNumber);
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void A_download_cancelled_halfway_and_started_again_yields_the_whole_file()
    {
        byte[] bytes = Served("again-whole.bin", 40 * 1024, 7);
        string save = PathIn("again-whole.bin");
        var cancelled = new JobLog();
        var waiting = new JobLog();
        Served("waits.bin", 1000, 8);
        DownloadManager.Load(Levels, cancelled.Job(12, new PathData(Server.Url("half/again-whole.bin"), save)));
        DownloadManager.Load(Levels, waiting.Job(13, new PathData(Server.Url("files/waits.bin"), PathIn("waits.bin"))));
        Assert.True(StepUntil(() => cancelled.Progress.Count > 0 && cancelled.Progress[^1] >= 49f));

        // Unloading frees key 12 at once, which lets the same key be loaded again below. Job 13
        // stays in the queue but does not start.
        DownloadManager.Unload(Levels, 12, false);
        StepFor(20);

        // Nothing reports, and with isDownloadNext false the queue stays idle.
        Assert.False(cancelled.Over);
        Assert.False(waiting.Over);
        Assert.Null(DownloadManager.GetDownloadQueueByQueueId(Levels).CurrentDownload);
        Assert.False(DownloadManager.Contains(Levels, 12));
        Assert.False(File.Exists(save));

        var again = new JobLog();
        Server.ReleaseHalves();
        // The new load sets the idle queue going again, so the job left waiting is finished as
        // well.
        DownloadManager.Load(Levels, again.Job(12, new PathData(Server.Url("files/again-whole.bin"), save)));
        Assert.True(StepUntil(() => waiting.Over && again.Over));
        Assert.Equal(1, waiting.Successes);
        Assert.Equal(1, again.Successes);
        Assert.Equal(bytes, File.ReadAllBytes(save));
        Assert.False(cancelled.Over);
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void Unloading_every_queue_stops_all_jobs_without_a_report()
    {
        Served("a.bin", 40 * 1024, 9);
        var logs = new[] { new JobLog(), new JobLog(), new JobLog() };
        DownloadManager.Load(Levels, logs[0].Job(1, new PathData(Server.Url("half/a.bin"), PathIn("a1"))));
        DownloadManager.Load(Levels, logs[1].Job(2, new PathData(Server.Url("files/a.bin"), PathIn("a2"))));
        DownloadManager.Load((int)DownloadQueueName.ADVANCE, logs[2].Job(-1, new PathData(Server.Url("half/a.bin"), PathIn("a3"))));
        // Both held transfers must be under way at the same time, which shows that the two queues
        // run side by side. Job 2 waits behind job 1 in the same queue.
        Assert.True(StepUntil(() => logs[0].Progress.Count > 1 && logs[2].Progress.Count > 1));

        DownloadManager.UnloadAll();
        // Releasing the halves after the unloading lets any transfer still alive run to its end,
        // where the checks below would notice it.
        Server.ReleaseHalves();
        StepFor(30);

        Assert.All(logs, l => Assert.False(l.Over));
        Assert.False(File.Exists(PathIn("a1")));
        Assert.False(File.Exists(PathIn("a2")));
        Assert.Null(DownloadManager.GetDownload(Levels, 1));
    }

    [Fact]
    public void A_callers_handler_that_throws_is_logged_and_the_queue_still_moves_on()
    {
        Served("throws.bin", 1000, 10);
        Served("next.bin", 1000, 11);
        // The job is built without a JobLog, so the handler that throws is its single success
        // handler.
        var job = new DownloadData(21);
        job.m_pathDatas.Add(new PathData(Server.Url("files/throws.bin"), PathIn("throws.bin")));
        job.m_onSuccess += () => throw new InvalidOperationException("a caller's fault");
        var next = new JobLog();

        DownloadManager.Load(Levels, job);
        DownloadManager.Load(Levels, next.Job(22, new PathData(Server.Url("files/next.bin"), PathIn("next.bin"))));

        // An exception that escaped the queue would surface in this stepping instead of in the
        // log.
        Assert.True(StepUntil(() => next.Over));
        Assert.Equal(1, next.Successes);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("a caller's fault"));
    }

    [Fact]
    public void Files_are_read_from_file_addresses_and_plain_paths()
    {
        byte[] bytes = LoopbackServer.MakeBytes(5000, 12);
        string source = PathIn("source", "track.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllBytes(source, bytes);
        var log = new JobLog();

        // One job mixes a file address, checked by digest, with a plain path that has none.
        DownloadManager.Load(Levels, log.Job(30,
            new PathData(new Uri(source).AbsoluteUri, PathIn("out", "by-uri.bin"), "", Md5Of(bytes)),
            new PathData(source, PathIn("out", "by-path.bin"))));

        Assert.True(StepUntil(() => log.Over));
        Assert.Equal(1, log.Successes);
        Assert.Equal(bytes, File.ReadAllBytes(PathIn("out", "by-uri.bin")));
        Assert.Equal(bytes, File.ReadAllBytes(PathIn("out", "by-path.bin")));
    }

    [Fact]
    public void A_save_path_below_a_file_is_reported_as_a_failure()
    {
        // Root may write anywhere, so a folder that cannot be made stands in for a read-only one: the parent is a file.
        Served("ro.bin", 1000, 13);
        // With a file named "blocker" in the way, the folder "blocker/sub" cannot be created, so
        // the failure is an IOException even though the server answers well.
        File.WriteAllText(PathIn("blocker"), "a file, not a folder");
        string save = PathIn("blocker", "sub", "ro.bin");
        var log = new JobLog();

        DownloadManager.Load(Levels, log.Job(31, new PathData(Server.Url("files/ro.bin"), save)));

        Assert.True(StepUntil(() => log.Over));
        Assert.Equal(0, log.Successes);
        Assert.IsAssignableFrom<IOException>(Assert.Single(log.Failures));
        Assert.Equal("a file, not a folder", File.ReadAllText(PathIn("blocker")));
        Assert.Contains(Log.Errors, e => e.Message.Contains("CTNT: ERROR: the download of") && e.Message.Contains(save));
    }
    [Fact]
    public void A_full_disk_is_reported_as_a_failure_and_the_file_there_is_left_as_it_was()
    {
        // A small file system of its own (the tests run as root): 64 KiB, too small for the file.
        string disk = PathIn("small-disk");
        Directory.CreateDirectory(disk);
        // Run gives 0 when the mount worked; another exit code, or -1 after a time-out, ends the
        // test here, before anything is written.
        Assert.True(Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk) == 0, "mounting a small tmpfs needs root");
        try
        {
            // 200 KiB can never fit into 64 KiB, so the write is certain to run out of room part
            // of the way.
            Served("big.bin", 200 * 1024, 14);
            string save = Path.Combine(disk, "big.bin");
            File.WriteAllText(save, "the old file");
            var log = new JobLog();

            DownloadManager.Load(Levels, log.Job(32, new PathData(Server.Url("files/big.bin"), save)));

            Assert.True(StepUntil(() => log.Over));
            Assert.Equal(0, log.Successes);
            Assert.IsAssignableFrom<IOException>(Assert.Single(log.Failures));
            Assert.Equal("the old file", File.ReadAllText(save));
            // The small disk is searched itself, because the temporary is made beside the save
            // path; one left there would keep the disk full.
            Assert.Empty(Temporaries(disk));
            Assert.Contains(Log.Errors, e => e.Message.Contains("CTNT: ERROR: the download of") && e.Message.Contains(save));
        }
        finally
        {
            // Runs even when a check above fails, so that the mount does not outlive the test. The
            // lazy option detaches the disk even while something still has it open.
            Run("umount", "-l", disk);
        }
    }

    /// <summary>
    /// Runs a command without a shell, so the arguments need no quoting, and returns its exit code.
    /// A command still running after 10 seconds is killed and counts as -1, which callers can treat
    /// like any other failure; one that cannot be started throws.
    /// </summary>
    private static int Run(string command, params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        if (!process.WaitForExit(10000))
        {
            process.Kill();
            return -1;
        }
        return process.ExitCode;
    }
}
