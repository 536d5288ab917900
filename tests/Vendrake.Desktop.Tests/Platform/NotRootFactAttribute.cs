namespace Vendrake.Desktop.Tests.Platform;

/// <summary>A test of a file that its mode keeps from being read: skipped, with the reason, when run as root, who reads it anyway.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs a file that cannot be read, made with a Linux file mode";
        }
        else if (Libc.IsRoot)
        {
            Skip = "needs a file that cannot be read, and root reads a file whatever its mode";
        }
    }
}
