namespace Beatpath.Game;

/// <summary>The lifetime count of gems picked up in runs, a secured stored value.</summary>
public class GemsManager : Behaviour
{
    private static readonly PersistantSecured.Int gems = new("GFX", 0);

    /// <summary>Counts one picked-up gem.</summary>
    public static void AddGem() => gems.Set(gems.Get() + 1);

    public static int GetGemsCollected() => gems.Get();
}
