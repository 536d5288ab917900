using Vendrake.Picture;

namespace Vendrake.Tests.Harness;

/// <summary>A pictures library with a fixed list; counts how often the gallery lists it.</summary>
public sealed class FixedPictureLibrary(IReadOnlyList<string> pictures) : IPictureLibrary
{
    public IReadOnlyList<string> Folders { get; } = ["/home/planner/Pictures"];

    public IReadOnlyList<string> Pictures { get; } = pictures;

    /// <summary>How many times the pictures were listed: once each time the gallery opens.</summary>
    public int Listings { get; private set; }

    public Task<IReadOnlyList<string>> ListPictures()
    {
        Listings++;
        return Task.FromResult(Pictures);
    }
}
