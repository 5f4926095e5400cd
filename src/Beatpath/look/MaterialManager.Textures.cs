using System.Globalization;
using System.Text;
using Beatpath.Storage;

namespace Beatpath.Look;

// The per-theme texture sets, and the two texture buffers that the native texture loader fills from the theme
// files in the data folder.
public partial class MaterialManager
{
    /// <summary>The path-list slots 0 to 7 (slot 8, the new enemies', has no member).</summary>
    public enum TextureIdx
    {
        BallQuad = 0,
        General = 1,
        Fragile = 2,
        FragileActive = 3,
        Mover = 4,
        MoverAuto = 5,
        Enemy = 6,
        Background = 7,
    }

    public const int PathSlotCount = 9;
    public const int TexturePositions = 15;
    public const int WorldPictureCount = 54;
    public const string dllFileName = VexrManager.dllFileName;
    public const string InitialFragileTexture = "Base/Texture/Fragile1";
    public const string InitialBackgroundTexture = "Base/Texture/Background1";

    // ---- scene fields: per-theme path lists ("file|width|height") and texture arrays, by path slot ----
    public string[] strWorldBallQuads = Array.Empty<string>(), strWorldGenerals = Array.Empty<string>(), strWorldFragiles = Array.Empty<string>(),
        strWorldFragileActives = Array.Empty<string>(), strWorldMovers = Array.Empty<string>(), strWorldMoverAutos = Array.Empty<string>(),
        strWorldEnemys = Array.Empty<string>(), strWorldBackgrounds = Array.Empty<string>(), strWorldnewEnemys = Array.Empty<string>();

    public Texture2D?[] WorldBallQuadTextures = Array.Empty<Texture2D?>(), WorldGeneralTextures = Array.Empty<Texture2D?>(),
        WorldFragileTextures = Array.Empty<Texture2D?>(), WorldFragileActiveTextures = Array.Empty<Texture2D?>(),
        WorldMoverTextures = Array.Empty<Texture2D?>(), WorldMoverAutoTextures = Array.Empty<Texture2D?>(),
        WorldEnemyTextures = Array.Empty<Texture2D?>(), WorldBackgroundTextures = Array.Empty<Texture2D?>(),
        WorldnewEnemyTextures = Array.Empty<Texture2D?>();

    // ---- scene fields: the world pictures (index = world number - 1) ----
    public string[] strWorldShowTextures = Array.Empty<string>(), strWorldThumbnailTextures = Array.Empty<string>();
    public Texture2D?[] WorldShowTextures = Array.Empty<Texture2D?>(), WorldThumbnailTextures = Array.Empty<Texture2D?>();

    /// <summary>The 16 textured materials, in position order; <c>newEnemy</c> (position 15) reads entry 0 of a set.</summary>
    public static readonly MaterialName[] texturedMaterials =
    {
        MaterialName.BallQuad, MaterialName.BallTrail, MaterialName.Pickup, MaterialName.General, MaterialName.Fragile,
        MaterialName.FragileActive, MaterialName.Mover, MaterialName.MoverAuto, MaterialName.Enemy, MaterialName.Laser,
        MaterialName.Portal, MaterialName.Particle, MaterialName.Finish, MaterialName.Midground, MaterialName.Background,
        MaterialName.newEnemy,
    };

    // Per position: the path slot whose scene array fills it, and the path slot loaded there in the native-loader mode (-1: none).
    private static readonly int[] s_positionArray = { 0, 6, 2, 1, 2, 3, 4, 5, 6, 6, 6, 6, 3, 2, 7 };
    private static readonly int[] s_positionLoaded = { 0, 6, -1, 1, -1, 3, 4, 5, -1, -1, -1, -1, -1, 2, 7, -1 };

