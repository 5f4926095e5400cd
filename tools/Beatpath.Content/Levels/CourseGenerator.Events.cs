/*
 * Turns planned rows into playable ones by adding obstacles, gaps, jumps and pickups. PlaceEvents
 * needs the path and ground to be laid: it sets aside the second floor, then walks the beat rows,
 * draws a weighted kind and hands the row to that kind's method. m_reserved holds squares kept for
 * the path, and m_busy holds rows owned by a jump, a portal, the second floor or a hand-drawn
 * stretch. Single pieces go through TryPlace, which undoes a placement that reaches them.
 * PlacePickups comes after the events. The draws share m_rng, so adding or reordering one changes
 * the rest of that world's course.
 */
namespace Beatpath.ContentTool.Levels;

// The events of the beat rows.
public sealed partial class CourseGenerator
{
    private enum Event { Obstacles, Hole, Jump, SuperJump, Portal, Laser, Turret, Roller, Slider, Mover, Fragile }

    private int m_lastPortal = -1000;
    /// <summary>
    /// Shared by jumps and super jumps, so a super jump also needs more than 40 rows since a plain
    /// jump. The low start value lets the first one pass.
    /// </summary>
    private int m_lastJump = -1000;

    private static int C(TileVal v) => (int)v;

    private void PlaceEvents()
    {
        // World 44 is the first to pass: 43 / 53 is about 0.81. The floor needs 35 rows in a run
        // that are not busy, so it goes in before the beat loop can take them.
        if (m_d >= 0.8f) PlaceSecondFloor();
        foreach (int b in m_facts.BeatsFrom(Opening).ToList())
        {
            if (b >= m_rows - Closing) break;
            if (m_busy[b]) continue;
            float x = Intensity(b);
            if (!Chance(0.3 + 0.65 * x)) continue;
            var th = m_facts.Theme[b];
            // A weight of 0 rules a kind out. At x = 0.1 without flood lights the weights are 5,
            // 0.96, 1.1 (if the last jump is far enough back) and 0.8, so obstacles come up about
            // 64 times in 100.
            var kind = Pick(new (Event, double)[]
            {
                (Event.Obstacles, 5),
                (Event.Hole, 0.8 + 1.6 * x),
                (Event.Jump, b - m_lastJump > 20 ? 1.0 + x : 0),
                (Event.SuperJump, x > 0.3f && b - m_lastJump > 40 ? 0.5 * x : 0),
                (Event.Portal, x > 0.35f && b - m_lastPortal > 150 ? 0.4 : 0),
                (Event.Laser, x > 0.3f || th.GenerateFloodLights ? 0.8 + (th.GenerateFloodLights ? 1.5 : 0) : 0),
                (Event.Turret, x > 0.2f ? 0.6 : 0),
                (Event.Roller, x > 0.3f ? 0.5 : 0),
                (Event.Slider, x > 0.15f ? 0.6 : 0),
                (Event.Mover, x > 0.1f ? 0.6 : 0),
                (Event.Fragile, x > 0.05f ? 0.8 : 0),
            });
            // Jumps, portals and lasers can be refused by their surroundings; the row then gets
            // obstacles, and the spacing marks stay unchanged.
            switch (kind)
            {
                case Event.Obstacles: PlaceObstacles(b, x); break;
                case Event.Hole: PlaceHole(b, x); break;
                case Event.Jump: if (PlaceGapJump(b, C(TileVal.Jump), 4)) m_lastJump = b; else PlaceObstacles(b, x); break;
                case Event.SuperJump: if (PlaceGapJump(b, C(TileVal.EnemySuperJumper), 8)) m_lastJump = b; else PlaceObstacles(b, x); break;
                case Event.Portal: if (PlacePortal(b)) m_lastPortal = b; else PlaceObstacles(b, x); break;
                case Event.Laser: if (!PlaceLaser(b)) PlaceObstacles(b, x); break;
                case Event.Turret: PlaceTurret(b); break;
                case Event.Roller: PlaceEdgePiece(b, Chance(0.5) ? C(TileVal.EnemyRollerLeft) : C(TileVal.EnemyRollerRight)); break;
                case Event.Slider: PlaceEdgePiece(b, Chance(0.5) ? C(TileVal.EnemyRiserSliderLeft) : C(TileVal.EnemyRiserSliderRight)); break;
                case Event.Mover: PlaceMovers(b); break;
                case Event.Fragile: PlaceFragile(b); break;
            }
        }
    }

