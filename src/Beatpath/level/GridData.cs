using System.Globalization;
using System.Text;

namespace Beatpath.Level;

/// <summary>Tools of the tile-map texts the level files are written in.</summary>
public static partial class User
{
    public static class TileMap
    {
        /// <summary>
        /// A tile-map text of one layer section held as a grid of codes. Grid row 0 is the last data line of the text
        /// (the bottom of the map, the first row the ball reaches); the last grid row is the first data line.
        /// </summary>
        public class GridData
        {
            public int m_width;
            public int m_height;
            public int m_tilewidth;
            public int m_tileheight;
            public string m_orientation = "";
            public string m_tileset = "";
            public string m_type = "";
            /// <summary>The codes [row, column]; none for a grid without data.</summary>
            public int[,]? m_data;

            private enum Section { None, Header, Tilesets, Layer }

            /// <summary>A grid without data: texts empty, numbers 0.</summary>
            public GridData()
            {
            }

            /// <summary>Parses a tile-map text; a broken header number, key line or data row raises a <see cref="FormatException"/>.</summary>
            public GridData(string info)
            {
                var lines = new List<string>();
                foreach (var raw in info.Split('\n'))
                {
                    string line = raw.TrimEnd('\r');
                    if (line.Length > 0) lines.Add(line);
                }

                var section = Section.None;
                int dataLine = -1;
                for (int i = 0; i < lines.Count && dataLine < 0; i++)
                {
                    string line = lines[i];
                    if (line.StartsWith("[header]", StringComparison.Ordinal)) section = Section.Header;
                    else if (line.StartsWith("[tilesets]", StringComparison.Ordinal)) section = Section.Tilesets;
                    else if (line.StartsWith("[layer]", StringComparison.Ordinal)) section = Section.Layer;
                    if (section == Section.None) continue;

                    var parts = line.Split('=');
                    string key = parts[0];
                    switch (section)
                    {
                        case Section.Header:
                            switch (key)
                            {
                                case "width": m_width = HeaderNumber(line, parts); break;
                                case "height": m_height = HeaderNumber(line, parts); break;
                                case "tilewidth": m_tilewidth = HeaderNumber(line, parts); break;
                                case "tileheight": m_tileheight = HeaderNumber(line, parts); break;
                                case "orientation": m_orientation = ValueOf(line, parts); break;
                            }
                            break;
                        case Section.Tilesets:
                            if (key == "tileset") m_tileset = ValueOf(line, parts);
                            break;
                        case Section.Layer:
                            if (key == "type") m_type = ValueOf(line, parts);
                            else if (key == LevelLoader.BucketDataFlag)
                            {
                                ValueOf(line, parts);
                                dataLine = i;
                            }
                            break;
                    }
                }

                // The header's numbers size what follows: none may be negative, and a row is at least one tile wide.
                if (m_width < 1) throw new FormatException($"the header gives a width of {m_width}; a row is 1 or more tiles wide");
                if (m_height < 0 || m_tilewidth < 0 || m_tileheight < 0)
                    throw new FormatException($"the header gives a negative size (height {m_height}, tilewidth {m_tilewidth}, tileheight {m_tileheight})");

                if (dataLine < 0)
                {
                    m_data = new int[0, m_width];
                    m_height = 0;
                    return;
                }

                // the block begins at the first line that is not all zeros, and runs to the end of the text
                int first = dataLine + 1;
                while (first < lines.Count && IsZeroLine(lines[first])) first++;
                if (first >= lines.Count) first = dataLine + 1;

                // Every row must hold the header's width before the grid is made: the grid is then no
                // bigger than the text that fills it.
                int rows = lines.Count - first;
                var rowFields = new string[rows][];
                for (int r = 0; r < rows; r++)
                {
                    string line = lines[lines.Count - 1 - r];
                    var fields = line.Split(LevelLoader.ElementSpacer);
                    if (fields.Length < m_width)
                    {
                        EngineLog.Log("数据错误!");
                        throw new FormatException($"the data line \"{Shorten(line)}\" holds {fields.Length} fields, fewer than the width {m_width} its header describes");
                    }
                    rowFields[r] = fields;
                }
                var data = new int[rows, m_width];
                for (int r = 0; r < rows; r++)
                {
                    var fields = rowFields[r];
                    for (int c = 0; c < m_width; c++)
                    {
                        if (!int.TryParse(fields[c], NumberStyles.Integer, CultureInfo.InvariantCulture, out data[r, c]))
                            throw new FormatException($"the data line \"{Shorten(lines[lines.Count - 1 - r])}\" holds \"{Shorten(fields[c])}\", which is not a whole number");
                    }
                }
                m_data = data;
                m_height = rows;
            }

            private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";

