using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Beatpath.Engine;

/// <summary>
/// Counts the left button's presses and releases as the window system delivers them. The drawing library keeps
/// only the button's state at the end of its event poll, so a click whose press and release arrive in the same
/// poll (a quick tap, a touchpad click, a synthetic click) leaves no trace there. The window library's button
/// callback sees every event: this puts a callback of ours in front of the drawing library's own, counts, and
/// passes each event on. The window library is built into the drawing library without exported names, so its
/// entry is found in the library file's symbol table. Where that cannot be done (another platform, a stripped
/// library), nothing is counted and the input falls back to the button's state once a frame.
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_next;
    private static int s_presses, s_releases;
    private static bool s_triedResolve;
    private static delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>> s_setCallback;

    /// <summary>Whether the counts are live for the open window.</summary>
    public static bool Active { get; private set; }

    /// <summary>Puts the counting callback on the window just opened.</summary>
    public static void Attach()
    {
        Active = false;
        s_presses = s_releases = 0;
        if (!s_triedResolve)
        {
            s_triedResolve = true;
            s_setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)Resolve("glfwSetMouseButtonCallback");
            if (s_setCallback == null) EngineLog.Log("DesktopHost: the window library's button callback is not reachable here; a click shorter than a frame may be missed");
        }
        if (s_setCallback == null) return;
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return;
        var previous = s_setCallback(window, &OnButton);
        if (previous == null)
        {
            // no callback of the drawing library to pass the events to: leave the window as it was
            s_setCallback(window, null);
            return;
        }
        if ((IntPtr)previous != (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton) s_next = previous;
        Active = true;
    }

    /// <summary>The presses and releases since the last call.</summary>
    public static void Take(out int presses, out int releases)
    {
        presses = s_presses;
        releases = s_releases;
        s_presses = s_releases = 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1) s_presses++;
            else if (action == 0) s_releases++;
        }
        if (s_next != null) s_next(window, button, action, mods);
    }

    /// <summary>The address of a function the drawing library holds without exporting it; null when not found.</summary>
    private static void* Resolve(string name)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return null;
            string? path = LoadedLibrary("libraylib");
            if (path == null) return null;
            const string anchor = "GetWindowHandle";
            byte[] elf = File.ReadAllBytes(path);
            ulong anchorValue = SymbolValue(elf, anchor), value = SymbolValue(elf, name);
            if (anchorValue == 0 || value == 0) return null;
            IntPtr handle = NativeLibrary.Load(path);
            IntPtr anchorAddress = NativeLibrary.GetExport(handle, anchor);
            return (void*)((ulong)anchorAddress - anchorValue + value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentOutOfRangeException)
        {
            EngineLog.LogWarning("DesktopHost: clicks shorter than a frame may be missed: " + e.Message);
            return null;
        }
    }

    private static string? LoadedLibrary(string stem)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line.Substring(slash).Trim();
            if (Path.GetFileName(path).StartsWith(stem, StringComparison.Ordinal) && path.Contains(".so", StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>The value of a symbol in a 64-bit little-endian ELF file's symbol table; 0 when absent.</summary>
    private static ulong SymbolValue(byte[] elf, string name)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return 0;
        var span = elf.AsSpan();
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        byte[] wanted = System.Text.Encoding.ASCII.GetBytes(name);
        for (int s = 0; s < shnum; s++)
        {
            var sh = span.Slice((int)(shoff + (long)s * shentsize), 64);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
            if (type != 2 && type != 11) continue; // the symbol table and the dynamic one
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strings = span.Slice((int)(shoff + (long)link * shentsize), 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var sym = span.Slice((int)at, 24);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                byte info = sym[4];
                if ((info & 0xF) != 2) continue; // functions only
                var text = span[(int)(strOffset + nameAt)..];
                if (text.Length > wanted.Length && text[wanted.Length] == 0 && text[..wanted.Length].SequenceEqual(wanted))
                    return BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return 0;
    }
}
