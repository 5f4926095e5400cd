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
