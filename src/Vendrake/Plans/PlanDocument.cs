namespace Vendrake.Plans;

/// <summary>
/// What <c>plan.json</c> of a plan file holds: the board as it was, every list in creation order,
/// and the undo history oldest first. Vectors are world points as [x, y, z]. The plan types'
/// fields are settable so that the generated reader leaves a field the file lacks at its default.
/// </summary>
public sealed record PlanDocument
{
    /// <summary>The newest layout this build writes and reads; a file with a larger number is refused.</summary>
    /// <remarks>Format 1 had no labels and no arrows; it reads as a plan without them.</remarks>
    public const int CurrentFormat = 2;

    public int format { get; set; } = CurrentFormat;

    public PlanPicture picture { get; set; } = new();

    /// <summary>The camera's world position.</summary>
    public float[] camera { get; set; } = [0, 0, -8];

    /// <summary>The depth of the newest marker, so markers placed after opening lie nearer still.</summary>
    public float depth { get; set; } = -0.1f;

    public PlanMarker[] markers { get; set; } = [];

    public PlanStroke[] strokes { get; set; } = [];

    public PlanLabel[] labels { get; set; } = [];

    public PlanArrow[] arrows { get; set; } = [];

    public PlanRecord[] history { get; set; } = [];
}
