namespace Vendrake.Plans;

/// <summary>A plan file as the start screen lists it: where it is, its name without the extension, when it was last written.</summary>
public sealed record RecentPlanFile(string path, string name, DateTime writtenUtc, long length);
