using System.IO.Compression;
using System.Text.Json;

namespace Vendrake.Plans;

/// <summary>
/// The plan file: a zip archive with <c>plan.json</c> and the picture's file beside it. Reading
/// is strict: sizes are checked against <see cref="PlanLimits"/> before anything is inflated, and
/// an archive whose entries inflate past what their headers claim is cut off at the limit.
/// </summary>
public static class PlanFile
{
    public const string Extension = ".vplan";
    public const string PlanEntry = "plan.json";

    public static bool IsPlanPath(string path) => path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase);

    /// <summary>What <c>plan.json</c> holds for the plan; equal bytes are an equal plan.</summary>
    public static byte[] Encode(PlanDocument plan) => JsonSerializer.SerializeToUtf8Bytes(plan, PlanJsonContext.Default.PlanDocument);

    /// <param name="planJson"><paramref name="contents"/>' plan as <see cref="Encode"/> gives it, where the caller has it already.</param>
    public static void Write(Stream output, PlanContents contents, byte[]? planJson = null)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        using (var plan = zip.CreateEntry(PlanEntry, CompressionLevel.Optimal).Open())
        {
            plan.Write(planJson ?? Encode(contents.plan));
        }

        // A picture file is compressed already.
        using var picture = zip.CreateEntry(contents.plan.picture.entry, CompressionLevel.NoCompression).Open();
        picture.Write(contents.picture);
    }

    /// <summary>Reads and checks a plan; throws <see cref="PlanFileException"/> for anything but a sound plan.</summary>
    public static PlanContents Read(Stream input)
    {
        if (input.CanSeek && input.Length > PlanLimits.FileBytes)
        {
            throw new PlanFileException(PlanProblem.TooLarge, $"the file has {input.Length} bytes, more than {PlanLimits.FileBytes}");
        }

        try
        {
            using var zip = new ZipArchive(input, ZipArchiveMode.Read, leaveOpen: true);
            if (zip.Entries.Count > PlanLimits.Entries)
            {
                throw new PlanFileException(PlanProblem.TooLarge, $"the archive has {zip.Entries.Count} entries, more than {PlanLimits.Entries}");
            }

            var planEntry = zip.GetEntry(PlanEntry) ?? throw new PlanFileException(PlanProblem.NoPlanData, $"the archive has no {PlanEntry}");
            var plan = ParsePlan(Inflate(planEntry, PlanLimits.PlanJsonBytes));
            PlanChecks.Check(plan);
            var name = plan.picture.entry;
            var pictureEntry = name != PlanEntry && PlanChecks.IsPlainName(name) ? zip.GetEntry(name) : null;
            if (pictureEntry == null)
            {
                throw new PlanFileException(PlanProblem.BadPicture, $"the archive has no picture entry '{name}'");
            }

            return new PlanContents(plan, Inflate(pictureEntry, PlanLimits.PictureBytes));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new PlanFileException(PlanProblem.NotAPlan, "not a zip archive, or a damaged one: " + e.Message);
        }
    }

    private static PlanDocument ParsePlan(byte[] json)
    {
        int format;
        try
        {
            format = JsonSerializer.Deserialize(json, PlanHeaderJsonContext.Default.PlanHeader)?.format ?? 0;
        }
        catch (JsonException e)
        {
            throw new PlanFileException(PlanProblem.NoPlanData, $"{PlanEntry} is not JSON: {e.Message}");
        }

        if (format > PlanDocument.CurrentFormat)
        {
            throw new PlanFileException(PlanProblem.NewerFormat, $"format {format}; this version reads up to {PlanDocument.CurrentFormat}");
        }

        if (format < 1)
        {
            throw new PlanFileException(PlanProblem.NoPlanData, $"{PlanEntry} has no format number of 1 or more");
        }

        try
        {
            return JsonSerializer.Deserialize(json, PlanJsonContext.Default.PlanDocument)
                ?? throw new PlanFileException(PlanProblem.NoPlanData, $"{PlanEntry} holds null");
        }
        catch (JsonException e)
        {
            throw new PlanFileException(PlanProblem.NoPlanData, $"{PlanEntry} is not a plan: {e.Message}");
        }
    }

    /// <summary>An entry's bytes, refused when its header or its inflated data says more than <paramref name="limit"/>.</summary>
    private static byte[] Inflate(ZipArchiveEntry entry, int limit)
    {
        if (entry.Length > limit)
        {
            throw new PlanFileException(PlanProblem.TooLarge, $"{entry.FullName} inflates to {entry.Length} bytes, more than {limit}");
        }

        using var data = entry.Open();
        var bytes = new byte[entry.Length];
        data.ReadExactly(bytes);

        // The header may understate what the data inflates to.
        if (data.ReadByte() >= 0)
        {
            throw new PlanFileException(PlanProblem.TooLarge, $"{entry.FullName} inflates past the size its header gives");
        }

        return bytes;
    }
}
