using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// Places a widget inside its parent's rectangle: anchors are fractions of the parent,
/// the pivot a fraction of the widget, the anchored position the pivot's offset from the
/// anchor point and the size delta what the widget adds to the anchors' span. Canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => SetShown(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => SetShown(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => SetShown(ref pivot, value); }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => SetShown(ref anchoredPosition, value); }

    public Vector2 SizeDelta { get => sizeDelta; set => SetShown(ref sizeDelta, value); }

    /// <summary>The local x that slides move: the anchored position's x.</summary>
    public float LocalX
    {
        get => anchoredPosition.X;
        set => AnchoredPosition = anchoredPosition with { X = value };
    }

    /// <summary>Lower-left offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + (SizeDelta * pivot);
        }
    }

    /// <summary>Upper-right offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax => anchoredPosition + (sizeDelta * (Vector2.One - pivot));

    /// <summary>This widget's rectangle in canvas units.</summary>
    public Rect WorldRect => RectIn(ParentRect());

    /// <summary>The part of <see cref="WorldRect"/> that the masks above it let show; empty when they hide it all.</summary>
    public Rect ClippedRect
    {
        get
        {
            var visible = WorldRect;
            for (var node = SceneObject.Parent; node != null; node = node.Parent)
            {
                if (node.GetComponent<RectMask>() != null && node.GetComponent<RectTransform>() is { } clip)
                {
                    visible = visible.Intersect(clip.WorldRect);
                }
            }

            return visible;
        }
    }

    /// <summary>The centre of the widget in screen pixels (bottom-left origin), through its canvas; null off any canvas.</summary>
    public Vector2? ScreenCenter => Canvas.Of(SceneObject) is { } canvas ? canvas.CanvasToScreen(WorldRect.center) : null;

    /// <summary>The rectangle of this widget inside a parent rectangle.</summary>
    public Rect RectIn(Rect parent)
    {
        var low = new Vector2(parent.x, parent.y) + (new Vector2(parent.width, parent.height) * anchorMin);
        var high = new Vector2(parent.x, parent.y) + (new Vector2(parent.width, parent.height) * anchorMax);
        var size = high - low + sizeDelta;
        var pivotAt = low + ((high - low) * pivot) + anchoredPosition;
        var corner = pivotAt - (size * pivot);
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle this widget is placed in: its canvas's, or the nearest widget's above it.</summary>
    internal Rect ParentRect()
    {
        for (var node = SceneObject.Parent; node != null; node = node.Parent)
        {
            if (node.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.Rect;
            }

            if (node.GetComponent<RectTransform>() is { } parent)
            {
                return parent.WorldRect;
            }
        }

        return new Rect(0, 0, 0, 0);
    }
}
