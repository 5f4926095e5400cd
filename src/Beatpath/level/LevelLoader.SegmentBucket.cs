/*
 * Parses one section of a level text into segments, and reports where the next section begins so
 * that another bucket can carry on from there. Load runs a line-by-line state machine; NewLine and
 * NewTile pass rows and cells to the newest Segment, and marker codes found in cells split
 * segments or change their weights. EndBucket then finishes the last segment and builds the weight
 * pickers or the position cursor. Because segments share one static row buffer, a segment must be
 * finalized before the next is created, and two buckets cannot be filled at the same time.
 */
using System.Globalization;

namespace Beatpath.Level;

public partial class LevelLoader
{
    /// <summary>One "[layer]" section of a level file: its segments in file order, top first.</summary>
    public sealed partial class SegmentBucket
    {
        /// <summary>
        /// Segment lays out its buffer and grid by this width as well. The message in
        /// CheckFinalJump spells out cell indexes 0 to 4, so it does not follow a change made here.
        /// </summary>
        public const int RowWidth = 5;

        /// <summary>World slots of the stamp weights: world index 0 to 51, and slot 52 for the endless stamps.</summary>
        public const int WorldSlots = 53;

        /// <summary>
        /// Slot 52, the last one; the slots below it hold world index 0 to 51, that is, world
        /// number less one.
        /// </summary>
        public const int EndlessSlot = WorldSlots - 1;

        // Parser states
        private const int BeforeHeader = 0, InHeader = 1, BeforeLayer = 2, LayerKeys = 3, BeforeFirstRow = 4, Rows = 5, Finishing = 6;

        /// <summary>
        /// Index of the segment being filled, -1 before the first; while parsing it equals
        /// SegmentsTotal - 1, since NewSegment raises both together.
        /// </summary>
        private int segmentNum = -1;
        /// <summary>
        /// Index of the last row stored, counted across the whole section and not restarted per
        /// segment. Dropped lines and lines without a comma do not count, so it is not a file line
        /// number.
        /// </summary>
        private int lineNum = -1;
        /// <summary>
        /// Index of the last cell taken in the current row: -1 before its first cell, 4 once the
        /// row is full.
        /// </summary>
        private int tileNum = -1;
        /// <summary>
        /// Set by a start marker and acted on by the next NewLine, so the marker's own row stays in
        /// the segment it closes. A marker in the section's last row therefore opens no empty
        /// segment.
        /// </summary>
        private bool nextSegment;
        /// <summary>
        /// True while the current row has stored nothing but Empty; NewLine reads it at the start
        /// of the following row to judge the one just finished.
        /// </summary>
        private bool lineIsEmpty;
        private int gapLength;
        private bool segmentWeighted;
        private bool segmentRestricted;
        /// <summary>
        /// One table reused from segment to segment. Its contents count only while segmentWeighted
        /// is set, because BeginWeights refills it at a segment's first stamp.
        /// </summary>
        private readonly ArrayUtils.Array<int> segmentWeights = new(WorldSlots);
        private int startingPosition;

        public SegmentBucket(SegmentType type, int difficulty)
        {
            ID = new SegmentID(type, difficulty);
            IsLevel = type == SegmentType.Level;
            IsEnd = type == SegmentType.End;
        }

        public SegmentID ID { get; }

        /// <summary>The section's segments in file order, top first; null before parsing starts.</summary>
        public ArrayUtils.List<Segment>? Segments { get; private set; }

        /// <summary>
        /// Grows during parsing, so a message logged midway through ToString shows the count so
        /// far.
        /// </summary>
        public int SegmentsTotal { get; private set; }

        public bool IsLevel { get; }

        public bool IsEnd { get; }

        /// <summary>
        /// Set once the lines have been read but before EndBucket runs, so it does not by itself
        /// show that Load succeeded.
        /// </summary>
        public bool IsLoaded { get; private set; }

        /// <summary>An unreadable cell was met: no later row of the section was taken.</summary>
        public bool IsAborted { get; private set; }

