using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The share card ("ShareViewModule"): opened by the result screen's share button, it shows the level just played
/// (picture, title, crowns, percentage and gems); the window's picture of the frame in which it is drawn is written
/// as PNG into the data folder's "Share" folder, handed to the host ("SharePicture"), and the card closes. The same
/// capture, without the card, serves the leaderboard (<see cref="ShareScreenCapture"/>), which is told when its
/// picture is done and hands nothing to the host here. A card whose capture never comes back closes after 5 seconds.
/// </summary>
public sealed class ShareViewModule : ViewModule, ILanguage
{
    public const string ShareFolder = "Share", CardFileName = "Screenshot.png", HostMethod = "SharePicture";

    /// <summary>What the host is told the picture shows: a finished world or another run.</summary>
    public const string KindCompleted = "2", KindPlayed = "1";

    public const string ErrorPrefix = "ScreenCaptrueError:";

    public const float SafetyCloseSeconds = 5f, CrownPictureScale = 0.85f;

    /// <summary>The levels whose title is a title picture rather than the name label.</summary>
    public const int LastTitlePictureLevel = 10;

    /// <summary>Told that a capture is done.</summary>
    public delegate void OnFinish();

    public SceneObject? mRoot, mCrownContainer;
    public Sprite? mCrown1, mCrown2, mCrown3, mDiamondSprite, mLevelName;
    public Picture? mXuanguan, mYuanjing;
    public Label? mName, mCurrentDiamond, mCurrentDiamondMax, mCurrentScore;

    /// <summary>The path of the last capture asked for, and whether it was written (false when it failed).</summary>
    public string LastPath { get; private set; } = "";

    public bool LastWritten { get; private set; }

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.ShareViewModule;

    public override SceneObject? OnCreate()
    {
        ShareTemplate.EnsureRegistered();
        var root = InstantiateTemplate(ShareTemplate.Name);
        if (root == null) return null;
        mRoot = root;
        var n = ViewTools.CollectAllGameObjects(root);
        mCrownContainer = n.GetValueOrDefault("CrownContainer");
        mCrown1 = n.GetValueOrDefault("CrownFront1")?.GetComponent<Sprite>();
        mCrown2 = n.GetValueOrDefault("CrownFront2")?.GetComponent<Sprite>();
        mCrown3 = n.GetValueOrDefault("CrownFront3")?.GetComponent<Sprite>();
        mDiamondSprite = n.GetValueOrDefault("diamondSprite")?.GetComponent<Sprite>();
        mXuanguan = n.GetValueOrDefault("xuanguan")?.GetComponent<Picture>();
        mYuanjing = n.GetValueOrDefault("yuanjing")?.GetComponent<Picture>();
        mName = n.GetValueOrDefault("name")?.GetComponent<Label>();
        mLevelName = n.GetValueOrDefault("levelname")?.GetComponent<Sprite>();
        mCurrentDiamond = n.GetValueOrDefault("currentdiamond")?.GetComponent<Label>();
        mCurrentDiamondMax = n.GetValueOrDefault("currentdiamondmax")?.GetComponent<Label>();
        mCurrentScore = n.GetValueOrDefault("currentscore")?.GetComponent<Label>();
        return root;
    }

