using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>Where the reward box was opened from (payload of event 75).</summary>
public sealed class OpenLevelRewardMessage
{
    public LevelRewardViewModule.EOpenType mType;
    /// <summary>The tower floor, 0 for a level gift.</summary>
    public int mLevelIndex;

    public OpenLevelRewardMessage(LevelRewardViewModule.EOpenType type, int levelIndex)
    {
        mType = type;
        mLevelIndex = levelIndex;
    }

    public OpenLevelRewardMessage(LevelRewardViewModule.EOpenType type) : this(type, 0) { }
}

/// <summary>
/// The reward box ("LevelRewardViewModule"): a gift box that waits, shakes, opens and shows what it granted. A level
/// gift draws one reward (granted as the box opens on screen, so closing early loses nothing); a tower floor shows
/// the rewards of its 50 % and 100 % sections, each granted as it is shown. The opener dispatches event 75 with
/// where it opens from, then opens the box; closing it says so with event 76.
/// </summary>
public sealed class LevelRewardViewModule : ViewModule
{
    public enum EOpenType { Level = 0, ClimbTower = 1 }

    public const int OpenEvent = 75, ClosedEvent = 76;
    public const int GuidanceTextId = 342, GoTextId = 262, SectionTextId = 330;

    /// <summary>The distance between a section's icons.</summary>
    public const float intervalPos = 180f;

    /// <summary>Seconds before the shake, seconds of shaking, seconds before the front shows, and the largest turn in degrees.</summary>
    public const float ShakeDelay = 1.5f, ShakeTime = 1f, FrontDelay = 0.2f, ShakeDegrees = 5f;

    /// <summary>The rewards of one section of a tower floor.</summary>
    public readonly record struct SectionReward(int health, int heart, int levelFrag, int roleFrag, int shield, bool newRole);

    public LevelRewardDataModule? mData;
    public ClimbingTowerDataModule? mClimbTowerData;
    public EOpenType mOpenType;
    public int mlevelIndex;
    public string mClosePath = "", mOpenPath = "";

    private Dictionary<string, SceneObject> m_nodes = new();
    private Sprite? m_box;

