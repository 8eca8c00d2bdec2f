namespace Handhold.Engine;

/// <summary>Writes the screen to a picture; the platform's is null where nothing is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the next drawn frame, as the world and its overlays draw it (not the host's own panels), to be
    /// written to <paramref name="path"/> (a .png name); the platform logs where it went or why it could not be
    /// written, and tells <paramref name="done"/> whether it was, on the game's thread.</summary>
    void CaptureNextFrame(string path, Action<bool>? done = null);
}
