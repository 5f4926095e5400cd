using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The trial screen over the result ("TicketsUseUpViewModule"): a trial of a locked level whose trial runs are used
/// up, or that reached its trial point. It sells the level's unlock and, while the runs are used up, offers a video
/// (ad scene 24) that gives two new trial runs and plays the level again at once; until a video is there its button
/// waits, counting five seconds once and asking again every five seconds. Its root is made from its template at
/// each opening and destroyed at each close.
/// </summary>
public sealed class TicketsUseUpViewModule : ViewModule, IAdVideoScreen
{
    public const string Template = "TicketsUseUpUI";

    /// <summary>Why the screen opens: runs used up short of the trial point, used up and reached, or reached with runs left.</summary>
    public enum EOpenState { USEUP = 0, USEUPANDPASS = 1, PASS = 2 }

    public const int VideoReadyTextId = 90, UnlockTextId = 105, TryTextId = 354, UsedUpTextId = 358, NoNetworkTextId = 359, TrialPointTextId = 360;

    /// <summary>Trial runs a video gives.</summary>
    public const int VideoTickets = 2;

    /// <summary>A player holding at most this many balls gets <see cref="TryBalls"/> when asking for the video.</summary>
    public const int MaxBallsForTry = 3, TryBalls = 4;

    /// <summary>The state the result chose before opening the screen.</summary>
    public static EOpenState state;

    /// <summary>The seconds the no-video label counts, 5 at each opening.</summary>
    public int mTime = 5;

    private Dictionary<string, SceneObject> m_nodes = new();
    private IAPManager.SuccessResultCallback? m_onPaid;
    private IAPManager.FailedResultCallback? m_onFailed;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.TicketsUseUpViewModule;

    /// <summary>The unlock's product and analytics scene for a level.</summary>
    public static (int Product, int Scene) UnlockOf(int level) => level switch
    {
        46 => (IAPManager.Product_ID_Unlock_Orrin_By_Merrowdel, 87),
        47 => (IAPManager.Product_ID_Unlock_Orrin_Remix, 90),
        48 => (IAPManager.Product_ID_Unlock_Vessa, 92),
        _ => (IAPManager.Product_ID_Unlock_Vessa_Remix, 95),
    };

    /// <summary>The level's trial point as a fraction: its trial record's, else its free trial's; 0 when it has neither.</summary>
    public static float TrialPoint(int level)
    {
        if (LevelInformationDataModule.levelExperienceDic.TryGetValue(level, out var trial)) return trial.experienceProgress;
        return UnlockDataModule.freeExperienceLevel.TryGetValue(level, out float free) ? free : 0f;
    }

    /// <summary>
    /// The trial point as the screen shows it, a percentage with at most two decimals: a fraction such as 0.3 read
    /// from the table is not exact in binary, and its hundredfold would otherwise show as 30.000002.
    /// </summary>
    public static string TrialPointPercent(float fraction) =>
        Math.Round(fraction * 100.0, 2, MidpointRounding.AwayFromZero).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Opens the screen in a state.</summary>
    public static void Open(EOpenState openState)
    {
        state = openState;
        Views.OpenView(ViewsName.TicketsUseUpViewModule);
    }

    public override SceneObject? OnCreate()
    {
        TicketsTemplate.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        return root;
    }

