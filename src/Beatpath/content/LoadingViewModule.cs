using Beatpath.Engine.UI;

namespace Beatpath.Content;

/// <summary>
/// The screen shown while the menu loads: the title, the version, a progress bar of eight sprites filled in four
/// pairs by the loading progress (event 15), the music check's download label and the logos of the language. Its
/// creation seeds the player's option settings from the preferences store and, on the very first run, grants the
/// starting inventory; each opening starts the music check (<see cref="MusicDownloads"/>), on which the opening of
/// the menu waits.
/// Its root is the view pool's pre-built loading view, or, while there is none, the layout "Prefab/UI/LoadingUI".
/// </summary>
public sealed class LoadingViewModule : ViewModule
{
    public const string TemplateName = "LoadingUI";
    public const int ProgressEvent = 15;
    public const int VersionTextId = 441;
    public const int TitleTextId = 451;
    public const int DefaultNameTextId = 452;
    public const string ArabicVersionSuffix = ":رقم الإصدار";
    public const string HasRunBeforeKey = "HasRunBefore";
    public const int StartingGrant = 100000000;

    public Picture? IconSprite_CN;
    public Picture? IconSprite_EN;
    public Label? mCNWarning;
    public Label? mLabel_prize;
    public Label? 版本号;
    public Label? 下载进度;
    public Label? 游戏名字;
    public readonly Sprite?[] m_loadingSprites = new Sprite?[8];

    /// <summary>Class-wide: a music check has passed in this process, so later openings let the menu open at once.</summary>
    public static bool trevo;

    /// <summary>The music check of this screen, made anew (counters and flags reset) at each creation.</summary>
    public MusicDownloads MusicCheck { get; private set; }

    /// <summary>The option switches read at creation, by key, as the store held them (or their defaults).</summary>
    public readonly Dictionary<string, object> m_options = new(StringComparer.Ordinal);

    public LoadingViewModule() => MusicCheck = new MusicDownloads(this);

    public override string GetName() => ViewsName.LoadingViewModule;

    /// <summary>
    /// The application's version, the one every screen shows: the loading screen, the debug overlays, the version
    /// stored at start-up, and the version the update check expects (so the built-in version file names it too).
    /// </summary>
    public const string ApplicationVersion = "3.3.1";

    public override SceneObject? OnCreate()
    {
        var pooled = GameLaunger.Views.m_viewPool?.m_loadingView;
        SceneObject? root;
        if (EngineObject.IsAlive(pooled)) root = pooled;
        else
        {
            LoadingTemplate.EnsureRegistered();
            root = InstantiateTemplate(TemplateName);
        }
        if (root == null) return null;
        var n = ViewTools.CollectAllGameObjects(root);
        IconSprite_CN = n.GetValueOrDefault("IconSprite_CN")?.GetComponent<Picture>();
        IconSprite_EN = n.GetValueOrDefault("IconSprite_EN")?.GetComponent<Picture>();
        mCNWarning = n.GetValueOrDefault("CNWarning")?.GetComponent<Label>();
        mLabel_prize = n.GetValueOrDefault("Label_prize")?.GetComponent<Label>();
        版本号 = n.GetValueOrDefault("版本号")?.GetComponent<Label>();
        下载进度 = n.GetValueOrDefault("下载进度")?.GetComponent<Label>();
        游戏名字 = n.GetValueOrDefault("Label")?.GetComponent<Label>();
        for (int i = 0; i < 8; i++) m_loadingSprites[i] = n.GetValueOrDefault("LoadingSprite" + (i + 1))?.GetComponent<Sprite>();
        SeedOptions();
        MusicCheck.StopCheck();
        MusicCheck = new MusicDownloads(this);
        ContentSeams.NotificationBanner();
        return root;
    }

