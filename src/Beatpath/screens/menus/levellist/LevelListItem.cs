using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// One card of the level list: the level's name, its difficulty in stars, the "new" mark, the gems collected, the
/// best progress, the crowns and the level's picture. The list keeps four cards and fills each with the world
/// node of the index it is placed at; a parked card has index -1. A touch on a filled card turns the carousel to
/// its level. The card shrinks a little while pressed and eases back when released.
/// </summary>
public sealed class LevelListItem : Behaviour, IUiEventHandler
{
    public const int StarCount = 12, CrownCount = 3;
    public const float PRESSED_SCALE = 0.95f, ReleaseSeconds = 0.2f;
    public const string ClickRow = "action=1&level=";

    public static readonly Vector3 LowStars = new(199f, 58f, 0f), HighStars = new(199f, 73.4f, 0f);
    public static readonly Vector3 ProgressWithCrowns = new(197f, -89f, 0f), ProgressWithoutCrowns = new(197f, -74f, 0f);
    public static readonly Vector3 GemWithCrowns = new(148f, -43f, 0f), GemWithoutCrowns = new(148f, -28f, 0f);
    public static readonly Color GemsColor = new(1f, 1f, 1f, 160f / 255f), AllGemsColor = new(58f / 255f, 62f / 255f, 124f / 255f, 1f);
    public static readonly Color ProgressColor = new(1f, 1f, 1f, 160f / 255f), FullProgressColor = new(127f / 255f, 65f / 255f, 215f / 255f, 1f);

    public Picture? mLevel_Icon;
    public Sprite? mNewLogo;
    public readonly Sprite?[] mStart = new Sprite?[StarCount];
    public readonly Sprite?[] mCrown = new Sprite?[CrownCount];
    public SceneObject? mCrownGroup, mCrownGroupBg;
    public Label? mLevelName;
    public SceneObject? difficulty;
    public Label? mDiamond;
    public Sprite? bj;
    public Sprite? mDiamondSprite;
    public Label? mProgress;
    public Sprite? mBg;
    public Sprite? mGuangQuan;
    public Label? m_indexLabel;
    public SelectView.WorldNode? mData;
    public Sprite? m_bgLight;

    /// <summary>The card's own picture, filled from picture files: made once with the card.</summary>
    public Texture2D? m_texture;

    /// <summary>The picture taken from resources (the default world picture).</summary>
    public Texture2D? m_defaultTexture;

    public int m_index = -1;
    public int m_allCount;
    public ScaleTween? m_tweenScale;
    public Vector3 m_originalScale = Vector3.One;
    public bool m_isInitializedScale;

    /// <summary>Carousel events the click dispatches on (the application's bus unless a test gives its own).</summary>
    public EventSystem? Events { get; set; }

    // the texts shown, rebuilt only when the value behind them changes
    private int m_shownGems = -1, m_shownTotal = -1, m_shownProgress = -1, m_shownIndex = -1, m_shownCount = -1;

    /// <summary>The level shown, 0 while parked or empty.</summary>
    public int Level => mData?.m_levelNumber ?? 0;

    public bool IsFilled => m_index >= 0 && mData != null;

    // ---- filling ----

