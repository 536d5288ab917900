namespace Vendrake.Plans;

/// <summary>A plan file refused, with what was wrong in words for the log.</summary>
public sealed class PlanFileException(PlanProblem problem, string detail) : Exception(detail)
{
    public PlanProblem Problem { get; } = problem;
}
