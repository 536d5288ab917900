using Vendrake.Picture;

namespace Vendrake.BenchBoard;

/// <summary>A pictures library with no folders and nothing in them.</summary>
public sealed class NoPictures : IPictureLibrary
{
    public IReadOnlyList<string> Folders => [];

    public Task<PictureListing> ListPictures() => Task.FromResult(PictureListing.Of([]));
}
