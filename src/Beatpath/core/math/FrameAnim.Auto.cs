using System.Globalization;

namespace Beatpath.Core.Math;

public partial class FrameAnim
{
    /// <summary>A node with the number read from its name after a prefix, the sort key of an automatic sequence.</summary>
    public struct NumberedTransform
    {
        public const int ammountToAddToUnnumbered = 10000;

        public int Number;
        public Transform Transform;
        public bool IsNegative;

        /// <summary>
        /// Names that do not parse are numbered from 10000 up in the order found; a minus sign does not
        /// change the order (state-2 and state2 both have the number 2).
        /// </summary>
        public NumberedTransform(Transform transform, int lengthOfNameToRemove, int foundOrder)
        {
            Transform = transform;
            string name = transform.Name ?? "";
            var rest = lengthOfNameToRemove >= 0 && lengthOfNameToRemove <= name.Length ? name.AsSpan(lengthOfNameToRemove) : ReadOnlySpan<char>.Empty;
            if (int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                Number = n == int.MinValue ? int.MaxValue : System.Math.Abs(n);
                IsNegative = n < 0;
            }
            else
            {
                Number = foundOrder + ammountToAddToUnnumbered;
                IsNegative = false;
            }
        }
    }

    /// <summary>A sequence built from the descendants whose names start with a prefix, in the order of their numbers.</summary>
    public class SequenceAuto : Sequence
    {
        public const string defaultSwitchNameStart = "state";

        private static readonly System.Collections.Generic.List<Transform> s_found = new();
        private static readonly System.Collections.Generic.List<NumberedTransform> s_kept = new();

        // the arrays of the last build, kept for the next one: a clear lets go of the frames, not of these
        private Transform?[] m_nodes = System.Array.Empty<Transform?>();
        private Frame[]? m_frames;

        public SequenceAuto(Transform? parentTransform, string? switchNameStart)
        {
            Collect(parentTransform, switchNameStart ?? defaultSwitchNameStart);
            Fill();
        }

        private SequenceAuto() { }

        /// <summary>Spare sequences that no owner holds, by their count of frames, for owners that have none yet.</summary>
        private static readonly System.Collections.Generic.Stack<SequenceAuto>[] s_spares = MakeSpareStacks();

        /// <summary>Sequences of up to this many frames are kept as spares; longer ones are left to the collector.</summary>
        public const int MostFramesKept = 8;

        private static System.Collections.Generic.Stack<SequenceAuto>[] MakeSpareStacks()
        {
            var stacks = new System.Collections.Generic.Stack<SequenceAuto>[MostFramesKept + 1];
            for (int i = 0; i < stacks.Length; i++) stacks[i] = new System.Collections.Generic.Stack<SequenceAuto>();
            return stacks;
        }

        /// <summary>
        /// The sequence of <paramref name="parentTransform"/> and the prefix, as a new one would be (its start frame
        /// shown, the others hidden), made in <paramref name="kept"/> when there is one, else in a spare of as many
        /// frames: the owner of a sequence that shows one node after another (a pooled tile showing other instances)
        /// keeps its sequence, and its arrays are filled again when the count of frames is the same.
        /// </summary>
        public static SequenceAuto Reuse(SequenceAuto? kept, Transform? parentTransform, string? switchNameStart)
        {
            int frames = Collect(parentTransform, switchNameStart ?? defaultSwitchNameStart);
            var sequence = kept ?? TakeSpare(frames) ?? new SequenceAuto();
            sequence.StartAfresh();
            sequence.entries = null;
            sequence.Fill();
            return sequence;
        }

        /// <summary>
        /// The owner lets go of its sequence for good (a tile given back to its pool): it becomes a spare for the next
        /// owner that has none, and the field is emptied. The frames stay as they were shown.
        /// </summary>
        public static void GiveBack(ref SequenceAuto? sequence)
        {
            var given = sequence;
            sequence = null;
            if (given == null || given.m_inSpares) return;
            int frames = given.m_nodes.Length;
            if (frames > MostFramesKept) return;
            given.StartAfresh();
            given.entries = null;
            given.m_inSpares = true;
            s_spares[frames].Push(given);
        }

