using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Picture;

/// <summary>A decoded thumbnail, or why there is none.</summary>
public sealed record GalleryThumbnail(Sprite? sprite, DecodeFailure failure);
