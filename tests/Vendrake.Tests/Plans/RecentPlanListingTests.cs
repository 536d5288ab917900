/*
 * Runs RecentPlanListing.List against a temporary data directory and compares the names, paths and
 * times it returns. The Plan helper writes a small file into one of the store's folders and sets
 * its write time, which decides the order in the list. xUnit creates a new instance for each test,
 * so the directory is not shared between tests, and Dispose deletes it.
 */
using Vendrake.Plans;

namespace Vendrake.Tests.Plans;

/// <summary>The start screen's listing on real folders: the ten newest of both folders, newest first, and the plan to resume.</summary>
public sealed class RecentPlanListingTests : IDisposable
{
    /// <summary>
    /// Given in UTC because the helper sets write times in UTC; a whole hour also comes back from
    /// the file system unchanged for the exact comparison.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    private readonly string data = Directory.CreateTempSubdirectory("vendrake-recent-").FullName;

    [Fact]
    public void List_BothFolders_TheTenNewestByFileTime_NewestFirst()
    {
        // Saved plans every even hour back from noon, ended plans every odd hour: the two interleave.
        for (var i = 0; i < 7; i++)
        {
            Plan(PlanStore.FolderName, $"saved {i}", Noon.AddHours(-2 * i));
            Plan(PlanStore.RecentFolderName, $"ended {i}", Noon.AddHours((-2 * i) - 1));
        }

        var listed = RecentPlanListing.List(data);

        // Fourteen files are written and ten come back. The tenth, "ended 4", is from nine hours
        // before noon (2 * 4 + 1), and "saved 5", from ten hours before, is the first one dropped.
        Assert.Equal(
            ["saved 0", "ended 0", "saved 1", "ended 1", "saved 2", "ended 2", "saved 3", "ended 3", "saved 4", "ended 4"],
            listed.plans.Select(p => p.name));
        Assert.Equal(Noon, listed.plans[0].writtenUtc);
        Assert.Equal(Path.Combine(data, PlanStore.RecentFolderName, "ended 0.vplan"), listed.plans[1].path);
        Assert.Null(listed.autosave);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void List_MissingFolders_ListNothingOfTheirs(bool plansFolder, bool recentFolder)
    {
        if (plansFolder)
        {
            Plan(PlanStore.FolderName, "saved", Noon);
        }

        if (recentFolder)
        {
            Plan(PlanStore.RecentFolderName, "ended", Noon);
        }

        var listed = RecentPlanListing.List(data);

        // OfType drops the nulls, so with the recent folder alone the expected list is just
        // "ended", and with neither folder it is empty.
        Assert.Equal(new[] { plansFolder ? "saved" : null, recentFolder ? "ended" : null }.OfType<string>(), listed.plans.Select(p => p.name));
    }

    [Fact]
    public void List_OfAMissingDataDirectory_IsEmpty()
    {
        var listed = RecentPlanListing.List(Path.Combine(data, "not there"));

        Assert.Empty(listed.plans);
        Assert.Null(listed.autosave);
    }

    [Fact]
    public void List_OnlyPlanFiles_AnyCase_NotHiddenOnesOrFolders()
    {
        Plan(PlanStore.FolderName, "kept", Noon);
        // A minute older than "kept", so the expected order does not hang on a tie.
        Plan(PlanStore.FolderName, "UPPER", Noon.AddMinutes(-1), extension: ".VPLAN");
        Plan(PlanStore.FolderName, "notes", Noon, extension: ".txt");
        Plan(PlanStore.FolderName, ".0123abcd.saving", Noon, extension: "");
        // Becomes .hidden.vplan: the extension is right, so the leading dot alone must keep it
        // out.
        Plan(PlanStore.FolderName, ".hidden", Noon);
        // A directory with a plan's extension must not be listed as a plan.
        Directory.CreateDirectory(Path.Combine(data, PlanStore.FolderName, "folder.vplan"));

        var listed = RecentPlanListing.List(data);

        Assert.Equal(["kept", "UPPER"], listed.plans.Select(p => p.name));
    }

    [Fact]
    public void List_WithTheAutosave_OffersIt_ApartFromTheRecentPlans()
    {
        Plan(PlanStore.FolderName, "saved", Noon.AddHours(-1));
        var autosave = Path.Combine(data, PlanStore.AutosaveName);
        File.WriteAllText(autosave, "any bytes: the listing does not read the files");
        File.SetLastWriteTimeUtc(autosave, Noon);

        var listed = RecentPlanListing.List(data);

        // The autosave lies in the data directory itself, not in either folder, and comes back in
        // its own property.
        Assert.Equal(autosave, listed.autosave?.path);
        Assert.Equal(["saved"], listed.plans.Select(p => p.name));
        // The combined sequence puts the autosave ahead of the recent plans.
        Assert.Equal([autosave, listed.plans[0].path], listed.All.Select(p => p.path));
    }

    [Fact]
    public void List_DamagedFiles_AreListedByName()
    {
        // The bytes are no complete plan, but the listing goes by name and time, so the file still
        // appears; finding the damage is left to whoever reads it.
        Plan(PlanStore.RecentFolderName, "cut short", Noon, bytes: [0x50, 0x4B, 0x03]);
        Plan(PlanStore.RecentFolderName, "empty", Noon.AddMinutes(-1), bytes: []);

        Assert.Equal(["cut short", "empty"], RecentPlanListing.List(data).plans.Select(p => p.name));
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    private void Plan(string folder, string name, DateTime writtenUtc, string extension = PlanFile.Extension, byte[]? bytes = null)
    {
        var path = Path.Combine(data, folder, name + extension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes ?? [1, 2, 3]);
        // Must follow the write, which would otherwise set the time to now.
        File.SetLastWriteTimeUtc(path, writtenUtc);
    }
}
