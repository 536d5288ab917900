using Vendrake.Engine.Rendering;

namespace Vendrake.Scene;

/// <summary>The pictures the scene needs (start picture, icons), drawn by the platform.</summary>
public interface IArt
{
    /// <summary>The sprite of one of the <see cref="ArtNames"/>.</summary>
    Sprite Get(string name);
}
