/*
 * Times the same pictures drawn in three ways, plus a bare cleared frame, and prints one line
 * comparing them. Run makes the textures, the atlas, the places and the mesh before the timing
 * that needs them, so the timed frames hold only drawing. Median puts each way through the same
 * clear, flush and present, and only its callback differs. The ways share their places and the i %
 * Pictures choice, so that they differ in method and not in content.
 */
using System.Diagnostics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Atlas;

namespace Vendrake.Frames;

/// <summary>
/// What the heavy board's many small pictures cost by the way they are drawn: 600 pictures of
/// 256 × 256 drawn at 64 px over the window, each its own texture and draw, against the same
/// pictures packed in one texture and drawn as one tinted mesh (as the board's batches are) or in
/// one atlas draw. Medians of 200 frames each.
/// </summary>
internal static class SpriteDrawProbe
{
    private const int Sprites = 600;
    /// <summary>
    /// Fewer than Sprites, so pictures repeat: 600 = 6 × 94 + 36, which draws the first 36 seven
    /// times and the others six.
    /// </summary>
    private const int Pictures = 94;
    private const int Cell = 256;
    private const float Shown = 64;

    public static void Run(SkiaSurfaceProvider surfaces, int width, int height)
    {
        var gpu = surfaces.GrContext;
        // Upload makes mipmaps only with a GPU context, so only then does sampling ask for them.
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, gpu == null ? SKMipmapMode.None : SKMipmapMode.Linear);
        var pictures = Enumerable.Range(0, Pictures).Select(i => Upload(Picture(i), gpu)).ToArray();
        // √94 is about 9.7, so 10 columns: a square atlas of 2560 px a side with six cells left
        // empty.
        var columns = (int)Math.Ceiling(Math.Sqrt(Pictures));
        using var atlas = Upload(Atlas(pictures, columns), gpu);
        var random = new Random(5);
        // The fixed seed gives the same places on each run; taking Shown off the range keeps
        // pictures inside a window of at least 64 px a side.
        var places = Enumerable.Range(0, Sprites).Select(_ => new SKPoint(random.NextSingle() * (width - Shown), random.NextSingle() * (height - Shown))).ToArray();
        var transforms = places.Select(p => new SKRotationScaleMatrix(Shown / Cell, 0, p.X, p.Y)).ToArray();
        // The cell of picture i % 94, in atlas pixels: i = 151 is picture 57, so column 7, row 5,
        // at (1792, 1280).
        var sources = Enumerable.Range(0, Sprites).Select(i => SKRect.Create(i % Pictures % columns * Cell, i % Pictures / columns * Cell, Cell, Cell)).ToArray();
        using var paint = new SKPaint { IsAntialias = true };

        var separate = Median(surfaces, canvas =>
        {
            for (var i = 0; i < Sprites; i++)
            {
                canvas.DrawImage(pictures[i % Pictures], SKRect.Create(places[i].X, places[i].Y, Shown, Shown), sampling, paint);
            }
        });
        var batched = Median(surfaces, canvas => canvas.DrawAtlas(atlas, sources, transforms, sampling, paint));
        var (positions, texs, colors, indices) = Mesh(places, sources);
        // Vertices carry no sampling of their own, so it goes into the shader; texture coordinates
        // are atlas pixels.
        using var meshPaint = new SKPaint { Shader = atlas.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling) };
        var mesh = Median(surfaces, canvas => NativeVertices.DrawModulated(canvas, positions, texs, colors, indices, meshPaint));
        var cleared = Median(surfaces, _ => { });
        Console.WriteLine(
            $"{Sprites} pictures at {Shown:0} px: {separate:0.00} ms as a draw each from its own texture, {mesh:0.00} ms as one tinted mesh from one texture, "
            + $"{batched:0.00} ms as one atlas draw; a cleared frame {cleared:0.00} ms");
        foreach (var picture in pictures)
        {
            picture.Dispose();
        }
    }

    /// <summary>Two triangles a picture, each corner white, as the board's batches give them.</summary>
    private static (SKPoint[] Positions, SKPoint[] Texs, SKColor[] Colors, ushort[] Indices) Mesh(SKPoint[] places, SKRect[] sources)
    {
        var positions = new SKPoint[Sprites * 4];
        var texs = new SKPoint[Sprites * 4];
        var indices = new ushort[Sprites * 6];
        for (var i = 0; i < Sprites; i++)
        {
            var (r, t) = (SKRect.Create(places[i].X, places[i].Y, Shown, Shown), sources[i]);
            positions.AsSpan(i * 4, 4).SetCorners(r);
            texs.AsSpan(i * 4, 4).SetCorners(t);
            // Indices are 16-bit, so four corners a picture allow at most 16384 pictures; 600 use
            // 2400 corners.
            var corner = (ushort)(i * 4);
            // For i = 1 this gives 4, 5, 6 and 4, 6, 7: two triangles sharing a diagonal, which
            // relies on the order SetCorners writes.
            ushort[] quad = [corner, (ushort)(corner + 1), (ushort)(corner + 2), corner, (ushort)(corner + 2), (ushort)(corner + 3)];
            quad.CopyTo(indices, i * 6);
        }

        return (positions, texs, Enumerable.Repeat(SKColors.White, Sprites * 4).ToArray(), indices);
    }

    private static void SetCorners(this Span<SKPoint> corners, SKRect r)
    {
        corners[0] = new SKPoint(r.Left, r.Top);
        corners[1] = new SKPoint(r.Right, r.Top);
        corners[2] = new SKPoint(r.Right, r.Bottom);
        corners[3] = new SKPoint(r.Left, r.Bottom);
    }

    private static double Median(SkiaSurfaceProvider surfaces, Action<SKCanvas> draw)
    {
        var times = new List<double>();
        for (var frame = 0; frame < 230; frame++)
        {
            var started = Stopwatch.GetTimestamp();
            var canvas = surfaces.BeginFrame();
            canvas.Clear(new SKColor(20, 30, 40));
            draw(canvas);
            // Waits for the GPU to finish, or the time would cover only the recording of the
            // draws.
            surfaces.GrContext?.Flush(submit: true, synchronous: true);
            surfaces.Present();
            // The first 30 frames are warm-up and stay out of the median.
            if (frame >= 30)
            {
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }

        return times.Order().ElementAt(times.Count / 2);
    }

    private static SKImage Picture(int index)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Cell, Cell));
        surface.Canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColor.FromHsl(index * 360f / Pictures, 70, 50) };
        // The radius of 115.2 leaves about 13 px clear at each side, which keeps neighbours in the
        // atlas apart when filtered.
        surface.Canvas.DrawCircle(Cell / 2f, Cell / 2f, Cell * 0.45f, fill);
        return surface.Snapshot();
    }

    private static SKImage Atlas(SKImage[] pictures, int columns)
    {
        using var surface = SKSurface.Create(new SKImageInfo(columns * Cell, columns * Cell));
        surface.Canvas.Clear(SKColors.Transparent);
        for (var i = 0; i < pictures.Length; i++)
        {
            surface.Canvas.DrawImage(pictures[i], i % columns * Cell, i / columns * Cell);
        }

        return surface.Snapshot();
    }

    /// <summary>
    /// Without a GPU context the result is the very image passed in, so disposing of one disposes
    /// of both.
    /// </summary>
    private static SKImage Upload(SKImage image, GRContext? gpu) => gpu == null ? image : image.ToTextureImage(gpu, mipmapped: true);
}
