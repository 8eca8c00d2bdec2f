namespace Handhold.Engine;

/// <summary>The host's side of <see cref="Cursor"/>: hides and captures the system cursor.</summary>
public interface ICursorControl
{
    /// <summary>Captured: the cursor is hidden and held in the window; pointer deltas keep coming from raw motion.</summary>
    void Capture(bool captured);

    void SetVisible(bool visible);
}
