/*
 * Makes a laid-out course passable and turns it into source text. Generate calls Repair last,
 * which runs the reachability search over the course plus the closing stretch and clears rows
 * until it gets through. LevelSourceText and EndSourceText belong after that: they print the rows
 * through AppendRow, the course being divided by SegmentStarts. ClosingStretch is built anew on
 * each call but from a fixed seed per world, so the rows tested are the rows written.
 */
using System.Globalization;
using System.Text;

namespace Beatpath.ContentTool.Levels;

// The closing stretch, the repair by the reachability search, the cutting into segments and the source text.
public sealed partial class CourseGenerator
{
    /// <summary>The closing stretch in travel order: a calm run of ground with a figure of pickups.</summary>
    public int[][] ClosingStretch()
    {
        var rows = new int[EndRows][];
        // Kept apart from m_rng, so building the stretch uses up none of the course's draws.
        var rng = new Random(World * 31 + 7);
        int figure = World % 3;
        for (int r = 0; r < EndRows; r++)
        {
            rows[r] = new int[5];
            for (int c = 0; c < 5; c++) rows[r][c] = C(TileVal.Ground);
            // The figure covers rows 6 to 20; the rows before and after stay plain ground.
            int k = r - 6;
            if (k < 0 || k > 14) continue;
            switch (figure)
            {
                case 0: // a diamond
                    // Over the even k this goes 0, 1, 2, 3, 3, 2, 1, 0, and Min holds it to 2 so
                    // the lanes stay within 0 to 4. At k = 2 the pickups lie in lanes 1 and 3; at
                    // k = 0 both writes hit lane 2.
                    int half = k <= 7 ? k / 2 : (14 - k) / 2;
                    if (k % 2 == 0) { rows[r][2 - Math.Min(2, half)] = C(TileVal.Pickup); rows[r][2 + Math.Min(2, half)] = C(TileVal.Pickup); }
                    break;
                case 1: // a zigzag
                    // Even k from 0 to 14 give lanes 4, 3, 2, 1, 0, 1, 2, 3.
                    if (k % 2 == 0) rows[r][Math.Abs(k / 2 % 8 - 4)] = C(TileVal.Pickup);
                    break;
                default: // two lines
                    if (k % 3 == 0) { rows[r][1] = C(TileVal.Pickup); rows[r][3] = C(TileVal.Pickup); }
                    break;
            }
            // About one figure row in six gets a floater in a random lane, which may replace a
            // pickup of the figure.
            if (rng.Next(0, 6) == 0) rows[r][rng.Next(0, 5)] = C(TileVal.PickupFloater);
        }
        return rows;
    }

