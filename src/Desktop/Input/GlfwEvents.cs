using System.Runtime.InteropServices;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Sees the mouse buttons' presses and releases as the window system delivers them, not only their state once a frame:
/// raylib polls the buttons per frame, so a click whose press and release arrive together is lost to it. F12 is kept
/// from raylib altogether: raylib's own F12 would write a screenshotNNN.png (Ctrl+F12 a GIF) into whatever folder the
/// game was started from, over the last run's; the game's own picture key takes it instead. Raylib keeps
/// its window library (GLFW) inside its own native library without exporting it; on Linux that library still carries
/// its symbol table, so the button callback's setter is found there, and ours is put in front of raylib's, which it
/// calls first. Anywhere that fails (another system, a stripped library) nothing is installed and buttons are polled
/// as before.
/// </summary>
internal static unsafe class GlfwEvents
{
    public static readonly ButtonEdges Left = new(), Right = new(), F12 = new();

    private const int GlfwKeyF12 = 301;

    private static delegate* unmanaged<IntPtr, int, int, int, void> previous;
    private static delegate* unmanaged<IntPtr, int, int, int, int, void> previousKey;

    /// <summary>Whether F12 is held (raylib does not see it once the key callback is in place).</summary>
    public static bool F12Down { get; private set; }

    /// <summary>The key callback is in place, so F12 is read here rather than from raylib.</summary>
    public static bool KeysInstalled { get; private set; }
    private static bool tried;

    public static bool Installed { get; private set; }

    /// <summary>Installs the callback once, after the window has opened (its context is current on this thread).</summary>
    public static void TryInstall()
    {
        if (tried) return;
        tried = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            string? path = LoadedRaylib();
            if (path is null) return;
            var wanted = new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" };
            Dictionary<string, ulong> at = ElfSymbols.Find(File.ReadAllBytes(path), wanted);
            if (at.Count != wanted.Length) return;
            IntPtr lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint bias = NativeLibrary.GetExport(lib, "InitWindow") - (nint)at["InitWindow"];
            var currentContext = (delegate* unmanaged<IntPtr>)(bias + (nint)at["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(bias + (nint)at["glfwSetMouseButtonCallback"]);
            IntPtr window = currentContext();
            if (window == IntPtr.Zero) return;
            delegate* unmanaged<IntPtr, int, int, int, void> ours = &OnButton;
            previous = (delegate* unmanaged<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)ours);
            Installed = true;
            if (ElfSymbols.Find(File.ReadAllBytes(path), new[] { "glfwSetKeyCallback" }).TryGetValue("glfwSetKeyCallback", out ulong keyAt))
            {
                var setKeyCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(bias + (nint)keyAt);
                delegate* unmanaged<IntPtr, int, int, int, int, void> ourKey = &OnKey;
                previousKey = (delegate* unmanaged<IntPtr, int, int, int, int, void>)setKeyCallback(window, (IntPtr)ourKey);
                KeysInstalled = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info("INPUT", $"mouse buttons are polled once a frame ({e.GetType().Name}): a click shorter than a frame may be lost");
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (previous != null) previous(window, button, action, mods);
        ButtonEdges? edges = button == (int)MouseButton.Left ? Left : button == (int)MouseButton.Right ? Right : null;
        if (edges is null) return;
        if (action == 1) edges.Press();
        else if (action == 0) edges.Release();
    }

    [UnmanagedCallersOnly]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key != GlfwKeyF12)
        {
            if (previousKey != null) previousKey(window, key, scancode, action, mods);
            return;
        }
        if (action == 1) { F12Down = true; F12.Press(); }
        else if (action == 0) { F12Down = false; F12.Release(); }
    }

    /// <summary>Forgets held keys and buttons (the window lost focus).</summary>
    public static void Reset()
    {
        Left.Reset();
        Right.Reset();
        F12.Reset();
        F12Down = false;
    }

    // The file this process has mapped as raylib's native library.
    private static string? LoadedRaylib()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string file = line[slash..];
            if (Path.GetFileName(file).StartsWith("libraylib", StringComparison.Ordinal)) return file;
        }
        return null;
    }
}

/// <summary>Symbol values from a 64-bit little-endian ELF file's full symbol table (the static one, with local symbols).</summary>
internal static class ElfSymbols
{
    private const uint SymTab = 2;

    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        ulong shoff = BitConverter.ToUInt64(elf[0x28..]);
        int shentsize = BitConverter.ToUInt16(elf[0x3A..]), shnum = BitConverter.ToUInt16(elf[0x3C..]);
        for (int i = 0; i < shnum; i++)
        {
            ReadOnlySpan<byte> sh = Section(elf, shoff, shentsize, i);
            if (sh.IsEmpty || BitConverter.ToUInt32(sh[4..]) != SymTab) continue;
            ReadOnlySpan<byte> strings = Section(elf, shoff, shentsize, (int)BitConverter.ToUInt32(sh[0x28..]));
            if (strings.IsEmpty) return found;
            ReadOnlySpan<byte> names_ = Slice(elf, BitConverter.ToUInt64(strings[0x18..]), BitConverter.ToUInt64(strings[0x20..]));
            ReadOnlySpan<byte> symbols = Slice(elf, BitConverter.ToUInt64(sh[0x18..]), BitConverter.ToUInt64(sh[0x20..]));
            for (int s = 0; s + 24 <= symbols.Length; s += 24)
            {
                ulong value = BitConverter.ToUInt64(symbols[(s + 8)..]);
                uint name = BitConverter.ToUInt32(symbols[s..]);
                if (value == 0 || name >= (uint)names_.Length) continue;
                ReadOnlySpan<byte> rest = names_[(int)name..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                string symbol = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (names.Contains(symbol)) found.TryAdd(symbol, value);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ulong shoff, int size, int index) =>
        size < 64 ? default : Slice(elf, shoff + (ulong)(index * size), (ulong)size);

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> elf, ulong offset, ulong length) =>
        offset > (ulong)elf.Length || length > (ulong)elf.Length - offset ? default : elf.Slice((int)offset, (int)length);
}
