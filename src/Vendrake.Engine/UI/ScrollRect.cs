using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// A viewport onto a larger content: this object's rectangle shows part of <see cref="Content"/>,
/// a child anchored at its top left, and a <see cref="RectMask"/> on the same object clips the
/// rest. The wheel and a drag (routed by the <see cref="EventSystem"/>) scroll it, always within
/// the content, so no part of it is out of reach and no empty band shows. Canvas units.
/// </summary>
public sealed class ScrollRect : Component
{
    private Vector2 offset;

    /// <summary>The scrolled widget: anchored and pivoted at the viewport's top left.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>
    /// A bar at the viewport's right edge (a child of the viewport) that shows how much of the
    /// content is in view and where; hidden while the content fits.
    /// </summary>
    public RectTransform? Bar { get; set; }

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>How far the content is scrolled: x to the right, y down, each from 0 to <see cref="MaxOffset"/>.</summary>
    public Vector2 Offset => offset;

    /// <summary>How much larger the content is than the viewport, on each axis that scrolls.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content == null)
            {
                return Vector2.Zero;
            }

            var view = SceneObject.RequireComponent<RectTransform>().WorldRect;
            var size = Content.WorldRect;
            return new Vector2(
                Horizontal ? MathF.Max(0, size.width - view.width) : 0,
                Vertical ? MathF.Max(0, size.height - view.height) : 0);
        }
    }

    /// <summary>Whether there is anything to scroll to.</summary>
    public bool CanScroll => MaxOffset is { X: > 0 } or { Y: > 0 };

    /// <summary>Scrolls to the offset, clamped to the content.</summary>
    public void ScrollTo(Vector2 to)
    {
        var most = MaxOffset;
        offset = Vector2.Clamp(to, Vector2.Zero, most);
        if (Content != null)
        {
            Content.AnchoredPosition = new Vector2(-offset.X, offset.Y);
        }

        PlaceBar(most.Y);
    }

    /// <summary>Moves the content with a pointer that travelled this far (canvas units, y up): the content follows it.</summary>
    public void Drag(Vector2 travel) => ScrollTo(offset + new Vector2(-travel.X, travel.Y));

    /// <summary>Wheel notches, positive away from the user: up the content, or left where it scrolls only sideways.</summary>
    public void Wheel(float notches)
    {
        var step = notches * WheelStep;
        ScrollTo(Vertical && MaxOffset.Y > 0 ? offset - new Vector2(0, step) : offset - new Vector2(step, 0));
    }

    private void PlaceBar(float most)
    {
        if (Bar == null || Content == null)
        {
            return;
        }

        Bar.SceneObject.SetActive(most > 0);
        if (most <= 0)
        {
            return;
        }

        var view = SceneObject.RequireComponent<RectTransform>().WorldRect.height;
        var length = view * view / Content.WorldRect.height;
        Bar.AnchorMin = Vector2.One;
        Bar.AnchorMax = Vector2.One;
        Bar.Pivot = Vector2.One;
        Bar.SizeDelta = Bar.SizeDelta with { Y = length };
        Bar.AnchoredPosition = Bar.AnchoredPosition with { Y = -(view - length) * offset.Y / most };
    }

    /// <summary>Keeps the offset inside the content when the content or the viewport changes size.</summary>
    public override void Update() => ScrollTo(offset);
}
