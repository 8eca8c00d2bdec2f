using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Keeps raylib's frame cap in line with the player's frame cap setting, else with
/// <see cref="Application.targetFrameRate"/> (-1 follows the display).</summary>
public sealed class FramePacer
{
    private int applied = int.MinValue;
    private readonly bool unlimited;
    private readonly Func<int> cap;

    /// <param name="unlimited">Benchmarks run as fast as they can.</param>
    /// <param name="cap">Frames per second at most, 0 for no cap, <see cref="GraphicsSettings.CapFollowsGame"/> to follow
    /// the game; read every frame, so a change in the settings applies at once.</param>
    public FramePacer(bool unlimited, Func<int> cap)
    {
        this.unlimited = unlimited;
        this.cap = cap;
    }

    public void Apply()
    {
        int cap = this.cap();
        int want = unlimited ? 0
            : cap >= 0 ? cap
            : Application.targetFrameRate > 0 ? Application.targetFrameRate : Application.refreshRate;
        if (want == applied) return;
        applied = want;
        // With v-sync on, a cap at the refresh rate costs nothing; without it (some drivers) it stops a busy loop.
        Raylib.SetTargetFPS(want);
    }
}
