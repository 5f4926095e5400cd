/*
 * Pins down when routines start, advance and stop under the two keyed runners, and how the shared
 * host and UpdateDelegate fit into a frame. Most tests start Counter routines that write to one
 * shared log, step m_host, and compare the log's exact order. A routine runs to its first yield as
 * soon as it is started, so the first entries appear before any frame is stepped.
 */
using System.Collections;

namespace Beatpath.Tests.Framework;

public class CoroutineManagerTests
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// Logs before each yield, so a count of n needs n + 1 advances: with 2 steps the start logs
    /// a0, the first frame a1 and the second "a done".
    /// </summary>
    private static IEnumerator Counter(List<string> log, string name, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            log.Add($"{name}{i}");
            yield return null;
        }
        log.Add($"{name} done");
    }

    [Fact]
    public void Routines_under_one_key_run_side_by_side_on_a_persistent_host()
    {
        var log = new List<string>();
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND, Counter(log, "a", 2));
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND, Counter(log, "b", 2));

        m_host.StepFrames(3);

        Assert.Equal(new[] { "a0", "b0", "a1", "b1", "a done", "b done" }, log);
        var host = SceneObject.Find(CoroutineManager.HostName);
        Assert.NotNull(host);
        Scene.SwitchScene();
        Assert.False(host!.IsDestroyed);
    }

    /// <summary>
    /// a0, b0 and c0 come from the starts, before the stop; only c goes on, with c1 and "c done".
    /// The key of c still reports a coroutine after its routine has ended, so HasCoroutine does not
    /// mean that something is still running.
    /// </summary>
    [Fact]
    public void Stopping_a_key_stops_all_its_routines_and_leaves_other_keys_running()
    {
        var log = new List<string>();
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK, Counter(log, "a", 5));
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK, Counter(log, "b", 5));
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK_120, Counter(log, "c", 2));

        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK);
        m_host.StepFrames(3);

        Assert.Equal(new[] { "a0", "b0", "c0", "c1", "c done" }, log);
        Assert.False(CoroutineManager.HasCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK));
        Assert.True(CoroutineManager.HasCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK_120));
    }

    /// <summary>
    /// The stop is called from inside a running step, which cannot be interrupted: the code up to
    /// the next yield still runs, and the routine is then never resumed.
    /// </summary>
    [Fact]
    public void A_routine_that_stops_its_own_key_finishes_only_its_current_step()
    {
        var log = new List<string>();
        IEnumerator SelfStopping()
        {
            log.Add("waiting");
            yield return new WaitForSeconds(0.1f);
            CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW);
            log.Add("rest of the step");
            yield return null;
            log.Add("never");
        }
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW, SelfStopping());
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW, Counter(log, "sibling", 100));

        m_host.StepFrames(30);

        Assert.Contains("rest of the step", log);
        Assert.DoesNotContain("never", log);
        Assert.DoesNotContain("sibling done", log);
        // The sibling's 100 steps outlast the 30 frames, so it is still active when the key stops.
        // The entries after that moment show that it halted, even within the same frame.
        int stoppedAt = log.IndexOf("rest of the step");
        Assert.DoesNotContain(log.Skip(stoppedAt + 1), l => l.StartsWith("sibling"));
    }

    /// <summary>
    /// Routine a logs a0 on its start and is stopped before it can log "a done". Routine b then
    /// runs to its end under the reused key.
    /// </summary>
    [Fact]
    public void Stopping_a_key_without_a_runner_does_nothing_and_the_key_can_start_again()
    {
        var log = new List<string>();
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.FEEDBACK);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.FEEDBACK, Counter(log, "a", 1));
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.FEEDBACK);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.FEEDBACK, Counter(log, "b", 1));

        m_host.StepFrames(2);

        Assert.Equal(new[] { "a0", "b0", "b done" }, log);
    }

    /// <summary>
    /// Both routines use number 1 under different kinds, so stopping AssetBundle 1 must leave
    /// Resources 1 running.
    /// </summary>
    [Fact]
    public void The_second_runner_keys_by_kind_and_number()
    {
        var log = new List<string>();
        MyCoroutine.CoroutineManager.StartCoroutine(MyCoroutine.CoroutineType.AssetBundle, 1, Counter(log, "bundle", 3));
        MyCoroutine.CoroutineManager.StartCoroutine(MyCoroutine.CoroutineType.Resources, 1, Counter(log, "res", 1));

        MyCoroutine.CoroutineManager.StopCoroutine(MyCoroutine.CoroutineType.AssetBundle, 1);
        m_host.StepFrames(2);

        Assert.Equal(new[] { "bundle0", "res0", "res done" }, log);
    }

    [Fact]
    public void The_shared_host_is_one_object_that_survives_a_scene_switch()
    {
        var helper = CoroutineHelper.Instance;
        Assert.Same(helper, CoroutineHelper.Instance);
        Scene.SwitchScene();
        Assert.Same(helper, CoroutineHelper.Instance);
    }

    [Fact]
    public void Update_delegate_calls_its_actions_in_the_update_and_late_update_phases()
    {
        var log = new List<string>();
        var updater = new SceneObject("updater").AddComponent<UpdateDelegate>();
        updater.m_onUpdate = () => log.Add("update");
        updater.m_onLateUpdate = () => log.Add("late");
        CoroutineHelper.Instance.StartRoutine(Counter(log, "routine", 2));
        // Starting the routine has already logged "routine0". Clearing leaves only the entries of
        // the single frame below, where the routine resumes between update and late update.
        log.Clear();

        m_host.Step();

        Assert.Equal(new[] { "update", "routine1", "late" }, log);
    }
}
