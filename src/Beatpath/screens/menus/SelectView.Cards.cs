using System.Globalization;

namespace Beatpath.Screens.Menus;

// The card operations of the controls: a card's picture, its window state, its title and colours, its music layout.
public sealed partial class SelectView
{
    /// <summary>Where the content tool puts a world's show picture: this folder, "World" and the level number.</summary>
    public const string WorldPictureFolder = "Base/Texture/Worlds/";

    private static readonly HashSet<int> s_missingPictures = new();

    /// <summary>Forgets which worlds' missing pictures were logged (a new process starts this way; tests).</summary>
    public static void ResetSession() => s_missingPictures.Clear();

    /// <summary>The resource path of a world's show picture.</summary>
    public static string WorldPicturePath(int level)
    {
        if ((uint)level >= (uint)s_picturePaths.Length) return WorldPictureFolder + "World" + level.ToString(CultureInfo.InvariantCulture);
        return s_picturePaths[level] ??= WorldPictureFolder + "World" + level.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string?[] s_picturePaths = new string?[MaterialManager.WorldPictureCount + 1];

    /// <summary>
    /// A card's picture: the default picture for no world; a complete world's show picture, an incomplete one's
    /// thumbnail (a downloaded one through the native loader when it is on, else the content's own); the default
    /// picture, with a log line, when there is none.
    /// </summary>
    public void LoadWorldTexture(WorldNodeScript card) => card.SetTexture(WorldPicture(card.levelNumber));

    public static Texture2D? WorldPicture(int level)
    {
        if (level <= 0) return DefaultPicture();
        bool complete = LoginDataModule.GetIsPerfectForLevelNumber(level);
        var m = MaterialManager.m_materialManager;
        bool loader = EngineObject.IsAlive(m) && m!.IsReadVexr;
        int i = level - 1;
        // a downloaded picture first, while the native loader is on; without one the content's own
        if (loader && (uint)i < (uint)MaterialManager.WorldPictureCount)
        {
            if (complete && VexrManager.Exists(MaterialManager.m_worldShowVexrPaths[i]))
            {
                var show = VexrManager.Load(MaterialManager.m_worldShowVexrPaths[i]);
                if (show != null) return show;
            }
            if (VexrManager.Exists(MaterialManager.m_worldThumbnailVexrPaths[i])) return VexrManager.Load(MaterialManager.m_worldThumbnailVexrPaths[i]);
        }
        {
            var array = complete ? m?.WorldShowTextures : m?.WorldThumbnailTextures;
            if (array != null && (uint)i < (uint)array.Length && EngineObject.IsAlive(array[i])) return array[i];
            if (complete)
            {
                // the content's own show picture, kept with the material manager's loaded pictures once read
                var picture = LoadShowPicture(level);
                if (picture != null)
                {
                    if (m != null && (uint)i < (uint)MaterialManager.WorldPictureCount)
                    {
                        if (m.WorldShowTextures.Length < MaterialManager.WorldPictureCount) Array.Resize(ref m.WorldShowTextures, MaterialManager.WorldPictureCount);
                        m.WorldShowTextures[i] = picture;
                    }
                    return picture;
                }
            }
            Missing(level, complete ? "show picture" : "thumbnail");
            return DefaultPicture();
        }
    }

    // the content's show picture of a world; a missing or broken file is none
    private static Texture2D? LoadShowPicture(int level)
    {
        try { return ResourcesManager.Load<Texture2D>(WorldPicturePath(level)); }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or ArgumentException)
        {
            EngineLog.LogError($"SelectView: the picture of world {level} ({WorldPicturePath(level)}) cannot be read: {e.Message}");
            return null;
        }
    }

    private static void Missing(int level, string what)
    {
        if (s_missingPictures.Add(level))
            EngineLog.LogWarning($"SelectView: world {level} has no {what}; its card shows the default picture \"{ImageTools.DefaultWorldTexture}\"");
    }

    private static Texture2D? DefaultPicture() => ResourcesManager.Load<Texture2D>(ImageTools.DefaultWorldTexture);

