namespace Vendrake.Plans;

/// <summary>One unit marker: its catalogue id, size index 0..4, count, range circle and world position (z its depth).</summary>
public sealed record PlanMarker
{
    public int id { get; set; }

    public int size { get; set; }

    public int count { get; set; }

    public bool rangeShown { get; set; }

    public int earthquakeLevel { get; set; }

    public float[] position { get; set; } = [0, 0, 0];

    /// <summary>Deleted in its editor.</summary>
    public bool hidden { get; set; }

    /// <summary>Hidden by the eraser, which hides the part that is picked.</summary>
    public bool erased { get; set; }
}
