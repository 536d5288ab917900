namespace Vendrake.Frames;

/// <summary>The times of a run's frames in milliseconds, and which of them fell in the zoom.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> all = [];
    private readonly List<double> zoom = [];

    public void Add(double milliseconds, bool zooming)
    {
        all.Add(milliseconds);
        if (zooming)
        {
            zoom.Add(milliseconds);
        }
    }

    /// <summary>The nearest-rank percentile of every frame.</summary>
    public double Percentile(double share)
    {
        var sorted = all.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double SlowestZoom => zoom.Count == 0 ? 0 : zoom.Max();

    public string Line(string name) =>
        $"{name}: p50 {Percentile(0.5):0.00} ms, p95 {Percentile(0.95):0.00} ms, p99 {Percentile(0.99):0.00} ms";
}
