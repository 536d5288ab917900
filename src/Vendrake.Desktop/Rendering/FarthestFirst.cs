using System.Runtime.InteropServices;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// A frame's world objects in draw order: farthest from the camera first (largest z), then by a
/// sorting order among equal depths, then in the order they were added. The list is kept from
/// frame to frame, so that sorting a frame allocates nothing.
/// </summary>
internal sealed class FarthestFirst<T>
    where T : class
{
    private readonly List<Entry> entries = [];

    public int Count => entries.Count;

    public T this[int index] => entries[index].Item;

    public float DepthAt(int index) => entries[index].Depth;

    public void Clear() => entries.Clear();

    public void Add(T item, float depth, int order = 0) => entries.Add(new Entry(item, depth, order, entries.Count));

    public void Sort() => CollectionsMarshal.AsSpan(entries).Sort(static (a, b) =>
        a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth)
        : a.Order != b.Order ? a.Order.CompareTo(b.Order)
        : a.Added.CompareTo(b.Added));

    private readonly record struct Entry(T Item, float Depth, int Order, int Added);
}
