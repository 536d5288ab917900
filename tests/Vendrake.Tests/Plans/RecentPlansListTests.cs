/*
 * Exercises the start screen's recent plans from files on disk to rows on screen. StartScreenWith
 * writes plan files before the scene starts, and ReadAll then runs frames and answers the
 * thumbnail requests until the list has finished loading; rows are checked after that. Tests that
 * open a plan count the loader's requests first, click, wait for one more request and complete it
 * as the plan's picture. Line reads what a row shows, while RecentNames reads the names from the
 * automation view, which can differ from the shown text.
 */
using System.Text.Json;
using Vendrake.Automation;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Plans;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Markers;

namespace Vendrake.Tests.Plans;

/// <summary>
/// The start screen's recent plans on a headless board over a real data directory: listed newest
/// first with thumbnail, name and time, opened with a click, a damaged one told and not opened,
/// listed again when a plan ends, and named in the automation view.
/// </summary>
public sealed class RecentPlansListTests
{
    /// <summary>The harness's now is noon of 1 January 2026 at UTC+9, 03:00 UTC.</summary>
    private static readonly DateTime TodayUtc = new(2026, 1, 1, 0, 30, 0, DateTimeKind.Utc);
    /// <summary>
    /// 21:00 on 31 December at UTC+9, so still the day before the harness's now.
    /// </summary>
    private static readonly DateTime YesterdayUtc = new(2025, 12, 31, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// 10:00 on 2 November at UTC+9; a date in another year is shown with its year and without the
    /// time.
    /// </summary>
    private static readonly DateTime LastYearUtc = new(2025, 11, 2, 1, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void StartScreen_ListsPlansNewestFirst_WithThumbnailNameAndTime_AndAClickOpensOne()
    {
        using var original = PlanSteps.PlanningBoard();
        original.PlaceFromPalette(3);
        var plan = File.ReadAllBytes(original.SavePlan());
        // The files are given out of order on purpose, so the order of the rows must come from
        // their times.
        using var harness = StartScreenWith(
            (PlanStore.RecentFolderName, "ended", plan, YesterdayUtc),
            (PlanStore.FolderName, "today", plan, TodayUtc),
            (PlanStore.FolderName, "old", plan, LastYearUtc));

        var thumbnails = ReadAll(harness);

        Assert.Equal(
            [("today", "Today, 09:30"), ("ended", "Yesterday, 21:00"), ("old", "Nov 2, 2025")],
            Enumerable.Range(0, 3).Select(i => (Line(harness, i, "name"), Line(harness, i, "detail"))));
        // Three plans fill rows 0 to 2, so the fourth row stays hidden, and without an autosave
        // the resume entry does too.
        Assert.False(harness.Widget("OnRecentPlanClicked:3").ActiveSelf);
        Assert.False(harness.Widget("OnResumePlanClicked").ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(harness.Widget($"OnRecentPlanClicked:{i}.thumb").RequireComponent<Image>().sprite));
        Assert.All(thumbnails, url => Assert.Equal(RecentPlansList.ThumbnailSize, url.MaxSize));

        // The pictures go to the decoder as files of their own, removed once decoded.
        harness.FramesUntil(() => thumbnails.All(t => !File.Exists(new Uri(t.Url).LocalPath)), "the thumbnails' files removed");

        // Counted once the thumbnails are done, so the next request can only be for the clicked
        // plan's picture.
        var asked = harness.Loader.Requests.Count;
        harness.Host.Click("OnRecentPlanClicked:1");
        // The row says so in place of its time while the plan is being read.
        Assert.Equal("Opening…", Line(harness, 1, "detail"));
        harness.FramesUntil(() => harness.Loader.Requests.Count > asked, "the plan's picture");
        harness.Loader.Complete(harness.Loader.Requests[^1].Url, PlanSteps.PictureWidth, PlanSteps.PictureHeight);
        harness.FramesUntil(() => !harness.Plans.Busy, "the plan to open");

        Assert.Equal(BoardState.Of(original), BoardState.Of(harness));
        Assert.False(harness.Widget("recentPlans").ActiveInHierarchy);
    }

    /// <summary>
    /// An empty file is treated like one with the wrong contents: the same reason on the row and
    /// the same tooltip.
    /// </summary>
    [Theory]
    [InlineData("not a plan at all", "Damaged, can't open", "This file is not a plan file, or it is damaged.")]
    [InlineData("", "Damaged, can't open", "This file is not a plan file, or it is damaged.")]
    public void DamagedPlan_ShowsItsNameAndWhy_AndDoesNotOpen(string contents, string reason, string tooltip)
    {
        using var harness = StartScreenWith((PlanStore.FolderName, "broken", System.Text.Encoding.UTF8.GetBytes(contents), TodayUtc));
        ReadAll(harness);
        var asked = harness.Loader.Requests.Count;

        harness.Host.Click("OnRecentPlanClicked:0");
        // A few frames give a click that was wrongly accepted time to start an opening before the
        // checks below.
        harness.Host.Frame(3);

        var row = harness.Widget("OnRecentPlanClicked:0").RequireComponent<Button>();
        Assert.Equal(("broken", reason), (Line(harness, 0, "name"), Line(harness, 0, "detail")));
        Assert.False(row.interactable);
        Assert.Equal(tooltip, row.TooltipText);
        // No new request means that nothing was sent to the decoder; the tooltip tells the reason,
        // so no notice is expected either.
        Assert.Equal(asked, harness.Loader.Requests.Count);
        Assert.False(harness.Plans.Busy);
        Assert.False(harness.Board.IsPlanning);
        Assert.Empty(harness.Built.banner.Notices);
    }

    [Fact]
    public void PlanWhosePictureDoesNotDecode_IsNotOffered()
    {
        using var original = PlanSteps.PlanningBoard();
        using var harness = StartScreenWith((PlanStore.FolderName, "bad picture", File.ReadAllBytes(original.SavePlan()), TodayUtc));

        // The plan file itself is sound and only its picture fails in the decoder, so the row
        // gives another reason than for a damaged file.
        ReadAll(harness, fail: true);

        Assert.Equal("Picture can't be shown", Line(harness, 0, "detail"));
        Assert.False(harness.Widget("OnRecentPlanClicked:0").RequireComponent<Button>().interactable);
    }

    [Fact]
    public void NoPlans_NoPanel()
    {
        using var harness = StartScreenWith();
        ReadAll(harness);

        Assert.False(harness.Widget("recentPlans").ActiveSelf);
        // The view must still have the property, with an empty array: RecentNames throws when
        // there is none.
        Assert.Equal([], RecentNames(harness));
    }

    [Fact]
    public void TheLastPlan_IsOfferedAboveTheOthers_AndResumes()
    {
        using var original = PlanSteps.PlanningBoard();
        original.PlaceFromPalette(5);
        var plan = File.ReadAllBytes(original.SavePlan());
        // The empty folder name puts autosave.vplan straight into the data directory, where the
        // listing looks for the plan to resume.
        using var harness = StartScreenWith((PlanStore.FolderName, "saved", plan, YesterdayUtc), ("", "autosave", plan, TodayUtc));
        ReadAll(harness);

        Assert.Equal(("Resume the last plan", "Today, 09:30"), (Line(harness, "OnResumePlanClicked", "name"), Line(harness, "OnResumePlanClicked", "detail")));
        // The autosave is the newer file, yet it is not repeated among the recent plans.
        Assert.Equal(["saved"], RecentNames(harness));
        var resume = harness.Widget("OnResumePlanClicked").RequireComponent<RectTransform>().ScreenCenter!.Value;
        var first = harness.Widget("OnRecentPlanClicked:0").RequireComponent<RectTransform>().ScreenCenter!.Value;
        // Screen Y grows upwards here, so the larger value is the higher entry.
        Assert.True(resume.Y > first.Y, "the resume entry is above the recent plans");

        var asked = harness.Loader.Requests.Count;
        harness.Host.Click("OnResumePlanClicked");
        harness.FramesUntil(() => harness.Loader.Requests.Count > asked, "the plan's picture");
        harness.Loader.Complete(harness.Loader.Requests[^1].Url, PlanSteps.PictureWidth, PlanSteps.PictureHeight);
        harness.FramesUntil(() => !harness.Plans.Busy, "the plan to open");

        Assert.Equal(BoardState.Of(original), BoardState.Of(harness));
    }

    [Fact]
    public void DamagedLastPlan_SaysSo_AndItsResumeSetsItAside()
    {
        using var harness = StartScreenWith(("", "autosave", System.Text.Encoding.UTF8.GetBytes("cut off"), TodayUtc));
        ReadAll(harness);
        Assert.Equal("Damaged, can't open", Line(harness, "OnResumePlanClicked", "detail"));

        // Unlike a damaged recent plan, whose row is disabled, the damaged autosave can still be
        // clicked, and the click gets it out of the way.
        harness.Host.Click("OnResumePlanClicked");
        harness.FramesUntil(() => !harness.Plans.Busy, "the resume refused");
        // Gives the list a chance to start reading again; ReadAll returns as soon as IsLoading is
        // false.
        harness.Host.Frame();
        ReadAll(harness);

        Assert.Equal([("The plan could not be opened", "This file is not a plan file, or it is damaged.")], harness.Built.banner.Notices);
        Assert.False(harness.Board.IsPlanning);
        Assert.False(harness.Widget("recentPlans").ActiveSelf);
        // The damaged file is kept under a longer name rather than deleted, and with no other plan
        // to list the panel is hidden.
        Assert.True(File.Exists(harness.Plans.AutosavePath + PlanStore.DamagedSuffix));
    }

    [Fact]
    public void EndingAPlan_ListsTheFoldersAgain_WithThePlanSavedInIt()
    {
        using var harness = PlanStepsOnStart();
        ReadAll(harness);
        Assert.Equal([], RecentNames(harness));
        harness.PickPicture(harness.Library.Pictures[0], PlanSteps.PictureWidth, PlanSteps.PictureHeight);
        var saved = Path.GetFileNameWithoutExtension(harness.SavePlan());
        // With a plan on the board the view leaves the property out altogether, which is not the
        // same as an empty list.
        Assert.Null(Names(harness));

        // Ending a plan takes two clicks, the delete button and then its confirmation.
        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");
        ReadAll(harness);

        Assert.Equal([saved], RecentNames(harness));
        // The tooltip carries the full file name with its extension, which the row itself may
        // shorten.
        Assert.Equal($"Open “{saved}.vplan”", harness.Widget("OnRecentPlanClicked:0").RequireComponent<Button>().TooltipText);
        Assert.True(harness.Widget("recentPlans").ActiveInHierarchy);
    }

    [Fact]
    public void EndingAnAutosavedPlan_ListsItAmongTheRecentOnes_AndOffersNoResume()
    {
        using var harness = PlanStepsOnStart(autosaves: true);
        harness.PickPicture(harness.Library.Pictures[0], PlanSteps.PictureWidth, PlanSteps.PictureHeight);
        harness.PlaceFromPalette(3);
        // The autosave is written by a worker, so the plan must not be ended before the file is
        // there to be kept.
        harness.FramesUntil(() => File.Exists(harness.Plans.AutosavePath), "the autosave");

        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");
        ReadAll(harness);

        // Ending the plan leaves one file in the recent folder and nothing to resume, so the same
        // plan is not offered twice.
        var kept = Path.GetFileNameWithoutExtension(Assert.Single(Directory.GetFiles(harness.Plans.RecentFolder)));
        Assert.Equal([kept], RecentNames(harness));
        Assert.False(harness.Widget("OnResumePlanClicked").ActiveSelf);
    }

    /// <summary>
    /// Calendar days decide, not hours passed: 23:59 on 31 December is about twelve hours before
    /// now and still reads as yesterday, although the year differs. Another day of the same year
    /// shows month, day and time; a day in another year shows the year and drops the time.
    /// </summary>
    [Theory]
    [InlineData("en", 2026, 1, 1, 9, 5, "Today, 09:05")]
    [InlineData("ja", 2026, 1, 1, 9, 5, "今日 09:05")]
    [InlineData("en", 2025, 12, 31, 23, 59, "Yesterday, 23:59")]
    [InlineData("ja", 2025, 12, 31, 23, 59, "昨日 23:59")]
    [InlineData("en", 2026, 3, 4, 7, 0, "Mar 4, 07:00")]
    [InlineData("ja", 2026, 3, 4, 7, 0, "3月4日 07:00")]
    [InlineData("en", 2024, 12, 30, 7, 0, "Dec 30, 2024")]
    [InlineData("ja", 2024, 12, 30, 7, 0, "2024年12月30日")]
    public void Time_IsShortAndInTheScreensLanguage(string language, int year, int month, int day, int hour, int minute, string expected)
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0);

        Assert.Equal(expected, new RecentPlanTexts(language == "ja").Time(new DateTime(year, month, day, hour, minute, 0), now));
    }

