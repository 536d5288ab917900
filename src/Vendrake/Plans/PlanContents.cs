namespace Vendrake.Plans;

/// <summary>A plan read from its file: the board, and the picture file's bytes as they were picked.</summary>
public sealed record PlanContents(PlanDocument plan, byte[] picture);
