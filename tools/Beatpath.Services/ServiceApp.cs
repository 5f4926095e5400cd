/*
 * Answers the game's sync, gift-code and flags requests over HTTP on a loopback address.
 * StartAsync checks the address, starts Kestrel with HandleAsync as the handler and fills BaseUrl
 * once the port is bound. HandleAsync routes by path and method; the sync goes on to
 * GetUserIdAsync or SyncDataAsync by its pv header, and these read their JSON through Text,
 * Integer and Levels before they call the store. Those readers report bad input by throwing, and
 * the callers turn the exceptions into a res_code. Progress lives in the IProgressStore, which
 * concurrent requests share.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Beatpath.Services;

/// <summary>What the service serves: where it keeps progress, the flags archive and the gift codes it grants.</summary>
public sealed class ServiceOptions
{
    /// <summary>The address to listen on; only loopback addresses are taken (the service has no accounts).</summary>
    public string Url { get; init; } = "http://127.0.0.1:0";

    /// <summary>
    /// Unless set, each options object gets its own memory store, whose progress ends with the
    /// process.
    /// </summary>
    public IProgressStore Store { get; init; } = new MemoryProgressStore();

    /// <summary>The file served as the flags archive, or null for none (the path answers 404).</summary>
    public string? FlagsArchive { get; init; }

    /// <summary>The gift codes and what each grants: item id and count, in order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<(int Id, int Count)>> GiftCodes { get; init; } =
        new Dictionary<string, IReadOnlyList<(int, int)>>();

    /// <summary>Where the service writes its log lines (the console unless set).</summary>
    public Action<string> Log { get; init; } = Console.WriteLine;
}

/// <summary>
/// The game's online services in one small HTTP server: the user-data sync ("/vk/b/p"), the gift codes
/// ("/kzserver/get/req") and the flags archive ("/static/res/99/f4/guoqi.zip"). Every reply of the sync and the
/// gift codes is a JSON object whose "res_code" says how the request went: 0 done, 1 a request the service cannot
/// read, 2 an unknown protocol number, 9 the store failed.
/// </summary>
public sealed class ServiceApp : IAsyncDisposable
{
    public const string SyncPath = "/vk/b/p", SyncGetPath = "/vk/b/g", GiftCodePath = "/kzserver/get/req", FlagsArchivePath = "/static/res/99/f4/guoqi.zip";
    /// <summary>
    /// SyncAsync matches the pv header against these same numbers written out as strings, so a
    /// change here must be made there too.
    /// </summary>
    public const int ProtocolSyncData = 100003, ProtocolGetUserId = 100004;
    public const string GiftProtocol = "200027";
    /// <summary>
    /// Bounds both the length of an upload and the level ids, which run from 1 to this number.
    /// </summary>
    public const int LevelCount = 54;
    public const int MaxIdLength = 128;

    /// <summary>The largest request body taken: an upload of 54 levels is under 4 KB.</summary>
    public const long MaxRequestBytes = 64 * 1024;

    public const int Done = 0, Unreadable = 1, UnknownProtocol = 2, StoreFailed = 9;

    private readonly WebApplication m_app;
    private readonly ServiceOptions m_options;

    private ServiceApp(WebApplication app, ServiceOptions options)
    {
        m_app = app;
        m_options = options;
    }

    /// <summary>The address the service answers on, as "http://127.0.0.1:PORT" (the port chosen when 0 was asked).</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>Starts the service; a listening address that is not a loopback address is refused.</summary>
    public static async Task<ServiceApp> StartAsync(ServiceOptions options)
    {
        if (!Uri.TryCreate(options.Url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp
            || !IPAddress.TryParse(uri.Host, out var address) || !IPAddress.IsLoopback(address))
            throw new ArgumentException($"the service listens only on a loopback address such as http://127.0.0.1:5080, not \"{options.Url}\"");
        // The empty builder brings no server or logging of its own, hence the explicit
        // UseKestrelCore.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(o =>
        {
            // Reading a body beyond this limit throws BadHttpRequestException, which HandleAsync
            // answers with Unreadable.
            o.Limits.MaxRequestBodySize = MaxRequestBytes;
            o.Listen(address, uri.Port);
        });
        var app = builder.Build();
        var service = new ServiceApp(app, options);
        app.Run(service.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        // Read only after StartAsync, because a requested port 0 gets its real number when the
        // socket is bound.
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        service.BaseUrl = bound.TrimEnd('/');
        return service;
    }

    /// <summary>How long a stop waits for requests under way before it drops their connections.</summary>
    public static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Stops taking requests and lets those under way finish until the token fires after StopWait,
    /// then frees the host.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        using (var wait = new CancellationTokenSource(StopWait))
            await m_app.StopAsync(wait.Token).ConfigureAwait(false);
        await m_app.DisposeAsync().ConfigureAwait(false);
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        try
        {
            // PathString compares without regard to case. A known path with the wrong method falls
            // through to the 404 as well.
            if (request.Path == SyncPath && HttpMethods.IsPost(request.Method)) await SyncAsync(context).ConfigureAwait(false);
            else if (request.Path == GiftCodePath && HttpMethods.IsGet(request.Method)) await Reply(context, GiftCode(request)).ConfigureAwait(false);
            else if (request.Path == FlagsArchivePath && HttpMethods.IsGet(request.Method)) await FlagsAsync(context).ConfigureAwait(false);
            else context.Response.StatusCode = StatusCodes.Status404NotFound;
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException or InvalidDataException)
        {
            m_options.Log($"{request.Method} {request.Path}: the request could not be read ({e.Message})");
            // Once the response has started, its status and headers are already sent, so an error
            // reply could no longer be written and the failure is only logged.
            if (!context.Response.HasStarted) await Reply(context, Code(Unreadable)).ConfigureAwait(false);
        }
    }

    // ---- the user-data sync ----

    private async Task SyncAsync(HttpContext context)
    {
        var request = context.Request;
        string pv = request.Headers["pv"].ToString();
        // Checked before ReadFormAsync, which throws InvalidOperationException for a body that is
        // not a form; HandleAsync does not catch that type.
        if (!request.HasFormContentType)
        {
            await Reply(context, Code(Unreadable)).ConfigureAwait(false);
            return;
        }
        var form = await request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        string data = form["data"].ToString();
        JsonObject reply;
        try
        {
            // A missing or unknown pv ends in UnknownProtocol without the data being parsed.
            // Exceptions from the two handlers only choose another reply, so everything after this
            // point is sent by the one call at the end.
            reply = pv switch
            {
                "100004" => await GetUserIdAsync(data, context.RequestAborted).ConfigureAwait(false),
                "100003" => await SyncDataAsync(data, context.RequestAborted).ConfigureAwait(false),
                _ => Code(UnknownProtocol),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            m_options.Log($"sync pv={Shorten(pv)}: the data cannot be read ({e.Message})");
            reply = Code(Unreadable);
        }
        catch (StoreException e)
        {
            m_options.Log($"sync pv={Shorten(pv)}: the store failed ({e.Message})");
            reply = Code(StoreFailed);
        }
        await Reply(context, reply).ConfigureAwait(false);
    }

    /// <summary>
    /// The deviceId member must be present but may be empty. The store decides what an empty one
    /// means; the memory store then makes a new guest at each call and does not remember it.
    /// </summary>
    private async Task<JsonObject> GetUserIdAsync(string data, CancellationToken cancel)
    {
        using var doc = JsonDocument.Parse(data);
        string deviceId = Text(doc.RootElement, "deviceId", MaxIdLength);
        var user = await m_options.Store.UserForDeviceAsync(deviceId, cancel).ConfigureAwait(false);
        return new JsonObject
        {
            ["res_code"] = Done,
            ["data"] = new JsonObject { ["userid"] = user.UserId, ["idType"] = user.IdType },
        };
    }

    /// <summary>
    /// Reads and checks the whole upload before calling the store, so a single bad value leaves the
    /// stored progress untouched.
    /// </summary>
    private async Task<JsonObject> SyncDataAsync(string data, CancellationToken cancel)
    {
        using var doc = JsonDocument.Parse(data);
        var root = doc.RootElement;
        string userId = Text(root, "userid", MaxIdLength);
        if (userId.Length == 0) throw new FormatException("\"userid\" is empty");
        string idType = Text(root, "idType", MaxIdLength);
        int needResponse = Integer(root, "needresponse", 0, 1);
        var levels = Levels(Member(root, "level_data"));
        var copy = await m_options.Store.UploadAsync(userId, idType, levels, cancel).ConfigureAwait(false);
        var answer = new JsonObject();
        // The reply's needresponse tells the game what follows: 0 when it asked for nothing, 2
        // when the store returned null, 1 when level_data is attached. With the memory store, a
        // user's first upload asking for a response gets 2, and the second gets 1 with the merged
        // levels.
        if (needResponse == 0) answer["needresponse"] = 0;
        else if (copy == null) answer["needresponse"] = 2;
        else
        {
            answer["needresponse"] = 1;
            var array = new JsonArray();
            foreach (var level in copy)
                array.Add(new JsonObject { ["id"] = level.Id, ["score"] = level.Score, ["diamonds"] = level.Diamonds, ["crown"] = level.Crown });
            answer["level_data"] = array;
        }
        return new JsonObject { ["res_code"] = Done, ["data"] = answer };
    }

    /// <summary>An upload's levels: each checked (1 to 54 once each, progress 0 to 100, gems 0 or more, crowns 0 to 3).</summary>
    public static List<LevelRecord> Levels(JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException("\"level_data\" is not an array");
        // Ids are unique and at most LevelCount, so a longer list could not be valid; this refuses
        // it before any item is read. An empty array passes.
        if (array.GetArrayLength() > LevelCount) throw new FormatException($"\"level_data\" lists more than {LevelCount} levels");
        var levels = new List<LevelRecord>(LevelCount);
        var seen = new HashSet<int>();
        foreach (var item in array.EnumerateArray())
        {
            var level = new LevelRecord(Integer(item, "id", 1, LevelCount), Integer(item, "score", 0, 100),
                Integer(item, "diamonds", 0, int.MaxValue), Integer(item, "crown", 0, 3));
            // A repeated id refuses the whole upload instead of letting one of the two entries
            // win.
            if (!seen.Add(level.Id)) throw new FormatException($"level {level.Id} is listed twice");
            levels.Add(level);
        }
        return levels;
    }

    // ---- gift codes ----

    private JsonObject GiftCode(HttpRequest request)
    {
        string protocol = request.Query["protocol_ver"].ToString();
        if (protocol != GiftProtocol) return Code(UnknownProtocol);
        string code;
        try
        {
            using var doc = JsonDocument.Parse(request.Query["data"].ToString());
            // Text also takes a JSON number, so {"c": 123} asks for the code "123".
            code = Text(doc.RootElement, "c", 256);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException)
        {
            m_options.Log($"gift code: the data cannot be read ({e.Message})");
            return Code(Unreadable);
        }
        var prop = new JsonArray();
        IReadOnlyList<(int Id, int Count)>? props = null;
        // An empty code is not looked up and counts as not known. props is set whenever granted is
        // true, which is what the "!" below relies on. The lookup changes nothing, so asking again
        // gives the same answer.
        bool granted = code.Length > 0 && m_options.GiftCodes.TryGetValue(code, out props);
        if (granted)
            foreach (var (id, count) in props!)
                prop.Add(new JsonObject { ["id"] = id, ["count"] = count });
        m_options.Log($"gift code \"{Shorten(code)}\": {(granted ? "granted" : "not known")}");
        // An unknown code is still a successful request: state is "0" and prop is empty. Here
        // res_code and state are strings, whereas the failure replies built by Code carry res_code
        // as a number.
        return new JsonObject
        {
            ["res_code"] = "0",
            ["protocol_ver"] = GiftProtocol,
            ["data"] = new JsonObject { ["state"] = granted ? "1" : "0", ["prop"] = prop },
        };
    }

    // ---- the flags archive ----

    private async Task FlagsAsync(HttpContext context)
    {
        string? path = m_options.FlagsArchive;
        // Looked up at each request, so the archive can be added or replaced while the service
        // runs.
        if (path == null || !File.Exists(path))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        byte[] bytes = await File.ReadAllBytesAsync(path, context.RequestAborted).ConfigureAwait(false);
        context.Response.ContentType = "application/zip";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }

    // ---- replies and values ----

    private static JsonObject Code(int code) => new() { ["res_code"] = code };

    /// <summary>
    /// The HTTP status is 200 even for a failure, which the game reads from res_code. The length is
    /// counted in UTF-8 bytes, as it can differ from the number of characters.
    /// </summary>
    private static async Task Reply(HttpContext context, JsonObject reply)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(reply.ToJsonString());
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// The kind is checked first because TryGetProperty throws InvalidOperationException on a value
    /// that is not an object, and GiftCode does not catch that. A member that is present but null
    /// is returned; Text, Integer and Levels then refuse it by its kind.
    /// </summary>
    private static JsonElement Member(JsonElement parent, string name)
    {
        if (parent.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" is read from a value that is not an object");
        return parent.TryGetProperty(name, out var value) ? value : throw new KeyNotFoundException($"\"{name}\" is missing");
    }

    /// <summary>
    /// A number is taken as it is written in the JSON, so 123 and "123" give the same text while
    /// 1.0 stays "1.0". Text that is too long or holds a control character is refused, not trimmed;
    /// an empty one is allowed, and callers that need more check for themselves.
    /// </summary>
    private static string Text(JsonElement parent, string name, int maxLength)
    {
        var value = Member(parent, name);
        string text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Number => value.GetRawText(),
            _ => throw new FormatException($"\"{name}\" is a {value.ValueKind}, not a text"),
        };
        if (text.Length > maxLength) throw new FormatException($"\"{name}\" is longer than {maxLength} characters");
        foreach (char c in text)
            if (char.IsControl(c)) throw new FormatException($"\"{name}\" holds a control character");
        return text;
    }

    /// <summary>
    /// Takes 7 and "7" alike, both limits included. Only a leading sign is allowed, so 7.0, 1e2 and
    /// " 7" fail to parse, as does a number too large for an int. For a score from 0 to 100, "100"
    /// passes, while -1 and 101 parse but fall outside the range.
    /// </summary>
    private static int Integer(JsonElement parent, string name, int min, int max)
    {
        var value = Member(parent, name);
        string text = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString() ?? "",
            _ => throw new FormatException($"\"{name}\" is a {value.ValueKind}, not a whole number"),
        };
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new FormatException($"\"{name}\" is \"{Shorten(text)}\", not a whole number from {min} to {max}");
        return n;
    }

    /// <summary>
    /// Keeps text sent by a client from flooding a log line or message: at most 80 characters and
    /// three dots, 83 in all.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";
}

/// <summary>A store that could not do its work (the database is down, a statement failed).</summary>
public sealed class StoreException(string message, Exception? inner = null) : Exception(message, inner);
