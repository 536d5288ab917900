namespace Vendrake.Tests.Storage;

/// <summary>A test on a small tmpfs of its own: skipped, with the reason, where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (SmallTmpfs.Unavailable is { } reason)
        {
            Skip = $"needs a small tmpfs of its own, and {reason}";
        }
    }
}
