using Beatpath.Tests.Storage;

namespace Beatpath.Tests.Game;

/// <summary>
/// The player's stores over a preferences file of their own, the shipped tables, and a recorder of
/// the events they dispatch. <see cref="Restart"/> writes the store and opens it again with every
/// store's memory forgotten, as a new process would.
/// </summary>
public abstract class StoresFixture : StorageFixture
{
    protected static readonly int[] RecordedEvents = { 11, 13, 19, 80, 87 };

    protected StoresFixture()
    {
        LocalModelManager.Instance.Clear();
        ForgetMemory();
        foreach (int id in RecordedEvents) Singleton<EventSystem>.GetSingleton().SubscribeEvent(id, Events);
    }

    protected EventRecorder Events { get; } = new();

    protected void Restart()
    {
        Assert.True(PlayerPrefences.Flush());
        UseFreshStore();
        ForgetMemory();
    }

    /// <summary>Replaces the prop table with rows of (id, key, marker key, starting count).</summary>
    protected static void UsePropTable(params (int id, string key, string marker, int starting)[] rows)
    {
        var fields = TableSchema.FieldsOf(typeof(Prop_prop));
        var data = rows.Select(r => new object[] { r.id, "", r.key, r.marker, r.starting, 1 }).ToArray();
        Resources.RegisterBytes(TableModel<Prop_prop>.ResourceFolder + Prop_propModel.Name, TableFormat.Write(Prop_propModel.Name, fields, data));
        LocalModelManager.Instance.Clear();
    }

    private static void ForgetMemory()
    {
        PropUtil.ResetSession();
        LivesManager.ResetSession();
        ProgressManager.ResetSession();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        GameManager.StartingLives = 15;
        LevelRunContext.WorldNum = 1;
        GameManager.DebugWorldNum = null;
        GameManager.chido = 0;
    }

    public override void Dispose()
    {
        foreach (int id in RecordedEvents) Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(id, Events);
        ForgetMemory();
        base.Dispose();
        TestSupport.TestTables.Reload();
    }

    protected sealed class EventRecorder : EventObserver
    {
        public List<(int id, object? payload)> Seen { get; } = new();

        public void HandleEvent(EventObject eventObject) => Seen.Add((eventObject.EventId, eventObject.Param));

        public void Clear() => Seen.Clear();
    }
}
