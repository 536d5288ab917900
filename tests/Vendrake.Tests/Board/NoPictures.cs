using Vendrake.Engine.Services;
using Vendrake.Picture;

namespace Vendrake.Tests.Board;

/// <summary>A platform with no pictures to pick, for board tests that never import one.</summary>
internal sealed class NoPictures : IPictureLibrary, IFileDialog, ITextureLoader
{
    public IReadOnlyList<string> Folders => [];

    public Task<PictureListing> ListPictures() => Task.FromResult(PictureListing.Of([]));

    public Task<string?> OpenPicture(string title) => Task.FromResult<string?>(null);

    public Task<string?> SavePlan(string title, string suggestedPath) => Task.FromResult<string?>(null);

    public Task<TextureLoadResult> Load(string url, int maxSize) => Task.FromResult(TextureLoadResult.Failure("no pictures"));
}
