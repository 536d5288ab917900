using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>
/// The component of a text label: its text, colour, size and rotation, each chosen by an index
/// into the label's tables. An index outside its table is refused, never read past.
/// </summary>
public sealed class TextParameterScript : Engine.Scenes.Component
{
    public Text childText = null!;
    public SpriteRenderer childSpriteRenderer = null!;
    public Color[] colors = [];
    public int[] textSizes = [];
    public float[] rotationAxis = [];
    public int childTextColor;
    public int childTextSize;
    public int childTextRotation;
    public Outline childTextOutline = null!;

    /// <summary>The pick box around the text, kept to the text's size so a tap on any of it finds the label.</summary>
    public BoxCollider2D? childCollider;

    /// <summary>How wide the label's text is drawn, in font units.</summary>
    public ITextMeasure measure = new EstimatedTextMeasure();

    /// <summary>Room around the text inside the pick box, as a share of the font size.</summary>
    private const float PickMargin = 0.3f;

    /// <summary>Outline for the colour indexes that are drawn light: dark colours get a white outline, the rest black.</summary>
    public static Color OutlineColorOf(int colorNumber) =>
        colorNumber is 0 or 1 or 4 or 5 or 6 or 7 ? Color.White : Color.Black;

    public void SetTextColor(int colorNumber)
    {
        var color = colors[TableIndex.Checked(colorNumber, colors.Length, nameof(colorNumber))];
        childTextColor = colorNumber;
        childText.color = color;
        childSpriteRenderer.color = color;
        childTextOutline.effectColor = OutlineColorOf(colorNumber);
    }

    public int GetTextColor() => childTextColor;

    public void SetTextSize(int textSize)
    {
        var size = textSizes[TableIndex.Checked(textSize, textSizes.Length, nameof(textSize))];
        childTextSize = textSize;
        childText.fontSize = size;
        FitPickBox();
    }

    public int GetTextSize() => childTextSize;

    /// <summary>Turns the label about the viewing axis only; it never tilts about x or y.</summary>
    public void SetTextRotation(int rotationNumber)
    {
        var angle = rotationAxis[TableIndex.Checked(rotationNumber, rotationAxis.Length, nameof(rotationNumber))];
        childTextRotation = rotationNumber;
        Transform.LocalRotationZ = angle;
    }

    public int GetTextRotation() => childTextRotation;

    public void SetTextString(string textString)
    {
        childText.text = textString;
        FitPickBox();
    }

    public string GetTextString() => childText.text;

    private void FitPickBox()
    {
        if (childCollider == null)
        {
            return;
        }

        var size = childText.fontSize;
        var width = measure.Width(childText.text.Length > 0 ? childText.text : " ", size, childText.bold);
        childCollider.size = new Vector2(width + (2 * PickMargin * size), size * (1 + PickMargin));
    }
}
