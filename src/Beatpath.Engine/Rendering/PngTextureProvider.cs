namespace Beatpath.Engine;

/// <summary>
/// Loads textures from the content folder: the resource "Base/Texture/Foo" is the file
/// content/Base/Texture/Foo.png. The pixels stay in memory; the drawing side uploads them when they
/// are first drawn, so the headless host loads textures without a window. A file that is not a
/// readable PNG gives no texture and a log line.
/// </summary>
public sealed class PngTextureProvider : IResourceProvider
{
    public static readonly PngTextureProvider Instance = new();

    private PngTextureProvider() { }

    public object? Load(string path, Type type)
    {
        if (!type.IsAssignableFrom(typeof(Texture2D))) return null;
        string? file = FileOf(path);
        if (file == null || !File.Exists(file)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Resources: cannot read {file}: {e.Message}");
            return null;
        }
        try
        {
            var pixels = PngCodec.Decode(bytes, out int w, out int h);
            int slash = path.LastIndexOf('/');
            return new Texture2D(w, h, pixels) { Name = slash < 0 ? path : path[(slash + 1)..] };
        }
        catch (InvalidDataException e)
        {
            EngineLog.LogError($"Resources: {file} is not a readable PNG ({e.Message}); no texture for \"{path}\"");
            return null;
        }
    }

    /// <summary>The PNG file of a resource path, or null for a path that would leave the content folder.</summary>
    internal static string? FileOf(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\\')) return null;
        foreach (var segment in path.Split('/'))
            if (segment is "" or "." or "..") return null;
        string root = Path.GetFullPath(Resources.ContentRoot);
        string full = Path.GetFullPath(Path.Combine(root, path + ".png"));
        return full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