        /// <summary>Rows into the starting segment of a debug start; 0 otherwise.</summary>
        public int StartOffset { get; private set; }

        /// <summary>The layer's "type" value as written in the file; it has no effect.</summary>
        public string? LayerType { get; private set; }

        /// <summary>Level buckets: the cursor over the segment positions.</summary>
        internal MathUtils.Index? segmentIndex;

        /// <summary>One weighted picker of segment positions per world slot.</summary>
        internal ArrayUtils.WeightedListRandom<int>[]? segmentChoices;

        /// <summary>The rows and segments the file's earlier sections hold, counted against the file's limits.</summary>
        internal int RowsBefore { get; set; }

        /// <summary>
        /// Like RowsBefore, this has to be set before Load: the limits apply to the whole file,
        /// while this bucket counts its own section alone.
        /// </summary>
        internal int SegmentsBefore { get; set; }

        /// <summary>The rows this section holds.</summary>
        internal int RowsTotal { get; private set; }

        private Segment CurrentSegment => Segments![segmentNum];

        /// <summary>Empties the row buffer that every segment shares.</summary>
        public static void FinalizeReading() => Segment.ClearRowBuffer();

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "Bucket {0} (containing boards {1})", ID.Difficulty, SegmentsTotal);

        /// <summary>
        /// Parses this bucket's section of the file. Without a start line it looks for the header first; with one,
        /// it starts right there, before a "[layer]" line. Answers the line where the next section begins, or none.
        /// </summary>
        public int? Load(string[] fileLines, int? startAtLineNum = null)
        {
            // These three are declared outside the try so that the catch can report how far the
            // parse had come.
            int state = BeforeHeader;
            int? nextLine = null;
            int? closingLine = null;
            try
            {
                int line = 0;
                if (startAtLineNum is int start)
                {
                    // A later section has no header of its own to pass, so the bucket is prepared
                    // at once. The start line itself is examined, and may already be the "[layer]"
                    // line.
                    StartBucket();
                    line = start;
                    state = BeforeLayer;
                }
                for (; line < fileLines.Length && closingLine is null; line++)
                {
                    string text = fileLines[line];
                    switch (state)
                    {
                        case BeforeHeader:
                            // Section names are compared whole, so a trailing carriage return or
                            // space prevents the match; EndBucket reports the result as a missing
                            // header.
                            if (text == "[header]") state = InHeader;
                            break;
                        case InHeader:
                            if (text == "[tilesets]")
                            {
                                StartBucket();
                                state = BeforeLayer;
                            }
                            break;
                        case BeforeLayer:
                            if (text == "[layer]") state = LayerKeys;
                            break;
                        case LayerKeys:
                            state = ReadLayerKey(text, line);
                            break;
                        case BeforeFirstRow:
                            // Before the first row a blank line is skipped, whereas in the Rows
                            // state it closes the section.
                            if (text.Length == 0 || text.IndexOf(ElementSpacer) < 0) break;
                            if (TryTakeFirstRow(text, line)) state = Rows;
                            break;
                        case Rows:
                            if (text.Length == 0)
                            {
                                closingLine = line;
                                break;
                            }
                            if (text.IndexOf(ElementSpacer) < 0) break;
                            TakeRow(text, line);
                            break;
                    }
                }
                // Without a blank line after the rows the section runs to the end of the file, and
                // the answer is null. With blank lines at indexes 40 and 41 and "[layer]" at 42,
                // closing is 40 and the answer is 42.
                if (closingLine is int closing)
                {
                    for (int l = closing + 1; l < fileLines.Length; l++)
                        if (fileLines[l].Length != 0) { nextLine = l; break; }
                }
                // Marks a failure in EndBucket as distinct from one in a line; the exception text
                // carries the state's number, so renumbering the states changes what logged trails
                // mean.
                state = Finishing;
                IsLoaded = true;
                EndBucket(fileLines);
                return nextLine;
            }
            catch (Exception e)
            {
                // Failures of any kind leave as a LevelParseException, the type LoadBucketByType
                // catches. The inner exception must be kept, because that method searches the
                // chain for a FileLimitException to word its message.
                throw new LevelParseException(string.Format(CultureInfo.InvariantCulture,
                    "===>LevelLoader.?Load==>{0}==>ifNextHasVal:{1}==>debugNextValue:{2}==>ifLastHasVal:{3}==>debugLastValue:{4}==>{5}",
                    state, nextLine.HasValue ? "True" : "False", nextLine ?? -1,
                    closingLine.HasValue ? "True" : "False", closingLine ?? -1, e.Message), e);
            }
        }

