using Vendrake.Picture;

namespace Vendrake.Tests.Harness;

/// <summary>Keeps the files it is asked to copy and names each copy as the n-th one.</summary>
public sealed class RecordingPicturesFolder : IPicturesFolder
{
    public List<string> Copied { get; } = [];

    public Task<string> SaveCopy(string path)
    {
        Copied.Add(path);
        return Task.FromResult($"/home/planner/Pictures/board {Copied.Count}.png");
    }
}
