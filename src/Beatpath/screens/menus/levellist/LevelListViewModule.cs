using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The level list, a tab window of the carousel: a vertical scroll list with one card per level of the level-list
/// table. Four card objects serve any number of levels: the card nearest the middle of the view and its two
/// neighbours are filled, the others wait parked far to the side. Its root is pre-built in the view pool and never
/// destroyed; the cards live from the first opening until the carousel enters a level, and stay parked between
/// openings, so that opening it again makes nothing new.
/// </summary>
public sealed class LevelListViewModule : ViewModule, ILanguage
{
    /// <summary>The level the list shows at its next opening (event 43).</summary>
    public const int ShowLevelEvent = GameTools.LevelChosenEvent;

    /// <summary>The list's heading, "All levels" in the player's language.</summary>
    public const int TitleTextId = 219;
    public const string CardNamePrefix = "item_", TextureSuffix = "_texture";
    public const int CardTextureWidth = 256, CardTextureHeight = 512;

    public static readonly Vector3 ParkedPosition = new(10000f, 0f, 0f);

    public float m_cellHeight = 500f;
    public float m_width = 720f, m_height = 1280f;
    public int m_itemNumber = 4;
    public float m_srollBarWidth = 20f;
    public float m_maxScale = 1.2f;
    public float m_minAlpha, m_maxAlpha = 1f;
    public float m_detectDistance = 0.6f;
    public float m_minDistance = float.MaxValue;
    public int m_loginLevelNumber = -1;
    public bool m_isMatch;
    public readonly List<Vector3> m_positions = new();
    public readonly List<LevelListItem> m_openItem = new();
    public readonly List<LevelListItem> m_closeItem = new();
    public readonly List<int> m_levels = new();
    public LevelListItem? m_currentItem, m_loadItem;
    public Vector3 m_defaultScrollViewPositon;
    public Vector2 m_defaultScrollViewOffset;

    private LevelListDataModule? m_data;
    private ScrollView? m_scrollView;
    private Panel? m_panel;
    private SceneObject? m_group;
    private CentreOnChild? m_centre;
    private Sprite? m_background;
    private Label? m_downloadLabel;
    private UpdateDelegate? m_forward;
    private EventSystem m_events;

    // the handlers and the buffer of the per-frame step and the moves, made once
    private readonly Action m_lateUpdate, m_dragStarted, m_stoppedMoving;
    private readonly string[] m_savePaths = new string[2];

    public LevelListViewModule() : this(GameLaunger.Bus)
    {
    }

    public LevelListViewModule(EventSystem events)
    {
        m_events = events;
        m_lateUpdate = OnLateUpdate;
        m_dragStarted = () => { if (m_centre != null) m_centre.Enabled = false; };
        m_stoppedMoving = () => { if (m_centre != null) m_centre.Enabled = true; };
    }

