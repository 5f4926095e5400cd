using System.Text.Json;

namespace Beatpath.Content;

/// <summary>One entry of the music digest list: a music file's name and the hexadecimal MD5 digest of its bytes.</summary>
public sealed class MD5Entry
{
    public string file = "";
    public string md5 = "";

    /// <summary>Whether <paramref name="digest"/> is this entry's digest (hexadecimal, compared without regard to case).</summary>
    public bool Matches(string? digest) => !string.IsNullOrEmpty(digest) && string.Equals(md5, digest, StringComparison.OrdinalIgnoreCase);
}

/// <summary>
/// The music digest list, resource "MD5/MD5": plain JSON {"entries":[{"file":...,"md5":...}]}. A music file name is
/// a plain file name: one with a folder, a ".." or a drive refuses the whole list.
/// </summary>
public sealed class MD5List
{
    public const string ResourcePath = "MD5/MD5";
    public const string ReadErrorPrefix = "MD5List: ";

    public List<MD5Entry> entries = new();

    /// <summary>The list; null (with one log line naming the reason) when it is not valid.</summary>
    public static MD5List? Parse(string? json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var list = new MD5List();
            if (!root.TryGetProperty("entries", out var entries)) return list;
            if (entries.ValueKind != JsonValueKind.Array) throw new FormatException("\"entries\" is not an array");
            foreach (var e in entries.EnumerateArray())
            {
                var entry = new MD5Entry { file = Text(e, "file"), md5 = Text(e, "md5") };
                if (ContentPath.Refusal(entry.file) is { } refusal) throw new FormatException($"music file refused: {refusal}");
                if (entry.file.Contains('/')) throw new FormatException($"music file refused: \"{entry.file}\" names a folder");
                list.entries.Add(entry);
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            EngineLog.LogError(ReadErrorPrefix + "the music digest list \"" + ResourcePath + "\" is not valid (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>The entry of a file name, or none.</summary>
    public MD5Entry? Find(string file)
    {
        foreach (var e in entries)
            if (e.file == file) return e;
        return null;
    }

    private static string Text(JsonElement e, string member)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(member, out var v) || v.ValueKind != JsonValueKind.String)
            throw new FormatException($"an entry without the text \"{member}\"");
        return v.GetString()!;
    }
}
