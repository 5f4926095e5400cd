/*
 * Shows the tower's state from ClimbingTowerDataModule and turns clicks into level starts, refills
 * and closing. OnCreate builds the tree and caches the nodes by floor, OnOpen draws the gauges and
 * starts the reward, hand or reset animation, and OnClose drops it all again. A waiting reward
 * goes through PlayReward, at once or when the gauge has filled, and the reward-closed event then
 * moves the hand on. SetGiftBox and SetBottom redraw from the current data, so they are called
 * again after a change of floor or health. Floors count from 1, the arrays from 0.
 */
using System.Globalization;
using Beatpath.Engine.UI;
using EPhase = Beatpath.Meta.ClimbingTowerDataModule.EPhase;

namespace Beatpath.Meta;

/// <summary>
/// The tower screen ("ClimbingTowerViewModule"): the six floors as world pictures with a gauge and a gift box each,
/// the tower health and its refill. From it the player starts the current floor, collects a waiting reward, and
/// sees the tower fall back to floor 1 when health is gone.
/// </summary>
public sealed class ClimbingTowerViewModule : ViewModule, IBackKeyClose
{
    public const int RewardClosedEvent = 76, HealthChangedEvent = PropUtil.TowerHealthEvent;

    /// <summary>Texts: the bar's two lines, the refill button, the top reached.</summary>
    public const int ExplainTextId1 = 369, ExplainTextId2 = 370, RefillTextId = 374, TopTextId = 376;

    /// <summary>Keys a refill costs.</summary>
    public const int RefillKeys = 2;

    public const string OpenBoxSuffix = "_box_open", CloseBoxSuffix = "_box_close";
    /// <summary>
    /// Indexed by (floor - 1) / 2, so the order has to match ClimbingTowerTemplates.BoxColours.
    /// </summary>
    private static readonly string[] BoxColourNames = { "green", "blue", "red" };

    /// <summary>
    /// Set when the closing animation starts and cleared in OnOpen. While it is set, clicks are
    /// ignored and PlayReward hands out nothing.
    /// </summary>
    public bool isCloseAniPlayed;
    /// <summary>
    /// True once health was refilled with keys on this opening; closing the screen during a climb
    /// then leaves the run instead of going back to it.
    /// </summary>
    public bool isFilled;
    private ClimbingTowerDataModule? mData;
    private ClimbingTowerMono? mMono;
    private Dictionary<string, SceneObject> m_nodes = new();
    /// <summary>
    /// This array and the three below hold floor f at index f - 1. OnCreate fills them and OnClose
    /// clears them; an entry is null when its node is missing.
    /// </summary>
    private readonly Sprite?[] mMaskList = new Sprite?[ClimbingTowerDataModule.FloorCount];
    private readonly SceneObject?[] mGiftBoxList = new SceneObject?[ClimbingTowerDataModule.FloorCount];
    private readonly Picture?[] mLevelIconList = new Picture?[ClimbingTowerDataModule.FloorCount];
    private readonly SceneObject?[] mPercentList = new SceneObject?[ClimbingTowerDataModule.FloorCount];
    /// <summary>
    /// Written by SetGiftBox even for a floor without a box node; GiftBoxOf reads it.
    /// </summary>
    private readonly string[] m_boxPictures = new string[ClimbingTowerDataModule.FloorCount];

