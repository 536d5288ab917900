namespace Vendrake.Plans;

/// <summary>A picture's file as a plan holds it: the entry it goes in, the picked file's name, its bytes.</summary>
public sealed record PlanPictureFile(string Entry, string Name, byte[] Bytes)
{
    /// <summary>
    /// Reads a picked file; the entry keeps its extension where it is a plain one. A file larger
    /// than a plan may hold is refused here, since a plan written with it could never be opened again.
    /// </summary>
    public static PlanPictureFile Read(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > PlanLimits.PictureBytes)
        {
            throw new PlanFileException(PlanProblem.TooLarge, $"the picture's file has {length} bytes, more than the {PlanLimits.PictureBytes} a plan can hold: {path}");
        }

        var extension = Path.GetExtension(path).ToLowerInvariant();
        var plain = extension.Length is > 1 and <= 6 && extension.Skip(1).All(char.IsAsciiLetterOrDigit);
        return new PlanPictureFile("picture" + (plain ? extension : ""), Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>The plan with this picture in it, ready to write.</summary>
    public PlanContents With(PlanDocument plan) =>
        new(plan with { picture = plan.picture with { entry = Entry, name = Name } }, Bytes);
}
