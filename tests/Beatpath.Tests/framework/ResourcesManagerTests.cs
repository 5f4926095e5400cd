/*
 * Exercises the cache that ResourcesManager keeps in front of Resources. Tests register templates
 * or texts under a path, load them through the manager, and tell a cached answer from a fresh one
 * by counting builds or by changing the registered text between loads. Both classes are static, so
 * the constructor empties them before each test. Stepwise loads also need the host, whose Step
 * moves them on by a frame.
 */
namespace Beatpath.Tests.Framework;

public class ResourcesManagerTests
{
    private readonly HeadlessHost m_host = new();

    public ResourcesManagerTests()
    {
        Resources.Reset();
        ResourcesManager.Clear();
    }

    [Fact]
    public void A_path_is_loaded_once_and_kept()
    {
        int builds = 0;
        Resources.RegisterTemplate("Prefab/UI/ShopUI", () => { builds++; return new SceneObject("ShopUI"); });

        var first = ResourcesManager.Load<SceneObject>("Prefab/UI/ShopUI");
        var second = ResourcesManager.Load<SceneObject>("Prefab/UI/ShopUI");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.True(ResourcesManager.IsCached("Prefab/UI/ShopUI"));
    }

    [Fact]
    public void A_destroyed_cached_object_is_loaded_again()
    {
        int builds = 0;
        Resources.RegisterTemplate("Prefab/UI/ShopUI", () => { builds++; return new SceneObject("ShopUI"); });
        var first = ResourcesManager.Load<SceneObject>("Prefab/UI/ShopUI")!;

        SceneObject.DestroyImmediate(first);
        // The cache stops counting a destroyed object as held even before the next load, which is
        // why the second load builds again.
        Assert.False(ResourcesManager.IsCached("Prefab/UI/ShopUI"));
        var second = ResourcesManager.Load<SceneObject>("Prefab/UI/ShopUI");

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_missing_path_or_another_type_answers_none_with_a_log_line()
    {
        Resources.RegisterText("Base/JsonData/ConfigManager", "{}");
        using var capture = new GateCapture();

        Assert.NotNull(ResourcesManager.Load<TextAsset>("Base/JsonData/ConfigManager"));
        // The path was just loaded as a text, so this request finds something of another type; it
        // gets null and a log line naming both type and path.
        Assert.Null(ResourcesManager.Load<SceneObject>("Base/JsonData/ConfigManager"));
        Assert.Null(ResourcesManager.Load<TextAsset>("Base/JsonData/Nothing"));
        Assert.Null(ResourcesManager.Load<TextAsset>(""));

        Assert.Contains(capture.Messages, m => m.Contains("Base/JsonData/Nothing"));
        Assert.Contains(capture.Messages, m => m.Contains("SceneObject") && m.Contains("ConfigManager"));
    }

    [Fact]
    public void Unload_forgets_the_cached_entries_of_the_paths_only()
    {
        Resources.RegisterText("Texts/A", "a1");
        Resources.RegisterText("Texts/B", "b1");
        ResourcesManager.Load<TextAsset>("Texts/A");
        ResourcesManager.Load<TextAsset>("Texts/B");
        // Registering a new text does not touch what is cached. After the unload, A therefore
        // reads a2 from the source while B still reads b1 from the cache.
        Resources.RegisterText("Texts/A", "a2");
        Resources.RegisterText("Texts/B", "b2");

        // The second path was never loaded, which the unload must tolerate.
        ResourcesManager.Unload(new[] { "Texts/A", "Texts/Never" });

        Assert.Equal("a2", ResourcesManager.Load<TextAsset>("Texts/A")!.Text);
        Assert.Equal("b1", ResourcesManager.Load<TextAsset>("Texts/B")!.Text);
    }

    [Fact]
    public void Stepwise_load_reports_progress_and_completes_on_a_later_frame()
    {
        Resources.RegisterText("Texts/A", "a");
        var events = new List<string>();

        ResourcesManager.LoadAsync<TextAsset>("Texts/A", (path, asset) => events.Add($"done {path} {asset?.Text}"), p => events.Add($"progress {p}"));
        // Progress 0 is reported inside the call itself; the rest waits for a frame.
        Assert.Equal(new[] { "progress 0" }, events);

        m_host.Step();

        Assert.Equal(new[] { "progress 0", "progress 1", "done Texts/A a" }, events);
    }

    [Fact]
    public void Stepwise_load_of_a_missing_path_completes_with_none()
    {
        // The starting text tells a callback that delivered null from one that never ran.
        object? result = "unset";
        ResourcesManager.LoadAsync<TextAsset>("Texts/Missing", (_, asset) => result = asset);
        m_host.Step();
        Assert.Null(result);
    }
}
