using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Cursor capture through raylib: captured hides the cursor and keeps it in the window, with raw motion.</summary>
public sealed class RaylibCursor : ICursorControl
{
    public bool Captured { get; private set; }

    public void Capture(bool captured)
    {
        if (captured == Captured) return;
        Captured = captured;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    public void SetVisible(bool visible)
    {
        if (Captured) return;
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }
}
