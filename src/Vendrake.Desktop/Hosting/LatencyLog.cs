using System.Globalization;
using System.Text;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// A record for the input-latency benchmark, off unless <see cref="Variable"/> names a file: when
/// each press (a key or a button going down) and each button release reached the loop, and when each frame was presented
/// and whether its automation view changed. Times are milliseconds since 1970 on the system clock,
/// the one a driving script reads with <c>date</c> too. Kept in memory and written when the app ends.
/// Lines: "press MS", "release MS" and "frame NUMBER MS CHANGED".
/// </summary>
internal sealed class LatencyLog
{
    public const string Variable = "VENDRAKE_LATENCY_LOG";

    // A bench run is short; a forgotten variable must not grow the process without end.
    private const int MaxRecords = 200_000;

    private readonly string path;
    private readonly List<(string Kind, long Frame, double At, bool Changed)> records = [];
    private double? presented;

    private LatencyLog(string path) => this.path = path;

    public static LatencyLog? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new LatencyLog(path) : null;

    public void Press() => Add(("press", 0, Now(), false));

    public void Release() => Add(("release", 0, Now(), false));

    /// <summary>The frame is on the screen; <see cref="Reported"/> follows once its view was compared.</summary>
    public void Presented() => presented = Now();

    /// <summary>The frame's automation view was compared with the last one; records the frame if it was presented.</summary>
    public void Reported(long frame, bool viewChanged)
    {
        if (presented is { } at)
        {
            Add(("frame", frame, at, viewChanged));
            presented = null;
        }
    }

    public void Write()
    {
        var text = new StringBuilder();
        foreach (var (kind, frame, at, changed) in records)
        {
            if (kind != "frame")
            {
                text.Append(CultureInfo.InvariantCulture, $"{kind} {at:0.000}\n");
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $"frame {frame} {at:0.000} {(changed ? 1 : 0)}\n");
            }
        }

        File.WriteAllText(path, text.ToString());
    }

    private static double Now() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    private void Add((string, long, double, bool) record)
    {
        if (records.Count < MaxRecords)
        {
            records.Add(record);
        }
    }
}
