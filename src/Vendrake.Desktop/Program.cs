namespace Vendrake.Desktop;

internal static class Program
{
    private static int Main(string[] args) =>
        CommandLine.Build(options => DesktopApp.Run(options)).Parse(args).Invoke();
}
