using Vendrake.Board;

namespace Vendrake.Plans;

/// <summary>One undo record; its object, where it names one, by list and index.</summary>
public sealed record PlanRecord
{
    public Actions action { get; set; }

    /// <summary>The object the step acted on; null for the creation kinds and for an object that is on no list.</summary>
    public PlanTarget? target { get; set; }

    public float[] beforePos { get; set; } = [0, 0, 0];

    public float[] afterPos { get; set; } = [0, 0, 0];

    public int beforeColor { get; set; }

    public int afterColor { get; set; }
}
