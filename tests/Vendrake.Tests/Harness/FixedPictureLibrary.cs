using Vendrake.Picture;

namespace Vendrake.Tests.Harness;

/// <summary>A pictures library with a fixed list; counts how often the gallery lists it.</summary>
public sealed class FixedPictureLibrary(IReadOnlyList<string> pictures) : IPictureLibrary
{
    public IReadOnlyList<string> Folders { get; } = ["/home/planner/Pictures"];

    public IReadOnlyList<string> Pictures { get; set; } = pictures;

    /// <summary>How many times the pictures were listed: once each time the gallery opens.</summary>
    public int Listings { get; private set; }

    /// <summary>Folders the next listings report as missing, or as unreadable.</summary>
    public IReadOnlyList<string> Missing { get; set; } = [];

    public IReadOnlyList<string> Unreadable { get; set; } = [];

    public Task<PictureListing> ListPictures()
    {
        Listings++;
        return Task.FromResult(new PictureListing(Pictures, Missing, Unreadable));
    }
}
