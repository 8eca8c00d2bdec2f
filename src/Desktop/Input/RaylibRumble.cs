using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Rumbles the first game controller, when one is plugged in; without one it does nothing.</summary>
public sealed class RaylibRumble : IRumble
{
    public void Rumble(float low, float high, float seconds)
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        Raylib.SetGamepadVibration(0, Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), Math.Clamp(seconds, 0f, 2f));
    }
}