    public override void OnOpen()
    {
        Share();
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING, close(true));
    }

    /// <summary>The card's texts come from the level; nothing to change with the language.</summary>
    public void OnLanguageChange()
    {
    }

    public override void OnClose()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_SCREEN_CAPTURE);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING);
        clear();
    }

    private void clear()
    {
        mRoot = mCrownContainer = null;
        mCrown1 = mCrown2 = mCrown3 = mDiamondSprite = mLevelName = null;
        mXuanguan = mYuanjing = null;
        mName = mCurrentDiamond = mCurrentDiamondMax = mCurrentScore = null;
        DestroyRoot(ShareTemplate.Name);
        ResourcesManager.UnloadUnusedAssets();
    }

    // ---- the card ----

    /// <summary>Fills the card with the current level's last run and asks for its capture.</summary>
    public void Share()
    {
        int n = GameManager.WorldNum;
        var node = ExtendedView.GetWorldNodeByLevelNumber(Views.m_viewPool?.m_worlds, n);
        string titleSprite = "WorldTitle" + n.ToString(CultureInfo.InvariantCulture);
        var crowns = Singleton<DiamondCrownUtil>.GetSingleton();
        float pictureScale = 1f;
        // the first ten levels have a title picture; a level without one (no such picture in the content) shows its name
        if (n >= 1 && n <= LastTitlePictureLevel && SpriteLibrary.Contains(titleSprite))
        {
            Show(mName, false);
            Show(mLevelName, true);
            if (mLevelName != null)
            {
                mLevelName.SpriteName = titleSprite;
                mLevelName.MakePixelPerfect();
            }
            Show(mCrownContainer, false);
        }
        else
        {
            Show(mName, true);
            Show(mLevelName, false);
            if (mName != null)
            {
                mName.Text = LanguageManager.Instance.GetInfoByID(node?.m_skinFonts.m_levelNameLanguageID ?? ResultNormalViewModule.LevelTitleBase + n);
                if (node != null)
                {
                    mName.FontSize = node.m_skinFonts.m_levelNameFontSize;
                    mName.Color = node.m_skinColors.m_levelName;
                    mName.EffectColor = node.m_skinColors.m_levelNameEffect;
                }
            }
            bool useCrowns = n > LastTitlePictureLevel && crowns.ifUseCrownInWorld(n);
            Show(mCrownContainer, useCrowns);
            if (useCrowns)
            {
                pictureScale = CrownPictureScale;
                int last = ProgressManager.GetLastCrowns(n - 1);
                Show(mCrown1, last > 0);
                Show(mCrown2, last > 1);
                Show(mCrown3, last > 2);
            }
        }
        if (mXuanguan != null) mXuanguan.Transform.LocalScale = new Vector3(pictureScale, pictureScale, 1f);

        SetText(mCurrentScore, ProgressManager.GetLastProgress(n - 1).ToString(CultureInfo.InvariantCulture) + "%");
        SetText(mCurrentDiamond, GemsText(ProgressManager.GetLastGems(n - 1)));
        SetText(mCurrentDiamondMax, "/" + crowns.GetDiamondsByWorld(n).ToString(CultureInfo.InvariantCulture));
        var mid = MaterialManager.GetStartingGuiMidAltColor(n);
        if (mCurrentDiamond != null) mCurrentDiamond.Color = mid;
        if (mCurrentDiamondMax != null) mCurrentDiamondMax.Color = mid;
        if (mDiamondSprite != null) mDiamondSprite.Color = mid;
        if (mCurrentScore != null) mCurrentScore.Color = MaterialManager.GetStartingGuiLightAltColor(n);

        if (mXuanguan != null) mXuanguan.MainTexture = ImageTools.GetWorldNodeTexture(n, ImageTools.DefaultWorldTexture);
        if (mYuanjing != null)
        {
            var background = MaterialManager.GetTextureByLevelNumber(n, MaterialName.Background);
            mYuanjing.MainTexture = background;
            mYuanjing.SceneObject.SetActive(background != null);
        }
        ShareScreenCapture(CardFileName, null);
    }

    /// <summary>The run's gems as the card shows them: one leading space below 10.</summary>
    public static string GemsText(int gems) =>
        (gems < 10 ? " " : "") + gems.ToString(CultureInfo.InvariantCulture);

    // ---- the capture ----

    /// <summary>The full path of a capture of that name in the data folder's "Share" folder.</summary>
    public static string CapturePath(string name) => AppPaths.PersistentDataPath + "/" + ShareFolder + "/" + name;

    /// <summary>
    /// Captures the window into "Share/<paramref name="name"/>" of the data folder, replacing a file of that name;
    /// the card's own capture is then handed to the host and the card closes. Needs no open card.
    /// </summary>
    public void ShareScreenCapture(string name, OnFinish? finish)
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_SCREEN_CAPTURE);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_SCREEN_CAPTURE, Capture(name, finish));
    }

    private IEnumerator Capture(string name, OnFinish? finish)
    {
        string path = CapturePath(name);
        LastPath = path;
        LastWritten = false;
        bool served = false;
        string? failure = null;
        try
        {
            FileManager.CreateDirectory(AppPaths.PersistentDataPath + "/" + ShareFolder + "/");
            FileManager.DeleteFile(path);
            // the picture of the frame being made now, written once it is drawn
            Screenshot.Capture(path, error =>
            {
                failure = error;
                served = true;
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = e.Message;
            served = true;
        }
        while (!served) yield return new WaitForEndOfFrame();
        if (failure != null) EngineLog.LogError(ErrorPrefix + failure);
        else LastWritten = true;
        if (name == CardFileName)
        {
            NativeUtils.Call(HostMethod, GameHud.worldJustCompleted ? KindCompleted : KindPlayed, Path.GetFullPath(path));
            CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING);
            CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING, close(false));
        }
        finish?.Invoke();
    }

    /// <summary>Closes the card after 5 seconds (<paramref name="isWait5s"/>) or at the next end of a frame.</summary>
    public IEnumerator close(bool isWait5s)
    {
        if (isWait5s) yield return new WaitForSecondsRealtime(SafetyCloseSeconds);
        else yield return new WaitForEndOfFrame();
        Views.CloseView(ViewsName.ShareViewModule);
    }

    private static void Show(Widget? widget, bool shown) => widget?.SceneObject.SetActive(shown);

    private static void Show(SceneObject? node, bool shown) => node?.SetActive(shown);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
