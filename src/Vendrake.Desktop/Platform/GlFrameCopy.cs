using SkiaSharp;
using static SDL.SDL3;
using static Vendrake.Desktop.Platform.GlCalls;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Puts a frame drawn in memory into the window's GL back buffer: the pixels go into a texture
/// of the same format as the window's buffer, which a framebuffer blit then copies without any
/// GL program. A software GL (Mesa's llvmpipe) does that blit as a plain copy, where a draw would
/// first have it compile a shader for every kind of draw in the frame.
/// </summary>
internal sealed unsafe class GlFrameCopy : IDisposable
{
    private const uint GL_READ_FRAMEBUFFER = 0x8CA8;
    private const uint GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const uint GL_COLOR_ATTACHMENT0 = 0x8CE0;
    private const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    private const uint GL_COLOR_BUFFER_BIT = 0x4000;
    private const uint GL_SCISSOR_TEST = 0x0C11;

    private readonly GlCalls gl;
    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged<uint, uint, uint, uint, int, void> framebufferTexture2D;
    private readonly delegate* unmanaged<uint, uint> checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    private readonly delegate* unmanaged<uint, void> disable;

    private uint texture;
    private uint framebuffer;
    private (int Width, int Height) size;

    private GlFrameCopy(GlCalls gl, Func<string, IntPtr> proc)
    {
        this.gl = gl;
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)proc("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)proc("glDeleteFramebuffers");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)proc("glBindFramebuffer");
        framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)proc("glFramebufferTexture2D");
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)proc("glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)proc("glBlitFramebuffer");
        disable = (delegate* unmanaged<uint, void>)proc("glDisable");
    }

    private bool Complete =>
        genFramebuffers != null && deleteFramebuffers != null && bindFramebuffer != null && framebufferTexture2D != null
        && checkFramebufferStatus != null && blitFramebuffer != null && disable != null;

    /// <summary>Null when the current GL context lacks framebuffer blits (before GL 3.0 without the extension).</summary>
    public static GlFrameCopy? TryCreate()
    {
        if (GlCalls.Load() is not { } gl)
        {
            return null;
        }

        var copy = new GlFrameCopy(gl, name => (IntPtr)SDL_GL_GetProcAddress(name));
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
        gl.ClearErrors();
        gl.UnpackRows(pixels.RowBytes / pixels.BytesPerPixel);
        if (texture == 0 || size != (width, height))
        {
            ReleaseTexture();
            uint made;
            gl.GenTextures(1, &made);
            texture = made;
            gl.BindTexture(GL_TEXTURE_2D, texture);
            gl.TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, (int)GL_NEAREST);
            gl.TexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, (int)GL_NEAREST);

            // Unsized, so that GL keeps the pixels in the order they come in: the window's own.
            gl.TexImage2D(GL_TEXTURE_2D, 0, (int)GL_RGBA, width, height, 0, GL_BGRA, GL_UNSIGNED_BYTE, (void*)pixels.GetPixels());
            genFramebuffers(1, &made);
            framebuffer = made;
            bindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
            framebufferTexture2D(GL_READ_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_TEXTURE_2D, texture, 0);
            size = (width, height);
        }
        else
        {
            gl.BindTexture(GL_TEXTURE_2D, texture);
            gl.TexSubImage2D(GL_TEXTURE_2D, 0, 0, 0, width, height, GL_BGRA, GL_UNSIGNED_BYTE, (void*)pixels.GetPixels());
            bindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
        }

        gl.UnpackRowsAsWide();
        var complete = checkFramebufferStatus(GL_READ_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        if (complete)
        {
            bindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
            disable(GL_SCISSOR_TEST);

            // The texture's first row is the frame's top: the copy turns it over onto GL's bottom-up buffer.
            blitFramebuffer(0, 0, width, height, 0, height, width, 0, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        }

        bindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        gl.BindTexture(GL_TEXTURE_2D, 0);
        return complete && gl.GetError() == GL_NO_ERROR;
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
            gl.DeleteTextures(1, &name);
            texture = 0;
        }

        size = (0, 0);
    }
}
