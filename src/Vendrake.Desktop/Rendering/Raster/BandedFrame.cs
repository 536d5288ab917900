using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Raster;

/// <summary>
/// A software frame drawn on several threads: the frame is recorded once as a picture with an
/// R-tree, then played back at once into horizontal bands of the same pixels, each band a canvas
/// of its own over its rows, so each replays only what touches it. Skia's raster backend draws on
/// one thread; a board of many blended pictures keeps it busy for several screens' worth of pixels.
/// </summary>
internal sealed unsafe class BandedFrame : IDisposable
{
    /// <summary>
    /// Past this, each thread gains less on a window-sized frame. Every core draws, as the GPU
    /// path's software GL does: on 15 cores, 15 threads drew the heavy board's p95 in 10–11.5 ms, 8 in 14–15.
    /// </summary>
    public const int MaxThreads = 16;

    /// <summary>Bands are taken by whichever thread is free, so a band heavier than the rest holds up no one for long.</summary>
    private const int BandsPerThread = 2;

    /// <summary>A band lower than this spends more on replaying the frame's list than on its pixels.</summary>
    private const int MinRows = 32;

    /// <summary>A frame smaller than this draws in less time than the threads take to start and meet.</summary>
    private const long MinPixels = 256 * 256;

    private readonly SKPictureRecorder recorder = new();
    private readonly IntPtr rtree = SkiaPictures.NewRTreeFactory();
    private readonly BandWorkers workers;
    private Band[] bands = [];
    private SKCanvas? recording;
    private SKRect cull;
    private IntPtr picture;
    private bool open;

    /// <param name="threads">Threads that play the bands, the frame thread among them.</param>
    public BandedFrame(int threads)
    {
        workers = new BandWorkers(Math.Max(0, threads - 1), Play);
    }

    /// <summary>Threads that play the bands, the frame thread among them.</summary>
    public int Threads => workers.Helpers + 1;

    /// <summary>Bands of the current target.</summary>
    public int Bands => bands.Length;

    /// <summary>Managed bytes allocated on the threads beside the frame thread so far, for checking that a steady frame allocates nothing.</summary>
    public long AllocatedOffFrameThread => workers.AllocatedOnHelpers;

    /// <summary>How many threads to play bands on with this many cores; one means the frame is drawn straight.</summary>
    public static int ThreadsFor(int processors) => Math.Clamp(processors, 1, MaxThreads);

    /// <summary>
    /// Points the bands at a frame's pixels, rows top first and <paramref name="rowBytes"/> apart, which
    /// stay where they are until the next call; false when the frame is too small for bands to pay, to be drawn straight.
    /// </summary>
    public bool Target(SKImageInfo info, IntPtr pixels, int rowBytes)
    {
        if (open)
        {
            throw new InvalidOperationException("A frame is being recorded.");
        }

        ReleaseBands();
        var count = Math.Min(Threads * BandsPerThread, info.Height / MinRows);
        if (count < 2 || (long)info.Width * info.Height < MinPixels || pixels == IntPtr.Zero)
        {
            return false;
        }

        bands = new Band[count];
        for (var i = 0; i < count; i++)
        {
            var (top, bottom) = Rows(info.Height, count, i);
            var surface = SKSurface.Create(info.WithSize(info.Width, bottom - top), pixels + (nint)top * rowBytes, rowBytes)
                ?? throw new InvalidOperationException($"Skia could not draw in rows {top} to {bottom} of the {info.Width}×{info.Height} frame.");
            surface.Canvas.Translate(0, -top);
            bands[i] = new Band(surface, surface.Canvas);
        }

        cull = SKRect.Create(info.Width, info.Height);
        return true;
    }

    /// <summary>Rows from <c>Top</c> up to <c>Bottom</c> of band <paramref name="index"/> of <paramref name="count"/> in a frame this high: even shares, none empty.</summary>
    public static (int Top, int Bottom) Rows(int height, int count, int index) =>
        ((int)((long)height * index / count), (int)((long)height * (index + 1) / count));

    /// <summary>The canvas to draw the frame on, until <see cref="Finish"/>: it records, so whatever it draws must stay unchanged until then.</summary>
    public SKCanvas Begin()
    {
        if (bands.Length == 0)
        {
            throw new InvalidOperationException("The bands have no frame to draw in.");
        }

        if (open)
        {
            throw new InvalidOperationException("The previous frame was not finished.");
        }

        var bounds = cull;
        var canvas = SkiaPictures.BeginRecording(recorder.Handle, &bounds, rtree);

        // The recorder keeps one canvas for every recording, so its wrapper is made once.
        if (recording == null || recording.Handle != canvas)
        {
            recording = recorder.RecordingCanvas;
        }

        open = true;
        return recording;
    }

    /// <summary>Plays what was recorded into every band at once and returns when all are drawn; nothing when no frame is open.</summary>
    public void Finish()
    {
        if (!open)
        {
            return;
        }

        open = false;
        picture = SkiaPictures.EndRecording(recorder.Handle);
        try
        {
            workers.Run(bands.Length);
        }
        finally
        {
            SkiaPictures.Unref(picture);
            picture = IntPtr.Zero;
        }
    }

    public void Dispose()
    {
        Finish();
        workers.Dispose();
        ReleaseBands();
        recorder.Dispose();
        SkiaPictures.DeleteRTreeFactory(rtree);
    }

    private void Play(int index)
    {
        var canvas = bands[index].Canvas;
        var saved = canvas.Save();
        SkiaPictures.DrawPicture(canvas.Handle, picture, IntPtr.Zero, IntPtr.Zero);
        canvas.RestoreToCount(saved);
    }

    private void ReleaseBands()
    {
        foreach (var band in bands)
        {
            band.Surface.Dispose();
        }

        bands = [];
    }

    /// <summary>A canvas over one band's rows, moved up so that it draws the frame's coordinates.</summary>
    private readonly record struct Band(SKSurface Surface, SKCanvas Canvas);
}