    // ---- obstacles ----

    /// <summary>An obstacle of the families the row's theme calls for.</summary>
    private int ObstacleCode(int row, int col)
    {
        var th = m_facts.Theme[row];
        float x = Intensity(row);
        bool tall = th.GenerateTowers || th.GenerateTeslas || th.GenerateBuildings;
        bool awayRight = col > m_path[row];
        // The pillar number and the pendulum side are drawn on each call, whichever code is picked
        // in the end. Theme flags add to a base weight: trees raise the riser from 3 to 9.
        var list = new List<(int, double)>
        {
            (C(TileVal.EnemyRiser), 3 + (th.GenerateTrees || th.GeneratePyramids ? 6 : 0)),
            (C(TileVal.EnemyTallTree), (x > 0.1f ? 1.5 : 0.3) + (tall ? 6 : 0) + (th.GenerateTrees ? 2 : 0)),
            (C(TileVal.EnemyPalmTree), th.GeneratePalmTrees ? 5 : x > 0.2f ? 0.4 : 0),
            (C(TileVal.EnemyCrusher), 1.8),
            (C(TileVal.EnemyCrusherSafe), 0.4),
            (awayRight ? C(TileVal.EnemyBinaryRight) : C(TileVal.EnemyBinaryLeft), 0.8 + (th.GenerateSlashers ? 5 : 0)),
            (awayRight ? C(TileVal.EnemyBinaryMiniRight) : C(TileVal.EnemyBinaryMiniLeft), 0.8 + (th.GenerateSlashers ? 2 : 0)),
            (C(TileVal.EnemyFloaterGround), 1),
            (C(TileVal.EnemyPillar1) + m_rng.Next(0, 4), x > 0.1f ? 1 : 0),
            (C(TileVal.EnemySpotlight), (x > 0.1f ? 0.8 : 0) + (th.GenerateFloodLights ? 4 : 0)),
            (C(TileVal.EnemyRadioTower), x > 0.2f ? 0.8 : 0),
            (C(TileVal.EnemyShinto), x > 0.25f ? 0.7 : 0),
            (C(TileVal.EnemyShintoUnsafe), x > 0.4f ? 0.4 : 0),
            (C(TileVal.EnemyTombstone), x > 0.35f ? 0.5 : 0),
            (C(TileVal.EnemyPumpkinLantern), x > 0.35f ? 0.4 : 0),
            (C(TileVal.EnemyGhost), x > 0.4f ? 0.4 : 0),
            (C(TileVal.EnemyCube1), x > 0.45f ? 0.4 : 0),
            (Chance(0.5) ? C(TileVal.EnemyPendulumL) : C(TileVal.EnemyPendulumR), x > 0.5f ? 0.4 : 0),
        };
        // Pick returns its last item if rounding leaves nothing chosen, so zero weights are
        // dropped first; otherwise that could be a pendulum at low intensity.
        return Pick(list.Where(i => i.Item2 > 0).ToList());
    }

