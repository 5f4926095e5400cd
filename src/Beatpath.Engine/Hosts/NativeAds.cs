namespace Beatpath.Engine;

/// <summary>One native ad as an ads library delivers it: its pictures, its headline, its call-to-action text.</summary>
public interface INativeAd
{
    /// <summary>The ad's pictures, the main one first; empty when it has none.</summary>
    IReadOnlyList<Texture2D> ImageTextures { get; }

    string Headline { get; }

    string CallToAction { get; }

    /// <summary>Makes a scene object the ad's click area: a touch on it opens the ad.</summary>
    void RegisterClickTarget(SceneObject target);
}

/// <summary>Loads unified native ads for one ad unit; each load ends with one call of a handler.</summary>
public interface INativeAdLoader
{
    /// <summary>The ad unit the loader asks for.</summary>
    string AdUnitId { get; }

    /// <summary>Called with the ad when a load succeeded.</summary>
    Action<INativeAd>? Loaded { get; set; }

    /// <summary>Called with the library's message when a load failed.</summary>
    Action<string>? Failed { get; set; }

    /// <summary>Starts a load with the default request.</summary>
    void Load();
}

/// <summary>The mobile ads library of native ads, as the game uses it.</summary>
public interface INativeAdLibrary
{
    /// <summary>A loader of unified native ads for an ad unit.</summary>
    INativeAdLoader CreateLoader(string adUnitId);
}

/// <summary>
/// The native ads library of the platform. The desktop has none: <see cref="NoNativeAds"/> answers every load at
/// once with a failure, so no native ad is ever ready. Tests put a <see cref="ScriptedNativeAds"/> here.
/// </summary>
public static class NativeAds
{
    private static INativeAdLibrary s_current = new NoNativeAds();

    public static INativeAdLibrary Current
    {
        get => s_current;
        set => s_current = value ?? new NoNativeAds();
    }

    public static void Reset() => s_current = new NoNativeAds();
}

/// <summary>No ads library: every load fails at once with <see cref="Message"/>.</summary>
public sealed class NoNativeAds : INativeAdLibrary
{
    public const string Message = "there is no ads library on this platform";

    public INativeAdLoader CreateLoader(string adUnitId) => new Loader(adUnitId);

    private sealed class Loader(string adUnitId) : INativeAdLoader
    {
        public string AdUnitId { get; } = adUnitId;
        public Action<INativeAd>? Loaded { get; set; }
        public Action<string>? Failed { get; set; }
        public void Load() => Failed?.Invoke(Message);
    }
}

/// <summary>A native ad made by a test: pictures and texts, and the objects registered as its click area.</summary>
public sealed class ScriptedNativeAd(string headline, string callToAction, params Texture2D[] images) : INativeAd
{
    public IReadOnlyList<Texture2D> ImageTextures { get; } = images;
    public string Headline { get; } = headline;
    public string CallToAction { get; } = callToAction;
    public List<SceneObject> ClickTargets { get; } = new();
    public void RegisterClickTarget(SceneObject target) => ClickTargets.Add(target);
}

/// <summary>
/// The ads library of tests: records every load by ad unit and leaves it pending until the test answers it with an
/// ad (<see cref="Deliver"/>) or a failure (<see cref="Fail"/>).
/// </summary>
public sealed class ScriptedNativeAds : INativeAdLibrary
{
    private readonly List<Loader> _pending = new();

    /// <summary>The ad units of every load started, oldest first.</summary>
    public List<string> Requests { get; } = new();

    public INativeAdLoader CreateLoader(string adUnitId) => new Loader(this, adUnitId);

    /// <summary>Answers the oldest pending load of the unit with an ad; false when none is pending.</summary>
    public bool Deliver(string adUnitId, INativeAd ad)
    {
        var loader = Take(adUnitId);
        if (loader == null) return false;
        loader.Loaded?.Invoke(ad);
        return true;
    }

    /// <summary>Answers the oldest pending load of the unit with a failure; false when none is pending.</summary>
    public bool Fail(string adUnitId, string message)
    {
        var loader = Take(adUnitId);
        if (loader == null) return false;
        loader.Failed?.Invoke(message);
        return true;
    }

    private Loader? Take(string adUnitId)
    {
        int i = _pending.FindIndex(l => l.AdUnitId == adUnitId);
        if (i < 0) return null;
        var loader = _pending[i];
        _pending.RemoveAt(i);
        return loader;
    }

    private sealed class Loader(ScriptedNativeAds owner, string adUnitId) : INativeAdLoader
    {
        public string AdUnitId { get; } = adUnitId;
        public Action<INativeAd>? Loaded { get; set; }
        public Action<string>? Failed { get; set; }

        public void Load()
        {
            owner.Requests.Add(AdUnitId);
            owner._pending.Add(this);
        }
    }
}
