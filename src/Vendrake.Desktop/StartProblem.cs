namespace Vendrake.Desktop;

/// <summary>A setting that stops the start, with the message the user is shown and the exit code.</summary>
internal sealed class StartProblem(string message, int exitCode = StartProblem.BadOption) : Exception(message)
{
    /// <summary>A bad option or environment value; what System.CommandLine uses for its own errors.</summary>
    public const int BadOption = 1;

    /// <summary>A stored setting that cannot be used, such as a passphrase of the wrong form.</summary>
    public const int BadStoredSetting = 2;

    public int ExitCode { get; } = exitCode;
}
