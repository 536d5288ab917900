namespace Vendrake.Plans;

/// <summary>One text label: its text, its colour, size and rotation as indexes into the label tables, its world position.</summary>
public sealed record PlanLabel
{
    public string text { get; set; } = "";

    public int color { get; set; }

    public int size { get; set; }

    public int rotation { get; set; }

    public float[] position { get; set; } = [0, 0, 0];

    /// <summary>Deleted in its editor.</summary>
    public bool hidden { get; set; }

    /// <summary>Hidden by the eraser, which hides the part that is picked.</summary>
    public bool erased { get; set; }
}
