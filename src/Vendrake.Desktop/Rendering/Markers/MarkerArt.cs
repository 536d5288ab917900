using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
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
    private readonly ConcurrentQueue<(Texture Texture, SKImage Image)> arrived = new();
    private Action? wake;
    private Task drawn = Task.CompletedTask;

    public MarkerArt()
    {
        sprites = ArtNames.Markers.ToDictionary(name => name, name =>
        {
            var (width, height) = ArtNames.PixelSize(name);
            return Sprite.Create(new Texture(width, height));
        });
    }

    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite) => sprites.TryGetValue(name, out sprite);

    /// <summary>Starts drawing every marker picture on a worker; the task ends once all are queued.</summary>
    public Task Draw(FontSet fonts, IDebugLog log)
    {
        drawn = Task.Run(() =>
        {
            try
            {
                var watch = Stopwatch.StartNew();
                var pictures = Pictures().Select(picture => (sprites[picture.Name].texture, picture.Draw(fonts))).ToArray();
                foreach (var picture in pictures)
                {
                    arrived.Enqueue(picture);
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

    /// <summary>On the frame thread, between frames: puts the arrived pixels in place; returns the textures that changed.</summary>
    public IReadOnlyList<Texture> ApplyArrived()
    {
        var changed = new List<Texture>();
        while (arrived.TryDequeue(out var picture))
        {
            picture.Texture.Replace(picture.Image);
            changed.Add(picture.Texture);
        }

        return changed;
    }

    /// <summary>Every marker picture by its name, with how it is drawn.</summary>
    private static IEnumerable<(string Name, Func<FontSet, SKImage> Draw)> Pictures()
    {
        for (var id = 0; id < UnitCatalogue.Count; id++)
        {
            var entry = id;
            yield return (ArtNames.Character(entry), fonts => MarkerPictures.Draw(fonts, entry));
        }

        // A trap's marker looks like its tile.
        for (var trap = 0; trap < ArtNames.TrapCount; trap++)
        {
            var entry = ArtNames.FirstTrapId + trap;
            yield return (ArtNames.Trap(trap), fonts => MarkerPictures.Draw(fonts, entry));
        }

        yield return (ArtNames.SpellRangeCircle, _ => RangeCircleArt.Draw());
        yield return (ArtNames.CountBadge, _ => CountBadgeArt.Draw());
    }

    // The user's picture of a trap shows on its marker as well as on its tile.
    private void Use(int id, SKImage picture)
    {
        if (id - ArtNames.FirstTrapId is var trap and >= 0 and < ArtNames.TrapCount)
        {
            using var pixels = picture.PeekPixels();
            arrived.Enqueue((sprites[ArtNames.Trap(trap)].texture, SKImage.FromPixelCopy(pixels)));
        }

        arrived.Enqueue((sprites[ArtNames.Character(id)].texture, picture));
        Wake();
    }

    private void Wake() => Volatile.Read(ref wake)?.Invoke();
}
