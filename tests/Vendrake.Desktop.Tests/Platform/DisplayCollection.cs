namespace Vendrake.Desktop.Tests.Platform;

/// <summary>Tests that use SDL or a window: they share one display and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "Display";
}
