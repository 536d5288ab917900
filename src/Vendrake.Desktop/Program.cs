using System.CommandLine;

namespace Vendrake.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var parsed = CommandLine.Build(DesktopApp.Run).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            var messages = parsed.Errors.Select(error => error.Message).Append("--help lists the options.");
            return StartFailure.Stop(string.Join('\n', messages), StartProblem.BadOption);
        }

        try
        {
            // A bad value is told as such; anything else keeps its stack trace, as a fault should.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (StartProblem problem)
        {
            return StartFailure.Stop(problem.Message, problem.ExitCode);
        }
    }
}
