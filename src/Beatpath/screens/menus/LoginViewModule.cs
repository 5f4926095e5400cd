using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>A move of the world carousel (event 1): the target key, smooth or at once, the duration, and whether it is the back-to-start move.</summary>
public sealed class MoveInfo
{
    public int m_key;
    public bool m_isSmooth = true;
    public float m_duration = 0.3f;
    public bool m_isEsc;

    public MoveInfo(int key, bool isSmooth, float duration, bool isEsc)
    {
        m_key = key;
        m_isSmooth = isSmooth;
        m_duration = duration;
        m_isEsc = isEsc;
    }
}

/// <summary>
/// The world carousel (registry name "LoginViewModule"): a horizontal strip whose key 0 is the logo area and whose
/// keys 1 to N are the listed worlds, one card each. After each move it recolours the menu to the centred world's
/// theme, plays that world's menu music, shows its lock state and keeps at most three card objects, handing them to
/// the worlds next to the centre. Its companions are the logo area (<see cref="LogoView"/>) and the controls with
/// the level entry (<see cref="SelectView"/>).
/// </summary>
public sealed partial class LoginViewModule : ViewModule, ILanguage
{
    public enum SelectType { DefaultIn = 1, ListIn = 2, LevelSetIn = 3 }

    /// <summary>What stands at one key of the strip.</summary>
    public sealed class MoveNode
    {
        public SceneObject? m_obj;
        public Vector3 m_position;
    }

    public const int LanguageEvent = 0, MoveEvent = 1, MenuPhaseEvent = 2, LoadLevelEvent = 4, InventoryEvent = 19, EnterCentredEvent = 20,
        RebuildEvent = 21, ActivityRefreshEvent = 22, ActivityHideEvent = 23, CardStateEvent = 25, ComeIntoGameEvent = 35,
        HideRedPointsEvent = 36, LevelListToastEvent = 37, SelectTypeEvent = 38, SelectKeyEvent = 39, TabEvent = 45,
        OpenTabWindowEvent = 46, CloseTabWindowsEvent = 47, ShopRedPointEvent = 85, BackKeyEvent = 17;

    /// <summary>The menu phase that stops the menu loop while a level is entered (payload of event 2).</summary>
    public const int MenuPhaseTransitioning = 2;

    /// <summary>The distance between two keys of the strip.</summary>
    public const float KeySpacing = 1000f;

    public const string ShopEnterRow = "scenes=1&action=1&vipshow=2";

    public SceneObject? m_gameObject;
    public SceneObject? m_moveParent;
    public PositionTween? m_tweenPosition;
    public Sprite? m_backGround;
    public SceneObject? m_worldsGrid;
    public Picture? m_LogoSprite;
    public Picture? m_ActivityBackTex, m_ActivityLogoText;
    public Sprite? m_ActivityPlaySp;
    public SceneObject? m_ActivityEffect, m_ActivityEffect1;
    public LogoView? m_logoView;
    public SelectView? m_selectView;

    /// <summary>The logo area's display of the world last entered.</summary>
    public WorldDisplay? m_worldDisplay;

    /// <summary>The page dots over the centred world's card.</summary>
    public readonly List<PipNodeScript> m_pips = new();

    public readonly Dictionary<int, MoveNode> m_moveNodes = new();
    public readonly OrderedDictionary<int, SelectView.WorldNode> m_worldNodes = new();
    public readonly List<WorldNodeScript> m_worldNodeScripts = new(3);
    public List<int> m_CanShowLevelNumbers = new();
    public int m_currentKey;
    public SelectType m_selectType = SelectType.DefaultIn;
    public int m_selectKey;
    public int m_NextToLevel = -1;
    public int m_defaultThemeLevel = 13;
    public readonly Dictionary<int, WorldNodeScript.WindowState> m_windowStates = new();

    /// <summary>False until the carousel first opens, then true for the life of the process.</summary>
    public static bool mIsOpenLoginView;

    public static bool mIsCheat;

