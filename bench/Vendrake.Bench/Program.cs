using BenchmarkDotNet.Running;

namespace Vendrake.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        // "sheet PATH" draws every marker picture onto one PNG to look at; anything else runs benchmarks.
        if (args is ["sheet", var path])
        {
            MarkerSheet.Write(path);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
