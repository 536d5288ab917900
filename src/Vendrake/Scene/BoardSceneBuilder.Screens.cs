/*
 * Builds the unit number text, the start screen on its own canvas and the question asked before a
 * plan is ended. Build calls these after board, localization and safeArea are set, since each step
 * stores widgets on them or hangs widgets under them. Texts reach the player in two ways: those
 * made with T are fixed at build time, while those created in plain English are handed to board or
 * localization, which hold the references.
 */
using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Plans;

namespace Vendrake.Scene;

/// <summary>The start screen, the board texts and the exit confirmation.</summary>
public sealed partial class BoardSceneBuilder
{
    private void BuildBoardTexts()
    {
        board.unitNumberText = Ui.TextAt(scene, safeArea, "unitNumberText", new Rect(18, 12, 520, 44), "", 28, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
    }

    private void BuildStartScreen()
    {
        // The start screen has no menu column: the card sits in the middle of the window, below
        // the start picture's title, and fits any window shape.
        startCanvas = Ui.Canvas(scene, "startCanvas", sortOrder: 1, CanvasScaleMode.Fit);
        // Being centred, the card has its top edge CardTop above the middle, less CardDrop. The
        // contents are placed from that edge at fixed offsets, the last button ending at 300 + 76
        // = 376, so changing CardTop moves them all together.
        var card = Ui.Centered(scene, startCanvas, "loadPictureButton", 560, 2 * RecentPlanRows.CardTop);
        card.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(0, -RecentPlanRows.CardDrop);
        Ui.Panel(card, Theme.Panel.WithAlpha(0.88f), 22);
        // This is the whole card, not the button below: whatever the board does to it also takes
        // in the reminder tool and the notification area.
        board.loadPictureButton = card;

        board.planningToolText = Title(card, "planningToolText", "Planning tool", 30);
        var (load, loadLabel) = Ui.TextButton(
            scene, card, "OnLoadPictureCliced", new Rect(60, 86, 440, 84), "Select picture",
            Theme.Accent, Theme.TextDark, board.OnLoadPictureCliced, 30);
        load.Shortcut = new Shortcut(Key.O, ctrl: true);
        load.Tooltip = T("Open a screenshot to plan on (Ctrl+O)", "作戦を立てる画像を開く (Ctrl+O)");
        Ui.Icon(scene, load.SceneObject, "OnLoadPictureCliced.icon", services.art.Get(ArtNames.Picture), new Rect(18, 16, 52, 52), Theme.TextDark);
        board.planningToolButtonText = loadLabel;

        // Kept in a field because Build later gives this text, along with the same StartHintText,
        // to PictureLoadStatus.
        startHint = Ui.TextAt(scene, card, "startHint", new Rect(30, 176, 500, 36), StartHintText, 20, Theme.TextMuted);

        board.reminderToolText = Title(card, "reminderToolText", "Reminder tool", 236);
        var (reminder, reminderLabel) = Ui.TextButton(
            scene, card, "OnReminderToolButtonClicked", new Rect(60, 300, 440, 76), "Set reminders",
            Theme.Tile, Theme.TextLight, board.OnReminderToolButtonClicked, 26);
        Ui.Icon(scene, reminder.SceneObject, "OnReminderToolButtonClicked.icon", services.art.Get(ArtNames.Reminder), new Rect(18, 14, 48, 48), Theme.TextLight);
        board.reminderToolButtonText = reminderLabel;
        BuildNotificationArea(card);
        // Has to follow the last button made here, since it visits only buttons that already
        // exist. Build's own pass covers the main canvas, not this one.
        NoteUnavailable(startCanvas);
    }

    private string StartHintText => T("or drop a picture or a plan on the window", "または画像か作戦をウィンドウにドロップ");

    private Text Title(Engine.Scenes.SceneObject parent, string name, string content, float y) =>
        Ui.TextAt(scene, parent, name, new Rect(30, y, 500, 52), content, 30, Theme.TextLight, bold: true);

    private void BuildExitConfirmation()
    {
        var (scrim, card) = Ui.CoverWithCard(scene, safeArea, "deleteCanvas", "deleteCard", Theme.Scrim, 560, 260);
        board.deleteCanvas = scrim;
        localization.deleteMessageText = Ui.TextAt(scene, card, "deleteMessageText", new Rect(30, 36, 500, 80), "End this plan?", 34, Theme.TextLight, bold: true);
        Ui.TextAt(scene, card, "deleteNote", new Rect(30, 108, 500, 40), T("Everything on the board will be cleared.", "ボード上のすべてが消去されます。"), 20, Theme.TextMuted);

        // The two buttons fill the 560-unit card evenly: 40 to 260 and 300 to 520, with 40 between
        // them and at each side. Escape backs out and Enter ends the plan.
        var (cancel, cancelLabel) = Ui.TextButton(
            scene, card, "OnDeleteCancelButtonClicked", new Rect(40, 170, 220, 64), "Cancel",
            Theme.Tile, Theme.TextLight, board.OnDeleteCancelButtonClicked, 26);
        cancel.Shortcut = new Shortcut(Key.Escape);
        localization.deleteCancelText = cancelLabel;

        var (end, endLabel) = Ui.TextButton(
            scene, card, "OnDeleteOKButtonClicked", new Rect(300, 170, 220, 64), "End plan",
            Theme.Danger, Theme.TextLight, board.OnDeleteOKButtonClicked, 26);
        end.Shortcut = new Shortcut(Key.Enter);
        localization.deleteDeleteText = endLabel;
    }
}
