using System.Diagnostics;
using System.Text;

namespace Beatpath.TestSupport;

/// <summary>
/// Feeds a reader of outside input inputs mutated from real files, from a fixed seed, and fails
/// with every input that escaped the reader's documented error path or overran the time or memory
/// bound (the input is shown, so that it can become a fixture).
/// </summary>
internal static class FuzzHarness
{
    /// <summary>The longest one input may take: a bound that catches a reader caught in a loop, not a measure of speed (several test runs share this machine).</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(30);

    /// <summary>The most bytes reading one input may allocate.</summary>
    public const long AllocationLimit = 96L << 20;

    /// <summary>
    /// Runs <paramref name="read"/> on <paramref name="count"/> mutants of <paramref name="seeds"/>.
    /// An exception for which <paramref name="documented"/> answers true is a refusal; any other is a
    /// failure, as is an input that takes longer than <see cref="TimeLimit"/> or allocates more than
    /// <see cref="AllocationLimit"/> (or than <paramref name="timeLimit"/> and <paramref name="allocationLimit"/>,
    /// a case's own bounds). Answers how many inputs were read without an exception.
    /// </summary>
    public static int Run(string reader, IReadOnlyList<byte[]> seeds, int count, int seed, Action<byte[]> read,
        Func<Exception, bool>? documented = null, Func<Random, byte[], byte[]>? afterMutation = null,
        TimeSpan? timeLimit = null, long? allocationLimit = null) =>
        RunAll(reader, seeds, count, seed, read, documented, afterMutation, timeLimit ?? TimeLimit, allocationLimit ?? AllocationLimit, allThreads: false);

    /// <summary>
    /// <see cref="Run(string, IReadOnlyList{byte[]}, int, int, Action{byte[]}, Func{Exception, bool}?, Func{Random, byte[], byte[]}?, TimeSpan?, long?)"/>
    /// with a time and allocation bound of the case's own, the allocations counted over every thread of the process:
    /// for a reader that does its work in the background (the tests run one at a time, so the count is the reader's).
    /// </summary>
    public static int RunInBackground(string reader, IReadOnlyList<byte[]> seeds, int count, int seed, Action<byte[]> read,
        TimeSpan timeLimit, long allocationLimit, Func<Exception, bool>? documented = null) =>
        RunAll(reader, seeds, count, seed, read, documented, null, timeLimit, allocationLimit, allThreads: true);

    private static long Allocated(bool allThreads) => allThreads ? GC.GetTotalAllocatedBytes(precise: true) : GC.GetAllocatedBytesForCurrentThread();

