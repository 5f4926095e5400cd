namespace Beatpath.Engine.UI;

/// <summary>The toolkit's process-wide state, put back to start-up when the engine resets.</summary>
public static class UiSystem
{
    public static void Reset()
    {
        UiEvents.Reset();
        UiRoot.ResetAll();
        Toggle.ResetGroups();
        RaylibUi.Uninstall();
    }
}
