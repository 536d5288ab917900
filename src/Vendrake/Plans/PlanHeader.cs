namespace Vendrake.Plans;

/// <summary>Only the format number of plan.json, read before the rest so that a newer file is named as such.</summary>
internal sealed record PlanHeader(int format);
