/*
 * Builds the start screen's list of recent plans: a title, a larger resume row and a fixed number
 * of plan rows. BuildRecentPlans makes the RecentPlansList before the rows, since their click
 * handlers call it, and then gives it the finished rows through RecentPlanRows. RecentRow makes
 * both kinds of row, which differ only in height, colours and handler. The load picture button and
 * the start canvas must exist before this runs, and the panel is returned to hiding until it is
 * shown.
 */
using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Plans;

namespace Vendrake.Scene;

/// <summary>The start screen's recent plans, at the right of the start card, shown and hidden with it.</summary>
public sealed partial class BoardSceneBuilder
{
    /// <summary>
    /// The panel's width less an inset on both sides.
    /// </summary>
    private const float RecentRowWidth = RecentPlanRows.Width - (2 * RecentPlanRows.Inset);

    private RecentPlansList BuildRecentPlans(PlansController plans, string dataDirectory)
    {
        // As a child of the load picture button, the panel disappears whenever that button is
        // hidden.
        var panel = scene.CreateObject("recentPlans", board.loadPictureButton);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(1, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        // The pivot is the panel's top left corner, so it extends to the right and downwards from
        // the middle of the card's right edge.
        rect.Pivot = new Vector2(0, 1);
        Ui.Panel(panel, Theme.Panel.WithAlpha(0.88f), 18);
        var texts = new RecentPlanTexts(japanese);
        Ui.TextAt(
            scene, panel, "recentPlansTitle", new Rect(RecentPlanRows.Inset + 6, RecentPlanRows.Inset, RecentRowWidth - 6, RecentPlanRows.TitleHeight),
            texts.Title, 22, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);

        // The list sits on the start canvas rather than on the panel, so hiding the panel does not
        // deactivate the list itself.
        var list = startCanvas.AddComponent(new RecentPlansList(
            board, plans, services.textureLoader, services.reminders.clock, services.reminders.zone, texts, dataDirectory));
        var resume = RecentRow(
            panel, "OnResumePlanClicked", RecentPlanRows.ResumeHeight, Theme.Accent, Theme.TextDark, Theme.TextDark.WithAlpha(0.72f), Theme.Danger, list.OnResumePlanClicked);
        var rows = new List<RecentPlanRow>();
        for (var i = 0; i < RecentPlanListing.Limit; i++)
        {
            // A copy for each pass; the handler would otherwise see the loop's final value on
            // every row.
            var index = i;
            rows.Add(RecentRow(
                panel, $"OnRecentPlanClicked:{i}", RecentPlanRows.RowHeight, Theme.Tile, Theme.TextLight, Theme.TextMuted, Theme.Error, () => list.OnRecentPlanClicked(index)));
        }

        var measure = services.textMeasure ?? new EstimatedTextMeasure();
        list.rows = new RecentPlanRows(panel, resume, rows, texts, new PlanTexts(japanese), measure);
        panel.SetActive(false);
        return list;
    }

    /// <summary>A row: the plan's name first, so that it is the button's text, the line under it, then the thumbnail.</summary>
    private RecentPlanRow RecentRow(
        SceneObject panel, string name, float height, Color background, Color foreground, Color detailColor, Color errorColor, Action handler)
    {
        // Rows are all made at y 0 and handed to RecentPlanRows with their order kept.
        var button = Ui.Button(scene, panel, name, new Rect(RecentPlanRows.Inset, 0, RecentRowWidth, height), background, handler, 10);
        var row = button.SceneObject;
        const float pad = 6;
        // An 8 to 5 picture inside the padding. A row 62 high gives a picture of 80 by 50, text
        // from x 100, and lines of 25: the name spans y 5 to 32 and the detail follows at 32.
        var picture = new Rect(pad, pad, (height - (2 * pad)) * 8 / 5, height - (2 * pad));
        var textX = picture.width + (2 * pad) + 8;
        var textWidth = RecentRowWidth - textX - pad;
        var line = (height - (2 * pad)) / 2;
        var title = Ui.TextAt(scene, row, name + ".name", new Rect(textX, pad - 1, textWidth, line + 2), "", 16, foreground, TextAnchor.MiddleLeft, bold: true);
        var detail = Ui.TextAt(scene, row, name + ".detail", new Rect(textX, pad + line + 1, textWidth, line), "", 14, detailColor, TextAnchor.MiddleLeft);
        Ui.Panel(Ui.Node(scene, row, name + ".thumbBack", picture.x, picture.y, picture.width, picture.height), Theme.Column, 6).raycastTarget = false;
        var wait = Ui.TextAt(scene, row, name + ".wait", picture, "", 18, detailColor, bold: true);
        // The thumbnail starts clear because it covers the wait text in the same rectangle, which
        // would be hidden behind an opaque image.
        var thumb = Ui.Panel(Ui.Node(scene, row, name + ".thumb", picture.x, picture.y, picture.width, picture.height), Color.Clear, 6);
        thumb.PreserveAspect = true;
        thumb.raycastTarget = false;
        return new RecentPlanRow(button, title, detail, thumb, wait, detailColor, errorColor);
    }
}
