using System.Globalization;

namespace Beatpath.Game;

/// <summary>The run scene's head-up display nodes, keyed in the run component's map.</summary>
public enum HudPart
{
    ScoreText = 5,
    PauseButton = 39,
    InGameAchieve = 54,
}

/// <summary>
/// The run's head-up display: a small state machine that tells the run and the screens what the display is doing,
/// the 3D progress text, the 3D pause button and the in-game counter group, and the glue between the run and the
/// screens for the count-down after a pause, the tutorial cool-down, the end-of-run hand-over, the out-of-balls
/// clock and the rewards that refill balls. All of it is static; the run component calls <see cref="UpdateHud"/>
/// once a frame and the other operations at the moments of a run.
/// </summary>
public sealed class GameHud : Behaviour
{
    public enum State
    {
        Prompt = 0, PromptPaused = 1, Gameplay = 2, GameplayPaused = 3, GameplayUnpausing = 4, GameplayEnded = 5,
        GameOverShown = 6, NextWorldAppearing = 7, NextWorldUnlocking = 8, NextWorldRevealing = 9, NextWorldSelecting = 10,
        NextWorldSelected = 11, GetLivesAppearing = 12, GetLivesShown = 13, GetLivesDisappearing = 14, TutorialShown = 15,
        Finished = 16,
    }

    public enum Display { Normal = 0, Highscore = 1, Complete = 2, OutOfLives = 3 }

    /// <summary>A part that slides in along its local x; nothing in the run creates one.</summary>
    public struct SlidingPart
    {
        public Transform transform;
        public float startingPosition, slideDistance, PartHeight, slideDelay;

        public SlidingPart(Transform transform, float slideDistance)
        {
            this.transform = transform;
            startingPosition = transform.LocalPosition.x;
            this.slideDistance = slideDistance;
            PartHeight = transform.Position.z;
            slideDelay = 0f;
        }

        public void SetSlideDelay(float newSlideDelay) => slideDelay = newSlideDelay;

        public readonly void Slide(float slidePercent)
        {
            float s = FloatAnim.Smooth(slideDelay + (1f - slideDelay) * slidePercent, false, true);
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(startingPosition + (1f - s) * slideDistance, p.y, p.z);
        }
    }

    public readonly struct DisplayData
    {
        public readonly Display Type;
        public readonly string TitleText;

        public DisplayData(Display type, string titleText)
        {
            Type = type;
            TitleText = titleText;
        }
    }

    // ---- constants ----

    public const float UnpauseTime = 2.75f;
    public const float TutorialCooldownTime = 1.5f;
    public const float PauseButtonAspectRatio = 0.65f;
    public const string MoveIconsResource = "Prefab/MainGame/MoveIcons";
    public const string RechargeSecondsKey = "RLRecSecs";
    public const int PausedTextId = 59;

    // events of the bus that the display dispatches
    public const int GameplayStartedEvent = 5, UnpauseCountdownEvent = 8, PauseRequestEvent = 9, BallsRechargedEvent = 11,
        BallsByVideoEvent = 12, UnpausedEvent = 14, TutorialDismissableEvent = 16;

    // ---- state ----

    public static ArrayUtils.SmartDict<ButtonUtils.Name, ButtonUtils.Button> buttons = new();
    public static bool progressMaxed;
    public static FrameAnim.Frame paused;
    public static TextMesh3D? score;
    public static bool getLivesTimeIsFake;
    public static float timeLastCheckedIfVideoWasReady;
    public static TextMesh3D? pausedTitle;
    public static bool newHighscore;
    public static float highscoreShown;
    public static bool tutorialDismissable;
    public static float tutorialCooldownTimer;
    public static float unpauseTimer;
    public static bool fullsetupReslut = true;
    public static bool worldJustCompleted;
    public static Transform? ingameAchieve;
    public static Transform? crowns, balls, shields;
    public static TextMesh3D? crownNum, ballNum, shieldNum;
    public static Dictionary<int, SceneObject> MoveIcons = new();
    public static DateTime m_show_admob_time;
    public static State state;
    public static Display menuDisplayed;
    public static bool isCountdown;

    /// <summary>The recharge clock of the out-of-balls count-down screen, taken at the HUD's set-up.</summary>
    public static ClockUtils? getLivesClockUtils;

