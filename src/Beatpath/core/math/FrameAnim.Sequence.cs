namespace Beatpath.Core.Math;

public partial class FrameAnim
{
    /// <summary>
    /// The stepping protocol of a flipbook over numbered entries: show entry n, step forward or back
    /// with wrap-around, hide them all, and ask whether the first or last entry is current.
    /// </summary>
    public abstract class ClasstypeFrames
    {
        private const string StepClassName = "Frame(Sequence/SequenceSet ParentClass)";

        protected bool isHiddenSaved;
        protected bool isEmpty;
        protected bool isInitialized;
        protected bool hasLooped;
        protected bool hasBlank;
        protected int currentIndex;
        protected bool isSaved;
        protected bool lastFrameHidden;

        /// <summary>The whole set is hidden.</summary>
        public bool IsHidden { get; protected set; }
        public bool IsShown => !IsHidden;
        /// <summary>Number of entries, blank frames included.</summary>
        public int Length { get; protected set; }
        /// <summary>Number of real frames when the set has blank frames (0 otherwise).</summary>
        public int LengthSansBlank { get; protected set; }

        protected bool isNotEmpty => !isEmpty;

        /// <summary>Every value back to that of a set just made, before its initialisation.</summary>
        protected void StartAfresh()
        {
            isHiddenSaved = isEmpty = isInitialized = hasLooped = hasBlank = isSaved = lastFrameHidden = false;
            currentIndex = 0;
            IsHidden = false;
            Length = LengthSansBlank = 0;
        }
        protected bool isNotInitialized => !isInitialized;

        protected virtual void ShowEntry(int number) =>
            Debuger.LogError(ErrorStrings.FunctionNotOverriden("ShowEntry", "Frames Parent Class"));

        protected virtual void HideEntry(int number) =>
            Debuger.LogError(ErrorStrings.FunctionNotOverriden("HideEntry", "Frames Parent Class"));

        protected virtual bool IsVisibleEntry(int number)
        {
            Debuger.LogError(ErrorStrings.FunctionNotOverriden("IsVisibleEntry", "Frames Parent Class"));
            return false;
        }

        public void Show(int number) => EnactShow(number, false);
        public void ShowFirst() => EnactShow(0, false);
        public void ShowLast() => EnactShow(Length - 1, false);
        public void ShowNormal() => EnactShow(0, false);
        public void ShowPressed() => EnactShow(1, false);

        /// <summary>The entry current before hiding when hiding saves it, else entry 0.</summary>
        public void Show() => EnactShow(isHiddenSaved ? currentIndex : 0, false);

        /// <summary>Shows the entry only when the set has it; otherwise nothing, silently.</summary>
        public void ShowIfHas(int number)
        {
            if (isInitialized && !isEmpty && number >= 0 && number < Length) EnactShow(number, true);
        }

        public void ShowIfHas(int number, int backupNumber)
        {
            if (!isInitialized || isEmpty) return;
            EnactShow(number >= 0 && number < Length ? number : backupNumber, true);
        }

        public void Next() => Shift(1);
        public void Next(int skipping) => Shift(skipping + 1);
        public void Previous() => Shift(-1);
        public void Previous(int skipping) => Shift(-(skipping + 1));

        /// <summary>Steps by the given number of entries, wrapping at both ends (blank entries included).</summary>
        public void Shift(int by)
        {
            if (!isInitialized)
            {
                Debuger.LogError(ErrorStrings.FunctionNotInitialized("Next", StepClassName));
                return;
            }
            if (isEmpty) return;
            if (!lastFrameHidden) HideEntry(currentIndex);
            currentIndex += by;
            if (currentIndex < 0 || currentIndex >= Length)
            {
                hasLooped = true;
                currentIndex = MathUtils.Indexed(currentIndex, Length);
            }
            ShowEntry(currentIndex);
            lastFrameHidden = false;
            IsHidden = false;
        }

        /// <summary>Hides every entry; with hiding saved, the next validated show restores the current one.</summary>
        public void Hide()
        {
            if (!isInitialized)
            {
                Debuger.LogError(ErrorStrings.FunctionNotInitialized("Hide", StepClassName));
                return;
            }
            if (isEmpty || IsHidden) return;
            for (int n = 0; n < Length; n++) HideEntry(n);
            IsHidden = true;
            if (isHiddenSaved) isSaved = true;
            else lastFrameHidden = true;
        }

        public bool isFirst => Query(false);
        public bool isLast => Query(true);

        public bool CheckIfVisible()
        {
            if (!isInitialized)
            {
                Debuger.LogError(ErrorStrings.FunctionNotInitialized("isVisible", StepClassName));
                return false;
            }
            if (isEmpty || IsHidden) return false;
            return IsVisibleEntry(currentIndex);
        }

        public void SetSaveHidden(bool on) => isHiddenSaved = on;

        private void EnactShow(int number, bool preverified)
        {
            if (!preverified && (!isInitialized || isEmpty)) return;
            if (number < 0 || number >= Length)
            {
                Debuger.LogError(ErrorStrings.ValueOutOfRange(number, "Show(number)", Length - 1));
                return;
            }
            if (isSaved)
            {
                isSaved = false;
                ShowEntry(currentIndex);
                IsHidden = false;
                return;
            }
            if (IsHidden) IsHidden = false;
            else if (number != currentIndex) HideEntry(currentIndex);
            ShowEntry(number);
            lastFrameHidden = false;
            currentIndex = number;
        }

