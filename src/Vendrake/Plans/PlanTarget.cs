namespace Vendrake.Plans;

/// <summary>
/// A board object named by its list ("markers", "strokes", "labels", "arrows"), its index there and, when the step
/// acted on a part of it, the child indices from the listed object down to that part.
/// </summary>
public sealed record PlanTarget
{
    public const string Markers = "markers";
    public const string Strokes = "strokes";
    public const string Labels = "labels";
    public const string Arrows = "arrows";

    public string list { get; set; } = "";

    public int index { get; set; }

    public int[] child { get; set; } = [];
}
