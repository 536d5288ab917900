/*
 * Builds the scene's reminder widgets and hands out the references that drive them. The window is
 * left whole to ReminderWindowPanel, while BuildStartScreen hangs the start-up notice on its card
 * and the notice's objects are stored on board, so board must exist first. The banner gets a
 * canvas of its own and is returned, because Build passes it on to the plans controller and the
 * full-size exporter.
 */
using System.Numerics;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Reminders;
using Vendrake.Scene.Reminders;

namespace Vendrake.Scene;

/// <summary>The reminder window, the start-up notice on the start screen, and the banner for notifications that no server shows.</summary>
public sealed partial class BoardSceneBuilder
{
    private void BuildReminderWindow() => ReminderWindowPanel.Build(scene, board, services.art.Get(ArtNames.Reminder), japanese);

    /// <summary>The start-up notice, under the start screen's card: it shows and hides with the start screen.</summary>
    private void BuildNotificationArea(SceneObject startCard)
    {
        // Wider than the 560-unit start card: running from -100 to 660, it overhangs by 100 on
        // each side and so stays centred under the card.
        var area = Ui.Node(scene, startCard, "notificationArea", -100, 436, 760, 92);
        Ui.Panel(area, Theme.Panel.WithAlpha(0.94f), 16);
        Ui.Icon(scene, area, "notificationArea.icon", services.art.Get(ArtNames.Reminder), new Rect(20, 26, 40, 40), Theme.Accent);
        board.notificationArea = area;
        board.notificationText = Ui.TextAt(scene, area, "notificationText", new Rect(76, 6, 670, 80), "", 22, Theme.TextLight, TextAnchor.MiddleLeft);
    }

    /// <summary>Over everything, at the top of the window.</summary>
    private NotificationBanner BuildNotificationBanner()
    {
        const int rows = 3;
        const float width = 640;
        var canvasObject = Ui.Canvas(scene, "bannerCanvas", sortOrder: 20, CanvasScaleMode.Fit);
        var top = Ui.Node(scene, canvasObject, "bannerArea", 0, 0, width, NotificationBanner.BannerHeight(rows));
        var anchor = top.RequireComponent<RectTransform>();
        // Anchors and pivot are all at top centre, so the offset of -16 leaves a 16-unit gap above
        // the area at any window width.
        anchor.AnchorMin = anchor.AnchorMax = new Vector2(0.5f, 1);
        anchor.Pivot = new Vector2(0.5f, 1);
        anchor.AnchoredPosition = new Vector2(0, -16);
        var banner = top.AddComponent<NotificationBanner>();

        var card = Ui.Node(scene, top, "notificationBanner", 0, 0, width, NotificationBanner.BannerHeight(1));
        Ui.Panel(card, Theme.Card, 16);
        Ui.Icon(scene, card, "notificationBanner.icon", services.art.Get(ArtNames.Reminder), new Rect(18, 18, 40, 40), Theme.Accent);
        var titles = new Text[rows];
        var bodies = new Text[rows];
        for (var i = 0; i < rows; i++)
        {
            // A row is a 30-unit title with its body right below: row 0 has them at 12 and 42 and
            // ends at 72, so a RowHeight under 60 would make rows overlap.
            var y = 12 + (i * NotificationBanner.RowHeight);
            titles[i] = Ui.TextAt(scene, card, $"notificationBanner.title:{i}", new Rect(74, y, 490, 30), "", 22, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
            bodies[i] = Ui.TextAt(scene, card, $"notificationBanner.body:{i}", new Rect(74, y + 30, 490, 30), "", 20, Theme.TextMuted, TextAnchor.MiddleLeft);
        }

        // Starts at 640 - 16 - 44 = 580, clear of the row texts, which end at 74 + 490 = 564.
        var (close, _) = Ui.TextButton(
            scene, card, "OnNotificationBannerCloseClicked", new Rect(width - 16 - 44, 12, 44, 44), "×",
            Theme.Tile, Theme.TextLight, banner.OnNotificationBannerCloseClicked, 28);
        close.Tooltip = T("Dismiss", "閉じる");
        (banner.card, banner.titles, banner.bodies) = (card, titles, bodies);
        return banner;
    }
}
