using System.Collections;

namespace Vendrake.Engine.Scenes;

/// <summary>
/// The scene's components of one type, in the order they were added, as a read-only view;
/// <c>foreach</c> over it allocates nothing.
/// </summary>
public readonly struct ComponentList<T> : IReadOnlyList<T>
    where T : class
{
    private readonly List<T> items;

    internal ComponentList(List<T> items) => this.items = items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
