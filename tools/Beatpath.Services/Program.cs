/*
 * Turns the command line into a running service and keeps the process alive until it is told to
 * stop. Main parses the options, picks a store, reads the gift codes through ReadGiftCodes, hands
 * the lot to ServiceApp.StartAsync and prints the bound address. It then waits for SIGINT or
 * SIGTERM and disposes the service. The exit code is 2 for a command line that cannot be parsed, 1
 * for a start that failed and 0 after a signalled stop.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Beatpath.Services;

/// <summary>
/// Starts the services on the loopback:
/// <c>dotnet run --project tools/Beatpath.Services -- --urls http://127.0.0.1:5080 [--store memory|mariadb]
/// [--flags PATH] [--gift-codes PATH]</c>. The MariaDB store reads its connection from the BEATPATH_DB_*
/// variables that scripts/mariadb.sh exports. The gift-code file is a JSON object from each code to its list of
/// {"id": item, "count": n}.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        string url = "http://127.0.0.1:5080", store = "memory";
        string? flags = null, codes = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop does not take it for an option. When the option
            // is the last argument, i stays put and the message names that option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            try
            {
                switch (args[i])
                {
                    case "--urls": url = Next(); break;
                    case "--store": store = Next(); break;
                    case "--flags": flags = Next(); break;
                    case "--gift-codes": codes = Next(); break;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine("Beatpath.Services: " + e.Message);
                return 2;
            }
        }
        ServiceApp service;
        try
        {
            // A wrong store name is found here and not in the option loop, so it ends with exit
            // code 1 rather than 2.
            IProgressStore progress = store switch
            {
                "memory" => new MemoryProgressStore(),
                "mariadb" => MariaDbProgressStore.FromEnvironment(),
                _ => throw new ArgumentException("--store is memory or mariadb, not " + store),
            };
            // The gift-code file is read while the options are built, so a bad one ends the start
            // before a port is opened.
            service = await ServiceApp.StartAsync(new ServiceOptions
            {
                Url = url,
                Store = progress,
                FlagsArchive = flags,
                GiftCodes = codes == null ? new Dictionary<string, IReadOnlyList<(int, int)>>() : ReadGiftCodes(codes),
            });
        }
        catch (Exception e) when (e is ArgumentException or IOException or JsonException or StoreException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Console.Error.WriteLine("Beatpath.Services: " + e.Message);
            return 1;
        }
        Console.WriteLine($"Beatpath.Services: listening on {service.BaseUrl} (store: {store}); point the game at it with BEATPATH_SERVICES_URL={service.BaseUrl}");
        // Ctrl+C and a plain kill stop the service cleanly
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Cancel holds back the signal's default end of the process, which leaves time for
        // DisposeAsync below. TrySetResult lets a second signal pass without an exception.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.TrySetResult(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
        await stop.Task;
        Console.WriteLine("Beatpath.Services: stopped");
        await service.DisposeAsync();
        return 0;
    }

    /// <summary>A gift-code file: {"CODE": [{"id": 3, "count": 5}, ...], ...}.</summary>
    public static Dictionary<string, IReadOnlyList<(int Id, int Count)>> ReadGiftCodes(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var codes = new Dictionary<string, IReadOnlyList<(int, int)>>(StringComparer.Ordinal);
        foreach (var code in doc.RootElement.EnumerateObject())
        {
            var props = new List<(int, int)>();
            foreach (var prop in code.Value.EnumerateArray())
                props.Add((prop.GetProperty("id").GetInt32(), prop.GetProperty("count").GetInt32()));
            // A code listed twice keeps its last list. Name and numbers are copied out here, so
            // the result outlives the disposed document.
            codes[code.Name] = props;
        }
        return codes;
    }
}
