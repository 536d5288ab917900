namespace Vendrake.Engine.Rendering;

/// <summary>How a sprite fills the quad of its stretched object.</summary>
public enum SpriteDrawMode
{
    /// <summary>The whole picture stretches with the quad.</summary>
    Simple = 0,

    /// <summary>
    /// The sprite's top and bottom borders keep the proportions they have at the object's x scale
    /// (an arrow's head keeps its shape); only the part between them stretches along y.
    /// </summary>
    Sliced = 1,
}
