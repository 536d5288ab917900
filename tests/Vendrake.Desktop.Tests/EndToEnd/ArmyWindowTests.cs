/*
 * Drives the app in a real window and checks what leaves it: the army link, the share sheet's
 * picture, its saved copies, the clipboard and the URLs it asks to have opened. Both tests start
 * from Session, which points PATH and the pictures folder into a temporary root, then alternate
 * input with waits on automation snapshots. WaitForOpened and SavedCopies read what was left in
 * that root, while Xclip asks the test display's clipboard. SetCount edits the newest marker, so
 * it has to follow the Place call it belongs to.
 */
using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>
/// The army panel, its link and the board's share sheet in a real window, with a URL handler on
/// PATH that records what it is asked to open and the real clipboard read back through xclip.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ArmyWindowTests(XvfbFixture display) : IDisposable
{
    private const string Address = "https://army.example.org/copy/";
    /// <summary>
    /// xUnit builds a new instance for each test, so tests don't share this folder. The app is
    /// disposed when the test method ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("vendrake-army-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ArmyPanel_WorkedExample_FiveItemsAndTheLinkOpenedLoggedAndCopied()
    {
        using var app = MarkerWindowTests.StartOnPicture(Session("--army-link-address", Address));
        // Id 2 is placed twice, and its 10 and 5 must add up to the x15 expected below. Ids 27 and
        // 42 must not appear among the items, so eight placements leave five entries.
        foreach (var (id, count) in new[] { (2, 10), (0, 20), (32, 2), (27, 1), (2, 5), (23, 1), (31, 3), (42, 1) })
        {
            MarkerWindowTests.Place(app, id);
            if (count > 1)
            {
                SetCount(app, id is 31 or 32, count);
            }
        }

        app.Click(app.WaitFor(_ => true, "the board"), "OnArmyButtonClicked");
        var view = app.WaitFor(v => Army(v).GetProperty("visible").GetBoolean(), "the army panel");

        var items = Army(view).GetProperty("items").EnumerateArray().Select(i => (i.GetProperty("id").GetInt32(), i.GetProperty("text").GetString())).ToArray();
        Assert.Equal([(2, "x15"), (0, "x20"), (32, "x2"), (31, "x3"), (23, "x1")], items);
        Assert.Equal(JsonValueKind.Null, Army(view).GetProperty("notice").ValueKind);
        Assert.True(Army(view).GetProperty("linkEnabled").GetBoolean());
        Assert.True(view.Visible("armyItem:4"));

        app.Click(view, "OnArmyLinkButtonClicked");

        // Entries read count, x, number. After u come ids 2, 0 and 23 as 15x3, 20x0 and 1x51;
        // after s come ids 32 and 31, the two set through the spell editor, as 2x1 and 3x0.
        const string link = Address + "en?action=CopyArmy&army=u15x3-20x0-1x51s2x1-3x0";
        Assert.Equal([link], WaitForOpened(1));
        view = app.WaitFor(v => v.Visible("armyLinkNotice"), "the copied notice");
        Assert.Equal("Link copied to the clipboard", view.Text("armyLinkNotice"));
        Assert.Contains("Share Link is: " + link, app.Output);
        Assert.Equal(link, Encoding(Xclip("-o")));
        Assert.True(Army(view).GetProperty("visible").GetBoolean());
    }

    [Fact]
    public void SaveButton_PanelOpen_PngOfTheWindowWithoutThePanel_ThenCopiesSavedAndOnTheClipboard()
    {
        using var app = MarkerWindowTests.StartOnPicture(Session());
        var view = app.WaitFor(_ => true, "the board");
        app.Click(view, "OnSlidePanelButtonClicked");
        // Waits on a control inside the panel, because slidePanel itself is reported visible even
        // while the panel is closed.
        app.WaitFor(v => v.Visible("OnPenColorChange:0"), "the slide panel open");
        app.Settled("the panel open");

        app.Key("ctrl+s");

        view = app.WaitFor(v => Share(v).GetProperty("visible").GetBoolean(), "the share sheet");
        var image = Path.Combine(app.DataDirectory, "image.png");
        Assert.Equal(image, Share(view).GetProperty("image").GetString());
        var bytes = File.ReadAllBytes(image);
        using (var captured = SKBitmap.Decode(bytes))
        {
            var window = view.Root.GetProperty("window");
            // The capture must have the window's exact pixel size, which also lets the sample
            // points below be taken as fractions of it.
            Assert.Equal((window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32()), (captured.Width, captured.Height));
            // At the camera's place for the capture the picture spans the middle of the window:
            // where the open panel's palette was, the picture's quadrants show.
            AssertNear(TestPictures.TopLeft, captured.GetPixel(captured.Width * 3 / 8, captured.Height / 3));
            AssertNear(TestPictures.BottomRight, captured.GetPixel(captured.Width * 5 / 8, captured.Height * 2 / 3));
        }

        Assert.True(view.Visible("slidePanel"));
        Assert.True(view.Board.GetProperty("isSlidePanelOpen").GetBoolean());
        Assert.Equal([0f, 0f, -8f], view.Camera);

        app.Click(view, "OnShareSaveCopyClicked");
        // Waiting for the file and then for the notice keeps the two saves apart, so the second
        // click can't be confused with the first.
        app.WaitFor(_ => SavedCopies().Length == 1, "the first copy");
        app.Click(app.WaitFor(v => v.Visible("shareSheet.notice"), "the saved notice"), "OnShareSaveCopyClicked");
        app.WaitFor(_ => SavedCopies().Length == 2, "the second copy");
        var copies = SavedCopies();
        Assert.All(copies, copy => Assert.Equal(bytes, File.ReadAllBytes(copy)));
        // The optional -2 covers both copies being saved within the same second, when the time
        // alone would give them one name.
        Assert.All(copies, copy => Assert.Matches(@"^vendrake-board-\d{4}-\d{2}-\d{2}-\d{6}(-2)?\.png$", Path.GetFileName(copy)));

        app.Click(view, "OnShareCopyImageClicked");
        // The saved notice used this same widget, so its visibility proves nothing here and the
        // wait is on the text.
        app.WaitFor(v => v.Text("shareSheet.notice") == "Image copied to the clipboard", "the copied notice");
        Assert.Equal(bytes, Xclip("-t", "image/png", "-o"));

        app.Click(view, "OnShareOpenClicked");
        Assert.Equal([new Uri(image).AbsoluteUri], WaitForOpened(1));

        app.Key("Escape");
        view = app.WaitFor(v => !Share(v).GetProperty("visible").GetBoolean() && v.Mode == "MoevMode", "the sheet closed, in move mode");
        Assert.Equal([0f, 0f, -8f], view.Camera);
    }

    private static JsonElement Army(AutomationView view) => view.Root.GetProperty("army");

    private static JsonElement Share(AutomationView view) => view.Root.GetProperty("share");

    /// <summary>
    /// Each channel may differ by up to 23. The byte channels are widened to int before
    /// subtracting, so a negative difference doesn't wrap.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual) =>
        Assert.True(
            Math.Abs(expected.Red - actual.Red) < 24 && Math.Abs(expected.Green - actual.Green) < 24 && Math.Abs(expected.Blue - actual.Blue) < 24,
            $"expected about {expected}, found {actual}");

    /// <summary>
    /// Inside this class the method's name hides the Encoding type, hence the fully qualified call.
    /// </summary>
    private static string Encoding(byte[] bytes) => System.Text.Encoding.UTF8.GetString(bytes);

    /// <summary>Opens the newest marker's editor, presses plus until the count, then OK.</summary>
    private static void SetCount(AppSession app, bool spell, int count)
    {
        var view = app.WaitFor(_ => true, "the board");
        // The last marker in the list is the newest, so with id 2 on the board twice, the count of
        // 5 goes to the second one.
        var (x, y) = MarkerWindowTests.ScreenOf(MarkerWindowTests.Markers(view)[^1]);
        app.Tap(x, y);
        var (panel, plus, text, ok) = spell
            ? ("spellEditCanvas", "OnSpellPlusButtonClicked", "spellNumberText", "OnSpellEditOKButtonClicked")
            : ("characterEditCanvas", "OnPlusButtonClicked", "characterNumberText", "OnCharacterEditOKButtonClicked");
        view = app.WaitFor(v => v.Visible(panel), "the editor");
        // A new marker already counts 1, so x10 takes nine presses.
        for (var i = 1; i < count; i++)
        {
            app.Click(view, plus);
        }

        // Pressing OK only after the text shows the full count makes sure the last plus click has
        // been handled.
        view = app.WaitFor(v => v.Text(text) == $"x{count}", $"the count {count}");
        app.Click(view, ok);
        app.WaitFor(v => !v.Visible(panel) && v.Mode == "MoevMode", "the editor closed");
    }

    /// <summary>The app with a recording URL handler first on PATH, no session bus and its own pictures folder for copies.</summary>
    private AppSession Session(params string[] extra)
    {
        var bin = Path.Combine(root, "bin");
        Directory.CreateDirectory(bin);
        var handler = Path.Combine(bin, "xdg-open");
        // The script appends its first argument as one line to opened.txt, so a line there stands
        // for one request to open a URL.
        File.WriteAllText(handler, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{Path.Combine(root, "opened.txt")}'\n");
        // Without the execute bit the PATH lookup would pass over the script. The call is not
        // supported on Windows, hence the guard.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return new AppSession(display, new Dictionary<string, string?>
        {
            ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"),
            // No portal to ask: SDL hands the link to xdg-open.
            ["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + Path.Combine(root, "no-bus"),
            ["XDG_PICTURES_DIR"] = Path.Combine(root, "saved"),
        }, extra: extra);
    }

    /// <summary>
    /// A missing folder counts as no copies, so this can be polled before the first save. Names
    /// starting with a dot are left out, and the folder's own order is replaced by an ordinal sort.
    /// </summary>
    private string[] SavedCopies() =>
        Directory.Exists(Path.Combine(root, "saved"))
            ? [.. Directory.GetFiles(Path.Combine(root, "saved")).Where(f => !Path.GetFileName(f).StartsWith('.')).Order(StringComparer.Ordinal)]
            : [];

    /// <summary>
    /// Polls every 50 ms for up to 20 s and returns the lines found, which may be more than count;
    /// the callers' exact comparison then fails. The record is deleted on success, so a later call
    /// counts from zero.
    /// </summary>
    private string[] WaitForOpened(int count)
    {
        var record = Path.Combine(root, "opened.txt");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            var lines = File.Exists(record) ? File.ReadAllLines(record) : [];
            if (lines.Length >= count)
            {
                File.Delete(record);
                return lines;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"The URL handler was asked {count} time(s) within 20 s? It was not.");
    }

    /// <summary>Reads the clipboard of the test display.</summary>
    private byte[] Xclip(params string[] arguments)
    {
        var info = new ProcessStartInfo("xclip") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-selection");
        info.ArgumentList.Add("clipboard");
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        // Without this xclip would inherit the test run's own DISPLAY and read another clipboard.
        info.Environment["DISPLAY"] = display.Display;
        using var xclip = Process.Start(info) ?? throw new InvalidOperationException("xclip is not installed (Debian package: xclip).");
        using var bytes = new MemoryStream();
        // Copies the raw stream because decoding it as text would damage a PNG. Reading to the end
        // comes before WaitForExit, since xclip could otherwise block on a full pipe and never
        // exit.
        xclip.StandardOutput.BaseStream.CopyTo(bytes);
        xclip.WaitForExit();
        return bytes.ToArray();
    }
}
