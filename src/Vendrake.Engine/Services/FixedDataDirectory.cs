/*
 * Serves a path fixed at construction as the data directory.
 */
namespace Vendrake.Engine.Services;

public sealed class FixedDataDirectory(string path) : IDataDirectory
{
    /// <summary>
    /// Strips every trailing slash: "/data//" gives "/data", and "/" alone gives "".
    /// </summary>
    public string Path { get; } = path.TrimEnd('/');
}