    private void PlaceObstacles(int b, float x)
    {
        // One to three. At x = 0.5 the sum lies between 1.3 and 2.1, so the count is 2, or 3 for
        // the highest draws.
        int count = Math.Min(3, 1 + (int)(x * 2.6f + m_rng.NextDouble() * 0.8));
        for (int i = 0; i < count; i++)
        {
            // prefer the lanes next to the path: the player has to steer past them
            var free = Enumerable.Range(0, 5).Where(c => !m_reserved[b][c] && m_g[b][c] != C(TileVal.Empty) && CodeRules.Classify(m_g[b][c]) == CellClass.Ground).ToList();
            if (free.Count == 0) return;
            // With the path in lane 2 and the other lanes free, lanes 1 and 3 weigh 3 each against
            // 1 for lanes 0 and 4, so a neighbour is picked 6 times in 8.
            var weighted = free.Select(c => (c, Math.Abs(c - m_path[b]) == 1 ? 3.0 : 1.0)).ToList();
            int col = Pick(weighted);
            // Each try draws a new code for the same square, since another piece may reach less
            // far. After four refusals this obstacle is dropped.
            for (int attempt = 0; attempt < 4; attempt++)
                if (TryPlace(b, col, ObstacleCode(b, col))) break;
        }
    }

    /// <summary>Puts the code at (row, col) unless its danger would reach a reserved square; true when placed.</summary>
    private bool TryPlace(int row, int col, int code)
    {
        // The code is written before the check because Footprint works from the grid; the old code
        // is kept to undo it.
        int old = m_g[row][col];
        m_g[row][col] = code;
        foreach (var (r, c) in CodeRules.Footprint(m_g, row, col))
        {
            // A reserved square refuses the piece in any row, a busy row only when it is not the
            // piece's own.
            if (m_reserved[r][c] || m_busy[r] && r != row)
            {
                m_g[row][col] = old;
                return false;
            }
        }
        return true;
    }

    private void PlaceHole(int b, float x)
    {
        // Two to four rows: x = 0.3 gives 2, x = 0.5 gives 3, x = 0.9 gives 4.
        int h = 2 + (int)(x * 2.5f);
        // ToList fixes the draw; without it the lanes would be drawn again for each row. No lane
        // may come up, and then there is no hole.
        var lanes = Enumerable.Range(0, 5).Where(_ => Chance(0.7)).ToList();
        for (int r = b; r < b + h && r < m_rows - Closing; r++)
        {
            if (m_busy[r]) break;
            foreach (int c in lanes)
                if (!m_reserved[r][c] && CodeRules.Classify(m_g[r][c]) == CellClass.Ground) m_g[r][c] = 0;
        }
    }

