using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// A world card of the carousel (on the root of the card template "Prefab/UI/worldNode2"): the world's picture,
/// its title and music credit, the player's progress, gems and crowns in it, its lock or count-down, the marks of
/// new and reward worlds, its page number and the music-preview and music-video buttons. The carousel keeps three
/// cards and fills one whenever it hands it to a world; the template binds the references below.
/// </summary>
public sealed class WorldNodeScript : Behaviour
{
    public const string TemplateName = "worldNode2";
    public const string RootNamePrefix = "worldNode";
    public const string UnknownCredit = "未知关卡";
    public const string MissingCreditLabelWarning = "zuozhe Text component is not assigned!";
    public const int CreditPrefixTextId = 435;
    public const int TitleTextIdBase = 10000;

    public enum WindowState { PERFECT = 0, DAFAULE = 1 }
    public enum TryMusicType { NotTry = 0, Try = 1 }
    public enum RecommendYoutubeType { Recommend = 0, NotRecommend = 1 }

    /// <summary>A card's window state as the download code reports it (event 25).</summary>
    public sealed class WorldNodeStateData
    {
        public int m_levelNumber;
        public WindowState m_state;
        public float m_Progress;

        public WorldNodeStateData(int levelNumber, WindowState state)
        {
            m_levelNumber = levelNumber;
            m_state = state;
        }
    }

    public Label? m_levelName;
    public Label? zuozhe;
    public Label? m_score;
    public Label? m_diamond, m_diamondMax;
    public Sprite? m_diamondSprite;
    public float m_diamondDis = 10f;
    public Sprite? m_lock;
    public Picture? m_textureRenderer;
    public Sprite? m_fontRenderer;
    public Label? m_Label_flag;
    public SceneObject? m_Reward_Icon;
    public Sprite? m_New_Icon;
    public Label? m_levelPageLabel;
    /// <summary>The backing plates of the score, the gem row and the page label, each a child of its label.</summary>
    public Sprite? m_scorePlate, m_diamondPlate, m_levelPagePlate;
    public Sprite? mCount_Down;
    public PositionTween? mCount_DownTween;
    public Label? mCount_Down_Time;
    public Sprite? ClownContainer;
    public List<Sprite>? Clowns, ClownBacks;
    public SceneObject? TimeShowObj;
    public PositionTween? TimeShowPos;
    public SceneObject? m_musicRecommendBanner, m_musicNotRecommendBanner, m_noMusicRecommendBanner;
    public SceneObject? m_musicRecommendBtn, m_musicNotRecommendBtn;
    public SceneObject? m_youTubeRecommendBtn, m_youTubeNoMusicRecommendBtn;
    public Label? m_youTubeRecommendLabel, m_youTubeNoMusicRecommendLabel;
    public RotationTween? m_musicDiskRotation, m_musicDiskNotRecommendRotation;
    public AlphaTween? m_musicalNoteAlpha, m_musicalNoteNotRecommendAlpha;
    public PositionTween? m_musicalNotePosition, m_musicalNoteNotRecommendPosition;
    public SceneObject? m_musicDisk, m_musicDiskNotRecommend, m_musicalNote, m_musicalNoteNotRecommend;
    public Transform? norm_currentscoreTrans, norm_currentdiamondTrans, norm_currentdiamondmaxTrans, norm_diamondSpriteTrans, norm_levelPageLabelTrans;
    public Transform? music_currentscoreTrans, music_currentdiamondTrans, music_currentdiamondmaxTrans, music_diamondSpriteTrans, music_levelPageLabelTrans;

    public string urlRecommend = "";
    public bool m_YoutubeColorCloud;
    public WindowState m_windowState = WindowState.PERFECT;
    public int musicPlayIndex = 1;
    public int levelNumber;

    private bool m_wired;

    // ---- the music credits of the worlds ----

    /// <summary>One row of the credit table: the world whose title it matches (text 10000 + world) and the credit.</summary>
    public readonly record struct CreditRow(int World, string Credit);

