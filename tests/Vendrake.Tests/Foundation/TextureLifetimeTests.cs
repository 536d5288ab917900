/*
 * Follows single textures through the board and the gallery and checks IsDisposed once they are
 * replaced, arrive too late or are paged away. Each test holds its own reference to a texture,
 * since the sprite or tile that showed it may be gone by the time it is checked. The opposite is
 * checked as well: whatever is still on show must not be disposed.
 */
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Picture;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

/// <summary>Decoded pictures are given back once nothing shows them, so a long session does not grow.</summary>
public sealed class TextureLifetimeTests
{
    [Fact]
    public void BoardPicture_PlanEndedThenAnotherPicked_EachReleasedWhenNoLongerShown()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        var first = harness.Picker.targetImage.sprite!.texture;

        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");
        harness.Host.Frame();
        // Read before the second pick, so the release is credited to ending the plan and not to
        // the next picture replacing the first.
        var releasedAtEnd = first.IsDisposed;
        harness.PickPicture(BoardHarness.DefaultPictures[1], 1200, 900);

        Assert.True(releasedAtEnd);
        Assert.False(harness.Picker.targetImage.sprite!.texture.IsDisposed);
    }

    [Fact]
    public void BoardPicture_OlderPickLoadedLate_ReleasedAtOnce()
    {
        using var harness = new BoardHarness();
        var older = BoardHarness.DefaultPictures[0];
        var newer = BoardHarness.DefaultPictures[1];
        harness.OpenGallery();
        harness.ChooseInGallery(older);
        // The first load is still pending here, so two picks are under way and the drop is the
        // newer one.
        harness.Host.Send(new InputEvent.FileDropped(newer));
        harness.Host.Frame();
        var late = new Texture(1600, 900);

        harness.CompleteLoadUntilArrival(newer, 1200, 900);
        // The older load completes after the newer picture is on the board; its texture must be
        // disposed without taking that picture's place.
        harness.Loader.CompleteWith(BoardHarness.UrlOf(older), late);
        harness.Host.Frame(2);

        Assert.True(late.IsDisposed);
        Assert.False(harness.Picker.targetImage.sprite!.texture.IsDisposed);
    }

    [Fact]
    public void Thumbnails_PagedThroughLargeFolder_OnlyTheNewestKeptAndThePageNeverReleased()
    {
        var pictures = Enumerable.Range(0, 100).Select(i => $"/home/planner/Pictures/shot {i:000}.png").ToArray();
        using var harness = new BoardHarness(pictures: pictures);
        var made = new Dictionary<string, Texture>();
        harness.OpenGallery();

        for (var page = 0; page < 10; page++)
        {
            // Each pass completes the thumbnails of one page and records their textures by path.
            // Ten passes must cover all 100 pictures, or the lookup of the last ten below would
            // throw.
            harness.CompleteThumbnails(pictures.Skip(page * GalleryTiles.PerPage).Take(GalleryTiles.PerPage), path => made[path] = new Texture(256, 144));
            harness.Host.Click("OnGalleryNextClicked");
        }

        var released = made.Count(m => m.Value.IsDisposed);
        var onLastPage = pictures.Skip(90).Select(p => made[p]);

        Assert.Equal(100 - GalleryThumbnails.Kept, released);
        Assert.All(onLastPage, texture => Assert.False(texture.IsDisposed));
        // The count above says how many were released; this says which: the earliest loaded.
        Assert.All(pictures.Take(100 - GalleryThumbnails.Kept), path => Assert.True(made[path].IsDisposed));
    }
}