    private static ViewModuleManager Views => GameLaunger.Views;
    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    public override string GetName() => ViewsName.ClimbingTowerViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(HealthChangedEvent, this);
        eventSystem.SubscribeEvent(RewardClosedEvent, this);
    }

    // ---- what tests and captures read ----

    public SceneObject? NodeOf(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    public string TextOf(string name) => NodeOf(name)?.GetComponent<Label>()?.Text ?? "";

    public bool IsShown(string name) => NodeOf(name) is { ActiveInHierarchy: true };

    /// <summary>The fraction a floor's gauge shows (0 when hidden).</summary>
    public float GaugeOf(int floor) => mMaskList[floor - 1] is { } m && m.SceneObject.ActiveSelf ? m.FillAmount : 0f;

    /// <summary>The box picture a floor shows ("Icon/green_box_open" ...).</summary>
    public string GiftBoxOf(int floor) => m_boxPictures[floor - 1] ?? "";

    public ClimbingTowerMono? Mono => mMono;

    // ---- life ----

    public override SceneObject? OnCreate()
    {
        // Must come first, since the instantiation below needs the registered template.
        ClimbingTowerTemplates.EnsureRegistered();
        var root = InstantiateTemplate(ClimbingTowerTemplates.Tower);
        if (root == null) return null;
        mData = ClimbingTowerDataModule.Registered;
        mMono = root.GetComponent<ClimbingTowerMono>();
        // Handed over before the component's Start, which looks for the registered module when it
        // has none.
        if (mMono != null) mMono.mData = mData;
        // NodeOf reads this dictionary, so it has to be filled before the lookups and
        // subscriptions below.
        m_nodes = ViewTools.CollectAllGameObjects(root);
        for (int i = 0; i < ClimbingTowerDataModule.FloorCount; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            mMaskList[i] = NodeOf("mask_" + n)?.GetComponent<Sprite>();
            mGiftBoxList[i] = NodeOf("gift_" + n);
            mLevelIconList[i] = NodeOf("texture_level_" + n)?.GetComponent<Picture>();
            mPercentList[i] = NodeOf("percent_50_" + n);
            var picture = NodeOf("texture_level_" + n);
            if (picture != null)
            {
                var clicked = picture;
                // The handler passes its own picture along, and OnClickLevel compares it with the
                // current floor's node to tell which floor was clicked.
                ViewTools.subscribeButtonEvent(picture, () => OnClickLevel(clicked));
            }
        }
        ViewTools.subscribeButtonEvent(NodeOf("close"), OnClickClose);
        ViewTools.subscribeButtonEvent(NodeOf("btn_fill"), OnClickFill);
        return root;
    }

    public override void OnOpen()
    {
        var data = mData ??= ClimbingTowerDataModule.Registered;
        if (data == null)
        {
            EngineLog.LogError("ClimbingTowerViewModule: the tower's data module is not registered; the screen shows no floors");
            return;
        }
        isFilled = false;
        // Health at 0 means the climb is lost. The flag is set here but acted on at the end of the
        // drawing, so the player first sees the gauges as they stood and then sees them empty.
        if (PropUtil.health == 0) data.Reset = true;
        isCloseAniPlayed = false;
        if (NodeOf("all_bg") is { } bg) bg.SetActive(true);
        if (Root != null)
        {
            // The closing animation shrinks and moves the root, so its scale and place are put
            // back.
            Root.Transform.LocalScale = Vector3.One;
            Root.Transform.LocalPosition = Vector3.Zero;
        }
        for (int floor = 1; floor <= ClimbingTowerDataModule.FloorCount; floor++)
            if (mLevelIconList[floor - 1] is { } icon && data.LevelOf(floor) > 0)
                icon.MainTexture = ImageTools.GetWorldNodeTexture(data.LevelOf(floor), ImageTools.DefaultWorldTexture);

        int n = data.CurrentLevelIndex;
        // No current floor, as when the index has passed the last one: the animations stop and
        // every gauge is drawn full.
        if (n < 1 || n > ClimbingTowerDataModule.FloorCount)
        {
            mMono?.Stop();
            foreach (var mask in mMaskList) ClimbingTowerMono.Draw(mask, 1f);
        }
        else
        {
            for (int floor = 1; floor < n; floor++) ClimbingTowerMono.Draw(mMaskList[floor - 1], 1f);
            for (int floor = n + 1; floor <= ClimbingTowerDataModule.FloorCount; floor++) ClimbingTowerMono.Draw(mMaskList[floor - 1], 0f);
            foreach (var mark in mPercentList) mark?.SetActive(false);
            int best = data.CurrentLevelMaxProgress;
            float fraction = ClimbingTowerDataModule.SpecialProgress(best) / 100f;
            // The 50% mark belongs to a floor that is half done but not complete: a best of 49
            // hides it, 50 and 99 show it, 100 hides it again.
            bool half = best >= 50 && best <= 99;
            if (data.HasReward)
            {
                // Started before the reward is handed out, because PlayReward stops the shake.
                mMono?.PlayShakeAni(mGiftBoxList[n - 1]?.Transform);
                if (data.PlayMaskAni)
                {
                    // For the 100 % reward the gauge starts at half and fills the rest; for
                    // another reward it starts empty.
                    float from = data.CurrentPhase == EPhase.Reward_100 ? 0.5f : 0f;
                    mMono?.PlayMaskAni(mMaskList[n - 1], from, fraction, PlayReward, half ? mPercentList[n - 1] : null);
                    // The fill is shown once. If the screen is opened again with the reward still
                    // waiting, the else branch draws the gauge finished and hands the reward out
                    // directly.
                    data.PlayMaskAni = false;
                    // Without the component no fill would run and its callback would not come, so
                    // the reward is handed out here.
                    if (mMono == null) PlayReward();
                }
                else
                {
                    if (half) mPercentList[n - 1]?.SetActive(true);
                    ClimbingTowerMono.Draw(mMaskList[n - 1], fraction);
                    PlayReward();
                }
            }
            else
            {
                if (half) mPercentList[n - 1]?.SetActive(true);
                ClimbingTowerMono.Draw(mMaskList[n - 1], fraction);
                // A request rather than a direct PlayHandAni, since the component's Start may not
                // have found the hand yet.
                mMono?.PlayStartHandAni();
            }
            // Comes after the drawing because OnReset reads the current gauge as its starting
            // amount. It also withdraws the hand asked for above, which comes back when the gauges
            // are empty.
            if (data.Reset) OnReset();
        }
        // These two read the data afresh, as the reward or the fall back may have changed the
        // floor since n was read.
        SetGiftBox();
        SetBottom();
    }

    public override void OnClose()
    {
        for (int floor = 1; floor <= ClimbingTowerDataModule.FloorCount; floor++)
            if (mData?.LevelOf(floor) is > 0 and var level) ImageTools.UnLoadWorldTexture(level);
        // Stopped while the nodes still exist, since stopping turns the gift box upright and hides
        // the hand.
        mMono?.Stop();
        mMono = null;
        m_nodes = new Dictionary<string, SceneObject>();
        Array.Clear(mMaskList);
        Array.Clear(mGiftBoxList);
        Array.Clear(mLevelIconList);
        Array.Clear(mPercentList);
        DestroyRoot(ClimbingTowerTemplates.Tower);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        // The subscriptions do not depend on the screen being open, so events that come while it
        // is closed are dropped here.
        if (!IsOpen || mData == null) return;
        if (eventObject.EventId == RewardClosedEvent)
        {
            int n = mData.CurrentLevelIndex;
            // Past the last floor there is nothing left to point at, so the hand stays away.
            if (n <= ClimbingTowerDataModule.FloorCount)
            {
                int level = mData.LevelOf(n);
                if (level == 0) EngineLog.LogError("climb tower with null reference");
                else mMono?.PlayHandAni(level != GameManager.WorldNum);
            }
            SetGiftBox();
        }
        else if (eventObject.EventId == HealthChangedEvent)
        {
            SetBottom();
            if (PropUtil.health == ClimbingTowerDataModule.MaxHealth) mMono?.PlayHandAni(false);
            // OnReset changes the current floor, so the boxes are redrawn after it, not before.
            if (mData.Reset)
            {
                OnReset();
                SetGiftBox();
            }
        }
    }

    // ---- rewards and the fall back ----

    /// <summary>Hands out the waiting reward of the current floor, then the phase is Play again (the floor moves up after a 100 % reward).</summary>
    public void PlayReward()
    {
        var data = mData;
        // A fill can end while the screen is already closing. Leaving here keeps the reward
        // waiting, as CompleteReward has not run, and the next opening hands it out.
        if (data == null || isCloseAniPlayed) return;
        int n = data.CurrentLevelIndex;
        // The HasReward test also makes a second call do nothing once the reward has been
        // completed.
        if (n < 1 || n > ClimbingTowerDataModule.FloorCount || !data.HasReward) return;
        mMono?.StopShake();
        // Opened before CompleteReward, while the data still describes the floor the reward is
        // for.
        bool dialog = TowerSeams.OpenLevelReward(data, n);
        data.CompleteReward();
        if (data.IsOver) SetBottom();
        // without the dialog the reward is already granted: the screen goes on as when the dialog closes
        if (!dialog) GameLaunger.Bus.DispatchEvent(RewardClosedEvent);
    }

    public void OnReset()
    {
        var data = mData;
        if (data == null) return;
        // The floor, its progress and its gauge are read before FallBack, which changes the data
        // they come from.
        int n = data.CurrentLevelIndex;
        int best = data.CurrentLevelMaxProgress;
        if (best >= 50 && best <= 99 && n >= 1 && n <= ClimbingTowerDataModule.FloorCount) mPercentList[n - 1]?.SetActive(false);
        if (mMono != null)
        {
            mMono.StopStartHandAni();
            mMono.StopHandAni();
            mMono.StopShake();
        }
        float from = n >= 1 && n <= ClimbingTowerDataModule.FloorCount ? GaugeOf(n) : 0f;
        // Done before the animation, so that when it ends the hand finds the new floor in the
        // data.
        data.FallBack();
        if (mMono != null) mMono.PlayResetAni(mMaskList, from, Math.Min(n, ClimbingTowerDataModule.FloorCount));
        else foreach (var mask in mMaskList) ClimbingTowerMono.Draw(mask, 0f);
    }

    public void SetGiftBox()
    {
        int n = mData?.CurrentLevelIndex ?? 1;
        for (int i = 0; i < ClimbingTowerDataModule.FloorCount; i++)
        {
            // Floors below the current one are open: at floor 3, boxes 1 and 2 are open and box 3
            // gives "Icon/blue_box_close". With no data the index counts as 1 and the boxes stay
            // closed.
            bool open = i + 1 < n;
            string path = "Icon/" + BoxColourNames[i / 2] + (open ? OpenBoxSuffix : CloseBoxSuffix);
            m_boxPictures[i] = path;
            if (mGiftBoxList[i] is not { } box) continue;
            // the box's own picture when the resources have it, else the drawn box with its lid lifted when open
            if (Resources.Exists(path) && box.GetComponent<Picture>() is { } picture) picture.MainTexture = ResourcesManager.Load<Texture2D>(path);
            if (TransformUtils.FindChild(box.Transform, "lid") is { } lid)
            {
                // Both states are set in full, because an open box has to close again after a fall
                // back. The closed place is the one the template builds.
                lid.LocalPosition = open ? new Vector3(-26f, 46f, 0f) : new Vector3(0f, 30f, 0f);
                lid.LocalEulerAngles = new Vector3(0f, 0f, open ? 35f : 0f);
            }
        }
    }

    public void SetBottom()
    {
        // Stopped up front, so the count-down goes on just when the branch for no health starts it
        // again.
        mMono?.StopTime();
        var healthGroup = NodeOf("health");
        var explain = NodeOf("label_explain");
        if (mData?.IsOver ?? false)
        {
            healthGroup?.SetActive(false);
            NodeOf("btn_fill")?.SetActive(false);
            if (explain != null)
            {
                explain.SetActive(true);
                // Moves the text up to the place of the health group, which was hidden above.
                explain.Transform.LocalPosition = new Vector3(0f, -480f, 0f);
                SetText("label_explain", Text(TopTextId));
            }
            NodeOf("time")?.SetActive(false);
            return;
        }
        healthGroup?.SetActive(true);
        int health = PropUtil.health;
        SetText("health_num", string.Format(CultureInfo.InvariantCulture, "{0}/5", health));
        if (health > 0)
        {
            explain?.SetActive(true);
            SetText("label_explain", Text(ExplainTextId1) + "\n" + Text(ExplainTextId2));
            NodeOf("btn_fill")?.SetActive(false);
            NodeOf("time")?.SetActive(false);
        }
        else
        {
            // PlayTime writes the remaining time right away, so the label has its text before its
            // node is shown below.
            mMono?.PlayTime(NodeOf("time")?.GetComponent<Label>());
            explain?.SetActive(false);
            NodeOf("btn_fill")?.SetActive(true);
            NodeOf("time")?.SetActive(true);
            SetText("label_key_explain", Text(RefillTextId));
        }
    }

    private void SetText(string name, string text)
    {
        if (NodeOf(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    // ---- clicks ----

    public void OnClickClose()
    {
        if (isCloseAniPlayed) return;
        // During a game the screen closes without the shrinking animation, and it is then decided
        // whether the run goes on.
        if (GameLaunger.App?.CurrentState?.GetName() == StatesNames.Game)
        {
            // Outside a climb nothing more happens after the closing. Within one, mData can still
            // be read below, as OnClose does not clear it.
            bool climbing = ClimbingTowerDataModule.IsClimbing;
            Views.CloseView(GetName());
            if (!climbing) return;
            var data = mData;
            // The run goes on when the floor being played is still the current one, health is
            // left, no reward waits and no refill was bought. If a reward has moved the tower from
            // floor 2 to 3 and the new floor has another level, the run is left.
            bool stay = data != null && !data.IsOver && PropUtil.health > 0 && data.LevelOf(data.CurrentLevelIndex) == GameManager.WorldNum
                && !data.HasReward && !isFilled;
            if (stay) return;
            Views.CloseAllView();
            GameManager.LeaveRun();
            return;
        }
        isCloseAniPlayed = true;
        // Hidden first, so the backdrop does not shrink along with the tower.
        NodeOf("all_bg")?.SetActive(false);
        var scale = Root?.GetComponent<ScaleTween>();
        var move = Root?.GetComponent<PositionTween>();
        if (scale == null || move == null)
        {
            Views.CloseView(GetName());
            return;
        }
        scale.ResetToBeginning();
        scale.PlayForward();
        // Closing destroys the root, so it waits for the move to finish; with a tween missing, the
        // branch above closes at once.
        move.SetOnFinished(() => Views.CloseView(GetName()));
        move.ResetToBeginning();
        move.PlayForward();
    }

    public void OnClickFill()
    {
        if (isCloseAniPlayed) return;
        // With fewer than two keys the refill screen opens and nothing is spent.
        if (PropUtil.Get_YaoShi() < RefillKeys)
        {
            Views.OpenView(ViewsName.FillHealthViewModule);
            return;
        }
        PropUtil.addProp(PropUtil.ID_KEY, -RefillKeys);
        PropUtil.health = ClimbingTowerDataModule.MaxHealth;
        // Redraws the bar from the new health: the refill button and the count-down go, the
        // explanation comes back.
        SetBottom();
        isFilled = true;
    }

    public void OnClickLevel(SceneObject go)
    {
        var data = mData;
        if (isCloseAniPlayed || data == null) return;
        int n = data.CurrentLevelIndex;
        if (n < 1 || n > ClimbingTowerDataModule.FloorCount) return;
        // A click counts on the current floor's picture alone, while its phase is Play and health
        // is left; otherwise it is ignored without a message.
        if (go != NodeOf("texture_level_" + n.ToString(CultureInfo.InvariantCulture)) || data.CurrentPhase != EPhase.Play || PropUtil.health <= 0) return;
        int level = data.LevelOf(n);
        // Set before the level is entered; OnClickClose reads it later to tell a climb from an
        // ordinary game.
        ClimbingTowerDataModule.IsClimbing = true;
        Views.CloseView(GetName());
        if (GameLaunger.App?.CurrentState?.GetName() == StatesNames.Game)
        {
            // The running level is cleared away and the remaining views are closed before the new
            // level is entered in the same game state. From the menu there is no level to clear.
            GameManager.DestroyArchivingObjects();
            GameManager.DestroyLevelFragWall();
            Views.CloseAllView();
            GameTools.EnterLevelInGame(level);
        }
        else GameTools.EnterLevelInMenuImmediately(level);
    }
}