    // the missing clock is logged once a process (and again after a reset)
    private static bool s_noClockLogged;

    public const string CountDownScreenName = "ResultCountDownViewModule", ClockChildName = "clock";

    public static bool progressNotMaxed => !progressMaxed;
    public static bool gameIsOver => state == State.GameOverShown;

    private static EventSystem Events => GameLaunger.Bus;
    private static ViewModuleManager Views => GameLaunger.Views;

    // ---- set-up and the frame ----

    /// <summary>Binds the run scene's HUD parts and resets the display; <paramref name="theBall"/> is not used.</summary>
    public static void Initialize(IReadOnlyDictionary<HudPart, Transform?> hudParts, Ball? theBall)
    {
        score = Part(hudParts, HudPart.ScoreText)?.SceneObject.GetComponent<TextMesh3D>();
        ingameAchieve = Part(hudParts, HudPart.InGameAchieve);
        // the group may be inactive (a run before hid it): its children are looked up by name, inactive or not
        crowns = ingameAchieve?.Find("Crowns");
        balls = ingameAchieve?.Find("Balls");
        shields = ingameAchieve?.Find("Shields");
        if (CrownRandom.getCrownRandomEanble())
        {
            crownNum = Text(crowns, "CrownsNum");
            ballNum = Text(balls, "BallsNum");
            shieldNum = Text(shields, "ShieldsNum");
            for (int i = 0; i < 3; i++)
            {
                var template = ResourcesManager.Load<SceneObject>(MoveIconsResource + i.ToString(CultureInfo.InvariantCulture));
                if (template == null) continue;
                var icon = SceneObject.Instantiate(template);
                if (MoveIcons.TryGetValue(i, out var old) && EngineObject.IsAlive(old)) SceneObject.Destroy(old);
                MoveIcons[i] = icon;
                if (ingameAchieve != null) icon.Transform.SetParent(ingameAchieve, false);
            }
        }
        else if (ingameAchieve != null) TransformUtils.Hide(ingameAchieve);

        buttons = new ArrayUtils.SmartDict<ButtonUtils.Name, ButtonUtils.Button>();
        var pause = new ButtonUtils.Button(ButtonUtils.Name.Pause, Part(hudParts, HudPart.PauseButton));
        buttons.Add(ButtonUtils.Name.Pause, pause);
        pause.SetRelativeToCorner(PauseButtonAspectRatio);

        newHighscore = false;
        progressMaxed = false;
        highscoreShown = 0f;
        getLivesClockUtils = GetClockUtils();
        state = State.Gameplay;
        ScoreManager.Initialize();
    }

    private static Transform? Part(IReadOnlyDictionary<HudPart, Transform?> parts, HudPart part) =>
        parts.TryGetValue(part, out var t) && EngineObject.IsAlive(t) ? t : null;

    private static TextMesh3D? Text(Transform? parent, string name) => parent?.Find(name)?.SceneObject.GetComponent<TextMesh3D>();

    /// <summary>A reused run scene: the display only goes back to the playing state.</summary>
    public static void HideHud() => state = State.Gameplay;

    /// <summary>Shows or hides the progress text and the pause button; hiding also hides the counter group.</summary>
    public static void ActiveMainUI(bool active)
    {
        if (score == null) return;
        var pause = PauseButton;
        if (active)
        {
            TransformUtils.Show(score.Transform);
            pause?.ShowDepressed();
        }
        else
        {
            TransformUtils.Hide(score.Transform);
            pause?.Hide();
            if (ingameAchieve != null) SetInGameAchieveActive(false);
        }
    }

    /// <summary>The HUD's pause button, none before the first set-up.</summary>
    public static ButtonUtils.Button? PauseButton =>
        buttons.ContainsKey(ButtonUtils.Name.Pause, out int at) ? buttons.GetValueByIndex(at) : null;

