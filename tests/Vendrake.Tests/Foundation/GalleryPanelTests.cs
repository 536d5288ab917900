/*
 * Drives the picture gallery through the harness: thumbnails, paging, the file dialog, and the
 * messages shown when files or folders fail. Decoding is under the test's control, because the
 * fake loader records requests and finishes them when told to with Complete or Fail; the gallery
 * shows the result after further frames. The request's MaxSize separates the two kinds of load:
 * GalleryPanel.ThumbnailSize for tiles and PickerController.DecodeSize for a picked picture. Text
 * that later steps will change is therefore copied into a local before going on.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Picture;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed class GalleryPanelTests
{
    private const string Chosen = "/media/usb/raid plan.jpg";

    [Fact]
    public void Thumbnail_WhileDecoding_TileSaysItIsOnTheWay()
    {
        using var harness = new BoardHarness();
        harness.OpenGallery();
        var wait = harness.Widget("galleryThumbWait:0").RequireComponent<Vendrake.Engine.UI.Text>();
        // The string is kept now because the same Text component is emptied once the thumbnail
        // arrives.
        var pending = wait.text;

        harness.Loader.Complete(BoardHarness.UrlOf(harness.Gallery.Pictures[0]), 256, 144, GalleryPanel.ThumbnailSize);
        harness.Host.Frame(2);

        Assert.Equal("…", pending);
        Assert.Equal("", wait.text);
        Assert.NotNull(harness.Widget("galleryThumb:0").RequireComponent<Vendrake.Engine.UI.Image>().sprite);
    }

    /// <summary>
    /// Both windows are wider in proportion than 1334 by 750: one through its width, the other
    /// through its small height. A layout that fits the default shape could push the cancel button
    /// off screen here.
    /// </summary>
    [Theory]
    [InlineData(3840, 1080)]
    [InlineData(1334, 500)]
    public void Gallery_WideOrShortWindow_CancelOnScreenAndEscapeCloses(int width, int height)
    {
        using var harness = new BoardHarness(width: width, height: height);
        harness.OpenGallery();

        var cancel = harness.Host.CenterOf("OnGalleryCancelClicked");
        Assert.InRange(cancel.X, 0, width);
        Assert.InRange(cancel.Y, 0, height);
        harness.Host.Key(Vendrake.Engine.Input.Key.Escape);

        Assert.False(harness.Gallery.IsOpen);
    }

    [Fact]
    public void OnGalleryOpenFileClicked_FileChosen_PictureArrives()
    {
        using var harness = new BoardHarness();
        harness.OpenGallery();

        harness.Host.Click("OnGalleryOpenFileClicked");

        Assert.Equal(["Select picture"], harness.Dialog.Titles);
        harness.Dialog.Answer(Chosen);
        harness.Host.Frame();
        Assert.False(harness.Gallery.IsOpen);
        // Requests also holds the thumbnail loads, so the check looks for the full-size entry
        // among them.
        Assert.Contains(("file://" + Chosen, PickerController.DecodeSize), harness.Loader.Requests);
        harness.CompleteLoadUntilArrival(Chosen, 1920, 1080);
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
    }

    /// <summary>
    /// Null and an empty string both count as a cancel: no full-size load starts, and the board
    /// goes on waiting for a picture.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void OnGalleryOpenFileClicked_DialogCancelled_GalleryStaysOpen(string? answer)
    {
        using var harness = new BoardHarness();
        harness.OpenGallery();
        harness.Host.Click("OnGalleryOpenFileClicked");

        harness.Dialog.Answer(answer);
        harness.Host.Frame(2);

        Assert.True(harness.Gallery.IsOpen);
        Assert.DoesNotContain(harness.Loader.Requests, request => request.MaxSize == PickerController.DecodeSize);
        Assert.Equal(MODE.NoMode, harness.Board.currentMode);
        Assert.True(harness.Board.isPickPictureWaiting);
    }

    /// <summary>
    /// Thirty pictures make three pages of ten. The test leaves the first decodes pending while it
    /// pages ahead, to show that the queue follows the page on screen and not the order of the
    /// folder.
    /// </summary>
    [Fact]
    public void Thumbnails_DecodedAFewAtATime_OnlyForThePageShown()
    {
        var pictures = Enumerable.Range(0, 30).Select(i => $"/home/planner/Pictures/shot {i:00}.png").ToArray();
        using var harness = new BoardHarness(pictures: pictures);
        harness.OpenGallery();
        // Thumbnails returns a new array, so this copy stays as it was while the loader's request
        // list grows.
        var firstAsked = Thumbnails(harness);

        harness.Host.Click("OnGalleryNextClicked");
        harness.Host.Click("OnGalleryNextClicked");
        var askedWhileBusy = Thumbnails(harness);
        // The pending decodes from page one have to finish first; until then no request for the
        // third page is made.
        harness.CompleteThumbnails(pictures.Take(GalleryPanel.DecodingAtOnce));
        harness.CompleteThumbnails(pictures.Skip(20));

        Assert.Equal(pictures.Take(GalleryPanel.DecodingAtOnce), firstAsked);
        Assert.Equal(firstAsked, askedWhileBusy);
        // After the first batch come pictures 20 to 29. The rest of page one and the whole of page
        // two are skipped because they were no longer on screen when decoding could go on.
        Assert.Equal(pictures.Take(GalleryPanel.DecodingAtOnce).Concat(pictures.Skip(20)), Thumbnails(harness));
        Assert.All(Enumerable.Range(0, GalleryTiles.PerPage), i => Assert.NotNull(harness.Widget($"galleryThumb:{i}").RequireComponent<Image>().sprite));
    }

    [Theory]
    [InlineData("en", "Select picture")]
    [InlineData("ja", "画像を選択")]
    public void Title_MatchesTheButtonThatOpensIt(string language, string title)
    {
        using var harness = new BoardHarness(language);
        // Read before the gallery opens, as the start screen's own wording is what both titles
        // must repeat.
        var button = harness.Board.planningToolButtonText.text;
        harness.OpenGallery();
        harness.Host.Click("OnGalleryOpenFileClicked");

        Assert.Equal(title, button);
        Assert.Equal(title, harness.Gallery.titleText.text);
        Assert.Equal([title], harness.Dialog.Titles);
    }

    public static TheoryData<string, DecodeFailure, string, string> Reasons => new()
    {
        // language, failure, what the tile says, what the error line ends with
        { "en", DecodeFailure.Empty, "Empty file", "the file is empty" },
        { "en", DecodeFailure.Damaged, "Damaged", "the picture is damaged" },
        { "en", DecodeFailure.NotAnImage, "Not a picture", "not a picture" },
        { "en", DecodeFailure.TooLarge, "Too large", "the picture is too large" },
        { "en", DecodeFailure.Unreadable, "Can't read", "the file cannot be read" },
        { "ja", DecodeFailure.Empty, "空のファイル", "ファイルが空です" },
        { "ja", DecodeFailure.Damaged, "壊れています", "画像が壊れています" },
        { "ja", DecodeFailure.Unreadable, "読み取れません", "ファイルを読み取れません" },
    };

    /// <summary>The user reads plain words in the screen's language, never the decoder's or the system's own text.</summary>
    [Theory]
    [MemberData(nameof(Reasons))]
    public void Failure_TileAndErrorLineSayWhyInTheScreensLanguage(string language, DecodeFailure failure, string tile, string reason)
    {
        // Stands for technical text from the loader. The last two asserts look for pieces of it,
        // so changing this string means changing them too.
        const string SystemText = "Too many levels of symbolic links (IncompleteInput)";
        using var harness = new BoardHarness(language);
        var path = BoardHarness.DefaultPictures[4];
        harness.OpenGallery();
        // Thumbnails are decoded a few at a time, so the four tiles ahead are finished first and
        // tile 4 does not have to wait for them.
        harness.CompleteThumbnails(BoardHarness.DefaultPictures.Take(4));
        // The same file fails twice: here as a thumbnail, which sets the tile's short text, and
        // later as the picked picture, which sets the longer error line.
        harness.Loader.Fail(BoardHarness.UrlOf(path), SystemText, GalleryPanel.ThumbnailSize, failure);
        harness.Host.Frame(2);
        var tileText = harness.Widget("galleryThumbWait:4").RequireComponent<Text>().text;
        var nameText = harness.Widget("galleryName:4").RequireComponent<Text>().text;

        harness.ChooseInGallery(path);
        harness.Loader.Fail(BoardHarness.UrlOf(path), SystemText, failure: failure);
        harness.Host.Frame(3);

        Assert.Equal(tile, tileText);
        Assert.Equal("broken.png", nameText);
        Assert.EndsWith(reason, harness.Gallery.statusText.text);
        Assert.Contains("broken.png", harness.Gallery.statusText.text);
        Assert.DoesNotContain("Incomplete", harness.Gallery.statusText.text);
        Assert.DoesNotContain("symbolic", harness.Gallery.statusText.text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void LongName_TwoLinesShortenedInTheMiddleToFitItsTile_ErrorLineKeepsTheReason(string language)
    {
        const string Long = "Screenshot_20250102-221112_StrategyGame_with_a_very_long_tail_of_words.png";
        const string JapaneseLong = "スクリーンショット_村の配置_二〇二五年一月二日_攻撃計画_最終版_本番用.png";
        var name = language == "ja" ? JapaneseLong : Long;
        var path = "/home/planner/Pictures/" + name;
        // The long name is put first so that it lands on tile 0, whose widgets are read below.
        using var harness = new BoardHarness(language, pictures: [path, .. BoardHarness.DefaultPictures]);
        var measure = new EstimatedTextMeasure();
        harness.OpenGallery();
        var label = harness.Widget("galleryName:0").RequireComponent<Text>();

        harness.ChooseInGallery(path);
        harness.Loader.Fail(BoardHarness.UrlOf(path), "details", failure: DecodeFailure.Damaged);
        harness.Host.Frame(3);
        var status = harness.Gallery.statusText;

        var tooltip = harness.Widget("OnGalleryPictureClicked:0").RequireComponent<Button>().TooltipText;
        var lines = label.text.Split('\n');
        // The name is cut in the middle: line one is an untouched start of the name, and line two
        // holds the ellipsis and the last six characters, such as "ds.png", so the extension stays
        // readable.
        Assert.Equal(2, lines.Length);
        Assert.Contains("…", lines[1]);
        Assert.EndsWith(name[^6..], lines[1]);
        Assert.StartsWith(lines[0], name);
        // The lower bound of 1 rules out a blank line, and the upper bound is the label's own
        // width.
        Assert.All(lines, line => Assert.InRange(measure.Width(line, label.fontSize, label.bold), 1, label.RectTransform.WorldRect.width));
        // The tooltip carries the full name, since the tile no longer does.
        Assert.Equal(name, tooltip);
        // The error line shortens the name and not the reason, so the reason must still close the
        // line, in the right language.
        Assert.EndsWith(new GalleryTexts(language == "ja").Reason(DecodeFailure.Damaged), status.text);
        Assert.Contains("…", status.text);
        Assert.Contains(name[^6..], status.text);
        Assert.InRange(measure.Width(status.text, status.fontSize, status.bold), 1, status.RectTransform.WorldRect.width);
    }

    [Fact]
    public void Folders_MissingOrUnreadable_SaySo()
    {
        using var harness = new BoardHarness(pictures: []);
        // Both folder states are set before the click, so the gallery meets them when it opens.
        harness.Library.Missing = ["/home/planner/Pictures"];
        harness.Library.Unreadable = ["/home/planner/Shots"];

        harness.Host.Click("OnLoadPictureCliced");
        harness.Host.Frame();

        Assert.Contains("The folder /home/planner/Pictures does not exist.", harness.Gallery.statusText.text);
        Assert.Contains("The folder /home/planner/Shots cannot be read.", harness.Gallery.statusText.text);
        // A folder that could not be read is not the same as an empty one, so the message for no
        // pictures must stay away.
        Assert.DoesNotContain("No pictures in", harness.Gallery.statusText.text);
    }

    [Fact]
    public void FileRemovedWhileOpen_DroppedFromTheGallery_PickRefusedWithAMessage()
    {
        using var harness = new BoardHarness();
        var removed = BoardHarness.DefaultPictures[1];
        var picked = BoardHarness.DefaultPictures[2];
        harness.OpenGallery();
        // NotFound is handled differently from the other failures: the entry leaves the gallery
        // instead of keeping a tile with a reason.
        harness.Loader.Fail(BoardHarness.UrlOf(removed), "No such file", GalleryPanel.ThumbnailSize, DecodeFailure.NotFound);
        harness.Host.Frame(2);
        var listed = harness.Gallery.Pictures.ToArray();
        // The pictures after the removed one move up, so tile 1 now shows portrait.png, which was
        // at index 2.
        var tile = harness.Widget("galleryName:1").RequireComponent<Text>().text;

        harness.ChooseInGallery(picked);
        // The library changes after the pick but before its load fails, which imitates a file
        // deleted between the click and the read.
        harness.Library.Pictures = BoardHarness.DefaultPictures.Where(p => p != removed && p != picked).ToArray();
        harness.Loader.Fail(BoardHarness.UrlOf(picked), "No such file", failure: DecodeFailure.NotFound);
        harness.Host.Frame(3);

        Assert.DoesNotContain(removed, listed);
        Assert.Equal("portrait.png", tile);
        Assert.True(harness.Gallery.IsOpen);
        Assert.Equal("Could not open “portrait.png”: the file is no longer there", harness.Gallery.statusText.text);
        Assert.DoesNotContain(picked, harness.Gallery.Pictures);
    }

    /// <summary>
    /// 3005 pictures at ten a page give 300 full pages and a last one with 5, so 301. The keys go
    /// from page 1 to 2, 3, 301, 300, 1, 2 and 3, and the gallery must reopen on page 3.
    /// </summary>
    [Fact]
    public void Pages_KeysMoveThroughThem_NumberShowsPageOfPages_ReopenedOnTheLastShown()
    {
        var pictures = Enumerable.Range(0, 3005).Select(i => $"/home/planner/Pictures/shot {i:0000}.png").ToArray();
        using var harness = new BoardHarness(pictures: pictures);
        harness.OpenGallery();
        var pages = new List<string>();

        foreach (var key in new[] { Key.PageDown, Key.PageDown, Key.End, Key.PageUp, Key.Home, Key.Right, Key.Right })
        {
            harness.Host.Key(key);
            pages.Add(harness.Gallery.pageText.text);
        }

        harness.Host.Key(Key.Escape);
        harness.OpenGallery();

        Assert.Equal(["2 / 301", "3 / 301", "301 / 301", "300 / 301", "1 / 301", "2 / 301", "3 / 301"], pages);
        Assert.Equal("3 / 301", harness.Gallery.pageText.text);
        // Page 3 starts at index 2 * 10 = 20, so the reopened gallery shows that page's tiles and
        // not just its number.
        Assert.Equal("shot 0020.png", harness.Widget("galleryName:0").RequireComponent<Text>().text);
    }

    private static string[] Thumbnails(BoardHarness harness) =>
        harness.Loader.Requests.Where(r => r.MaxSize == GalleryPanel.ThumbnailSize).Select(r => r.Url["file://".Length..]).ToArray();
}
