/*
 * Sends raw HTTP requests to a ServiceApp started afresh for each test and checks the JSON that
 * comes back. Posts name their protocol in the pv header and carry JSON in the form field "data":
 * 100004 turns a device id into a user id, 100003 uploads levels. Gift codes travel in a query
 * string instead. A refusal of a post is normally an ordinary 200 reply whose res_code tells the
 * reason. Uploads within one test build on each other, so the order of the posts matters there.
 */
using Beatpath.TestSupport;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using Beatpath.Services;

namespace Beatpath.Tests.Online;

/// <summary>The game's own online service, asked over HTTP on the loopback as the game asks it.</summary>
public sealed class ServiceReplyTests : IAsyncLifetime
{
    /// <summary>
    /// One code holds characters that have meaning in a URL, and one is valid but grants nothing,
    /// which must stay distinct from an unknown code.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlyList<(int, int)>> s_codes = new()
    {
        ["SPRING-25"] = new[] { (3, 5), (11, 1) },
        ["a&b#c d"] = new[] { (2, 1) },
        ["EMPTY"] = Array.Empty<(int, int)>(),
    };

    private readonly string m_flags = Path.Combine(TempFolders.Make(nameof(ServiceReplyTests)), "guoqi.zip");
    private readonly HttpClient m_http = new();
    private ServiceApp m_service = null!;

    public async Task InitializeAsync()
    {
        // Any few bytes will do, since the test only compares what is served with what is on disk.
        File.WriteAllBytes(m_flags, new byte[] { 0x50, 0x4b, 5, 6, 1, 2, 3 });
        m_service = await ServiceApp.StartAsync(new ServiceOptions { FlagsArchive = m_flags, GiftCodes = s_codes, Log = _ => { } });
    }

    public async Task DisposeAsync()
    {
        // The service goes first, so that it is no longer serving the archive when the folder is
        // deleted.
        await m_service.DisposeAsync();
        m_http.Dispose();
        TempFolders.Remove(Path.GetDirectoryName(m_flags)!);
    }