    /// <summary>The per-frame step: the resume count-down, the out-of-balls clock and the tutorial cool-down.</summary>
    public static void UpdateHud()
    {
        switch (state)
        {
            case State.GameplayUnpausing:
                unpauseTimer -= Time.DeltaTime;
                if (unpauseTimer <= 0f)
                {
                    isCountdown = false;
                    unpauseTimer = 0f;
                    GameManager.UnpauseGame();
                    Events.DispatchEvent(UnpausedEvent);
                }
                else
                {
                    isCountdown = true;
                    DisplayUnpauseCountdown();
                }
                break;
            case State.GetLivesAppearing:
            case State.GetLivesShown:
                if (ClockOrReport() is { } clock) clock.UpdateClock();
                break;
            case State.TutorialShown:
                if (!tutorialDismissable)
                {
                    tutorialCooldownTimer -= Time.DeltaTime;
                    if (tutorialCooldownTimer <= 0f)
                    {
                        tutorialCooldownTimer = 0f;
                        tutorialDismissable = true;
                        Events.DispatchEvent(TutorialDismissableEvent);
                    }
                }
                break;
        }
    }

    // ---- the moments of a run ----

    /// <summary>The run waits for the tap that starts it, asked for by the prompt screen.</summary>
    public static void ShowPrompt()
    {
        state = State.Prompt;
        OpenScreen(ViewsName.PromptViewModule, "the tap prompt does not show");
    }

    public static void PausePrompt()
    {
        if (state == State.Prompt) state = State.PromptPaused;
    }

    public static void UnpausePrompt()
    {
        if (state == State.PromptPaused) state = State.Prompt;
    }

    /// <summary>The first tap started the run.</summary>
    public static void OnGameplayStart()
    {
        if (Views.Contains(ViewsName.PromptViewModule)) Views.CloseView(ViewsName.PromptViewModule);
        state = State.Gameplay;
        if (score != null) score.Text = "0%";
        if (CrownRandom.getCrownRandomEanble() && crownNum != null && ballNum != null && shieldNum != null)
            crownNum.Text = ballNum.Text = shieldNum.Text = "0";
        Events.DispatchEvent(GameplayStartedEvent);
    }

    /// <summary>Death, the world's end or leaving the run.</summary>
    public static void OnGameplayEnd() => state = State.GameplayEnded;

    public static void ShowTutorial()
    {
        OpenScreen(ViewsName.TutorialViewModule, "the tutorial does not show");
        tutorialDismissable = false;
        tutorialCooldownTimer = TutorialCooldownTime;
        state = State.TutorialShown;
    }

    /// <summary>The end-of-run set-up after a game over.</summary>
    public static void ShowHud() => ConfigureHud(true);

    /// <summary>The run starts with no balls left: the out-of-balls clock.</summary>
    public static void ShowGetLives()
    {
        ConfigureHud(false);
        ConfigureGetLivesMenu();
        state = State.GetLivesShown;
    }

    /// <summary>The progress text: the whole percent followed by "%".</summary>
    public static void DisplayProgress(int progressPercentage, float progressPercentAsFloat)
    {
        if (score != null) score.Text = PercentText(progressPercentage);
    }