    private static int RunAll(string reader, IReadOnlyList<byte[]> seeds, int count, int seed, Action<byte[]> read,
        Func<Exception, bool>? documented, Func<Random, byte[], byte[]>? afterMutation, TimeSpan maxTime, long maxBytes, bool allThreads)
    {
        Assert.NotEmpty(seeds);
        var rng = new Random(seed);
        var failures = new List<string>();
        int accepted = 0;
        for (int n = 0; n < count; n++)
        {
            byte[] input = Mutate(rng, seeds);
            if (afterMutation != null) input = afterMutation(rng, input);
            long before = Allocated(allThreads);
            var clock = Stopwatch.StartNew();
            try
            {
                read(input);
                accepted++;
            }
            catch (Exception e) when (documented != null && documented(e))
            {
            }
            catch (Exception e)
            {
                failures.Add($"input {n}: {e.GetType().Name}: {e.Message}\n  {Show(input)}\n  {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
                continue;
            }
            clock.Stop();
            long allocated = Allocated(allThreads) - before;
            if (clock.Elapsed > maxTime) failures.Add($"input {n}: took {clock.Elapsed.TotalMilliseconds:F0} ms\n  {Show(input)}");
            if (allocated > maxBytes) failures.Add($"input {n}: allocated {allocated} bytes\n  {Show(input)}");
        }
        Assert.True(failures.Count == 0,
            $"{reader}: {failures.Count} of {count} inputs (seed {seed}) failed:\n" + string.Join("\n", failures.Take(5)));
        return accepted;
    }

    /// <summary>The bound of one crafted input that goes for a reader's limits (a huge count, a bomb, an oversized file).</summary>
    public static readonly TimeSpan CraftedTimeLimit = TimeSpan.FromSeconds(2);

    /// <summary>The most bytes reading one crafted input may allocate.</summary>
    public const long CraftedAllocationLimit = 256L << 20;

    /// <summary>
    /// Runs <paramref name="read"/> once, as the reading of one crafted input: it may end normally or with an exception
    /// for which <paramref name="documented"/> answers true (a refusal); any other exception, a run longer than
    /// <see cref="CraftedTimeLimit"/> or more than <see cref="CraftedAllocationLimit"/> bytes allocated fails, with the figures.
    /// Answers whether the input was read without an exception.
    /// </summary>
    public static bool RunCrafted(string input, Action read, Func<Exception, bool>? documented = null)
    {
        bool accepted = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        try
        {
            read();
            accepted = true;
        }
        catch (Exception e) when (documented != null && documented(e))
        {
        }
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(clock.Elapsed <= CraftedTimeLimit && allocated <= CraftedAllocationLimit,
            $"{input}: took {clock.Elapsed.TotalMilliseconds:F0} ms and allocated {allocated} bytes (bounds {CraftedTimeLimit.TotalMilliseconds:F0} ms, {CraftedAllocationLimit} bytes)");
        return accepted;
    }

    /// <summary>A mutant of one of the seeds: one to four edits of the kinds a broken file shows.</summary>
    public static byte[] Mutate(Random rng, IReadOnlyList<byte[]> seeds)
    {
        var data = new List<byte>(seeds[rng.Next(seeds.Count)]);
        int edits = 1 + rng.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = data.Count == 0 ? 0 : rng.Next(data.Count);
            switch (rng.Next(10))
            {
                case 0: // flip a bit
                    if (data.Count > 0) data[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1: // a byte of an edge value
                    if (data.Count > 0) data[at] = Edges[rng.Next(Edges.Length)];
                    break;
                case 2: // a run of random bytes
                    for (int i = rng.Next(1, 9); i > 0; i--) data.Insert(at, (byte)rng.Next(256));
                    break;
                case 3: // cut a stretch out
                    data.RemoveRange(at, Math.Min(data.Count - at, rng.Next(1, 64)));
                    break;
                case 4: // repeat a stretch
                {
                    int len = Math.Min(data.Count - at, rng.Next(1, 128));
                    data.InsertRange(at, data.GetRange(at, len));
                    break;
                }
                case 5: // truncate
                    data.RemoveRange(at, data.Count - at);
                    break;
                case 6: // a big-endian or little-endian count of an edge value
                {
                    uint v = Counts[rng.Next(Counts.Length)];
                    for (int i = 0; i < 4 && at + i < data.Count; i++)
                        data[at + i] = (byte)(rng.Next(2) == 0 ? v >> (24 - 8 * i) : v >> (8 * i));
                    break;
                }
                case 7: // a number in text replaced by an edge number
                    ReplaceNumber(rng, data, at);
                    break;
                case 8: // a token of the text formats
                    data.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[rng.Next(Tokens.Length)]));
                    break;
                default: // a stretch from another seed spliced in
                {
                    byte[] other = seeds[rng.Next(seeds.Count)];
                    if (other.Length == 0) break;
                    int from = rng.Next(other.Length);
                    data.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, rng.Next(1, 256))).ToArray());
                    break;
                }
            }
        }
        return data.ToArray();
    }

    private static readonly byte[] Edges = { 0, 0xFF, 0x7F, 0x80, 0x01, 0xFE, (byte)'\n', (byte)',', (byte)'=', (byte)'"', (byte)'{', (byte)'}', 0xC3, 0xEF };

    private static readonly uint[] Counts = { 0, 1, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0x00FFFFFF, 0x40000000, 0xFFFF, 0x2000 };

    private static readonly string[] Tokens =
    {
        "-1", "2147483647", "-2147483648", "99999999999", "13.5", "1e39", "NaN", "null", "\"\"", "[]", "{}", "\0",
        "\uFEFF", "\r\n", "[header]\n", "[layer]\n", "data=\n", "width=", "type=", ",,,,,", "track position ", "length ",
        "\"values\":", "{\"i\":", "\"s\":null", "é", "\uD83D\uDE00",
    };

    private static readonly string[] Numbers = { "-1", "0", "2147483647", "2147483648", "-2147483649", "99999999999999", "13.5", "1e308", "-0", "" };

    private static void ReplaceNumber(Random rng, List<byte> data, int at)
    {
        int start = at;
        while (start < data.Count && (data[start] < '0' || data[start] > '9')) start++;
        if (start >= data.Count) return;
        int end = start;
        while (end < data.Count && data[end] >= '0' && data[end] <= '9') end++;
        data.RemoveRange(start, end - start);
        data.InsertRange(start, Encoding.ASCII.GetBytes(Numbers[rng.Next(Numbers.Length)]));
    }

    private static string Show(byte[] input) =>
        input.Length <= 600 ? "base64 " + Convert.ToBase64String(input) : $"{input.Length} bytes, base64 of the first 600: " + Convert.ToBase64String(input, 0, 600);
}