    /// <summary>What the last level gift granted (tests, captures).</summary>
    public LevelRewardDataModule.ERewardType LastReward { get; private set; }
    public int LastRewardNum { get; private set; }

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.LevelRewardViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(OpenEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == OpenEvent && eventObject.TryGetParam(out OpenLevelRewardMessage? message) && message != null)
        {
            mOpenType = message.mType;
            mlevelIndex = message.mLevelIndex;
        }
    }

    public override SceneObject? OnCreate()
    {
        LevelRewardTemplate.EnsureRegistered();
        var root = InstantiateTemplate(LevelRewardTemplate.Name);
        if (root == null) return null;
        mData = GameLaunger.Data.GetDataModule<LevelRewardDataModule>(DataNames.LevelRewardDataModule) ?? new LevelRewardDataModule();
        m_nodes = ViewTools.CollectAllGameObjects(root);
        m_box = Node("texture_gift_box")?.GetComponent<Sprite>();
        if (Node("btn_go") is { } go) ViewTools.subscribeButtonEvent(go, OnClickClose);
        return root;
    }

    public override void OnOpen()
    {
        var data = mData!;
        Node("texture_gift_box")?.SetActive(true);
        if (mOpenType == EOpenType.Level)
        {
            ShowBox(data.redClosePath);
            LastReward = LevelRewardDataModule.GetReward(out int num);
            LastRewardNum = num;
            SetText("label_num", "x" + num.ToString(CultureInfo.InvariantCulture));
            switch (LastReward)
            {
                case LevelRewardDataModule.ERewardType.ball: ShowIcon("sprite_shop", "ball_1"); break;
                case LevelRewardDataModule.ERewardType.frag: ShowIcon("sprite_frag", null); break;
                case LevelRewardDataModule.ERewardType.shield: ShowIcon("sprite_shop", "shield_1"); break;
                case LevelRewardDataModule.ERewardType.heart: ShowIcon("sprite_shop", "fuhuo"); break;
                default: ShowIcon("sprite_super_heart", null); break;
            }
            Node("climb_tower_reward")?.SetActive(false);
            Node("light")?.SetActive(true);
            Play("light", OnLightGrown);
        }
        else
        {
            SetGiftBox(true);
            Node("light")?.SetActive(false);
            Node("climb_tower_reward")?.SetActive(true);
            ShowTowerSections();
            Play("climb_tower_reward", OnTowerGrown);
        }
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_RECOMMEND_LEVEL_REWARD_SHAKE);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_RECOMMEND_LEVEL_REWARD_SHAKE, WaitForShake());
    }

    /// <summary>
    /// The floor's sections by the tower's phase: both for a double reward, the 100 % one alone in the 50 % one's
    /// place, or the 50 % one alone; each granted as it is shown. A floor without rewards shows none.
    /// </summary>
    private void ShowTowerSections()
    {
        mClimbTowerData = GameLaunger.Data.GetDataModule<ClimbingTowerDataModule>(DataNames.ClimbingTowerDataModule);
        if (mClimbTowerData == null || !mClimbTowerData.mRewardDic.TryGetValue(mlevelIndex, out var floor))
        {
            EngineLog.LogError($"LevelRewardViewModule: tower floor {mlevelIndex} has no rewards in the table; the box shows none");
            return;
        }
        var rewards = floor.rewards;
        switch (mClimbTowerData.CurrentPhase)
        {
            case ClimbingTowerDataModule.EPhase.Reward_Double:
                if (rewards.Count > 0) SetReward(SectionOf(rewards[0]), true);
                if (rewards.Count > 1) SetReward(SectionOf(rewards[1]), false);
                break;
            case ClimbingTowerDataModule.EPhase.Reward_100:
                if (rewards.Count > 1)
                {
                    SetReward(SectionOf(rewards[1]), false);
                    if (Node("percent100") is { } full && Node("percent50") is { } half) full.Transform.LocalPosition = half.Transform.LocalPosition;
                }
                break;
            case ClimbingTowerDataModule.EPhase.Reward_50:
                if (rewards.Count > 0) SetReward(SectionOf(rewards[0]), true);
                break;
        }
    }

    private static SectionReward SectionOf(ClimbingTowerDataModule.Reward r) => new(r.health, r.heart, r.levelFrag, r.roleFrag, r.shield, r.newRole);

    private void OnLightGrown()
    {
        SetText("label_guidence", LanguageManager.Instance.GetInfoByID(GuidanceTextId));
        ShowGo();
    }

    private void OnTowerGrown() => ShowGo();

    private void ShowGo()
    {
        Node("btn_go")?.SetActive(true);
        SetText("label_go", LanguageManager.Instance.GetInfoByID(GoTextId));
    }

    /// <summary>
    /// One section of a tower floor (50 % or 100 %): its line, then an icon and count for each kind it gives, 180
    /// apart from x = −180, each granted as it is shown.
    /// </summary>
    public void SetReward(SectionReward reward, bool isHalf)
    {
        string percent = isHalf ? "50" : "100";
        Node("percent" + percent)?.SetActive(true);
        SetText("label_explain_" + percent, string.Format(CultureInfo.InvariantCulture, LanguageManager.Instance.GetInfoByID(SectionTextId), isHalf ? 50 : 100));
        int slot = -1;
        Place("health", reward.health, PropUtil.ID_BALL);
        Place("heart", reward.heart, PropUtil.ID_FUHUO);
        Place("level_frag", reward.levelFrag, PropUtil.ID_LEVEL_FRAG);
        Place("role_frag", reward.roleFrag, PropUtil.ID_ROLE_FRAG);
        Place("shield", reward.shield, PropUtil.ID_SHIELD);
        if (!isHalf && reward.newRole) Place("new_role", 1, NewRoleItem);

        void Place(string kind, int count, int item)
        {
            if (count == 0) return;
            string spriteName = "sprite_" + kind + "_" + percent + (kind == "heart" && !isHalf ? " " : "");
            if (Node(spriteName) is { } icon)
            {
                icon.SetActive(true);
                icon.Transform.LocalPosition = new Vector3(intervalPos * slot, 0f, 0f);
            }
            SetText("label_" + kind + "_num_" + percent, "x" + count.ToString(CultureInfo.InvariantCulture));
            PropUtil.addProp(item, count);
            slot++;
        }
    }

    /// <summary>The ball kind a tower's new role gives.</summary>
    public const int NewRoleItem = 111;

    /// <summary>A tower floor's box colour: floors 1–2 green, 3–4 blue, 5–6 red; any other keeps the picture.</summary>
    public void SetGiftBox(bool isClose)
    {
        var data = mData!;
        (string close, string open)? paths = mlevelIndex switch
        {
            1 or 2 => (data.greenClosePath, data.greenOpenPath),
            3 or 4 => (data.blueClosePath, data.blueOpenPath),
            5 or 6 => (data.redClosePath, data.redOpenPath),
            _ => null,
        };
        if (paths is not { } p) return;
        mClosePath = p.close;
        mOpenPath = p.open;
        ShowBox(isClose ? p.close : p.open);
    }

    /// <summary>The box waits, shakes for a second (at most five degrees each way), opens and its front shows.</summary>
    private IEnumerator WaitForShake()
    {
        yield return new WaitForSeconds(ShakeDelay);
        float t = 0f;
        var box = Node("texture_gift_box");
        while (t < ShakeTime)
        {
            t += Time.DeltaTime;
            if (box != null) box.Transform.LocalEulerAngles = new Vector3(0f, 0f, ShakeDegrees * MathF.Sin(10f * MathF.PI * t));
            yield return null;
        }
        if (mOpenType == EOpenType.Level) ShowBox(mData!.redOpenPath);
        else if (mOpenPath.Length > 0) ShowBox(mOpenPath);
        yield return new WaitForSeconds(FrontDelay);
        Node("bg_front")?.SetActive(true);
    }

    public void OnClickClose() => Views.CloseView(GetName());

    public override void OnClose()
    {
        GameLaunger.Bus.DispatchEvent(ClosedEvent);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_RECOMMEND_LEVEL_REWARD_SHAKE);
        m_nodes = new Dictionary<string, SceneObject>();
        m_box = null;
        DestroyRoot(LevelRewardTemplate.Name);
        if (mOpenType == EOpenType.ClimbTower)
        {
            var loaded = new List<string>(2);
            if (mClosePath.Length > 0) loaded.Add(mClosePath);
            if (mOpenPath.Length > 0) loaded.Add(mOpenPath);
            if (loaded.Count > 0) ResourcesManager.Unload(loaded.ToArray());
        }
        ResourcesManager.UnloadUnusedAssets();
    }

    /// <summary>The picture the box shows now (tests, captures).</summary>
    public string BoxPicture => m_box?.SpriteName ?? "";

    private void ShowBox(string path)
    {
        if (m_box == null) return;
        m_box.SpriteName = path;
        // without the pictures the colour and a lighter open box tell the state
        var c = path.Contains("green", StringComparison.Ordinal) ? HtmlColor.Parse("#3CC47C", Color.Green)
            : path.Contains("blue", StringComparison.Ordinal) ? HtmlColor.Parse("#3F86C9", Color.Blue) : HtmlColor.Parse("#E0463C", Color.Red);
        if (path.EndsWith("_open", StringComparison.Ordinal)) c = new Color(MathF.Min(1f, c.r + 0.25f), MathF.Min(1f, c.g + 0.25f), MathF.Min(1f, c.b + 0.25f), 1f);
        m_box.Color = c;
    }

    private void ShowIcon(string name, string? sprite)
    {
        if (Node(name)?.GetComponent<Sprite>() is not { } s) return;
        s.SceneObject.SetActive(true);
        if (sprite != null) s.SpriteName = sprite;
    }

    private void Play(string name, Action finished)
    {
        if (Node(name)?.GetComponent<ScaleTween>() is { } tween)
        {
            tween.SetOnFinished(finished);
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        else finished();
    }

    /// <summary>A node of the box (tests, captures).</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    /// <summary>The text of a label of the box, "" when there is none.</summary>
    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }
}
