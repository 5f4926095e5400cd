using System.Collections;

namespace Beatpath.Framework;

/// <summary>
/// The keyed routine runner of the screens and features, by <see cref="CoroutineManagerType"/>, on the
/// hidden persistent object "CoroutineManager".
/// </summary>
public static class CoroutineManager
{
    public const string HostName = "CoroutineManager";

    private static readonly KeyedRoutineRunners<CoroutineManagerType> s_runners = new(HostName);

    /// <summary>Starts the routine on the runner of the key (made on first use); routines already running under the key go on.</summary>
    public static Routine? CreateCoroutine(CoroutineManagerType type, IEnumerator routine) => s_runners.Start(type, routine);

    /// <summary>Stops every routine of the key, the calling routine included after its current step, and drops the runner.</summary>
    public static void DestroyCoroutine(CoroutineManagerType type) => s_runners.Stop(type);

    /// <summary>True while the key has a runner.</summary>
    public static bool HasCoroutine(CoroutineManagerType type) => s_runners.Has(type);
}

/// <summary>The second keyed routine runner: routines by kind and integer key (asset loads and the like).</summary>
public static class MyCoroutine
{
    /// <summary>The kinds of routine it runs.</summary>
    public enum CoroutineType
    {
        AssetBundle = 0,
        Resources = 1,
    }

    public static class CoroutineManager
    {
        public const string HostName = "MyCoroutineManager";

        private static readonly KeyedRoutineRunners<(CoroutineType, int)> s_runners = new(HostName);

        /// <summary>Starts the routine under (kind, key); routines already running under it go on.</summary>
        public static Routine? StartCoroutine(CoroutineType type, int key, IEnumerator routine) => s_runners.Start((type, key), routine);

        /// <summary>Stops every routine of (kind, key) and drops its runner; nothing when there is none.</summary>
        public static void StopCoroutine(CoroutineType type, int key) => s_runners.Stop((type, key));

        public static bool HasCoroutine(CoroutineType type, int key) => s_runners.Has((type, key));
    }
}
