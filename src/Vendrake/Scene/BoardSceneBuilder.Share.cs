/*
 * Builds the army panel, the red notice on the board and the share sheet, then connects the
 * sheet's full-size save. The work comes in two steps: BuildArmyAndShare makes the sheet and
 * stores it on board, and BuildFullSizeExport runs later, when the picker, banner and plans exist.
 * The sheet's button therefore reaches the exporter through the fullSize field at the moment of
 * the click. Both transient messages go through Notice, which leaves them hidden.
 */
using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Picture;
using Vendrake.Picture.FullSize;
using Vendrake.Reminders;
using Vendrake.Scene.Army;
using Vendrake.UI;

namespace Vendrake.Scene;

/// <summary>The army panel, the share sheet with its full-size save and the board's notice of a failed capture.</summary>
public sealed partial class BoardSceneBuilder
{
    private const float SheetWidth = 1090f;
    private const float SheetHeight = 640f;

    /// <summary>
    /// Falls back to the NoSharePlatform services when the platform gives none, so users of Share
    /// need no null check.
    /// </summary>
    private ShareServices Share => services.share ?? NoSharePlatform.Services;

    private void BuildArmyAndShare()
    {
        var armyCanvas = Ui.Canvas(scene, "armyCanvas", sortOrder: 6, CanvasScaleMode.Fit);
        ArmyPanel.Build(scene, armyCanvas, board, new ArmyTexts(japanese), services.log, services.language, Share.armyLinkAddress);

        // Low in the middle of the board, clear of the menu column.
        var card = Ui.Node(scene, safeArea, "shareNotice", 317, 650, 600, 56);
        Ui.Panel(card, Theme.Danger, 14).raycastTarget = false;
        board.shareNotice = Notice(card, Ui.Label(scene, card, "shareNotice.text", "", 22, Theme.TextLight, bold: true));

        // One sort order above the army canvas, so the sheet covers the army panel; the banner's
        // canvas, at 20, is above both.
        var shareCanvas = Ui.Canvas(scene, "shareCanvas", sortOrder: 7, CanvasScaleMode.Fit);
        board.shareSheet = BuildShareSheet(shareCanvas);
    }

