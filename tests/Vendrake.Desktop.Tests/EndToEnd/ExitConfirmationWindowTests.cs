using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The exit confirmation in a real window, with real keys from the X server.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ExitConfirmationWindowTests(XvfbFixture display)
{
    [Fact]
    public void Confirmation_EnterHeldFromBeforeTheFocusCame_KeepsThePlan()
    {
        using var app = new AppSession(display);
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), TestPictures.Quadrants(640, 480, SKEncodedImageFormat.Png));
        BoardWindowTests.PickFirstPicture(app);
        var view = app.WaitFor(v => v.Mode == "MoevMode", "move mode");
        app.Click(view, "OnDeleteButtonClicked");
        app.WaitFor(v => v.Visible("deleteCanvas"), "the exit confirmation");

        // Enter goes down while another window has the focus, then the focus comes back with it
        // held: X repeats it into the app (first after 0.66 s), which SDL reports as new presses.
        var root = AppSession.Xdotool("search", "--maxdepth", "0", "--class", "").Trim();
        AppSession.Xdotool("mousemove", "0", "0");
        AppSession.Xdotool("windowfocus", root);
        AppSession.Xdotool("keydown", "Return");
        try
        {
            Thread.Sleep(200);
            AppSession.Xdotool("windowfocus", app.WindowId);
            Thread.Sleep(1500);
        }
        finally
        {
            AppSession.Xdotool("keyup", "Return");
        }

        view = app.Settled("the held key's repeats");
        Assert.True(view.Visible("deleteCanvas"), "a repeat of a key held from before ended the plan");
        Assert.False(view.Visible("loadPictureButton"));

        // A press made while the confirmation shows still ends the plan.
        app.Key("Return");
        app.WaitFor(v => v.Visible("loadPictureButton") && !v.Visible("deleteCanvas"), "the start screen after Enter");
    }
}
