using Beatpath.Engine.UI;

namespace Beatpath.Game;

/// <summary>
/// A red note on the debug pass while the run's no-death switch is on: "QLN", the version text and the debug
/// line. With the switch off it draws nothing, nor while a run's own debug overlay shows the same note. A
/// development run adds it at start-up.
/// </summary>
public sealed class DebugOverlayText : Behaviour
{
    public const int VersionTextId = 488, DebugTextId = 489;
    public static readonly Rect Area = new(0f, 0f, 500f, 50f);

    private static readonly Color s_red = new(1f, 0f, 0f, 1f);

    // the note is made again only when the language or the version changes
    private string m_text = "";
    private LanguageType m_language = (LanguageType)(-1);
    private string? m_version;

    public string Text
    {
        get
        {
            var language = LanguageDataModule.CurrentLanguage;
            string version = LoadingViewModule.ApplicationVersion;
            if (language != m_language || !ReferenceEquals(version, m_version))
            {
                m_language = language;
                m_version = version;
                m_text = "\n\n\nQLN\n" + lmd.Text(VersionTextId) + ":" + version + "\n" + lmd.Text(DebugTextId);
            }
            return m_text;
        }
    }

    protected override void OnDebugGUI()
    {
        // under the role-debug switch a run's own overlay carries this note in its status
        if (!GameManager.Not_Death || (DebugConfig.RoleDebug && GameManager.isInitialized)) return;
        DebugGui.Label(Area, Text, 40f, s_red, topLeft: true);
    }
}
