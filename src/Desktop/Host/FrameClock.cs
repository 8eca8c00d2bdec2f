using System.Diagnostics;

namespace Handhold.Desktop;

/// <summary>Times the update and the draw submission of each frame; keeps smoothed figures for the overlay.</summary>
public sealed class FrameClock
{
    private long mark;

    public double UpdateMs { get; private set; }
    public double DrawMs { get; private set; }
    public double SmoothUpdateMs { get; private set; }
    public double SmoothDrawMs { get; private set; }

    public void Start() => mark = Stopwatch.GetTimestamp();

    public void EndUpdate()
    {
        UpdateMs = Stopwatch.GetElapsedTime(mark).TotalMilliseconds;
        SmoothUpdateMs += (UpdateMs - SmoothUpdateMs) * 0.05;
        mark = Stopwatch.GetTimestamp();
    }

    public void EndDraw()
    {
        DrawMs = Stopwatch.GetElapsedTime(mark).TotalMilliseconds;
        SmoothDrawMs += (DrawMs - SmoothDrawMs) * 0.05;
    }
}