    /// <summary>
    /// Null data sends a form without the field at all, which is a different case from an empty
    /// field. The status must be 200 even for refusals, so callers look only at res_code. The clone
    /// keeps the element usable independently of its JsonDocument.
    /// </summary>
    private async Task<JsonElement> Post(string pv, string? data)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, m_service.BaseUrl + "/vk/b/p");
        message.Headers.Add("pv", pv);
        message.Content = new FormUrlEncodedContent(data == null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["data"] = data });
        using var response = await m_http.SendAsync(message);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    private async Task<string> NewUser(string device)
    {
        var reply = await Post("100004", JsonSerializer.Serialize(new { deviceId = device }));
        Assert.Equal(0, reply.GetProperty("res_code").GetInt32());
        return reply.GetProperty("data").GetProperty("userid").GetString()!;
    }

    /// <summary>
    /// Nothing is checked here, which lets the refusal rows build invalid uploads with it. The
    /// tuple (1, 80, 3, 2) becomes id 1, score 80, diamonds 3, crown 2; the lower-case member names
    /// are the JSON keys.
    /// </summary>
    private static string Upload(string user, int needResponse, params (int Id, int Score, int Gems, int Crown)[] levels) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["has_infinite"] = 0, ["userid"] = user, ["idType"] = "device", ["deviceId"] = "d", ["needresponse"] = needResponse,
            ["level_data"] = levels.Select(l => new { id = l.Id, score = l.Score, diamonds = l.Gems, crown = l.Crown }).ToArray(),
        });

    [Fact]
    public async Task A_device_keeps_its_id_and_devices_without_an_id_each_get_a_new_one()
    {
        string a = await NewUser("phone-1");
        Assert.Equal(a, await NewUser("phone-1"));
        Assert.NotEqual(a, await NewUser("phone-2"));
        // An empty device id must not act as a key, or all such devices would share one user.
        Assert.NotEqual(await NewUser(""), await NewUser(""));
    }

    [Fact]
    public async Task The_copy_answers_no_data_first_then_each_levels_best_of_every_upload()
    {
        string user = await NewUser("phone-3");
        // The 1 asks for the stored copy. The answer 2 means that none was held before this
        // upload, though the upload itself is kept.
        var first = await Post("100003", Upload(user, 1, (1, 80, 3, 2), (2, 10, 0, 0)));
        Assert.Equal(2, first.GetProperty("data").GetProperty("needresponse").GetInt32());

        // With 0 no copy is wanted and no level_data comes back, yet the five gems sent here are
        // stored and show up in the next answer.
        var quiet = await Post("100003", Upload(user, 0, (1, 20, 5, 0)));
        Assert.Equal(0, quiet.GetProperty("data").GetProperty("needresponse").GetInt32());
        Assert.False(quiet.GetProperty("data").TryGetProperty("level_data", out _));

        // Score, gems and crowns are each kept at their own maximum: level 1 got (80, 3, 2) and
        // (20, 5, 0), which makes (80, 5, 2). It is returned although this upload names only level
        // 2, whose zeros do not lower its score of 10.
        var copy = await Post("100003", Upload(user, 1, (2, 0, 0, 0)));
        Assert.Equal(1, copy.GetProperty("data").GetProperty("needresponse").GetInt32());
        var levels = copy.GetProperty("data").GetProperty("level_data").EnumerateArray()
            .Select(l => (l.GetProperty("id").GetInt32(), l.GetProperty("score").GetInt32(), l.GetProperty("diamonds").GetInt32(), l.GetProperty("crown").GetInt32()));
        Assert.Equal(new[] { (1, 80, 5, 2), (2, 10, 0, 0) }, levels);
    }

    /// <summary>
    /// Each row gives a description, the pv header, the data field and the expected code. The
    /// limits stand just past the valid range: levels run from 1 to 54 and scores go up to 100.
    /// </summary>
    public static TheoryData<string, string, string?, int> Refusals => new()
    {
        { "an unknown protocol", "100005", "{}", ServiceApp.UnknownProtocol },
        { "no data field", "100004", null, ServiceApp.Unreadable },
        { "data that is not JSON", "100004", "deviceId=1", ServiceApp.Unreadable },
        { "a device id that is a list", "100004", "{\"deviceId\":[1]}", ServiceApp.Unreadable },
        { "an upload without a user", "100003", Upload("", 1, (1, 1, 1, 1)), ServiceApp.Unreadable },
        { "a level listed twice", "100003", Upload("u", 1, (1, 1, 1, 1), (1, 2, 2, 2)), ServiceApp.Unreadable },
        { "a level 55", "100003", Upload("u", 1, (55, 1, 1, 1)), ServiceApp.Unreadable },
        { "a score of 101", "100003", Upload("u", 1, (1, 101, 1, 1)), ServiceApp.Unreadable },
        { "55 levels", "100003", Upload("u", 1, Enumerable.Range(1, 55).Select(i => (i, 0, 0, 0)).ToArray()), ServiceApp.Unreadable },
        { "a needresponse of 7", "100003", Upload("u", 7, (1, 1, 1, 1)), ServiceApp.Unreadable },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_request_the_service_cannot_take_is_answered_with_its_code_and_changes_nothing(string what, string pv, string? data, int code)
    {
        var reply = await Post(pv, data);
        // Assert.True is used because it takes a message, so a failure names the row's
        // description.
        Assert.True(code == reply.GetProperty("res_code").GetInt32(), what);
        // the user of the refused uploads was never taken on: its first upload finds no copy
        var after = await Post("100003", Upload("u", 1, (1, 0, 0, 0)));
        Assert.Equal(2, after.GetProperty("data").GetProperty("needresponse").GetInt32());
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused()
    {
        // The letter x needs no form escaping, so the body is surely about twice the limit.
        using var content = new FormUrlEncodedContent(new Dictionary<string, string> { ["data"] = new string('x', (int)ServiceApp.MaxRequestBytes * 2) });
        using var message = new HttpRequestMessage(HttpMethod.Post, m_service.BaseUrl + "/vk/b/p") { Content = content };
        message.Headers.Add("pv", "100004");
        using var response = await m_http.SendAsync(message);
        // Either outcome counts as refused: a 413 status, or a normal reply with the Unreadable
        // code. The body is parsed only when the status is not 413.
        Assert.True(response.StatusCode == HttpStatusCode.RequestEntityTooLarge
            || JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("res_code").GetInt32() == ServiceApp.Unreadable);
    }

    /// <summary>
    /// The query carries {"c":"code"} in percent-encoded form. Escaping turns "a&amp;b#c d" into
    /// "a%26b%23c%20d"; unescaped, the ampersand would end the data parameter and the hash would
    /// end the query.
    /// </summary>
    private async Task<JsonElement> Gift(string protocol, string code) =>
        JsonDocument.Parse(await m_http.GetStringAsync(m_service.BaseUrl + "/kzserver/get/req?protocol_ver=" + protocol
            + "&data=%7B%22c%22:%22" + Uri.EscapeDataString(code) + "%22%7D")).RootElement.Clone();

    /// <summary>
    /// State "1" means the code is known, even if it grants nothing, as EMPTY does. The lower-case
    /// "spring-25" gets "0" because codes are matched with their case.
    /// </summary>
    [Theory]
    [InlineData("SPRING-25", "1", "3:5,11:1")]
    [InlineData("a&b#c d", "1", "2:1")]
    [InlineData("EMPTY", "1", "")]
    [InlineData("spring-25", "0", "")]
    [InlineData("", "0", "")]
    public async Task A_gift_code_is_answered_with_what_it_grants(string code, string state, string props)
    {
        var reply = await Gift("200027", code);
        // A granted or unknown code is answered with res_code as text, so GetString is needed
        // here, while the refusals of the same address carry it as a number.
        Assert.Equal("0", reply.GetProperty("res_code").GetString());
        Assert.Equal("200027", reply.GetProperty("protocol_ver").GetString());
        Assert.Equal(state, reply.GetProperty("data").GetProperty("state").GetString());
        Assert.Equal(props, string.Join(",", reply.GetProperty("data").GetProperty("prop").EnumerateArray()
            .Select(p => p.GetProperty("id").GetInt32() + ":" + p.GetProperty("count").GetInt32())));
    }

    [Fact]
    public async Task A_gift_request_of_another_protocol_or_without_readable_data_is_refused()
    {
        Assert.Equal(ServiceApp.UnknownProtocol, (await Gift("200026", "SPRING-25")).GetProperty("res_code").GetInt32());
        // The data decodes to a single opening brace, which is cut-off JSON.
        var broken = JsonDocument.Parse(await m_http.GetStringAsync(m_service.BaseUrl + "/kzserver/get/req?protocol_ver=200027&data=%7B")).RootElement;
        Assert.Equal(ServiceApp.Unreadable, broken.GetProperty("res_code").GetInt32());
    }

    [Fact]
    public async Task The_flags_archive_is_served_at_its_path_and_a_service_without_one_answers_404()
    {
        Assert.Equal(File.ReadAllBytes(m_flags), await m_http.GetByteArrayAsync(m_service.BaseUrl + "/static/res/99/f4/guoqi.zip"));
        // A second service runs beside the first under its own BaseUrl, with no archive set in its
        // options.
        await using var bare = await ServiceApp.StartAsync(new ServiceOptions { Log = _ => { } });
        using var missing = await m_http.GetAsync(bare.BaseUrl + "/static/res/99/f4/guoqi.zip");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    /// <summary>
    /// The rows are the any-address, a local network address, the loopback under https, and an
    /// address without a scheme. ThrowsAsync accepts exactly ArgumentException, not a type derived
    /// from it.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://192.168.1.4:5080")]
    [InlineData("https://127.0.0.1:5080")]
    [InlineData("127.0.0.1:5080")]
    public async Task The_service_listens_on_the_loopback_only(string url)
    {
        await Assert.ThrowsAsync<ArgumentException>(() => ServiceApp.StartAsync(new ServiceOptions { Url = url }));
    }
}
