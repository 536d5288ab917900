using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;

namespace Vendrake.Plans;

/// <summary>
/// The start screen's recent plans: listed off the frame thread each time the start screen
/// shows, then each plan read and its thumbnail decoded one at a time, newest first, so the
/// entries fill in as they arrive. A click opens the plan through the plans controller; a plan
/// that cannot be read shows why and is not offered, but for the last plan, whose resume tells
/// the whole reason and sets a damaged file aside.
/// </summary>
public sealed class RecentPlansList(
    GraphicControllerScript board,
    PlansController plans,
    ITextureLoader loader,
    IClock clock,
    TimeZoneInfo zone,
    RecentPlanTexts texts,
    string dataDirectory) : Component
{
    /// <summary>Thumbnails are decoded no larger than the gallery's.</summary>
    public const int ThumbnailSize = 256;

    private readonly Dictionary<RecentPlanFile, RecentPlanPreview> previews = [];
    private RecentPlanFiles listed = RecentPlanFiles.None;
    private int listing;
    private bool reading;
    private bool pendingListing;
    private bool wasPlanning;
    private string? opening;

    public RecentPlanRows rows = null!;

    public RecentPlanFiles Listed => listed;

    /// <summary>The listing, or a plan's file, is still being read.</summary>
    public bool IsLoading => pendingListing || reading;

    /// <summary>The newest listing or plan read on the thread pool; done when the frame is to take its result.</summary>
    public Task FileWork { get; private set; } = Task.CompletedTask;

    public override void Start() => Refresh();

    public override void Update()
    {
        var planning = board.IsPlanning;
        if (wasPlanning && !planning)
        {
            // The start screen shows again: a plan ended, and it may be among the recent ones now.
            Refresh();
        }

        wasPlanning = planning;
        if (opening != null && !plans.Busy)
        {
            opening = null;
            if (!planning)
            {
                // Not opened: the banner says why, and the file may have changed since it was listed.
                Refresh();
            }
        }
    }

    public void OnRecentPlanClicked(int index)
    {
        if (index < listed.plans.Count && listed.plans[index] is var file)
        {
            Open(file, () => plans.OpenPlan(file.path));
        }
    }

    public void OnResumePlanClicked()
    {
        if (listed.autosave is { } last)
        {
            Open(last, plans.ResumeLastPlan, damagedToo: true);
        }
    }

    /// <summary>Lists the folders again; plans already read keep their thumbnails.</summary>
    public void Refresh()
    {
        var ticket = ++listing;
        pendingListing = true;
        var folder = dataDirectory;
        // After the end of a plan has kept it among the recent ones and removed its autosave.
        var listed = plans.AfterPlanWrites(() => RecentPlanListing.List(folder));
        FileWork = listed;
        SceneObject.Scene.Routines.Start(AwaitListing(listed, ticket));
    }

    private void Open(RecentPlanFile file, Action open, bool damagedToo = false)
    {
        if (opening != null || (previews.GetValueOrDefault(file)?.problem != null && !damagedToo))
        {
            return;
        }

        open();
        if (plans.Busy)
        {
            opening = file.path;
            Show();
        }
    }

    private IEnumerator<object?> AwaitListing(Task<RecentPlanFiles> listed, int ticket)
    {
        yield return new WaitUntil(() => listed.IsCompleted);
        if (ticket != listing)
        {
            yield break;
        }

        pendingListing = false;
        this.listed = listed.IsCompletedSuccessfully ? listed.Result : RecentPlanFiles.None;
        foreach (var gone in previews.Keys.Except(this.listed.All).ToArray())
        {
            previews[gone].thumbnail?.texture.Dispose();
            previews.Remove(gone);
        }

        Show();
        if (!reading)
        {
            SceneObject.Scene.Routines.Start(ReadPlans());
        }
    }

    /// <summary>Reads the listed plans that have no preview yet, one at a time, in the list's order.</summary>
    private IEnumerator<object?> ReadPlans()
    {
        reading = true;
        while (listed.All.FirstOrDefault(file => !previews.ContainsKey(file)) is { } file)
        {
            var aside = plans.BesidePlanWrites(() => PlanPictureAside.Extract(file.path));
            FileWork = aside;
            yield return new WaitUntil(() => aside.IsCompleted);
            RecentPlanPreview preview;
            if (aside.IsCompletedSuccessfully)
            {
                var load = loader.Load("file://" + aside.Result, ThumbnailSize);
                yield return new WaitUntil(() => load.IsCompleted);
                _ = plans.BesidePlanWrites(() => PlanPictureAside.Remove(aside.Result));
                var texture = load.IsCompletedSuccessfully ? load.Result.texture : null;
                preview = new RecentPlanPreview(texture == null ? null : Sprite.Create(texture), texture == null ? PlanProblem.BadPicture : null);
            }
            else
            {
                preview = new RecentPlanPreview(null, aside.Exception?.InnerException is PlanFileException refused ? refused.Problem : PlanProblem.Unreadable);
            }

            if (listed.All.Contains(file))
            {
                previews[file] = preview;
                Show();
            }
            else
            {
                // Listed again while it was read, and no longer among the newest.
                preview.thumbnail?.texture.Dispose();
            }
        }

        reading = false;
    }

    private void Show() => rows.Show(listed, PreviewOf, TimeOf, opening);

    private RecentPlanPreview? PreviewOf(RecentPlanFile file) => previews.GetValueOrDefault(file);

    private string TimeOf(RecentPlanFile file) =>
        texts.Time(TimeZoneInfo.ConvertTimeFromUtc(file.writtenUtc, zone), clock.LocalNow);
}