    // the progress texts 0% to 100%, made once: the progress is shown on every row
    private static readonly string[] s_percentTexts = MakePercentTexts();

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    public static string PercentText(int percent) =>
        percent >= 0 && percent <= 100 ? s_percentTexts[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";

    public static void DisplayCrowns(int crown) => DisplayCounter(0, crownNum, crown);
    public static void DisplayBalls(int ball) => DisplayCounter(1, ballNum, ball);
    public static void DisplayShields(int shield) => DisplayCounter(2, shieldNum, shield);

    private static void DisplayCounter(int icon, TextMesh3D? counter, int number)
    {
        SetInGameAchieveActive(true);
        MoveIcon(icon);
        if (counter != null) counter.Text = NumberText.Count(number);
    }

    /// <summary>
    /// The pause-button test on a press during the run: a press on the released pause button asks for a pause
    /// (event 9 with true), hides the display and leaves the button pressed. Always answers false.
    /// </summary>
    public static bool CheckButtons(out ButtonUtils.Name buttonPressed)
    {
        ButtonUtils.ButtonWasHit(buttons, out buttonPressed);
        if (buttonPressed == ButtonUtils.Name.Pause)
        {
            var pause = PauseButton!;
            if (pause.IsNotPressed)
            {
                Events.DispatchEvent(PauseRequestEvent, true);
                ActiveMainUI(false);
                pause.SetPressedTo(true);
            }
        }
        return false;
    }

    public static void RewardForVideo(bool rewardEarned)
    {
        if (!rewardEarned) return;
        AddBalls(GameManager.LivesPerVideo);
        Events.DispatchEvent(BallsByVideoEvent);
    }

    // ---- pause and resume ----

    /// <summary>The continue button: the 2.75 s count-down starts.</summary>
    public static void Resume()
    {
        state = State.GameplayUnpausing;
        unpauseTimer = UnpauseTime;
        DisplayUnpauseCountdown();
    }

    /// <summary>Event 8 with the seconds left, one decimal.</summary>
    public static void DisplayUnpauseCountdown() =>
        Events.DispatchEvent(UnpauseCountdownEvent, CountdownText(unpauseTimer));

    public static string CountdownText(float seconds) => string.Format(CultureInfo.InvariantCulture, "{0:0.0}", seconds);

    /// <summary>The run's unpause: the paused frame hidden, the display playing again.</summary>
    public static void HidePause()
    {
        paused.Hide();
        state = State.Gameplay;
    }

    /// <summary>The paused title and frame; the run's own pause goes through the in-play screen instead.</summary>
    public static void ShowPause()
    {
        if (pausedTitle != null) pausedTitle.Text = LanguageManager.Instance.GetInfoByID(PausedTextId).ToUpperInvariant();
        ShowOverlay();
        paused.Show();
        state = State.GameplayPaused;
    }

    /// <summary>Reads the overlay alpha (the override, or the theme's); changes nothing.</summary>
    public static void ShowOverlay(float? alphaOverride = null)
    {
        _ = alphaOverride ?? MaterialManager.GetCurrentGuiOverlayAlpha();
    }

    // ---- balls, recharge and purchase ----

    public static void ConfigureGetLivesMenu()
    {
        float countdown = StartLivesClock();
        timeLastCheckedIfVideoWasReady = countdown;
    }

    public static void LivesClockUtilsInitialize() => StartLivesClock();

    private static float StartLivesClock()
    {
        float seconds = ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SENCE_RESLUT, ADUtils.AD_TYPE.TYPE_AD_VIDEO)
            ? GameManager.SecondsPerRecharge
            : GameManager.SecondsPerRechargeShort;
        RememberLastRechargeSeconds(seconds);
        float countdown;
        if (LivesManager.LivesHaveRecharged(seconds, out float left))
        {
            getLivesTimeIsFake = true;
            countdown = GameManager.SecondsPerFakeRecharge;
        }
        else
        {
            getLivesTimeIsFake = false;
            countdown = left;
        }
        ClockOrReport()?.Initialize(countdown, RewardForRecharge);
        return countdown;
    }

    /// <summary>The clock of the out-of-balls count-down screen: the ClockUtils of its "clock" child.</summary>
    public static ClockUtils? GetClockUtils() => ResultCountDownViewModule.GetClockUtils();

    private static ClockUtils? ClockOrReport()
    {
        if (getLivesClockUtils != null && !EngineObject.IsAlive(getLivesClockUtils)) getLivesClockUtils = null;
        getLivesClockUtils ??= GetClockUtils();
        if (getLivesClockUtils == null && !s_noClockLogged)
        {
            s_noClockLogged = true;
            EngineLog.LogError("GameHud: ResultCountDownViewModule.GetClockUtils found no recharge clock (no count-down screen is registered); balls come back at the next menu load");
        }
        return getLivesClockUtils;
    }

    public static void SetGetLivesAppearing() => state = State.GetLivesAppearing;

    public static void RememberLastRechargeSeconds(float seconds) => PlayerPrefences.SetFloat(RechargeSecondsKey, seconds);

    /// <summary>Grants the recharge when it has elapsed, outside the first session and only with no balls left.</summary>
    public static void CheckBallsHaveRecharged()
    {
        if (PlayerDataModule.IsFirstSessionPlay() || LivesManager.HasALife()) return;
        float stored = PlayerPrefences.HasKey(RechargeSecondsKey) ? PlayerPrefences.GetFloat(RechargeSecondsKey) : 0f;
        float seconds = stored > 0f
            ? stored
            : DeviceQualityChecker.CanShowVideoAdsOnDevice() ? GameManager.SecondsPerRecharge : GameManager.SecsPerRechargePoorQualityDevice;
        if (LivesManager.HasCompletedRecharge(seconds)) LivesManager.RechargeLives(GameManager.LivesPerRecharge);
    }

