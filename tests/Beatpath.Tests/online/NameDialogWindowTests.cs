/*
 * Runs the game in a window, captures both dialogs in three languages, and proves by counting
 * light pixels that each caption was drawn where its label lies. Play fills a list of shots under
 * DesktopHostThread.Run; decoding and pixel checks follow once it has returned. Each shot
 * therefore carries its texts and boxes, measured while the labels still existed.
 */
using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using Beatpath.Tests.Screens;
using static Beatpath.Tests.Screens.WindowPixels;

namespace Beatpath.Tests.Online;

/// <summary>
/// The name and country dialogs in the desktop host's window, in English and in Arabic and Japanese: each captured,
/// and its captions found drawn on the window.
/// </summary>
[Trait("Category", "Window")]
public sealed class NameDialogWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private static readonly string ShotsFolder = Path.Combine(AppContext.BaseDirectory, "ui-shots");

    /// <summary>
    /// Box is in window pixels with rows counted as in the picture, since Light reads it without
    /// flipping.
    /// </summary>
    private sealed record Shot(string File, List<(string Text, Rect Box)> Labels);

    [Fact]
    public void The_dialogs_are_drawn_with_their_captions_in_english_arabic_and_japanese()
    {
        Directory.CreateDirectory(ShotsFolder);
        // Stored before the game starts, so that Play finds this entry selected in the list.
        PlayerPrefences.SetString(DialogChangeNameViewModule.KeyCountryCode, "FR");
        var shots = new List<Shot>();
        DesktopHostThread.Run(() => Play(shots), TimeSpan.FromMinutes(4), "four minutes");

        // Three languages times two dialogs.
        Assert.Equal(6, shots.Count);
        foreach (var shot in shots)
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(shot.File), out int w, out int h);
            foreach (var (text, box) in shot.Labels)
            {
                Assert.False(string.IsNullOrWhiteSpace(text.Trim(':')), "an empty caption in " + shot.File);
                // white text on the dialog's dark window or orange button: some of the box is white, not all of it
                var (white, total) = Light(pixels, w, h, box);
                // A box outside the window is clipped to zero pixels and fails here, which also
                // keeps the division below from having a zero divisor.
                Assert.True(total > 100, $"\"{text}\" is not on the window in {shot.File}");
                float share = white / (float)total;
                // The lower bound catches a caption that was not drawn, the upper one a plain
                // light area. A box of 200 by 30 has 6,000 pixels and needs more than 240 and
                // fewer than 4,800 light ones.
                Assert.True(share > 0.04f && share < 0.8f, $"\"{text}\" at {box} is {share:P1} light in {shot.File}");
            }
        }
        // Reached only when every check passed, so a failing run leaves its pictures for
        // inspection; setting the variable keeps them after a pass too.
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null)
            foreach (var shot in shots) File.Delete(shot.File);
    }

    // the pixels of a region that are light in all three colours (the text and its smoothed edges), and all of them
    private static (int Light, int Total) Light(Color32[] pixels, int w, int h, Rect r)
    {
        int light = 0, total = 0;
        // Clips to the picture: with r.y at -5 and YMax at 20, rows 0 to 19 are read.
        for (int y = (int)MathF.Max(0f, r.y); y < (int)MathF.Min(h, r.YMax); y++)
            for (int x = (int)MathF.Max(0f, r.x); x < (int)MathF.Min(w, r.XMax); x++)
            {
                var c = At(pixels, w, h, x, y);
                total++;
                // The darkest channel decides, so an orange such as (255, 160, 60) does not count
                // as light.
                if (Math.Min(c.r, Math.Min(c.g, c.b)) > 170) light++;
            }
        return (light, total);
    }

    private static void Play(List<Shot> shots)
    {
        using var game = new WindowGame();
        var host = game.Host;
        var views = GameLaunger.Views;
        try
        {
            // The step limit turns a loading that hangs into the assertion's message below.
            for (int i = 0; i < 3600 && !views.IsOpened(ViewsName.LoginViewModule); i++) host.Step();
            Assert.True(views.IsOpened(ViewsName.LoginViewModule), "the loading did not hand over to the carousel");
            Steps(host, 40);
            var camera = views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
            foreach (var (language, tag) in new[] { (LanguageType.English, "en"), (LanguageType.Arabic, "ar"), (LanguageType.Japanese, "ja") })
            {
                // Changed while both dialogs are closed, so they open in the new language.
                LanguageManager.Instance.ChangeLanguage(language);
                views.OpenView(ViewsName.DialogChangeNameViewModule);
                var name = views.GetViewModule<DialogChangeNameViewModule>(ViewsName.DialogChangeNameViewModule)!;
                // Typed in the script of the language, as the input's own label is among the
                // captions checked.
                name.m_Input!.Value = language == LanguageType.Arabic ? "لاعب سريع" : language == LanguageType.Japanese ? "速いプレイヤー" : "Ada O'Brien";
                Steps(host, 20);
                shots.Add(Capture(host, camera, "name-dialog-" + tag + ".png", name.m_LabelPicture!, name.m_Label_Name!, name.m_OkButtonLabel!, name.m_Input.Label!));

                name.OnClickDropList();
                Steps(host, 20);
                var countries = views.GetViewModule<DialogChoiceCountryViewModule>(ViewsName.DialogChoiceCountryViewModule)!;
                Assert.Equal("FR", countries.m_ClickCountryCodeItem!.m_Code);
                var second = countries.m_UIScrollView!.Transform.Children[1].SceneObject.GetComponent<CountryCodeItem>()!;
                shots.Add(Capture(host, camera, "country-dialog-" + tag + ".png", countries.m_OkButtonLabel!, second.mLabel!));
                countries.OnClickClose();
                name.OnClickClose();
                Steps(host, 5);
            }
        }
        finally
        {
            // Runs even when an assertion throws, so later tests do not start in Arabic or
            // Japanese.
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }

    private static Shot Capture(DesktopHost host, UiCamera camera, string name, params Label[] labels)
    {
        string path = Path.Combine(ShotsFolder, name);
        // Removes a picture left by an earlier run, so the existence check proves that this
        // capture wrote one.
        File.Delete(path);
        var boxes = labels.Select(l =>
        {
            var box = camera.PixelBounds(l.WorldCorners);
            float lw = Math.Min(box.width, l.Layout.Lines[0].Width * box.width / l.Width);
            float x = l.Alignment == LabelAlignment.Left ? box.x : l.Alignment == LabelAlignment.Right ? box.XMax - lw : box.x + (box.width - lw) / 2f;
            return (l.Text, new Rect(x, box.y, lw, box.height));
        }).ToList();
        // The file appears while the next frames run, so the steps must come before the check.
        Screenshot.Capture(path);
        host.Step();
        host.Step();
        Assert.True(File.Exists(path), "no picture was written at " + path);
        return new Shot(path, boxes);
    }

    private static void Steps(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }
}
