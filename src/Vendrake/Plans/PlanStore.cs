using System.Globalization;

namespace Vendrake.Plans;

/// <summary>
/// Plan files on disk, for a worker thread: saved into the plans folder under the picture's name
/// and a time, through a temporary file, never over another file; opened with their limits checked.
/// </summary>
public static class PlanStore
{
    public const string FolderName = "plans";

    private const int NameCharacters = 80;

    /// <summary>Writes the plan and returns the new file's path.</summary>
    public static string Save(string folder, PlanContents contents, DateTime localTime)
    {
        Directory.CreateDirectory(folder);
        var stem = FileStem(contents.plan.picture.name) + " " + localTime.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var temporary = Path.Combine(folder, $".{Guid.NewGuid():N}.saving");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                PlanFile.Write(file, contents);
                file.Flush(flushToDisk: true);
            }

            for (var n = 1; ; n++)
            {
                var path = Path.Combine(folder, stem + (n == 1 ? "" : $" ({n})") + PlanFile.Extension);
                try
                {
                    File.Move(temporary, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path) && n < 1000)
                {
                    // Taken: the next number.
                }
            }
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>Reads a plan file; a file that cannot be read is a <see cref="PlanFileException"/> too.</summary>
    public static PlanContents Open(string path)
    {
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
