/*
 * Tests how a picked file becomes the picture on the board: the request to the loader, the decoded
 * size, the scale that fits the picture to the view, and the way back to the gallery after a
 * failure. Loads end when the test tells the harness's loader to complete, fail or throw, and
 * frames must then run before the result shows. The scale depends on height alone, so wide
 * pictures may extend past the sides of the view.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Services;
using Vendrake.Picture;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed class PickerControllerTests
{
    /// <summary>The view's height at the picture: camera 8 units in front, 60° field of view: 2 × 8 × tan 30°.</summary>
    private const float ViewHeight = 9.2376f;

    /// <summary>
    /// The scale is half the view height, 4.6188, divided by half the picture's height in units.
    /// For 1024 pixels that is 4.6188 / 5.12 = 0.90211.
    /// </summary>
    [Theory]
    // 1920 px at 100 px per unit: half height 9.6; 4.6188 / 9.6.
    [InlineData(1080, 1920, 0.48113f)]
    // Half height 5.4; 4.6188 / 5.4.
    [InlineData(1920, 1080, 0.85533f)]
    // Same height as the portrait picture, three times as wide: the same scale.
    [InlineData(3240, 1920, 0.48113f)]
    [InlineData(1024, 1024, 0.90211f)]
    public void LoadImage_PickedPicture_FitsViewHeight(int width, int height, float scale)
    {
        using var harness = new BoardHarness();

        harness.PickPicture(BoardHarness.DefaultPictures[0], width, height);

        var picture = harness.Picker.targetImage;
        Assert.Equal(scale, picture.Transform.LocalScale.X, 5);
        // X and Y must be equal so that the picture keeps its proportions, and Z stays 1.
        Assert.Equal(new Vector3(picture.Transform.LocalScale.X, picture.Transform.LocalScale.X, 1), picture.Transform.LocalScale);
        Assert.Equal(ViewHeight, picture.bounds.size.Y, 4);
    }

    /// <summary>
    /// Two limits apply to the longer side, 4096 for the texture and 1024 for the world size. For
    /// 1242 × 9000 the texture is 1242 × 4096 / 9000 = 565 wide, and the world width is 1242 × 1024
    /// / 9000 = 141 whole pixels, or 1.41 units. Pictures below both limits, such as 800 × 600, are
    /// not enlarged.
    /// </summary>
    [Theory]
    // Size in the file, the texture decoded at up to 4096 px, the world size of a 1024-px decode at 100 px per unit.
    [InlineData(8000, 4000, 4096, 2048, 10.24f, 5.12f)]
    [InlineData(2688, 1242, 2688, 1242, 10.24f, 4.73f)]
    [InlineData(1080, 1920, 1080, 1920, 5.76f, 10.24f)]
    [InlineData(1242, 9000, 565, 4096, 1.41f, 10.24f)]
    [InlineData(800, 600, 800, 600, 8f, 6f)]
    public void LoadImage_LargePicture_DecodedWithDetailAtTheWorldSizeOf1024Pixels(
        int sourceWidth, int sourceHeight, int textureWidth, int textureHeight, float worldWidth, float worldHeight)
    {
        using var harness = new BoardHarness();
        var path = BoardHarness.DefaultPictures[0];
        harness.OpenGallery();
        harness.ChooseInGallery(path);

        // Takes the size of the file rather than of the texture, so the decode limit comes into
        // play.
        harness.Loader.CompleteFromSource(BoardHarness.UrlOf(path), sourceWidth, sourceHeight);
        Assert.True(harness.Host.FrameUntil(() => !harness.Board.isPickPictureWaiting, limit: 10));

        var sprite = harness.Picker.targetImage.sprite!;
        Assert.Equal((textureWidth, textureHeight), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(worldWidth, sprite.WorldSize.X, 4);
        Assert.Equal(worldHeight, sprite.WorldSize.Y, 4);
        // The sprite may leave out up to two pixels of the texture so that its world size comes
        // out exact. For 2688 × 1242, at 262.5 pixels per unit, 4.73 units cover about 1241.6 of
        // the 1242 pixels.
        Assert.InRange(sprite.rect.width, textureWidth - 2, textureWidth);
        Assert.InRange(sprite.rect.height, textureHeight - 2, textureHeight);
        Assert.Equal(ViewHeight, harness.Picker.targetImage.bounds.size.Y, 4);
    }

    [Fact]
    public void LoadImage_PictureStillScaled_FitsViewHeight()
    {
        using var harness = new BoardHarness();
        // A scale left over from before must not enter the fit. Measuring the enlarged picture
        // would give 0.48113 / 2.5 = 0.19245.
        harness.Picker.targetImage.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);

        harness.PickPicture(BoardHarness.DefaultPictures[0], 1080, 1920);

        Assert.Equal(0.48113f, harness.Picker.targetImage.Transform.LocalScale.Y, 5);
        Assert.Equal(ViewHeight, harness.Picker.targetImage.bounds.size.Y, 4);
    }

    [Theory]
    [InlineData("/home/planner/Pictures/war base 2.png")]
    [InlineData("/home/planner/My Pictures/base #1 100%.png")]
    [InlineData("/home/planner/写真/村 の 配置.png")]
    public void LoadImage_PathWithBlanks_LoadedUnchangedAfterPrefix(string path)
    {
        using var harness = new BoardHarness(pictures: [path]);

        harness.PickPicture(path, 1600, 900);

        Assert.Contains(("file://" + path, PickerController.DecodeSize), harness.Loader.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadImage_NoTexture_LogsAndGalleryShowsError(bool loaderThrows)
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        var path = BoardHarness.DefaultPictures[4];
        var url = BoardHarness.UrlOf(path);
        harness.OpenGallery();
        harness.ChooseInGallery(path);
        // Choosing closed the gallery, so finding it open at the end proves that the failure
        // brought it back.
        Assert.False(harness.Gallery.IsOpen);

        if (loaderThrows)
        {
            harness.Loader.Throw(url, new IOException("disk gone"));
        }
        else
        {
            harness.Loader.Fail(url, "not a picture");
        }

        harness.Host.Frame(3);

        string[] expected = ["Failed to load texture url:" + url];
        // Exactly one error line is expected, and it is the same for both kinds of failure: the
        // loader's own reason is not part of it.
        Assert.Equal(expected, harness.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.Same(board.startPicture, board.backgroundImage.sprite);
        Assert.Equal(Vector3.One, board.backgroundImage.Transform.LocalScale);
        Assert.False(board.slidePanel.ActiveSelf);
        Assert.True(board.loadPictureButton.ActiveSelf);
        // The board goes on waiting after a failure, which is what lets the next choice arrive.
        Assert.True(board.isPickPictureWaiting);
        Assert.False(harness.Picker.isPickPicture);
        Assert.True(harness.Gallery.IsOpen);
        Assert.Contains("broken.png", harness.Gallery.statusText.text);
        Assert.Equal(new GalleryTexts(false).ErrorColor, harness.Gallery.statusText.color);
    }

    [Fact]
    public void LoadImage_AfterFailure_NextChoiceArrives()
    {
        using var harness = new BoardHarness();
        var broken = BoardHarness.DefaultPictures[4];
        harness.OpenGallery();
        harness.ChooseInGallery(broken);
        harness.Loader.Fail(BoardHarness.UrlOf(broken), "not a picture");
        harness.Host.Frame(3);

        // No OpenGallery is needed here, because the failure has already reopened the gallery.
        harness.ChooseInGallery(BoardHarness.DefaultPictures[3]);
        harness.CompleteLoadUntilArrival(BoardHarness.DefaultPictures[3], 1920, 1080);

        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
        // The same scale as for a first 1920 × 1080 picture, so the failed load has left nothing
        // behind in the fit.
        Assert.Equal(0.85533f, harness.Picker.targetImage.Transform.LocalScale.Y, 5);
    }
}
