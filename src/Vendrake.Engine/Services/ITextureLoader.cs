namespace Vendrake.Engine.Services;

/// <summary>Decodes picture files off the frame thread.</summary>
public interface ITextureLoader
{
    /// <summary>
    /// Loads a "file://" url, scaled down so that neither side exceeds <paramref name="maxSize"/>
    /// pixels. Never throws: a file that yields no picture completes with a failure.
    /// </summary>
    Task<TextureLoadResult> Load(string url, int maxSize);
}
