using System.Collections;

namespace Beatpath.Framework;

/// <summary>
/// Runners of keyed step routines on one hidden host object that survives scene switches: one runner
/// per key, made on first use. A routine started under a key in use runs beside the earlier ones;
/// stopping a key stops all of them (a routine that stops its own key finishes only its current step).
/// </summary>
public sealed class KeyedRoutineRunners<TKey> where TKey : notnull
{
    private readonly string m_hostName;
    private readonly Dictionary<TKey, RoutineRunner> m_runners = new();
    private SceneObject? m_host;

    public KeyedRoutineRunners(string hostName)
    {
        m_hostName = hostName;
    }

    /// <summary>The hidden host object, made on first use.</summary>
    public SceneObject Host
    {
        get
        {
            if (EngineObject.IsAbsent(m_host) || !m_host!.InScene)
            {
                // The scene was emptied: the runners went with the old host.
                m_runners.Clear();
                m_host = new SceneObject(m_hostName);
                SceneObject.DontDestroyOnLoad(m_host);
            }
            return m_host;
        }
    }

    /// <summary>Starts the routine on the runner of the key; its first step runs at once.</summary>
    public Routine? Start(TKey key, IEnumerator routine)
    {
        if (routine is null)
        {
            FrameworkLog.Error($"no routine given for key {key}");
            return null;
        }
        var host = Host;
        if (!m_runners.TryGetValue(key, out var runner) || EngineObject.IsAbsent(runner))
        {
            runner = host.AddComponent<RoutineRunner>();
            runner.Key = key.ToString() ?? "";
            m_runners[key] = runner;
        }
        return runner.StartRoutine(routine);
    }

    /// <summary>Stops every routine of the key and drops its runner; a key without a runner does nothing.</summary>
    public void Stop(TKey key)
    {
        if (!m_runners.Remove(key, out var runner) || EngineObject.IsAbsent(runner)) return;
        runner.StopAllRoutines();
        SceneObject.Destroy(runner);
    }

    /// <summary>True when the key has a runner.</summary>
    public bool Has(TKey key)
    {
        if (EngineObject.IsAbsent(m_host) || !m_host!.InScene) return false;
        return m_runners.TryGetValue(key, out var runner) && EngineObject.IsAlive(runner);
    }

    /// <summary>Stops every key.</summary>
    public void StopAll()
    {
        foreach (var key in m_runners.Keys.ToList()) Stop(key);
    }
}

/// <summary>The component that runs the routines of one key.</summary>
public sealed class RoutineRunner : Behaviour
{
    /// <summary>The key it runs, as text (for diagnostics).</summary>
    public string Key { get; internal set; } = "";
}
