using System.Runtime.InteropServices;

namespace Handhold.Desktop;

/// <summary>The GL renderer string of the current context (raylib does not pass it on), and whether it names a
/// renderer that draws on the CPU.</summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swrast", "software", "lavapipe", "swiftshader", "gdi generic", "basic render driver",
    };

    /// <summary>The renderer string, or null where it cannot be read (no context, no GL library found).</summary>
    public static string? Read()
    {
        if (!TryExport("glGetString", out IntPtr fn)) return null;
        byte* text = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
        return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>A function the platform's GL library exports itself (raylib passes none of them on).</summary>
    internal static bool TryExport(string name, out IntPtr fn)
    {
        fn = IntPtr.Zero;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr lib) && NativeLibrary.TryGetExport(lib, name, out fn);
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (string name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
