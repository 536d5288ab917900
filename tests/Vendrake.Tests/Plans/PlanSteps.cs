using System.Diagnostics;
using Vendrake.Picture;
using Vendrake.Plans;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Plans;

/// <summary>Saving and opening plans through a <see cref="BoardHarness"/>, whose file work runs on real worker threads.</summary>
internal static class PlanSteps
{
    public const int PictureWidth = 1600;
    public const int PictureHeight = 900;

    /// <summary>A board on a picked picture whose file exists (the loader decodes nothing: any bytes do).</summary>
    public static BoardHarness PlanningBoard(string language = "en", bool autosaves = false, string? dataDirectory = null)
    {
        var folder = Directory.CreateTempSubdirectory("vendrake-pictures-").FullName;
        var picture = Path.Combine(folder, "war base.png");
        File.WriteAllBytes(picture, [0x89, (byte)'P', (byte)'N', (byte)'G', .. Guid.NewGuid().ToByteArray()]);
        var harness = new BoardHarness(language, pictures: [picture], storedSpellSize: 1.5f, autosaves: autosaves, dataDirectory: dataDirectory);
        harness.PickPicture(picture, PictureWidth, PictureHeight);
        return harness;
    }

    /// <summary>Runs frames until the condition holds, while workers get real time to finish.</summary>
    public static void FramesUntil(this BoardHarness harness, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException("Still waiting for " + what);
            }

            harness.Host.Frame();
        }
    }

    /// <summary>Presses the save-plan button on the open slide panel and waits for the file.</summary>
    public static string SavePlan(this BoardHarness harness)
    {
        var before = harness.Plans.LastSaved;
        harness.Plans.OnSavePlanClicked();
        harness.FramesUntil(() => !harness.Plans.Busy, "the save");
        return harness.Plans.LastSaved is { } saved && saved != before
            ? saved
            : throw new InvalidOperationException("No plan was saved: " + string.Join(" | ", harness.Built.banner.Notices));
    }

    /// <summary>Opens a plan file and, when its picture reaches the decoder, decodes it as a picture of the given size.</summary>
    public static void OpenPlan(this BoardHarness harness, string path, int width = PictureWidth, int height = PictureHeight) =>
        harness.DecodeWhenAsked(() => harness.Plans.OpenPlan(path), width, height);

    /// <summary>
    /// Starts a plan's opening, and when its picture reaches the decoder (at the board's size, where the
    /// start screen's thumbnails have a size of their own), decodes it as a picture of the given size.
    /// </summary>
    public static void DecodeWhenAsked(this BoardHarness harness, Action open, int width = PictureWidth, int height = PictureHeight)
    {
        int Asked() => harness.Loader.Requests.Count(r => r.MaxSize == PickerController.DecodeSize);
        var asked = Asked();
        open();
        harness.FramesUntil(() => !harness.Plans.Busy || Asked() > asked, "the plan's picture");
        if (Asked() > asked)
        {
            harness.Loader.Complete(harness.Loader.Requests.Last(r => r.MaxSize == PickerController.DecodeSize).Url, width, height);
            harness.FramesUntil(() => !harness.Plans.Busy, "the plan to open");
        }
    }

    /// <summary>A plan file written by a board, read back into memory.</summary>
    public static byte[] SavedBytes(BoardHarness harness) => File.ReadAllBytes(harness.SavePlan());

    public static string WriteFile(string folder, byte[] bytes)
    {
        var path = Path.Combine(folder, Guid.NewGuid().ToString("N") + PlanFile.Extension);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
