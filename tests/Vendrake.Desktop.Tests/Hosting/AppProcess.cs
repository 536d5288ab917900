using System.Diagnostics;

namespace Vendrake.Desktop.Tests.Hosting;

/// <summary>The real executable, started as a user starts it, with the given options and environment.</summary>
internal static class AppProcess
{
    /// <summary>Names a built executable (such as the native one that ./run starts) to test in place of the test build.</summary>
    public const string ExecutableVariable = "VENDRAKE_TEST_EXECUTABLE";

    /// <summary>The executable named by <see cref="ExecutableVariable"/>; null for the test build, started through dotnet.</summary>
    public static string? Executable => Environment.GetEnvironmentVariable(ExecutableVariable) is { Length: > 0 } built ? built : null;

    /// <param name="environment">Variables to set, or to remove where the value is null.</param>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var executable = Executable;
        var info = new ProcessStartInfo(executable ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (executable == null)
        {
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vendrake.Desktop.dll"));
        }

        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        SetEnvironment(info, environment);

        return info;
    }

    /// <summary>Sets the variables given, and removes those whose value is null.</summary>
    public static void SetEnvironment(ProcessStartInfo info, IReadOnlyDictionary<string, string?> environment)
    {
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
    }

    /// <summary>Runs the app to its end; fails the test if it is still running after the time given.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        using var process = Process.Start(StartInfo(arguments, environment)) ?? throw new InvalidOperationException("Could not start the app.");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The app was still running after {timeout.TotalSeconds} s.");
        }

        process.WaitForExit();
        return (process.ExitCode, error.Result + output.Result);
    }
}
