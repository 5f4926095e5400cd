namespace Beatpath.Bridges;

/// <summary>
/// The rule of the process-wide components (the bridges, the material registry): the first live copy
/// becomes the instance and survives scene changes; a later copy removes its own scene object.
/// </summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="self"/> is (now) the instance; otherwise its object is destroyed.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (ReferenceEquals(instance, self)) return true;
        if (EngineObject.IsAlive(instance) && instance!.SceneObject.InScene)
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        instance = self;
        SceneObject.DontDestroyOnLoad(self.SceneObject);
        return true;
    }
}

/// <summary>
/// Calls into parts of the game that come later. Until one is wired, using it logs one error naming it
/// (once per hook) and the caller takes its failure path.
/// </summary>
public static class PendingHook
{
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    /// <summary>Logs that <paramref name="name"/> is not wired yet, the first time only.</summary>
    public static void Report(string name, string fallback)
    {
        if (s_reported.Add(name)) EngineLog.LogError($"{name} is not wired yet; {fallback}");
    }

    /// <summary>Forget what was reported (tests).</summary>
    public static void Reset() => s_reported.Clear();
}
