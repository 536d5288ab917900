using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using SkiaSharp;
using Vendrake.Board;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>
/// The pictures of markers. Their sprites exist from the start, blank, so the scene takes and
/// keeps them at once; the pictures are drawn on a worker, the player's icon pack is read after
/// them, and the frame thread puts the pixels into the sprites' textures between frames. A
/// marker already on the board changes with its sprite.
/// </summary>
public sealed class MarkerArt
{
    private readonly Dictionary<string, Sprite> sprites;
    private readonly Dictionary<Texture, string> names;
    private readonly ConcurrentQueue<(Texture Texture, SKImage Image, bool Players)> arrived = new();

    /// <summary>Textures that show the player's own picture rather than the drawn one; frame thread only.</summary>
    private readonly HashSet<Texture> players = [];

    /// <summary>The textures the last <see cref="ApplyArrived"/> changed; frame thread only.</summary>
    private readonly List<Texture> changed = [];
    private Action? wake;
    private Task drawn = Task.CompletedTask;

    public MarkerArt()
    {
        sprites = ArtNames.Markers.ToDictionary(name => name, name =>
        {
            var (width, height) = ArtNames.PixelSize(name);
            return Sprite.Create(new Texture(width, height));
        });
        names = sprites.ToDictionary(entry => entry.Value.texture, entry => entry.Key);
    }

    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite) => sprites.TryGetValue(name, out sprite);

    /// <summary>The drawing behind a marker texture, unless it shows the player's own picture; on the frame thread.</summary>
    internal VectorArt? VectorOf(Texture texture, FontSet fonts)
    {
        if (!names.TryGetValue(texture, out var name) || players.Contains(texture))
        {
            return null;
        }

        var paint = Paints[name];
        var (width, height) = ArtNames.PixelSize(name);
        return new VectorArt(name, width, height, canvas => paint(canvas, fonts));
    }

    /// <summary>Starts drawing every marker picture on a worker; the task ends once all are queued.</summary>
    public Task Draw(FontSet fonts, IDebugLog log)
    {
        drawn = Task.Run(() =>
        {
            try
            {
                var watch = Stopwatch.StartNew();
                var pictures = Paints.Select(picture => (sprites[picture.Key].texture, Raster(picture.Key, picture.Value, fonts))).ToArray();
                foreach (var (texture, image) in pictures)
                {
                    arrived.Enqueue((texture, image, false));
                }

                Wake();
                log.Info($"Drew {pictures.Length} marker pictures in {watch.ElapsedMilliseconds} ms, off the frame thread.");
            }
            catch (Exception e)
            {
                log.Error($"The marker pictures could not be drawn: {e.Message}");
            }
        });
        return drawn;
    }

    /// <summary>Reads the icon pack of the data directory on a worker once the drawn pictures are queued, so that it wins over them.</summary>
    public Task LoadIconPack(string dataDirectory, IDebugLog log) =>
        drawn.ContinueWith(
            _ =>
            {
                try
                {
                    IconPack.Load(Path.Combine(dataDirectory, IconPack.FolderName), log, Use);
                }
                catch (Exception e)
                {
                    log.Error($"The icon pack could not be read: {e.Message}");
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);

    /// <summary>Called from any thread whenever pictures have arrived, so that an idle loop wakes to show them.</summary>
    public void WakeWith(Action wakeLoop)
    {
        Interlocked.Exchange(ref wake, wakeLoop);
        if (!arrived.IsEmpty)
        {
            wakeLoop();
        }
    }

    /// <summary>
    /// On the frame thread, between frames: puts the arrived pixels in place; returns the textures
    /// that changed, in a list of its own that the next call fills again, so that the call of each
    /// pass allocates nothing.
    /// </summary>
    public ReadOnlySpan<Texture> ApplyArrived()
    {
        changed.Clear();
        while (arrived.TryDequeue(out var picture))
        {
            picture.Texture.Replace(picture.Image);
            changed.Add(picture.Texture);
            if (picture.Players)
            {
                players.Add(picture.Texture);
            }
            else
            {
                players.Remove(picture.Texture);
            }
        }

        return CollectionsMarshal.AsSpan(changed);
    }

    /// <summary>Every marker picture by its name, with how it is drawn.</summary>
    private static readonly Dictionary<string, Action<SKCanvas, FontSet>> Paints = PaintsByName().ToDictionary(p => p.Name, p => p.Paint);

    private static IEnumerable<(string Name, Action<SKCanvas, FontSet> Paint)> PaintsByName()
    {
        for (var id = 0; id < UnitCatalogue.Count; id++)
        {
            var entry = id;
            yield return (ArtNames.Character(entry), (canvas, fonts) => MarkerPictures.Paint(canvas, fonts, entry));
        }

        // A trap's marker looks like its tile.
        for (var trap = 0; trap < ArtNames.TrapCount; trap++)
        {
            var entry = ArtNames.FirstTrapId + trap;
            yield return (ArtNames.Trap(trap), (canvas, fonts) => MarkerPictures.Paint(canvas, fonts, entry));
        }

        yield return (ArtNames.SpellRangeCircle, (canvas, _) => RangeCircleArt.Paint(canvas));
        yield return (ArtNames.CountBadge, (canvas, _) => CountBadgeArt.Paint(canvas));
    }

    private static SKImage Raster(string name, Action<SKCanvas, FontSet> paint, FontSet fonts)
    {
        var (width, height) = ArtNames.PixelSize(name);
        return VectorArt.Raster(width, height, canvas => paint(canvas, fonts));
    }

    // The user's picture of a trap shows on its marker as well as on its tile.
    private void Use(int id, SKImage picture)
    {
        if (id - ArtNames.FirstTrapId is var trap and >= 0 and < ArtNames.TrapCount)
        {
            using var pixels = picture.PeekPixels();
            arrived.Enqueue((sprites[ArtNames.Trap(trap)].texture, SKImage.FromPixelCopy(pixels), true));
        }

        arrived.Enqueue((sprites[ArtNames.Character(id)].texture, picture, true));
        Wake();
    }

    private void Wake() => Volatile.Read(ref wake)?.Invoke();
}
