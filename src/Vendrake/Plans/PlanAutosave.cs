using Vendrake.Engine.Services;
using Vendrake.Reminders;

namespace Vendrake.Plans;

/// <summary>
/// Keeps the open plan in <see cref="PlanStore.AutosaveName"/> of the data directory. A change is a
/// new scene version while a plan shows. It is captured on the frame thread once the board has been
/// quiet for <see cref="QuietSeconds"/>, or <see cref="LongestWaitSeconds"/> after the first change
/// not yet captured, and written on the worker, one write at a time: changes made during a write are
/// captured when it ends. A capture whose plan.json is the file's is not written again, so a version
/// that only a hover or a banner moved costs no disk work.
/// </summary>
public sealed class PlanAutosave(PlanWorker worker, string dataDirectory, IClock clock, IDebugLog log, NotificationBanner banner, PlanTexts texts)
{
    public const float QuietSeconds = 0.5f;
    public const float LongestWaitSeconds = 1.5f;

    private Session? session;
    private long seenVersion;
    private float? firstChange;
    private float lastChange;
    private Task<bool>? write;
    private bool failed;
    private bool failureTold;

    /// <summary>Called on the worker just before a write and just after its rename, with the plan written; for the crash-safety drive.</summary>
    public Action<PlanDocument>? beforeWrite;

    /// <inheritdoc cref="beforeWrite"/>
    public Action<PlanDocument>? afterWrite;

    public string FilePath => Path.Combine(dataDirectory, PlanStore.AutosaveName);

    public string RecentFolder => Path.Combine(dataDirectory, PlanStore.RecentFolderName);

    /// <summary>The local time the last write of this plan ended; null before the first.</summary>
    public DateTime? LastAutosave { get; private set; }

    /// <summary>The board may hold changes that no file has: one not captured yet, one being written, or one whose write failed.</summary>
    public bool Dirty => firstChange != null || write != null || failed;

    /// <summary>A capture has been handed to the worker, and the frame step has not yet seen its write end.</summary>
    public bool Writing => write != null;

    /// <summary>A change waits for its capture or a write for its end: the frames must go on.</summary>
    public bool Pending => firstChange != null || write != null;

    /// <summary>
    /// A plan begins on the board, which counts as its first change. <paramref name="continuing"/>:
    /// it was opened from the autosave file itself. Otherwise a file left there by a plan that was
    /// not ended goes among the recent plans before the new plan takes its place.
    /// </summary>
    public void Begin(long version, bool continuing)
    {
        session = new Session(continuing);
        seenVersion = version;
        firstChange = lastChange = clock.Time;
        write = null;
        failed = failureTold = false;
        LastAutosave = null;
    }

    /// <summary>The frame step while a plan shows; <paramref name="capture"/> takes the board as it is now.</summary>
    public void Step(long version, Func<(PlanDocument Plan, Task<PlanPictureFile> Picture)> capture)
    {
        if (session is not { } current)
        {
            return;
        }

        var now = clock.Time;
        if (version != seenVersion)
        {
            seenVersion = version;
            firstChange ??= now;
            lastChange = now;
        }

        if (write is { IsCompleted: true } done)
        {
            Finished(done);
        }

        if (firstChange is { } first && write == null && (now - lastChange >= QuietSeconds || now - first >= LongestWaitSeconds))
        {
            WriteNow(current, capture);
        }
    }

    /// <summary>The window closes: changes not captured yet are written now; true once every write has ended within the time.</summary>
    public bool Finish(long version, Func<(PlanDocument Plan, Task<PlanPictureFile> Picture)> capture, TimeSpan timeout)
    {
        if (session is { } current && (firstChange != null || version != seenVersion))
        {
            WriteNow(current, capture);
        }

        return worker.Finish(timeout);
    }

    /// <summary>
    /// The plan is ended with the exit confirmation: it goes into the recent folder, which keeps its
    /// <see cref="PlanStore.RecentKept"/> newest, and the autosave file is removed. A plan equal to
    /// <paramref name="kept"/>, the one last saved to or opened from a file among the saved or recent
    /// plans, is there already, and an empty one is not kept. The task gives the new file, or null.
    /// </summary>
    public Task<string?> End(PlanDocument plan, Task<PlanPictureFile> picture, PlanDocument? kept)
    {
        var ended = session;
        session = null;
        firstChange = null;
        write = null;
        failed = false;
        var now = clock.LocalNow;
        return worker.Run(() => Keep(ended, plan, picture, kept, now));
    }

