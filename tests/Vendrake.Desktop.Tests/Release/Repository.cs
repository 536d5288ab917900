using System.Diagnostics;
using Vendrake.Desktop.Tests.Hosting;

namespace Vendrake.Desktop.Tests.Release;

/// <summary>The source tree the tests were built from, and its scripts run as a developer runs them.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    /// <summary>
    /// Runs a script of the tree (such as "run") with the arguments given, the environment changed
    /// as given (a null value removes a variable); fails the test when it has not ended in time.
    /// </summary>
    public static (int ExitCode, string Output) Run(string script, string[] arguments, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(Path.Combine(Root, script))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        AppProcess.SetEnvironment(info, environment);

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {script}.");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{script} {string.Join(' ', arguments)} was still running after {timeout.TotalMinutes} minutes.");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vendrake.slnx")) && File.Exists(Path.Combine(folder.FullName, "run")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No source tree (Vendrake.slnx beside run) above {AppContext.BaseDirectory}.");
    }
}