    /// <summary>How many card objects the carousel has made since start-up (three per screenful).</summary>
    public static int CardsCreated { get; private set; }

    // the smooth move under way: its keys, and the one completion action the tween keeps
    private int m_moveFrom, m_moveTo;
    private Action? m_onMoveFinished;

    // the card window's scratch lists, kept
    private readonly int[] m_wanted = new int[3];
    private readonly List<WorldNodeScript> m_freeCards = new(3);

    private EventSystem m_events;

    /// <summary>The bus the carousel hears and dispatches on.</summary>
    public EventSystem Events => m_events;

    public LoginViewModule() : this(GameLaunger.Bus)
    {
    }

    public LoginViewModule(EventSystem events) => m_events = events;

    public override string GetName() => ViewsName.LoginViewModule;

    public SelectType GetSelectType => m_selectType;
    public int GetSelectKey => m_selectKey;
    public ViewPool? GetViewPool => GameLaunger.Views.m_viewPool;
    public LoginDataModule? GetLoginDataModule => GameLaunger.Data.GetDataModule<LoginDataModule>(DataNames.LoginDataModule);
    public PlayerDataModule? GetPlayerDataModule => GameLaunger.Data.GetDataModule<PlayerDataModule>(DataNames.PlayerDataModule);

    // ---- creation ----

    public override SceneObject? OnCreate()
    {
        var pool = GetViewPool;
        if (pool == null)
        {
            EngineLog.LogError("LoginViewModule: there is no view pool; the carousel cannot open");
            return null;
        }
        if (EngineObject.IsAbsent(pool.m_login)) CarouselTemplates.BuildPoolRoots(pool);
        CarouselTemplates.EnsureRegistered();
        var root = pool.m_login!;
        m_gameObject = root;
        var nodes = ViewTools.CollectAllGameObjects(root);
        m_moveParent = nodes.GetValueOrDefault("Move");
        m_tweenPosition = m_moveParent?.GetComponent<PositionTween>();
        m_backGround = nodes.GetValueOrDefault("loginBackGround")?.GetComponent<Sprite>();
        m_worldsGrid = nodes.GetValueOrDefault("Worlds");
        m_LogoSprite = nodes.GetValueOrDefault("LogeSpritebcakground")?.GetComponent<Picture>();
        m_ActivityBackTex = nodes.GetValueOrDefault("ActivityBack")?.GetComponent<Picture>();
        m_ActivityLogoText = nodes.GetValueOrDefault("ActivityLogoTexture")?.GetComponent<Picture>();
        m_ActivityPlaySp = nodes.GetValueOrDefault("ActivityPlayBtn")?.GetComponent<Sprite>();
        m_ActivityEffect = nodes.GetValueOrDefault("Effect_snow");
        m_ActivityEffect1 = nodes.GetValueOrDefault("Effect_snow1");
        m_worldDisplay = nodes.GetValueOrDefault(CarouselTemplates.WorldDisplayName)?.GetComponent<WorldDisplay>();
        m_pips.Clear();
        if (nodes.GetValueOrDefault(CarouselTemplates.PipRowName) is { } pipRow) m_pips.AddRange(pipRow.GetComponentsInChildren<PipNodeScript>(true));
        m_logoView = new LogoView(pool.m_logoForMove, pool.m_tab, m_events);
        m_selectView = new SelectView(this, pool.m_selectLevelForMove, pool.m_selectLevelForDontMove);
        m_CanShowLevelNumbers = LoginDataModule.GetLevelNumbersByCondition(false);
        LoadLevelNumbers(m_CanShowLevelNumbers);
        return root;
    }

