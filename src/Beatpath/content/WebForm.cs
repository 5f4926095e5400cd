namespace Beatpath.Content;

/// <summary>The name-value fields of a form post, sent as "application/x-www-form-urlencoded".</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> m_fields = new();

    public void AddField(string name, string value) => m_fields.Add(new KeyValuePair<string, string>(name ?? "", value ?? ""));

    public void AddField(string name, int value) => AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The fields in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields => m_fields;

    internal HttpContent ToContent() => new FormUrlEncodedContent(m_fields);
}
