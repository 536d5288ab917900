/*
 * Drives the share sheet through a board harness: a test clicks handlers by name, then reads the
 * sheet's widgets and what the harness recorded for the loader, clipboard, URL opener and pictures
 * folder. OpenSheet gives each test its start, a board just saved with the sheet open, and the
 * test disposes the harness. Previews load asynchronously, so a test completes the pending load
 * itself, with the same URL and size the sheet asked for, and then runs a frame before it looks at
 * the result.
 */
using System.Text.Json;
using Vendrake.Automation;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Share;

public sealed class ShareSheetTests
{
    [Fact]
    public void ShareSheet_AfterSave_ShowsTheCaptureAndItsActionsReachThePlatform()
    {
        using var harness = OpenSheet();
        var sheet = harness.Sheet;
        var image = sheet.ImagePath!;
        var url = "file://" + image;
        // The pending load is keyed by both the URL and the size 1280, so CompleteWith below must
        // repeat both.
        Assert.True(harness.Loader.IsPending(url, 1280));
        Assert.Null(sheet.preview.sprite);
        var texture = new Texture(1334, 750);
        harness.Loader.CompleteWith(url, texture, 1280);
        harness.Host.Frame();
        Assert.Same(texture, sheet.preview.sprite!.texture);
        Assert.False(sheet.previewStatus.SceneObject.ActiveSelf);

        harness.Host.Click("OnShareSaveCopyClicked");
        Assert.Equal("Saved as /home/planner/Pictures/board 1.png", sheet.notice.text.text);
        harness.Host.Click("OnShareCopyImageClicked");
        Assert.Equal(image, harness.Clipboard.PngPath);
        Assert.Equal("Image copied to the clipboard", sheet.notice.text.text);
        harness.Host.Click("OnShareOpenClicked");
        // The opener gets an escaped URI, not the plain concatenation used for the loader: a space
        // in the path would arrive as %20.
        Assert.Equal([new Uri(image).AbsoluteUri], harness.UrlOpener.Opened);
        // One entry after three actions: copying to the clipboard and opening the image must not
        // put another copy in the pictures folder.
        Assert.Equal([image], harness.PicturesFolder.Copied);

        harness.Host.Click("OnShareCloseClicked");

        Assert.False(sheet.IsOpen);
        Assert.Null(sheet.preview.sprite);
        // The sheet owns the texture it was handed, so closing has to dispose it as well as clear
        // the sprite.
        Assert.True(texture.IsDisposed);
        Assert.Equal(Vendrake.Board.MODE.MoevMode, harness.Board.currentMode);
    }

    [Fact]
    public void ShareSheet_ActionsFail_SaysSoAndLogsWhy()
    {
        // With Japanese chosen, the notices must be translated while the log lines checked below
        // stay in English.
        using var harness = OpenSheet(language: "ja");
        harness.Clipboard.PngFailure = new IOException("No such file or directory");
        harness.UrlOpener.Failure = new InvalidOperationException("no viewer");

        harness.Host.Click("OnShareCopyImageClicked");
        Assert.Equal("画像をコピーできませんでした", harness.Sheet.notice.text.text);
        harness.Host.Click("OnShareOpenClicked");
        Assert.Equal("画像を開けませんでした", harness.Sheet.notice.text.text);

        var image = harness.Sheet.ImagePath;
        Assert.Contains(new LogLine(LogLevel.Error, $"Cannot copy the board image {image}: No such file or directory"), harness.Log.Lines);
        Assert.Contains(new LogLine(LogLevel.Error, $"Cannot open the board image {image}: no viewer"), harness.Log.Lines);
    }

    [Fact]
    public void ShareSheet_ClosedBeforeThePreviewLoaded_LateTextureGivenBack()
    {
        using var harness = OpenSheet();
        var url = "file://" + harness.Sheet.ImagePath;
        // Escape closes the sheet while its load is still pending, so the texture arrives with no
        // preview to take it and would leak unless it is disposed.
        harness.Host.Key(Engine.Input.Key.Escape);
        var late = new Texture(10, 10);

        harness.Loader.CompleteWith(url, late, 1280);
        harness.Host.Frame();

        Assert.True(late.IsDisposed);
        Assert.Null(harness.Sheet.preview.sprite);
    }

    [Fact]
    public void AutomationView_ArmyAndShare_WhatThePanelsShow()
    {
        using var harness = OpenSheet();
        harness.Host.Click("OnShareCloseClicked");
        Army.ArmySteps.Place(harness, (2, 3), (55, 8), (31, 1));
        harness.Host.Click("OnArmyButtonClicked");

        using var view = JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, "en"));

        var army = view.RootElement.GetProperty("army");
        Assert.True(army.GetProperty("visible").GetBoolean());
        // Items come in the order of placing, not sorted by id: 55 stands before 31.
        Assert.Equal([(2, "x3"), (55, "x8"), (31, "x1")], army.GetProperty("items").EnumerateArray().Select(i => (i.GetProperty("id").GetInt32(), i.GetProperty("text").GetString())));
        // 15 + 320 housing space of troops: over the limit.
        Assert.Equal("The number of units exceeds the limit", army.GetProperty("notice").GetString());
        Assert.False(army.GetProperty("linkEnabled").GetBoolean());
        Assert.Equal(150, army.GetProperty("contentHeight").GetDouble());
        var share = view.RootElement.GetProperty("share");
        Assert.False(share.GetProperty("visible").GetBoolean());
        // A closed sheet still reports the last saved image; only visible tells that it is shut.
        Assert.Equal(Path.Combine(harness.DataDirectory, "image.png"), share.GetProperty("image").GetString());
        var names = view.RootElement.GetProperty("widgets").EnumerateArray().Select(w => w.GetProperty("name").GetString()).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Contains("DynamicScrollView.notificationText", names);
    }

    private static BoardHarness OpenSheet(string language = "en")
    {
        var harness = new BoardHarness(language: language);
        harness.PickPicture();
        // Set before the click, so that the capture is already written when the frame below runs.
        harness.Capture.WriteAtOnce = true;
        harness.Host.Click("OnSaveButtonClicked");
        harness.Host.Frame();
        if (!harness.Sheet.IsOpen)
        {
            // Throwing here tells a failed set-up apart from a failed assertion in the test
            // itself.
            throw new InvalidOperationException("The save button did not open the share sheet.");
        }

        return harness;
    }
}
