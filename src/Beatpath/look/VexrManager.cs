using System.Globalization;
using System.Text;

namespace Beatpath.Look;

/// <summary>One downloaded picture: its save path under the data folder and its texture size.</summary>
public sealed class VexrPathData
{
    public string m_strPath = "";
    public string m_savePath = "";
    public int m_width;
    public int m_height;

    /// <summary>
    /// From "save path|width|height"; an empty description leaves every field empty. A description without the
    /// two sizes, or with sizes that are not whole numbers, keeps the save path and no size (see <see cref="TryParse"/>).
    /// </summary>
    public VexrPathData(string? description)
    {
        TryFill(description);
    }

    /// <summary>A picture from a description, or false when it lacks the two whole-number sizes.</summary>
    public static bool TryParse(string? description, out VexrPathData data)
    {
        data = new VexrPathData(null);
        return data.TryFill(description);
    }

    private bool TryFill(string? description)
    {
        if (string.IsNullOrEmpty(description)) return false;
        m_strPath = description;
        var parts = description.Split('|');
        m_savePath = parts[0];
        if (parts.Length < 3
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h))
            return false;
        m_width = w;
        m_height = h;
        return w > 0 && h > 0;
    }
}

/// <summary>
/// The game's side of the native texture loader: fills textures from picture files in the data folder and
/// keeps one texture per downloaded picture.
/// </summary>
public static class VexrManager
{
    public const string dllFileName = "vexinter5";

    public static readonly Dictionary<string, Texture2D> m_objects = new(StringComparer.Ordinal);

    public static int SetTextureData(byte[] pPathName, int nTexId, int texLength, int texWidth, int isSync) =>
        NativeTextureLoader.SetTextureData(pPathName, nTexId, texLength, texWidth, isSync);

    public static int TexClear() => NativeTextureLoader.TexClear();

    public static RenderEventCallback GetRenderEventFunc() => NativeTextureLoader.GetRenderEventFunc();

    /// <summary>A path in the loader's form: ISO-8859-1 bytes, a zero byte, ten bytes to spare.</summary>
    public static byte[] PathBytes(string path)
    {
        var bytes = new byte[Encoding.Latin1.GetByteCount(path) + 10];
        Encoding.Latin1.GetBytes(path, 0, path.Length, bytes, 0);
        return bytes;
    }

    /// <summary>Fills <paramref name="texture"/> from the file at <paramref name="path"/> (a full path); 1 = at the next drawing.</summary>
    public static void SetTexture(ref Texture2D texture, string path, int flag)
    {
        if (string.IsNullOrEmpty(path)) return;
        SetTextureData(PathBytes(path), (int)texture.GetNativeTexturePtr(), texture.Width, texture.Height, flag);
        int slash = path.LastIndexOfAny(new[] { '/', '\\' });
        texture.Name = path[(slash + 1)..];
        if (flag == 1) RenderEvents.IssuePluginEvent(GetRenderEventFunc(), NativeTextureLoader.SyncFillEvent);
    }

    /// <summary>The texture of a downloaded picture, made and filled on the first request and shared after.</summary>
    public static Texture2D Load(VexrPathData entry)
    {
        if (m_objects.TryGetValue(entry.m_savePath, out var cached)) return cached;
        var texture = new Texture2D(Math.Max(1, entry.m_width), Math.Max(1, entry.m_height));
        SetTexture(ref texture, PathManager.m_localBasePath + entry.m_savePath, 1);
        m_objects[entry.m_savePath] = texture;
        return texture;
    }

    public static bool Exists(VexrPathData entry) =>
        entry.m_savePath.Length > 0 && File.Exists(PathManager.m_localBasePath + entry.m_savePath);

    /// <summary>Forgets the textures of the given save paths, and the loader the pixels it kept of their files.</summary>
    public static void Unload(string[] savePaths)
    {
        foreach (var path in savePaths)
        {
            m_objects.Remove(path);
            NativeTextureLoader.Forget(PathManager.m_localBasePath + path);
        }
    }
}

/// <summary>The pictures of world cards.</summary>
public static class ImageTools
{
    public const string DefaultWorldTexture = "Base/Texture/default_world";

    /// <summary>
    /// A world card's picture: the show picture once the world's content is complete, else the thumbnail, else
    /// the built-in default (for an incomplete world always "Base/Texture/default_world").
    /// </summary>
    public static Texture2D? GetWorldNodeTexture(int levelNumber, string defaultPath)
    {
        if (levelNumber < 1) levelNumber = 36;
        int i = levelNumber - 1;
        bool perfect = LoginDataModule.GetIsPerfectForLevelNumber(levelNumber);
        var m = MaterialManager.m_materialManager;
        if (m == null || !m.IsReadVexr)
        {
            var array = perfect ? m?.WorldShowTextures : m?.WorldThumbnailTextures;
            if (array != null && (uint)i < (uint)array.Length && array[i] != null) return array[i];
            return ResourcesManager.Load<Texture2D>(perfect ? defaultPath : DefaultWorldTexture);
        }
        if ((uint)i < (uint)MaterialManager.WorldPictureCount)
        {
            if (perfect && VexrManager.Exists(MaterialManager.m_worldShowVexrPaths[i]))
            {
                var show = VexrManager.Load(MaterialManager.m_worldShowVexrPaths[i]);
                if (show != null) return show;
            }
            if (!perfect) defaultPath = DefaultWorldTexture;
            if (VexrManager.Exists(MaterialManager.m_worldThumbnailVexrPaths[i])) return VexrManager.Load(MaterialManager.m_worldThumbnailVexrPaths[i]);
        }
        else if (!perfect) defaultPath = DefaultWorldTexture;
        return ResourcesManager.Load<Texture2D>(defaultPath);
    }

    /// <summary>Forgets a world's downloaded pictures.</summary>
    public static void UnLoadWorldTexture(int levelNumber)
    {
        var m = MaterialManager.m_materialManager;
        if (levelNumber > 0 && levelNumber <= MaterialManager.WorldPictureCount && m != null && m.IsReadVexr)
            VexrManager.Unload(new[] { MaterialManager.m_worldShowVexrPaths[levelNumber - 1].m_savePath, MaterialManager.m_worldThumbnailVexrPaths[levelNumber - 1].m_savePath });
        ResourcesManager.UnloadUnusedAssets();
    }
}
