using Vendrake.Engine.Rendering;

namespace Vendrake.Plans;

/// <summary>What the start screen shows of a listed plan once its file was read: its thumbnail, or why it cannot be opened.</summary>
public sealed record RecentPlanPreview(Sprite? thumbnail, PlanProblem? problem);