        /// <summary>
        /// Answers the next parser state. The key is the text before the first "=", or the whole
        /// line without one, and is compared untrimmed: "data" and "data=x" both lead on to the
        /// rows, "data =x" does not. Other keys are passed over.
        /// </summary>
        private int ReadLayerKey(string text, int line)
        {
            int eq = text.IndexOf(EqualsOperator);
            ReadOnlySpan<char> key = eq < 0 ? text.AsSpan() : text.AsSpan(0, eq);
            if (key.SequenceEqual(segmentTypeFlag))
            {
                if (eq < 0) throw new FormatException($"line {line + 1}: the layer's \"{segmentTypeFlag}\" line has no \"{EqualsOperator}\"");
                // The value stops at a second "=": "type=a=b" gives "a".
                int end = text.IndexOf(EqualsOperator, eq + 1);
                LayerType = end < 0 ? text.Substring(eq + 1) : text.Substring(eq + 1, end - eq - 1);
                return LayerKeys;
            }
            return key.SequenceEqual(BucketDataFlag) ? BeforeFirstRow : LayerKeys;
        }

        /// <summary>
        /// Before the first row: the line becomes the first row at its first readable non-zero cell;
        /// a line of zeros (and unreadable cells) is dropped.
        /// </summary>
        private bool TryTakeFirstRow(string text, int line)
        {
            // The sixth range takes whatever follows the fifth comma. With five ranges, Split
            // would leave the remainder in the last one, and "1,2,3,4,5,6" would give a fifth cell
            // of "5,6".
            Span<Range> fields = stackalloc Range[RowWidth + 1];
            SplitRow(text, fields, line);
            bool taken = false;
            for (int cell = 0; cell < RowWidth && !taken; cell++)
            {
                ReadOnlySpan<char> cellText = text.AsSpan(fields[cell]);
                if (!CanParseToTile(cellText, out int code))
                {
                    Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                        "LVLD: ERROR: problem reading buckets {0}'s textFile: level line number {1}, tile {2} (Tiled Index '{4}, {3}') couldn't be converted to an integer(its value is '{5}')",
                        this, line + 1, cell + 1, line, cell, cellText.ToString()));
                    // Set before a row has been stored, so NewLine and NewTile take nothing from
                    // here on; the first segment stays without rows and FinalizeLastSegment
                    // throws.
                    IsAborted = true;
                    continue;
                }
                // This pass only looks. Markers and stamps count as non-zero here but take effect
                // in NewTile below, so a stamp raises its weight once although its cell is parsed
                // twice.
                if (code != (int)TileVal.Empty) taken = true;
            }
            if (!taken) return false;
            NewLine();
            for (int cell = 0; cell < RowWidth; cell++)
                NewTile(text.AsSpan(fields[cell]));
            return true;
        }

        private void TakeRow(string text, int line)
        {
            Span<Range> fields = stackalloc Range[RowWidth + 1];
            SplitRow(text, fields, line);
            NewLine();
            for (int cell = 0; cell < RowWidth; cell++)
                NewTile(text.AsSpan(fields[cell]));
        }

        /// <summary>Splits a row line at its commas, fields after the fifth ignored; a row needs five fields.</summary>
        private static int SplitRow(string text, Span<Range> fields, int line)
        {
            int count = text.AsSpan().Split(fields, ElementSpacer);
            if (count < RowWidth)
                throw new FormatException($"line {line + 1} has {count} fields; a row needs {RowWidth}");
            return count;
        }

        /// <summary>
        /// Resets the counters and opens the first segment in advance. Creating that segment also
        /// empties the shared row buffer of whatever an earlier section left in it.
        /// </summary>
        private void StartBucket()
        {
            Segments = new ArrayUtils.List<Segment>(8);
            segmentNum = -1;
            lineNum = -1;
            tileNum = -1;
            SegmentsTotal = 0;
            RowsTotal = 0;
            NewSegment();
        }

        /// <summary>
        /// Closes the books on the previous row, then opens a new one. The gap check comes before
        /// NewSegment, so a gap at the end of a segment is reported under that segment's number.
        /// </summary>
        private void NewLine()
        {
            if (lineIsEmpty)
            {
                gapLength++;
                // Reached when the row after the fourth empty one begins. Testing for exactly 4
                // reports a longer gap once; a filled cell or a new segment sets the count back to
                // 0.
                if (gapLength == 4) DebugImpossibleSegment("contained a gap of 4 or more tiles");
            }
            lineIsEmpty = true;
            if (IsAborted) return;
            // Checked before the row is made. With 131,000 rows in earlier sections this one may
            // hold 72, since 128 << 10 is 131,072.
            if (RowsBefore + RowsTotal >= MaxRows) throw new FileLimitException($"holds more than {MaxRows} rows, the most a level file may hold");
            RowsTotal++;
            if (nextSegment) NewSegment();
            lineNum++;
            CurrentSegment.NewRow(RowWidth);
            if (tileNum != -1 && tileNum != RowWidth - 1)
            {
                Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "LVLD: ERROR: problem reading buckets {0}'s textFile: level line number {1} has less tiles than its File Header describes({2} instead of expected {3})",
                    this, lineNum + 1, tileNum + 1, RowWidth));
                IsAborted = true;
            }
            tileNum = -1;
        }

        /// <summary>
        /// Turns one cell into a stored code. Once the section is aborted it does nothing, so the
        /// cells after an unreadable one keep the zeros that NewRow wrote.
        /// </summary>
        private void NewTile(ReadOnlySpan<char> cellText)
        {
            if (IsAborted) return;
            tileNum++;
            if (tileNum >= RowWidth)
            {
                Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "LVLD: ERROR: problem reading buckets {0}'s textFile: level line number {1} is more tiles wide than its header describes(expected {2})",
                    this, lineNum + 1, RowWidth));
                IsAborted = true;
                return;
            }
            if (!CanParseToTile(cellText, out int code))
            {
                // The line number given here counts stored rows of the section, unlike the message
                // in TryTakeFirstRow, which gives the line in the file.
                Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "LVLD: ERROR: problem reading buckets {0}'s textFile: level line number {1}, tile {2} (Tiled Index '{4}, {3}') couldn't be converted to an integer(its value is '{5}')",
                    this, lineNum + 1, tileNum + 1, lineNum, tileNum, cellText.ToString()));
                IsAborted = true;
                return;
            }
            int stored = ApplyInstruction(code);
            // Tests the stored code, not the one read: a row holding just stamps or StartEmpty is
            // still an empty row for the gap count.
            if (lineIsEmpty && stored != (int)TileVal.Empty)
            {
                lineIsEmpty = false;
                gapLength = 0;
            }
            CurrentSegment.NewTile(stored);
        }

        /// <summary>Markers and stamps act on the parse and leave an ordinary code in their cell.</summary>
        private int ApplyInstruction(int code)
        {
            switch ((TileVal)code)
            {
                // The row with a start marker is the bottom row of its segment; the next row in
                // the file becomes row 0 of a new one.
                case TileVal.StartEmpty: nextSegment = true; return (int)TileVal.Empty;
                case TileVal.StartGround: nextSegment = true; return (int)TileVal.Ground;
                case TileVal.StartFragile: nextSegment = true; return (int)TileVal.GroundFragile0;
                case TileVal.StartJump: nextSegment = true; return (int)TileVal.Jump;
                case TileVal.StartSecondGroundTile: nextSegment = true; return (int)TileVal.SecondGroundTile;
                // End markers do not split anything; they are stored as their ordinary code.
                case TileVal.EndEmpty: return (int)TileVal.Empty;
                case TileVal.EndGround: return (int)TileVal.Ground;
                case TileVal.EndFragile: return (int)TileVal.GroundFragile0;
                case TileVal.EndJump: return (int)TileVal.Jump;
                // Stamps weight the segment whose row holds them, and leave their cell empty. The
                // slot is the stamp's number less one, so StampPlus3 raises slot 2.
                case TileVal.StampPlusEndless: RaiseWeight(EndlessSlot); return (int)TileVal.Empty;
                case TileVal.StampPlus1: RaiseWeight(0); return (int)TileVal.Empty;
                case TileVal.StampPlus2: RaiseWeight(1); return (int)TileVal.Empty;
                case TileVal.StampPlus3: RaiseWeight(2); return (int)TileVal.Empty;
                case TileVal.StampPlus4: RaiseWeight(3); return (int)TileVal.Empty;
                case TileVal.StampPlus5: RaiseWeight(4); return (int)TileVal.Empty;
                case TileVal.StampEndless: RestrictWeight(EndlessSlot); return (int)TileVal.Empty;
                case TileVal.Stamp1: RestrictWeight(0); return (int)TileVal.Empty;
                case TileVal.Stamp2: RestrictWeight(1); return (int)TileVal.Empty;
                case TileVal.Stamp3: RestrictWeight(2); return (int)TileVal.Empty;
                case TileVal.Stamp4: RestrictWeight(3); return (int)TileVal.Empty;
                case TileVal.Stamp5: RestrictWeight(4); return (int)TileVal.Empty;
                default: return code;
            }
        }

        /// <summary>
        /// The first stamp of a segment starts it from weight 1 in all slots, which is also what
        /// CalculateWeights gives a segment without stamps.
        /// </summary>
        private void BeginWeights()
        {
            if (segmentWeighted) return;
            segmentWeights.FillWith(1);
            segmentWeighted = true;
        }

        /// <summary>
        /// Each weighted segment needs an array of its own, because segmentWeights is refilled for
        /// the next one.
        /// </summary>
        private int[] CopyOfWeights()
        {
            var copy = new int[WorldSlots];
            for (int s = 0; s < WorldSlots; s++) copy[s] = segmentWeights[s];
            return copy;
        }

        /// <summary>
        /// Adds 1 to the slot unless a restriction has set it to 0. Two StampPlus2 cells give slot
        /// 1 the weight 3; Stamp2 followed by StampPlus1 leaves slot 0 at 0.
        /// </summary>
        private void RaiseWeight(int slot)
        {
            BeginWeights();
            if (segmentWeights[slot] != 0) segmentWeights[slot] = segmentWeights[slot] + 1;
        }

        /// <summary>
        /// The segment's first restricting stamp clears the other slots, even raised ones:
        /// StampPlus1 and then Stamp2 leave 1 in slot 1 and 0 in the other 52. The order of stamps
        /// in the file therefore matters.
        /// </summary>
        private void RestrictWeight(int slot)
        {
            BeginWeights();
            for (int s = 0; s < WorldSlots; s++)
            {
                if (s == slot) continue;
                if (!segmentRestricted || segmentWeights[s] == 1) segmentWeights[s] = 0;
            }
            segmentRestricted = true;
        }

        /// <summary>
        /// Reads a cell as a level code: a decimal integer that is a <see cref="TileVal"/> value.
        /// An unreadable cell answers false and the code -1.
        /// </summary>
        public bool CanParseToTile(ReadOnlySpan<char> text, out int code)
        {
            int step = 0;
            string invalidInfo = "";
            int parsed = -1;
            try
            {
                code = -1;
                // Surrounding spaces and a leading sign are accepted. TryParse sets its result to
                // 0 on failure, hence the reset to -1 below.
                if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out parsed))
                {
                    parsed = -1;
                    return false;
                }
                step = 1;
                if (!TileVals.IsCode(parsed))
                {
                    invalidInfo = string.Format(CultureInfo.InvariantCulture,
                        "LVLD: ERROR: Bucket {0}, segment {1} contains an INVALID tile value of {2}", ID, segmentNum, parsed);
                    // A number that is not a level code is logged here and again by the caller,
                    // which adds the position; text that is not a number is logged by the caller
                    // alone.
                    Debuger.LogError(invalidInfo);
                    return false;
                }
                code = parsed;
                return true;
            }
            catch (Exception e)
            {
                throw new LevelParseException(string.Format(CultureInfo.InvariantCulture,
                    "===>LevelLoader.CanParseToTile==>{0}==>invalidInfo{1}==>convertString:{2}==>parsedInt:{3}==>{4}",
                    step, invalidInfo, text.ToString(), parsed, e.Message), e);
            }
        }

        /// <summary>
        /// Finishes the current segment before creating the next: the Segment constructor empties
        /// the shared buffer, so in the reverse order the finished rows would be lost before they
        /// were copied.
        /// </summary>
        private void NewSegment()
        {
            if (segmentNum != -1) FinalizeLastSegment();
            if (SegmentsBefore + SegmentsTotal >= MaxSegments)
                throw new FileLimitException($"holds more than {MaxSegments} segments, the most a level file may hold");
            Segments!.Add(new Segment());
            gapLength = 0;
            nextSegment = false;
            lineIsEmpty = false;
            segmentNum++;
            SegmentsTotal++;
            segmentWeighted = false;
            segmentRestricted = false;
        }

        /// <summary>
        /// Copies the buffered rows into the segment's own grid, checks them and attaches the
        /// weights. It must run while segmentNum and the weight flags still describe this segment.
        /// </summary>
        private void FinalizeLastSegment()
        {
            if (Segments is null || segmentNum < 0)
                throw new FormatException("the file has no \"[header]\" line followed by a \"[tilesets]\" line");
            Segment segment = CurrentSegment;
            try
            {
                segment.FinalizeSegment();
            }
            catch (InvalidOperationException)
            {
                // Only the section's first segment can get here, when no row was taken; later ones
                // are created in NewLine just before their first row is added.
                throw new FormatException($"segment {segmentNum} of {ID} holds no row with a code other than 0");
            }
            if (segment.IsEmpty)
                Debuger.Log(string.Format(CultureInfo.InvariantCulture, "LVLD: ERROR: Found empty segment in Bucket {0}, segment {1}", ID, segmentNum));
            CheckFinalJump(segment.Tiles);
            if (segmentWeighted)
            {
                segment.SetWeightsTo(CopyOfWeights());
                if (debugSegmentWeightAdding)
                    Debuger.Log(string.Format(CultureInfo.InvariantCulture, "LVLD: DEBUG: Frequencing Bucket {0}, segment {1} to {2}", ID, segmentNum, segment.WeightsString));
            }
        }

        /// <summary>
        /// Row 0 is the last row reached, so index 3 is the fourth from the end. A segment is
        /// reported when row 0 is wholly empty and row 3 has neither Jump nor PickupJump; one with
        /// fewer than four rows is not checked.
        /// </summary>
        private void CheckFinalJump(int[,] tiles)
        {
            if (tiles.GetLength(0) < 4) return;
            bool hasJump = false, lastRowEmpty = true;
            for (int c = 0; c < RowWidth; c++)
            {
                int code = tiles[3, c];
                if (code == (int)TileVal.Jump || code == (int)TileVal.PickupJump) hasJump = true;
                if (tiles[0, c] != (int)TileVal.Empty) lastRowEmpty = false;
            }
            if (hasJump || !lastRowEmpty) return;
            DebugImpossibleSegment("did not have a final jump tile in the 4th row from the end",
                "4th row tiles: " + string.Join(", ", tiles[3, 0], tiles[3, 1], tiles[3, 2], tiles[3, 3], tiles[3, 4]));
        }

        private void EndBucket(string[] fileLines)
        {
            if (Segments is null)
            {
                // With CR LF endings no line equals "[header]", so the parse ends without a
                // bucket; the hint names that cause when the first line shows it.
                string hint = fileLines.Length > 0 && fileLines[0].EndsWith('\r') ? " (its lines end in CR LF; level files take LF only)" : "";
                throw new FormatException("the file has no \"[header]\" line followed by a \"[tilesets]\" line" + hint);
            }
            // Other segments are finished when the next one opens; the last has no successor, so
            // it is finished here. The weight tables and the start search need its weights and row
            // count.
            FinalizeLastSegment();
            // Only buckets that are neither Level nor End draw by the weight tables; the others skip
            // building them (53 pickers per bucket) unless their diagnostics are asked for.
            if ((!IsLevel && !IsEnd) || debugSegmentWeights) CalculateWeights();
            if (!IsLevel) return;
            startingPosition = FindStartingPosition();
            segmentIndex = new MathUtils.Index(SegmentsTotal, startingPosition);
        }

        /// <summary>The position after the segment that holds the debug start row, walking up from the bottom segment; 0 without one.</summary>
        private int FindStartingPosition()
        {
            StartOffset = 0;
            if (LevelRunContext.DebugStart is not int v) return 0;
            for (int pos = SegmentsTotal - 1; pos >= 0; pos--)
            {
                int rows = Segments![pos].RowCount;
                // With segments of 10, 8 and 6 rows from the top and a debug start of 9, the
                // bottom one uses up 6 and the remaining 3 fall in the middle one: StartOffset is
                // 3 and the answer is 2. A start equal to the row count stays in that segment.
                if (v - rows > 0)
                {
                    v -= rows;
                    continue;
                }
                StartOffset = v;
                return pos + 1;
            }
            Debuger.Log("Debug value not dound, subbing in 0 as starting position for given values");
            return 0;
        }

        /// <summary>
        /// Fills segmentChoices, which otherwise stays null for Level and End buckets. Each slot
        /// lists every segment position with its weight there: a segment stamped StampPlus2 once
        /// enters with 2 in slot 1 and 1 elsewhere.
        /// </summary>
        private void CalculateWeights()
        {
            segmentChoices = new ArrayUtils.WeightedListRandom<int>[WorldSlots];
            for (int w = 0; w < WorldSlots; w++)
            {
                var choices = new ArrayUtils.WeightedListRandom<int>(SegmentsTotal, 1);
                for (int pos = 0; pos < SegmentsTotal; pos++)
                {
                    Segment segment = Segments![pos];
                    choices.Add(pos, segment.IsWeighted && segment.Frequencies is not null ? segment.Frequencies[w] : 1);
                }
                segmentChoices[w] = choices;
                if (debugSegmentWeights)
                    Debuger.Log(string.Format(CultureInfo.InvariantCulture, "LVLD: DEBUG: ID: {0}, World: {1}, Choices: {2}",
                        ID, w == EndlessSlot ? "E" : (w + 1).ToString(CultureInfo.InvariantCulture), choices));
            }
        }

        /// <summary>
        /// Logs a layout problem without stopping the parse. Level buckets are exempt, so both the
        /// gap check and the final jump check are silent for them.
        /// </summary>
        private void DebugImpossibleSegment(string reason, string? extraLine = null)
        {
            if (IsLevel) return;
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture, "LVLD: ERROR: Bucket {0}{1} is impossible: {2}{3}",
                this, segmentNum, reason, extraLine is null ? "" : "\n  " + extraLine));
        }
    }
}
