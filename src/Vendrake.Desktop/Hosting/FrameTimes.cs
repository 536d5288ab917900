using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// A record for the benchmarks, off unless <see cref="Variable"/> names a file: each pass of the
/// frame loop that did work, with when it began and how long it took, and whether a picture was
/// loading or shown. Kept in memory and written when the app ends, so no frame waits for the disk.
/// Lines: "start-ms duration-ms loading shown", milliseconds from the process start.
/// </summary>
internal sealed class FrameTimes
{
    public const string Variable = "VENDRAKE_FRAME_TIMES";

    // A bench run is short; a forgotten variable must not grow the process without end.
    private const int MaxRecords = 200_000;

    private readonly string path;
    private readonly double processStartMilliseconds;
    private readonly List<(double Start, double Duration, bool Loading, bool Shown)> records = [];

    private FrameTimes(string path)
    {
        this.path = path;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        processStartMilliseconds = Now() - sinceStart.TotalMilliseconds;
    }

    public static FrameTimes? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new FrameTimes(path) : null;

    public static long Timestamp() => Stopwatch.GetTimestamp();

    public void Add(long started, bool loading, bool shown)
    {
        if (records.Count >= MaxRecords)
        {
            return;
        }

        var start = Stopwatch.GetElapsedTime(0, started).TotalMilliseconds - processStartMilliseconds;
        records.Add((start, Stopwatch.GetElapsedTime(started).TotalMilliseconds, loading, shown));
    }

    public void Write()
    {
        var text = new StringBuilder();
        foreach (var (start, duration, loading, shown) in records)
        {
            text.Append(CultureInfo.InvariantCulture, $"{start:0.00} {duration:0.00} {(loading ? 1 : 0)} {(shown ? 1 : 0)}\n");
        }

        File.WriteAllText(path, text.ToString());
    }

    private static double Now() => Stopwatch.GetElapsedTime(0).TotalMilliseconds;
}