    /// <summary>No board object and no undo step: nothing worth keeping.</summary>
    public static bool IsEmpty(PlanDocument plan) =>
        plan.markers.Length == 0 && plan.strokes.Length == 0 && plan.labels.Length == 0 && plan.arrows.Length == 0 && plan.history.Length == 0;

    /// <summary>A refused file that is broken, rather than one of a newer version or one that could not be read just now.</summary>
    public static bool IsDamage(PlanProblem problem) =>
        problem is PlanProblem.NotAPlan or PlanProblem.NoPlanData or PlanProblem.BadContents or PlanProblem.BadPicture;

    private void WriteNow(Session current, Func<(PlanDocument Plan, Task<PlanPictureFile> Picture)> capture)
    {
        firstChange = null;
        var (plan, picture) = capture();
        write = worker.Run(() => Write(current, plan, picture));
    }

    private void Finished(Task<bool> done)
    {
        write = null;
        if (done.IsCompletedSuccessfully)
        {
            failed = failureTold = false;
            if (done.Result)
            {
                LastAutosave = clock.LocalNow;
            }

            return;
        }

        // Tried again at the next change; the file keeps the plan as it was last written.
        failed = true;
        var error = done.Exception?.InnerException;
        log.Error($"The plan could not be autosaved to {FilePath}: {error?.Message}");
        if (!failureTold)
        {
            failureTold = true;
            banner.Show(texts.NotAutosaved, texts.Reason(error));
        }
    }

    private bool Write(Session current, PlanDocument plan, Task<PlanPictureFile> picture)
    {
        KeepLeftover(current);

        var contents = picture.GetAwaiter().GetResult().With(plan);
        var json = PlanFile.Encode(contents.plan);
        if (current.fileJson is { } inFile && inFile.AsSpan().SequenceEqual(json))
        {
            return false;
        }

        beforeWrite?.Invoke(plan);
        PlanStore.Overwrite(FilePath, contents, json);
        current.fileJson = json;
        afterWrite?.Invoke(plan);
        return true;
    }

    /// <summary>An autosave file of a plan that was neither ended nor resumed moves among the recent plans; a broken one is set aside.</summary>
    private void KeepLeftover(Session? current)
    {
        var path = FilePath;
        if (current is not { continuing: false, leftoverKept: false })
        {
            return;
        }

        current.leftoverKept = true;
        if (!File.Exists(path))
        {
            return;
        }

        var time = File.GetLastWriteTime(path);
        string name;
        try
        {
            name = PlanStore.Open(path).plan.picture.name;
        }
        catch (PlanFileException e) when (IsDamage(e.Problem))
        {
            File.Move(path, path + PlanStore.DamagedSuffix, overwrite: true);
            log.Warning($"The autosaved plan of an earlier start is damaged ({e.Message}) and was set aside as {path + PlanStore.DamagedSuffix}.");
            return;
        }
        catch (PlanFileException e) when (e.Problem is not PlanProblem.Unreadable)
        {
            name = "plan";
        }

        var moved = PlanStore.MoveUnder(path, RecentFolder, name, time);
        PlanStore.Prune(RecentFolder, PlanStore.RecentKept);
        log.Info("The autosaved plan of an earlier start, not resumed, is kept among the recent plans: " + moved);
    }

    private string? Keep(Session? ended, PlanDocument plan, Task<PlanPictureFile> picture, PlanDocument? kept, DateTime now)
    {
        // A plan ended before its first write has not yet taken the file of an earlier start.
        KeepLeftover(ended);
        if (IsEmpty(plan) || (kept != null && PlanFile.Encode(kept).AsSpan().SequenceEqual(PlanFile.Encode(plan))))
        {
            File.Delete(FilePath);
            return null;
        }

        var contents = picture.GetAwaiter().GetResult().With(plan);
        string path;
        try
        {
            path = PlanStore.Save(RecentFolder, contents, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The autosave keeps it then, as it was at the end where it can, for the next start to offer.
            try
            {
                PlanStore.Overwrite(FilePath, contents);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                log.Error("The ended plan could not be autosaved either: " + again.Message);
            }

            throw;
        }

        PlanStore.Prune(RecentFolder, PlanStore.RecentKept);
        File.Delete(FilePath);
        return path;
    }

    /// <summary>One plan's autosave; its fields are the worker's.</summary>
    private sealed class Session(bool continuing)
    {
        public readonly bool continuing = continuing;

        /// <summary>plan.json as the file holds it, once this plan has written it.</summary>
        public byte[]? fileJson;

        public bool leftoverKept;
    }
}
