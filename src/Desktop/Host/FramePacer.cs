using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Keeps raylib's frame cap in line with <see cref="Application.targetFrameRate"/>: -1 follows the display.</summary>
public sealed class FramePacer
{
    private int applied = int.MinValue;
    private readonly bool unlimited;

    /// <param name="unlimited">Benchmarks run as fast as they can.</param>
    public FramePacer(bool unlimited) => this.unlimited = unlimited;

    public void Apply()
    {
        int want = unlimited ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : Application.refreshRate;
        if (want == applied) return;
        applied = want;
        // With v-sync on, a cap at the refresh rate costs nothing; without it (some drivers) it stops a busy loop.
        Raylib.SetTargetFPS(want);
    }
}
