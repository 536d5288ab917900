using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// The application window. It carries an OpenGL context when one can be made; otherwise it is a
/// plain window whose surface takes raster frames.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    public const int DefaultWidth = 1334;
    public const int DefaultHeight = 750;
    public const string DefaultTitle = "Vendrake";

    /// <summary>The smallest window the board is laid out for: below it the menu labels grow unreadable.</summary>
    public const int MinimumWidth = 800;
    public const int MinimumHeight = 450;

    private const SDL_InitFlags Subsystems = SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS;
    private const uint GL_VENDOR = 0x1F00;
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_VERSION = 0x1F02;

    // Tried in order. Skia runs on either profile; Mesa under Xvfb grants the first.
    private static readonly (int Major, int Minor, SDL_GLProfile Profile)[] GlRequests =
    [
        (3, 2, SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE),
        (3, 0, SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_COMPATIBILITY),
        (2, 1, SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_COMPATIBILITY),
    ];

    private SDL_Window* window;
    private SDL_GLContextState* glContext;
    private bool disposed;

    /// <param name="allowGl">False skips OpenGL entirely, for raster presentation.</param>
    /// <param name="keepMinimum">Holds the window at <see cref="MinimumWidth"/> × <see cref="MinimumHeight"/> or more, for resizing too.</param>
    public SdlWindow(int width = DefaultWidth, int height = DefaultHeight, bool allowGl = true, string title = DefaultTitle, bool keepMinimum = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (!SDL_Init(Subsystems))
        {
            throw new InvalidOperationException($"SDL could not start its video subsystem: {SDL_GetError()}");
        }

        try
        {
            // Made hidden, so that the smallest size is among the hints the window system has before it maps the window.
            const SDL_WindowFlags flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
            if (allowGl)
            {
                TryCreateGlWindow(title, width, height, flags);
            }

            if (window == null)
            {
                window = SDL_CreateWindow(title, width, height, flags);
                if (window == null)
                {
                    throw new InvalidOperationException($"SDL could not create the window: {SDL_GetError()}");
                }
            }

            if (keepMinimum)
            {
                // A hint that the window manager enforces on the user's resizing; SDL also keeps its own resizes to it.
                SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);
            }

            SDL_ShowWindow(window);
        }
        catch
        {
            SDL_QuitSubSystem(Subsystems);
            throw;
        }
    }

    public SDL_Window* Handle
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return window;
        }
    }

    /// <summary>The id that SDL events name this window by.</summary>
    public uint Id => (uint)SDL_GetWindowID(Handle);

    public bool HasGl => glContext != null;

    /// <summary>Vendor, renderer and version strings of the GL context, for the log; empty without GL.</summary>
    public string GlDescription { get; private set; } = "";

    public int StencilBits { get; private set; }

    public int SampleCount { get; private set; }

    /// <summary>Size in window coordinates, the space that mouse and finger events use.</summary>
    public (int Width, int Height) Size
    {
        get
        {
            int w, h;
            SDL_GetWindowSize(Handle, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Size of the drawable in pixels; larger than <see cref="Size"/> on high-density screens.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(Handle, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Pixels per window coordinate.</summary>
    public float PixelDensity => SDL_GetWindowPixelDensity(Handle);

    public void MakeCurrent()
    {
        if (HasGl && !SDL_GL_MakeCurrent(Handle, glContext))
        {
            throw new InvalidOperationException($"SDL could not make the GL context current: {SDL_GetError()}");
        }
    }

    public void SwapBuffers()
    {
        if (HasGl)
        {
            SDL_GL_SwapWindow(Handle);
        }
    }

    /// <summary>Gives the window its icon from square RGBA bytes, not premultiplied; false, with SDL's reason, where it took none.</summary>
    public bool SetIcon(int side, byte[] rgba, out string problem)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgba.Length, side * side * 4);
        fixed (byte* pixels = rgba)
        {
            // SDL names packed formats from the high byte: R, G, B, A in memory order is ABGR on a little-endian machine.
            var order = BitConverter.IsLittleEndian ? SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 : SDL_PixelFormat.SDL_PIXELFORMAT_RGBA8888;
            var icon = SDL_CreateSurfaceFrom(side, side, order, (IntPtr)pixels, side * 4);
            var set = icon != null && SDL_SetWindowIcon(Handle, icon);
            problem = set ? "" : SDL_GetError() ?? "";
            SDL_DestroySurface(icon);
            return set;
        }
    }

    /// <summary>Sets the window size in window coordinates and waits until the window system applied it.</summary>
    public void Resize(int width, int height)
    {
        SDL_SetWindowSize(Handle, width, height);
        SDL_SyncWindow(Handle);
    }

    /// <summary>
    /// Gives up the GL context, for when the GL drawing stack cannot use it; the window then takes raster frames.
    /// </summary>
    public void ReleaseGl()
    {
        if (glContext == null)
        {
            return;
        }

        SDL_GL_MakeCurrent(Handle, null);
        SDL_GL_DestroyContext(glContext);
        glContext = null;
        GlDescription = "";
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        ReleaseGl();
        SDL_DestroyWindow(window);
        window = null;
        disposed = true;
        SDL_QuitSubSystem(Subsystems);
    }

    private void TryCreateGlWindow(string title, int width, int height, SDL_WindowFlags flags)
    {
        // Pixel format attributes are read when the window is made, the version when the context is.
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        window = SDL_CreateWindow(title, width, height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (window == null)
        {
            return;
        }

        foreach (var (major, minor, profile) in GlRequests)
        {
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, major);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, minor);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)profile);
            glContext = SDL_GL_CreateContext(window);
            if (glContext != null)
            {
                break;
            }
        }

        if (glContext == null)
        {
            // A GL-flagged window without a context is no use to the raster path either.
            SDL_DestroyWindow(window);
            window = null;
            return;
        }

        SDL_GL_MakeCurrent(window, glContext);
        int stencil, samples;
        SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, &stencil);
        SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLESAMPLES, &samples);
        StencilBits = stencil;
        SampleCount = samples;
        GlDescription = DescribeGl();
    }

    private static string DescribeGl()
    {
        var getString = (delegate* unmanaged<uint, byte*>)(void*)SDL_GL_GetProcAddress("glGetString");
        if (getString == null)
        {
            return "";
        }

        return $"{GlString(getString, GL_VENDOR)} / {GlString(getString, GL_RENDERER)} / {GlString(getString, GL_VERSION)}";
    }

    private static string GlString(delegate* unmanaged<uint, byte*> getString, uint name) =>
        Marshal.PtrToStringUTF8((IntPtr)getString(name)) ?? "?";
}
