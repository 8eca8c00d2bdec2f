namespace Handhold.Desktop.Tests;

/// <summary>A test that opens the real window: skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XDisplay.Available)
            Skip = "no X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri libglx-mesa0)";
    }
}
