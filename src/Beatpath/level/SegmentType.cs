namespace Beatpath.Level;

/// <summary>The kind of a level file, and of every bucket and segment read from it.</summary>
public enum SegmentType
{
    Start = 0,
    End = 1,
    Level = 2,
}

/// <summary>Names a segment bucket: the kind of the file it comes from and its position among the file's layer sections.</summary>
public readonly struct SegmentID : IEquatable<SegmentID>
{
    private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public SegmentID(SegmentType type, int difficulty)
    {
        Type = type;
        Difficulty = difficulty;
    }

    public SegmentType Type { get; }

    /// <summary>The bucket's position among the "[layer]" sections of its file, from 0.</summary>
    public int Difficulty { get; }

    public int TypeAsInt => (int)Type;

    public string TypeAsString => Type.ToString();

    public string DifficultyAsString => Difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The letter of the difficulty, A for 0; beyond the alphabet the run's letter form ("MIN", "MAX").</summary>
    public string DifficultyChar => LetterOf(Difficulty);

    /// <summary>"MIN" below 0, "MAX" from 26 on, else the letter at that position of the alphabet.</summary>
    public static string LetterOf(int value)
    {
        if (value < 0) return "MIN";
        if (value >= Letters.Length) return "MAX";
        return Letters.Substring(value, 1);
    }

    public bool Equals(SegmentID other) => Type == other.Type && Difficulty == other.Difficulty;

    public override bool Equals(object? obj) => obj is SegmentID other && Equals(other);

    public override int GetHashCode() => HashCode.Combine((int)Type, Difficulty);

    public static bool operator ==(SegmentID a, SegmentID b) => a.Equals(b);

    public static bool operator !=(SegmentID a, SegmentID b) => !a.Equals(b);

    /// <summary>The kind's name and the difficulty letter: LevelA, EndC.</summary>
    public override string ToString() => TypeAsString + DifficultyChar;
}
