namespace Beatpath.Framework;

/// <summary>
/// The shared step-routine host: a hidden object that survives scene switches. Routines started on
/// it are not stopped when a screen closes.
/// </summary>
public sealed class CoroutineHelper : Behaviour
{
    public const string HostName = "CoroutineHelper";

    private static CoroutineHelper? s_instance;

    /// <summary>The host, made on first use (and again after the scene was emptied).</summary>
    public static CoroutineHelper Instance
    {
        get
        {
            if (EngineObject.IsAbsent(s_instance) || !s_instance!.SceneObject.InScene)
            {
                var host = new SceneObject(HostName);
                SceneObject.DontDestroyOnLoad(host);
                s_instance = host.AddComponent<CoroutineHelper>();
            }
            return s_instance;
        }
    }
}
