namespace Beatpath.Screens.Menus;

// The carousel's events, the filling of its cards, and the calls other features make into it.
public sealed partial class LoginViewModule
{
    public const int FlagTextId = 145;

    /// <summary>The event numbers the carousel hears.</summary>
    public static IReadOnlyList<int> SubscribedEvents => s_events;

    private static readonly int[] s_events =
    {
        LanguageEvent, MoveEvent, LoadLevelEvent, InventoryEvent, EnterCentredEvent, RebuildEvent, ActivityRefreshEvent, ActivityHideEvent,
        CardStateEvent, ComeIntoGameEvent, HideRedPointsEvent, LevelListToastEvent, SelectTypeEvent, SelectKeyEvent, TabEvent,
        OpenTabWindowEvent, CloseTabWindowsEvent, ShopRedPointEvent,
    };

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        m_events = eventSystem;
        foreach (int e in s_events) eventSystem.SubscribeEvent(e, this);
    }

    // ---- the calls the content code, the download dialog and the host bridge make into the carousel ----

    /// <summary>Returns a world card to its default state (content not complete): event 25 of the carousel.</summary>
    public void ResetWorldCard(int level) => m_selectView?.SwitchWorldNodeWindowState(level, WorldNodeScript.WindowState.DAFAULE);

    /// <summary>
    /// Settles the carousel on the centred world at once (event 1 with its move request: not smooth, 0.3 s) and
    /// enters that world as if it were selected without a click.
    /// </summary>
    public void EnterCentredLevel()
    {
        m_events.DispatchEvent(MoveEvent, new MoveInfo(m_currentKey, false, 0.3f, false));
        m_selectView?.OnLevel(false);
    }

    /// <summary>
    /// Moves the carousel to a level's card (events 39, 38 and 1): the level and whether it opens in the list mode;
    /// false when the carousel has no card of that level.
    /// </summary>
    public bool MoveToLevel(int level, bool listMode)
    {
        if (listMode) m_events.DispatchEvent(SelectTypeEvent, SelectType.ListIn);
        int key = getIndexByLevelNumber(level);
        if (key == 0) return false;
        m_events.DispatchEvent(MoveEvent, new MoveInfo(key, false, 0.3f, false));
        return true;
    }

    /// <summary>Moves the carousel to its key 0 (event 1).</summary>
    public void MoveHome() => m_events.DispatchEvent(MoveEvent, new MoveInfo(0, false, 0.3f, false));

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case LanguageEvent:
                if (EngineObject.IsAlive(m_gameObject)) OnLanguageChange();
                break;
            case MoveEvent:
                if (eventObject.TryGetParam(out MoveInfo info)) MoveTo(info);
                break;
            case LoadLevelEvent:
            case ComeIntoGameEvent:
                if (eventObject.TryGetParam(out int level) && m_selectView != null) m_selectView.Load(level);
                break;
            case InventoryEvent:
                if (eventObject.TryGetParam(out int prop) && prop > 2000) m_logoView?.RefreshLogoIpLevel();
                break;
            case EnterCentredEvent:
                m_selectView?.EnterGame();
                break;
            case RebuildEvent:
                RebuildWorldList();
                break;
            case ActivityRefreshEvent:
                if (EngineObject.IsAlive(m_gameObject)) RefreshActivity();
                break;
            case CardStateEvent:
                if (eventObject.TryGetParam(out WorldNodeScript.WorldNodeStateData data)) m_selectView?.SwitchWorldNodeWindowState(data.m_levelNumber, data.m_state);
                break;
            case HideRedPointsEvent:
                m_selectView?.SetRedPointEnable(false);
                m_logoView?.SetRedPointEnable(false);
                break;
            case LevelListToastEvent:
                m_selectView?.ShowLevelListToast();
                break;
            case SelectTypeEvent:
                if (eventObject.TryGetParam(out SelectType type))
                {
                    m_selectType = type;
                    m_events.DispatchEvent(RebuildEvent);
                }
                break;
            case SelectKeyEvent:
                if (eventObject.TryGetParam(out int key)) m_selectKey = key;
                break;
            case TabEvent:
                if (eventObject.TryGetParam(out LogoView.TabNames tab)) SwitchOpenTabWindow(tab);
                break;
            case OpenTabWindowEvent:
                OpenTabWindow(eventObject.Param as string);
                break;
            case CloseTabWindowsEvent:
                CloseTabWindows();
                break;
            case ShopRedPointEvent:
                m_logoView?.RefreshShoppingRedPoint();
                break;
        }
    }

    // ---- filling the cards ----

    /// <summary>Fills every world's card: state, title, lock, flag, score, gems, crowns, music layout, marks, page, colours, picture.</summary>
    public void RefreshWorldsData()
    {
        int n = WorldCount;
        var crownsOf = Singleton<DiamondCrownUtil>.GetSingleton();
        for (int key = 1; key <= n; key++)
        {
            var world = m_worldNodes[key];
            m_selectView?.SwitchWorldNodeWindowState(world, WorldNodeScript.WindowState.PERFECT);
            var card = world.m_obj?.GetComponent<WorldNodeScript>();
            if (card == null) continue;
            int l = world.m_levelNumber;
            card.SetLevelName(MenuTexts.Get(world.m_skinFonts.m_levelNameLanguageID), world.m_skinFonts.m_levelNameFontSize);
            card.setLockState(false);
            card.setFlag(Color.White, MenuTexts.Get(FlagTextId));
            card.SetScore(ProgressManager.GetProgress(l - 1));
            card.SetDiamond(WorldNodeScript.NumberText(ProgressManager.GetGems(l - 1)), WorldNodeScript.NumberText(crownsOf.GetDiamondsByWorld(l)));
            card.levelNumber = l;
            int maxCrowns = crownsOf.GetCrownsByWorld(l);
            card.SetCrownNum(ProgressManager.GetCrowns(l - 1), maxCrowns);
            card.SetCrownColorByWorld(l);
            var tryMusic = m_selectView?.TryType(l) ?? WorldNodeScript.TryMusicType.NotTry;
            bool recommended = LoginDataModule.IfRecommendYouTubeInfo(l, out var item);
            card.UpdateUITransform(tryMusic, recommended ? WorldNodeScript.RecommendYoutubeType.Recommend : WorldNodeScript.RecommendYoutubeType.NotRecommend);
            card.setRewardLevel(world.m_levelType == LevelType.LEVEL_REWARD);
            card.SceneObject.Name = CardName(l);
            if (recommended) card.SetRecommendInfo(item);
            card.musicPlayIndex = tryMusic == WorldNodeScript.TryMusicType.Try ? l : 1;
            card.SetNewIconActive(l >= 48 && l <= 52, maxCrowns > 0);
            card.SetLevelPageLabel(key, n);
            card.SetColorDiamond(MaterialManager.GetStartingGuiMidAltColor(l));
            card.SetColorDiamondSprite(MaterialManager.GetStartingGuiMidAltColor(l));
            card.SetColorScore(MaterialManager.GetStartingGuiLightAltColor(l));
            card.StopMusicAnim();
            m_selectView?.LoadWorldTexture(card);
            card.SetLevelPageLabelActive(m_selectType == SelectType.DefaultIn);
        }
        RefreshPips(m_currentKey);
    }

    /// <summary>
    /// The page dots of the centred key: one dot per band of the list, the band of the key lit; shown with the page
    /// label (in the default mode, on a world), hidden otherwise.
    /// </summary>
    public void RefreshPips(int key)
    {
        int n = WorldCount, count = m_pips.Count;
        bool shown = m_selectType == SelectType.DefaultIn && key >= 1 && key <= n && count > 0;
        int used = Math.Min(count, n), lit = shown ? PipOfKey(key, n, used) : -1;
        for (int i = 0; i < count; i++)
        {
            var pip = m_pips[i];
            pip.SceneObject.SetActive(shown && i < used);
            pip.SetOn(i == lit);
        }
        // the row centred on the dots in use
        if (count > 0 && m_pips[0].Transform.Parent is { } row)
        {
            var p = row.LocalPosition;
            row.LocalPosition = new Vector3((count - used) * CarouselTemplates.PipSpacing / 2f, p.y, p.z);
        }
    }

    /// <summary>The dot, of <paramref name="dots"/>, of key 1 to n: the lists' keys shared out in equal bands.</summary>
    public static int PipOfKey(int key, int n, int dots) => n <= 0 || dots <= 0 ? -1 : Math.Clamp((key - 1) * dots / n, 0, dots - 1);

    /// <summary>The world the logo area's display shows: the world last entered when it is listed, else the first listed world.</summary>
    public int WorldDisplayLevel()
    {
        int last = SelectView.Last_Come_In_Level;
        if (last >= 1 && getIndexByLevelNumber(last) != 0) return last;
        return GetLevelNumberByKey(1);
    }

    /// <summary>The logo area's display: the world's picture, colours, progress, gems, lock and endlessness.</summary>
    public void RefreshWorldDisplay()
    {
        var display = m_worldDisplay;
        if (display == null) return;
        int l = WorldDisplayLevel();
        display.SceneObject.SetActive(l >= 1);
        if (l < 1) return;
        var crownsOf = Singleton<DiamondCrownUtil>.GetSingleton();
        var worlds = LevelDesigner.worldData;
        bool endless = (uint)(l - 1) < (uint)worlds.Length && worlds[l - 1].IsEndless;
        display.Configure(WorldNodeScript.NumberText(l), MaterialManager.GetStartingGuiLightColor(l), MaterialManager.GetStartingGuiLightAltColor(l),
            MaterialManager.GetStartingGuiMidColor(l), MaterialManager.GetStartingGuiMidAltColor(l), MaterialManager.GetStartingGuiDarkColor(l),
            ProgressManager.GetProgress(l - 1), ProgressManager.GetGems(l - 1), crownsOf.GetDiamondsByWorld(l),
            UnlockDataModule.GetLockState(l) == UnlockDataModule.eLockState.LOCK, endless);
        display.SetTexture(SelectView.WorldPicture(l));
    }

    private static readonly string?[] s_cardNames = new string?[MaterialManager.WorldPictureCount + 1];

    /// <summary>"worldNode" + level, each name made once.</summary>
    public static string CardName(int level) =>
        (uint)level < (uint)s_cardNames.Length
            ? s_cardNames[level] ??= WorldNodeScript.RootNamePrefix + WorldNodeScript.NumberText(level)
            : WorldNodeScript.RootNamePrefix + WorldNodeScript.NumberText(level);
}
