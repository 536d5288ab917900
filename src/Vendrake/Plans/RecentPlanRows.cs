using System.Numerics;
using System.Text.RegularExpressions;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Plans;

/// <summary>
/// The widgets of the start screen's plan list: the entry that resumes the last plan, then one
/// row a plan. The panel hangs at the right of the start card and goes with it; it is as tall as
/// its entries, starts at the card's top and moves up where the rows would pass the window's
/// foot. Positions are canvas units from the middle of the card's right edge, y up.
/// </summary>
public sealed partial class RecentPlanRows(
    SceneObject panel,
    RecentPlanRow resume,
    IReadOnlyList<RecentPlanRow> rows,
    RecentPlanTexts texts,
    PlanTexts reasons,
    ITextMeasure measure)
{
    public const float Width = 350;

    /// <summary>From the card, and from the window's edges.</summary>
    public const float Margin = 18;
    public const float Inset = 12;
    public const float TitleHeight = 42;
    public const float ResumeHeight = 60;
    public const float RowHeight = 52;
    public const float Gap = 4;

    /// <summary>Below the resume entry, which stands apart from the recent plans.</summary>
    public const float ResumeGap = 8;

    /// <summary>The start card's top, above its middle.</summary>
    public const float CardTop = 210;

    /// <summary>How far the card's middle sits below the canvas's middle.</summary>
    public const float CardDrop = 40;

    /// <summary>The window's top and foot less the margin, from the card's middle in the reference canvas.</summary>
    private const float Top = 375 + CardDrop - Margin;
    private const float Foot = 375 - CardDrop - Margin;

    private const string Waiting = "…";
    private const string Failed = "!";

    /// <summary>Canvas units of text a tooltip may take.</summary>
    private const float TooltipRoom = 960;

    /// <summary>Shows the listed plans; the one being opened says so in place of its time.</summary>
    public void Show(RecentPlanFiles files, Func<RecentPlanFile, RecentPlanPreview?> preview, Func<RecentPlanFile, string> time, string? opening)
    {
        var y = Inset + TitleHeight;
        resume.button.SceneObject.SetActive(files.autosave != null);
        if (files.autosave is { } last)
        {
            // Pressed though damaged, the resume says why on the banner and sets the file aside.
            ShowEntry(resume, texts.Resume, texts.ResumeTip, preview(last), time(last), last.path == opening, y, offeredDamaged: true);
            y += ResumeHeight + ResumeGap;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var file = i < files.plans.Count ? files.plans[i] : null;
            row.button.SceneObject.SetActive(file != null);
            if (file != null)
            {
                ShowEntry(row, file.name, texts.OpenTip(Path.GetFileName(file.path)), preview(file), time(file), file.path == opening, y);
                y += RowHeight + Gap;
            }
        }

        var height = y - Gap + Inset;
        var rect = panel.RequireComponent<RectTransform>();
        rect.SizeDelta = new Vector2(Width, height);
        rect.AnchoredPosition = new Vector2(Margin, Math.Clamp(height - Foot, CardTop, Top));
        panel.SetActive(files.autosave != null || files.plans.Count > 0);
    }

    private void ShowEntry(RecentPlanRow row, string title, string tip, RecentPlanPreview? preview, string time, bool opening, float y, bool offeredDamaged = false)
    {
        var place = row.button.SceneObject.RequireComponent<RectTransform>();
        place.AnchoredPosition = new Vector2(place.AnchoredPosition.X, -y);
        row.name.text = Fit(row.name, title);
        var problem = preview?.problem;
        row.detail.text = opening ? texts.Opening : problem is { } refused ? texts.Short(refused) : time;
        row.detail.color = problem == null ? row.detailColor : row.errorColor;
        row.thumb.sprite = preview?.thumbnail;
        row.thumb.color = preview?.thumbnail == null ? Color.Clear : Color.White;
        row.wait.text = preview == null ? Waiting : preview.thumbnail == null ? Failed : "";
        row.wait.color = preview == null ? row.detailColor : row.errorColor;

        // A plan that cannot be opened is not offered; the pointer on it shows the whole reason.
        row.button.interactable = problem == null || offeredDamaged;
        var whole = problem is { } reason ? reasons.Problem(reason) : tip;
        row.button.Tooltip = TextFit.MiddleEllipsis(whole, candidate => measure.Width(candidate, Button.TooltipFontSize, false) <= TooltipRoom);
    }

    /// <summary>
    /// The name whole where it fits; else without the time the store put at its end, which the
    /// line under it shows; else shortened in the middle.
    /// </summary>
    private string Fit(Text label, string text)
    {
        var room = TextFit.Room(label);
        bool Fits(string candidate) => measure.Width(candidate, label.fontSize, label.bold) <= room;
        if (Fits(text))
        {
            return text;
        }

        var shorter = SaveTime().Replace(text, "$1$2");
        return TextFit.MiddleEllipsis(shorter.Length > 0 ? shorter : text, Fits);
    }

    /// <summary>The local time of the save, as the store writes it after the picture's name, and the number of a name taken twice.</summary>
    [GeneratedRegex(@"^(.+) \d{4}-\d{2}-\d{2} \d{2}-\d{2}-\d{2}( \(\d+\))?$", RegexOptions.CultureInvariant)]
    private static partial Regex SaveTime();
}