    /// <summary>Called when a recharge starts; schedules nothing.</summary>
    public static void EnsureNotificationsAreSet()
    {
    }

    public static void AddBalls(int ballsToAdd)
    {
        LivesManager.RechargeLives(ballsToAdd);
        state = State.GetLivesDisappearing;
    }

    public static void RewardForRecharge()
    {
        AddBalls(GameManager.LivesPerRecharge);
        Events.DispatchEvent(BallsRechargedEvent);
    }

    /// <summary>The unlimited-balls purchase through the store: the tap's rows, the spinner, product 14.</summary>
    public static void TryPurchase(bool proceed)
    {
        if (!proceed) return;
        UmengUtils.m_builder?.SendMessageByID(GAEventType.CLICKBUY);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=86&action=2&purchaseTime=0&purchasetoken=0&signature=0", true);
        if (Views.Contains(ViewsName.ProcessViewModule)) Views.OpenView(ViewsName.ProcessViewModule);
        var product = IAPManager.getProductInfo(IAPManager.Product_ID_New_Infinite_Ball);
        if (product == null)
        {
            EngineLog.LogError("GameHud: the product table has no unlimited-balls product; nothing is bought");
            OnPurchaseFailed(-1);
            return;
        }
        IAPManager.PurchaseProduct(product, OnPurchaseSucceeded, OnPurchaseFailed);
    }

    public static void OnPurchaseSucceeded(Prop_product product)
    {
        if (Views.Contains(ViewsName.ProcessViewModule)) Views.CloseView(ViewsName.ProcessViewModule);
    }

    public static void OnPurchaseFailed(int response)
    {
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=86&action=4&purchaseTime=0&purchasetoken=0&signature=0", true);
        if (Views.Contains(ViewsName.ProcessViewModule)) Views.CloseView(ViewsName.ProcessViewModule);
    }

    // ---- the end of a run ----

    /// <summary>The end-of-run set-up: what to display, the UI back, the screens closed, an interstitial asked for.</summary>
    public static void ConfigureHud(bool fullSetup)
    {
        fullsetupReslut = fullSetup;
        worldJustCompleted = fullSetup && ProgressManager.GetLastProgress(GameManager.WorldIndex) > 99;
        menuDisplayed = worldJustCompleted ? Display.Complete : LivesManager.OutOfLives() ? Display.OutOfLives : Display.Normal;
        ActiveMainUI(false);
        Views.SetUIRootActive(true);
        Views.CloseAllView();
        bool showAd = true;
        var ads = ADUtils.Ensure();
        if (!ads.TryShowInterstitial(showAd)) ads.TryShowInterstitialByTime(showAd);
        state = State.GameOverShown;
    }

    // ---- counters, utilities ----

    public static void SetInGameAchieveActive(bool active)
    {
        if (ingameAchieve == null) return;
        ingameAchieve.SceneObject.SetActive(active);
    }

    /// <summary>Places a flying icon at the ball, at scale (10, 10, 1), and activates it.</summary>
    public static void MoveIcon(int type)
    {
        if (!MoveIcons.TryGetValue(type, out var icon) || EngineObject.IsAbsent(icon)) return;
        icon.Transform.Position = Ball.Position;
        icon.Transform.LocalScale = new Vector3(10f, 10f, 1f);
        icon.SetActive(true);
    }

    /// <summary>The goal walls' progress percentage as decimal text.</summary>
    public static string GetProgress() => FinishManager.ProgressPercentage.ToString(CultureInfo.InvariantCulture);

    public static bool ButtonWasPressed(out ButtonUtils.Name buttonPressed) => ButtonUtils.ButtonWasHit(buttons, out buttonPressed);

    public static void ShowButtons(bool showPlay, bool showNext, bool showGetLives, bool showBack)
    {
        ShowButton(ButtonUtils.Name.Play, showPlay);
        ShowButton(ButtonUtils.Name.Next, showNext);
        ShowButton(ButtonUtils.Name.GetLives, showGetLives);
        ShowButton(ButtonUtils.Name.Back, showBack);
    }

