namespace Beatpath.Engine;

/// <summary>
/// The failures of a file operation that mean the disk would not do it (a read-only or full data folder, a limit on
/// the size of files): the writer logs them and goes on. Besides <see cref="IOException"/> and
/// <see cref="UnauthorizedAccessException"/>, a write past the file-size limit ("File too large", once the hosts
/// ignore the signal it raises, <see cref="FileSizeLimit"/>) comes from the managed file calls as an
/// <see cref="ArgumentOutOfRangeException"/> for their parameter "value".
/// </summary>
public static class FileErrors
{
    /// <summary>The managed file calls' form of "File too large".</summary>
    public static bool IsFileTooLarge(Exception e) => e is ArgumentOutOfRangeException { ParamName: "value" };

    /// <summary>A failure of the disk rather than of the caller: refused, missing, full, or past the file-size limit.</summary>
    public static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException || IsFileTooLarge(e);

    /// <summary>The failure's text for a log line: the system's words for a write past the file-size limit.</summary>
    public static string Reason(Exception e) => IsFileTooLarge(e) ? "File too large: the limit on the size of files was reached" : e.Message;
}
