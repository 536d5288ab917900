using Vendrake.Board;

namespace Vendrake.Plans;

/// <summary>One undo record; its object, where it names one, by list and index.</summary>
public sealed record PlanRecord
{
    public Actions action { get; init; }

    /// <summary>The object the step acted on; null for the creation kinds and for an object that is on no list.</summary>
    public PlanTarget? target { get; init; }

    public float[] beforePos { get; init; } = [0, 0, 0];

    public float[] afterPos { get; init; } = [0, 0, 0];

    public int beforeColor { get; init; }

    public int afterColor { get; init; }
}