    /// <summary>The music credits, in the order the rows are examined: one row for every world.</summary>
    public static readonly CreditRow[] Credits =
    {
        new(16, "Ember Choir"), new(1, "Paper Lanterns"), new(52, "Night Ferry"), new(51, "Glass Harbour"), new(50, "Orbit Kids"),
        new(48, "Slow Comet"), new(49, "Tin Forest"), new(46, "Velvet Static"), new(26, "North Arcade"), new(35, "Kettle Drum Club"),
        new(44, "Mira Sol"), new(39, "Low Tide Radio"), new(47, "Quiet Engines"), new(45, "Salt & Copper"), new(43, "Moth Parade"),
        new(42, "Juniper Vale"), new(40, "Hollow Bells"), new(38, "Static Garden"), new(37, "Cobalt Letters"), new(41, "Marble Sky"),
        new(36, "Fernlight"), new(5, "Pocket Sunrise"), new(33, "Granite Waltz"), new(34, "Lumen Twins"), new(32, "Foxglove"),
        new(3, "Pulse Collective"), new(19, "Amber Loop"), new(10, "Tidal Clockwork"), new(29, "Wren & Willow"), new(9, "Neon Orchard"),
        new(23, "Paper Planets"), new(30, "Lantern Fish"), new(31, "Drift Theory"), new(17, "Saffron Street"), new(4, "Cloud Atlas Band"),
        new(54, "Encore Ensemble"), new(18, "Brass Meadow"), new(20, "Little Volcano"), new(6, "Indigo Kite"), new(7, "Harbour Lights"),
        new(12, "Copper Fern"), new(8, "Arcade Hearts"), new(11, "Glacier Pop"), new(21, "Morning Signal"), new(13, "Silver Wake"),
        new(14, "Coral Circuit"), new(15, "Maple Drums"), new(24, "Echo Valley"), new(25, "Polar Parade"), new(28, "Quartz Hour"),
        new(27, "Signal Fires"), new(22, "Last Light"), new(2, "Neon Relay"), new(53, "Curtain Call Orchestra"),
    };

    // The credit line of each row, made once per language (prefix and credit joined).
    private static readonly string?[] s_creditLines = new string?[Credits.Length];
    private static readonly string?[] s_creditTitles = new string?[Credits.Length];
    private static LanguageType s_creditLanguage = (LanguageType)int.MinValue;

    // ---- numbers as text, made once ----

    private static readonly string?[] s_percent = new string?[101];
    private static readonly string?[] s_numbers = new string?[1000];
    private static readonly string?[] s_maximum = new string?[1000];