    public static void ShowButton(ButtonUtils.Name buttonName, bool show)
    {
        if (!buttons.ContainsKey(buttonName, out int at)) return;
        var b = buttons.GetValueByIndex(at);
        if (show)
        {
            b.Show();
            b.Depress();
        }
        else b.Hide();
    }

    public static void StartNextWorldRevealing() => state = State.NextWorldRevealing;
    public static void StartNextWorldSelecting() => state = State.NextWorldSelecting;

    public static void RevealNextWorld(float animPercent, bool animDone)
    {
        if (animDone) StartNextWorldSelecting();
    }

    public static float GetAnimPercent(ref float timer, float totalTime, out bool done)
    {
        timer -= Time.SmoothDeltaTime;
        done = timer <= 0f;
        return done ? 1f : 1f - timer / totalTime;
    }

    /// <summary>The major version of an "iPhone OS x.y" system text; 0 when it does not parse.</summary>
    public static int GetiPhoneiOSVersion() => ParseOsVersion(Environment.OSVersion.VersionString);

    public static int ParseOsVersion(string? os)
    {
        string s = (os ?? "").Replace("iPhone OS ", "", StringComparison.Ordinal);
        int dot = s.IndexOf('.');
        if (dot >= 0) s = s[..dot];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? (int)MathF.Floor(v) : 0;
    }

    public static bool EndsWith(string? text, string? query)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(query) || query.Length > text.Length) return false;
        return string.CompareOrdinal(text, text.Length - query.Length, query, 0, query.Length) == 0;
    }

    public static void LoadTextureNativePNG(string resourceFilePath, Material? targetMaterial)
    {
        if (targetMaterial == null) return;
        targetMaterial.MainTexture = ResourcesManager.Load<Texture2D>(resourceFilePath);
    }

    public static void LoadTextureNativeBytes(string resourceFilePath, Material? targetMaterial)
    {
        var bytes = ResourcesManager.Load<TextAsset>(resourceFilePath);
        if (bytes == null)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
                "Game Hud: Error: Unable to find texture to load as bytes from path {0} into material {1}", resourceFilePath, targetMaterial?.Name));
            return;
        }
        if (targetMaterial == null) return;
        var texture = Texture2D.FromPng(bytes.Bytes, resourceFilePath);
        if (texture != null) targetMaterial.MainTexture = texture;
    }

    public static void OnSceneStart()
    {
    }

    public static void AnimateGameOver(float animPercent, bool animDone) { }
    public static void SetSaves(float saves, int savesAsInt) { }
    public static void SetSegmentAdded(string segmentIdString) { }
    public static void UpdatePreGame(float preGameTimeLeft) { }
    public static void EndPreGame() { }
    public static void DisplaySaves() { }
    public static void DisplayProgressOnHud(int progressPercentage) { }
    public static void DisplayGems(int gemsNumber) { }
    public static void ConfirmNotification(bool userConfirmed) { }

    // ---- inner workings ----

    private static void OpenScreen(string name, string whatIsMissing)
    {
        if (Views.Contains(name)) Views.OpenView(name);
        else MissingPiece.Report("the screen " + name, whatIsMissing);
    }

    /// <summary>Every static back to its first value (a test or a new process).</summary>
    public static void ResetStatics()
    {
        buttons = new ArrayUtils.SmartDict<ButtonUtils.Name, ButtonUtils.Button>();
        progressMaxed = newHighscore = getLivesTimeIsFake = tutorialDismissable = worldJustCompleted = isCountdown = false;
        paused = default;
        score = pausedTitle = crownNum = ballNum = shieldNum = null;
        ingameAchieve = crowns = balls = shields = null;
        timeLastCheckedIfVideoWasReady = highscoreShown = tutorialCooldownTimer = unpauseTimer = 0f;
        fullsetupReslut = true;
        MoveIcons = new Dictionary<int, SceneObject>();
        state = State.Prompt;
        menuDisplayed = Display.Normal;
        getLivesClockUtils = null;
        s_noClockLogged = false;
    }
}
