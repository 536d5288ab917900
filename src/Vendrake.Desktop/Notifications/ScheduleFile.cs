using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Notifications;

/// <summary>
/// notifications.json in the data directory. Every change reads the file, applies itself and
/// writes the result through a temporary file and a rename, all under a lock that the window
/// and the reminder agent share, so neither loses what the other wrote.
/// </summary>
internal sealed class ScheduleFile(string dataDirectory, IDebugLog log)
{
    public const string FileName = "notifications.json";
    public const string LockName = "notifications.lock";

    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(10);

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        TypeInfoResolver = ScheduleJsonContext.Default,
        Converters =
        {
            new JsonStringEnumConverter<NotificationImportance>(JsonNamingPolicy.CamelCase),
            new JsonStringEnumConverter<LockScreenVisibility>(JsonNamingPolicy.CamelCase),
        },
    };

    private static readonly JsonTypeInfo<ScheduleDocument> ScheduleJson = (JsonTypeInfo<ScheduleDocument>)Json.GetTypeInfo(typeof(ScheduleDocument));

    public string Path { get; } = System.IO.Path.Combine(dataDirectory, FileName);

    private string LockPath => System.IO.Path.Combine(dataDirectory, LockName);

    /// <summary>
    /// Applies <paramref name="change"/> to the stored schedule and stores the result, which it
    /// returns. The change may talk to the notification server: the lock holds meanwhile, so a
    /// notification is sent by one process only.
    /// </summary>
    public ScheduleDocument Update(Func<ScheduleDocument, ScheduleDocument> change)
    {
        using var held = Lock();
        var before = Read();
        var after = change(before);
        if (!ReferenceEquals(after, before))
        {
            Write(after);
        }

        return after;
    }

    private ScheduleDocument Read()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (FileNotFoundException)
        {
            return ScheduleDocument.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName} cannot be read ({IoProblem.Reason(e)}); the schedule is taken as empty.");
            return ScheduleDocument.Empty;
        }

        try
        {
            return JsonSerializer.Deserialize(bytes, ScheduleJson) is { Channels: not null, Notifications: not null } document
                ? document
                : throw new JsonException("it holds no schedule");
        }
        catch (JsonException e)
        {
            // Kept beside it rather than overwritten, so nothing of it is lost.
            var aside = Path + ".damaged";
            try
            {
                File.Move(Path, aside, overwrite: true);
                log.Warning($"{FileName} is not a schedule ({e.Message}); it was moved to {aside} and the schedule starts empty.");
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                log.Warning($"{FileName} is not a schedule ({e.Message}) and cannot be moved aside ({IoProblem.Reason(moveFailure)}); the schedule starts empty.");
            }

            return ScheduleDocument.Empty;
        }
    }

    private void Write(ScheduleDocument document)
    {
        var temporary = Path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, document, ScheduleJson);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{FileName} cannot be written ({IoProblem.Reason(e)}); the schedule holds until the next change.");
        }
    }

    /// <summary>The lock is an exclusive hold on the lock file; the other process holds it only for one change.</summary>
    private FileStream? Lock()
    {
        var deadline = DateTime.UtcNow + LockWait;
        while (true)
        {
            try
            {
                return new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(15);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"{LockName} cannot be held ({IoProblem.Reason(e)}); the schedule is changed without it.");
                return null;
            }
        }
    }
}
