using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Scene.Editors;

namespace Vendrake.Scene;

/// <summary>The unit marker template, the marker pictures and the repeat button.</summary>
public sealed partial class BoardSceneBuilder
{
    /// <summary>
    /// World units a side of a marker picture at scale 1: a Small marker (0.4) is 0.72 units, about
    /// a fourteenth of a picked picture's width (10.24 units).
    /// </summary>
    private const float MarkerWorldSize = 1.8f;

    /// <summary>World units across the range circle at scale 1; at the first spell size (0.5) a range of 10 is 1.92 units.</summary>
    private const float RangeWorldSize = 0.3f;

    private static readonly Vector2 BadgeWorldSize = new(0.46f, 0.24f);
    private const float BadgeTextWorldHeight = 0.19f;

    /// <summary>Where the pick layer of move mode finds markers, labels and arrows.</summary>
    private const int PickLayer = 8;

    private const int TrapCount = 8;

    private void BuildMarkers()
    {
        board.characterImages = [.. Enumerable.Range(0, UnitCatalogue.Count).Select(id => services.art.Get(ArtNames.Character(id)))];
        board.trapImages = [.. Enumerable.Range(0, TrapCount).Select(i => services.art.Get(ArtNames.Trap(i)))];
        var picture = board.characterImages[0].WorldSize;
        var circle = services.art.Get(ArtNames.SpellRangeCircle);
        var plate = services.art.Get(ArtNames.CountBadge);
        // The root's scale gives the pictures their world size; the picture's own scale stays the marker's size.
        var unit = MarkerWorldSize / picture.X;
        board.masterCharacter = new Prefab("masterCharacter", (s, parent) =>
        {
            var root = s.CreateObject("masterCharacter", parent);
            root.Transform.LocalScale = new Vector3(unit, unit, 1);
            var parameters = root.AddComponent<CharacterParameterScript>();

            var range = s.CreateObject("spellRange", root);
            var across = RangeWorldSize / (unit * circle.WorldSize.X);
            range.Transform.LocalScale = new Vector3(across, across, 1);
            var circleObject = s.CreateObject("spellRangeCircle", range);
            var circleRenderer = circleObject.AddComponent<SpriteRenderer>();
            circleRenderer.sprite = circle;
            circleObject.SetActive(false);
            parameters.spellRangeCircle = circleObject;
            parameters.spellRangeImage = circleRenderer;

            var pictureObject = s.CreateObject("picture", root);
            pictureObject.Layer = PickLayer;
            pictureObject.Transform.LocalScale = board.smallCharacterSize;
            pictureObject.AddComponent<SpriteRenderer>().sortingOrder = 1;
            pictureObject.AddComponent<BoxCollider2D>().size = picture;

            // The eraser hides the picture, which carries the pick collider: the marker goes with it.
            root.AddComponent<ShownWith>().target = pictureObject;

            var badge = s.CreateObject("badge", root);
            var plateObject = s.CreateObject("badgePlate", badge);
            plateObject.Transform.LocalScale = new Vector3(
                BadgeWorldSize.X / (unit * plate.WorldSize.X), BadgeWorldSize.Y / (unit * plate.WorldSize.Y), 1);
            var plateRenderer = plateObject.AddComponent<SpriteRenderer>();
            plateRenderer.sprite = plate;
            plateRenderer.sortingOrder = 2;
            var count = s.CreateObject("badgeText", badge).AddComponent<Text>();
            count.text = "x1";
            count.fontSize = BadgeTextWorldHeight / unit;
            count.bold = true;
            count.color = Theme.TextLight;
            parameters.characterNumberText = count;
            root.AddComponent(new MarkerBadge(pictureObject.Transform, badge.Transform, plateRenderer, count, picture / 2));

            root.SetActive(false);
            return root;
        });
    }

    /// <summary>The repeat button at the board's lower right, beside the menu column; hidden until the first pick.</summary>
    private void BuildRepeatButton()
    {
        // The holder goes with the menu column, so the start screen never shows the button that a
        // plan left shown, and the next plan shows it again.
        var holder = scene.CreateObject("repeatButtonHolder", safeArea);
        var area = holder.AddComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        board.repeatButtonHolder = holder;
        var node = scene.CreateObject("OnCharacterButtonClicked", holder);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(1, 0);
        rect.SizeDelta = new Vector2(RepeatButtonSize, RepeatButtonSize);
        rect.AnchoredPosition = new Vector2(-Layout.MenuColumnWidth - 16, 16);
        var face = Ui.Panel(node, Theme.Tile, 16);
        var button = node.AddComponent<Button>();
        button.targetGraphic = face;
        button.AddListener(board.OnCharacterButtonClicked);
        button.Tooltip = T("Place another of the last pick", "最後に選んだものをもう一つ置く");
        board.characterButton = node;
        board.characterButtonImage = Ui.Icon(scene, node, "OnCharacterButtonClicked.image", board.characterImages[0],
            new Rect(8, 8, RepeatButtonSize - 16, RepeatButtonSize - 16), Color.White);
    }

    private const float RepeatButtonSize = 88f;

    /// <summary>The marker, label and arrow editors and the spell size adjustment, over the board and its menu, fitted to any window shape.</summary>
    private void BuildEditors()
    {
        var canvas = Ui.Canvas(scene, "editorCanvas", sortOrder: 5, CanvasScaleMode.Fit);
        var texts = new MarkerEditorTexts(japanese);
        UnitEditorPanel.Build(scene, canvas, board, texts);
        SpellEditorPanel.Build(scene, canvas, board, texts);
        SpellAdjustPanel.Build(scene, canvas, board, texts);
        TextEditorPanel.Build(scene, canvas, board, new TextEditorTexts(japanese), services.textMeasure ?? new EstimatedTextMeasure());
        ArrowEditorPanel.Build(scene, canvas, board, new ArrowEditorTexts(japanese));
        NoteUnavailable(canvas);
    }
}
