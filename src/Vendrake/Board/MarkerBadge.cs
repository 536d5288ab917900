using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>
/// Keeps a marker's count badge at the lower right of its picture whatever the marker's size,
/// and shows the badge's plate only while the badge has a text: a hidden badge is an empty text.
/// </summary>
public sealed class MarkerBadge(Transform picture, Transform badge, SpriteRenderer plate, Text count, Vector2 pictureHalfSize) : Component
{
    /// <summary>How far towards the picture's corner the badge's centre sits, as a share of the half size.</summary>
    private static readonly Vector2 CornerShare = new(0.62f, -0.78f);

    public override void Update()
    {
        var scale = picture.LocalScale;
        badge.LocalPosition = new Vector3(pictureHalfSize * new Vector2(scale.X, scale.Y) * CornerShare, 0);
        plate.Enabled = count.text.Length > 0;
    }
}
