using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The settings tab window of the carousel ("SettingsViewModule", layout "Prefab/UI/SettingUI"): a scroll list of
/// rows, each a touchable background with a label and mostly an icon. A touch flips a game-wide switch (stored at
/// once as 1 or 0 under its key), cycles the rendering quality, or opens another panel (player name, camera,
/// controls, language, cloud progress) or the community link. The class-wide switches are the settings the run,
/// the ball, the tiles, the vibration and the name tag read; the loading screen seeds them from the store at
/// start-up (<see cref="ApplyStoredOptions"/>). The screen is built anew at each opening and destroyed at closing;
/// its texts follow the language (event 0).
/// </summary>
public partial class SettingViewModule : ViewModule, ILanguage
{
    public const string TemplateName = "SettingUI";
    public const int LanguageEvent = 0;

    // ---- the game-wide switches (one copy for the process) ----

    /// <summary>Mirrored steering (stored under "反向"): the steering component mirrors the touch and the ball shows it.</summary>
    public static bool 反向;

    /// <summary>The ball shows its shadow (stored under "Shadow").</summary>
    public static bool Shadow;

    /// <summary>The ball's squash animation on every jump (stored under "balljumpanim").</summary>
    public static bool balljumpanim;

    /// <summary>Vibration (stored under "shake"): nothing vibrates while it is off.</summary>
    public static bool shake;

    /// <summary>The control mode (stored under "ControlMode"); only this screen's label shows it.</summary>
    public static bool Inupt = true;

    /// <summary>The old laser sounds (stored under "SettingLaser").</summary>
    public static bool SettingLaserOld;

    /// <summary>The processing view opens the cloud-progress panel when it closes; that panel clears it.</summary>
    public static bool cloud;

    // the store keys of the switches
    public const string ControlModeKey = "ControlMode", ReverseKey = "反向", ShadowKey = "Shadow", JumpAnimKey = "balljumpanim",
        LaserKey = "SettingLaser", ShakeKey = "shake", NameTagKey = "玩家名字显示", HighEffectKey = "HighEffectDeviceCheck";

    // text ids of the rows
    public const int MusicOnText = 4, MusicOffText = 5, SoundOnText = 6, SoundOffText = 7, ReverseOnText = 506, ReverseOffText = 507,
        NameText = 165, NameTagShownText = 438, NameTagHiddenText = 439, LanguageText = 1, CameraText = 95, CloudText = 166,
        CommunityText = 440, VersionText = 441, ControlsText = 237, HighEffectOffText = 436, HighEffectOnText = 437,
        ShadowOnText = 533, ShadowOffText = 534, JumpAnimOnText = 540, JumpAnimOffText = 541, ControlModeOnText = 442,
        ControlModeOffText = 443, QualityHighText = 187, QualityLowText = 188, QualityPourText = 189, LaserNewText = 548,
        LaserOldText = 549, ShakeOnText = 550, ShakeOffText = 551, ThanksText = 477, ThanksButtonText = 478, TitleText = 217;

    public const string ArabicVersionSuffix = ":رقم الإصدار";

    /// <summary>Taps on the version row that show the thank-you dialog.</summary>
    public const int VersionTapsForDialog = 10;

    /// <summary>The menu music the music row starts.</summary>
    public const int MenuMusicTrack = 53;

    public const string NamePanelPath = UiBuild.ScreenFolder + 玩家名字.TemplateName;

    /// <summary>The players' chat links (settings): the group invitation for Simplified Chinese, the server invitation otherwise.</summary>
    public static string ChatGroupLink = "https://beatpath.invalid/community/group";
    public static string ChatServerLink = "https://beatpath.invalid/community/server";

    /// <summary>The offsets of the list from the screen's edges; the tab bar takes the bottom.</summary>
    public const int FitLeft = 0, FitRight = 0, FitTop = 0, FitBottom = 130;

    /// <summary>Where the list starts on the distribution channel without the player-name row.</summary>
    public static readonly Vector3 ChannelListPosition = new(0f, 600f, 0f);

