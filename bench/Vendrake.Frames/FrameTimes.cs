/*
 * Collects frame times and sums them up as percentiles. Each time goes into the full list and into
 * either the zoom or the pan list, which Line reports separately once a zoom frame exists.
 */
namespace Vendrake.Frames;

/// <summary>The times of a run's frames in milliseconds, and which of them fell in the zoom.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> all = [];
    private readonly List<double> zoom = [];
    private readonly List<double> pan = [];

    public void Add(double milliseconds, bool zooming)
    {
        all.Add(milliseconds);
        (zooming ? zoom : pan).Add(milliseconds);
    }

    /// <summary>The nearest-rank percentile of every frame.</summary>
    public double Percentile(double share) => Percentile(all, share);

    private static double Percentile(List<double> times, double share)
    {
        // An empty list gives 0, as there is no rank to pick.
        if (times.Count == 0)
        {
            return 0;
        }

        var sorted = times.Order().ToArray();
        // With 5 times and a share of 0.5, the ceiling of 2.5 is 3, so index 2, the middle one;
        // the clamp keeps a share of 0 at the fastest.
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double SlowestZoom => zoom.Count == 0 ? 0 : zoom.Max();

    public string Line(string name) =>
        $"{name}: p50 {Percentile(0.5):0.00} ms, p95 {Percentile(0.95):0.00} ms, p99 {Percentile(0.99):0.00} ms"
        + (zoom.Count == 0 ? "" : $" (panning p50 {Percentile(pan, 0.5):0.00} / p95 {Percentile(pan, 0.95):0.00} ms, zooming p50 {Percentile(zoom, 0.5):0.00} / p95 {Percentile(zoom, 0.95):0.00} ms)");
}