    /// <summary>Reads the option settings from the store (writing the defaults that the table asks to keep) and grants the first run's inventory.</summary>
    public void SeedOptions()
    {
        m_options.Clear();
        m_options["ControlMode"] = !PlayerPrefences.HasKey("ControlMode") || PlayerPrefences.GetInt("ControlMode") == 1;
        m_options["trevo"] = PlayerPrefences.HasKey("trevo") ? PlayerPrefences.GetFloat("trevo") : 0.3f;
        m_options["trevosu"] = PlayerPrefences.HasKey("trevosu") ? PlayerPrefences.GetFloat("trevosu") : 4f;
        if (PlayerPrefences.GetInt(HasRunBeforeKey) != 1)
        {
            foreach (var prop in LocalModelManager.Instance.GetProp_propModelInstance().GetAllElements())
                PropUtil.addProp(prop.id, StartingGrant);
            PlayerPrefences.SetInt(HasRunBeforeKey, 1);
            Preferences.Save();
        }
        bool highEffect = Flag("HighEffectDeviceCheck", false);
        CameraPostEffectManager.HighEffectDeviceCheck = highEffect;
        m_options["HighEffectDeviceCheck"] = highEffect;
        m_options["反向"] = Flag("反向", false);
        m_options["Shadow"] = Flag("Shadow", false);
        m_options["balljumpanim"] = Flag("balljumpanim", false);
        m_options["SettingLaser"] = Flag("SettingLaser", false);
        m_options["shake"] = Flag("shake", true);
        m_options["玩家名字显示"] = Flag("玩家名字显示", true);
        ProcessingViewModule.levelopen = PlayerPrefences.GetInt("OpenLevel", 0) == 1;
        m_options["OpenLevel"] = ProcessingViewModule.levelopen;
        string name = PlayerPrefences.HasKey("playerName") ? PlayerPrefences.GetString("playerName") : LanguageManager.Instance.GetInfoByID(DefaultNameTextId);
        m_options["playerName"] = name;
        ContentSeams.PlayerName(name);
        foreach (var key in new[] { "RotationX", "RotationY", "RotationZ", "相机X", "相机Y", "相机Z" })
            if (PlayerPrefences.HasKey(key)) m_options[key] = PlayerPrefences.GetFloat(key);
        // the steering factors the next run reads
        lmd.LoadStoredValues();
        ContentSeams.ApplyOptions(m_options);
    }

    // A switch stored as an int (1 = on); an absent key takes the default, which is written and saved at once.
    private static bool Flag(string key, bool absent)
    {
        if (PlayerPrefences.HasKey(key)) return PlayerPrefences.GetInt(key) == 1;
        PlayerPrefences.SetInt(key, absent ? 1 : 0);
        Preferences.Save();
        return absent;
    }

    public override void OnOpen()
    {
        SetTexts();
        for (int i = 0; i < 8; i++) SetFill(i, 0f);
        if (Root != null) MusicCheck.StartMusicDownload(Root);
    }

    /// <summary>The texts of the chosen language: logos, notice, version lines and title.</summary>
    public void SetTexts() =>
        SetTexts(LanguageManager.Instance.GetCurrentLanguage(), IconSprite_CN, IconSprite_EN, mCNWarning, mLabel_prize, 版本号, 游戏名字);

    private static void SetTexts(LanguageType language, Picture? iconCN, Picture? iconEN, Label? warning, Label? prize, Label? versionLine, Label? title)
    {
        bool chinese = language == LanguageType.ChineseSimplified;
        if (warning != null) warning.SceneObject.SetActive(chinese);
        if (iconCN != null) iconCN.SceneObject.SetActive(chinese);
        if (iconEN != null) iconEN.SceneObject.SetActive(!chinese);
        var texts = LanguageManager.Instance;
        string version = texts.GetInfoByID(VersionTextId, language) + ApplicationVersion;
        if (prize != null) prize.Text = version;
        if (versionLine != null) versionLine.Text = language == LanguageType.Arabic ? ApplicationVersion + ArabicVersionSuffix : version;
        if (title != null) title.Text = texts.GetInfoByID(TitleTextId, language);
    }

