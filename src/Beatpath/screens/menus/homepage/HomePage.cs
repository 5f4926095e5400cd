using System.Globalization;
using System.Text.Json;

namespace Beatpath.Screens.Menus;

/// <summary>
/// One cross-promotion campaign as the host hands it over: a JSON object of text members. Every field is "" when
/// absent. A text that is empty, not a JSON object, names a member it does not hold, or carries a campaign time that
/// is not "yyyyMMdd:HH" is not read completely (<see cref="m_isSuccess"/> false); the fields read before the fault
/// keep their values, the rest stay "".
/// </summary>
public sealed class HomePage
{
    public const string TimePattern = "yyyyMMdd:HH";

    public string messeng_show_id = "";
    public string messeng_show_type = "";
    public string messeng_icon = "";
    public string messeng_jump_to = "";
    public string messeng_start_time = "";
    public string messeng_stop_time = "";
    public string messeng_reddot_show = "";
    public string messeng_icon_click = "";
    public string messeng_icon_show = "";
    public string messeng_new_show = "";
    public string messeng_package_name = "";

    /// <summary>The text was read completely.</summary>
    public bool m_isSuccess = true;

    /// <summary>Why the text was not read completely; "" when it was.</summary>
    public string Failure { get; private set; } = "";

    public HomePage(string? jsonInfo)
    {
        if (string.IsNullOrEmpty(jsonInfo))
        {
            Fail("the text is empty");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(jsonInfo);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Fail("the text is not a JSON object");
                return;
            }
            messeng_show_id = Member(root, jsonInfo, nameof(messeng_show_id));
            messeng_show_type = Member(root, jsonInfo, nameof(messeng_show_type));
            messeng_icon = Member(root, jsonInfo, nameof(messeng_icon));
            messeng_jump_to = Member(root, jsonInfo, nameof(messeng_jump_to));
            messeng_start_time = Member(root, jsonInfo, nameof(messeng_start_time));
            messeng_stop_time = Member(root, jsonInfo, nameof(messeng_stop_time));
            var start = ParseTime(messeng_start_time);
            var stop = ParseTime(messeng_stop_time);
            Debuger.Log("首页活动时间 : " + start.ToString(DateTimeTool.StoredPattern, CultureInfo.InvariantCulture) + " - "
                + stop.ToString(DateTimeTool.StoredPattern, CultureInfo.InvariantCulture));
            messeng_reddot_show = Member(root, jsonInfo, nameof(messeng_reddot_show));
            messeng_icon_click = Member(root, jsonInfo, nameof(messeng_icon_click));
            messeng_icon_show = Member(root, jsonInfo, nameof(messeng_icon_show));
            messeng_new_show = Member(root, jsonInfo, nameof(messeng_new_show));
            messeng_package_name = Member(root, jsonInfo, nameof(messeng_package_name));
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>The campaign's first hour.</summary>
    public DateTime StartTime => ParseTime(messeng_start_time);

    /// <summary>The campaign's last hour.</summary>
    public DateTime StopTime => ParseTime(messeng_stop_time);

    /// <summary>A campaign time, "yyyyMMdd:HH"; anything else raises a <see cref="FormatException"/>.</summary>
    public static DateTime ParseTime(string text) => DateTimeTool.StringToDateTime(text, TimePattern);

    // A member named anywhere in the raw text must be a member of the object (the name test is a plain text search,
    // so a longer name that holds it counts as naming it).
    private static string Member(JsonElement root, string raw, string name)
    {
        if (!raw.Contains(name, StringComparison.Ordinal)) return "";
        if (!root.TryGetProperty(name, out var value)) throw new KeyNotFoundException($"the text names \"{name}\" but has no such member");
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Null => "",
            _ => value.GetRawText(),
        };
    }

    private void Fail(string why)
    {
        m_isSuccess = false;
        Failure = why;
    }
}
