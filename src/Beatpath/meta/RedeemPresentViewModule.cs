using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The present display ("RedeemPresentViewModule"): a short banner that announces a role (ball kind) the player
/// received, or a trial level that was unlocked. The star grows, the light sweeps, the banner slides in with the
/// title and the celebration bursts out; two seconds after the star the banner slides back, the shade fades and the
/// display closes. For a level, the caller's callback runs when the fade ends (the information page enters the
/// level then); closing the display earlier does not run it.
/// </summary>
public sealed class RedeemPresentViewModule : ViewModule, IPresentDisplay
{
    public const int TitleTextId = 311, LevelTitleTextBase = 10000;

    /// <summary>How long after the star the banner goes back (seconds, real time).</summary>
    public const float BannerStaySeconds = 2f;

    /// <summary>Announce an unlocked trial level instead of a role; cleared when the display closes.</summary>
    public static bool unlockLevel;

    /// <summary>Run when the fade ends, for a level only.</summary>
    public static Action? callBack;

    public RoleFragCollectDataModule? mRoleFragData;

    private PositionTween? m_light, m_banner;
    private AlphaTween? m_bg;
    private ScaleTween? m_star;
    private Label? m_title;
    private SceneObject? m_lihua;
    private Sprite? m_role;
    private Picture? m_picture;
    private int m_level;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.RedeemPresentViewModule;

    /// <summary>The title the display shows.</summary>
    public string Title => m_title?.Text ?? "";

    /// <summary>The role sprite's name while a role is shown, else null.</summary>
    public string? ShownRole => m_role != null && m_role.SceneObject.ActiveSelf ? m_role.SpriteName : null;

    /// <summary>The picture shown for a level, else null.</summary>
    public Texture2D? ShownPicture => m_picture != null && m_picture.SceneObject.ActiveSelf ? m_picture.MainTexture : null;

    public void ShowLevelUnlock(int level, Action onFinished)
    {
        unlockLevel = true;
        callBack = onFinished;
        m_level = level;
    }

    public override SceneObject? OnCreate()
    {
        RoleGiftTemplates.EnsureRegistered();
        mRoleFragData = RoleFragCollectDataModule.Instance;
        var root = InstantiateTemplate(RoleGiftTemplates.PresentTemplate);
        if (root == null) return null;
        var n = ViewTools.CollectAllGameObjects(root);
        m_light = n.GetValueOrDefault("sprite_light")?.GetComponent<PositionTween>();
        m_banner = n.GetValueOrDefault("sprite_banner")?.GetComponent<PositionTween>();
        m_bg = n.GetValueOrDefault("sprite_bg")?.GetComponent<AlphaTween>();
        m_star = n.GetValueOrDefault("sprite_star")?.GetComponent<ScaleTween>();
        m_title = n.GetValueOrDefault("label_title")?.GetComponent<Label>();
        m_lihua = n.GetValueOrDefault("lihua");
        m_role = n.GetValueOrDefault("sprite_role")?.GetComponent<Sprite>();
        m_picture = n.GetValueOrDefault("texture_role")?.GetComponent<Picture>();
        return root;
    }

    public override void OnOpen()
    {
        m_banner?.SetOnFinished(OnBannerIn);
        m_light?.SetOnFinished(() => m_light.SceneObject.SetActive(false));
        m_bg?.SetOnFinished(OnFaded);
        m_star?.SetOnFinished(OnStarGrown);
        ViewTools.SetActive(m_role?.SceneObject, false);
        ViewTools.SetActive(m_picture?.SceneObject, false);
        if (unlockLevel) ShowLevel();
        else ShowRole();
        Play(m_star);
        Play(m_light);
        Play(m_banner);
    }

    private static void Play(Tween? tween)
    {
        if (tween == null) return;
        tween.Play(true);
        tween.ResetToBeginning();
    }

    private void ShowLevel()
    {
        int level = m_level;
        var data = GameLaunger.Data.GetDataModule<LevelInformationDataModule>(DataNames.LevelInformationDataModule);
        if (data != null && data.currentLevel != 0) level = data.currentLevel;
        m_level = level;
        if (m_picture != null)
        {
            m_picture.MainTexture = LevelPicture(level);
            m_picture.SceneObject.SetActive(true);
        }
        SetTitle(Text(LevelTitleTextBase + level));
    }

    // the trial record's picture; a missing one is the world's own picture, with a log line
    private static Texture2D? LevelPicture(int level)
    {
        string path = LevelInformationDataModule.levelExperienceDic.TryGetValue(level, out var record) ? record.redeemLevelIconPath : "";
        var texture = path.Length == 0 ? null : ResourcesManager.Load<Texture2D>(path);
        if (texture != null) return texture;
        EngineLog.LogWarning($"RedeemPresentViewModule: the picture \"{path}\" of level {level} is missing; the world's own picture is shown");
        return SelectView.WorldPicture(level);
    }

    private void ShowRole()
    {
        if (mRoleFragData == null)
        {
            EngineLog.LogError("RedeemPresentViewModule: the role fragment data is not registered; the role is not shown");
            SetTitle("");
            return;
        }
        var type = mRoleFragData.CenterType;
        var role = mRoleFragData.Message(type);
        if (m_role != null)
        {
            RoleFragCollectTemplates.EnsureIcon(role.mAltasRoleName, (int)type);
            m_role.SpriteName = role.mAltasRoleName;
            m_role.SceneObject.SetActive(true);
        }
        SetTitle(role.mTitleID == -1 ? "" : Text(role.mTitleID));
    }

    private void SetTitle(string name)
    {
        if (m_title == null) return;
        string format = Text(TitleTextId);
        try { m_title.Text = string.Format(CultureInfo.InvariantCulture, format, name); }
        catch (FormatException)
        {
            EngineLog.LogWarning($"RedeemPresentViewModule: text {TitleTextId} is not a format of one value; it shows as it stands");
            m_title.Text = format;
        }
    }

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    private void OnBannerIn()
    {
        ViewTools.SetActive(m_lihua, true);
        m_banner?.OnFinished.Clear();
    }

    private void OnFaded()
    {
        if (unlockLevel && callBack != null)
        {
            var run = callBack;
            callBack = null;
            run();
        }
        Views.CloseView(GetName());
    }

    private void OnStarGrown()
    {
        Play(m_bg);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_MOVE_REDEEM_BANNER, MoveBannerBack());
    }

    private IEnumerator MoveBannerBack()
    {
        yield return new WaitForSecondsRealtime(BannerStaySeconds);
        if (IsOpen && m_banner != null) m_banner.PlayReverse();
    }

    public override void OnClose()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_MOVE_REDEEM_BANNER);
        m_light = m_banner = null;
        m_bg = null;
        m_star = null;
        m_title = null;
        m_lihua = null;
        m_role = null;
        m_picture = null;
        DestroyRoot(RoleGiftTemplates.PresentTemplate);
        unlockLevel = false;
        // a display closed before its fade ended runs no callback later
        callBack = null;
    }
}
