using System.Runtime.InteropServices;
using System.Text;

namespace Beatpath.Engine;

/// <summary>
/// The few file operations a store saved every few seconds needs, through the C library on Linux and macOS: a whole
/// file written and flushed to disk, a file copied, one file renamed over another. The managed file calls make a
/// handle object for every file they open; these take paths encoded once (<see cref="Path"/>) and make nothing, so
/// that the periodic save of a run allocates nothing. Where the C library's calls cannot be found (Windows)
/// <see cref="Available"/> is false and callers use the managed calls. A failure raises an <see cref="IOException"/>
/// naming the file and the system's reason.
/// </summary>
internal static unsafe class NativeFiles
{
    /// <summary>A path encoded once for the calls below (UTF-8, ended by a zero byte).</summary>
    public sealed class Path
    {
        internal readonly byte[] Bytes;

        public Path(string path)
        {
            Text = path;
            Bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
            Encoding.UTF8.GetBytes(path, Bytes);
        }

        public string Text { get; }
    }

    private const int ReadOnly = 0; // O_RDONLY, the same on every system this runs on
    private const int NewFileMode = 0x1B6; // 0666 less the process's umask, as the managed calls make files
    private const int Interrupted = 4; // EINTR
    /// <summary>The size of a copy's chunk buffer.</summary>
    public const int ChunkSize = 16 * 1024;

    private static readonly delegate* unmanaged<byte*, int, int> s_creat;
    private static readonly delegate* unmanaged<byte*, int, int> s_open;
    private static readonly delegate* unmanaged<int, byte*, nuint, nint> s_write;
    private static readonly delegate* unmanaged<int, byte*, nuint, nint> s_read;
    private static readonly delegate* unmanaged<int, int> s_fsync;
    private static readonly delegate* unmanaged<int, int> s_close;
    private static readonly delegate* unmanaged<byte*, byte*, int> s_rename;
    private static readonly delegate* unmanaged<byte*, int, int> s_access;

    // the copy's chunk buffer, kept for callers that bring none: copies are rare and short
    [ThreadStatic] private static byte[]? t_chunk;

    static NativeFiles()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        // the process's own symbols include the C library's; creat and open(path, O_RDONLY) take no variable arguments
        IntPtr self = NativeLibrary.GetMainProgramHandle();
        if (!NativeLibrary.TryGetExport(self, "creat", out IntPtr creat)
            || !NativeLibrary.TryGetExport(self, "open", out IntPtr open)
            || !NativeLibrary.TryGetExport(self, "write", out IntPtr write)
            || !NativeLibrary.TryGetExport(self, "read", out IntPtr read)
            || !NativeLibrary.TryGetExport(self, "fsync", out IntPtr fsync)
            || !NativeLibrary.TryGetExport(self, "close", out IntPtr close)
            || !NativeLibrary.TryGetExport(self, "rename", out IntPtr rename)
            || !NativeLibrary.TryGetExport(self, "access", out IntPtr access))
            return;
        s_creat = (delegate* unmanaged<byte*, int, int>)creat;
        s_open = (delegate* unmanaged<byte*, int, int>)open;
        s_write = (delegate* unmanaged<int, byte*, nuint, nint>)write;
        s_read = (delegate* unmanaged<int, byte*, nuint, nint>)read;
        s_fsync = (delegate* unmanaged<int, int>)fsync;
        s_close = (delegate* unmanaged<int, int>)close;
        s_rename = (delegate* unmanaged<byte*, byte*, int>)rename;
        s_access = (delegate* unmanaged<byte*, int, int>)access;
        Available = true;
    }

    /// <summary>The C library's file calls were found: the operations below may be used.</summary>
    public static bool Available { get; }

    /// <summary>Writes <paramref name="content"/> as the whole of the file (made or emptied first) and flushes it to disk.</summary>
    public static void WriteFlushed(Path file, ReadOnlySpan<byte> content)
    {
        int fd = Open(file, create: true);
        try
        {
            WriteAll(fd, content, file);
            if (s_fsync(fd) != 0) throw Failure("could not be flushed to disk", file);
        }
        finally
        {
            s_close(fd);
        }
    }

    /// <summary>
    /// Copies the file <paramref name="from"/> over <paramref name="to"/> (made or emptied first), through
    /// <paramref name="chunk"/> when given (a caller that copies from any thread keeps its own), else through a buffer
    /// kept for the thread.
    /// </summary>
    public static void Copy(Path from, Path to, byte[]? chunk = null)
    {
        int source = Open(from, create: false);
        try
        {
            int target = Open(to, create: true);
            try
            {
                chunk ??= t_chunk ??= new byte[ChunkSize];
                while (true)
                {
                    nint n;
                    fixed (byte* buffer = chunk)
                    {
                        do n = s_read(source, buffer, (nuint)chunk.Length);
                        while (n < 0 && Marshal.GetLastSystemError() == Interrupted);
                    }
                    if (n < 0) throw Failure("could not be read", from);
                    if (n == 0) break;
                    WriteAll(target, chunk.AsSpan(0, (int)n), to);
                }
            }
            finally
            {
                s_close(target);
            }
        }
        finally
        {
            s_close(source);
        }
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step (the old <paramref name="to"/> is replaced).</summary>
    public static void Rename(Path from, Path to)
    {
        fixed (byte* a = from.Bytes)
        fixed (byte* b = to.Bytes)
        {
            if (s_rename(a, b) != 0) throw Failure("could not be renamed to " + to.Text, from);
        }
    }

    /// <summary>
    /// Whether the file is there. The managed check makes a buffer for a long path on a thread that has not checked
    /// one before; this makes nothing.
    /// </summary>
    public static bool Exists(Path file)
    {
        const int FileThere = 0; // F_OK, the same on every system this runs on
        fixed (byte* path = file.Bytes) return s_access(path, FileThere) == 0;
    }

    // made or emptied for writing, or opened for reading; a call cut short by a signal is made again
    private static int Open(Path file, bool create)
    {
        int fd;
        fixed (byte* path = file.Bytes)
        {
            do fd = create ? s_creat(path, NewFileMode) : s_open(path, ReadOnly);
            while (fd < 0 && Marshal.GetLastSystemError() == Interrupted);
        }
        if (fd < 0) throw Failure(create ? "could not be made" : "could not be opened", file);
        return fd;
    }

    private static void WriteAll(int fd, ReadOnlySpan<byte> content, Path file)
    {
        fixed (byte* start = content)
        {
            int done = 0;
            while (done < content.Length)
            {
                nint n = s_write(fd, start + done, (nuint)(content.Length - done));
                if (n < 0)
                {
                    if (Marshal.GetLastSystemError() == Interrupted) continue;
                    throw Failure("could not be written", file);
                }
                done += (int)n;
            }
        }
    }

    private static IOException Failure(string what, Path file)
    {
        int error = Marshal.GetLastSystemError();
        return new IOException($"{file.Text} {what}: {Marshal.GetPInvokeErrorMessage(error)}");
    }
}
