namespace Handhold.Engine.Tests.Tweening;

/// <summary>A headless world stepped in frames of exactly 0.1 s, so tween times land on frame boundaries.</summary>
internal sealed class TweenScene : IDisposable
{
    public const float Step = 0.1f;
    public readonly World world = new();

    public TweenScene() => Log.ToConsole = false;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Tick(Step);
    }

    /// <summary>A holder for a float that tweens read and write.</summary>
    public sealed class Box
    {
        public float value;
    }

    public void Dispose() => world.Dispose();
}
