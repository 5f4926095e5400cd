namespace Beatpath.Bridges;

/// <summary>
/// The holder of the player's ad-consent state, on the host bridge's object "NativeUtils" (the host sends its
/// consent answer there). Whether the player lives in a consent region and what was agreed are the host's answers
/// ("checkIsGDPREnforcedCountry", "checkIfGDPRAgreedPolicyUpdates", "checkIfGDPRAgreedAdStayInformed"): no
/// on the desktop, so no consent is needed and none is recorded. The consent dialog, the agreement and the
/// consent report go to the host as well and do nothing on the desktop. The host's message "onGDPRAgree" stores
/// its text under "SHOW_GDPR_DIALOG".
/// </summary>
public sealed class TarnGDPRUtils : Behaviour
{
    /// <summary>The object that carries the host bridge and receives the host's consent message.</summary>
    public static readonly string gameObjectName = NativeUtils.ReceiverName;

    public const string ShowDialogKey = "SHOW_GDPR_DIALOG";

    public static TarnGDPRUtils? Instance;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(Instance) && Instance!.SceneObject.InScene) return;
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Init();
    }

    protected override void OnEnable()
    {
        if (ReferenceEquals(Instance, this)) HostBridge.Receive(gameObjectName, nameof(onGDPRAgree), onGDPRAgree);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The holder on the bridge's object, added when it has none (start-up).</summary>
    public static TarnGDPRUtils Ensure()
    {
        if (EngineObject.IsAlive(Instance) && Instance!.SceneObject.InScene) return Instance;
        Instance = null;
        var bridge = NativeUtils.Ensure().SceneObject;
        return bridge.GetComponent<TarnGDPRUtils>() ?? bridge.AddComponent<TarnGDPRUtils>();
    }

    public void Init()
    {
        Debuger.Log("TarnGDPRUtils.Init()");
        Debuger.Log("TarnGDPRUtils Init()");
    }

    /// <summary>Whether the player is in a region that asks for ad consent.</summary>
    public bool checkIsGDPREnforcedCountry() => NativeUtils.Call_bool("checkIsGDPREnforcedCountry");

    public bool checkIfGDPRAgreedPolicyUpdates() => NativeUtils.Call_bool("checkIfGDPRAgreedPolicyUpdates");

    public bool checkIfGDPRAgreedAdStayInformed() => NativeUtils.Call_bool("checkIfGDPRAgreedAdStayInformed");

    public void setGDPRAgreedAdStayInformed(bool isAgreed) => NativeUtils.Call("setGDPRAgreedAdStayInformed", isAgreed);

    public void showGDPRDialog(string msgReceiverName) => NativeUtils.Call("showGDPRDialog", msgReceiverName ?? "");

    public void doReport(string jsonData) => NativeUtils.Call("doReport", jsonData ?? "");

    /// <summary>Host message: the player's consent answer, kept as it came.</summary>
    public void onGDPRAgree(string isAgreed) => PlayerPrefences.SetString(ShowDialogKey, isAgreed ?? "");
}
