using System.Runtime.InteropServices;
using SkiaSharp;
using static Vendrake.Desktop.Platform.GlCalls;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// An RGBA texture of the current GL context that pictures are written into in place, shown to
/// Skia as an image it samples. A write is one copy of the picture's pixels into the texture:
/// drawing the picture onto a GPU surface instead has it uploaded into a texture of its own and
/// then drawn in a pass of its own, which a software GL pays for in milliseconds a frame.
/// </summary>
internal sealed unsafe class GlTexture : IDisposable
{
    private readonly GlCalls gl;
    private readonly GRContext gpu;
    private readonly int width;
    private readonly int height;
    private uint name;

    // Clear pixels to write from, grown to the largest area cleared so far.
    private void* clear;
    private int clearBytes;

    private GlTexture(GlCalls gl, GRContext gpu, uint name, int width, int height, SKImage image)
    {
        this.gl = gl;
        this.gpu = gpu;
        this.name = name;
        this.width = width;
        this.height = height;
        Image = image;
    }

    /// <summary>The texture as Skia samples it; premultiplied RGBA, top row first.</summary>
    public SKImage Image { get; }

    /// <summary>
    /// A texture of the size in the current GL context, its pixels undefined until written or
    /// cleared; null without GL or when GL refuses it.
    /// </summary>
    public static GlTexture? TryCreate(GRContext gpu, int width, int height)
    {
        if (GlCalls.Load() is not { } gl)
        {
            return null;
        }

        gl.ClearErrors();
        uint made;
        gl.GenTextures(1, &made);
        gl.BindTexture(GL_TEXTURE_2D, made);
        gl.TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, (int)GL_LINEAR);
        gl.TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, (int)GL_LINEAR);
        gl.TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAX_LEVEL, 0);
        gl.UnpackRows(0);
        gl.TexImage2D(GL_TEXTURE_2D, 0, (int)GL_RGBA8, width, height, 0, GL_RGBA, GL_UNSIGNED_BYTE, null);

        gl.BindTexture(GL_TEXTURE_2D, 0);
        var failed = gl.GetError() != GL_NO_ERROR;
        gpu.ResetContext(GRGlBackendState.All);
        var backend = new GRBackendTexture(width, height, false, new GRGlTextureInfo(GL_TEXTURE_2D, made, GL_RGBA8));
        // Skia's own from here: it lets the texture go once the image and every draw waiting on it are gone.
        var image = failed ? null : SKImage.FromAdoptedTexture(gpu, backend, GRSurfaceOrigin.TopLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (image == null)
        {
            gl.DeleteTextures(1, &made);
            gpu.ResetContext(GRGlBackendState.TextureBinding);
            return null;
        }

        return new GlTexture(gl, gpu, made, width, height, image);
    }

    /// <summary>
    /// Writes the picture's pixels with their top-left corner at (x, y); false when it does not
    /// fit or GL refused. Skia sends its draws to GL when it flushes, so a draw from the texture
    /// not yet flushed would show the new pixels: write before the frame's first draw from it.
    /// </summary>
    public bool Write(SKImage picture, int x, int y)
    {
        if (name == 0 || x < 0 || y < 0 || x + picture.Width > width || y + picture.Height > height)
        {
            return false;
        }

        SKBitmap? converted = null;
        var pixels = picture.PeekPixels();
        if (pixels == null || pixels.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888) || pixels.AlphaType != SKAlphaType.Premul)
        {
            // Not in memory, or in another form: read out as the texture holds pixels.
            pixels?.Dispose();
            converted = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            if (!picture.ReadPixels(converted.Info, converted.GetPixels(), converted.RowBytes, 0, 0))
            {
                converted.Dispose();
                return false;
            }

            pixels = converted.PeekPixels();
        }

        var format = pixels.ColorType == SKColorType.Bgra8888 ? GL_BGRA : GL_RGBA;
        var written = Upload(SKRectI.Create(x, y, pixels.Width, pixels.Height), pixels.RowBytes / pixels.BytesPerPixel, format, (void*)pixels.GetPixels());
        converted?.Dispose();
        pixels.Dispose();
        return written;
    }

    /// <summary>Makes the area's pixels clear, as far as it lies on the texture; false when GL refused.</summary>
    public bool Clear(SKRectI area)
    {
        area.Intersect(SKRectI.Create(0, 0, width, height));
        if (name == 0 || area.IsEmpty)
        {
            return name != 0;
        }

        var bytes = area.Width * area.Height * 4;
        if (bytes > clearBytes)
        {
            NativeMemory.Free(clear);
            clear = NativeMemory.AllocZeroed((nuint)bytes);
            clearBytes = bytes;
        }

        return Upload(area, area.Width, GL_RGBA, clear);
    }

    private bool Upload(SKRectI area, int rowLength, uint format, void* pixels)
    {
        gl.ClearErrors();
        gl.UnpackRows(rowLength);
        gl.BindTexture(GL_TEXTURE_2D, name);
        gl.TexSubImage2D(GL_TEXTURE_2D, 0, area.Left, area.Top, area.Width, area.Height, format, GL_UNSIGNED_BYTE, pixels);
        gl.UnpackRowsAsWide();
        gl.BindTexture(GL_TEXTURE_2D, 0);
        var uploaded = gl.GetError() == GL_NO_ERROR;

        // Skia keeps its own record of GL's bindings and pixel store, which these calls changed.
        gpu.ResetContext(GRGlBackendState.TextureBinding | GRGlBackendState.PixelStore | GRGlBackendState.Vertex);
        return uploaded;
    }

    /// <summary>Lets the texture go, once no draw waits on it; while the GPU context is still there.</summary>
    public void Dispose()
    {
        Image.Dispose();
        name = 0;
        NativeMemory.Free(clear);
        clear = null;
        clearBytes = 0;
    }
}
