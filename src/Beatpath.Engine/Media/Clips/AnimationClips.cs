using System.Text;

namespace Beatpath.Engine;

/// <summary>
/// Reads clips from the content folder: the resource "Clips/Tiles/rise" is the file
/// content/Clips/Tiles/rise.clip, named after the file. A file that cannot be read gives no clip
/// and one log line naming the file and the line.
/// </summary>
public sealed class ClipResourceProvider : IResourceProvider
{
    public static readonly ClipResourceProvider Instance = new();

    private ClipResourceProvider() { }

    public object? Load(string path, Type type)
    {
        if (!type.IsAssignableFrom(typeof(AnimationClip))) return null;
        string? file = ContentFile.Of(path, ".clip");
        byte[]? bytes = ContentFile.Read(file);
        if (bytes == null) return null;
        try { return ClipFile.Parse(Encoding.UTF8.GetString(bytes), ContentFile.LastSegment(path), file!); }
        catch (ClipFormatException e)
        {
            EngineLog.LogError($"Clips: {e.Message}; no clip for \"{path}\"");
            return null;
        }
    }
}

/// <summary>
/// The clips of the templates, by template family and clip name: "Clips/&lt;family&gt;/&lt;name&gt;" (a file or a
/// registered clip), then the shared family "Clips/Common/&lt;name&gt;", then a generic motion under that name
/// (a short swell of the playing object's scale), so a template whose family defines no such clip still
/// moves instead of failing.
/// </summary>
public static class AnimationClips
{
    public const string Folder = "Clips";
    public const string CommonFamily = "Common";

    private static readonly Dictionary<string, AnimationClip> s_fallbacks = new(StringComparer.Ordinal);
    private static readonly HashSet<(string, string)> s_reported = new();

    /// <summary>The resource path of a family's clip.</summary>
    public static string PathOf(string family, string name) => $"{Folder}/{family}/{name}";

    /// <summary>Makes a clip of a family known in code (procedural templates).</summary>
    public static void Register(string family, AnimationClip clip) => Resources.Register(PathOf(family, clip.Name), clip);

    /// <summary>The family's clip or the shared one of that name; null when neither exists.</summary>
    public static AnimationClip? Find(string family, string name) =>
        Resources.Load<AnimationClip>(PathOf(family, name)) ?? Resources.Load<AnimationClip>(PathOf(CommonFamily, name));

    /// <summary>The family's clip, the shared one, or the generic motion named <paramref name="name"/> (with one log line per family and name).</summary>
    public static AnimationClip Get(string family, string name)
    {
        // a tile's clip player takes its clips as its routines first start them, during a run: the answer of the
        // search (two paths made and tried, the family's usually missing) is kept while the resources stay the same
        long version = Resources.VersionUnder(Folder);
        if (s_resolvedVersion != version)
        {
            s_resolved.Clear();
            s_resolvedVersion = version;
        }
        if (s_resolved.TryGetValue((family, name), out var known)) return known;
        var clip = Find(family, name);
        if (clip == null)
        {
            if (s_reported.Add((family, name)))
                EngineLog.Log($"Clips: family \"{family}\" has no clip \"{name}\"; it plays the generic motion");
            if (!s_fallbacks.TryGetValue(name, out clip))
            {
                clip = GenericMotion(name);
                s_fallbacks[name] = clip;
            }
        }
        s_resolved[(family, name)] = clip;
        return clip;
    }

    /// <summary>
    /// Resolves now every clip that the family's folder and the shared family's hold, as <see cref="Get"/> would for
    /// the family (a run's set-up, so that the players that take them during the run read no file); answers how many.
    /// </summary>
    public static int Preload(string family)
    {
        int count = 0;
        foreach (string folder in new[] { family, CommonFamily })
        {
            string dir = Path.Combine(Resources.ContentRoot, Folder, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (string file in Directory.EnumerateFiles(dir, "*.clip"))
            {
                Get(family, Path.GetFileNameWithoutExtension(file));
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether the family's clip of that name was resolved already (since the last change of the resources), so that taking it reads no file.</summary>
    public static bool IsResolved(string family, string name) => s_resolvedVersion == Resources.VersionUnder(Folder) && s_resolved.ContainsKey((family, name));

    private static readonly Dictionary<(string, string), AnimationClip> s_resolved = new();
    private static long s_resolvedVersion = -1;

    /// <summary>Adds the named clips of a family to a player; the first becomes its default clip when it has none.</summary>
    public static void AddTo(Animation player, string family, params string[] names)
    {
        foreach (var n in names)
        {
            var clip = Get(family, n);
            player.AddClip(clip, n);
            if (player.DefaultClip == null) player.DefaultClip = clip;
        }
    }

    /// <summary>The generic motion: the object's scale swells by a tenth and settles back over half a second.</summary>
    public static AnimationClip GenericMotion(string name)
    {
        var clip = new AnimationClip(name) { Length = 0.5f };
        clip.AddTrack("", ClipProperty.Scale)
            .Key(0f, Vector3.One)
            .Key(0.2f, new Vector3(1.1f, 1.1f, 1.1f))
            .Key(0.5f, Vector3.One);
        return clip;
    }

    /// <summary>Forgets the generic motions made so far (tests).</summary>
    public static void Reset()
    {
        s_fallbacks.Clear();
        s_reported.Clear();
        s_resolved.Clear();
    }
}