    // ---- static state ----
    public static TextureSet[] WorldTextures { get; set; } = Array.Empty<TextureSet>();
    public static string[][] textuenamelist { get; set; } = EmptyNames();
    public static int[] textuewidthlist { get; set; } = new int[PathSlotCount];
    public static int[] textueheightlist { get; set; } = new int[PathSlotCount];
    public static VexrPathData[] m_worldShowVexrPaths { get; set; } = EmptyPictures();
    public static VexrPathData[] m_worldThumbnailVexrPaths { get; set; } = EmptyPictures();
    public static bool bWorkInSpecTexture;
    public static int curText = -1;
    public static int texSwitch = 1;
    public static bool bIgnoreApplyTexture;

    // The loader's form of every listed theme file (ISO-8859-1 and a zero byte), made once at set-up, and
    // whether the file was seen: a theme change then only looks up what it hands the loader.
    private static byte[][][] s_pathBytes = Array.Empty<byte[][]>();
    private static string[][] s_pathFiles = Array.Empty<string[]>();
    private static bool[][] s_pathSeen = Array.Empty<bool[]>();
    private static string s_pathBase = "";

    private static string[][] EmptyNames()
    {
        var names = new string[PathSlotCount][];
        for (int i = 0; i < names.Length; i++) names[i] = Array.Empty<string>();
        return names;
    }

    private static VexrPathData[] EmptyPictures()
    {
        var pictures = new VexrPathData[WorldPictureCount];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = new VexrPathData("");
        return pictures;
    }

    private string[] PathList(int slot) => slot switch
    {
        0 => strWorldBallQuads, 1 => strWorldGenerals, 2 => strWorldFragiles, 3 => strWorldFragileActives, 4 => strWorldMovers,
        5 => strWorldMoverAutos, 6 => strWorldEnemys, 7 => strWorldBackgrounds, _ => strWorldnewEnemys,
    };

    private Texture2D?[] TextureArray(int slot) => slot switch
    {
        0 => WorldBallQuadTextures, 1 => WorldGeneralTextures, 2 => WorldFragileTextures, 3 => WorldFragileActiveTextures, 4 => WorldMoverTextures,
        5 => WorldMoverAutoTextures, 6 => WorldEnemyTextures, 7 => WorldBackgroundTextures, _ => WorldnewEnemyTextures,
    };

    /// <summary>The position of a material in <see cref="texturedMaterials"/>, or -1.</summary>
    public static int TexturedPosition(MaterialName materialName)
    {
        for (int i = 0; i < texturedMaterials.Length; i++)
            if (texturedMaterials[i] == materialName) return i;
        return -1;
    }

