using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Rendering.FullSize;
using Vendrake.Engine.Rendering;
using Vendrake.Picture.FullSize;

namespace Vendrake.Desktop.Services;

/// <summary>
/// The board at its picture's own resolution, as a new PNG in the pictures folder. On the frame
/// thread only the art behind the snapshot's textures is looked up (and the player's own marker
/// pictures copied); the picture is decoded again from its original, drawn over, encoded and
/// written on the thread pool. A finished export wakes the frame loop.
/// </summary>
public sealed class DesktopFullSizeExport(DesktopArt art, FontSet fonts, DesktopPicturesFolder folder, Action wake) : IFullSizeExport
{
    /// <summary>
    /// Pixels on the long side at most: a larger picture is drawn at this size. The decoder
    /// refuses pictures over <see cref="ImageDecoder.MaxSourcePixels"/> before reading them, so
    /// an export holds at most 8192 × 8192 pixels (256 MB) at a time, and a 4000 × 3000 picture 48 MB.
    /// </summary>
    public const int MaxSide = 8192;

    public const string FilePrefix = "vendrake-board-full";

    private readonly FullSizePainter painter = new(fonts);

    public Task<string> Export(BoardSnapshot board)
    {
        var (sprites, copies) = Resolve(board.Sprites);
        var export = Task.Run(() =>
        {
            try
            {
                return Draw(board, sprites);
            }
            finally
            {
                foreach (var copy in copies)
                {
                    copy.Dispose();
                }
            }
        });

        // The wake follows the finished task, so the woken loop finds the result in place.
        export.ContinueWith(_ => wake(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return export;
    }

    /// <summary>The art of each sprite; the pixels of a texture with no drawing are copied, since the frame thread may replace them.</summary>
    private (SpriteArt[] Sprites, SKImage[] Copies) Resolve(IReadOnlyList<SnapshotSprite> sprites)
    {
        var copies = new Dictionary<Texture, SKImage?>();
        var resolved = new SpriteArt[sprites.Count];
        for (var i = 0; i < sprites.Count; i++)
        {
            var texture = sprites[i].Texture;
            var vector = art.VectorOf(texture);
            SKImage? pixels = null;
            if (vector == null && !copies.TryGetValue(texture, out pixels))
            {
                using var peeked = (texture.Native as SKImage)?.PeekPixels();
                pixels = peeked == null ? null : SKImage.FromPixelCopy(peeked);
                copies[texture] = pixels;
            }

            resolved[i] = new SpriteArt(sprites[i], vector, pixels, texture.height);
        }

        return (resolved, [.. copies.Values.OfType<SKImage>()]);
    }

    private string Draw(BoardSnapshot board, SpriteArt[] sprites)
    {
        using var picture = Decode(board.Picture);
        var image = picture.Image!;
        using var surface = Surface(image);
        painter.Paint(surface.Canvas, board, sprites, image.Width, image.Height);

        // Where the picture lets the board through, the board's background shows, as in the window.
        using (var background = new SKPaint { Color = SkiaColor.From(board.Background), BlendMode = SKBlendMode.DstOver })
        {
            surface.Canvas.DrawPaint(background);
        }

        surface.Canvas.Flush();
        using var pixels = surface.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 6))
            ?? throw new FullSizeExportException(ExportProblem.Failed, "Skia could not encode the image as PNG");
        try
        {
            return folder.SaveNew(FilePrefix, temp =>
            {
                using var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
                png.AsStream().CopyTo(file);
                file.Flush(flushToDisk: true);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unwritten(e);
        }
    }

    /// <summary>The original picture, decoded within <see cref="MaxSide"/>; bytes kept by a plan go through a file of their own.</summary>
    private static DecodedImage Decode(PictureSource source)
    {
        DecodedImage decoded;
        if (source.Path is { } path)
        {
            decoded = ImageDecoder.Decode(path, MaxSide);
        }
        else
        {
            var scratch = Directory.CreateTempSubdirectory("vendrake-full-size-").FullName;
            try
            {
                var file = Path.Combine(scratch, "picture");
                File.WriteAllBytes(file, source.Bytes ?? []);
                decoded = ImageDecoder.Decode(file, MaxSide);
            }
            finally
            {
                Directory.Delete(scratch, recursive: true);
            }
        }

        if (!decoded.Succeeded)
        {
            throw new FullSizeExportException(ExportProblem.PictureUnreadable, $"the picture {source.Path ?? source.Name} cannot be read: {decoded.Message}");
        }

        return decoded;
    }

    /// <summary>
    /// A canvas on the decoded picture's own pixels, which nothing else holds, so that the output
    /// takes no second copy of them; a picture in another pixel format is drawn into a new one.
    /// </summary>
    private static SKSurface Surface(SKImage image)
    {
        using var pixels = image.PeekPixels();
        if (pixels != null
            && pixels.ColorType is SKColorType.Rgba8888 or SKColorType.Bgra8888
            && pixels.AlphaType is SKAlphaType.Premul or SKAlphaType.Opaque
            && SKSurface.Create(pixels) is { } direct)
        {
            return direct;
        }

        var surface = SKSurface.Create(new SKImageInfo(image.Width, image.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul))
            ?? throw new FullSizeExportException(ExportProblem.Failed, $"no image of {image.Width}×{image.Height} pixels could be made");
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(image, 0, 0);
        return surface;
    }

    private FullSizeExportException Unwritten(Exception e)
    {
        var problem = e switch
        {
            IOException { HResult: DiskFull or QuotaExceeded } => ExportProblem.DiskFull,
            UnauthorizedAccessException or DirectoryNotFoundException or IOException { HResult: ReadOnlyDisk or NotADirectory or FileInTheWay } => ExportProblem.FolderUnwritable,
            _ => ExportProblem.Failed,
        };
        return new FullSizeExportException(problem, $"the image cannot be written into {folder.Folder}: {e.Message}", e);
    }

    // Linux error numbers, which an IOException without a type of its own carries as its HResult.
    private const int FileInTheWay = 17;
    private const int NotADirectory = 20;
    private const int DiskFull = 28;
    private const int ReadOnlyDisk = 30;
    private const int QuotaExceeded = 122;
}
