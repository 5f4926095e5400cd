namespace Beatpath.Level;

/// <summary>A level file that cannot be parsed. The message carries the parser's trail of "==>" markers.</summary>
public sealed class LevelParseException : Exception
{
    public LevelParseException(string message) : base(message)
    {
    }

    public LevelParseException(string message, Exception inner) : base(message, inner)
    {
    }
}