    /// <summary>Forgets a card's downloaded pictures (with the native loader on) and releases what is no longer used.</summary>
    public void UnLoadWorldTexture(WorldNodeScript card)
    {
        int level = card.levelNumber;
        var m = MaterialManager.m_materialManager;
        if (level > 0 && level <= MaterialManager.WorldPictureCount && EngineObject.IsAlive(m) && m!.IsReadVexr
            && (VexrManager.Exists(MaterialManager.m_worldShowVexrPaths[level - 1]) || VexrManager.Exists(MaterialManager.m_worldThumbnailVexrPaths[level - 1])))
            VexrManager.Unload(new[] { MaterialManager.m_worldShowVexrPaths[level - 1].m_savePath, MaterialManager.m_worldThumbnailVexrPaths[level - 1].m_savePath });
        ResourcesManager.UnloadUnusedAssets();
    }

    public void SwitchWorldNodeWindowState(WorldNode world, WorldNodeScript.WindowState state)
    {
        var card = world.m_obj?.GetComponent<WorldNodeScript>();
        if (card == null) return;
        card.SetWindowActive(state);
        RefreshWorldNodeLauguage(world, state);
        if (state == WorldNodeScript.WindowState.DAFAULE) SetWorldNodeLevelNameColor(world, false);
        else
        {
            SetWorldNodeLevelNameColor(world, true);
            SetWorldNodeMusicRecommend(world, true);
        }
    }

    /// <summary>The same for the first carousel world with that level (event 25).</summary>
    public void SwitchWorldNodeWindowState(int level, WorldNodeScript.WindowState state)
    {
        var world = ExtendedView.GetWorldNodeByLevelNumber(m_login.m_worldNodes, level);
        if (world != null) SwitchWorldNodeWindowState(world, state);
    }

    public void RefreshWorldNodeLauguage(WorldNode world, WorldNodeScript.WindowState state)
    {
        var card = world.m_obj?.GetComponent<WorldNodeScript>();
        // the first ten worlds keep their title; their credit line still takes the language's prefix
        if (world.m_levelNumber <= 10)
        {
            card?.RefreshCredit();
            return;
        }
        card?.SetLevelName(MenuTexts.Get(world.m_skinFonts.m_levelNameLanguageID), world.m_skinFonts.m_levelNameFontSize);
    }

    public void SetWorldNodeLevelNameColor(WorldNode world, bool isPerfect)
    {
        var card = world.m_obj?.GetComponent<WorldNodeScript>();
        if (card == null) return;
        var c = world.m_skinColors;
        if (isPerfect) card.SetLevelNameColor(c.m_levelName, c.m_levelNameEffect);
        else card.SetLevelNameColor(c.m_levelNameDisabled, c.m_levelNameEffectDisabled);
    }

    /// <summary>The music and video layout of a world's card.</summary>
    public void SetWorldNodeMusicRecommend(WorldNode world, bool isPerfect)
    {
        var card = world.m_obj?.GetComponent<WorldNodeScript>();
        if (card == null) return;
        int level = world.m_levelNumber;
        var tryMusic = TryType(level);
        bool recommended = LoginDataModule.IfRecommendYouTubeInfo(level, out var item);
        card.UpdateUITransform(tryMusic, recommended ? WorldNodeScript.RecommendYoutubeType.Recommend : WorldNodeScript.RecommendYoutubeType.NotRecommend);
        if (recommended) card.SetRecommendInfo(item);
        card.musicPlayIndex = tryMusic == WorldNodeScript.TryMusicType.Try ? level : 1;
    }

    /// <summary>A preview is offered for a world that is not built in, whose content is complete and whose music is present.</summary>
    public WorldNodeScript.TryMusicType TryType(int level)
    {
        var data = GetLoginDataModule;
        bool built = data != null && data.IsBuildLevelByLevelNumber(level);
        return !built && LoginDataModule.GetIsPerfectForLevelNumber(level) && MusicPlayer.ifAssetMusicExists(level)
            ? WorldNodeScript.TryMusicType.Try : WorldNodeScript.TryMusicType.NotTry;
    }

    public void SetWorldNodeFrontRendererColor(WorldNode world)
    {
        var card = world.m_obj?.GetComponent<WorldNodeScript>();
        card?.SetFrontRendererColor(world.m_skinColors.m_wroldFront);
    }

    /// <summary>The title refresh of every carded world and the level-list toast text.</summary>
    public void OnLanguageChange()
    {
        foreach (var pair in m_login.m_worldNodes)
            if (pair.Value.m_obj != null) RefreshWorldNodeLauguage(pair.Value, WorldNodeScript.WindowState.PERFECT);
        if (m_levelToast_label != null) m_levelToast_label.Text = MenuTexts.Get(LevelListToastTextId);
    }
}