    /// <summary>
    /// The texture set-up: the path lists parsed, the world pictures described, one texture set per theme. Scene data
    /// that is not well formed (arrays of unequal length, an entry without a whole-number size) is logged once and
    /// leaves no texture set: the materials keep their own textures.
    /// </summary>
    private static void SetupTextures()
    {
        var m = m_materialManager!;
        WorldTextures = Array.Empty<TextureSet>();
        // An empty scene list does not count: there is nothing to read from files then.
        bWorkInSpecTexture = bWorkInSpecTexture || (m.strWorldBackgrounds.Length > 0 && m.strWorldBackgrounds.Length == m.WorldBackgroundTextures.Length);
        textuenamelist = EmptyNames();
        textuewidthlist = new int[PathSlotCount];
        textueheightlist = new int[PathSlotCount];
        m_worldShowVexrPaths = EmptyPictures();
        m_worldThumbnailVexrPaths = EmptyPictures();

        string? fault = null;
        for (int slot = 0; slot < PathSlotCount && fault == null; slot++)
        {
            var list = m.PathList(slot);
            var names = new string[list.Length];
            for (int i = 0; i < list.Length && fault == null; i++)
            {
                if (!TryParseEntry(list[i], out names[i], out int w, out int h)) fault = $"entry {i} of path slot {slot} (\"{list[i]}\") is not \"file|width|height\"";
                textuewidthlist[slot] = w;
                textueheightlist[slot] = h;
            }
            textuenamelist[slot] = names;
        }
        if (fault == null && m.strWorldThumbnailTextures.Length < m.strWorldShowTextures.Length)
            fault = $"{m.strWorldShowTextures.Length} world show pictures and only {m.strWorldThumbnailTextures.Length} thumbnails";
        for (int i = 0; fault == null && i < m.strWorldShowTextures.Length && i < WorldPictureCount; i++)
        {
            if (!VexrPathData.TryParse(m.strWorldShowTextures[i], out var show) || !VexrPathData.TryParse(m.strWorldThumbnailTextures[i], out var thumb))
            {
                fault = $"world picture {i + 1} is not \"file|width|height\"";
                break;
            }
            m_worldShowVexrPaths[i] = show;
            m_worldThumbnailVexrPaths[i] = thumb;
        }
        int n = m.WorldGeneralTextures.Length;
        for (int slot = 0; slot < PathSlotCount && fault == null; slot++)
        {
            if (m.TextureArray(slot).Length < n) fault = $"the texture array of path slot {slot} has {m.TextureArray(slot).Length} textures, fewer than the {n} themes";
            else if (bWorkInSpecTexture && m.PathList(slot).Length > 0 && (textuewidthlist[slot] <= 0 || textueheightlist[slot] <= 0))
                fault = $"path slot {slot} has no texture size";
        }
        if (fault != null)
        {
            EngineLog.LogError($"MaterialManager: the theme textures are not usable: {fault}; the materials keep their own textures");
            bWorkInSpecTexture = false;
            return;
        }
        if (bWorkInSpecTexture) PreparePaths();

        var sets = new TextureSet[n];
        var positions = new Texture2D?[TexturePositions];
        for (int i = 0; i < n; i++)
        {
            if (bWorkInSpecTexture)
            {
                for (int slot = 0; slot < PathSlotCount; slot++)
                {
                    var array = m.TextureArray(slot);
                    if (i < 2)
                    {
                        int w = Math.Max(1, textuewidthlist[slot]), h = Math.Max(1, textueheightlist[slot]);
                        array[i] = new Texture2D(w, h) { Name = $"Theme buffer {i} slot {slot}" };
                    }
                    else array[i] = array[1];
                }
            }
            for (int p = 0; p < TexturePositions; p++) positions[p] = m.TextureArray(s_positionArray[p])[i] ?? Texture2D.White;
            sets[i] = new TextureSet(positions);
        }
        WorldTextures = sets;
    }

