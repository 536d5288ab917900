/*
 * Builds the picture picker as a hidden overlay: a card with a page of picture tiles, paging
 * buttons, a button for opening a file and a cancel button. BuildGallery creates the GalleryPanel
 * first, because the button handlers call it, then gives it the texts, tiles and buttons it works
 * on. The tile widgets go to GalleryTiles as parallel lists, and a tile reports its index on the
 * page to the panel. The cover for the system's file dialog is made last, inside the overlay, and
 * the caller gets the panel back with its overlay inactive.
 */
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Picture;

namespace Vendrake.Scene;

/// <summary>The in-window picture picker, drawn above everything else.</summary>
public sealed partial class BoardSceneBuilder
{
    private const float TileWidth = 188f;
    private const float TileHeight = 200f;
    private const float TileGap = 14f;

    private GalleryPanel BuildGallery()
    {
        // The card fits any window shape, so its cancel button is never off the screen.
        var canvasObject = Ui.Canvas(scene, "galleryCanvas", sortOrder: 10, CanvasScaleMode.Fit);

        // Positions below are in card units on a card of 1060 by 620; the side margin is 32, so
        // content runs from x 32 to 1028.
        var (overlay, card) = Ui.CoverWithCard(scene, canvasObject, "galleryPanel", "galleryCard", Theme.Scrim.WithAlpha(0.7f), 1060, 620, cornerRadius: 22);
        var texts = new GalleryTexts(japanese);
        var measure = services.textMeasure ?? new EstimatedTextMeasure();
        var gallery = overlay.AddComponent(new GalleryPanel(services.pictureLibrary, services.fileDialog, services.textureLoader, texts, measure));
        gallery.titleText = CardText(card, "galleryTitle", 32, 18, 700, 50, 32, Theme.TextLight, bold: true);
        gallery.statusText = CardText(card, "galleryStatus", 32, 64, 996, 44, 18, Theme.TextMuted, bold: false);

        var buttons = new List<Button>();
        var thumbs = new List<Image>();
        var names = new List<Text>();
        var waits = new List<Text>();
        // One pass adds one item to each of the four lists, so index i means the same tile in all
        // of them and in the click handler.
        for (var i = 0; i < GalleryTiles.PerPage; i++)
        {
            var x = 32 + ((i % GalleryTiles.Columns) * (TileWidth + TileGap));
            // Rows step by 216 from y 110, so the second ends at 526, 20 above the bottom buttons
            // at 546. A third row would run into them.
            var y = 110 + ((i / GalleryTiles.Columns) * (TileHeight + 16));
            // A for loop has one variable for all its passes, so a handler that captured i would
            // see its final value, PerPage, on every tile. The copy keeps the tile's own index.
            var index = i;
            var tile = Ui.Button(scene, card, $"OnGalleryPictureClicked:{i}", new Rect(x, y, TileWidth, TileHeight), Theme.Tile,
                () => gallery.OnGalleryPictureClicked(index), 12);
            buttons.Add(tile);
            var thumbBack = Ui.Node(scene, tile.SceneObject, $"galleryThumbBack:{i}", 6, 6, TileWidth - 12, 136);
            // The backing and the thumbnail do not take the pointer, so a click on the picture
            // area reaches the tile button.
            Ui.Panel(thumbBack, Theme.Column, 8).raycastTarget = false;
            // The wait text shares the thumbnail's rectangle and is made before it, so a picture
            // shown there lies over the text.
            waits.Add(Ui.TextAt(scene, tile.SceneObject, $"galleryThumbWait:{i}", new Rect(6, 6, TileWidth - 12, 136), "", 18, Theme.TextMuted));
            var thumb = Ui.Node(scene, tile.SceneObject, $"galleryThumb:{i}", 6, 6, TileWidth - 12, 136);
            var thumbImage = Ui.Panel(thumb, Engine.Rendering.Color.White, 8);
            thumbImage.PreserveAspect = true;
            thumbImage.raycastTarget = false;
            thumbs.Add(thumbImage);
            names.Add(CardText(tile.SceneObject, $"galleryName:{i}", 6, 146, TileWidth - 12, 48, 16, Theme.TextLight, bold: false));
        }

        gallery.tiles = new GalleryTiles(buttons, thumbs, names, waits, texts, measure);

        gallery.previousButton = Ui.Button(scene, card, "OnGalleryPreviousClicked", new Rect(32, 546, 60, 54), Theme.Tile, gallery.OnGalleryPreviousClicked);
        Ui.Icon(scene, gallery.previousButton.SceneObject, "OnGalleryPreviousClicked.icon", services.art.Get(ArtNames.Previous), new Rect(12, 9, 36, 36), Theme.TextLight);
        gallery.previousButton.Shortcut = new Shortcut(Key.Left, alternate: Key.PageUp);
        gallery.pageText = CardText(card, "galleryPage", 100, 546, 120, 54, 22, Theme.TextLight, bold: false);
        // CardText aligns to the left; the page text is centred afterwards because it stands
        // between the two paging buttons, from x 100 to 220.
        gallery.pageText.alignment = TextAnchor.MiddleCenter;
        gallery.nextButton = Ui.Button(scene, card, "OnGalleryNextClicked", new Rect(228, 546, 60, 54), Theme.Tile, gallery.OnGalleryNextClicked);
        Ui.Icon(scene, gallery.nextButton.SceneObject, "OnGalleryNextClicked.icon", services.art.Get(ArtNames.Next), new Rect(12, 9, 36, 36), Theme.TextLight);
        gallery.nextButton.Shortcut = new Shortcut(Key.Right, alternate: Key.PageDown);

        var (open, _) = Ui.TextButton(scene, card, "OnGalleryOpenFileClicked", new Rect(620, 546, 220, 54), texts.OpenFile,
            Theme.Accent, Theme.TextDark, gallery.OnGalleryOpenFileClicked, 22);
        open.Tooltip = texts.OpenFileTip;
        var (cancel, _) = Ui.TextButton(scene, card, "OnGalleryCancelClicked", new Rect(856, 546, 172, 54), texts.Cancel,
            Theme.Tile, Theme.TextLight, gallery.OnGalleryCancelClicked, 22);
        cancel.Shortcut = new Shortcut(Key.Escape);

        // Over the card while the system's file dialog is open: it takes every click and key.
        gallery.dialogBlocker = FileDialogCover(overlay, "galleryDialog", texts.ChoosingFile);

        // Hidden only after everything is attached. The dialog cover is a child of the overlay, so
        // it goes from view with it.
        overlay.SetActive(false);
        return gallery;
    }

    /// <summary>
    /// The text starts empty and is filled in later by whoever holds it. The position is relative
    /// to the parent, which is the card for the headings and a tile for the picture names.
    /// </summary>
    private Text CardText(
        Engine.Scenes.SceneObject parent,
        string name,
        float x,
        float y,
        float width,
        float height,
        float size,
        Engine.Rendering.Color color,
        bool bold) =>
        Ui.TextAt(scene, parent, name, new Rect(x, y, width, height), "", size, color, TextAnchor.MiddleLeft, bold);
}