    public override string GetName() => ViewsName.LevelListViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        m_events = eventSystem;
        eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);
        eventSystem.SubscribeEvent(ShowLevelEvent, this);
        eventSystem.SubscribeEvent(LevelListDataModule.RebuildEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent) OnLanguageChange();
        else if (eventObject.EventId == ShowLevelEvent && eventObject.TryGetParam(out int level)) m_loginLevelNumber = level;
        else if (eventObject.EventId == LevelListDataModule.RebuildEvent && IsOpen) Rebuild();
    }

    // The data module makes its levels anew after the language's texts were set (event 21 follows event 0): an open
    // list takes the new levels and stays on the level in its middle (the first card when that one is gone).
    private void Rebuild()
    {
        int level = m_currentItem?.Level ?? 0;
        OnLanguageChange();
        MoveToItemByLevelNumber(level);
        m_loadItem = null;
        OnLateUpdate();
    }

    /// <summary>The list's card objects, in use and parked.</summary>
    public int CardCount => m_openItem.Count + m_closeItem.Count;

    public LevelListDataModule? Data => m_data;

    public ScrollView? ScrollView => m_scrollView;

    // ---- creation ----

    public override SceneObject? OnCreate()
    {
        var pool = GameLaunger.Views.m_viewPool;
        if (pool == null)
        {
            EngineLog.LogError("LevelListViewModule: there is no view pool; the level list cannot open");
            return null;
        }
        if (EngineObject.IsAbsent(pool.m_levelListView)) LevelListTemplates.BuildPoolRoot(pool);
        LevelListTemplates.EnsureRegistered();
        var root = pool.m_levelListView!;
        Init(ViewTools.CollectAllGameObjects(root));
        return root;
    }

    public void Init(Dictionary<string, SceneObject> nodes)
    {
        var modules = GameLaunger.Data;
        m_data = modules.GetDataModule<LevelListDataModule>(DataNames.LevelListDataModule);
        if (m_data == null)
        {
            // the start-up registers it; a list opened without the start-up keeps its own
            m_data = new LevelListDataModule();
            modules.RegisterDataModule(m_data);
        }
        m_data.CreateDifficulty();
        m_scrollView = nodes.GetValueOrDefault("Scroll View")?.GetComponent<ScrollView>();
        m_panel = m_scrollView?.Panel;
        m_group = nodes.GetValueOrDefault("LevelListGroup");
        m_centre = m_group?.GetComponent<CentreOnChild>();
        m_background = nodes.GetValueOrDefault("ScrollViewBackground")?.GetComponent<Sprite>();
        m_downloadLabel = nodes.GetValueOrDefault("donwloadTextureLabel")?.GetComponent<Label>();
        if (m_scrollView != null) m_forward = m_scrollView.SceneObject.GetComponent<UpdateDelegate>() ?? m_scrollView.SceneObject.AddComponent<UpdateDelegate>();
        m_data.FillAllList(m_levels);
        SetTheBackgroundSize(m_levels.Count);
        SetItemPositions(m_levels.Count);
        if (m_scrollView != null) m_defaultScrollViewPositon = m_scrollView.Transform.LocalPosition;
        if (m_panel != null) m_defaultScrollViewOffset = m_panel.ClipOffset;
        m_isMatch = true;
    }

    // ---- geometry ----

    // the clip region at the list's default place: (centre x, centre y, width, height)
    private Vector4 BaseRegion => m_panel?.BaseClipRegion ?? new Vector4(0f, 0f, m_width, m_height);

    /// <summary>The background spans the region's width less the scroll bar and the region's height plus a cell per further level.</summary>
    public void SetTheBackgroundSize(int levelCount)
    {
        var r = BaseRegion;
        m_width = MathF.Floor(r.z - m_srollBarWidth);
        m_height = MathF.Floor(r.w) + m_cellHeight * Math.Max(0, levelCount - 1);
        if (m_background == null) return;
        m_background.SetSize(m_width, m_height);
        // its top at the region's top, so the first and the last card can each come to the middle
        m_background.Transform.LocalPosition = new Vector3(0f, r.y - m_height / 2f + r.w / 2f, 1f);
    }

    /// <summary>Card i sits a cell below card i - 1, the first in the middle of the region.</summary>
    public void SetItemPositions(int levelCount)
    {
        m_positions.Clear();
        for (int i = 0; i < levelCount; i++) m_positions.Add(new Vector3(0f, -m_cellHeight * i, 0f));
        if (m_group != null) m_group.Transform.LocalPosition = new Vector3(0f, BaseRegion.y, 0f);
    }

    // ---- the cards ----

    /// <summary>Four cards, made at the first opening after the carousel destroyed them; parked.</summary>
    public void SetItemPool()
    {
        if (CardCount == m_itemNumber) return;
        DestroyAllItem();
        var template = ResourcesManager.Load<SceneObject>(ViewModule.TemplateFolder + LevelListTemplates.CardTemplate);
        if (template == null || m_group == null)
        {
            EngineLog.LogError("LevelListViewModule: the card template \"" + ViewModule.TemplateFolder + LevelListTemplates.CardTemplate + "\" is missing; the list has no cards");
            return;
        }
        var m = MaterialManager.m_materialManager;
        bool loader = EngineObject.IsAlive(m) && m!.IsReadVexr && MaterialManager.m_worldShowVexrPaths.Length > 0;
        int width = loader ? Math.Max(1, MaterialManager.m_worldShowVexrPaths[0].m_width) : CardTextureWidth;
        int height = loader ? Math.Max(1, MaterialManager.m_worldShowVexrPaths[0].m_height) : CardTextureHeight;
        for (int k = 1; k <= m_itemNumber; k++)
        {
            var obj = SceneObject.Instantiate(template, m_group.Transform);
            obj.Transform.LocalPosition = ParkedPosition;
            obj.Transform.LocalScale = new Vector3(m_maxScale, m_maxScale, 1f);
            obj.Name = CardNamePrefix + k;
            var card = obj.GetComponent<LevelListItem>() ?? obj.AddComponent<LevelListItem>();
            card.m_originalScale = obj.Transform.LocalScale;
            card.m_isInitializedScale = true;
            card.Events = m_events;
            card.m_texture = new Texture2D(width, height) { Name = obj.Name + TextureSuffix };
            card.m_index = -1;
            m_closeItem.Add(card);
        }
    }

    /// <summary>The first parked card; none when every card is in use.</summary>
    public LevelListItem? GetItemForClose() => m_closeItem.Count > 0 ? m_closeItem[0] : null;

    /// <summary>Parks a card.</summary>
    public void ReceiveItem(LevelListItem card)
    {
        card.m_index = -1;
        card.Transform.LocalPosition = ParkedPosition;
        m_openItem.Remove(card);
        if (!m_closeItem.Contains(card)) m_closeItem.Add(card);
    }

    /// <summary>A parked card placed at an index and filled with its level; none when no card is parked.</summary>
    public LevelListItem? AddItem(int index)
    {
        if ((uint)index >= (uint)m_levels.Count) return null;
        var card = GetItemForClose();
        if (card == null) return null;
        m_closeItem.Remove(card);
        m_openItem.Add(card);
        card.Transform.LocalPosition = m_positions[index];
        card.SetHighlight(0f);
        card.m_index = index;
        card.m_allCount = m_levels.Count;
        card.SetData(m_data?.GetWorldNodeData(m_levels[index]));
        return card;
    }

    /// <summary>Fills the cards around a card in use: its index and the two beside it; cards of other indices are parked.</summary>
    public void Load(LevelListItem? card)
    {
        if (card == null || card.m_index < 0) return;
        int i = card.m_index;
        int first = Math.Max(0, i - 1), last = Math.Min(m_levels.Count - 1, i + 1);
        for (int k = m_openItem.Count - 1; k >= 0; k--)
        {
            var open = m_openItem[k];
            if (open.m_index < first || open.m_index > last) ReceiveItem(open);
        }
        for (int index = first; index <= last; index++)
            if (!HasCardAt(index)) AddItem(index);
    }

    private bool HasCardAt(int index)
    {
        for (int k = 0; k < m_openItem.Count; k++)
            if (m_openItem[k].m_index == index) return true;
        return false;
    }

    /// <summary>Every card parked; the downloaded pictures of levels without a built-in one are released.</summary>
    public void RefreshAllItem()
    {
        for (int k = m_openItem.Count - 1; k >= 0; k--)
        {
            var card = m_openItem[k];
            ReleasePictures(card.Level);
            ReceiveItem(card);
        }
        ResourcesManager.UnloadUnusedAssets();
    }

    private void ReleasePictures(int level)
    {
        var m = MaterialManager.m_materialManager;
        if (level <= 0 || level > MaterialManager.WorldPictureCount || MaterialManager.m_worldShowVexrPaths.Length < level) return;
        int i = level - 1;
        if (EngineObject.IsAlive(m) && (uint)i < (uint)m!.WorldShowTextures.Length && EngineObject.IsAlive(m.WorldShowTextures[i])) return;
        m_savePaths[0] = MaterialManager.m_worldShowVexrPaths[i].m_savePath;
        m_savePaths[1] = MaterialManager.m_worldThumbnailVexrPaths[i].m_savePath;
        VexrManager.Unload(m_savePaths);
    }

    /// <summary>Every card destroyed with its pictures (the carousel does this when it enters a level).</summary>
    public void DestroyAllItem()
    {
        foreach (var card in m_openItem)
        {
            ReleasePictures(card.Level);
            card.m_index = -1;
            Drop(card);
        }
        foreach (var card in m_closeItem)
        {
            if (card.m_index >= 0) ReleasePictures(card.Level);
            Drop(card);
        }
        m_openItem.Clear();
        m_closeItem.Clear();
        m_currentItem = m_loadItem = null;
    }

    private static void Drop(LevelListItem card)
    {
        card.ClearPicture();
        if (EngineObject.IsAlive(card)) SceneObject.Destroy(card.SceneObject);
    }

    // ---- opening ----

    public override void OnOpen()
    {
        SetItemPool();
        if (m_isMatch)
        {
            WidgetMatchTool.SetArrangement(m_scrollView, 0, 0, 0, 80);
            m_isMatch = false;
        }
        OnLanguageChange();
        OnOpenShowDefaultItem();
        if (m_centre != null) m_centre.Enabled = true;
        if (m_scrollView != null)
        {
            m_scrollView.OnDragStarted = m_dragStarted;
            m_scrollView.OnStoppedMoving = m_stoppedMoving;
        }
        OnLateUpdate();
        if (m_forward != null) m_forward.m_onLateUpdate = m_lateUpdate;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_Show_Level_List, "1");
    }

    /// <summary>The first card shown: a level asked for, the daily jump to the newest level, a level the logo handed over, else the last level entered.</summary>
    public void OnOpenShowDefaultItem()
    {
        if (m_loginLevelNumber != -1)
        {
            MoveToItemByLevelNumber(m_loginLevelNumber);
            m_loginLevelNumber = -1;
        }
        else if (m_data != null && m_data.IsCanShow())
        {
            MoveToItemByLevelNumber(LevelListDataModule.NewestLevel);
            m_events.DispatchEvent(LevelListDataModule.DailyJumpEvent);
        }
        else if (GameTools.isInGame)
        {
            MoveToItemByLevelNumber(GameTools.levelGo);
            m_events.DispatchEvent(LevelListDataModule.DailyJumpEvent);
            GameTools.isInGame = false;
        }
        else MoveToItemByLevelNumber(SelectView.Last_Come_In_Level);
    }

    /// <summary>To the first index holding the level, or to the first card when the list does not hold it.</summary>
    public void MoveToItemByLevelNumber(int levelNumber)
    {
        int index = m_levels.IndexOf(levelNumber);
        MoveToItem(index < 0 ? 0 : index);
    }

    /// <summary>Parks every card, fills the card of the index and brings it to the middle at once.</summary>
    public void MoveToItem(int index)
    {
        RefreshAllItem();
        if ((uint)index >= (uint)m_levels.Count) return;
        AddItem(index);
        var position = m_positions[index];
        if (m_scrollView != null)
        {
            var spring = m_scrollView.SceneObject.GetComponent<PanelSpring>();
            if (spring != null) spring.Enabled = false;
            m_scrollView.StopMoving();
            m_scrollView.Transform.LocalPosition = m_defaultScrollViewPositon - position;
        }
        if (m_panel != null) m_panel.ClipOffset = m_defaultScrollViewOffset + new Vector2(position.x, position.y);
    }

    // ---- every frame ----

    /// <summary>Highlights the cards by their distance from the middle and fills around the nearest one.</summary>
    public void OnLateUpdate()
    {
        if (m_panel == null) return;
        var middle = m_panel.WorldCorners.Center;
        m_minDistance = float.MaxValue;
        LevelListItem? nearest = null;
        for (int k = 0; k < m_openItem.Count; k++)
        {
            var card = m_openItem[k];
            float d = (card.Transform.Position - middle).Magnitude;
            card.SetHighlight(d >= 0f && d < m_detectDistance ? m_minAlpha + (m_maxAlpha - m_minAlpha) * (1f - d / m_detectDistance) : m_minAlpha);
            if (d <= m_minDistance)
            {
                m_minDistance = d;
                nearest = card;
            }
        }
        m_currentItem = nearest;
        if (!ReferenceEquals(m_currentItem, m_loadItem))
        {
            Load(m_currentItem);
            m_loadItem = m_currentItem;
        }
    }

    // ---- texts ----

    public void OnLanguageChange()
    {
        if (EngineObject.IsAbsent(Root) || m_data == null) return;
        if (m_downloadLabel != null) m_downloadLabel.Text = MenuTexts.Get(TitleTextId);
        m_data.FillAllList(m_levels);
        SetTheBackgroundSize(m_levels.Count);
        SetItemPositions(m_levels.Count);
    }

    // ---- closing ----

    public override void OnClose()
    {
        RefreshAllItem();
        if (m_forward != null) m_forward.m_onLateUpdate = null;
        if (m_scrollView != null)
        {
            m_scrollView.OnDragStarted = null;
            m_scrollView.OnStoppedMoving = null;
        }
        m_currentItem = m_loadItem = null;
    }
}