    /// <summary>Lays the strip out for a world list: the logo area at key 0, the worlds at keys 1 to N, cards for the first three.</summary>
    public void LoadLevelNumbers(List<int> levelNumbers)
    {
        foreach (var pair in m_worldNodes)
        {
            if (pair.Key >= 1 && EngineObject.IsAlive(pair.Value.m_obj)) SceneObject.Destroy(pair.Value.m_obj);
            pair.Value.m_obj = null;
        }
        foreach (var card in m_worldNodeScripts)
            if (EngineObject.IsAlive(card)) SceneObject.Destroy(card.SceneObject);
        m_moveNodes.Clear();
        m_worldNodes.Clear();
        m_worldNodeScripts.Clear();
        m_moveNodes[0] = new MoveNode { m_obj = GetViewPool?.m_logoForMove, m_position = Vector3.Zero };
        var worlds = GetViewPool?.m_worlds;
        for (int i = 0; i < levelNumbers.Count; i++)
        {
            var node = ExtendedView.GetWorldNodeByLevelNumber(worlds, levelNumbers[i]);
            if (node == null)
            {
                EngineLog.LogWarning($"LoginViewModule: level {levelNumbers[i]} of the world list has no world node; it is not listed");
                continue;
            }
            int key = m_worldNodes.Count + 1;
            m_worldNodes.Add(key, node);
            m_moveNodes[key] = new MoveNode { m_position = new Vector3(KeySpacing * key, 0f, 0f) };
        }
        changeWorldNodeScript(1);
        foreach (var pair in m_moveNodes)
            if (EngineObject.IsAlive(pair.Value.m_obj)) pair.Value.m_obj!.Transform.LocalPosition = pair.Value.m_position;
    }

    /// <summary>The number of listed worlds (the last key).</summary>
    public int WorldCount => m_worldNodes.Count;

    // ---- lookups ----

    public int GetLevelNumberByKey(int key) => key >= 1 && m_worldNodes.TryGetValue(key, out var node) ? node.m_levelNumber : 0;

    public int getIndexByLevelNumber(int level) => ExtendedView.GetKeyByLevelNumber(m_worldNodes, level);

    public int GetCurrentLevelNumber() => GetLevelNumberByKey(m_currentKey);

    public void SetLoadWorld(int index) => m_currentKey = index;

    /// <summary>A world's theme is its own when its content is complete, else the default world's.</summary>
    public static bool IsPerfect(int level) => level >= 1 && LoginDataModule.GetIsPerfectForLevelNumber(level);

    // ---- cards ----

