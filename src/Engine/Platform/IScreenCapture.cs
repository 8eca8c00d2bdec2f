namespace Handhold.Engine;

/// <summary>Writes the screen to a picture; the platform's is null where nothing is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the next drawn frame to be written to <paramref name="path"/> (a .png name); the platform
    /// logs where it went or why it could not be written.</summary>
    void CaptureNextFrame(string path);
}
