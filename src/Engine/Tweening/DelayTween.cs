namespace Handhold.Engine;

/// <summary>Waits its duration, then calls its callback (before any completion callback).</summary>
internal sealed class DelayTween : TweenCore
{
    internal Action? callback;

    protected override bool Startup() => true;

    protected override void Render(float position, int loopIndex)
    {
        if (position < duration || callback is null) return;
        Action c = callback;
        callback = null;
        c();
    }

    protected override void Clear() => callback = null;
}
