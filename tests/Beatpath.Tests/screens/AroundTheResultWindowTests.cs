/*
 * Plays the title card and the play package's offer in a real desktop window and then judges the
 * saved pictures. `Play` runs on the desktop host thread, drives the views by steps and taps, and
 * returns a `Shots` record with picture paths, text regions and the grid's colour. The test method
 * decodes the pictures afterwards and measures the text in its regions and the cover over the
 * card's picture. Views and the current language are static state, so the steps in `Play` depend
 * on their order.
 */
using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using static Beatpath.Tests.Screens.TextInk;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The next level's title card and the play package's offer with its leave dialog in the desktop window, in each of
/// the 12 languages: each is captured and its texts are checked in the picture (on the window, standing out from
/// what is behind them); the card's picture is checked covered by its grid before the dissolve and clear after it.
/// </summary>
[Trait("Category", "Window")]
public sealed class AroundTheResultWindowTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// A directory named in BEATPATH_SHOTS keeps the pictures after the run; otherwise a temporary
    /// folder is used, which `Dispose` removes.
    /// </summary>
    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("around-result");

    private static ViewModuleManager Views => GameLaunger.Views;

    private static UiCamera Camera => Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;

    public override void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is not { Length: > 0 }) TempFolders.Remove(m_shots);
        base.Dispose();
    }

    /// <summary>
    /// The languages travel as strings and are parsed back in the test; `Normal` is left out.
    /// </summary>
    public static TheoryData<string> Languages => new(Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Normal).Select(l => l.ToString()));

    /// <summary>
    /// Carries what the checks need out of the window's thread. `Covered` and `Clear` are picture
    /// paths, `Picture` is the inner part of the card's picture in window pixels, and `Cover` is
    /// the colour of a grid cell.
    /// </summary>
    private sealed record Shots(List<(string Shot, string Name, Rect Region)> Inks, string Covered, string Clear, Rect Picture, Color32 Cover);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_title_card_and_the_play_package_offer_read_in_every_language(string language)
    {
        Shots? shots = null;
        DesktopHostThread.Run(() => shots = Play(Enum.Parse<LanguageType>(language), language), TimeSpan.FromMinutes(3), "three minutes");
        var s = shots!;
        var pictures = new Dictionary<string, (Color32[] Pixels, int W, int H)>();
        (Color32[] Pixels, int W, int H) Load(string f)
        {
            // Several regions share a picture, eight on the offer alone, so a decoded file is kept
            // and read only once.
            if (!pictures.TryGetValue(f, out var p))
            {
                var px = PngCodec.Decode(File.ReadAllBytes(f), out int w, out int h);
                pictures[f] = p = (px, w, h);
            }
            return p;
        }
        foreach (var (shot, name, region) in s.Inks)
        {
            var p = Load(shot);
            var (ink, total) = Inked(p.Pixels, p.W, p.H, region);
            Assert.True(total > 20, $"{Path.GetFileName(shot)}: {name} is not on the window");
            // Text should fill part of its box: nearly no ink means that it is missing or blends
            // in, and 85% or more means a filled area and not letters. The lower limit is a
            // whole-number division, so a box of 250 pixels needs at least 3 inked ones.
            Assert.True(ink > total / 100 && ink < total * 0.85f, $"{Path.GetFileName(shot)}: {name} does not stand out ({ink} of {total} pixels)");
            Assert.True(region.x >= 0f && region.XMax <= p.W + 1f, $"{Path.GetFileName(shot)}: {name} runs off the window ({region})");
        }
        // before the dissolve the grid's cells cover the picture; after it the picture shows
        var before = Load(s.Covered);
        var after = Load(s.Clear);
        // The share of pixels near the cover colour, from 0 to 1. `Math.Max` avoids a division by
        // zero for an empty region.
        float covered = WindowPixels.Share(before.Pixels, before.W, before.H, s.Picture, s.Cover).Near / (float)Math.Max(1, WindowPixels.Share(before.Pixels, before.W, before.H, s.Picture, s.Cover).Total);
        float clear = WindowPixels.Share(after.Pixels, after.W, after.H, s.Picture, s.Cover).Near / (float)Math.Max(1, WindowPixels.Share(after.Pixels, after.W, after.H, s.Picture, s.Cover).Total);
        Assert.True(covered > 0.9f, $"the picture was not covered before the dissolve ({covered:P0})");
        Assert.True(clear < 0.1f, $"the picture did not dissolve into view ({clear:P0} still covered)");
    }

    private Shots Play(LanguageType language, string tag)
    {
        // The directory from the environment may not exist yet; for one that does, the call
        // changes nothing.
        Directory.CreateDirectory(m_shots);
        var inks = new List<(string, string, Rect)>();
        var input = new ScriptedInput();
        using var game = new WindowGame(input);
        var touch = new WindowTouch(game.Host, input);
        try
        {
            // The language is set only once the loading has handed over, and before the views
            // under test are opened.
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            LanguageDataModule.CurrentLanguage = language;
            touch.Seconds(0.8f);

            // the title card of world 2 as a result hands over to it
            LevelRunContext.WorldNum = 1;
            Views.OpenView(ViewsName.ResultLevelViewModule);
            GameLaunger.Bus.DispatchEvent(ResultLevelViewModule.SlideInEvent);
            var card = Views.GetViewModule<ResultLevelViewModule>(ViewsName.ResultLevelViewModule)!;
            var grid = card.mDisplayGrid!;
            // `m_isGo` is true while the grid dissolves, so the first picture is taken as soon as
            // it turns true, when the cells should still cover nearly everything.
            Assert.True(touch.StepUntil(() => grid.m_isGo, 120), "the card did not come in");
            string covered = Path.Combine(m_shots, $"around-{tag}-card-in.png");
            touch.Capture(covered);
            var picture = Camera.PixelBounds(grid.m_textureRenderer!.picture!.WorldCorners);
            // A tenth is cut from each side so that the picture's border does not count. A picture
            // at x 100 and 400 wide is measured from 140 to 460.
            var inner = new Rect(picture.x + picture.width * 0.1f, picture.y + picture.height * 0.1f, picture.width * 0.8f, picture.height * 0.8f);
            inks.Add((covered, "card title", TextBox(card.mLabelTitle!)));
            Assert.True(touch.StepUntil(() => !grid.m_isGo, 240), "the dissolve did not end");
            string clear = Path.Combine(m_shots, $"around-{tag}-card-clear.png");
            touch.Capture(clear);
            // The cover colour comes from the grid itself, so the check does not depend on a fixed
            // colour.
            var cover = (Color32)grid.m_textureRenderer.cells[0].Color;
            Views.CloseView(ViewsName.ResultLevelViewModule);
            touch.Seconds(0.3f);
            // Closing the card by hand must also stop its follow-up, otherwise the loading would
            // open over the offer tested next.
            Assert.False(Views.IsOpened(ViewsName.TopViewModule), "the card closed early still led on to the loading");

            // the play package's offer, then its leave dialog
            Views.OpenView(ViewsName.PlayPackageViewModule);
            touch.Seconds(0.5f);
            string offer = Path.Combine(m_shots, $"around-{tag}-offer.png");
            touch.Capture(offer);
            var offerView = Views.GetViewModule<PlayPackageViewModule>(ViewsName.PlayPackageViewModule)!;
            foreach (var name in new[] { "title", "title_sub", "label_value", "label_unlimited_ball", "label_unlimited_heart", "label_no_ad", "btn_text", "label_quit" })
            {
                var label = offerView.Node(name)!.GetComponent<Label>()!;
                // An empty label is caught here by its text, since the picture check would only
                // report missing ink.
                Assert.False(string.IsNullOrWhiteSpace(label.Text), $"the offer's {name} shows no text");
                inks.Add((offer, "offer " + name, TextBox(label)));
            }
            touch.Tap(offerView.Node("btn_quit")!);
            touch.Seconds(0.5f);
            // The leave dialog is the view registered as `ClimbTowerViewModule`.
            Assert.True(Views.IsOpened(ViewsName.ClimbTowerViewModule), "quitting the offer did not ask first");
            string leave = Path.Combine(m_shots, $"around-{tag}-leave.png");
            touch.Capture(leave);
            var nodes = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.ClimbTowerViewModule)!);
            foreach (var name in new[] { "title", "label_play", "label_think_again" })
                inks.Add((leave, "leave " + name, TextBox(nodes[name].GetComponent<Label>()!)));
            // In this dialog the node named "play" is the one that confirms leaving, so the offer
            // underneath must close.
            touch.Tap(nodes["play"]);
            touch.Seconds(0.3f);
            Assert.False(Views.IsOpened(ViewsName.PlayPackageViewModule), "leaving did not close the offer");
            return new Shots(inks, covered, clear, inner, cover);
        }
        finally
        {
            // The language is static and would otherwise carry over into later tests, also after a
            // failed step.
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
