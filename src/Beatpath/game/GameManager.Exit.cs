namespace Beatpath.Game;

// Leaving the run for the menu: the game controller has torn down the run's screens and dimmed the view already.
public partial class GameManager
{
    /// <summary>
    /// The run is cleared (the tile animation, the ball and portal back in their pools, the pooled rows reclaimed with
    /// the world's pools kept) and the scene switches back to the menu set, which removes the run component.
    /// </summary>
    public static void ExitGame()
    {
        worldNeedsClearing = true;
        mOutTileDanger.Clear();
        TileAnimator.Clear();
        ClearCores();
        BufferManager.Reclaim(false);
        // the node the rows hung under, empty once they are back in their pools
        if (LevelConstructor.worldParent is { } world && EngineObject.IsAlive(world) && world.ChildCount == 0)
        {
            SceneObject.Destroy(world.SceneObject);
            LevelConstructor.worldParent = null;
        }
        GameStarted = false;
        var switcher = SceneSwitcher.Find();
        if (switcher == null)
        {
            EngineLog.LogError("GameManager.ExitGame: no scene switcher in the scene; the run set stays");
            return;
        }
        switcher.SwitchToSceneMenu();
    }
}
