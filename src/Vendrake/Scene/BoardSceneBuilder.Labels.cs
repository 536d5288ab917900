using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Scene;

/// <summary>The text label and arrow templates, with the labels' colour, size and rotation tables.</summary>
public sealed partial class BoardSceneBuilder
{
    /// <summary>World units per font unit of a label: a medium label (40) is 0.4 units high, about 32 pixels at the start depth.</summary>
    private const float LabelUnit = 0.01f;

    /// <summary>
    /// Labels and arrows lie just above the picture and below every marker (the first marker is at
    /// −0.101), so a marker over a label is still picked first; their depth is too small to show.
    /// </summary>
    private const float LabelDepth = -0.09f;

    private const float ArrowDepth = -0.05f;

    /// <summary>The arrow template's scale: 0.6 units wide; a tap leaves an arrow 0.72 units long.</summary>
    private static readonly Vector3 ArrowTemplateScale = new(1.2f, 0.72f, 1);

    /// <summary>
    /// Label colours. Indexes 0, 1 and 4 to 7 are dark and get a white outline; 2, 3, 8 and 9 are
    /// light and get a black one (<see cref="TextParameterScript.OutlineColorOf"/>).
    /// </summary>
    public static Color[] LabelColors { get; } =
    [
        new(0.08f, 0.08f, 0.10f, 1),
        new(0.86f, 0.10f, 0.10f, 1),
        new(1f, 1f, 1f, 1),
        new(1f, 0.86f, 0.10f, 1),
        new(0.10f, 0.33f, 0.92f, 1),
        new(0.08f, 0.52f, 0.20f, 1),
        new(0.55f, 0.18f, 0.78f, 1),
        new(0.80f, 0.36f, 0.04f, 1),
        new(0.35f, 0.92f, 1f, 1),
        new(1f, 0.62f, 0.82f, 1),
    ];

    /// <summary>Font sizes of labels, small to extra large, in font units.</summary>
    public static int[] LabelSizes { get; } = [26, 40, 58, 84];

    /// <summary>Label turns in degrees counter-clockwise; index 1, the one a new board starts with, is level.</summary>
    public static float[] LabelRotations { get; } = [35f, 0f, -35f, 90f, -90f];

    private void BuildLabelTemplates()
    {
        var measure = services.textMeasure ?? new EstimatedTextMeasure();
        // The template stands at the middle of the view, so a new label appears where the player is looking.
        board.masterText = new Prefab("TextObject", (s, parent) =>
        {
            var root = s.CreateObject("TextObject", parent);
            var view = board.mainCamera.Transform.Position;
            root.Transform.Position = new Vector3(view.X, view.Y, LabelDepth);
            var parameters = root.AddComponent<TextParameterScript>();
            parameters.colors = LabelColors;
            parameters.textSizes = LabelSizes;
            parameters.rotationAxis = LabelRotations;
            parameters.measure = measure;

            var textObject = s.CreateObject("text", root);
            textObject.Layer = PickLayer;
            textObject.Transform.LocalScale = new Vector3(LabelUnit, LabelUnit, 1);
            parameters.childText = textObject.AddComponent<Text>();
            parameters.childText.bold = true;
            parameters.childText.text = T("Text", "テキスト");
            parameters.childTextOutline = textObject.AddComponent<Outline>();
            parameters.childCollider = textObject.AddComponent<BoxCollider2D>();
            parameters.childSpriteRenderer = s.CreateObject("picture", root).AddComponent<SpriteRenderer>();
            // The eraser hides the pick child; the label then goes from view whole.
            root.AddComponent<ShownWith>().target = textObject;

            parameters.SetTextColor(0);
            parameters.SetTextSize(1);
            parameters.SetTextRotation(1);
            root.SetActive(false);
            return root;
        });

        var picture = services.art.Get(ArtNames.ArrowPicture);
        board.masterArrow = new Prefab("ArrowObject", (s, parent) =>
        {
            var root = s.CreateObject("ArrowObject", parent);
            root.Transform.Position = new Vector3(0, 0, ArrowDepth);
            root.Transform.LocalScale = ArrowTemplateScale;
            root.AddComponent<ArrowParameterScript>();
            var pictureObject = s.CreateObject("picture", root);
            pictureObject.Layer = PickLayer;
            var renderer = pictureObject.AddComponent<SpriteRenderer>();
            renderer.sprite = picture;
            renderer.drawMode = SpriteDrawMode.Sliced;
            renderer.sortingOrder = 1;
            pictureObject.AddComponent<BoxCollider2D>().size = picture.WorldSize;
            root.SetActive(false);
            return root;
        });
        board.arrowSprite = services.art.Get(ArtNames.Arrow);
    }
}