    /// <summary>Keeps three cards for the neighbourhood of a key: cards of wanted worlds stay, the others move on.</summary>
    public void changeWorldNodeScript(int key)
    {
        int n = WorldCount;
        if (key <= 1) { m_wanted[0] = GetLevelNumberByKey(1); m_wanted[1] = GetLevelNumberByKey(2); m_wanted[2] = GetLevelNumberByKey(3); }
        else if (key == n) { m_wanted[0] = GetLevelNumberByKey(n - 2); m_wanted[1] = GetLevelNumberByKey(n - 1); m_wanted[2] = GetLevelNumberByKey(n); }
        else { m_wanted[0] = GetLevelNumberByKey(key - 1); m_wanted[1] = GetLevelNumberByKey(key); m_wanted[2] = GetLevelNumberByKey(key + 1); }
        // a list of fewer than three worlds asks for keys that do not exist: those get no card
        m_freeCards.Clear();
        if (m_worldNodeScripts.Count <= 2)
        {
            for (int i = 0; i < m_worldNodeScripts.Count; i++)
                if (EngineObject.IsAlive(m_worldNodeScripts[i])) SceneObject.Destroy(m_worldNodeScripts[i].SceneObject);
            m_worldNodeScripts.Clear();
            foreach (var pair in m_worldNodes) pair.Value.m_obj = null;
            for (int i = 0; i < 3; i++)
            {
                var card = CreateCard();
                if (card == null) break;
                m_worldNodeScripts.Add(card);
                m_freeCards.Add(card);
            }
        }
        else
        {
            for (int i = 0; i < m_worldNodeScripts.Count; i++)
            {
                var card = m_worldNodeScripts[i];
                int w = Array.IndexOf(m_wanted, card.levelNumber);
                var node = NodeOfCard(card);
                if (w >= 0 && card.levelNumber > 0 && node != null)
                {
                    m_wanted[w] = 0;
                    continue;
                }
                if (node != null) node.m_obj = null;
                m_selectView?.UnLoadWorldTexture(card);
                card.levelNumber = 0;
                m_freeCards.Add(card);
            }
        }
        int next = 0;
        for (int i = 0; i < m_wanted.Length && next < m_freeCards.Count; i++)
        {
            if (m_wanted[i] <= 0) continue;
            int k = getIndexByLevelNumber(m_wanted[i]);
            if (k == 0) continue;
            var card = m_freeCards[next++];
            card.levelNumber = m_wanted[i];
            m_worldNodes[k].m_obj = card.SceneObject;
        }
        // free cards that found no world stay out of sight
        for (int i = next; i < m_freeCards.Count; i++)
        {
            m_freeCards[i].levelNumber = 0;
            m_freeCards[i].SceneObject.SetActive(false);
        }
        RefreshWorldsData();
        // each world key's move node stands for the card its world holds now, or for none
        foreach (var pair in m_worldNodes)
            if (m_moveNodes.TryGetValue(pair.Key, out var node)) node.m_obj = pair.Value.m_obj;
        for (int i = 0; i < m_worldNodeScripts.Count; i++)
        {
            var card = m_worldNodeScripts[i];
            if (card.levelNumber <= 0) continue;
            int k = getIndexByLevelNumber(card.levelNumber);
            if (k == 0 || !m_moveNodes.TryGetValue(k, out var move)) continue;
            card.SceneObject.SetActive(true);
            if (m_worldsGrid != null && card.Transform.Parent != m_worldsGrid.Transform) card.Transform.SetParent(m_worldsGrid.Transform, false);
            card.Transform.LocalScale = Vector3.One;
            move.m_obj = card.SceneObject;
            card.Transform.LocalPosition = move.m_position;
        }
    }

    private SelectView.WorldNode? NodeOfCard(WorldNodeScript card)
    {
        foreach (var pair in m_worldNodes)
            if (ReferenceEquals(pair.Value.m_obj, card.SceneObject)) return pair.Value;
        return null;
    }

    private WorldNodeScript? CreateCard()
    {
        CarouselTemplates.EnsureRegistered();
        var template = ResourcesManager.Load<SceneObject>(TemplateFolder + WorldNodeScript.TemplateName);
        if (template == null)
        {
            EngineLog.LogError($"LoginViewModule: the card template \"{TemplateFolder}{WorldNodeScript.TemplateName}\" is missing; no card is made");
            return null;
        }
        var obj = SceneObject.Instantiate(template);
        if (m_worldsGrid != null) obj.Transform.SetParent(m_worldsGrid.Transform, false);
        obj.SetActive(true);
        CardsCreated++;
        return obj.GetComponent<WorldNodeScript>();
    }

    /// <summary>Unloads each live card's pictures and destroys it.</summary>
    public void DestroyWorldScripts()
    {
        foreach (var card in m_worldNodeScripts)
        {
            if (!EngineObject.IsAlive(card)) continue;
            m_selectView?.UnLoadWorldTexture(card);
            card.SetTexture(null);
            SceneObject.Destroy(card.SceneObject);
        }
        m_worldNodeScripts.Clear();
        foreach (var pair in m_worldNodes) pair.Value.m_obj = null;
        foreach (var pair in m_moveNodes)
            if (pair.Key >= 1) pair.Value.m_obj = null;
    }

    public void LoadWorldTexture(WorldNodeScript card) => m_selectView?.LoadWorldTexture(card);

    public void UnLoadWorldTexture(WorldNodeScript card) => m_selectView?.UnLoadWorldTexture(card);

    /// <summary>Switches every touch area under the carousel root.</summary>
    public void SetEnableAllCollider(bool enable) => LogoView.SwitchColliders(m_gameObject, enable);

    // ---- moving ----

    public void MoveTo(MoveInfo info) => MoveTo(info.m_key, info.m_isSmooth, info.m_duration, info.m_isEsc);

