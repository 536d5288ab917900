using System.Globalization;

namespace Vendrake.Plans;

/// <summary>
/// Plan files on disk, for a worker thread. Every file is written whole into a temporary file in
/// its folder, flushed to the disk and then renamed into place, so that a crash at any moment
/// leaves the file before or the file after, never a part. Saved plans go under the picture's
/// name and a time, never over another file; the autosave is replaced in place.
/// </summary>
public static class PlanStore
{
    public const string FolderName = "plans";

    /// <summary>The folder of the plans ended with the exit confirmation.</summary>
    public const string RecentFolderName = "recent";

    /// <summary>The open plan, kept by the autosave.</summary>
    public const string AutosaveName = "autosave.vplan";

    /// <summary>Added to the name of an autosave file that cannot be opened, to keep it out of the next autosave's way.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>How many ended plans the recent folder keeps.</summary>
    public const int RecentKept = 10;

    private const int NameCharacters = 80;

    /// <summary>Writes the plan and returns the new file's path.</summary>
    /// <param name="planJson">The plan as <see cref="PlanFile.Encode"/> gives it, where the caller has it already.</param>
    public static string Save(string folder, PlanContents contents, DateTime localTime, byte[]? planJson = null)
    {
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Guid.NewGuid():N}.saving");
        try
        {
            WriteDurably(temporary, contents, planJson);
            return MoveUnder(temporary, folder, contents.plan.picture.name, localTime);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>Replaces the file at <paramref name="path"/>, or makes it, with the plan.</summary>
    public static void Overwrite(string path, PlanContents contents, byte[]? planJson = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".new";
        try
        {
            WriteDurably(temporary, contents, planJson);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>
    /// Renames a whole plan file into the folder under the picture's name and the time, as a saved
    /// plan is named, taking the next free number; returns the new path.
    /// </summary>
    public static string MoveUnder(string file, string folder, string pictureName, DateTime localTime)
    {
        Directory.CreateDirectory(folder);
        var stem = SavedStem(pictureName, localTime);
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, stem + (n == 1 ? "" : $" ({n})") + PlanFile.Extension);
            try
            {
                File.Move(file, path, overwrite: false);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 1000)
            {
                // Taken: the next number.
            }
        }
    }

    /// <summary>The name a plan is saved under, without the extension: the picture's name and the local time.</summary>
    public static string SavedStem(string pictureName, DateTime localTime) =>
        FileStem(pictureName) + " " + localTime.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);

    /// <summary>Removes all but the <paramref name="kept"/> newest plan files of the folder, newest by file time.</summary>
    public static void Prune(string folder, int kept)
    {
        var files = new DirectoryInfo(folder).EnumerateFiles("*" + PlanFile.Extension)
            .Where(file => !file.Name.StartsWith('.'))
            .OrderByDescending(file => file.LastWriteTimeUtc)
            .ThenByDescending(file => file.Name, StringComparer.Ordinal);
        foreach (var old in files.Skip(kept))
        {
            old.Delete();
        }
    }

    private static void WriteDurably(string temporary, PlanContents contents, byte[]? planJson)
    {
        using var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        PlanFile.Write(file, contents, planJson);
        file.Flush(flushToDisk: true);
    }

    /// <summary>Reads a plan file; a file that cannot be read is a <see cref="PlanFileException"/> too.</summary>
    public static PlanContents Open(string path)
    {
        // A file of no size may be a pipe, whose opening would wait for a writer for ever.
        if (new FileInfo(path) is { Exists: true, Length: 0 })
        {
            throw new PlanFileException(PlanProblem.NotAPlan, "the file is empty");
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return PlanFile.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PlanFileException(PlanProblem.Unreadable, e.Message);
        }
    }

    /// <summary>A picture's name as a file name on any common file system; "plan" when nothing is left.</summary>
    public static string FileStem(string name)
    {
        var invalid = Path.GetInvalidFileNameChars().Concat(['\\', ':', '*', '?', '"', '<', '>', '|']).ToHashSet();
        var clean = new string([.. name.Select(c => invalid.Contains(c) || char.IsControl(c) ? '_' : c)]).Trim().TrimStart('.');
        if (clean.Length > NameCharacters)
        {
            clean = clean[..NameCharacters].TrimEnd();
        }

        return clean.Length == 0 ? "plan" : clean;
    }
}
