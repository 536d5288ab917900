namespace Vendrake.Plans;

/// <summary>
/// Lists the plans the start screen offers, for a worker thread: the newest files of the plans
/// folder and of the ended plans' folder together, by the time each was last written, and the
/// plan left open when the app last stopped. A folder that is missing or cannot be read lists nothing.
/// </summary>
public static class RecentPlanListing
{
    /// <summary>Plans the start screen lists, besides the one to resume.</summary>
    public const int Limit = 10;

    private static readonly EnumerationOptions PlanFiles = new()
    {
        MatchCasing = MatchCasing.CaseInsensitive,
        IgnoreInaccessible = true,

        // Hidden files are the stores' temporary ones.
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.System | FileAttributes.Directory,
    };

    public static RecentPlanFiles List(string dataDirectory)
    {
        var plans = new[] { PlanStore.FolderName, PlanStore.RecentFolderName }
            .SelectMany(folder => InFolder(Path.Combine(dataDirectory, folder)))
            .OrderByDescending(file => file.writtenUtc)
            .ThenBy(file => file.path, StringComparer.Ordinal)
            .Take(Limit)
            .ToArray();
        var autosave = new FileInfo(Path.Combine(dataDirectory, PlanStore.AutosaveName));
        return new RecentPlanFiles(plans, autosave.Exists ? Of(autosave) : null);
    }

    private static IEnumerable<RecentPlanFile> InFolder(string folder)
    {
        try
        {
            return [.. new DirectoryInfo(folder).EnumerateFiles("*" + PlanFile.Extension, PlanFiles).Select(Of)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static RecentPlanFile Of(FileInfo file) =>
        new(file.FullName, Path.GetFileNameWithoutExtension(file.Name), file.LastWriteTimeUtc, file.Length);
}
