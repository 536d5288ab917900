namespace Vendrake.Plans;

/// <summary>One committed stroke: its colour (r, g, b, a) and its world points as a flat list x0, y0, z0, x1, ….</summary>
public sealed record PlanStroke
{
    public float[] color { get; set; } = [1, 1, 1, 1];

    public float[] points { get; set; } = [];

    /// <summary>Hidden by the eraser.</summary>
    public bool hidden { get; set; }
}