        /// <summary>
        /// Makes sure that at least <paramref name="count"/> spares of <paramref name="frames"/> frames are ready, so
        /// that the first showings of a run's tiles make none (called as a run is set up).
        /// </summary>
        public static void KeepSpares(int frames, int count)
        {
            if (frames < 0 || frames > MostFramesKept) throw new ArgumentOutOfRangeException(nameof(frames), $"0 to {MostFramesKept} frames");
            var stack = s_spares[frames];
            while (stack.Count < count)
            {
                var spare = frames == 0
                    ? new SequenceAuto { m_inSpares = true }
                    : new SequenceAuto { m_nodes = new Transform?[frames], m_frames = new Frame[frames], m_inSpares = true };
                stack.Push(spare);
            }
        }

        /// <summary>Spares of that many frames ready now.</summary>
        public static int SparesOf(int frames) => frames >= 0 && frames <= MostFramesKept ? s_spares[frames].Count : 0;

        private static SequenceAuto? TakeSpare(int frames)
        {
            if (frames > MostFramesKept || !s_spares[frames].TryPop(out var spare)) return null;
            spare.m_inSpares = false;
            return spare;
        }

        private bool m_inSpares;

        /// <summary>
        /// The descendants of <paramref name="parentTransform"/> whose names start with <paramref name="prefix"/>, in
        /// the order of their numbers, into the list kept between builds; answers how many.
        /// </summary>
        private static int Collect(Transform? parentTransform, string prefix)
        {
            // the subtree and the matches in lists kept between builds: a tile is shown with its sequences every row
            var found = s_found;
            var kept = s_kept;
            found.Clear();
            kept.Clear();
            if (!EngineObject.IsAbsent(parentTransform)) parentTransform!.SceneObject.GetComponentsInChildren(found);
            for (int order = 0; order < found.Count; order++)
            {
                Transform node = found[order];
                if (ReferenceEquals(node, parentTransform)) continue;
                string name = node.Name ?? "";
                if (name.Length < prefix.Length) continue;
                if (string.Compare(name, 0, prefix, 0, prefix.Length, StringComparison.OrdinalIgnoreCase) != 0) continue;
                kept.Add(new NumberedTransform(node, prefix.Length, order));
            }
            found.Clear();
            // Ascending numbers; equal numbers keep the order in which they were found.
            for (int i = 1; i < kept.Count; i++)
            {
                NumberedTransform moving = kept[i];
                int j = i - 1;
                while (j >= 0 && kept[j].Number > moving.Number)
                {
                    kept[j + 1] = kept[j];
                    j--;
                }
                kept[j + 1] = moving;
            }
            return kept.Count;
        }

        /// <summary>Makes the sequence of the nodes <see cref="Collect"/> found, in the arrays of the last build when as long.</summary>
        private void Fill()
        {
            var kept = s_kept;
            var nodes = kept.Count == 0 ? System.Array.Empty<Transform?>() : m_nodes.Length == kept.Count ? m_nodes : new Transform?[kept.Count];
            for (int i = 0; i < kept.Count; i++) nodes[i] = kept[i].Transform;
            kept.Clear();
            if (nodes.Length > 0) m_nodes = nodes;
            InitializeSequence(nodes, false, 0, 0, m_frames);
            if (entries != null) m_frames = entries;
        }
    }

    /// <summary>Sequences switched as wholes, with access to the frames of the current one.</summary>
    public class SequenceSet : ClasstypeFrames
    {
        protected Sequence[]? entries;

        public SequenceSet(Sequence[]? sequences) => InitializeSequenceSet(sequences, false, 0, 0);
        public SequenceSet(bool startHidden, Sequence[]? sequences) => InitializeSequenceSet(sequences, startHidden, 0, 0);
        public SequenceSet(int startAtSequence, Sequence[]? sequences) => InitializeSequenceSet(sequences, false, startAtSequence, 0);
        public SequenceSet(int startAtSequence, int startAtFrame, Sequence[]? sequences) => InitializeSequenceSet(sequences, false, startAtSequence, startAtFrame);

