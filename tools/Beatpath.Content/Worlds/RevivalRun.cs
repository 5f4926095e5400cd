using Beatpath.Game;
using System.Globalization;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// A world rebuilt headless as a checkpoint revival rebuilds it: the level files read with the rows before the
/// restart row emptied (three rows before the checkpoint), the pools of its pool files, and the board reset at the
/// restart row through the game's own code. What it checks: the square the ball is placed on holds a solid tile
/// that cannot kill it, and its lane holds ground that is not deadly on every built row the ball covers during its protection.
/// </summary>
public static class RevivalRun
{
    /// <summary>The problems of a revival at a checkpoint (row, lane) of a world; none when it starts well.</summary>
    public static List<string> Check(int world, int row, int lane, string contentRoot, IReadOnlyDictionary<string, string> texts)
    {
        var problems = new List<string>();
        using var host = new WorldRun.HostScope(contentRoot, texts);
        using var log = EngineLog.Capture();
        try
        {
            LevelRunContext.WorldNum = world;
            if (!new WorldRun(world).SetUpPools(measure: false))
            {
                problems.Add("the catalogue or the pools did not load");
                return problems;
            }
            TileAnimator.Connect();
            int start = row - GameManager.RevivalRowsBefore;
            LevelLoader.ReadLevelBuckets(true, start);
            LevelLoader.LoadLevelBuckets(true, start);
            LevelDesigner.Reset();
            LevelLoader.Reset();
            // as a revival does: both theme cursors at the theme the ball was in at the checkpoint
            var schedule = LevelDesigner.CurrentWorldTheme;
            schedule.ShouldChangeTheme(row);
            schedule.themeIndexGenerating = schedule.themeIndexCurrent;
            schedule.themeIndexGeneratingIsFinal = schedule.themeIndexCurrentIsFinal;
            var board = new SmartBoard();
            SmartBoard.Services = new LevelBoardServices();
            TileRunContext.TileBoard = board;
            LevelRunContext.BoardLength = () => board.Length;
            Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(lane, row);
            board.ArchivingReset(start);

            string at = $"row {row.ToString(CultureInfo.InvariantCulture)}, lane {lane.ToString(CultureInfo.InvariantCulture)}";
            if (!board.IsValid(row, lane) || board[row, lane] is not { } tile) problems.Add($"the revived ball has no tile under it at {at}");
            else if (tile.IsHidden || !tile.IsNotAirbourne || !tile.IsNotFallen || tile.IsSecondFloor) problems.Add($"the tile under the revived ball at {at} is not solid ground");
            else if (tile.CanKillBall() || tile.IsDangerous) problems.Add($"the tile under the revived ball at {at} is deadly");

            int last = row + CheckpointStep.ProtectionRows(world, row);
            for (int r = row; r <= last && problems.Count == 0; r++)
            {
                if (!board.IsValid(r, lane)) break;
                if (board[r, lane] is not { } t || t.IsHidden || !t.IsNotAirbourne)
                    problems.Add($"the revived ball's lane has no ground at row {r.ToString(CultureInfo.InvariantCulture)}, within its protection");
                else if (t.IsDangerous || t.CanKillBall())
                    problems.Add($"the revived ball's lane is deadly at row {r.ToString(CultureInfo.InvariantCulture)}, within its protection");
            }
        }
        catch (Exception e)
        {
            problems.Add("the revival failed: " + e.Message);
        }
        foreach (var e in log.Errors.Take(3)) problems.Add("error logged: " + e.Message);
        return problems;
    }
}