    // clears obstacles (and fills the path's holes) before the first row the search cannot get past, until it gets through
    private void Repair()
    {
        var end = ClosingStretch();
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var all = m_g.Concat(end).ToArray();
            var search = new Reachability(all, m_facts);
            if (search.Run()) return;
            // The search can stop inside the closing stretch, which is not part of m_g, so the row
            // is held to the last course row.
            int f = Math.Min(search.FurthestRow, m_rows - 1);
            bool changed = false;
            for (int r = Math.Max(0, f - 10); r <= Math.Min(m_rows - 1, f + 3); r++)
            {
                for (int c = 0; c < 5; c++)
                {
                    var cls = CodeRules.Classify(m_g[r][c]);
                    // Jumps, portals, the second floor and hand-drawn rows keep their gaps and
                    // pieces in this pass.
                    if (m_busy[r]) continue;
                    // A gap is filled only on a reserved square; a hole beside the path stays.
                    if (cls is CellClass.Deadly or CellClass.Moving || cls == CellClass.Gap && m_reserved[r][c])
                    {
                        m_g[r][c] = C(TileVal.Ground);
                        changed = true;
                    }
                }
            }
            // a laser further on whose beam reaches back into these rows
            for (int r = f; r <= Math.Min(m_rows - 1, f + CodeRules.LaserReach + 4); r++)
                for (int c = 0; c < 5; c++)
                    if (m_g[r][c] == C(TileVal.EnemyLaser)) { m_g[r][c] = C(TileVal.Ground); changed = true; }
            // Reached when neither pass above found anything to clear. Busy rows are included this
            // time, so a jump or hand-drawn rows within ten rows of the stop become plain ground.
            if (!changed)
            {
                // a special stretch that cannot be got through: flatten it
                for (int r = Math.Max(0, f - 10); r <= Math.Min(m_rows - 1, f + 10); r++)
                    for (int c = 0; c < 5; c++) m_g[r][c] = C(TileVal.Ground);
            }
        }
        throw new InvalidOperationException($"world {World}: the course cannot be made reachable");
    }

    /// <summary>Where the course is cut: the first row (travel order) of each segment, row 0 first.</summary>
    public List<int> SegmentStarts()
    {
        var starts = new List<int> { 0 };
        int start = 0;
        while (m_rows - start > LevelSource.MaxSegmentRows)
        {
            int best = -1;
            // Looks for the cut nearest to 48 rows: from row 0 it tries 48, 47, 49, 46, 50 and so
            // on, out to 24 and 72.
            for (int len = 48; len >= 24 && best < 0; len--)
            {
                foreach (int r in new[] { start + len, start + 96 - len })
                {
                    // Leaves at least nine rows for the last segment, and keeps r inside the
                    // arrays for the lookups below.
                    if (r - start > LevelSource.MaxSegmentRows || r >= m_rows - 8) continue;
                    // Row r - 1 is tested too, so the row straight after a landing or a portal
                    // cannot begin a segment.
                    if (!m_noCut[r] && !m_noCut[r - 1] && LevelCompiler.MarkerColumn(m_g[r]) >= 0) { best = r; break; }
                }
            }
            if (best < 0) throw new InvalidOperationException($"world {World}: no row to start a segment after row {start}");
            starts.Add(best);
            start = best;
        }
        return starts;
    }

    /// <summary>The text of the world's course source.</summary>
    public string LevelSourceText(LevelLegend legend)
    {
        var sb = new StringBuilder();
        var data = LevelDesigner.worldData[World - 1];
        // The invariant culture keeps the decimal point the same whatever the machine's locale.
        sb.Append("// World ").Append(World).Append(": ").Append(data.Length).Append(" rows, velocity ")
          .Append(data.VelocityMin.ToString("0.###", CultureInfo.InvariantCulture)).Append(" to ")
          .Append(data.VelocityMax.ToString("0.###", CultureInfo.InvariantCulture)).Append(" rows/s, a beat every ")
          .Append(data.BeatLength.ToString("0.###", CultureInfo.InvariantCulture)).Append(" rows (")
          .Append(m_facts.BeatSeconds.ToString("0.###", CultureInfo.InvariantCulture)).Append(" s).\n");
        sb.Append("// Made by the content tool's \"generate\" verb; the map reads upward: the start is at the bottom.\n");
        foreach (var h in m_hand)
            sb.Append("// Rows ").Append(h.From).Append(" to ").Append(h.To).Append(" are drawn by hand in world").Append(World.ToString("00", CultureInfo.InvariantCulture)).Append(".hand.\n");
        sb.Append("world ").Append(World).Append('\n');
        var starts = SegmentStarts();
        // Segments and their rows are written from last to first, so reading upward follows the
        // travel. With starts 0 and 48 in 100 rows, 48-99 is written before 0-47.
        for (int s = starts.Count - 1; s >= 0; s--)
        {
            int from = starts[s], to = s + 1 < starts.Count ? starts[s + 1] - 1 : m_rows - 1;
            sb.Append('\n').Append("segment rows ").Append(from).Append('-').Append(to).Append('\n');
            for (int r = to; r >= from; r--) AppendRow(sb, m_g[r], legend, r, m_facts.IsBeat[r], ThemeNote(r));
        }
        return sb.ToString();
    }

    /// <summary>The text of the world's closing stretch source.</summary>
    public string EndSourceText(LevelLegend legend)
    {
        var sb = new StringBuilder();
        sb.Append("// World ").Append(World).Append(": the closing stretch, laid after the course once its length is reached.\n");
        sb.Append("world ").Append(World).Append("\n\nsegment\n");
        var rows = ClosingStretch();
        // Row -1 without beat or note leaves the glyphs bare, since these rows have no number in
        // the course.
        for (int r = rows.Length - 1; r >= 0; r--) AppendRow(sb, rows[r], legend, -1, false, null);
        return sb.ToString();
    }

    // the theme change that takes effect at a row, as a note beside it
    private string? ThemeNote(int row)
    {
        // Row 0 always gets a note; a later row only where its theme entry's Distance differs from
        // that of the row before.
        if (row > 0 && m_facts.Theme[row].Distance == m_facts.Theme[row - 1].Distance) return null;
        return "theme " + m_facts.Theme[row].WorldThemeNumber.ToString(CultureInfo.InvariantCulture);
    }

    private static void AppendRow(StringBuilder sb, int[] codes, LevelLegend legend, int row, bool beat, string? note)
    {
        foreach (int code in codes) sb.Append(legend.GlyphOf(code));
        var notes = new List<string>();
        // Row 40 on a beat gives "40 beat"; row 43 off the beat gets no number.
        if (row >= 0 && (row % 10 == 0 || beat)) notes.Add(row.ToString(CultureInfo.InvariantCulture) + (beat ? " beat" : ""));
        if (note != null) notes.Add(note);
        if (notes.Count > 0) sb.Append("   // ").Append(string.Join(", ", notes));
        sb.Append('\n');
    }
}
