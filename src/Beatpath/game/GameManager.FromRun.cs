namespace Beatpath.Game;

// The run state that the player's stores read before the run itself is in the game: the current
// world, the bean count and the crown pool. The run component owns them.
public partial class GameManager
{
    /// <summary>The current level number as chosen; none until a level is entered.</summary>
    public static int? worldNumStored;

    /// <summary>The level number a debug session starts in; none on a device.</summary>
    public static int? DebugWorldNum;

    /// <summary>The current 1-based level number: the stored one, else the debug one, else 1.</summary>
    public static int WorldNum
    {
        get => worldNumStored ?? DebugWorldNum ?? 1;
        set => worldNumStored = value;
    }

    /// <summary>The current 0-based level number.</summary>
    public static int WorldIndex => WorldNum - 1;

    /// <summary>Beans eaten in a bean-eating run.</summary>
    public static int chido;

    /// <summary>Gems picked up in this run.</summary>
    public static int GemsThisGame { get; set; }

    /// <summary>Random crown placement of the run.</summary>
    public static CrownRandom m_CrownRandom = new();
}
