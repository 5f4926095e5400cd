/*
 * Drives the real game window through the redeem dialog, the present display and the role gift
 * dialog, and tests the rendered pixels as well as the label texts. The work has two halves that
 * meet in one list: Play runs the game on the desktop host thread, saves pictures and adds the box
 * of each checked label, and the test method then decodes those pictures and measures the ink
 * inside the boxes. Play must finish before the measuring starts, as the list is its only result.
 * One game session serves a whole group of languages, so views have to be closed again before the
 * next language.
 */
using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using Beatpath.Tests.Screens;

namespace Beatpath.Tests.Online;

/// <summary>
/// The redeem dialog, the present display (for a role and for a level) and the role gift dialog in the desktop
/// window, in all 12 languages: each opened over the menu, captured, and its texts checked in the picture: they are on
/// the window, fit their boxes and stand out from what is behind them.
/// </summary>
[Trait("Category", "Window")]
public sealed class RedeemWindowTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// A group is one test case with its own window and its own four-minute limit. The names are
    /// parsed as LanguageType members, so they must match in spelling and case, with commas between
    /// them.
    /// </summary>
    public static TheoryData<string> LanguageGroups => new()
    {
        "English,ChineseTraditional,ChineseSimplified,Japanese",
        "Korean,French,German,Spanish",
        "Portuguese,Russian,Arabic,Italian",
    };

    /// <summary>
    /// A folder named in BEATPATH_SHOTS keeps its pictures after the run; otherwise a temporary one
    /// is made, which stays behind only when the test fails before its last line.
    /// </summary>
    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("redeem-screens");

    private static ViewModuleManager Views => GameLaunger.Views;

    [Theory]
    [MemberData(nameof(LanguageGroups))]
    public void The_redeem_present_and_role_gift_screens_show_their_texts(string languages)
    {
        Directory.CreateDirectory(m_shots);
        var inks = new List<(string Shot, string Name, Rect Region)>();
        var chosen = languages.Split(',').Select(Enum.Parse<LanguageType>).ToList();
        DesktopHostThread.Run(() => Play(chosen, inks), TimeSpan.FromMinutes(4), "four minutes");
        // Four pictures per language carry checked labels: dialog, role, level and role-gift. The
        // toast picture passes no labels and adds no entry, so a group of four languages gives 16.
        Assert.Equal(chosen.Count * 4, inks.Select(i => i.Shot).Distinct().Count());
        var pictures = new Dictionary<string, (Color32[] Pixels, int W, int H)>();
        foreach (var (shot, name, region) in inks)
        {
            // Several labels can share one picture, as the four of the dialog do, so it is decoded
            // once and kept.
            if (!pictures.TryGetValue(shot, out var p))
            {
                var px = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
                pictures[shot] = p = (px, w, h);
            }
            var (ink, total) = TextInk.Inked(p.Pixels, p.W, p.H, region);
            Assert.True(total > 20, $"{Path.GetFileName(shot)}: {name} is not on the window");
            // Too little ink means the text is missing or blends in, too much means the box is
            // filled over. With a total of 5000 pixels, the ink must be above 50 and below 4250.
            Assert.True(ink > total / 100 && ink < total * 0.85f, $"{Path.GetFileName(shot)}: {name} does not stand out ({ink} of {total} pixels)");
        }
        if (Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is not { Length: > 0 }) TempFolders.Remove(m_shots);
    }

    private void Play(List<LanguageType> languages, List<(string, string, Rect)> inks)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        // The window and the touch helper must share this one input object, or the scripted taps
        // would not reach the game.
        var input = new ScriptedInput();
        using var game = new WindowGame(input);
        var touch = new WindowTouch(game.Host, input);
        // online (with no service configured, a code is answered at once as unchecked)
        Helpers.NetworkAvailable = () => true;
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            touch.Seconds(0.8f);
            // three of the set's six levels unlocked: the role gift dialog counts them and offers only to close
            var members = LevelSetDataModule.HalloweenMembers;
            for (int i = 0; i < members.Length; i++)
                UnlockDataModule.SetLockState(members[i].Level, (int)(i < 3 ? UnlockDataModule.eLockState.UNLOCK : UnlockDataModule.eLockState.LOCK));
            foreach (var language in languages)
            {
                LanguageManager.Instance.ChangeLanguage(language);
                string tag = language.ToString();

                // Lets the view run for the given seconds, takes the picture, then reads the label
                // boxes while the view is still open, so that they match what was captured.
                void Capture(string view, string name, float seconds, params string[] labels)
                {
                    touch.Seconds(seconds);
                    string file = Path.Combine(m_shots, $"redeem-{tag}-{name}.png");
                    touch.Capture(file);
                    var nodes = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(view)!);
                    foreach (var l in labels)
                    {
                        var label = nodes[l].GetComponent<Label>();
                        Assert.True(label != null && !string.IsNullOrWhiteSpace(label.Text) && label.SceneObject.ActiveInHierarchy, $"{tag} {name}: {l} shows no text");
                        inks.Add((file, $"{tag} {name} {l}", TextInk.TextBox(label)));
                    }
                }

                Views.OpenView(ViewsName.RedeemViewModule);
                Views.GetViewModule<RedeemViewModule>(ViewsName.RedeemViewModule)!.Input!.Value = "SPRING-25";
                Capture(ViewsName.RedeemViewModule, "dialog", 0.6f, "Label_Title", "Label_click", "Label_Redeem", "Label");
                // an empty code tapped: the desktop's host toast shows as the game's toast over the dialog
                var redeem = Views.GetViewModule<RedeemViewModule>(ViewsName.RedeemViewModule)!;
                redeem.Input!.Value = "";
                touch.Tap(ViewTools.CollectAllGameObjects(redeem.Root)["RedeemButton_bg"]);
                Assert.True(touch.StepUntil(() => Views.IsOpened(ToastViewModule.Name), 30), $"{tag}: no toast after an empty code");
                Assert.Equal(LanguageManager.Instance.GetInfoByID(RedeemViewModule.InvalidTextId), Views.GetViewModule<ToastViewModule>(ToastViewModule.Name)!.Text);
                Assert.True(Views.IsOpened(ViewsName.RedeemViewModule));
                // (the toast is the framework's own pop-up: captured to be looked at, its text checked above)
                Capture(ToastViewModule.Name, "toast", 0.8f);
                // Closed here so that the wait for the next language's toast cannot be met by this
                // one.
                Views.CloseView(ToastViewModule.Name);
                Views.CloseView(ViewsName.RedeemViewModule);

                RoleFragCollectDataModule.Instance!.CenterType = BallManager.BallType.MummyBall;
                Views.OpenView(ViewsName.RedeemPresentViewModule);
                Capture(ViewsName.RedeemPresentViewModule, "role", 1.0f, "label_title");
                Views.CloseView(ViewsName.RedeemPresentViewModule);

                // The same view now comes up for a level instead of a role: the event and the call
                // both name level 44, and both come before the view is opened.
                GameLaunger.Bus.DispatchEvent(LevelInformationDataModule.ShowLevelInformationEvent, 44);
                ((IPresentDisplay)Views.GetViewModule(ViewsName.RedeemPresentViewModule)!).ShowLevelUnlock(44, () => { });
                Views.OpenView(ViewsName.RedeemPresentViewModule);
                Capture(ViewsName.RedeemPresentViewModule, "level", 1.0f, "label_title");
                Views.CloseView(ViewsName.RedeemPresentViewModule);

                Views.OpenView(ViewsName.GetRoleDialogViewModule);
                Capture(ViewsName.GetRoleDialogViewModule, "role-gift", 0.5f, "progress", "surplus", "dia2lab");
                Views.CloseView(ViewsName.GetRoleDialogViewModule);
                // Gives the closing some frames before the next language opens its first view.
                touch.Seconds(0.2f);
            }
        }
        finally
        {
            // Network answer and language are static state that would outlive this test, so they
            // are put back even when a check above throws.
            Helpers.ResetNetwork();
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
