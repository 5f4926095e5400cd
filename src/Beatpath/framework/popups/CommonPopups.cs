using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>
/// The framework's common pop-ups and their hook-up to the UI toolkit: the screens registered at
/// start-up (<see cref="CreateViewModules"/>), the panel depths the registry gives, the CJK glyph
/// forms following the language, and a UI root for the registry.
/// </summary>
public static class CommonPopups
{
    /// <summary>The pop-up screens, in registration order.</summary>
    public static IEnumerable<ViewModule> CreateViewModules()
    {
        yield return new TopViewModule();
        yield return new DialogYesViewModule();
        yield return new DialogViewModule();
        yield return new ToastViewModule();
        yield return new ProcessingViewModule();
    }

    /// <summary>
    /// Connects a view registry to the toolkit: screens' panels take the depths it gives, the CJK
    /// glyph forms follow the language events of its bus, and the pop-up layouts are registered.
    /// Safe to call more than once.
    /// </summary>
    public static void Connect(ViewModuleManager views)
    {
        views.PanelDepthApplier ??= Panel.ApplyBaseDepth;
        FontRegionFollower.Attach(views.EventSystem);
        PopupTemplates.EnsureRegistered();
    }

    /// <summary>
    /// Registers the pop-ups that are not registered yet, for registries the application's start-up
    /// does not fill (tools, tests); <see cref="GameApp.Starup"/> registers them itself.
    /// </summary>
    public static void RegisterModules(ViewModuleManager views)
    {
        foreach (var module in CreateViewModules())
            if (!views.Contains(module.GetName())) views.RegisterViewModule(module);
    }

    /// <summary>
    /// Makes a UI root (with its camera as first child), hands it to the registry and connects the
    /// registry to the toolkit. Start-up does this with the root of the first scene.
    /// </summary>
    public static UiRoot CreateUiRoot(ViewModuleManager views, string name = "UI Root")
    {
        var root = UiRoot.Create(name);
        views.SetUIRoot(root.SceneObject);
        Connect(views);
        return root;
    }

    /// <summary>The regional glyph forms of the CJK face for a language.</summary>
    public static CjkRegion RegionFor(LanguageType language) => language switch
    {
        LanguageType.ChineseTraditional => CjkRegion.TraditionalChinese,
        LanguageType.Japanese => CjkRegion.Japanese,
        LanguageType.Korean => CjkRegion.Korean,
        _ => CjkRegion.SimplifiedChinese,
    };
}

/// <summary>Switches the CJK glyph forms when the language is chosen or changed (events 0 and 21).</summary>
internal sealed class FontRegionFollower : EventObserver
{
    private static readonly HashSet<EventSystem> s_attached = new();
    private static readonly FontRegionFollower s_instance = new();

    public static void Attach(EventSystem bus)
    {
        if (!s_attached.Add(bus)) return;
        bus.SubscribeEvent(LanguageManager.LanguageChosenEvent, s_instance);
        bus.SubscribeEvent(LanguageManager.LanguageChangedEvent, s_instance);
    }

    public void HandleEvent(EventObject eventObject)
    {
        if (eventObject.TryGetParam(out LanguageType language)) UiFonts.Region = CommonPopups.RegionFor(language);
    }
}

/// <summary>A label seen as the text setter of the language manager.</summary>
public sealed class LabelText : ITextLabel
{
    private readonly Label? _label;

    public LabelText(Label? label) => _label = label;

    public string text
    {
        get => _label?.Text ?? "";
        set { if (_label != null && !_label.IsDestroyed) _label.Text = value; }
    }
}

public static class LabelTextExtensions
{
    /// <summary>The label as the language manager's text setter.</summary>
    public static ITextLabel AsTextLabel(this Label? label) => new LabelText(label);
}