    public void MoveToRight(float duration) => MoveTo(m_currentKey + 1, true, duration, false);

    public void MoveToLeft(float duration) => MoveTo(m_currentKey - 1, true, duration, false);

    /// <summary>Moves the strip to a key (smooth: by the tween after 0.1 s; else at once); a key without a node is ignored.</summary>
    public void MoveTo(int key, bool isSmooth, float duration, bool isEsc)
    {
        if (!m_moveNodes.TryGetValue(key, out var target)) return;
        int cur = m_currentKey;
        if (isSmooth && m_tweenPosition != null && m_moveParent != null)
        {
            MoveStart(cur, key, true, isEsc);
            m_tweenPosition.From = m_moveParent.Transform.LocalPosition;
            m_tweenPosition.To = -target.m_position;
            m_tweenPosition.Delay = 0.1f;
            m_tweenPosition.Duration = duration;
            m_tweenPosition.Method = Ease.EaseOut;
            m_moveFrom = cur;
            m_moveTo = key;
            m_tweenPosition.SetOnFinished(m_onMoveFinished ??= OnSmoothMoveFinished);
            m_tweenPosition.TweenFactor = 0f;
            m_tweenPosition.PlayForward();
        }
        else
        {
            if (m_tweenPosition != null) m_tweenPosition.Enabled = false;
            MoveStart(cur, key, false, isEsc);
            if (m_moveParent != null) m_moveParent.Transform.LocalPosition = -target.m_position;
            MoveFinished(cur, key, false, false);
        }
        m_currentKey = key;
    }

    private void OnSmoothMoveFinished() => MoveFinished(m_moveFrom, m_moveTo, false, false);

    private void MoveStart(int cur, int key, bool isSmooth, bool isEsc)
    {
        var controls = m_selectView;
        int n = WorldCount;
        int f = GetLevelNumberByKey(cur);
        if (f == 0) f = 1;
        int t = GetLevelNumberByKey(key);
        if (m_selectType == SelectType.DefaultIn && controls != null)
        {
            controls.EnableLeftButton(true);
            controls.EnableLevelListBtnPanel(true);
            controls.EnableCloseButton(false);
            controls.EnableBackToStartBtn(true);
            controls.ChangeSingleLeaderboardPostion(false);
        }
        if (key != 0) m_logoView?.EnableAllColliders(false);
        else
        {
            LoginDataModule.UpdateYouTubeRecommendList();
            m_logoView?.SetGameObjectActive(true);
            controls?.EnableAllControlColliders(false);
            if (isEsc && m_moveParent != null && m_moveNodes.TryGetValue(1, out var first))
            {
                // the world being left slides to the logo area from the first slot
                m_moveParent.Transform.LocalPosition = -first.m_position;
                var firstCard = m_worldNodes.TryGetValue(1, out var w1) ? w1.m_obj : null;
                var leaving = m_worldNodes.TryGetValue(cur, out var wc) ? wc.m_obj : null;
                if (EngineObject.IsAlive(firstCard) && m_moveNodes.TryGetValue(cur, out var curNode)) firstCard!.Transform.LocalPosition = curNode.m_position;
                if (EngineObject.IsAlive(leaving)) leaving!.Transform.LocalPosition = first.m_position;
            }
            var pool = GetViewPool;
            if (pool?.m_selectLevelForDontMove != null && pool.m_selectLevelForMove != null && m_moveNodes.TryGetValue(1, out var one))
            {
                pool.m_selectLevelForDontMove.Transform.SetParent(pool.m_selectLevelForMove.Transform, false);
                pool.m_selectLevelForDontMove.Transform.LocalPosition = one.m_position;
            }
        }
        Blend(cur, key, f, t);
        if (controls != null)
        {
            controls.m_isEnd = key == n;
            if (key >= 1 && key <= n - 1) controls.EnableRightButton(true);
            if (key >= 1)
            {
                controls.SetButtonColor(MaterialManager.GetStartingGuiDarkColor(t));
                controls.EnableAllControlColliders(false);
                if (cur <= 0 && cur != key && !isSmooth) m_logoView?.SetGameObjectActive(false);
            }
        }
    }