        private bool Query(bool isLast)
        {
            if (!isInitialized)
            {
                Debuger.LogError(ErrorStrings.FunctionNotInitialized("isLast", StepClassName));
                return false;
            }
            if (isEmpty || IsHidden) return false;
            return isLast ? currentIndex == Length - 1 : currentIndex == 0;
        }

        /// <summary>
        /// A start index outside the entries would leave nothing in view and make the first step
        /// address an entry that does not exist: it is reported and the set starts at entry 0.
        /// </summary>
        protected int CheckedStart(int startAt, int count, string name)
        {
            if (startAt >= 0 && startAt < count) return startAt;
            Debuger.LogError(ErrorStrings.ValueOutOfRange(startAt, name, count - 1));
            return 0;
        }
    }

    /// <summary>The flipbook of frames: one frame per node, blank entries at the end if asked.</summary>
    public class Sequence : ClasstypeFrames
    {
        protected Frame[]? entries;

        public Sequence(Transform?[]? transforms) => InitializeSequence(transforms, false, 0, 0);
        public Sequence(Component?[]? components) => InitializeSequence(ToTransforms(components), false, 0, 0);
        public Sequence(bool startHidden, Transform?[]? transforms) => InitializeSequence(transforms, startHidden, 0, 0);
        public Sequence(bool startHidden, Component?[]? components) => InitializeSequence(ToTransforms(components), startHidden, 0, 0);
        public Sequence(int startAt, Transform?[]? transforms) => InitializeSequence(transforms, false, startAt, 0);
        public Sequence(int startAt, Component?[]? components) => InitializeSequence(ToTransforms(components), false, startAt, 0);
        public Sequence(bool startHidden, int blankFrames, Transform?[]? transforms) => InitializeSequence(transforms, startHidden, 0, blankFrames);
        public Sequence(bool startHidden, int blankFrames, Component?[]? components) => InitializeSequence(ToTransforms(components), startHidden, 0, blankFrames);
        public Sequence(int startAt, int blankFrames, Transform?[]? transforms) => InitializeSequence(transforms, false, startAt, blankFrames);
        public Sequence(int startAt, int blankFrames, Component?[]? components) => InitializeSequence(ToTransforms(components), false, startAt, blankFrames);

        protected Sequence() { }

        /// <summary>Exactly the start frame stays in view (none when starting hidden).</summary>
        protected void InitializeSequence(Transform?[]? transforms, bool startHidden, int startAt, int blankFrames) =>
            InitializeSequence(transforms, startHidden, startAt, blankFrames, null);

        /// <summary>As a new sequence's start; the frames go into <paramref name="frames"/> when it is as long as they are.</summary>
        protected void InitializeSequence(Transform?[]? transforms, bool startHidden, int startAt, int blankFrames, Frame[]? frames)
        {
            isEmpty = true;
            if (transforms == null || transforms.Length == 0 || System.Array.TrueForAll(transforms, EngineObject.IsAbsent))
            {
                entries = null;
                IsHidden = false;
                currentIndex = -1;
                isInitialized = true;
                return;
            }
            isEmpty = false;
            Length = transforms.Length;
            if (startHidden)
            {
                lastFrameHidden = true;
                IsHidden = true;
            }
            else
            {
                currentIndex = CheckedStart(startAt, transforms.Length, "startAt");
            }
            entries = frames != null && frames.Length == transforms.Length ? frames : new Frame[transforms.Length];
            for (int j = 0; j < transforms.Length; j++) entries[j] = new Frame(startHidden || j != currentIndex, transforms[j]);
            if (blankFrames >= 1)
            {
                hasBlank = true;
                LengthSansBlank = transforms.Length;
                Length = transforms.Length + blankFrames;
            }
            isInitialized = true;
        }

        protected bool IsntBlank(int number) => !hasBlank || number < LengthSansBlank;

        private bool IsFrame(int number) => entries != null && number >= 0 && number < entries.Length && IsntBlank(number);

        protected override void ShowEntry(int number)
        {
            if (IsFrame(number)) entries![number].Show();
        }

        protected override void HideEntry(int number)
        {
            if (IsFrame(number)) entries![number].Hide();
        }

        protected override bool IsVisibleEntry(int number) => IsFrame(number) && entries![number].CheckIfVisible();

        public int GetCurrentIndex() => currentIndex;

        public Transform? GetCurrentRoot() => IsFrame(currentIndex) ? entries![currentIndex].GetRoot() : null;

        /// <summary>Gives every other frame the current frame's local rotation.</summary>
        public void UpdateAlternate()
        {
            if (!IsFrame(currentIndex)) return;
            Quaternion rotation = entries![currentIndex].GetRotation();
            for (int n = 0; n < entries.Length; n++)
                if (n != currentIndex) entries[n].RotateTo(rotation);
        }

        /// <summary>Retextures every frame in order, hidden ones too, each passing its last material on to the next.</summary>
        public Material? Retexture(Texture2D? newTexture, bool useSharedMaterial = false, Material? lastMaterialRetextured = null)
        {
            if (entries == null) return lastMaterialRetextured;
            for (int n = 0; n < entries.Length; n++)
                lastMaterialRetextured = entries[n].Retexture(newTexture, useSharedMaterial, lastMaterialRetextured);
            return lastMaterialRetextured;
        }

        /// <summary>Brings every frame back into view and leaves the sequence uninitialised.</summary>
        public void Clear()
        {
            if (entries != null)
                for (int n = 0; n < entries.Length; n++) ShowEntry(n);
            entries = null;
            IsHidden = false;
            currentIndex = -1;
            isInitialized = false;
        }
    }
}
