namespace Vendrake.Picture.FullSize;

/// <summary>The platform's drawing of the board at its picture's own resolution, saved as a new PNG file.</summary>
public interface IFullSizeExport
{
    /// <summary>
    /// Takes what it needs of <paramref name="board"/> at once, on the frame thread, and does the
    /// rest elsewhere. The task gives the new file's path, or faults with a
    /// <see cref="FullSizeExportException"/> that says why nothing was saved.
    /// </summary>
    Task<string> Export(BoardSnapshot board);
}
