using SkiaSharp;
using static SDL.SDL3;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Puts a frame drawn in memory into the window's GL back buffer: the pixels go into a texture
/// of the same format as the window's buffer, which a framebuffer blit then copies without any
/// GL program. A software GL (Mesa's llvmpipe) does that blit as a plain copy, where a draw would
/// first have it compile a shader for every kind of draw in the frame.
/// </summary>
internal sealed unsafe class GlFrameCopy : IDisposable
{
    private const uint GL_TEXTURE_2D = 0x0DE1;
    private const uint GL_RGBA = 0x1908;
    private const uint GL_BGRA = 0x80E1;
    private const uint GL_UNSIGNED_BYTE = 0x1401;
    private const uint GL_TEXTURE_MIN_FILTER = 0x2801;
    private const uint GL_TEXTURE_MAG_FILTER = 0x2800;
    private const uint GL_NEAREST = 0x2600;
    private const uint GL_UNPACK_ROW_LENGTH = 0x0CF2;
    private const uint GL_UNPACK_ALIGNMENT = 0x0CF5;
    private const uint GL_PIXEL_UNPACK_BUFFER = 0x88EC;
    private const uint GL_READ_FRAMEBUFFER = 0x8CA8;
    private const uint GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const uint GL_COLOR_ATTACHMENT0 = 0x8CE0;
    private const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    private const uint GL_COLOR_BUFFER_BIT = 0x4000;
    private const uint GL_SCISSOR_TEST = 0x0C11;
    private const uint GL_NO_ERROR = 0;

    private readonly delegate* unmanaged<int, uint*, void> genTextures;
    private readonly delegate* unmanaged<int, uint*, void> deleteTextures;
    private readonly delegate* unmanaged<uint, uint, void> bindTexture;
    private readonly delegate* unmanaged<uint, uint, int, void> texParameteri;
    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;
    private readonly delegate* unmanaged<uint, int, void> pixelStorei;
    private readonly delegate* unmanaged<uint, uint, void> bindBuffer;
    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged<uint, uint, uint, uint, int, void> framebufferTexture2D;
    private readonly delegate* unmanaged<uint, uint> checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    private readonly delegate* unmanaged<uint, void> disable;
    private readonly delegate* unmanaged<uint> getError;

    private uint texture;
    private uint framebuffer;
    private (int Width, int Height) size;

    private GlFrameCopy(Func<string, IntPtr> proc)
    {
        genTextures = (delegate* unmanaged<int, uint*, void>)proc("glGenTextures");
        deleteTextures = (delegate* unmanaged<int, uint*, void>)proc("glDeleteTextures");
        bindTexture = (delegate* unmanaged<uint, uint, void>)proc("glBindTexture");
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)proc("glTexParameteri");
        texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)proc("glTexImage2D");
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)proc("glTexSubImage2D");
        pixelStorei = (delegate* unmanaged<uint, int, void>)proc("glPixelStorei");
        bindBuffer = (delegate* unmanaged<uint, uint, void>)proc("glBindBuffer");
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)proc("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)proc("glDeleteFramebuffers");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)proc("glBindFramebuffer");
        framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)proc("glFramebufferTexture2D");
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)proc("glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)proc("glBlitFramebuffer");
        disable = (delegate* unmanaged<uint, void>)proc("glDisable");
        getError = (delegate* unmanaged<uint>)proc("glGetError");
    }

    private bool Complete =>
        genTextures != null && deleteTextures != null && bindTexture != null && texParameteri != null && texImage2D != null
        && texSubImage2D != null && pixelStorei != null && bindBuffer != null && genFramebuffers != null && deleteFramebuffers != null
        && bindFramebuffer != null && framebufferTexture2D != null && checkFramebufferStatus != null
        && blitFramebuffer != null && disable != null && getError != null;

    /// <summary>Null when the current GL context lacks framebuffer blits (before GL 3.0 without the extension).</summary>
    public static GlFrameCopy? TryCreate()
    {
        var copy = new GlFrameCopy(name => (IntPtr)SDL_GL_GetProcAddress(name));
        return copy.Complete ? copy : null;
    }

    /// <summary>
    /// Copies the pixels (BGRA, top row first, the size of the back buffer) into the current GL
    /// context's back buffer; false when GL refused, and the frame must then be drawn with GL.
    /// Leaves GL state that the GPU context must be told of (<see cref="GRContext.ResetContext(GRGlBackendState)"/>).
    /// </summary>
    public bool Copy(SKPixmap pixels)
    {
        var (width, height) = (pixels.Width, pixels.Height);
        // Errors left by earlier calls are not this copy's; a lost context would report one for ever.
        for (var i = 0; i < 8 && getError() != GL_NO_ERROR; i++)
        {
        }

        // The pixels come from memory, not from a buffer object that anything left bound.
        bindBuffer(GL_PIXEL_UNPACK_BUFFER, 0);
        pixelStorei(GL_UNPACK_ROW_LENGTH, pixels.RowBytes / pixels.BytesPerPixel);
        pixelStorei(GL_UNPACK_ALIGNMENT, 4);
        if (texture == 0 || size != (width, height))
        {
            ReleaseTexture();
            uint made;
            genTextures(1, &made);
            texture = made;
            bindTexture(GL_TEXTURE_2D, texture);
            texParameteri(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, (int)GL_NEAREST);
            texParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, (int)GL_NEAREST);

            // Unsized, so that GL keeps the pixels in the order they come in: the window's own.
            texImage2D(GL_TEXTURE_2D, 0, (int)GL_RGBA, width, height, 0, GL_BGRA, GL_UNSIGNED_BYTE, (void*)pixels.GetPixels());
            genFramebuffers(1, &made);
            framebuffer = made;
            bindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
            framebufferTexture2D(GL_READ_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_TEXTURE_2D, texture, 0);
            size = (width, height);
        }
        else
        {
            bindTexture(GL_TEXTURE_2D, texture);
            texSubImage2D(GL_TEXTURE_2D, 0, 0, 0, width, height, GL_BGRA, GL_UNSIGNED_BYTE, (void*)pixels.GetPixels());
            bindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
        }

        pixelStorei(GL_UNPACK_ROW_LENGTH, 0);
        var complete = checkFramebufferStatus(GL_READ_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        if (complete)
        {
            bindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
            disable(GL_SCISSOR_TEST);

            // The texture's first row is the frame's top: the copy turns it over onto GL's bottom-up buffer.
            blitFramebuffer(0, 0, width, height, 0, height, width, 0, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        }

        bindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        bindTexture(GL_TEXTURE_2D, 0);
        return complete && getError() == GL_NO_ERROR;
    }

    /// <summary>Gives the texture and framebuffer back; the GL context that made them must be current.</summary>
    public void Dispose() => ReleaseTexture();

    private void ReleaseTexture()
    {
        if (framebuffer != 0)
        {
            var name = framebuffer;
            deleteFramebuffers(1, &name);
            framebuffer = 0;
        }

        if (texture != 0)
        {
            var name = texture;
            deleteTextures(1, &name);
            texture = 0;
        }

        size = (0, 0);
    }
}
