namespace Storage;

/// <summary>Plain words for why a file or folder cannot be used, in place of the system's own wording.</summary>
public static class IoProblem
{
    // Linux error numbers, which an IOException without a type of its own carries as its HResult.
    private const int DiskFull = 28;
    private const int ReadOnlyDisk = 30;
    private const int LinkLoop = 40;

    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        DirectoryNotFoundException or FileNotFoundException => "a folder on its path is missing or is a file",
        IOException { HResult: DiskFull } => "the disk is full",
        IOException { HResult: ReadOnlyDisk } => "the disk is read-only",
        IOException { HResult: LinkLoop } => "its path loops through symbolic links",
        _ => "the system refused it",
    };
}
