namespace Vendrake.Picture.FullSize;

/// <summary>
/// Where the board picture's original pixels are: the picked file, or the bytes a plan file
/// kept of it. <paramref name="Name"/> is the picture's name without its extension.
/// </summary>
public sealed record PictureSource(string Name, string? Path, byte[]? Bytes)
{
    public static PictureSource FromFile(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), path, null);

    public static PictureSource FromBytes(string name, byte[] bytes) => new(name, null, bytes);
}
