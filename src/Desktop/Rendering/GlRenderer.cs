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
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "glGetString", out IntPtr fn)) return null;
        byte* text = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
        return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (string name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