    public override void OnClose()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_TICKETS_UI);
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(Template);
    }

    public override void OnOpen()
    {
        mTime = 5;
        Click("close", OnClickClose);
        Click("btn_unlock", OnClickUnlock);
        SetText("label_unlock_text", Text(UnlockTextId));
        SetText("label_try_text", Text(TryTextId));
        string point = TrialPointPercent(TrialPoint(GameManager.WorldNum));
        if (state == EOpenState.PASS)
        {
            Show("btn_try", false);
            SetLocal("btn_unlock", 0f, -86f);
            SetText("label_content", string.Format(CultureInfo.InvariantCulture, Text(TrialPointTextId), point));
            return;
        }
        Show("btn_try", false);
        SetLocal("btn_unlock", 0f, -86f);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_TICKETS_UI);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_TICKETS_UI, WatchVideo());
        Show("btn_try", true);
        SetLocal("btn_try", -137f, -86f);
        SetLocal("btn_unlock", 137f, -86f);
        SetText("label_content", state == EOpenState.USEUPANDPASS
            ? string.Format(CultureInfo.InvariantCulture, Text(TrialPointTextId), point)
            : Text(UsedUpTextId));
    }

    private static bool VideoCanShow() => ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SCENE_TICKET_USE_UP, ADUtils.AD_TYPE.TYPE_AD_VIDEO);

    // the try button waits for a video: five seconds counted once, then asked again every five seconds
    private IEnumerator WatchVideo()
    {
        while (true)
        {
            SetHit("btn_try", false);
            Show("label_without_video", true);
            Show("with_video", false);
            if (VideoCanShow())
            {
                SetHit("btn_try", true);
                Show("label_without_video", false);
                Show("with_video", true);
                Click("btn_try", OnClickTry);
                CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_AD_IN_TICKETS_UI);
                yield break;
            }
            ShowWait();
            yield return new WaitForSeconds(1f);
            for (int i = 0; i < 4; i++)
            {
                mTime--;
                ShowWait();
                yield return new WaitForSeconds(1f);
            }
            SetText("label_without_video", Text(VideoReadyTextId));
        }
    }

    private void ShowWait() =>
        SetText("label_without_video", Text(VideoReadyTextId) + (mTime >= 1 ? mTime.ToString(CultureInfo.InvariantCulture) : ""));

    // ---- the buttons ----

    /// <summary>The video for two trial runs: offline only a toast; a player short of balls gets four whether or not a video shows.</summary>
    public void OnClickTry()
    {
        if (!GameManager.HasInternet())
        {
            NativeUtils.showToast(Text(NoNetworkTextId));
            return;
        }
        if (VideoCanShow()) ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SCENE_TICKET_USE_UP, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        if (!PlayerProfiler.HavePurchasedPremium() && PropUtil.Get_Ball() <= MaxBallsForTry) PropUtil.Set_Ball(TryBalls);
    }

    /// <summary>The video was watched: this screen and the result close, two trial runs, and the level plays again as a trial.</summary>
    public void Ads_Call_Success(int sence)
    {
        if (sence != (int)ADUtils.AD_SENCE.SCENE_TICKET_USE_UP) return;
        Views.CloseView(GetName());
        Views.CloseView(ViewsName.ResultNormalViewModule);
        LevelInformationDataModule.SetTickets(VideoTickets);
        GameTools.EnterLevelInGame(GameManager.WorldNum);
    }

    public void Ads_Call_Failure()
    {
    }

    /// <summary>The level's unlock through the store; the purchase manager grants the unlock itself.</summary>
    public void OnClickUnlock()
    {
        Views.OpenView(ViewsName.ProcessViewModule);
        var (productId, scene) = UnlockOf(GameManager.WorldNum);
        var product = IAPManager.getProductInfo(productId);
        var failed = m_onFailed ??= PayFailed;
        if (product == null)
        {
            EngineLog.LogError($"TicketsUseUpViewModule: the product table has no product {productId}; nothing is bought");
            failed(-1);
        }
        else IAPManager.PurchaseProduct(product, m_onPaid ??= PaySuccess, failed);
        Neigou(scene, 2);
    }

    public void PaySuccess(Prop_product product)
    {
        Views.CloseView(ViewsName.ProcessViewModule);
        switch (product.id)
        {
            case IAPManager.Product_ID_Unlock_Orrin_By_Merrowdel:
            case IAPManager.Product_ID_Unlock_Orrin_Remix:
            case IAPManager.Product_ID_Unlock_Vessa:
                Views.CloseView(GetName());
                LevelInformationDataModule.open = false;
                break;
            case IAPManager.Product_ID_Unlock_Vessa_Remix:
                Views.CloseView(GetName());
                break;
        }
    }

    public void PayFailed(int response)
    {
        Views.CloseView(ViewsName.ProcessViewModule);
        Neigou(UnlockOf(GameManager.WorldNum).Scene, 4);
    }

    /// <summary>Closing: after a passed trial point only this screen; otherwise the run is left for the menu.</summary>
    public void OnClickClose()
    {
        if (state == EOpenState.PASS) Views.CloseView(GetName());
        else GameLaunger.Bus.DispatchEvent(GameState.LeaveRunEvent);
    }

    // ---- nodes ----

    /// <summary>A node of the screen (tests, captures).</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    public bool IsShown(string name) => Node(name) is { ActiveInHierarchy: true };

    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    private void Click(string name, Action handler)
    {
        var button = Node(name)?.GetComponent<IClickable>();
        if (button == null) return;
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private void Show(string name, bool shown)
    {
        var node = Node(name);
        if (node != null && node.ActiveSelf != shown) node.SetActive(shown);
    }

    private void SetHit(string name, bool enabled)
    {
        if (Node(name)?.GetComponent<Button>() is { } button) button.IsEnabled = enabled;
    }

    private void SetLocal(string name, float x, float y)
    {
        if (Node(name) is { } node) node.Transform.LocalPosition = new Vector3(x, y, 0f);
    }

    private static void Neigou(int scene, int action) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU,
            "scenes=" + scene.ToString(CultureInfo.InvariantCulture) + "&action=" + action.ToString(CultureInfo.InvariantCulture) + "&purchaseTime=0&purchasetoken=0&signature=0", true);
}