    // the background tint and the menu's colour blend, by the targets and the completeness of both worlds
    private void Blend(int cur, int key, int f, int t)
    {
        int d = m_defaultThemeLevel;
        bool pt = IsPerfect(t), pf = IsPerfect(f);
        if (key == 0)
        {
            SetBackGroundData(t);
            if (cur <= 1)
            {
                CarouselSeams.MenuStartLerp(t, t, 0f);
                CarouselSeams.MenuStartLerp(f, t, 0f);
            }
            else CarouselSeams.MenuStartLerp(pf ? f : d, t, 0f);
            return;
        }
        if (cur == 0)
        {
            SetBackGroundData(t);
            CarouselSeams.MenuStartLerp(f, key == 1 || pt ? t : d, 0f);
            return;
        }
        if (pt)
        {
            SetBackGroundData(t);
            CarouselSeams.MenuStartLerp(pf ? f : d, t, 0f);
        }
        else if (pf)
        {
            SetBackGroundData(d);
            CarouselSeams.MenuStartLerp(f, d, 0f);
        }
        else if (cur == key)
        {
            SetBackGroundData(d);
            CarouselSeams.MenuStartLerp(0, d, 0f);
        }
    }

    /// <summary>The background takes the overlay colour and alpha of the level's starting theme (level 1 for levels below 2).</summary>
    public void SetBackGroundData(int level)
    {
        if (m_backGround == null) return;
        int l = level < 2 ? 1 : level;
        var c = MaterialManager.GetStartingGuiOverlayColor(l);
        m_backGround.Color = new Color(c.r, c.g, c.b, MaterialManager.GetStartingGuiOverlayAlpha(l));
    }

