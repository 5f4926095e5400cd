using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.TestSupport;
using RaylibApi = Raylib_cs.Raylib;

namespace Beatpath.Tests.Screens;

/// <summary>
/// A player's first entry into a downloadable world in the desktop window, by the X display's own pointer only:
/// Play, the list button (it opens on the newest world, one of the downloadable ones, also the one stored as last entered), its card,
/// the level button; the download dialog shows its progress while the world's files are fetched from the content
/// folder's own server and verified, then the run starts and the steering bot plays it through the real pointer.
/// </summary>
[Trait("Category", "Window")]
public sealed class DownloadWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private const int World = LevelListDataModule.NewestLevel;

    private static ViewModuleManager Views => GameLaunger.Views;

    private static UiCamera Camera => Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;

    private static Vector2 UiPoint(SceneObject node)
    {
        var p = Camera.WorldToScreenPoint(node.Transform.Position);
        return new Vector2(p.x, p.y);
    }

    // a press and its release, both sent between two frames, at a point of the game's screen
    private static void Tap(DesktopHost host, XPointer x, SceneObject node)
    {
        var p = UiPoint(node);
        var at = RaylibApi.GetWindowPosition();
        x.MoveTo((int)at.X + (int)p.x, (int)at.Y + Screen.Height - (int)p.y);
        host.Step();
        x.Buttons(true, false);
        host.Step();
        host.Step();
    }

    [Fact]
    public void A_player_taps_a_downloadable_world_sees_its_download_and_plays_it()
    {
        // $BEATPATH_SHOTS keeps the pictures; otherwise they go to a test folder removed at the end
        string? kept = Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : null;
        string shots = kept ?? TempFolders.Make("download-window");
        Directory.CreateDirectory(shots);
        var seen = new List<string>();
        // the world is open to the player; its content is not in the data folder yet
        PlayerPrefences.SetInt("LevelLockState_" + World, 2);
        // the level list opens on the world last entered, when it does not jump to the newest one (the same world)
        PlayerPrefences.SetInt(SelectView.LastComeInKey, World);
        DesktopHostThread.Run(() => Play(shots, seen), TimeSpan.FromMinutes(4), "four minutes");
        Assert.Contains(seen, t => t.EndsWith('%'));
        Assert.True(File.Exists(Path.Combine(shots, "download.png")));
        if (kept == null) TempFolders.Remove(shots);
    }

    private static void Play(string shots, List<string> seen)
    {
        using var game = new WindowGame();
        var host = game.Host;
        using var x = new XPointer();
        var touch = new WindowTouch(host, new ScriptedInput());
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
            touch.Seconds(0.8f);
            Assert.False(ReplaceController.Instance.IsLevelContentPresent(World, readsDownloaded: true));
            var logo = carousel.m_logoView!;
            Tap(host, x, logo.Find("StartButton")!);
            touch.Seconds(1.2f);
            Tap(host, x, carousel.m_selectView!.m_levelListBtn!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LevelListViewModule), 120), "the list button did not open the level list");
            touch.Seconds(1.2f);
            var list = Views.GetViewModule<LevelListViewModule>(ViewsName.LevelListViewModule)!;
            Assert.Equal(World, list.m_currentItem!.Level);
            Tap(host, x, list.m_currentItem.SceneObject);
            Assert.True(touch.StepUntil(() => carousel.m_selectType == LoginViewModule.SelectType.ListIn && carousel.GetCurrentLevelNumber() == World, 180),
                $"the list's card did not turn the carousel to its world (at {carousel.GetCurrentLevelNumber()}, {carousel.m_selectType})");
            touch.Seconds(1.2f);

            // the level button: the download dialog with its progress, then the run
            Tap(host, x, carousel.m_selectView!.m_levelButton!);
            var dialog = Views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule)!;
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.DownLoadViewModule), 60),
                $"the level button did not open the download dialog (world {carousel.GetCurrentLevelNumber()}, complete {LoginDataModule.GetIsPerfectForLevelNumber(World)})");
            Assert.Equal(DownLoadViewModule.WindowState.PAUSESLOAD, dialog.m_windowState);
            seen.Add(dialog.m_pausesloadSliderLabel!.Text);
            touch.Capture(Path.Combine(shots, "download.png"));
            Assert.True(touch.StepUntil(() =>
            {
                if (Views.IsOpened(ViewsName.DownLoadViewModule) && dialog.m_pausesloadSliderLabel is { } label) seen.Add(label.Text);
                return GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver;
            }, 1800), "the run of the downloaded world did not start: " + GameManager.SetUpFailure);
            Assert.Equal(World, LevelRunContext.WorldNum);
            Assert.True(LoginDataModule.GetIsPerfectForLevelNumber(World));
            Assert.True(ReplaceController.Instance.IsLevelContentPresent(World, readsDownloaded: true));

            // the bot steers through the real pointer for a few seconds of the run
            var finger = new ScriptedInput();
            var bot = new SteeringBot(new Finger(finger));
            new Finger(finger).Down(Screen.Width * 0.5f);
            bool down = false;
            void Follow()
            {
                var p = finger.PointerPosition;
                var at = RaylibApi.GetWindowPosition();
                x.MoveTo((int)at.X + (int)p.x, (int)at.Y + Screen.Height - (int)p.y, settle: false);
                if (finger.PointerDown != down) x.Button(down = finger.PointerDown, settle: false);
            }
            Follow();
            host.Step(1f / 60f);
            int startRow = GameManager.BallRowNum;
            for (int i = 0; i < 60 * 6 && !GameManager.GameOver; i++)
            {
                bot.Steer();
                Follow();
                host.Step(1f / 60f);
            }
            Assert.True(GameManager.BallRowNum > startRow + 10, $"the ball rolled from row {startRow} to {GameManager.BallRowNum} only");
            touch.Capture(Path.Combine(shots, "run.png"));
        }
        finally
        {
            x.Button(false);
        }
    }
}