    /// <summary>Shows a world: stars, name, mark, gems, progress, crowns, picture and place in the list.</summary>
    public void SetData(SelectView.WorldNode? node)
    {
        mData = node;
        if (node == null) return;
        int level = node.m_levelNumber;
        int stars = (int)node.m_LevelDifficulty;
        for (int k = 0; k < StarCount; k++)
            if (mStart[k] != null) mStart[k]!.SceneObject.SetActive(stars >= k + 1);
        if (bj != null) bj.SceneObject.SetActive(stars > 6);
        if (difficulty != null) difficulty.Transform.LocalPosition = stars > 6 ? HighStars : LowStars;
        if (mLevelName != null) mLevelName.Text = MenuTexts.Get(node.m_skinFonts.m_levelNameLanguageID);
        if (mNewLogo != null) mNewLogo.SceneObject.SetActive(level >= 48 && level <= 52);

        var crowns = Singleton<DiamondCrownUtil>.GetSingleton();
        int gems = ProgressManager.GetGems(level - 1), total = crowns.GetDiamondsByWorld(level);
        if (mDiamond != null)
        {
            if (gems != m_shownGems || total != m_shownTotal) mDiamond.Text = WorldNodeScript.NumberText(gems) + "/" + WorldNodeScript.NumberText(total);
            mDiamond.Color = gems != total ? GemsColor : AllGemsColor;
        }
        m_shownGems = gems;
        m_shownTotal = total;
        int progress = ProgressManager.GetProgress(level - 1);
        if (mProgress != null)
        {
            if (progress != m_shownProgress) mProgress.Text = WorldNodeScript.PercentText(progress);
            mProgress.Color = progress == 100 ? FullProgressColor : ProgressColor;
        }
        m_shownProgress = progress;

        bool hasCrowns = crowns.ifUseCrownInWorld(level);
        if (mCrownGroup != null) mCrownGroup.SetActive(hasCrowns);
        if (mCrownGroupBg != null) mCrownGroupBg.SetActive(hasCrowns);
        if (hasCrowns)
        {
            int won = Math.Clamp(ProgressManager.GetCrowns(level - 1), 0, CrownCount);
            for (int k = 0; k < CrownCount; k++)
                if (mCrown[k] != null) mCrown[k]!.SceneObject.SetActive(k < won);
        }
        if (mProgress != null) mProgress.Transform.LocalPosition = hasCrowns ? ProgressWithCrowns : ProgressWithoutCrowns;
        if (mDiamondSprite != null) mDiamondSprite.Transform.LocalPosition = hasCrowns ? GemWithCrowns : GemWithoutCrowns;

        SetPicture(level);
        FitPicture();

        if (m_indexLabel != null && (m_index != m_shownIndex || m_allCount != m_shownCount))
            m_indexLabel.Text = WorldNodeScript.NumberText(m_index + 1) + "/" + WorldNodeScript.NumberText(m_allCount);
        m_shownIndex = m_index;
        m_shownCount = m_allCount;
    }

    // The content's pictures: the material manager's loaded ones first; the native loader's files into the card's own
    // texture; otherwise the world's picture as the carousel's cards have it (which falls back to the default picture).
    private void SetPicture(int level)
    {
        if (mLevel_Icon == null) return;
        bool complete = LoginDataModule.GetIsPerfectForLevelNumber(level);
        int i = level - 1;
        var m = MaterialManager.m_materialManager;
        bool alive = EngineObject.IsAlive(m);
        if (alive && (uint)i < (uint)m!.WorldShowTextures.Length && EngineObject.IsAlive(m.WorldShowTextures[i]))
        {
            var thumbs = m.WorldThumbnailTextures;
            mLevel_Icon.MainTexture = complete ? m.WorldShowTextures[i]
                : (uint)i < (uint)thumbs.Length && EngineObject.IsAlive(thumbs[i]) ? thumbs[i] : Default();
            return;
        }
        if (alive && m!.IsReadVexr && (uint)i < (uint)MaterialManager.WorldPictureCount && m_texture != null)
        {
            var show = MaterialManager.m_worldShowVexrPaths[i];
            var thumb = MaterialManager.m_worldThumbnailVexrPaths[i];
            var entry = complete && VexrManager.Exists(show) ? show : VexrManager.Exists(thumb) ? thumb : null;
            if (entry != null)
            {
                var texture = m_texture;
                VexrManager.SetTexture(ref texture, PathManager.m_localBasePath + entry.m_savePath, 1);
                mLevel_Icon.MainTexture = texture;
                return;
            }
            // no downloaded picture: the content's own, as the carousel's card shows it
        }
        mLevel_Icon.MainTexture = SelectView.WorldPicture(level) ?? Default();
    }