    /// <summary>
    /// A trailing date and time with seconds is cut from the shown name while the "(2)" after it
    /// stays, giving "enemy village (2)". The name without seconds does not fit that form and is
    /// left whole.
    /// </summary>
    [Fact]
    public void LongNames_DropTheStoresTime_ThenShortenInTheMiddle()
    {
        const string saved = "enemy village 2026-01-01 09-30-00 (2)";
        const string chosen = "a screenshot of the enemy village that has no time at its end";
        // The files are empty and so cannot be opened, but a damaged plan still shows its name,
        // which is what matters here.
        using var harness = StartScreenWith(
            (PlanStore.FolderName, saved, [], TodayUtc),
            (PlanStore.FolderName, chosen, [], YesterdayUtc),
            (PlanStore.FolderName, "base 2026-01-01 09-30", [], LastYearUtc));
        ReadAll(harness);

        Assert.Equal("enemy village (2)", Line(harness, 0, "name"));
        // Excluding the ellipsis on both sides allows exactly one, with the start and the end of
        // the name kept.
        Assert.Matches("^a screen[^…]*…[^…]*at its end$", Line(harness, 1, "name"));
        Assert.Equal("base 2026-01-01 09-30", Line(harness, 2, "name"));
        // The automation view gives the full names, not the shortened ones on the rows.
        Assert.Equal([saved, chosen, "base 2026-01-01 09-30"], RecentNames(harness));
    }

