using System.Runtime.InteropServices;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Threads for work that may wait: they run at the lowest priority, so that they take only time
/// the frame leaves. Software GL draws each frame on every core at once, and a worker that holds
/// one of them holds up the whole frame.
/// </summary>
internal static partial class IdleThread
{
    private const int PrioProcess = 0;
    private const int Lowest = 19;
    private const long GetTid = 186;

    /// <summary>Runs the work on a new background thread of the lowest priority.</summary>
    public static void Start(string name, Action work)
    {
        var thread = new Thread(() =>
        {
            Lower();
            work();
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
    }

    /// <summary>Gives the calling thread the lowest priority; it cannot be raised again without rights.</summary>
    private static void Lower()
    {
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            // Linux takes a thread's id where the call names a process; a failure leaves the priority as it was.
            _ = setpriority(PrioProcess, (uint)syscall(GetTid), Lowest);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, uint who, int prio);

    [LibraryImport("libc")]
    private static partial long syscall(long number);
}
