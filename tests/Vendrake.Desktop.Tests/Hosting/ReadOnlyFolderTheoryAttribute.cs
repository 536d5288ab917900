namespace Vendrake.Desktop.Tests.Hosting;

/// <summary>A theory about a folder nothing can be written in: skipped, with the reason, where none can be made.</summary>
public sealed class ReadOnlyFolderTheoryAttribute : TheoryAttribute
{
    public ReadOnlyFolderTheoryAttribute()
    {
        if (ReadOnlyFolder.Unavailable is { } reason)
        {
            Skip = $"needs a folder nothing can be written in, and {reason}";
        }
    }
}
