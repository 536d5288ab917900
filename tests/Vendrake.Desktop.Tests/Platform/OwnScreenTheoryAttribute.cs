namespace Vendrake.Desktop.Tests.Platform;

/// <summary>A theory that reads the screen of the fixture's own Xvfb: skipped, with the reason, where it cannot start one.</summary>
public sealed class OwnScreenTheoryAttribute : TheoryAttribute
{
    public OwnScreenTheoryAttribute()
    {
        if (!XvfbFixture.CanStartOwnServer)
        {
            Skip = "reads the screen of a private Xvfb, and Xvfb is not installed (Debian package: xvfb)";
        }
    }
}
