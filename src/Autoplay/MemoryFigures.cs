using System.Diagnostics;

namespace Handhold.Autoplay;

/// <summary>
/// The process's memory as the benchmark lines report it: the peak working set (what the system had to give the
/// process at its most) and the managed heap now (live objects and the garbage not yet collected).
/// </summary>
public static class MemoryFigures
{
    private const double Mb = 1024.0 * 1024.0;

    /// <summary>The peak working set the game keeps to: headless, and in the window (the software GL driver included).</summary>
    public const double HeadlessTargetMb = 80, WindowTargetMb = 150;

    public static double PeakWorkingSetMb => Process.GetCurrentProcess().PeakWorkingSet64 / Mb;
    public static double ManagedHeapMb => GC.GetTotalMemory(forceFullCollection: false) / Mb;

    internal static JsonLine AddMemory(this JsonLine line) => line
        .Add("peak_working_set_mb", PeakWorkingSetMb, 1).Add("managed_heap_mb", ManagedHeapMb, 1);
}
