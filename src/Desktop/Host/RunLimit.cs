namespace Handhold.Desktop;

/// <summary>When a run ends by itself: after a number of frames or seconds of the game's clock, whichever comes first.</summary>
public readonly record struct RunLimit(int? Frames, double? Seconds)
{
    public bool Reached(int frames, double clockSeconds) =>
        (Frames is { } f && frames >= f) || (Seconds is { } s && clockSeconds >= s - 1e-9);
}
