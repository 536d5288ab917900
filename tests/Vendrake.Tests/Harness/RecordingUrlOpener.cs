using Vendrake.Engine.Services;

namespace Vendrake.Tests.Harness;

/// <summary>Keeps the links it is asked to open; fails them when the test says so.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public Exception? Failure { get; set; }

    public Task OpenURL(string url)
    {
        Opened.Add(url);
        return Failure == null ? Task.CompletedTask : Task.FromException(Failure);
    }
}
