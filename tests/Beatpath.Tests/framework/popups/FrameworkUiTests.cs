/*
 * Checks the pieces the screens are built on: fitting widgets to the screen, registering pop-ups,
 * choosing glyph forms, adapting labels, assigning depths and blocking touches. Most tests build a
 * PopupKit, act on its UI root or view registry and read the result from the scene objects. The
 * kit's registry is a singleton and the font region is static, so tests that change such state put
 * it back in a finally block.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Framework.Popups;

public class FrameworkUiTests
{
    /// <summary>
    /// Spans are in UI units, with at least 720 across and 1280 down. A 600 by 1500 window would be
    /// just 512 units wide at a height of 1280, so the width is held at 720 and the height becomes
    /// 1500 × 720 / 600 = 1800.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1280, 1280, 1280, 1280)]
    [InlineData(600, 1500, 720, 1800)]
    public void A_sprite_fits_the_screen_span_on_every_window(int w, int h, float spanX, float spanY)
    {
        var kit = new PopupKit(w, h);
        var s = UiBuild.Sprite(kit.Root.Transform, "bg", 100, 50, Color.White, 0);
        // The last argument is added to the span, so a 720 span gives 730, and the height stays at
        // 50.
        WidgetMatchTool.SetArrangement(s, WidgetMatchTool.Arrangement.Horizontal, 10);
        Assert.Equal((spanX + 10, 50f), (s.Width, s.Height));
        WidgetMatchTool.SetArrangement(s, WidgetMatchTool.Arrangement.Both, 0);
        Assert.Equal((spanX, spanY), (s.Width, s.Height));

        // Back to 2:1, since the calls above changed the size. Keeping that ratio, a width of 720
        // gives a height of 360, and below a height of 1280 gives a width of 2560.
        s.SetSize(100, 50);
        WidgetMatchTool.SetArrangement(s, WidgetMatchTool.Arrangement.EqualRatioHorizontal, 0);
        Assert.Equal(spanX / 2f, s.Height, 3);
        s.SetSize(100, 50);
        WidgetMatchTool.SetArrangement(s, WidgetMatchTool.Arrangement.EqualRatioVertical, 0);
        Assert.Equal(spanY * 2f, s.Width, 3);
    }

    [Fact]
    public void A_scaled_sprite_measures_the_span_in_its_own_space()
    {
        var kit = new PopupKit();
        var s = UiBuild.Sprite(kit.Root.Transform, "bg", 100, 50, Color.White, 0);
        // The size is multiplied by the scale on screen, so 1280 / 2 = 640 units fill the height.
        s.Transform.LocalScale = new Vector3(2, 2, 2);
        WidgetMatchTool.SetArrangement(s, WidgetMatchTool.Arrangement.Vertical, 0);
        Assert.Equal(640, s.Height, 3);
        // A missing widget is accepted; the test passes here if nothing is thrown.
        WidgetMatchTool.SetArrangement((Widget?)null, WidgetMatchTool.Arrangement.Both, 0);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1500)]
    public void A_scroll_view_spans_the_screen_less_its_offsets_with_the_clip_offset_cleared(int w, int h)
    {
        var kit = new PopupKit(w, h);
        var sv = UiBuild.ScrollView(kit.Root.Transform, "Scroll View", 1, 300, 300, ScrollMovement.Vertical, 0, 100);
        // Starts from a non-zero offset so that the zero expected below shows it was cleared.
        sv.Panel!.ClipOffset = new Vector2(0, 55);
        WidgetMatchTool.SetArrangement(sv, 0, 0, 0, 80);
        var clip = kit.Root.Camera!.PixelBounds(sv.Panel.WorldCorners);
        float unitsPerPixel = kit.Root.PixelSizeAdjustment;
        Assert.Equal(Vector2.Zero, sv.Panel.ClipOffset);
        Assert.Equal(0f, clip.x, 1);
        Assert.Equal(w, clip.width, 1);
        Assert.Equal(0f, clip.y, 1);
        // The 80 is in UI units and the bounds are in pixels. At 600 by 1500 a pixel is 1.2 units,
        // so 80 units take 66.7 pixels and leave about 1433.
        Assert.Equal(h - 80f / unitsPerPixel, clip.height, 1);
        WidgetMatchTool.SetArrangement((ScrollView?)null, 0, 0, 0, 0);
    }

    [Fact]
    public void The_application_registers_the_pop_ups_at_start_up()
    {
        // A registry of its own instead of the shared one, so the names found below can only come
        // from Starup.
        var views = new ViewModuleManager(new EventSystem());
        var app = new GameApp(new DataModuleManager(), views);
        app.Starup();
        foreach (var name in new[] { ViewsName.TopViewModule, ViewsName.DialogYesViewModule, ViewsName.DialogViewModule, ToastViewModule.Name, ViewsName.ProcessViewModule })
            Assert.True(views.Contains(name), name + " is not registered");
        Assert.IsType<ProcessingViewModule>(views.GetViewModule(ViewsName.ProcessViewModule));
    }

    [Fact]
    public void The_glyph_forms_follow_the_chosen_language()
    {
        var kit = new PopupKit();
        try
        {
            // Two different events must both reach the fonts. Japanese comes first so that the
            // second check sees a change: Arabic has no CJK forms of its own and gives the
            // simplified Chinese ones.
            kit.Views.EventSystem.DispatchEvent(LanguageManager.LanguageChangedEvent, LanguageType.Japanese);
            Assert.Equal(CjkRegion.Japanese, UiFonts.Region);
            kit.Views.EventSystem.DispatchEvent(LanguageManager.LanguageChosenEvent, LanguageType.Arabic);
            Assert.Equal(CjkRegion.SimplifiedChinese, UiFonts.Region);
        }
        finally { UiFonts.Reset(); }
    }

    [Fact]
    public void A_label_takes_texts_from_the_language_manager_through_its_adapter()
    {
        var kit = new PopupKit();
        var label = UiBuild.Label(kit.Root.Transform, "title", "", 30, Color.White, 0);
        var text = label.AsTextLabel();
        text.text = "Привет";
        Assert.Equal("Привет", label.Text);
        // A null label still yields an adapter, whose text reads as empty, so callers need no null
        // check.
        Assert.Equal("", ((Label?)null).AsTextLabel().text);
    }

    [Fact]
    public void Screens_take_the_depths_the_registry_gives_them()
    {
        var kit = new PopupKit();
        ViewTools.ShowYesDialog("a", "OK", null, false);
        kit.Views.OpenView(ViewsName.TopViewModule);
        var dialog = kit.Views.GetViewModule(ViewsName.DialogYesViewModule)!;
        var top = kit.Views.GetViewModule(ViewsName.TopViewModule)!;
        // The registry's depth must also reach the panel, as the panel's depth is what decides the
        // drawing order.
        Assert.Equal(dialog.Depth, dialog.Root!.GetComponent<Panel>()!.Depth);
        Assert.Equal(top.Depth, top.Root!.GetComponent<Panel>()!.Depth);
    }

    [Fact]
    public void Switching_the_UI_root_off_stops_touches_on_every_UI_root()
    {
        var kit = new PopupKit();
        // a second root with its own camera: hiding the game's UI camera alone would leave it touchable
        var overlay = UiRoot.Create("Overlay Root");
        try
        {
            int clicks = 0;
            var button = UiBuild.Button(overlay.Transform, "tap", 300, 200, Color.White, 5);
            button.OnClick.Add(() => clicks++);
            kit.Host.Step();
            void Tap()
            {
                // A click needs two steps, one with the pointer down and one with it up, both over
                // the button.
                kit.Host.Input.PointerPosition = overlay.Camera!.WorldToScreenPoint(button.Transform.Position);
                kit.Host.Input.PointerDown = true;
                kit.Host.Step();
                kit.Host.Input.PointerDown = false;
                kit.Host.Step();
            }
            Tap();
            Assert.Equal(1, clicks);

            kit.Views.SetUIRootActive(false);
            // The same tap at the same place must leave the count at 1, though the button belongs
            // to the other root.
            Tap();
            Assert.Equal(1, clicks);

            kit.Views.SetUIRootActive(true);
            Tap();
            Assert.Equal(2, clicks);
        }
        finally
        {
            // Runs even after a failed check: the registry is shared, and a root left off would
            // block touches in later tests.
            kit.Views.SetUIRootActive(true);
            SceneObject.DestroyImmediate(overlay.SceneObject);
        }
    }
}
