using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The next-level title card ("ResultLevelViewModule"): when the player goes on to the next level from a result
/// screen, that screen slides away to the left while this card slides in from the right (event 61) and dissolves
/// the next level's picture into view under its title; 0.8 s later the loading overlay comes, the next level's
/// music loads, and once it is ready the run ends and starts the next level, the card closes and the overlay goes
/// four frames later. While the card is open it counts as an open result screen.
/// </summary>
public sealed class ResultLevelViewModule : ViewModule
{
    public const int SlideInEvent = 61;

    public const float SlideDistance = 1000f, SlideSeconds = 0.5f, WaitAfterDissolve = 0.8f, ZoomSeconds = 0.5f;

    public SceneObject? mRoot;
    public ResultDataModule? mData;
    public PositionTween? mTPMove;
    public DisplayGrid? mDisplayGrid;
    public ScaleTween? mTweenScale;
    public Label? mLabelTitle;

    /// <summary>The level the card leads to.</summary>
    public int mLevel;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.ResultLevelViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(SlideInEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == SlideInEvent && IsOpen) SlideIn();
    }

    public override SceneObject? OnCreate()
    {
        ResultLevelTemplate.EnsureRegistered();
        var root = InstantiateTemplate(ResultLevelTemplate.Name);
        if (root == null) return null;
        mRoot = root;
        mData = ResultDataModule.Current;
        mData?.EnsureBackground();
        mTPMove = root.GetComponent<PositionTween>();
        mDisplayGrid = root.GetComponent<DisplayGrid>();
        mTweenScale = root.GetComponent<ScaleTween>();
        mLabelTitle = ViewTools.CollectAllGameObjects(root).GetValueOrDefault("label_title")?.GetComponent<Label>();
        return root;
    }

    public override void OnOpen()
    {
        (mData ?? ResultDataModule.Current)?.EnsureBackground();
        Refresh();
    }

    /// <summary>The card shows the next level: its picture under the grid, its title, the dissolve ready to run.</summary>
    public void Refresh()
    {
        int n = GameManager.GetNextWorldNum();
        mLevel = n;
        if (mDisplayGrid == null) return;
        mDisplayGrid.SetTexture(Picture(n), 0);
        string title = "WorldTitle" + n.ToString(CultureInfo.InvariantCulture);
        // a level without a title picture in the content shows its name instead
        bool picture = SpriteLibrary.Contains(title);
        if (mDisplayGrid.m_name != null) mDisplayGrid.m_name.SceneObject.SetActive(picture);
        if (picture) mDisplayGrid.SetName(title);
        if (mLabelTitle != null)
        {
            mLabelTitle.SceneObject.SetActive(!picture);
            mLabelTitle.Text = picture ? "" : LanguageManager.Instance.GetInfoByID(ResultNormalViewModule.LevelTitleBase + n);
        }
        mDisplayGrid.ResetToBeginning();
        mDisplayGrid.SetFinished(AfterDissolve);
        mDisplayGrid.m_textureRenderer?.Apply();
    }

    /// <summary>The next level's picture: its loaded show picture, else the one the native texture loader reads from its show entry.</summary>
    public static Texture2D? Picture(int level)
    {
        int i = level - 1;
        var shows = MaterialManager.m_materialManager?.WorldShowTextures;
        if (shows != null && (uint)i < (uint)shows.Length && shows[i] != null) return shows[i];
        var entries = MaterialManager.m_worldShowVexrPaths;
        if ((uint)i < (uint)entries.Length && VexrManager.Exists(entries[i])) return VexrManager.Load(entries[i]);
        return ImageTools.GetWorldNodeTexture(level, ImageTools.DefaultWorldTexture);
    }

    /// <summary>Event 61: the card comes in from 1000 units to the right of its place; then the dissolve plays.</summary>
    public void SlideIn()
    {
        if (mRoot == null) return;
        var at = mRoot.Transform.LocalPosition + Vector3.Right * SlideDistance;
        mRoot.Transform.LocalPosition = at;
        if (mTPMove == null)
        {
            mRoot.Transform.LocalPosition = at - Vector3.Right * SlideDistance;
            mDisplayGrid?.Play();
            return;
        }
        mTPMove.From = at;
        mTPMove.To = at - Vector3.Right * SlideDistance;
        mTPMove.Duration = SlideSeconds;
        mTPMove.ResetToBeginning();
        mTPMove.Play(true);
        mTPMove.OnFinished.Clear();
        mTPMove.OnFinished.Add(() => mDisplayGrid?.Play());
    }

    private void AfterDissolve()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE, UnAlpha());
    }

    /// <summary>0.8 s after the dissolve: the loading overlay, the next level's music, and the level stored as the last entered.</summary>
    public IEnumerator UnAlpha()
    {
        yield return new WaitForSeconds(WaitAfterDissolve);
        if (mTweenScale != null)
        {
            mTweenScale.From = Vector3.One;
            mTweenScale.To = new Vector3(2f, 2f, 2f);
            mTweenScale.Duration = ZoomSeconds;
        }
        int n = mLevel;
        Views.OpenView(ViewsName.TopViewModule);
        // the overlay waits for this level's content: the level itself, not the carousel's entry of that number
        Views.GetViewModule<TopViewModule>(ViewsName.TopViewModule)?.setTopViewModuleStatue(true, n, LoadingDone);
        MusicPlayer.mInstance?.loadGameMusic(n);
        SelectView.Last_Come_In_Level = n;
    }

    // the next level is ready: the run moves on to it, the card closes, and the overlay goes four frames later
    private void LoadingDone()
    {
        if (GameManager.thisScript is { } run && EngineObject.IsAlive(run)) run.EndGame(true);
        else FlowSeams.RestartRunAtLevel(mLevel);
        Views.CloseView(ViewsName.ResultLevelViewModule);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE, CloseOverlay());
    }

    private static IEnumerator CloseOverlay()
    {
        for (int i = 0; i < 4; i++) yield return new WaitForEndOfFrame();
        Views.CloseView(ViewsName.TopViewModule);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE);
    }

    public override void OnClose()
    {
        // a card closed before its wait is over leads nowhere (the loading's own close starts its routine anew after)
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE);
        var data = mData ?? ResultDataModule.Current;
        // the shared background stays while another result screen is open
        data?.ReleaseBackgroundIfNoResult();
        mRoot = null;
        mTPMove = null;
        mDisplayGrid = null;
        mTweenScale = null;
        mLabelTitle = null;
        DestroyRoot(ResultLevelTemplate.Name);
    }
}