    /// <summary>A board whose data directory holds these plan files before the scene starts; an empty folder is the data directory itself.</summary>
    private static BoardHarness StartScreenWith(params (string Folder, string Name, byte[] Bytes, DateTime WrittenUtc)[] files)
    {
        // Created without starting, because the files must be in the data directory before the
        // scene first reads it.
        var harness = new BoardHarness(start: false, storedSpellSize: 1.5f);
        foreach (var (folder, name, bytes, written) in files)
        {
            var path = Path.Combine(harness.DataDirectory, folder, name + PlanFile.Extension);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            File.SetLastWriteTimeUtc(path, written);
        }

        harness.Start();
        return harness;
    }

    /// <summary>A start screen over a picture whose file exists, so that its plan can be saved.</summary>
    private static BoardHarness PlanStepsOnStart(bool autosaves = false)
    {
        // Unlike PlanSteps.PlanningBoard, no picture is picked here, so the board stays on its
        // start screen.
        var folder = Directory.CreateTempSubdirectory("vendrake-pictures-").FullName;
        var picture = Path.Combine(folder, "war base.png");
        File.WriteAllBytes(picture, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        return new BoardHarness(pictures: [picture], storedSpellSize: 1.5f, autosaves: autosaves);
    }

    /// <summary>Runs frames until the list is read, completing every thumbnail it asks for; returns the thumbnail loads.</summary>
    private static List<(string Url, int MaxSize)> ReadAll(BoardHarness harness, bool fail = false)
    {
        var recent = harness.Built.recent!;
        var loads = new List<(string Url, int MaxSize)>();
        // The condition does work as well as testing: requests can turn up over several frames
        // while workers read the plan files, so each round answers what is pending and then asks
        // whether the list is done.
        harness.FramesUntil(
            () =>
            {
                // The loader's list also holds finished requests, hence the pending check, and the
                // size keeps a full-size picture from being answered here. ToArray takes a copy,
                // since completing one load may add another request during the loop.
                foreach (var request in harness.Loader.Requests.Where(r => r.MaxSize == RecentPlansList.ThumbnailSize && harness.Loader.IsPending(r.Url, r.MaxSize)).ToArray())
                {
                    loads.Add(request);
                    if (fail)
                    {
                        harness.Loader.Fail(request.Url, "not a picture", request.MaxSize);
                    }
                    else
                    {
                        harness.Loader.CompleteWith(request.Url, new Texture(160, 90), request.MaxSize);
                    }
                }

                return !recent.IsLoading;
            },
            "the recent plans");
        return loads;
    }

    private static string Line(BoardHarness harness, int row, string part) => Line(harness, $"OnRecentPlanClicked:{row}", part);

    private static string Line(BoardHarness harness, string row, string part) => harness.Widget($"{row}.{part}").RequireComponent<Text>().text;

    private static string[] RecentNames(BoardHarness harness) => Names(harness) ?? throw new InvalidOperationException("The view has no recent plans.");

    /// <summary>The automation view's recent plans, or null when it has none.</summary>
    private static string[]? Names(BoardHarness harness)
    {
        using var json = JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, harness.Language));
        // The names are copied into an array before the document is disposed on return.
        return json.RootElement.TryGetProperty("recentPlans", out var names) ? [.. names.EnumerateArray().Select(n => n.GetString()!)] : null;
    }
}