    private static bool TryParseEntry(string? entry, out string name, out int width, out int height)
    {
        width = height = 0;
        name = "";
        if (string.IsNullOrEmpty(entry)) return false;
        var parts = entry.Split('|');
        name = parts[0];
        return parts.Length >= 3 && name.Length > 0
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out height);
    }

    private static void PreparePaths()
    {
        s_pathBase = PathManager.m_localBasePath;
        s_pathBytes = new byte[PathSlotCount][][];
        s_pathFiles = new string[PathSlotCount][];
        s_pathSeen = new bool[PathSlotCount][];
        for (int slot = 0; slot < PathSlotCount; slot++)
        {
            var names = textuenamelist[slot];
            s_pathBytes[slot] = new byte[names.Length][];
            s_pathFiles[slot] = new string[names.Length];
            s_pathSeen[slot] = new bool[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                s_pathFiles[slot][i] = s_pathBase + names[i];
                s_pathBytes[slot][i] = VexrManager.PathBytes(s_pathFiles[slot][i]);
            }
        }
    }

    /// <summary>The texture set of a theme index; outside the sets the default theme's (0), with one log line.</summary>
    public static TextureSet GetTextureSet(int textureIndex)
    {
        var sets = WorldTextures;
        if ((uint)textureIndex < (uint)sets.Length) return sets[textureIndex];
        if (sets.Length == 0)
        {
            MissingPiece.Report("MaterialManager texture sets", "there is no theme texture set; the materials keep their own textures");
            return default;
        }
        EngineLog.LogError($"MaterialManager: there is no texture set of theme index {textureIndex} (0 to {sets.Length - 1}); the default theme's is used");
        return sets[0];
    }

    private static void SetMainTexture(MaterialName slot, Texture2D? texture)
    {
        var material = SharedMaterial(slot);
        if (material != null && texture != null) material.MainTexture = texture;
    }

    /// <summary>Applies theme <paramref name="textureIndex"/>'s textures (in the native-loader mode: shows the buffer filled next and refills the other).</summary>
    public static void ApplyTexture(int textureIndex)
    {
        int controller = ControllerThemeFor(textureIndex);
        if (controller >= 0) ThemeController.SetThemeStatic(controller);
        if (bWorkInSpecTexture)
        {
            if (Debuger.EnableLog) Debuger.Log("start &&&&&&&&&&&&&&&&&& " + textureIndex + " &&&&& " + curText + " &&&&&& " + texSwitch);
            if (curText == -1) return;
            if (Debuger.EnableLog)
            {
                Debuger.Log("2  &&&&&&&&&&&&&&&&&& " + textureIndex + " &&&&& " + curText);
                Debuger.Log(texSwitch == 1 ? "5    &&&&&&&&&&&&&&&&&& switch 1" : "6    &&&&&&&&&&&&&&&&&& switch 0");
            }
            int next = LevelDesigner.NextWorldThemeIndex;
            if (Debuger.EnableLog) Debuger.Log("7  gogo  &&&&&&&&&&&&&&&&&& nextWorldThemeindex " + next + " time " + NowMilliseconds());
            if (texSwitch == 1)
            {
                SwitchTexture(0);
                LoadTexturePre(next, 1);
                texSwitch = 0;
            }
            else
            {
                SwitchTexture(1);
                LoadTexturePre(next, 0);
                texSwitch = 1;
            }
            curText = next;
            if (Debuger.EnableLog) Debuger.Log("end  gogo  &&&&&&&&&&&&&&&&&& " + textureIndex + " &&&&& " + curText + " &&&&&& " + texSwitch + " time " + NowMilliseconds());
        }
        else
        {
            var set = GetTextureSet(textureIndex);
            if (set.Textures != null)
                for (int k = 0; k < texturedMaterials.Length; k++) SetMainTexture(texturedMaterials[k], set[texturedMaterials[k]]);
        }
        currentBallIndex = textureIndex;
    }

    // The theme controller's value that twelve themes set before their textures; -1 for the others.
    private static int ControllerThemeFor(int textureIndex) => textureIndex switch
    {
        118 => 14, 119 => 15, 135 => 74, 136 => 73, 141 => 75, 142 => 76,
        154 => 4, 155 => 5, 156 => 59, 157 => 60, 160 => 34, 161 => 35,
        _ => -1,
    };

    private static long NowMilliseconds() => (long)(StorageClock.LocalNow.TimeOfDay.TotalMilliseconds);

    /// <summary>Shows buffer <paramref name="pos"/> on every textured material.</summary>
    public static void SwitchTexture(int pos)
    {
        var set = GetTextureSet(pos);
        if (set.Textures == null) return;
        for (int k = 0; k < texturedMaterials.Length; k++) SetMainTexture(texturedMaterials[k], set[texturedMaterials[k]]);
    }

    /// <summary>
    /// Fills buffer <paramref name="pos"/> from theme <paramref name="textureIndex"/>'s files and shows it; with
    /// <paramref name="isOnlyBackup"/> only the midground and background files are read. A missing file starts the
    /// load again with the default theme's files; a default file that is missing too leaves that texture as it was.
    /// </summary>
    public static void LoadAndApplyTexture(int textureIndex, int pos, bool isOnlyBackup)
    {
        if (!bWorkInSpecTexture)
        {
            EngineLog.LogError("MaterialManager.LoadAndApplyTexture: the theme textures are not read from files; nothing loaded");
            return;
        }
        var buffer = GetTextureSet(pos);
        if (buffer.Textures == null) return;
        if (!FillBuffer(buffer, textureIndex, isOnlyBackup, sync: true)) FillBuffer(buffer, 0, isOnlyBackup, sync: true);
        for (int k = 0; k < texturedMaterials.Length; k++) SetMainTexture(texturedMaterials[k], buffer[texturedMaterials[k]]);
    }

    /// <summary>Starts filling buffer <paramref name="pos"/> with theme <paramref name="textureIndex"/>'s files; no material changes.</summary>
    public static void LoadTexturePre(int textureIndex, int pos)
    {
        var buffer = GetTextureSet(pos);
        if (buffer.Textures == null) return;
        if (!FillBuffer(buffer, textureIndex, false, sync: false)) FillBuffer(buffer, 0, false, sync: false);
        // The loader fills on its per-frame render event; issuing it here makes the buffer ready by the next drawing.
        RenderEvents.IssuePluginEvent(VexrManager.GetRenderEventFunc(), NativeTextureLoader.FrameEvent);
    }

    // Hands the loader every file of the theme for the buffer; false (nothing handed) when one is missing and the
    // theme is not the default one.
    private static bool FillBuffer(TextureSet buffer, int textureIndex, bool isOnlyBackup, bool sync)
    {
        if (!ThemeFilesPresent(textureIndex, isOnlyBackup, out string? missing))
        {
            if (textureIndex != 0)
            {
                EngineLog.LogError($"MaterialManager: theme {textureIndex} has no texture file {missing}; the default theme's textures are loaded");
                return false;
            }
            EngineLog.LogError($"MaterialManager: the default theme has no texture file {missing}; that texture keeps its picture");
        }
        for (int k = 0; k < s_positionLoaded.Length; k++)
        {
            int slot = s_positionLoaded[k];
            if (slot < 0 || (isOnlyBackup && k != 13 && k != 14)) continue;
            if (!EntryPresent(slot, textureIndex)) continue;
            var texture = buffer[texturedMaterials[k]];
            if (texture == null) continue;
            NativeTextureLoader.SetTextureData(s_pathBytes[slot][textureIndex], (int)texture.GetNativeTexturePtr(), texture.Width, texture.Height, sync ? 1 : 0);
            if (sync) RenderEvents.IssuePluginEvent(VexrManager.GetRenderEventFunc(), NativeTextureLoader.SyncFillEvent);
        }
        return true;
    }

    private static bool ThemeFilesPresent(int textureIndex, bool isOnlyBackup, out string? missing)
    {
        missing = null;
        for (int k = 0; k < s_positionLoaded.Length; k++)
        {
            int slot = s_positionLoaded[k];
            if (slot < 0 || (isOnlyBackup && k != 13 && k != 14)) continue;
            if (EntryPresent(slot, textureIndex)) continue;
            missing = (uint)slot < (uint)s_pathFiles.Length && (uint)textureIndex < (uint)s_pathFiles[slot].Length
                ? s_pathFiles[slot][textureIndex]
                : $"(path slot {slot} lists no theme {textureIndex})";
            return false;
        }
        return true;
    }

    private static bool EntryPresent(int slot, int textureIndex)
    {
        if ((uint)slot >= (uint)s_pathSeen.Length || (uint)textureIndex >= (uint)s_pathSeen[slot].Length) return false;
        if (s_pathSeen[slot][textureIndex]) return true;
        // a file of the content folder is read where it lies (a copy an older start left in the data folder is not
        // read), as is one that could not be copied into the data folder (one that takes no file: a read-only or full disk)
        string name = textuenamelist[slot][textureIndex];
        if (!s_notCopied.Contains(name)) return File.Exists(s_pathFiles[slot][textureIndex]) && (s_pathSeen[slot][textureIndex] = true);
        string packaged = Path.Combine(Resources.ContentRoot, name);
        if (!File.Exists(packaged)) return false;
        s_pathFiles[slot][textureIndex] = packaged;
        s_pathBytes[slot][textureIndex] = VexrManager.PathBytes(packaged);
        return s_pathSeen[slot][textureIndex] = true;
    }

    // the theme files read where they lie in the content folder: those the start found there, and those the host was
    // asked to copy into the data folder that are not there after it
    private static readonly HashSet<string> s_notCopied = new(StringComparer.Ordinal);

    /// <summary>A world start in the native-loader mode: buffer 0 holds the next theme, buffer 1 the current one and is shown.</summary>
    private static void LoadWorldStartTextures(int currentIndex)
    {
        if (bIgnoreApplyTexture) bIgnoreApplyTexture = false;
        else
        {
            LoadAndApplyTexture(LevelDesigner.NextWorldThemeIndex, 0, false);
            LoadAndApplyTexture(currentIndex, 1, false);
        }
        curText = currentIndex;
        texSwitch = 1;
        PrepareWorldThemes();
    }

    // The pictures of every theme of the world's schedule read and kept by the loader as the world starts, so that a
    // theme change in the run fills its buffer from pixels decoded already (a theme without its files, from the
    // default theme's, as the change itself does).
    private static void PrepareWorldThemes()
    {
        var buffer = GetTextureSet(0);
        // a world outside the table has no schedule (its set-up fails and says so)
        if (buffer.Textures == null || (uint)LevelRunContext.WorldIndex >= (uint)LevelDesigner.worldThemes.Length) return;
        var themes = LevelDesigner.CurrentWorldTheme.themes;
        for (int t = 0; t < themes.Length; t++)
        {
            int textureIndex = ThemeFilesPresent(themes[t].WorldThemeIndex, false, out _) ? themes[t].WorldThemeIndex : 0;
            for (int k = 0; k < s_positionLoaded.Length; k++)
            {
                int slot = s_positionLoaded[k];
                if (slot < 0 || !EntryPresent(slot, textureIndex)) continue;
                var texture = buffer[texturedMaterials[k]];
                if (texture != null) NativeTextureLoader.Prepare(s_pathBytes[slot][textureIndex], texture.Width, texture.Height);
            }
        }
    }

    /// <summary>Fills buffer 1 with the starting theme of world index <paramref name="WorldIndex"/> and shows it.</summary>
    public static void LoadGateStart(int WorldIndex)
    {
        int t = LevelDesigner.GetStartingThemeIndexFor(WorldIndex);
        LoadAndApplyTexture(t, 1, false);
        curText = t;
        texSwitch = 1;
    }

    /// <summary>Puts the built-in first fragile and background textures into set <paramref name="index"/> and onto their materials.</summary>
    public void SetinitialTextures(int index)
    {
        var set = GetTextureSet(index);
        if (set.Textures == null) return;
        var fragile = ResourcesManager.Load<Texture2D>(InitialFragileTexture);
        var background = ResourcesManager.Load<Texture2D>(InitialBackgroundTexture);
        if (fragile == null || background == null)
        {
            EngineLog.LogError($"MaterialManager.SetinitialTextures: \"{InitialFragileTexture}\" or \"{InitialBackgroundTexture}\" is missing; the textures stay");
            return;
        }
        set.SetTexture(MaterialName.Fragile, fragile);
        SetMainTexture(MaterialName.Fragile, set[MaterialName.Fragile]);
        set.SetTexture(MaterialName.Background, background);
        var material = SharedMaterial(MaterialName.Background);
        material?.SetTexture("_MainTex", set[MaterialName.Background]);
        material?.SetTexture("_AltTex", set[MaterialName.Background]);
    }

    /// <summary>
    /// Asks the host to copy every listed theme file of slots 0 to 7 out of the package into the data folder; a file
    /// not there afterwards (the host said why) is read from the package instead.
    /// </summary>
    public static void CopyData()
    {
        var copied = new HashSet<string>(StringComparer.Ordinal);
        string basePath = PathManager.m_localBasePath;
        s_notCopied.Clear();
        for (int slot = 0; slot < PathSlotCount - 1; slot++)
            foreach (var name in textuenamelist[slot])
            {
                if (!copied.Add(name)) continue;
                NativeUtils.CallSpec("copyFileFromPack", name, basePath + name);
                if (!File.Exists(basePath + name)) s_notCopied.Add(name);
            }
    }

    /// <summary>
    /// Readies the listed theme files of slots 0 to 7 for the native texture loader at the start: a file the content
    /// folder holds is read where it lies, with nothing copied; the others are copied as <see cref="CopyData"/> does.
    /// </summary>
    public static void ReadThemeFilesInPlace()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string basePath = PathManager.m_localBasePath;
        string content = Resources.ContentRoot;
        s_notCopied.Clear();
        for (int slot = 0; slot < PathSlotCount - 1; slot++)
            foreach (var name in textuenamelist[slot])
            {
                if (!seen.Add(name)) continue;
                if (File.Exists(Path.Combine(content, name))) s_notCopied.Add(name);
                else
                {
                    NativeUtils.CallSpec("copyFileFromPack", name, basePath + name);
                    if (!File.Exists(basePath + name)) s_notCopied.Add(name);
                }
            }
    }

    /// <summary>A world's picture for a material (its starting theme's texture).</summary>
    public static Texture2D? GetTextureByLevelNumber(int levelNumber, MaterialName materialName)
    {
        int t = LevelDesigner.GetStartingThemeNumberFor(levelNumber);
        var m = m_materialManager;
        if (m == null || !m.IsReadVexr) return GetTextureSet(t - 1)[materialName];
        string[] list = materialName switch
        {
            MaterialName.General => m.strWorldGenerals,
            MaterialName.Fragile or MaterialName.Midground => m.strWorldFragiles,
            MaterialName.FragileActive or MaterialName.Finish => m.strWorldFragileActives,
            MaterialName.Mover => m.strWorldMovers,
            MaterialName.MoverAuto => m.strWorldMoverAutos,
            MaterialName.Enemy or MaterialName.BallTrail or MaterialName.Pickup or MaterialName.Laser or MaterialName.Portal or MaterialName.Particle => m.strWorldEnemys,
            MaterialName.Ball => m.strWorldBallQuads,
            MaterialName.Background => m.strWorldBackgrounds,
            MaterialName.newEnemy => m.strWorldnewEnemys,
            _ => throw new ArgumentException($"MaterialManager.GetTextureByLevelNumber: {materialName} has no theme file list", nameof(materialName)),
        };
        if ((uint)(t - 1) >= (uint)list.Length || !VexrPathData.TryParse(list[t - 1], out var entry))
        {
            EngineLog.LogError($"MaterialManager.GetTextureByLevelNumber: world {levelNumber} has no {materialName} file; no picture");
            return null;
        }
        return VexrManager.Load(entry);
    }

    /// <summary>The texture state back to before the first set-up (tests).</summary>
    private static void ResetTextures()
    {
        WorldTextures = Array.Empty<TextureSet>();
        textuenamelist = EmptyNames();
        textuewidthlist = new int[PathSlotCount];
        textueheightlist = new int[PathSlotCount];
        m_worldShowVexrPaths = EmptyPictures();
        m_worldThumbnailVexrPaths = EmptyPictures();
        bWorkInSpecTexture = false;
        curText = -1;
        texSwitch = 1;
        bIgnoreApplyTexture = false;
        s_pathBytes = Array.Empty<byte[][]>();
        s_pathFiles = Array.Empty<string[]>();
        s_pathSeen = Array.Empty<bool[]>();
        s_notCopied.Clear();
    }
}