    /// <summary>
    /// The loading screen's picture for the first frame, made before the start-up runs: its layout under
    /// <paramref name="uiRoot"/> with the title and version lines of <paramref name="language"/>, shown. The start-up
    /// hands it to the view pool as the pre-built loading view, so that the screen opens on it when the menu loads.
    /// </summary>
    public static SceneObject BuildPicture(Transform? uiRoot, LanguageType language)
    {
        var root = LoadingTemplate.Make();
        if (uiRoot != null) root.Transform.SetParent(uiRoot, false);
        root.Transform.LocalScale = Vector3.One;
        var n = ViewTools.CollectAllGameObjects(root);
        Label? LabelOf(string name) => n.GetValueOrDefault(name)?.GetComponent<Label>();
        Picture? PictureOf(string name) => n.GetValueOrDefault(name)?.GetComponent<Picture>();
        SetTexts(language, PictureOf("IconSprite_CN"), PictureOf("IconSprite_EN"), LabelOf("CNWarning"), LabelOf("Label_prize"), LabelOf("版本号"), LabelOf("Label"));
        return root;
    }

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(ProgressEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId != ProgressEvent || !eventObject.TryGetParam(out float x)) return;
        SetProgress(x);
    }

    /// <summary>The bar at fraction <paramref name="x"/>: the pair of its quarter filled by its share, the pair before it full.</summary>
    public void SetProgress(float x)
    {
        if (x >= 0f && x <= 0.25f) SetPair(0, 4f * x);
        else if (x > 0.25f && x <= 0.5f) { SetPair(0, 1f); SetPair(1, 4f * (x - 0.25f)); }
        else if (x > 0.5f && x <= 0.75f) { SetPair(1, 1f); SetPair(2, 4f * (x - 0.5f)); }
        else if (x > 0.75f && x <= 1f) { SetPair(2, 1f); SetPair(3, 4f * (x - 0.75f)); }
        else SetPair(3, 1f);
    }

    /// <summary>The music check's download label.</summary>
    public void SetDownloadText(string text)
    {
        if (下载进度 != null) 下载进度.Text = text;
    }

    private void SetPair(int quarter, float fill)
    {
        SetFill(quarter, fill);
        SetFill(quarter + 4, fill);
    }

    private void SetFill(int index, float fill)
    {
        var s = m_loadingSprites[index];
        if (s != null) s.FillAmount = fill;
    }
}

/// <summary>
/// The loading view's layout, registered under "Prefab/UI/LoadingUI": a full-screen backdrop, the logos, the title,
/// the notice, the two version lines, the download label and the eight sprites of the progress bar (two rows of
/// four segments).
/// </summary>
internal static class LoadingTemplate
{
    private static readonly Color Backdrop = HtmlColor.Parse("#141828", Color.Black);
    private static readonly Color Accent = HtmlColor.Parse("#F39C12", Color.Yellow);
    private static readonly Color Track = HtmlColor.Parse("#2A3350", Color.Gray);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + LoadingViewModule.TemplateName))
            UiBuild.RegisterScreen(LoadingViewModule.TemplateName, Build);
    }

    /// <summary>The layout made now, without its template (the first frame's picture).</summary>
    public static SceneObject Make() => Build();

    private static SceneObject Build()
    {
        var root = UiBuild.Panel(null, LoadingViewModule.TemplateName, 0).Transform;
        UiBuild.Blocker(root, "backdrop", Backdrop, 0);
        UiBuild.Sprite(root, "logo", 220, 220, Accent, 1, 0, 260, cornerRadius: 110);
        UiBuild.Picture(root, "IconSprite_CN", 200, 200, 2, null, 0, 260);
        UiBuild.Picture(root, "IconSprite_EN", 200, 200, 2, null, 0, 260);
        UiBuild.Label(root, "Label", "", 72, Color.White, 3, 0, 60).Alignment = LabelAlignment.Center;
        UiBuild.WrappedLabel(root, "CNWarning", "", 22, Muted, 3, 620, 0, -520).Alignment = LabelAlignment.Center;
        UiBuild.Label(root, "Label_prize", "", 26, Muted, 3, 0, -10).Alignment = LabelAlignment.Center;
        UiBuild.Label(root, "版本号", "", 26, Muted, 3, 0, -590).Alignment = LabelAlignment.Center;
        UiBuild.Label(root, "下载进度", "", 30, Color.White, 3, 0, -250).Alignment = LabelAlignment.Center;
        const float segment = 120f, gap = 8f;
        float left = -1.5f * (segment + gap);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
            {
                float x = left + i * (segment + gap);
                float y = -140f - row * 26f;
                UiBuild.Sprite(root, "LoadingTrack" + (row * 4 + i + 1), segment, 18, Track, 4, x, y, cornerRadius: 9);
                var s = UiBuild.Sprite(root, "LoadingSprite" + (row * 4 + i + 1), segment, 18, Accent, 5, x, y, cornerRadius: 9);
                s.Type = SpriteType.Filled;
                s.FillAmount = 0f;
            }
        return root.SceneObject;
    }
}