    private void MoveFinished(int cur, int key, bool unused1, bool unused2)
    {
        int t = GetLevelNumberByKey(key);
        int f = GetLevelNumberByKey(cur);
        if (f == 0) f = 1;
        if (cur == 0) TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHOPENTER, ShopEnterRow, true);
        bool completes = key == 0 ? cur == 0 || cur >= 2
            : cur == 0 ? key >= 2
            : IsPerfect(t) || IsPerfect(f) || cur == key;
        if (completes) CarouselSeams.MenuEndLerp(f, t);
        RefreshActivity();
        if (key >= 1)
        {
            changeWorldNodeScript(key);
            RefreshPips(key);
            m_selectView?.RefreshLevelState(t);
            m_selectView?.EnableAllControlColliders(true);
            var pool = GetViewPool;
            if (pool?.m_selectLevelForDontMove != null && m_gameObject != null)
            {
                pool.m_selectLevelForDontMove.Transform.SetParent(m_gameObject.Transform, false);
                pool.m_selectLevelForDontMove.Transform.LocalPosition = Vector3.Zero;
            }
        }
        MusicPlay(key >= 1 ? t : MusicPlayer.DefaultTrack);
        if (key == 0)
        {
            m_logoView?.EnableAllColliders(true);
            changeWorldNodeScript(1);
            if (cur == 1) return;
        }
        m_selectView?.ShowListInUI();
    }

    /// <summary>The menu music of a track while music is on; else the music player is muted.</summary>
    public static void MusicPlay(int level)
    {
        var player = MusicPlayer.mInstance;
        if (player == null)
        {
            MissingPiece.Report("MusicPlayer.mInstance (the carousel's menu music)", "no menu music plays");
            return;
        }
        if (UserSettings.IsMusicOn) player.PlaySceneMenuMusic(level, 0f, true);
        else player.setMute(true);
    }

    // ---- opening and closing ----

    public override void OnOpen()
    {
        mIsOpenLoginView = true;
        OnLanguageChange();
        ReapplyWindowStates();
        RefreshWorldsData();
        RefreshWorldDisplay();
        m_logoView?.Open();
        bool autoOpen = LevelSetDataModule.AutoOpen;
        if (!autoOpen && m_selectType == SelectType.LevelSetIn) LevelSetDataModule.Type = ELevelSetOpenType.CanEnable;
        if (autoOpen) m_events.DispatchEvent(TabEvent, LogoView.TabNames.LevelSet);
        else if (m_NextToLevel == -1)
        {
            if (m_currentKey != 0) m_currentKey = getIndexByLevelNumber(GameManager.WorldNum);
            m_events.DispatchEvent(MoveEvent, new MoveInfo(m_currentKey, false, 0.3f, false));
        }
        else
        {
            int level = m_NextToLevel;
            Levels_levelTable? row = null;
            try { row = LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetElementById(level); }
            catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException) { EngineLog.LogError("LoginViewModule: the level table cannot be read: " + e.Message); }
            if (row is { isopen: 2 } && NativeUtils.Instance != null) NativeUtils.Instance.jumpToLevel(level.ToString(CultureInfo.InvariantCulture));
            else
            {
                m_currentKey = getIndexByLevelNumber(level);
                m_events.DispatchEvent(MoveEvent, new MoveInfo(m_currentKey, false, 0.3f, false));
            }
            m_NextToLevel = -1;
        }
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_ENABLE_LOGINVIEW_COLLIDER, WaitEnableColliders());
        // the loading's open-screen promotion window is over once the carousel shows
        LoadingController.m_IsShowDovrinWindow = false;
        NativeUtils.InsideDownload(false);
        // the level information flow asked to be opened with the menu, unless the level sets open by themselves
        if (!autoOpen && LevelInformationDataModule.open)
        {
            GameLaunger.Views.OpenView(ViewsName.LevelInformationFlowViewModule);
            LevelInformationDataModule.open = false;
        }
    }

    private IEnumerator WaitEnableColliders()
    {
        m_events.DispatchEvent(BackKeyEvent, false);
        SetEnableAllCollider(false);
        yield return new WaitForSeconds(0.6f);
        SetEnableAllCollider(true);
        if (m_currentKey != 0) m_logoView?.EnableAllColliders(false);
        else m_selectView?.EnableAllControlColliders(false);
        m_selectView?.ShowListInUI();
        m_events.DispatchEvent(BackKeyEvent, true);
    }

    public override void OnClose()
    {
        m_logoView?.Close();
        m_selectView?.Close();
        foreach (var pair in m_worldNodes)
            if (pair.Value.m_obj?.GetComponent<WorldNodeScript>() is { } card) m_windowStates[pair.Value.m_levelNumber] = card.m_windowState;
        NativeUtils.InsideDownload(true);
    }

    private void ReapplyWindowStates()
    {
        if (m_selectView == null) return;
        foreach (var pair in m_windowStates) m_selectView.SwitchWorldNodeWindowState(pair.Key, pair.Value);
    }

    public void OnLanguageChange()
    {
        m_logoView?.OnLanguageChange();
        m_selectView?.OnLanguageChange();
        RefreshActivity();
    }

    /// <summary>The activity decorations: the activity switch is off, so only the logo texture shows.</summary>
    public void RefreshActivity()
    {
        if (m_ActivityPlaySp != null) m_ActivityPlaySp.Depth = -1;
        if (m_ActivityBackTex != null) m_ActivityBackTex.SceneObject.SetActive(false);
        if (m_ActivityLogoText != null) m_ActivityLogoText.SceneObject.SetActive(false);
        if (m_ActivityEffect != null) m_ActivityEffect.SetActive(false);
        if (m_ActivityEffect1 != null) m_ActivityEffect1.SetActive(false);
        if (m_LogoSprite != null) m_LogoSprite.SceneObject.SetActive(true);
    }

    /// <summary>Rebuilds the world list for the mode (event 21), keeping the cards' window states.</summary>
    public void RebuildWorldList()
    {
        if (EngineObject.IsAbsent(m_gameObject)) return;
        ReplaceController.Instance.UnDownLoad();
        foreach (var pair in m_worldNodes)
            if (pair.Value.m_obj?.GetComponent<WorldNodeScript>() is { } card) m_windowStates[pair.Value.m_levelNumber] = card.m_windowState;
        m_CanShowLevelNumbers = LoginDataModule.GetLevelNumbersByCondition(m_selectType != SelectType.DefaultIn);
        LoadLevelNumbers(m_CanShowLevelNumbers);
        ReapplyWindowStates();
        RefreshWorldsData();
        RefreshWorldDisplay();
    }

    // ---- tabs ----

    public void SwitchOpenTabWindow(LogoView.TabNames tab)
    {
        switch (tab)
        {
            case LogoView.TabNames.Home:
                m_logoView?.OnClickHomeButton();
                break;
            case LogoView.TabNames.LevelList:
            case LogoView.TabNames.Leaderboard:
            case LogoView.TabNames.Shopping:
            case LogoView.TabNames.Setting:
            case LogoView.TabNames.LevelSet:
                if (m_currentKey != 0) m_events.DispatchEvent(MoveEvent, new MoveInfo(0, false, 0.3f, false));
                m_logoView?.SetTabNames(tab);
                break;
        }
    }

    private static readonly string[] s_tabWindows =
    {
        ViewsName.LevelListViewModule, ViewsName.LeaderboardViewModule, ViewsName.ShoppingViewModule, ViewsName.SettingsViewModule, ViewsName.LevelSetViewModule,
    };

    // the reports of tab windows that are not in the game, one text per window
    private static readonly Dictionary<string, string> s_unwiredTabs = new(StringComparer.Ordinal);

    /// <summary>Marks the shop as opened from its tab (the shop sets it).</summary>
    public static Action? ShopTabOpened { get; set; }

    /// <summary>Opens a tab window on the moving strip at the logo area's depth.</summary>
    public void OpenTabWindow(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var views = GameLaunger.Views;
        if (views.Get(name) == null)
        {
            // a tab whose window another feature brings: said once while it is not registered
            if (!s_unwiredTabs.TryGetValue(name, out var call)) s_unwiredTabs[name] = call = name + " (a tab window of the menu)";
            MissingPiece.Report(call, "the tab shows the carousel instead");
            return;
        }
        if (name == ViewsName.ShoppingViewModule)
        {
            ShoppingViewModule.m_isTabOpen = true;
            ShopTabOpened?.Invoke();
        }
        views.OpenView(name);
        var module = views.GetViewModule(name);
        if (module == null) return;
        // the logo area's panel as it is drawn (its own depth over the carousel's base), so the window covers it
        var panel = GetViewPool?.m_logoForMove?.GetComponent<Panel>();
        views.SetViewDepth(module, panel?.Depth ?? 0);
        var root = views.GetViewGameObject(name);
        if (root != null && m_moveParent != null) root.Transform.SetParent(m_moveParent.Transform, false);
    }

    public void CloseTabWindows()
    {
        var views = GameLaunger.Views;
        foreach (var name in s_tabWindows)
        {
            if (!views.IsOpened(name)) continue;
            views.CloseView(name);
            var root = views.GetViewGameObject(name);
            if (root != null && views.m_UIRoot != null) root.Transform.SetParent(views.m_UIRoot.Transform, false);
        }
    }

    /// <summary>The logo area's trial offer rewarded (ad scene 26): world 50 unlocked for a while and entered.</summary>
    public void Ads_Call_Success(int scene)
    {
        if (scene != (int)ADUtils.AD_SENCE.SCENE_LOGO_VIEW) return;
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_TIME_Level_) + "50", StorageClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
        UnlockDataModule.SetLockState(50, (int)UnlockDataModule.eLockState.VIDEO_TEMPORARY_UNLOCK);
        CarouselSeams.EnterImmediately(50);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=57&action=2&source=0", true);
    }
}
