using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Plans;

/// <summary>
/// One entry of the start screen's plan list: the button, the plan's name, the line under it,
/// the thumbnail, and the colours of that line for a time and for a reason the plan cannot open.
/// </summary>
public sealed record RecentPlanRow(Button button, Text name, Text detail, Image thumb, Text wait, Color detailColor, Color errorColor);