    /// <summary>The box the picture is fitted into on the card's left.</summary>
    public const float PictureWidth = 180f, PictureHeight = 360f;

    // the picture as large as the box allows at its own proportions: a square world picture is not drawn tall
    private void FitPicture()
    {
        if (mLevel_Icon == null) return;
        var texture = mLevel_Icon.MainTexture;
        if (texture == null || texture.Width <= 0 || texture.Height <= 0)
        {
            mLevel_Icon.SetSize(PictureWidth, PictureHeight);
            return;
        }
        float scale = MathF.Min(PictureWidth / texture.Width, PictureHeight / texture.Height);
        mLevel_Icon.SetSize(texture.Width * scale, texture.Height * scale);
    }

    private Texture2D? Default() => m_defaultTexture ??= ResourcesManager.Load<Texture2D>(ImageTools.DefaultWorldTexture);

    /// <summary>The highlight's alpha (0 far from the middle, 1 at it).</summary>
    public void SetHighlight(float alpha)
    {
        if (m_bgLight != null) m_bgLight.Alpha = alpha;
    }

    /// <summary>Drops the picture and forgets what the texts show (the card is destroyed or emptied).</summary>
    public void ClearPicture()
    {
        if (mLevel_Icon != null) mLevel_Icon.MainTexture = null;
        m_defaultTexture = null;
        m_texture = null;
        m_shownGems = m_shownTotal = m_shownProgress = m_shownIndex = m_shownCount = -1;
    }

    public void SetLevelTexture(Texture2D? texture)
    {
        if (mLevel_Icon != null) mLevel_Icon.MainTexture = texture;
        FitPicture();
    }

    public void SetbgLightActive(bool active)
    {
        if (m_bgLight != null) m_bgLight.SceneObject.SetActive(active);
    }

    public void SetGuangQuanShow(bool show)
    {
        if (mGuangQuan != null) mGuangQuan.SceneObject.SetActive(show);
    }

    // ---- the touch ----

    /// <summary>A filled card turns the carousel to its level (in the list mode) and tells the list to show it next time.</summary>
    public void OnClick()
    {
        if (!IsFilled) return;
        int level = Level;
        var events = Events ?? GameLaunger.Bus;
        events.DispatchEvent(LoginViewModule.SelectTypeEvent, LoginViewModule.SelectType.ListIn);
        var carousel = GameLaunger.Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule);
        int key = carousel?.getIndexByLevelNumber(level) ?? 0;
        events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(key, false, 0.3f, false));
        events.DispatchEvent(LevelListViewModule.ShowLevelEvent, level);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_LEVELLIST, ClickRow + WorldNodeScript.NumberText(level), true);
    }

    // ---- the press effect ----

    protected override void Awake() => InitializePressEffect();

    public void InitializePressEffect()
    {
        if (m_isInitializedScale) return;
        m_originalScale = Transform.LocalScale;
        m_isInitializedScale = true;
    }

    void IUiEventHandler.OnPress(bool pressed) => OnPressHandler(SceneObject, pressed);

    public void OnPressHandler(SceneObject? obj, bool isPressed)
    {
        if (isPressed)
        {
            StopTween();
            Transform.LocalScale = m_originalScale * PRESSED_SCALE;
            return;
        }
        m_tweenScale = ScaleTween.Begin(SceneObject, ReleaseSeconds, m_originalScale);
        m_tweenScale.Method = Ease.EaseOut;
    }

    protected override void OnEnable()
    {
        if (m_isInitializedScale) ResetToOriginalScale();
    }

    protected override void OnDisable() => ResetToOriginalScale();

    public void ResetToOriginalScale()
    {
        StopTween();
        Transform.LocalScale = m_originalScale;
    }

    // the tween is kept on the card and only stopped, so that presses make no new components
    private void StopTween()
    {
        if (m_tweenScale != null && EngineObject.IsAlive(m_tweenScale)) m_tweenScale.Enabled = false;
    }
}
