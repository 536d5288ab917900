namespace Vendrake.Picture.FullSize;

/// <summary>A full-size image that was not saved, with the reason for the player and the details for the log.</summary>
public sealed class FullSizeExportException(ExportProblem problem, string message, Exception? inner = null) : Exception(message, inner)
{
    public ExportProblem Problem { get; } = problem;
}
