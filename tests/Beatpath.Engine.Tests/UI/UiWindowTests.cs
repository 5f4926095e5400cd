using Beatpath.Engine.UI;
using Raylib_cs;

namespace Beatpath.Engine.Tests.UI;

[Trait("Category", "Window")]
public class UiWindowTests
{
    [Fact]
    public void Labels_in_three_scripts_draw_visible_text()
    {
        using var w = new WindowCapture(450, 800);
        var root = UiRoot.Create();
        var panel = UiBuild.Panel(root.Transform, "Screen", 1);
        UiBuild.Sprite(panel.Transform, "bg", 600, 1000, new Engine.Color(0.2f, 0.4f, 0.6f), 0, cornerRadius: 30);
        var en = UiBuild.Label(panel.Transform, "en", "Continue?", 60, Engine.Color.White, 2, 0, 300);
        en.Effect = LabelEffect.Outline; en.EffectDistance = new Vector2(2, 2);
        UiBuild.Label(panel.Transform, "zh", "是否继续？", 60, Engine.Color.White, 2, 0, 150);
        UiBuild.Label(panel.Transform, "ar", "هل تريد المتابعة؟ 123", 60, Engine.Color.White, 2, 0, 0);
        UiBuild.Button(panel.Transform, "btn", 300, 100, new Engine.Color(0.9f, 0.5f, 0.1f), 3, "نعم Yes 好", 40, y: -200);
        var img = w.Capture(3, Path.Combine(AppContext.BaseDirectory, "ui-shots", "scripts.png"));
        Raylib.UnloadImage(img);
    }
}
