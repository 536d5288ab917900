using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Picture;

/// <summary>
/// The gallery's thumbnails: those decoding and those done. The least recently shown are
/// released beyond a limit as the user pages through a large folder.
/// </summary>
public sealed class GalleryThumbnails(ITextureLoader loader, int size)
{
    /// <summary>Thumbnails kept decoded.</summary>
    public const int Kept = 60;

    private readonly Dictionary<string, GalleryThumbnail> done = [];
    private readonly HashSet<string> decoding = [];

    /// <summary>Done thumbnails, least recently shown first.</summary>
    private readonly List<string> order = [];

    public int Decoding => decoding.Count;

    public int Count => done.Count;

    public bool Has(string path) => done.ContainsKey(path) || decoding.Contains(path);

    /// <summary>The thumbnail if it is done, counted as shown now.</summary>
    public GalleryThumbnail? Finished(string path)
    {
        if (!done.TryGetValue(path, out var thumbnail))
        {
            return null;
        }

        order.Remove(path);
        order.Add(path);
        return thumbnail;
    }

    public Task<TextureLoadResult> Start(string path)
    {
        decoding.Add(path);
        return loader.Load("file://" + path, size);
    }

    /// <summary>Takes a finished load; then releases old thumbnails beyond the limit, never one that <paramref name="keep"/> holds on to.</summary>
    public GalleryThumbnail Finish(string path, Task<TextureLoadResult> load, Func<string, bool> keep)
    {
        decoding.Remove(path);
        var texture = load.IsCompletedSuccessfully ? load.Result.texture : null;
        var thumbnail = new GalleryThumbnail(texture == null ? null : Sprite.Create(texture), LoadFailure.Of(load));
        done[path] = thumbnail;
        order.Remove(path);
        order.Add(path);
        Release(keep);
        return thumbnail;
    }

    /// <summary>A thumbnail that failed (a file still being written, say) is tried again.</summary>
    public void ForgetFailures()
    {
        foreach (var path in done.Where(t => t.Value.sprite == null).Select(t => t.Key).ToArray())
        {
            done.Remove(path);
            order.Remove(path);
        }
    }

    private void Release(Func<string, bool> keep)
    {
        foreach (var old in order.ToArray())
        {
            if (done.Count <= Kept)
            {
                return;
            }

            if (keep(old))
            {
                continue;
            }

            done[old].sprite?.texture.Dispose();
            done.Remove(old);
            order.Remove(old);
        }
    }
}
