namespace Vendrake.Engine.Services;

/// <summary>The app's persistent data directory.</summary>
public interface IDataDirectory
{
    /// <summary>Absolute path without a trailing separator.</summary>
    string Path { get; }
}
