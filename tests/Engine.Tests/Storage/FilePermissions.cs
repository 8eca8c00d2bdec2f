using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Handhold.Engine.Tests.Storage;

/// <summary>
/// Runs code on a thread of its own for which file permissions count, also when the tests run as root: the
/// thread gives up the capabilities that let root read and write any file (capabilities are per thread on Linux).
/// </summary>
internal static class FilePermissions
{
    private const uint Version3 = 0x20080522;
    private const int DacOverride = 1, DacReadSearch = 2;

    public static void Enforced(Action action)
    {
        ExceptionDispatchInfo? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                if (geteuid() == 0) DropFileOverride();
                action();
            }
            catch (Exception e)
            {
                error = ExceptionDispatchInfo.Capture(e);
            }
        });
        thread.Start();
        thread.Join();
        error?.Throw();
    }

    private static void DropFileOverride()
    {
        var header = new CapHeader { Version = Version3, Pid = 0 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException($"capget failed: {Marshal.GetLastPInvokeError()}");
        data[0].Effective &= ~((1u << DacOverride) | (1u << DacReadSearch));
        if (capset(ref header, data) != 0) throw new InvalidOperationException($"capset failed: {Marshal.GetLastPInvokeError()}");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc")]
    private static extern uint geteuid();
}
