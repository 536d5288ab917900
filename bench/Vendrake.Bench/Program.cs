using BenchmarkDotNet.Running;

namespace Vendrake.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        // "sheet PATH" draws every marker picture onto one PNG to look at; "gallery-memory [DIR]" measures
        // a gallery page of large pictures, "icon-memory [DIR]" an icon pack of large pictures,
        // "stroke-frames" the frame times of a board of long strokes in a window, "full-size [RUNS]" the
        // full-size export of a heavy board, "frame-alloc" a quick look at the bytes and time of a frame in
        // each step on the heavy board, "heavy-plan PATH" the heavy board as a plan file for the real app;
        // anything else runs benchmarks.
        if (args is ["sheet", var path])
        {
            MarkerSheet.Write(path);
            return;
        }

        if (args is ["gallery-memory", .. var rest])
        {
            GalleryMemory.Run(rest);
            return;
        }

        if (args is ["icon-memory", .. var icons])
        {
            IconPackMemory.Run(icons);
            return;
        }

        if (args is ["stroke-frames"])
        {
            StrokeFrames.Run();
            return;
        }

        if (args is ["full-size", .. var runs])
        {
            FullSizeExport.Run(runs);
            return;
        }

        if (args is ["heavy-plan", var plan])
        {
            HeavyPlanFile.Write(plan);
            return;
        }

        if (args is ["frame-alloc"])
        {
            FrameAllocations.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