        public SequenceSet(Component[][]? sequences) => InitializeSequenceSet(ToSequenceArray(sequences), false, 0, 0);
        public SequenceSet(bool startHidden, Component[][]? sequences) => InitializeSequenceSet(ToSequenceArray(sequences), startHidden, 0, 0);
        public SequenceSet(int startAtSequence, Component[][]? sequences) => InitializeSequenceSet(ToSequenceArray(sequences), false, startAtSequence, 0);
        public SequenceSet(int startAtSequence, int startAtFrame, Component[][]? sequences) => InitializeSequenceSet(ToSequenceArray(sequences), false, startAtSequence, startAtFrame);

        protected static Sequence[]? ToSequenceArray(Component[][]? lists)
        {
            if (lists == null) return null;
            var sequences = new Sequence[lists.Length];
            for (int i = 0; i < lists.Length; i++) sequences[i] = new Sequence(lists[i]);
            return sequences;
        }

        protected void InitializeSequenceSet(Sequence[]? sequences, bool startHidden, int startAtSequence, int startAtFrame)
        {
            if (sequences == null || sequences.Length == 0)
            {
                isEmpty = true;
                entries = null;
                lastFrameHidden = true;
                IsHidden = false;
                isInitialized = true;
                return;
            }
            Length = sequences.Length;
            if (startHidden)
            {
                lastFrameHidden = true;
                IsHidden = true;
            }
            else
            {
                currentIndex = CheckedStart(startAtSequence, sequences.Length, "startAtSequence");
            }
            entries = sequences;
            for (int i = 0; i < entries.Length; i++)
            {
                if (entries[i] == null) continue;
                if (startHidden || i != currentIndex) entries[i].Hide();
                else entries[i].Show(startAtFrame);
            }
            isInitialized = true;
        }

        private Sequence? At(int number) => entries != null && number >= 0 && number < entries.Length ? entries[number] : null;

        protected override void ShowEntry(int number) => At(number)?.Show();

        protected override void HideEntry(int number) => At(number)?.Hide();

        protected override bool IsVisibleEntry(int number) => At(number)?.CheckIfVisible() ?? false;

        public void NextFrame() => ShiftFrame(1);
        public void NextFrame(int skipping) => ShiftFrame(skipping + 1);
        public void PreviousFrame() => ShiftFrame(-1);
        public void PreviousFrame(int skipping) => ShiftFrame(-(skipping + 1));

        public void ShiftFrame(int by)
        {
            if (!isInitialized)
            {
                Debuger.LogError(ErrorStrings.FunctionNotInitialized("Shiftrame", "SequenceSet"));
                return;
            }
            if (isEmpty) return;
            At(currentIndex)?.Shift(by);
        }

        public void ShowFrame(int number) => AccessFrame(number);
        public void ShowFirstFrame() => AccessFrame(0);
        public void ShowLastFrame() => AccessFrame(-1);

        /// <summary>A validated show in the current sequence; -1 stands for its last entry.</summary>
        private void AccessFrame(int number)
        {
            if (isEmpty) return;
            Sequence? current = At(currentIndex);
            if (current == null) return;
            current.Show(number == -1 ? current.Length - 1 : number);
        }

        public bool CheckIfFirstFrame() => QueryFrame(false);
        public bool CheckIfLastFrame() => QueryFrame(true);

        private bool QueryFrame(bool isLast)
        {
            if (!isInitialized)
            {
                Debuger.LogError(ErrorStrings.FunctionNotInitialized("isLast", "SequenceSet"));
                return false;
            }
            if (isEmpty || IsHidden) return false;
            Sequence? current = At(currentIndex);
            if (current == null) return false;
            return isLast ? current.isLast : current.isFirst;
        }

        public int GetCurrentFrameIndex() => isEmpty ? -1 : At(currentIndex)?.GetCurrentIndex() ?? -1;

        public int GetCurrentSequenceIndex() => currentIndex;

        /// <summary>Retextures every sequence in turn, each passing its last material on to the next.</summary>
        public Material? Retexture(Texture2D? newTexture, bool useSharedMaterial = false, Material? lastMaterialRetextured = null)
        {
            if (entries == null) return lastMaterialRetextured;
            foreach (Sequence? sequence in entries)
                if (sequence != null) lastMaterialRetextured = sequence.Retexture(newTexture, useSharedMaterial, lastMaterialRetextured);
            return lastMaterialRetextured;
        }
    }
}