            private bool IsZeroLine(string line)
            {
                var fields = line.Split(LevelLoader.ElementSpacer);
                if (fields.Length < m_width) return false;
                for (int c = 0; c < m_width; c++)
                    if (fields[c] != "0") return false;
                return true;
            }

            private static string ValueOf(string line, string[] parts) =>
                parts.Length > 1 ? parts[1] : throw new FormatException($"the key line \"{line}\" has no '='");

            private static int HeaderNumber(string line, string[] parts)
            {
                string value = ValueOf(line, parts);
                return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                    ? n
                    : throw new FormatException($"the header line \"{line}\" does not give a whole number");
            }

            /// <summary>Replaces <paramref name="info"/> by the grid written as tile-map text, the map's top line first.</summary>
            public void Save(ref string info)
            {
                var sb = new StringBuilder();
                sb.Append("[header]\n");
                sb.Append("width=").Append(m_width.ToString(CultureInfo.InvariantCulture)).Append('\n');
                sb.Append("height=").Append(m_height.ToString(CultureInfo.InvariantCulture)).Append('\n');
                sb.Append("tilewidth=").Append(m_tilewidth.ToString(CultureInfo.InvariantCulture)).Append('\n');
                sb.Append("tileheight=").Append(m_tileheight.ToString(CultureInfo.InvariantCulture)).Append('\n');
                sb.Append("orientation=").Append(m_orientation).Append('\n');
                sb.Append("[tilesets]\n");
                sb.Append("tileset=").Append(m_tileset).Append('\n');
                sb.Append("[layer]\n");
                sb.Append("type=").Append(m_type).Append('\n');
                sb.Append("data=\n");
                if (m_data != null)
                {
                    int rows = m_data.GetLength(0), columns = m_data.GetLength(1);
                    for (int r = rows - 1; r >= 0; r--)
                    {
                        for (int c = 0; c < columns; c++) sb.Append(m_data[r, c].ToString(CultureInfo.InvariantCulture)).Append(',');
                        sb.Append('\n');
                    }
                }
                info = sb.ToString();
            }

            /// <summary>Appends the other grid's rows after this grid's rows; the wider grid gives the width, missing cells are 0.</summary>
            public void Combine(GridData gridData)
            {
                int rowsA = m_data?.GetLength(0) ?? 0, colsA = m_data?.GetLength(1) ?? 0;
                int rowsB = gridData.m_data?.GetLength(0) ?? 0, colsB = gridData.m_data?.GetLength(1) ?? 0;
                int columns = System.Math.Max(colsA, colsB);
                var data = new int[rowsA + rowsB, columns];
                for (int r = 0; r < rowsA; r++)
                    for (int c = 0; c < colsA; c++) data[r, c] = m_data![r, c];
                for (int r = 0; r < rowsB; r++)
                    for (int c = 0; c < colsB; c++) data[rowsA + r, c] = gridData.m_data![r, c];
                m_data = data;
                m_width = columns;
                m_height = rowsA + rowsB;
            }

            /// <summary>Makes this grid a copy of the other (its data only when the other has some); nothing with no other grid.</summary>
            public void Copy(GridData? gridData)
            {
                if (gridData == null) return;
                m_width = gridData.m_width;
                m_height = gridData.m_height;
                m_tilewidth = gridData.m_tilewidth;
                m_tileheight = gridData.m_tileheight;
                m_orientation = gridData.m_orientation;
                m_tileset = gridData.m_tileset;
                m_type = gridData.m_type;
                if (gridData.m_data != null) m_data = (int[,])gridData.m_data.Clone();
            }

            /// <summary>x is a row, y a column.</summary>
            public bool IsInGrid(int x, int y) => 0 <= x && x < m_height && 0 <= y && y < m_width;

            /// <summary>Sets every cell of rows 0 to <paramref name="rowCount"/> - 1 to 0 (Empty); all rows when it exceeds the height.</summary>
            public void EraseRowsBelow(int rowCount)
            {
                if (m_data == null) return;
                int rows = System.Math.Min(rowCount, m_data.GetLength(0)), columns = m_data.GetLength(1);
                for (int r = 0; r < rows; r++)
                    for (int c = 0; c < columns; c++) m_data[r, c] = 0;
            }

            public override string ToString()
            {
                if (m_data == null) return "data = null";
                var sb = new StringBuilder();
                sb.Append("width=").Append(m_width.ToString(CultureInfo.InvariantCulture))
                  .Append(",height=").Append(m_height.ToString(CultureInfo.InvariantCulture)).Append('\n');
                int rows = m_data.GetLength(0), columns = m_data.GetLength(1);
                for (int r = 0; r < rows; r++)
                {
                    for (int c = 0; c < columns; c++) sb.Append(m_data[r, c].ToString(CultureInfo.InvariantCulture)).Append(',');
                    sb.Append('\n');
                }
                return sb.ToString();
            }
        }
    }
}
