using static SDL.SDL3;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// The GL entry points for putting pixels from memory into a texture, looked up in the current
/// context, with the names they take. What writes textures beside Skia shares these.
/// </summary>
internal sealed unsafe class GlCalls
{
    public const uint GL_TEXTURE_2D = 0x0DE1;
    public const uint GL_RGBA = 0x1908;
    public const uint GL_RGBA8 = 0x8058;
    public const uint GL_BGRA = 0x80E1;
    public const uint GL_UNSIGNED_BYTE = 0x1401;
    public const uint GL_TEXTURE_MIN_FILTER = 0x2801;
    public const uint GL_TEXTURE_MAG_FILTER = 0x2800;
    public const uint GL_TEXTURE_MAX_LEVEL = 0x813D;
    public const uint GL_NEAREST = 0x2600;
    public const uint GL_LINEAR = 0x2601;
    public const uint GL_NO_ERROR = 0;

    private const uint GL_UNPACK_ROW_LENGTH = 0x0CF2;
    private const uint GL_UNPACK_ALIGNMENT = 0x0CF5;
    private const uint GL_PIXEL_UNPACK_BUFFER = 0x88EC;

    public delegate* unmanaged<int, uint*, void> GenTextures;
    public delegate* unmanaged<int, uint*, void> DeleteTextures;
    public delegate* unmanaged<uint, uint, void> BindTexture;
    public delegate* unmanaged<uint, uint, int, void> TexParameteri;
    public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;
    public delegate* unmanaged<uint> GetError;
    private delegate* unmanaged<uint, int, void> pixelStorei;
    private delegate* unmanaged<uint, uint, void> bindBuffer;

    private GlCalls()
    {
    }

    /// <summary>The entry points of the current context; null when one is missing.</summary>
    public static GlCalls? Load()
    {
        var gl = new GlCalls
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)SDL_GL_GetProcAddress("glGenTextures"),
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)SDL_GL_GetProcAddress("glDeleteTextures"),
            BindTexture = (delegate* unmanaged<uint, uint, void>)SDL_GL_GetProcAddress("glBindTexture"),
            TexParameteri = (delegate* unmanaged<uint, uint, int, void>)SDL_GL_GetProcAddress("glTexParameteri"),
            TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)SDL_GL_GetProcAddress("glTexImage2D"),
            TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)SDL_GL_GetProcAddress("glTexSubImage2D"),
            GetError = (delegate* unmanaged<uint>)SDL_GL_GetProcAddress("glGetError"),
            pixelStorei = (delegate* unmanaged<uint, int, void>)SDL_GL_GetProcAddress("glPixelStorei"),
            bindBuffer = (delegate* unmanaged<uint, uint, void>)SDL_GL_GetProcAddress("glBindBuffer"),
        };
        return gl.GenTextures != null && gl.DeleteTextures != null && gl.BindTexture != null && gl.TexParameteri != null
            && gl.TexImage2D != null && gl.TexSubImage2D != null && gl.GetError != null && gl.pixelStorei != null && gl.bindBuffer != null
            ? gl
            : null;
    }

    /// <summary>Errors left by earlier calls are not the caller's; a lost context would report one for ever.</summary>
    public void ClearErrors()
    {
        for (var i = 0; i < 8 && GetError() != GL_NO_ERROR; i++)
        {
        }
    }

    /// <summary>Pixels to come from memory, not from a buffer object that anything left bound, in rows of the length given.</summary>
    public void UnpackRows(int rowLength)
    {
        bindBuffer(GL_PIXEL_UNPACK_BUFFER, 0);
        pixelStorei(GL_UNPACK_ROW_LENGTH, rowLength);
        pixelStorei(GL_UNPACK_ALIGNMENT, 4);
    }

    /// <summary>Rows as long as the pixels' width again, as GL starts.</summary>
    public void UnpackRowsAsWide() => pixelStorei(GL_UNPACK_ROW_LENGTH, 0);
}
