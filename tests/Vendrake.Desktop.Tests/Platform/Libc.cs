using System.Runtime.InteropServices;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>
/// The C library's environment and signals. Native code such as Xlib reads the C environment,
/// which <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not change on Linux.
/// </summary>
internal static class Libc
{
    public const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", SetLastError = true)]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Sets or, for null, removes a variable in both the managed and the C environment.</summary>
    public static void SetEnvironment(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        var result = value == null ? UnsetEnv(name) : SetEnv(name, value, 1);
        if (result != 0)
        {
            throw new InvalidOperationException($"Could not set {name} in the C environment (errno {Marshal.GetLastPInvokeError()}).");
        }
    }

    public static bool Terminate(int pid) => Kill(pid, SIGTERM) == 0;

    /// <summary>Whether the tests run as root, whom file modes do not keep from reading.</summary>
    public static bool IsRoot => Testing.Mounts.IsRoot;
}