    // ---- the screen ----

    private SceneObject? m_root;
    private ScrollView? m_scrollView;
    private SceneObject? m_allSettings;
    private Label? m_title;
    private readonly Dictionary<string, SceneObject> m_nodes = new(StringComparer.Ordinal);

    /// <summary>Taps on the version row since this screen was built.</summary>
    public int clickCount;

    public override string GetName() => ViewsName.SettingsViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageEvent) OnLanguageChange();
    }

    /// <summary>A node of the open screen by name, or none.</summary>
    public SceneObject? Node(string name) => m_nodes.GetValueOrDefault(name);

    /// <summary>The text a row's label shows now.</summary>
    public string LabelText(string labelNode) => Node(labelNode)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>The sprite name a row's icon shows now.</summary>
    public string? IconName(string iconNode) => Node(iconNode)?.GetComponent<Sprite>()?.SpriteName;

    public ScrollView? ScrollList => m_scrollView;

    public override SceneObject? OnCreate()
    {
        SettingTemplate.EnsureRegistered();
        var root = InstantiateTemplate(TemplateName);
        if (root == null) return null;
        m_root = root;
        m_nodes.Clear();
        foreach (var pair in ViewTools.CollectAllGameObjects(root)) m_nodes[pair.Key] = pair.Value;
        m_scrollView = Node("Scroll View")?.GetComponent<ScrollView>();
        m_allSettings = Node("AllSettings");
        m_title = Node("Title")?.GetComponent<Label>();
        clickCount = 0;
        Bind("MusicBgSprite", MusicBgSpriteOnClick);
        Bind("SoundBgSprite", SoundBgSpriteOnClick);
        Bind("NoticeBgSprite", NoticeBgSpriteOnClick);
        Bind("ResumeBgSprite", ResumeBgSpriteOnClick);
        Bind("ResumeProgressBgSprite", ResumeProgressBgSpriteOnClick);
        Bind("LanguageBgSprite", LanguageBgSpriteOnClick);
        Bind("LeaderboardBgSprite", clickLeaderboard);
        Bind("AchievementsBgSprite", clickAchievements);
        Bind("FBBgSprite", ClickFB);
        Bind("RedeemCodeBgSprite", ClickRedeemCode);
        Bind("AdPsBgSprite", OnClickAdPs);
        Bind("ServicePsBgSprite", OnClickServicePs);
        Bind("ClearDataBgSprite", OnClickClearData);
        Bind("NotCollectDataBgSprite", OnClickNotCollectData);
        Bind("FeedbackBgSprite", ClickFeedback);
        Bind("QualityBgSprite", ClickQualityItem);
        Bind("SettingLaserBgSprite", OnClickSettingLaser);
        Bind("shakeBgSprite", OnClickshake);
        if (NativeUtils.Call_bool("IsTapTapChannel"))
        {
            if (m_scrollView != null) m_scrollView.DisableDragIfFits = true;
            Node("ResumeBuyObject")?.SetActive(false);
            if (m_allSettings != null) m_allSettings.Transform.LocalPosition = ChannelListPosition;
        }
        return root;
    }

    // every row background takes its one handler, replacing any earlier one
    private void Bind(string background, Action<SceneObject?> handler)
    {
        var node = Node(background);
        if (node?.GetComponent<IClickable>() is not { } button)
        {
            EngineLog.LogError($"SettingViewModule: the row \"{background}\" is missing from the layout");
            return;
        }
        button.OnClick.Clear();
        button.OnClick.Add(() => handler(node));
    }

    public override void OnOpen()
    {
        WidgetMatchTool.SetArrangement(m_scrollView, FitLeft, FitRight, FitTop, FitBottom);
        OnLanguageChange();
        m_scrollView?.ResetPosition();
    }

    public override void OnClose()
    {
        m_nodes.Clear();
        m_scrollView = null;
        m_allSettings = null;
        m_title = null;
        m_root = null;
        DestroyRoot(TemplateName);
        ResourcesManager.UnloadUnusedAssets();
    }

    // ---- texts ----

    /// <summary>Every label and icon from the current values; nothing while the screen is not built.</summary>
    public void OnLanguageChange()
    {
        if (EngineObject.IsAbsent(m_root) || Node("MusicLabel") == null) return;
        if (m_title != null) m_title.Text = MenuTexts.Get(TitleText);
        ShowMusicTxt();
        ShowSoundTxt();
        Row("NoticeLabel", 反向 ? ReverseOnText : ReverseOffText, "NoticeIconSprite", 反向 ? "反向开" : "反向关");
        Row("ResumeLabel", NameText);
        Row("ResumeProgressLabel", NameTagManager.isNameVisible ? NameTagShownText : NameTagHiddenText,
            "ResumeProgressIconSprite", NameTagManager.isNameVisible ? "用户设置" : "用户设置关");
        Row("LanguageLabel", LanguageText);
        Row("LeaderboardLabel", CameraText);
        Row("AchievementssLabel", CloudText);
        Row("FBLabel", CommunityText, "FBIconSprite", IsSimplifiedChinese() ? "qqicon" : "dis");
        SetLabel("RedeemCodeLabel", VersionLine());
        Row("AdPsLabel", ControlsText);
        bool held = CameraPostEffectManager.HighEffectDeviceCheck;
        Row("ServicePsLabel", held ? HighEffectOnText : HighEffectOffText, "ServicePsIconSprite", held ? "色散icon关" : "色散icon");
        Row("ClearDataLabel", Shadow ? ShadowOnText : ShadowOffText, "ClearDataIconSprite", Shadow ? "球阴影开" : "球阴影关");
        Row("NotCollectDataLabel", balljumpanim ? JumpAnimOnText : JumpAnimOffText, "NotCollectDataIconSprite", balljumpanim ? "球体弹性开" : "球体弹性关");
        UpdateFeedbackLabel();
        SetLabel("QualityLabel", GetQualityString((int)DeviceQualityUtil.DefaultQuality()));
        Row("SettingLaserLabel", SettingLaserOld ? LaserOldText : LaserNewText, "SettingLaserIconSprite", SettingLaserOld ? "SettingLaserOld" : "SettingLaserNew");
        Row("shakeLabel", shake ? ShakeOnText : ShakeOffText, "shakeSprite", shake ? "震动开" : "震动关");
    }

    public void ShowMusicTxt() =>
        Row("MusicLabel", UserSettings.IsMusicOn ? MusicOnText : MusicOffText, "MusicIconSprite", UserSettings.IsMusicOn ? "shezhi01" : "shezhi01_1");

    public void ShowSoundTxt() =>
        Row("SoundLabel", UserSettings.IsSoundOn ? SoundOnText : SoundOffText, "SoundIconSprite", UserSettings.IsSoundOn ? "shezhi02" : "shezhi02_1");

    public void UpdateFeedbackLabel() => Row("FeedbackLabel", Inupt ? ControlModeOnText : ControlModeOffText);

    /// <summary>The quality's label: 189 Pour, 188 Low, 187 High; any other value the empty text, with an error.</summary>
    public static string GetQualityString(int quality)
    {
        switch (quality)
        {
            case (int)DeviceQualityChecker.Quality.Pour: return MenuTexts.Get(QualityPourText);
            case (int)DeviceQualityChecker.Quality.Low: return MenuTexts.Get(QualityLowText);
            case (int)DeviceQualityChecker.Quality.High: return MenuTexts.Get(QualityHighText);
            default:
                EngineLog.LogError("BC === Quality Enum Error.");
                return "";
        }
    }

    /// <summary>Text 441 and the version the update check received (nothing appended while none was); in Arabic the version first.</summary>
    public static string VersionLine()
    {
        string version = LogoView.version ?? "";
        if (LanguageManager.Instance.GetCurrentLanguage() == LanguageType.Arabic) return version + ArabicVersionSuffix;
        return MenuTexts.Get(VersionText) + version;
    }

    private static bool IsSimplifiedChinese() => LanguageManager.Instance.GetCurrentLanguage() == LanguageType.ChineseSimplified;

    private void Row(string labelNode, int textId, string? iconNode = null, string? icon = null)
    {
        SetLabel(labelNode, MenuTexts.Get(textId));
        if (iconNode != null && Node(iconNode)?.GetComponent<Sprite>() is { } sprite) sprite.SpriteName = icon;
    }

    private void SetLabel(string labelNode, string text)
    {
        if (Node(labelNode)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    // ---- the rows ----

    /// <summary>Music on: the player unmuted and the menu music of track 53 from its start; off: muted.</summary>
    public void MusicBgSpriteOnClick(SceneObject? sender)
    {
        bool on = UserSettings.ToggleMusic();
        var player = MusicPlayer.mInstance;
        if (EngineObject.IsAlive(player))
        {
            if (on)
            {
                player!.setMute(false);
                player.PlaySceneMenuMusic(MenuMusicTrack, 0f);
            }
            else player!.setMute(true);
        }
        ShowMusicTxt();
    }

    public void SoundBgSpriteOnClick(SceneObject? sender)
    {
        UserSettings.ToggleSound();
        ShowSoundTxt();
    }

    public void NoticeBgSpriteOnClick(SceneObject? sender)
    {
        反向 = Flip(ReverseKey, 反向, true);
        OnLanguageChange();
    }

    public void ResumeProgressBgSpriteOnClick(SceneObject? sender)
    {
        NameTagManager.isNameVisible = Flip(NameTagKey, NameTagManager.isNameVisible, true);
        OnLanguageChange();
    }

    public void OnClickServicePs(SceneObject? sender)
    {
        CameraPostEffectManager.HighEffectDeviceCheck = Flip(HighEffectKey, CameraPostEffectManager.HighEffectDeviceCheck, true);
        OnLanguageChange();
    }

    public void ClickFeedback(SceneObject? sender)
    {
        Inupt = Flip(ControlModeKey, Inupt, true);
        UpdateFeedbackLabel();
    }

    public void OnClickClearData(SceneObject? sender)
    {
        Shadow = Flip(ShadowKey, Shadow, false);
        OnLanguageChange();
    }

    public void OnClickNotCollectData(SceneObject? sender)
    {
        balljumpanim = Flip(JumpAnimKey, balljumpanim, false);
        OnLanguageChange();
    }

    public void OnClickSettingLaser(SceneObject? sender)
    {
        SettingLaserOld = Flip(LaserKey, SettingLaserOld, false);
        OnLanguageChange();
    }

    public void OnClickshake(SceneObject? sender)
    {
        shake = Flip(ShakeKey, shake, false);
        OnLanguageChange();
    }

    // the switch's new value, stored as 1 or 0; written to the file at once when asked, else with the store's next save
    private static bool Flip(string key, bool value, bool flush)
    {
        bool now = !value;
        PlayerPrefences.SetInt(key, now ? 1 : 0);
        if (flush && !PlayerPrefences.Flush()) EngineLog.LogError($"SettingViewModule: the switch \"{key}\" could not be written to the preferences store");
        return now;
    }

    /// <summary>The next quality of the settings cycle, stored as the player's; the ball, the materials and the scenery follow it.</summary>
    public void ClickQualityItem(SceneObject? sender)
    {
        var q = DeviceQualityUtil.NextQuality();
        DeviceQualityUtil.SetDefaultQuality(q);
        SetLabel("QualityLabel", GetQualityString((int)q));
        if (GameManager.theBall is { } ball && EngineObject.IsAlive(ball)) ball.ResetByQuality();
        MaterialManager.ResetByQuality();
        MidgroundManager.TryClear();
        // the scenery ring is laid out along the camera's forward coordinate (y in the game's frame)
        float along = Camera.Main is { } cam ? cam.Transform.Position.y : 0f;
        MidgroundManager.ConfigureMidground(0, along + 1f);
    }

    public void ResumeBgSpriteOnClick(SceneObject? sender)
    {
        玩家名字.EnsureRegistered();
        OpenPanel(NamePanelPath, new Vector3(0.9f, 0.9f, 1f));
    }

    public void clickLeaderboard(SceneObject? sender)
    {
        var parent = PanelParent();
        if (parent != null) 视角控制.Open(parent);
    }

    /// <summary>The controls row: the steering settings panel, which a development run opens (a player's run logs it).</summary>
    public void OnClickAdPs(SceneObject? sender) => DeveloperPanels.Open(DeveloperPanels.Steering);

    public void LanguageBgSpriteOnClick(SceneObject? sender) =>
        GameLaunger.Views.OpenView(ViewsName.SelectLanguageViewModule);

    public void clickAchievements(SceneObject? sender)
    {
        cloud = true;
        GameLaunger.Views.OpenView(ViewsName.ProcessViewModule);
    }

    /// <summary>The players' chat group in Simplified Chinese, the chat server otherwise, opened in the browser.</summary>
    public void ClickFB(SceneObject? sender) => NativeUtils.Call("jumpToBrowser", IsSimplifiedChinese() ? ChatGroupLink : ChatServerLink);

    /// <summary>Counts taps; the tenth shows the thank-you dialog and starts the count again.</summary>
    public void ClickRedeemCode(SceneObject? sender)
    {
        clickCount++;
        if (clickCount < VersionTapsForDialog) return;
        clickCount = 0;
        ViewTools.ShowYesDialog(MenuTexts.Get(ThanksText), MenuTexts.Get(ThanksButtonText), null, false);
    }

    // the panels hang under the parent of the carousel's root, at the centre
    private static Transform? PanelParent()
    {
        var views = GameLaunger.Views;
        var parent = views.m_viewPool?.m_login?.Transform.Parent ?? views.m_UIRoot?.Transform;
        if (parent == null) EngineLog.LogError("SettingViewModule: there is no carousel or UI root to open a panel under");
        return parent;
    }

    private static SceneObject? OpenPanel(string path, Vector3 scale)
    {
        var parent = PanelParent();
        if (parent == null) return null;
        var template = ResourcesManager.Load<SceneObject>(path);
        if (template == null)
        {
            EngineLog.LogError($"SettingViewModule: the panel \"{path}\" could not be loaded");
            return null;
        }
        var panel = SceneObject.Instantiate(template, parent, false);
        panel.SetActive(true);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalScale = scale;
        return panel;
    }

    // ---- seeding ----

    /// <summary>
    /// Takes the switches the loading screen read from the store (by store key) into their owners: this class's
    /// switches, the name tag's, and the steering factors. A key that is missing keeps the current value.
    /// </summary>
    public static void ApplyStoredOptions(IReadOnlyDictionary<string, object> options)
    {
        Inupt = Flag(options, ControlModeKey, Inupt);
        反向 = Flag(options, ReverseKey, 反向);
        Shadow = Flag(options, ShadowKey, Shadow);
        balljumpanim = Flag(options, JumpAnimKey, balljumpanim);
        SettingLaserOld = Flag(options, LaserKey, SettingLaserOld);
        shake = Flag(options, ShakeKey, shake);
        NameTagManager.isNameVisible = Flag(options, NameTagKey, NameTagManager.isNameVisible);
        if (options.TryGetValue("trevo", out var trevo) && trevo is float sensitivity) lmd.trevo = sensitivity;
        if (options.TryGetValue("trevosu", out var trevosu) && trevosu is float speed) lmd.trevosu = speed;
    }

    private static bool Flag(IReadOnlyDictionary<string, object> options, string key, bool current) =>
        options.TryGetValue(key, out var value) && value is bool b ? b : current;

    /// <summary>The switches as a new process has them before the loading screen ran (tests).</summary>
    public static void ResetSwitches()
    {
        Inupt = true;
        反向 = Shadow = balljumpanim = SettingLaserOld = shake = cloud = false;
        NameTagManager.isNameVisible = true;
    }
}
