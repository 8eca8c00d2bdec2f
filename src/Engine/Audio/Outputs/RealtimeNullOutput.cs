using System.Diagnostics;

namespace Handhold.Engine;

/// <summary>
/// Where no audio device opens: a thread moves the clock on in real time, block by block, as a device would, so the
/// game behaves the same with and without one. Nothing is mixed unless a tap in front of the mixer asks for samples.
/// </summary>
public sealed class RealtimeNullOutput : IAudioOutput
{
    private const int Block = Mixer.BlockFrames;
    private const long MaxLagFrames = Mixer.SampleRate / 4;

    private readonly Thread thread;
    private readonly object gate = new();
    private IAudioRenderer? renderer;
    private volatile bool running = true;
    private long startTicks;
    private long framesDone;

    public RealtimeNullOutput()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "audio (no device)" };
        thread.Start();
    }

    public string name => "null";

    public void Start(IAudioRenderer renderer)
    {
        lock (gate)
        {
            framesDone = 0;
            startTicks = Stopwatch.GetTimestamp();
            this.renderer = renderer;
        }
    }

    public void Stop()
    {
        // The gate is taken per block on the clock thread, never by the game thread's frame: here only, at a world's end.
        lock (gate) renderer = null;
    }

    public void Advance(double realSeconds) { }

    public void Dispose()
    {
        Stop();
        running = false;
        thread.Join();
    }

    private void Run()
    {
        while (running)
        {
            lock (gate)
            {
                if (renderer is not null)
                {
                    long due = (long)(Stopwatch.GetElapsedTime(startTicks).TotalSeconds * Mixer.SampleRate);
                    if (due - framesDone > MaxLagFrames) framesDone = due - Block; // the machine stalled: don't race to catch up
                    while (framesDone + Block <= due)
                    {
                        renderer.Skip(Block);
                        framesDone += Block;
                    }
                }
            }
            Thread.Sleep(2);
        }
    }
}
