using System.Numerics;

namespace Handhold.Desktop;

/// <summary>
/// The mouse's pointer while a button holds a hand (the cursor captured): it runs on from where it was when the
/// capture began, by the mouse's motion times <see cref="Gain"/>. A finger on a phone's glass travels much further than
/// a desk mouse for the same reach, so at the default drag sensitivity a comfortable drag of about 150 pixels takes a
/// hand from hanging to overhead. Raylib puts the hidden cursor in the window's middle as it captures it; that jump is
/// not motion and never reaches the game. Menus (no capture), touch and the agent's own pointers are not scaled.
/// </summary>
public struct CapturedMouse
{
    public const float Gain = 3f;

    private bool captured;
    private Vector2 at, reported;

    /// <summary>Turns this frame's raw position and motion into the pointer's, given whether the cursor is captured.</summary>
    public void Step(bool nowCaptured, ref Vector2 position, ref Vector2 delta)
    {
        if (nowCaptured && !captured) at = reported;
        captured = nowCaptured;
        if (nowCaptured)
        {
            delta *= Gain;
            at += delta;
            position = at;
        }
        reported = position;
    }
}