/// <summary>The trial screen's layout "Prefab/UI/TicketsUseUpUI", built in code: a window with its message, the try and unlock buttons and close.</summary>
public static class TicketsTemplate
{
    private static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Card = HtmlColor.Parse("#1B2640", Color.Black);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Gold = HtmlColor.Parse("#F7C948", Color.Yellow);
    private static readonly Color Green = HtmlColor.Parse("#27AE60", Color.Green);
    private static readonly Color Ink = HtmlColor.Parse("#141828", Color.Black);

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + TicketsUseUpViewModule.Template))
            UiBuild.RegisterScreen(TicketsUseUpViewModule.Template, Build);
    }

    private static SceneObject Build()
    {
        var panel = UiBuild.Panel(null, TicketsUseUpViewModule.Template, 8);
        UiBuild.Blocker(panel.Transform, "shade", new Color(0f, 0f, 0f, 0.65f), 0);
        var window = UiBuild.Sprite(panel.Transform, "window", 620f, 460f, WindowColor, 1, 0f, 0f, 28f);
        var w = window.Transform;
        UiBuild.Button(w, "close", 72f, 72f, Card, 6, "×", 48f, Light, 270f, 210f, 36f);
        var content = UiBuild.WrappedLabel(w, "label_content", "", 38f, Light, 3, 520f, 0f, 90f);
        content.Alignment = LabelAlignment.Center;

        var tryButton = UiBuild.Button(w, "btn_try", 250f, 100f, Green, 4, null, 34f, null, -137f, -86f, 50f);
        var with = UiBuild.Node(tryButton.Transform, "with_video");
        UiBuild.Label(with.Transform, "Glyph", "▶", 34f, Light, 5, -90f, 0f).Alignment = LabelAlignment.Center;
        Caption(with.Transform, "label_try_text", Light, 20f);
        var without = UiBuild.Label(tryButton.Transform, "label_without_video", "", 28f, Light, 5);
        without.Alignment = LabelAlignment.Center;
        without.Overflow = Overflow.ShrinkContent;
        without.SetSize(230f, 80f);

        var unlock = UiBuild.Button(w, "btn_unlock", 250f, 100f, Gold, 4, null, 34f, null, 137f, -86f, 50f);
        Caption(unlock.Transform, "label_unlock_text", Ink, 0f);
        return panel.SceneObject;
    }

    private static void Caption(Transform parent, string name, Color color, float x)
    {
        var l = UiBuild.Label(parent, name, "", 34f, color, 5, x, 0f);
        l.Alignment = LabelAlignment.Center;
        l.Overflow = Overflow.ShrinkContent;
        l.SetSize(190f, 80f);
    }
}
