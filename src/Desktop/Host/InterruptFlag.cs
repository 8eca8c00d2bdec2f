using System.Runtime.InteropServices;

namespace Handhold.Desktop;

/// <summary>Turns Ctrl+C and a termination request into a stop at the end of the frame, so the store is still flushed.</summary>
public sealed class InterruptFlag : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool raised;

    public InterruptFlag()
    {
        registrations = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
            .Select(s => PosixSignalRegistration.Create(s, OnSignal)).ToArray();
    }

    public bool Raised => raised;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        raised = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
    }
}
