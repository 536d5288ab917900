namespace Vendrake.Plans;

/// <summary>One unit marker: its catalogue id, size index 0..4, count, range circle and world position (z its depth).</summary>
public sealed record PlanMarker
{
    public int id { get; init; }

    public int size { get; init; }

    public int count { get; init; }

    public bool rangeShown { get; init; }

    public int earthquakeLevel { get; init; }

    public float[] position { get; init; } = [0, 0, 0];

    public bool hidden { get; init; }
}
