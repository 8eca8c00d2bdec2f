namespace KRExtension.UI;

/// <summary>
/// Takes pictures of the screen into the data directory's "screenshots" folder, on its key or when asked (store
/// pictures, bug reports). Only a file name is taken from the caller, so a name cannot write elsewhere.
/// </summary>
public class TakeScreenShot : Singleton<TakeScreenShot>
{
    public const string Folder = "screenshots";

    public KeyCode key = KeyCode.F12;

    /// <summary>Where the last picture was asked to go, or null.</summary>
    public string? lastPath;

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) Capture();
    }

    /// <summary>Asks for the next frame as "<paramref name="fileName"/>.png" (a time-stamped name when none is given);
    /// false where nothing is drawn or there is no data directory.</summary>
    public bool Capture(string? fileName = null)
    {
        IScreenCapture? capture = Platform.Current.screenCapture;
        string? file = Prefs.Store.FilePath;
        if (capture is null || file is null)
        {
            Log.Info("KR", "no screen picture: nothing is drawn here, or there is no data directory");
            return false;
        }
        string name = Path.GetFileNameWithoutExtension(Path.GetFileName(fileName ?? ""));
        if (name.Length == 0) name = "handhold_" + GameExtensions.Now().ToString("yyyyMMdd_HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        lastPath = Path.Combine(Path.GetDirectoryName(file)!, Folder, name + ".png");
        capture.CaptureNextFrame(lastPath);
        return true;
    }
}