    // rows from..to keep the path in one lane without a lane change, and no other event lies there
    private bool IsSteady(int from, int to)
    {
        if (to >= m_rows - Closing) return false;
        for (int r = from; r <= to; r++)
        {
            if (m_busy[r] || m_path[r] != m_path[from]) return false;
            for (int c = 0; c < 5; c++)
                if (m_reserved[r][c] != m_reserved[from][c]) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns false with the grid untouched when the stretch is not steady. With b = 100 and
    /// length 4 the pad is on row 100, the gap on 101 to 103 and the landing on 104; row 105 is
    /// checked too, so the path does not shift right after the landing.
    /// </summary>
    private bool PlaceGapJump(int b, int pad, int length)
    {
        if (!IsSteady(b, b + length + 1)) return false;
        bool wide = Intensity(b) < 0.3f;
        for (int c = 0; c < 5; c++)
        {
            // At low intensity the pad spans all five lanes. Otherwise it covers the reserved
            // ones, and other squares that are not empty go back to plain ground.
            if (m_reserved[b][c] || wide) m_g[b][c] = pad;
            else if (m_g[b][c] != 0) m_g[b][c] = C(TileVal.Ground);
        }
        if (pad == C(TileVal.Jump) && Chance(0.3)) m_g[b][m_path[b]] = C(TileVal.PickupJump);
        for (int r = b + 1; r < b + length; r++)
            for (int c = 0; c < 5; c++) m_g[r][c] = 0;
        for (int c = 0; c < 5; c++)
            if (m_reserved[b + length][c]) m_g[b + length][c] = C(TileVal.Ground);
        // Busy keeps later events and pickups out, and stops the first clearing pass of Repair
        // from filling the gap. The pad row stays open to cuts, so a segment may begin with it.
        for (int r = b; r <= b + length; r++)
        {
            m_busy[r] = true;
            if (r > b) m_noCut[r] = true;
        }
        return true;
    }

    private bool PlacePortal(int b)
    {
        // Row b + 5, after the end row, keeps its squares but must be steady and is held busy.
        if (!IsSteady(b, b + 5)) return false;
        for (int c = 0; c < 5; c++)
        {
            m_g[b][c] = C(TileVal.BackwardQueryLv26shunyiStart);
            m_g[b + 4][c] = C(TileVal.BackwardQueryLv26shunyiEnd);
            for (int r = b + 1; r <= b + 3; r++) m_g[r][c] = C(TileVal.Ground);
        }
        for (int r = b; r <= b + 5; r++)
        {
            m_busy[r] = true;
            if (r > b) m_noCut[r] = true;
        }
        return true;
    }

    private bool PlaceLaser(int b)
    {
        var lanes = Enumerable.Range(0, 5).Where(c => !m_reserved[b][c]).OrderBy(_ => m_rng.Next()).ToList();
        // The lanes are in random order, and the first one where TryPlace accepts the laser wins.
        foreach (int c in lanes)
            if (TryPlace(b, c, C(TileVal.EnemyLaser))) return true;
        return false;
    }

    private void PlaceTurret(int b)
    {
        // a turret at the edge shoots outward and leaves the row to the ball
        if (!m_reserved[b][0]) TryPlace(b, 0, C(TileVal.EnemyTurretLeft));
        // The right edge is tried half the time, or for certain when the left lane is reserved.
        // Refusals are not made up for, so the row may end with no turret.
        if (!m_reserved[b][4] && (Chance(0.5) || m_reserved[b][0])) TryPlace(b, 4, C(TileVal.EnemyTurretRight));
    }

    // a roller or a slider at an edge lane, with an empty lane beside it to move over
    private void PlaceEdgePiece(int b, int code)
    {
        // The edge away from the path; a path in the middle lane gives side 0.
        int side = m_path[b] >= 2 ? 0 : 4;
        int inner = side == 0 ? 1 : 3;
        if (m_reserved[b][side] || m_reserved[b][inner]) return;
        int oldInner = m_g[b][inner];
        // Emptied before TryPlace, because the footprint is worked out from the grid as it stands,
        // and put back on refusal.
        m_g[b][inner] = 0;
        if (!TryPlace(b, side, code)) m_g[b][inner] = oldInner;
    }

    private void PlaceMovers(int b)
    {
        int side = m_path[b] >= 2 ? 0 : 4;
        int len = 3 + m_rng.Next(0, 3);
        // One code serves the whole run of three to five rows. A sideways mover is the one named
        // for the direction away from its edge.
        int code = Chance(0.7) ? C(TileVal.MoverAutoForwardsIsolated) : side == 0 ? C(TileVal.MoverAutoRightIsolated) : C(TileVal.MoverAutoLeftIsolated);
        for (int r = b; r < b + len && r < m_rows - Closing; r++)
        {
            if (m_busy[r] || m_reserved[r][side]) break;
            m_g[r][side] = code;
        }
    }

    /// <summary>
    /// A stretch of fragile ground. Touched fragile ground drops its whole section (the squares of its kind joined
    /// to it) a row later, so a section must not reach further than the row the ball touched: the block kind
    /// alternates with its second kind row by row, which makes every row a section of its own.
    /// </summary>
    private void PlaceFragile(int b)
    {
        int len = 6 + m_rng.Next(0, 9);
        // Only GroundFragile0 alternates below: row 40 keeps it and row 41 gets GroundFragile1.
        // The other two codes go down unchanged.
        int code = Pick(new (int, double)[] { (C(TileVal.GroundFragile0), 3), (C(TileVal.GroundFragileChecker), 1), (C(TileVal.GroundFragileRow), 1) });
        for (int r = b; r < b + len && r < m_rows - Closing; r++)
        {
            if (m_busy[r]) break;
            // by the row's own number, so that two stretches that meet keep alternating
            int rowCode = code == C(TileVal.GroundFragile0) && r % 2 == 1 ? C(TileVal.GroundFragile1) : code;
            for (int c = 0; c < 5; c++)
                if (m_g[r][c] == C(TileVal.Ground)) m_g[r][c] = rowCode;
        }
    }

    // ---- the second floor of the last worlds ----

    private void PlaceSecondFloor()
    {
        const int upper = 20;
        // 34, so the block takes 35 rows: b to b + 5 for take-off and gap, b + 6 to b + 25 for the
        // upper floor, b + 26 to b + 34 for ground again.
        int span = 6 + upper + 8;
        foreach (int b in m_facts.BeatsFrom(m_rows / 2))
        {
            if (b + span >= m_rows - Closing) return;
            bool free = true;
            for (int r = b; r <= b + span && free; r++) free = !m_busy[r];
            if (!free) continue;
            // The whole block is emptied first; rows b + 2 to b + 5 are not filled again and form
            // the gap.
            for (int r = b; r <= b + span; r++)
            {
                m_busy[r] = true;
                if (r > b) m_noCut[r] = true;
                for (int c = 0; c < 5; c++)
                {
                    m_reserved[r][c] = true;
                    m_g[r][c] = 0;
                }
            }
            for (int c = 0; c < 5; c++)
            {
                m_g[b][c] = C(TileVal.Jump);
                m_g[b + 1][c] = C(TileVal.BeanDouableJumpTile);
                for (int r = b + 6; r < b + 6 + upper; r++) m_g[r][c] = C(TileVal.SecondGroundTile);
                // a jump across a gap of the second floor
                m_g[b + 13][c] = C(TileVal.Second_Jump);
                // Must follow the loop that lays the upper floor, since it cuts the gap out of it.
                for (int r = b + 14; r <= b + 16; r++) m_g[r][c] = 0;
                for (int r = b + 6 + upper; r <= b + span; r++) m_g[r][c] = C(TileVal.Ground);
            }
            // Tries b + 7, b + 10 and so on to b + 25. The test skips the jump at b + 13 and the
            // gap at b + 16, which leaves five pickups.
            for (int r = b + 7; r < b + 6 + upper; r += 3)
                if (m_g[r][m_path[b]] == C(TileVal.SecondGroundTile)) m_g[r][m_path[b]] = C(TileVal.Second_Pickup);
            return;
        }
    }

    // ---- pickups and crowns ----

    private void PlacePickups()
    {
        for (int r = Opening; r < m_rows - Closing; r++)
        {
            int c = m_path[r];
            if (m_busy[r] || m_g[r][c] != C(TileVal.Ground)) continue;
            if (Chance(0.16 - 0.08 * Intensity(r))) m_g[r][c] = Chance(0.8) ? C(TileVal.Pickup) : C(TileVal.PickupFloater);
        }
        // Each mark takes the first fitting path square from there on: with 1000 rows the first
        // search starts at row 280. A mark with none before the closing rows gets no crown.
        foreach (float at in new[] { 0.28f, 0.56f, 0.86f })
        {
            for (int r = (int)(m_rows * at); r < m_rows - Closing; r++)
            {
                int c = m_path[r];
                // In the pattern "and" binds tighter than "or": codes 1 to 8, 81 and 84 pass, and
                // others are skipped even if they class as ground.
                if (m_busy[r] || CodeRules.Classify(m_g[r][c]) != CellClass.Ground || m_g[r][c] is < 1 or > 8 and not (81 or 84)) continue;
                m_g[r][c] = C(TileVal.PickupStarGround);
                break;
            }
        }
    }
}
