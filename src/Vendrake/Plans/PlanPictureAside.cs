namespace Vendrake.Plans;

/// <summary>
/// A plan's picture written to a file of its own in a temporary folder, since the decoder reads
/// files; for a worker thread.
/// </summary>
public static class PlanPictureAside
{
    /// <summary>The picture's file, under the name of its entry.</summary>
    public static string Write(PlanContents contents)
    {
        var folder = Directory.CreateTempSubdirectory("vendrake-plan-").FullName;
        var file = Path.Combine(folder, contents.plan.picture.entry);
        File.WriteAllBytes(file, contents.picture);
        return file;
    }

    /// <summary>Reads a plan file and writes its picture aside; a plan that cannot be read is a <see cref="PlanFileException"/>.</summary>
    public static string Extract(string planPath) => Write(PlanStore.Open(planPath));

    /// <summary>Removes the picture's file and its folder.</summary>
    public static void Remove(string file) => Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
}