    private ShareSheetPanel BuildShareSheet(SceneObject canvas)
    {
        var texts = new ShareSheetTexts(japanese);
        var (panel, card) = Ui.CoverWithCard(scene, canvas, "shareSheet", "shareSheet.card", Theme.Scrim, SheetWidth, SheetHeight);
        var sheet = panel.AddComponent(new ShareSheetPanel(Share, services.textureLoader, services.log, texts));
        // These two belong together: the board is held when the sheet opens and released when it
        // closes, so replacing one means replacing the other.
        sheet.opened = board.HoldBoardForPanel;
        sheet.closed = board.ReleaseBoardFromPanel;
        Ui.TextAt(scene, card, "shareSheet.title", new Rect(30, 16, 840, 44), texts.Title, 28, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);

        var frame = Ui.Node(scene, card, "shareSheet.frame", 30, 68, SheetWidth - 60, 400);
        Ui.Panel(frame, Theme.Scrim, 12).raycastTarget = false;
        var picture = Ui.Node(scene, frame, "shareSheet.image", 8, 8, SheetWidth - 76, 384);
        sheet.preview = Ui.Panel(picture, Engine.Rendering.Color.White);
        sheet.preview.PreserveAspect = true;
        sheet.preview.raycastTarget = false;
        sheet.previewStatus = Ui.Label(scene, frame, "shareSheet.status", texts.Loading, 22, Theme.TextMuted);
        sheet.pathText = Ui.TextAt(scene, card, "shareSheet.path", new Rect(30, 474, 840, 30), "", 17, Theme.TextMuted, TextAnchor.MiddleLeft);
        var said = Ui.TextAt(scene, card, "shareSheet.notice", new Rect(30, 506, 840, 34), "", 20, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
        // The notice sits on the text's own object, so hiding it hides that one line and leaves
        // the card alone.
        sheet.notice = Notice(said.SceneObject, said);

        // Array order is the order on screen, from the left. The full-size entry needs its lambda:
        // fullSize is still null here, so a direct method reference would fail during the build,
        // while the lambda reads the field on each click.
        var actions = new (string Name, string Label, string Tip, System.Action Handler, Shortcut? Key)[]
        {
            ("OnShareSaveCopyClicked", texts.SaveCopy, texts.SaveCopyTip, sheet.OnShareSaveCopyClicked, new Shortcut(Key.S, ctrl: true)),
            ("OnShareCopyImageClicked", texts.CopyImage, texts.CopyImageTip, sheet.OnShareCopyImageClicked, new Shortcut(Key.C, ctrl: true)),
            ("OnShareOpenClicked", texts.Open, texts.OpenTip, sheet.OnShareOpenClicked, new Shortcut(Key.O, ctrl: true)),
            ("OnShareSaveFullSizeClicked", texts.SaveFullSize, texts.SaveFullSizeTip, () => fullSize.OnShareSaveFullSizeClicked(), new Shortcut(Key.F, ctrl: true)),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            // Buttons start at 30, 220, 410 and 600, and the last ends at 780. Close starts at
            // 1090 - 210 = 880, so a fifth action, from 790 to 970, would run into it unless
            // SheetWidth grows.
            var (button, _) = Ui.TextButton(scene, card, actions[i].Name, new Rect(30 + (i * 190), SheetHeight - 88, 180, 58), actions[i].Label,
                i == 0 ? Theme.Accent : Theme.Tile, i == 0 ? Theme.TextDark : Theme.TextLight, actions[i].Handler, 22);
            button.Tooltip = actions[i].Tip;
            button.Shortcut = actions[i].Key;
        }

        var (close, _) = Ui.TextButton(scene, card, "OnShareCloseClicked", new Rect(SheetWidth - 210, SheetHeight - 88, 180, 58), texts.Close,
            Theme.Tile, Theme.TextLight, sheet.OnShareCloseClicked, 22);
        close.Shortcut = new Shortcut(Key.Escape);
        panel.SetActive(false);
        return sheet;
    }

    /// <summary>The sheet's full-size save, once the banner and the plans it reports to are built.</summary>
    private void BuildFullSizeExport(SceneObject controllerObject, PickerController picker, NotificationBanner banner)
    {
        // Relies on BuildArmyAndShare having stored the sheet; the cast gets back the concrete
        // type that the exporter takes.
        var sheet = (ShareSheetPanel)board.shareSheet;
        // The picture is passed as a function, so the exporter asks for whatever is on the board
        // at that time. PictureOnBoard prefers the bytes kept by the opened plan, then the
        // picker's path, and gives null when there is neither.
        fullSize = controllerObject.AddComponent(new FullSizeExporter(
            board, Share.fullSize, () => PictureOnBoard(picker), sheet, banner, services.log, new ShareSheetTexts(japanese)));
    }

    /// <summary>The original of the board picture: the bytes kept from the plan file it came in, or the file it was picked from.</summary>
    private PictureSource? PictureOnBoard(PickerController picker) =>
        plans?.OpenedPicture is { } kept ? PictureSource.FromBytes(kept.Name, kept.Bytes)
        : picker.ShownPath is { } path ? PictureSource.FromFile(path)
        : null;

    /// <summary>A notice on <paramref name="node"/> that writes into <paramref name="text"/>; hidden until it has something to say.</summary>
    internal static TimedNotice Notice(SceneObject node, Text text)
    {
        // Hiding acts on the node, not on the text: for the board's notice that is the coloured
        // card with its label, for the sheet's it is the text itself.
        var notice = node.AddComponent<TimedNotice>();
        notice.text = text;
        node.SetActive(false);
        return notice;
    }
}
