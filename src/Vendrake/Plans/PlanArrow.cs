namespace Vendrake.Plans;

/// <summary>
/// One arrow: its pen colour index and where it lies. The arrow spans from <see cref="start"/> to
/// <see cref="end"/>; the world position, scale (x, y) and turn in degrees of its object are kept
/// too, so that it opens exactly as it was drawn.
/// </summary>
public sealed record PlanArrow
{
    public int color { get; set; }

    public float[] start { get; set; } = [0, 0, 0];

    public float[] end { get; set; } = [0, 0, 0];

    public float[] position { get; set; } = [0, 0, 0];

    public float[] scale { get; set; } = [1, 1];

    public float rotation { get; set; }

    /// <summary>Deleted in its editor.</summary>
    public bool hidden { get; set; }

    /// <summary>Hidden by the eraser, which hides the part that is picked.</summary>
    public bool erased { get; set; }
}
