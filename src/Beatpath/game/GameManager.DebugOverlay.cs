using System.Globalization;
using System.Text;
using Beatpath.Engine.UI;

namespace Beatpath.Game;

// The debug overlay of a run, drawn on the engine's debug pass while the role-debug switch is on: three buttons
// (invincibility, destroy the ball, no limit on checkpoint revivals) and the run's status. A developer's aid: it
// builds its texts every frame it is on.
public partial class GameManager
{
    public static readonly Rect NotDeathButton = new(200f, 0f, 100f, 100f), DestroyButton = new(300f, 0f, 100f, 100f), NotArchivingButton = new(400f, 0f, 100f, 100f);

    private static readonly Color s_red = new(1f, 0f, 0f, 1f);

    protected override void OnDebugGUI()
    {
        if (DebugConfig.RoleDebug) DrawDebugOverlay();
    }

    /// <summary>The overlay of one frame: the buttons act on the frame they are pressed.</summary>
    public static void DrawDebugOverlay()
    {
        if (DebugGui.Button(NotDeathButton, Text(Not_Death ? 494 : 495) + Text(496))) Not_Death = !Not_Death;
        if (DebugGui.Button(DestroyButton, Text(500)) && theBall != null && !GameOver)
        {
            theBall.Destroy(Tile.DangerType.Riser);
            OnDeath(false);
        }
        if (DebugGui.Button(NotArchivingButton, Text(Not_Archiving ? 494 : 495) + Text(497))) Not_Archiving = !Not_Archiving;
        if (sGUIShowText is 1 or 2) DebugGui.Label(new Rect(0f, 0f, 500f, 400f), Text(sGUIShowText == 1 ? 498 : 499), 100f, s_red, topLeft: false);

        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("\n\n\n");
        if (Not_Death) sb.Append("QLN\n").Append(Text(488)).Append(':').Append(LoadingViewModule.ApplicationVersion).Append('\n').Append(Text(489)).Append('\n');
        sb.Append(Text(490)).Append(':').Append(LevelDesigner.WorldLength.ToString(c))
            .Append('\n').Append(Text(491)).Append(':').Append(LevelDesigner.CurrentWorldThemeNumber.ToString(c))
            .Append('\n').Append(Text(492)).Append(':').Append(LevelDesigner.WorldName)
            .Append('\n').Append(Text(493)).Append(':').Append(BallRowNum.ToString(c));
        DebugGui.Label(new Rect(0f, 0f, 500f, Not_Death ? 50f : 70f), sb.ToString(), 40f, s_red, topLeft: true);
    }

    private static string Text(int id)
    {
        var texts = LanguageManager.Instance;
        return texts.HasText(id) ? texts.GetInfoByID(id) : "";
    }
}
