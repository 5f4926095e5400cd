using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.TestSupport;
using RaylibApi = Raylib_cs.Raylib;
using EPhase = Beatpath.Meta.ClimbingTowerDataModule.EPhase;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The climbing tower in the desktop window by the X display's own pointer only (every tap a press and a release
/// between two frames, the steering bot's finger followed by the pointer): the tower screen, floor 1's picture
/// tapped, the floor's world played to its end through the tower wall, the end-of-run dialog's button back to the
/// tower, the floor's rewards handed out and the next floor current, still after a restart; and the screen in Arabic.
/// </summary>
[Trait("Category", "Window")]
public sealed class TowerWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("tower");

    private static ViewModuleManager Views => GameLaunger.Views;

    private static SceneObject Node(string view, string name) => ViewTools.CollectAllGameObjects(Views.GetViewGameObject(view)!)[name];

    private static UiCamera Camera => Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;

    /// <summary>The X pointer over the game's window: taps between two frames, and a scripted finger followed frame by frame.</summary>
    private sealed class Pointer(DesktopHost host, XPointer x)
    {
        private bool m_down;

        private static (int X, int Y) OnScreen(Vector2 p)
        {
            var at = RaylibApi.GetWindowPosition();
            return ((int)at.X + (int)p.x, (int)at.Y + Screen.Height - (int)p.y);
        }

        public void Tap(SceneObject node)
        {
            var p = Camera.WorldToScreenPoint(node.Transform.Position);
            var (sx, sy) = OnScreen(new Vector2(p.x, p.y));
            x.MoveTo(sx, sy);
            host.Step();
            x.Buttons(true, false);
            host.Step();
        }

        public void Follow(ScriptedInput finger)
        {
            var (sx, sy) = OnScreen(finger.PointerPosition);
            x.MoveTo(sx, sy, settle: false);
            if (finger.PointerDown != m_down) x.Button(m_down = finger.PointerDown, settle: false);
        }

        public void Release()
        {
            if (m_down) x.Button(m_down = false, settle: false);
        }
    }

    private ClimbingTowerViewModule OpenTower(WindowTouch touch)
    {
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        touch.Seconds(0.8f);
        // the result's tower recommendation and the promotion open it this way
        Views.OpenView(ViewsName.ClimbingTowerViewModule);
        touch.Seconds(0.8f);
        Assert.True(Views.IsOpened(ViewsName.ClimbingTowerViewModule));
        return Views.GetViewModule<ClimbingTowerViewModule>(ViewsName.ClimbingTowerViewModule)!;
    }

    [Fact]
    public void A_tower_floor_played_to_its_end_gives_its_rewards_once_and_the_next_floor_stays_after_a_restart()
    {
        Directory.CreateDirectory(m_shots);
        int shieldsBefore = 0, shieldsAfter = 0, floorAfterRestart = 0, floorReward = 0;
        bool wallBurst = false;
        DesktopHostThread.Run(() =>
        {
            using var game = new WindowGame();
            var host = game.Host;
            using var x = new XPointer();
            var pointer = new Pointer(host, x);
            // the window's own mouse: the scripted input only steps the frames and captures
            var touch = new WindowTouch(host, new ScriptedInput());
            try
            {
                var screen = OpenTower(touch);
                var tower = ClimbingTowerDataModule.Registered!;
                touch.Capture(Path.Combine(m_shots, "tower-English.png"));
                Assert.Equal("5/5", screen.TextOf("health_num"));
                shieldsBefore = PropUtil.Get_Shield();
                var rewards = tower.mRewardDic[1].rewards;
                floorReward = rewards[0].shield + rewards[1].shield;

                // another floor's picture does nothing; floor 1's starts its world as a tower run
                pointer.Tap(screen.NodeOf("texture_level_2")!);
                touch.Seconds(0.3f);
                Assert.True(Views.IsOpened(ViewsName.ClimbingTowerViewModule));
                pointer.Tap(screen.NodeOf("texture_level_1")!);
                Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1800),
                    "the floor's run did not start: " + GameManager.SetUpFailure);
                Assert.True(ClimbingTowerDataModule.IsClimbing);
                Assert.Equal(tower.Level, GameManager.WorldNum);
                Assert.Single(ClimbingTowerWallManager.wallData);
                var finger = new ScriptedInput();
                float wallRow = ClimbingTowerWallManager.wallData[0].pos;
                bool wallShot = false;
                new SteeringBot(new Finger(finger)).Play(() =>
                {
                    pointer.Follow(finger);
                    host.Step(1f / 60f);
                    if (ClimbingTowerWallManager.wallData is [{ hide: true }]) wallBurst = true;
                    if (!wallShot && Ball.Position.y >= wallRow - 6f)
                    {
                        wallShot = true;
                        touch.Capture(Path.Combine(m_shots, "tower-wall.png"));
                    }
                }, 60 * 400);
                pointer.Follow(finger);
                Assert.True(GameHud.worldJustCompleted, $"the bot did not finish the floor ({ProgressManager.GetLastProgress(0)}%, health {PropUtil.health})");

                // the end-of-run dialog's button opens the tower, which hands the floor's rewards out
                Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.DialogYesViewModule), 3600), "the end-of-run dialog did not open");
                touch.Seconds(0.5f);
                pointer.Tap(Node(ViewsName.DialogYesViewModule, "btn_yes"));
                Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ClimbingTowerViewModule), 600), "the dialog did not open the tower");
                touch.Seconds(2.6f);
                touch.Capture(Path.Combine(m_shots, "tower-rewarded.png"));
                shieldsAfter = PropUtil.Get_Shield();
                Assert.Equal((2, EPhase.Play), (tower.CurrentLevelIndex, tower.CurrentPhase));
                Restart();
                floorAfterRestart = new ClimbingTowerDataModule().CurrentLevelIndex;
            }
            finally
            {
                pointer.Release();
                x.Button(false);
            }
        }, TimeSpan.FromMinutes(10), "ten minutes");

        Assert.True(wallBurst, "the tower wall was not burst by the ball");
        Assert.Equal(shieldsBefore + floorReward, shieldsAfter);
        Assert.Equal(2, floorAfterRestart);
        if (Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is not { Length: > 0 }) TempFolders.Remove(m_shots);
    }

    [Fact]
    public void The_tower_screen_reads_in_arabic()
    {
        Directory.CreateDirectory(m_shots);
        string explain = "";
        DesktopHostThread.Run(() =>
        {
            var input = new ScriptedInput();
            using var game = new WindowGame(input);
            var touch = new WindowTouch(game.Host, input);
            try
            {
                LanguageDataModule.CurrentLanguage = LanguageType.Arabic;
                var screen = OpenTower(touch);
                touch.Capture(Path.Combine(m_shots, "tower-Arabic.png"));
                explain = screen.TextOf("label_explain");
            }
            finally
            {
                LanguageDataModule.CurrentLanguage = LanguageType.English;
            }
        }, TimeSpan.FromMinutes(4), "four minutes");
        Assert.Contains(LanguageManager.Instance.GetInfoByID(ClimbingTowerViewModule.ExplainTextId1, LanguageType.Arabic), explain);
        if (Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is not { Length: > 0 }) TempFolders.Remove(m_shots);
    }
}
