namespace Beatpath.Game;

/// <summary>What a world's construction and display keep in static state, put back as at start-up.</summary>
internal static class WorldState
{
    /// <summary>
    /// Clears the pools and catalogue, the read and parsed level files, the world tables' cursors, the run contexts
    /// the tiles and the level builder read, and seeds the random source with the run seed. Callers that swapped the
    /// tiles' hooks restore them themselves.
    /// </summary>
    internal static void Reset()
    {
        TileAnimator.Clear();
        TileAnimRun.Reset();
        ResourcesManager.Clear();
        BufferManager.ResetState();
        LevelRunContext.Reset();
        TileRunContext.Reset();
        TileRun.Reset();
        LevelLoader.buckets.Clear();
        LevelLoader.ResetReadCache();
        LevelCipherSettings.Reset();
        LevelDesigner.InitWorldRhythms();
        LevelDesigner.Reset();
        LevelConstructor.worldParent = null;
        EngineRandom.Source = new EngineRandom.XorShiftSource(GameManager.RandomSeed);
    }
}