    /// <summary>The number followed by "%", kept for 0 to 100.</summary>
    public static string PercentText(int value)
    {
        if ((uint)value > 100u) return value.ToString(CultureInfo.InvariantCulture) + "%";
        return s_percent[value] ??= value.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The decimal text of a number, kept for 0 to 999.</summary>
    public static string NumberText(int value)
    {
        if ((uint)value >= (uint)s_numbers.Length) return value.ToString(CultureInfo.InvariantCulture);
        return s_numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static string MaximumText(string maximum)
    {
        if (int.TryParse(maximum, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v < s_maximum.Length && NumberText(v) == maximum)
            return s_maximum[v] ??= "/" + maximum;
        return "/" + maximum;
    }

    // ---- life cycle ----

    protected override void OnEnable()
    {
        if (m_wired) return;
        m_wired = true;
        if (m_musicRecommendBtn != null) EventListener.Get(m_musicRecommendBtn).onClick = _ => OnMusicPreview(recommendLayout: true);
        if (m_musicNotRecommendBtn != null) EventListener.Get(m_musicNotRecommendBtn).onClick = _ => OnMusicPreview(recommendLayout: false);
        if (m_youTubeRecommendBtn != null) EventListener.Get(m_youTubeRecommendBtn).onClick = _ => OnMusicVideo();
        if (m_youTubeNoMusicRecommendBtn != null) EventListener.Get(m_youTubeNoMusicRecommendBtn).onClick = _ => OnMusicVideo();
        // the picture's back quad under the picture, the front overlay above it
        if (m_textureRenderer != null)
        {
            m_textureRenderer.Depth = 2;
            if (m_textureRenderer.Transform.ChildCount > 0 && m_textureRenderer.Transform.GetChild(0).SceneObject.GetComponent<Widget>() is { } back) back.Depth = 1;
        }
        if (m_fontRenderer != null) m_fontRenderer.Depth = 3;
    }

    // ---- the operations of a card ----

    public void SetTexture(Texture2D? texture)
    {
        if (m_textureRenderer != null) m_textureRenderer.MainTexture = texture;
    }

    public void SetFrontRendererColor(Color color)
    {
        if (m_fontRenderer != null) m_fontRenderer.Color = color;
    }

    public void SetFrontRendererActive(bool active)
    {
        if (m_fontRenderer != null) m_fontRenderer.SceneObject.SetActive(active);
    }

    /// <summary>The flag label's text (the colour is not used).</summary>
    public void setFlag(Color color, string text)
    {
        if (m_Label_flag != null) m_Label_flag.Text = text;
    }

    /// <summary>
    /// The title and the credit under it: the credit of the last credit row whose title (text 10000 + world)
    /// equals the title, after the prefix text 435 and in that world's light alternative GUI colour; every world
    /// has a row, so only a title that is no world's gets "未知关卡" in red.
    /// </summary>
    public void SetLevelName(string text, int fontSize)
    {
        if (m_levelName == null) return;
        m_levelName.SceneObject.SetActive(true);
        m_levelName.Text = text;
        m_levelName.FontSize = fontSize;
        RefreshCredit();
    }

    /// <summary>The credit under the title again, in the current language (the title stays).</summary>
    public void RefreshCredit()
    {
        if (m_levelName == null) return;
        PrepareCredits();
        int match = -1;
        for (int i = 0; i < Credits.Length; i++)
            if (string.Equals(s_creditTitles[i], m_levelName.Text, StringComparison.Ordinal)) match = i;
        if (zuozhe == null)
        {
            if (match >= 0) EngineLog.LogWarning(MissingCreditLabelWarning);
            return;
        }
        if (match < 0)
        {
            zuozhe.Text = UnknownCredit;
            zuozhe.Color = new Color(1f, 0f, 0f, 1f);
            return;
        }
        zuozhe.Text = s_creditLines[match]!;
        zuozhe.Color = MaterialManager.GetStartingGuiLightAltColor(Credits[match].World);
    }

    private static void PrepareCredits()
    {
        var language = LanguageManager.Instance.GetCurrentLanguage();
        if (language == s_creditLanguage && s_creditLines[0] != null) return;
        s_creditLanguage = language;
        string prefix = MenuTexts.Get(CreditPrefixTextId);
        for (int i = 0; i < Credits.Length; i++)
        {
            s_creditLines[i] = prefix + Credits[i].Credit;
            s_creditTitles[i] = MenuTexts.Get(TitleTextIdBase + Credits[i].World);
        }
    }

    /// <summary>The title's colour and effect colour; the music-video labels take the colour too unless a recommendation brought its own.</summary>
    public void SetLevelNameColor(Color color, Color effectColor)
    {
        if (m_levelName != null)
        {
            m_levelName.Color = color;
            m_levelName.EffectColor = effectColor;
        }
        if (m_YoutubeColorCloud) return;
        if (m_youTubeRecommendLabel != null) m_youTubeRecommendLabel.Color = color;
        if (m_youTubeNoMusicRecommendLabel != null) m_youTubeNoMusicRecommendLabel.Color = color;
    }

    public void SetScore(int score)
    {
        if (m_score != null) m_score.Text = PercentText(score);
        FitPlate(m_scorePlate, m_score);
    }

    private const float PlatePadding = 14f;

    // a plate just larger than its label's text
    private static void FitPlate(Sprite? plate, Label? label)
    {
        if (plate == null || label == null) return;
        var size = label.PrintedSize;
        plate.SetSize(size.x + 2f * PlatePadding, MathF.Max(size.y, label.FontSize) + PlatePadding);
    }

    /// <summary>The gem row: gems and "/" + maximum, laid out centred from the measured widths with the gap <see cref="m_diamondDis"/>.</summary>
    public void SetDiamond(string diamond, string maximum)
    {
        if (m_diamond == null || m_diamondMax == null || m_diamondSprite == null) return;
        m_diamond.Text = diamond;
        m_diamondMax.Text = MaximumText(maximum);
        float sw = m_diamondSprite.Width, dw = m_diamond.PrintedSize.x, mw = m_diamondMax.PrintedSize.x, d = m_diamondDis;
        float iconX = -(d + sw + dw + mw) / 2f - d;
        float gemsX = iconX + sw + d;
        float maxX = gemsX + dw;
        SetLocalX(m_diamondSprite.Transform, iconX);
        SetLocalX(m_diamond.Transform, gemsX);
        SetLocalX(m_diamondMax.Transform, maxX);
        if (m_diamondPlate != null)
        {
            // the icon turned by 45 degrees reaches out by half its diagonal
            float left = iconX - sw * 0.71f, right = maxX + mw;
            m_diamondPlate.SetSize(right - left + 2f * PlatePadding, MathF.Max(m_diamond.FontSize, sw * 1.42f) + PlatePadding);
            m_diamondPlate.Transform.LocalPosition = new Vector3((left + right) / 2f - gemsX, 0f, 0f);
        }
    }

    private static void SetLocalX(Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.y, p.z);
    }

    public void SetColorScore(Color color)
    {
        if (m_score != null) m_score.Color = color;
        if (m_scorePlate != null) m_scorePlate.Color = TextPlate.For(color);
    }

    public void SetColorDiamond(Color color)
    {
        if (m_diamond != null) m_diamond.Color = color;
        if (m_diamondMax != null) m_diamondMax.Color = color;
        if (m_diamondPlate != null) m_diamondPlate.Color = TextPlate.For(color);
    }

    public void SetColorDiamondSprite(Color color)
    {
        if (m_diamondSprite != null) m_diamondSprite.Color = color;
    }

    /// <summary>Shows the lock with its pulse (the title centred), or hides it (the title a little to the left).</summary>
    public void SetLockActive(bool active)
    {
        if (m_lock == null) return;
        m_lock.SceneObject.SetActive(active);
        var child = m_lock.Transform.ChildCount > 0 ? m_lock.Transform.GetChild(0).SceneObject : null;
        var scale = child?.GetComponent<ScaleTween>();
        var alpha = child?.GetComponent<AlphaTween>();
        if (m_levelName != null)
        {
            var p = m_levelName.Transform.LocalPosition;
            m_levelName.Transform.LocalPosition = new Vector3(active ? 0f : -20f, p.y, 0f);
        }
        if (!active)
        {
            if (scale != null) scale.Enabled = false;
            if (alpha != null) alpha.Enabled = false;
            return;
        }
        if (scale == null) return;
        scale.From = Vector3.One;
        scale.To = new Vector3(1.2f, 1.2f, 1f);
        scale.Duration = 0.5f;
        scale.Style = TweenStyle.Once;
        scale.SetOnFinished(m_onLockPulsed ??= OnLockPulsed);
        scale.ResetToBeginning();
        scale.PlayForward();
    }

    private Action? m_onLockPulsed;

    private void OnLockPulsed()
    {
        var child = m_lock != null && m_lock.Transform.ChildCount > 0 ? m_lock.Transform.GetChild(0).SceneObject : null;
        var alpha = child?.GetComponent<AlphaTween>();
        if (alpha == null) return;
        alpha.ResetToBeginning();
        alpha.PlayForward();
    }

    public void setLockState(bool active)
    {
        if (m_lock != null) m_lock.SceneObject.SetActive(active);
    }

    public void setCountDownActive(bool active)
    {
        if (mCount_Down == null) return;
        mCount_Down.SceneObject.SetActive(active);
        if (mCount_DownTween == null) return;
        if (active) mCount_DownTween.PlayForward();
        else
        {
            mCount_DownTween.ResetToBeginning();
            mCount_DownTween.Enabled = false;
        }
    }

    public void setRewardLevel(bool active)
    {
        if (m_Reward_Icon != null) m_Reward_Icon.SetActive(active);
    }

    public void SetLevelPageLabelActive(bool active)
    {
        if (m_levelPageLabel != null) m_levelPageLabel.SceneObject.SetActive(active);
    }

    private static readonly Dictionary<long, string> s_pageTexts = new();

    /// <summary>The page label: the key, "/" and the count (each text made once).</summary>
    public void SetLevelPageLabel(int key, int count)
    {
        if (m_levelPageLabel == null) return;
        long id = ((long)key << 32) | (uint)count;
        if (!s_pageTexts.TryGetValue(id, out var text))
        {
            text = NumberText(key) + "/" + NumberText(count);
            s_pageTexts[id] = text;
        }
        m_levelPageLabel.Text = text;
        FitPlate(m_levelPagePlate, m_levelPageLabel);
    }

    public void SetNewIconActive(bool isShow, bool isCrownLevel)
    {
        if (m_New_Icon == null) return;
        m_New_Icon.SceneObject.SetActive(isShow);
        if (!isShow) return;
        m_New_Icon.Transform.LocalPosition = isCrownLevel ? new Vector3(-150f, 366f, 0f) : new Vector3(-170f, 440f, 0f);
        m_New_Icon.Transform.LocalScale = Vector3.One;
    }

    public void SetSingleMusicDisk(bool active)
    {
        if (m_musicDiskNotRecommend != null) m_musicDiskNotRecommend.SetActive(active);
    }

    public void SetRecommendMusicDisk(bool active)
    {
        if (m_musicRecommendBtn != null) m_musicRecommendBtn.SetActive(active);
        if (m_musicDisk != null) m_musicDisk.SetActive(active);
    }

    /// <summary>The crown row and the places that depend on whether the world has crowns.</summary>
    public void SetCrownNum(int current, int maximum)
    {
        if (ClownContainer == null || Clowns == null) return;
        bool crowns = maximum >= 1;
        ClownContainer.SceneObject.SetActive(crowns);
        if (crowns)
            for (int i = 0; i < Clowns.Count; i++) Clowns[i].SceneObject.SetActive(i < current);
        float timeY = crowns ? -220f : -200f;
        if (TimeShowObj != null) TimeShowObj.Transform.LocalPosition = new Vector3(0f, timeY, 0f);
        if (TimeShowPos != null)
        {
            TimeShowPos.From = new Vector3(0f, timeY, 0f);
            TimeShowPos.To = new Vector3(0f, timeY + 10f, 0f);
        }
        if (m_textureRenderer != null)
        {
            var t = m_textureRenderer.Transform;
            float s = crowns ? 600f : 640f;
            t.LocalScale = new Vector3(s, s, 1f);
            t.LocalPosition = crowns ? new Vector3(0f, -36f, t.LocalPosition.z) : new Vector3(0f, 10f, t.LocalPosition.z);
        }
        if (m_Reward_Icon != null) m_Reward_Icon.Transform.LocalPosition = crowns ? new Vector3(-187f, 360f, 0f) : new Vector3(-187f, 440f, 0f);
    }

    public void SetCrownColorByWorld(int world)
    {
        if (ClownContainer == null || Clowns == null || ClownBacks == null) return;
        var back = DiamondCrownUtil.GetCrownBackColorByWorld(world);
        var front = DiamondCrownUtil.GetCrownFrontColorByWorld(world);
        for (int i = 0; i < ClownBacks.Count; i++) ClownBacks[i].Color = back;
        for (int i = 0; i < Clowns.Count; i++) Clowns[i].Color = front;
    }

    /// <summary>Hides the front overlay (in either state) and keeps the state.</summary>
    public void SetWindowActive(WindowState state)
    {
        SetFrontRendererActive(false);
        m_windowState = state;
    }

    /// <summary>The places of the numbers and the banners of the music and video layout.</summary>
    public void UpdateUITransform(TryMusicType tryMusic, RecommendYoutubeType recommend)
    {
        bool rec = recommend == RecommendYoutubeType.Recommend;
        Place(m_score?.Transform, rec ? music_currentscoreTrans : norm_currentscoreTrans);
        Place(m_diamond?.Transform, rec ? music_currentdiamondTrans : norm_currentdiamondTrans);
        Place(m_diamondMax?.Transform, rec ? music_currentdiamondmaxTrans : norm_currentdiamondmaxTrans);
        Place(m_diamondSprite?.Transform, rec ? music_diamondSpriteTrans : norm_diamondSpriteTrans);
        Place(m_levelPageLabel?.Transform, rec ? music_levelPageLabelTrans : norm_levelPageLabelTrans);
        bool tryOn = tryMusic == TryMusicType.Try;
        if (!rec)
        {
            SetActive(m_musicRecommendBanner, false);
            SetActive(m_noMusicRecommendBanner, false);
            SetActive(m_musicNotRecommendBanner, tryOn);
            SetRecommendMusicDisk(false);
            SetSingleMusicDisk(tryOn);
            return;
        }
        SetActive(m_musicNotRecommendBanner, false);
        SetActive(m_musicRecommendBanner, tryOn);
        SetActive(m_noMusicRecommendBanner, !tryOn);
        SetRecommendMusicDisk(tryOn);
        SetSingleMusicDisk(false);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }

    // the world-space height and the local scale of the anchor; x and z kept
    private static void Place(Transform? target, Transform? anchor)
    {
        if (target == null || anchor == null) return;
        var p = target.Position;
        target.Position = new Vector3(p.x, anchor.Position.y, p.z);
        target.LocalScale = anchor.LocalScale;
    }

    public void SetRecommendInfo(YouTubeRecommendItem? item)
    {
        if (item == null) return;
        if (m_youTubeRecommendLabel != null) m_youTubeRecommendLabel.Text = item.text;
        if (m_youTubeNoMusicRecommendLabel != null) m_youTubeNoMusicRecommendLabel.Text = item.text;
        urlRecommend = item.url;
        if (!item.ifSetColor) return;
        if (m_youTubeRecommendLabel != null) m_youTubeRecommendLabel.Color = item.fontColor;
        if (m_youTubeNoMusicRecommendLabel != null) m_youTubeNoMusicRecommendLabel.Color = item.fontColor;
        m_YoutubeColorCloud = true;
    }

    /// <summary>Sets both music-video labels, but only to an empty text.</summary>
    public void SetRecommendText(string text)
    {
        if (!string.IsNullOrEmpty(text)) return;
        if (m_youTubeRecommendLabel != null) m_youTubeRecommendLabel.Text = text;
        if (m_youTubeNoMusicRecommendLabel != null) m_youTubeNoMusicRecommendLabel.Text = text;
    }

    public void StopMusicAnim()
    {
        SetActive(m_musicalNote, false);
        SetActive(m_musicalNoteNotRecommend, false);
        Stop(m_musicDiskRotation);
        Stop(m_musicalNoteAlpha);
        Stop(m_musicalNotePosition);
        Stop(m_musicDiskNotRecommendRotation);
        Stop(m_musicalNoteNotRecommendAlpha);
        Stop(m_musicalNoteNotRecommendPosition);
    }

    private static void Stop(Tween? tween)
    {
        if (tween == null) return;
        tween.Enabled = false;
        tween.ResetToBeginning();
    }

    /// <summary>(x + whole part of (screen width × 1280 ÷ screen height × 0.5), y + 640, 0).</summary>
    public static Vector3 GetTopRightPos(Vector2 offset)
    {
        float h = Math.Max(1, Screen.Height);
        return new Vector3(offset.x + MathF.Floor(Screen.Width * 1280f / h * 0.5f), offset.y + 640f, 0f);
    }

    // ---- buttons ----

    private void OnMusicPreview(bool recommendLayout)
    {
        if (!UserSettings.IsMusicOn) return;
        if (MusicPlayer.mInstance != null) MusicPlayer.mInstance.PlaySceneTryMusic(musicPlayIndex);
        else MissingPiece.Report("MusicPlayer.mInstance (the card's music preview)", "the preview does not play");
        var disk = recommendLayout ? m_musicDiskRotation : m_musicDiskNotRecommendRotation;
        disk?.PlayForward();
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_BGMUSE,
            "level=" + NumberText(musicPlayIndex) + "&action=1", true);
        var note = recommendLayout ? m_musicalNote : m_musicalNoteNotRecommend;
        if (note == null || note.ActiveSelf) return;
        note.SetActive(true);
        (recommendLayout ? m_musicalNoteAlpha : m_musicalNoteNotRecommendAlpha)?.PlayForward();
        (recommendLayout ? m_musicalNotePosition : m_musicalNoteNotRecommendPosition)?.PlayForward();
    }

    private void OnMusicVideo()
    {
        if (!string.IsNullOrEmpty(urlRecommend)) NativeUtils.Call("jumpToBrowser", urlRecommend);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_BGMUSE, "level=" + NumberText(levelNumber) + "&action=2", true);
    }
}

/// <summary>The menu's texts by id; a text that cannot be read is logged and shows empty, so that a card never fails to fill.</summary>
public static class MenuTexts
{
    public static string Get(int id)
    {
        try { return LanguageManager.Instance.GetInfoByID(id); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidDataException or IOException or ArgumentException)
        {
            EngineLog.LogError("MenuTexts: no text " + id + ": " + e.Message);
            return "";
        }
    }
}
