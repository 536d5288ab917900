namespace Vendrake.Plans;

/// <summary>The start screen's plans: the newest saved and ended plans, newest first, and the plan left open last time, if any.</summary>
public sealed record RecentPlanFiles(IReadOnlyList<RecentPlanFile> plans, RecentPlanFile? autosave)
{
    public static RecentPlanFiles None { get; } = new([], null);

    /// <summary>The plan to resume first, then the others in their order.</summary>
    public IEnumerable<RecentPlanFile> All => autosave == null ? plans : plans.Prepend(autosave);
}
