using Vendrake.Engine.Services;

namespace Vendrake.Tests.Harness;

/// <summary>Real files, handled at once, with a record of what was asked in order.</summary>
public sealed class ImmediateDataFiles : IDataFiles
{
    public List<string> Asked { get; } = [];

    public Exception? DeleteFailure { get; set; }

    public Task Delete(string path)
    {
        Asked.Add("delete " + path);
        if (DeleteFailure != null)
        {
            return Task.FromException(DeleteFailure);
        }

        File.Delete(path);
        return Task.CompletedTask;
    }

    public Task<bool> Exists(string path)
    {
        Asked.Add("exists " + path);
        return Task.FromResult(File.Exists(path));
    }
}
