namespace Vendrake.Engine.Scenes;

/// <summary>
/// The scene's components, all of them and by every type asked for, each list in the order the
/// components were added. A type's list is made at its first query and then kept up as components
/// come; destroyed ones leave every list at the next read, all at once, so destroying many objects
/// costs one pass and not one per component.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly List<Component> all = [];
    private readonly Dictionary<Type, TypedList> byType = [];
    private bool destroyedSinceRead;

    public List<Component> All
    {
        get
        {
            Compact();
            return all;
        }
    }

    public void Add(Component component)
    {
        all.Add(component);
        foreach (var list in byType.Values)
        {
            list.Offer(component);
        }
    }

    /// <summary>Some components' objects were destroyed: they go at the next read.</summary>
    public void NoteDestroyed() => destroyedSinceRead = true;

    public List<T> Of<T>()
        where T : class
    {
        Compact();
        if (byType.TryGetValue(typeof(T), out var kept))
        {
            return ((Typed<T>)kept).Items;
        }

        var made = new Typed<T>();
        foreach (var component in all)
        {
            made.Offer(component);
        }

        byType[typeof(T)] = made;
        return made.Items;
    }

    private void Compact()
    {
        if (!destroyedSinceRead)
        {
            return;
        }

        destroyedSinceRead = false;
        all.RemoveAll(static component => component.SceneObject.IsDestroyed);
        foreach (var list in byType.Values)
        {
            list.RemoveDestroyed();
        }
    }

    private abstract class TypedList
    {
        public abstract void Offer(Component component);

        public abstract void RemoveDestroyed();
    }

    private sealed class Typed<T> : TypedList
        where T : class
    {
        public List<T> Items { get; } = [];

        public override void Offer(Component component)
        {
            if (component is T match)
            {
                Items.Add(match);
            }
        }

        public override void RemoveDestroyed() => Items.RemoveAll(static item => ((Component)(object)item).SceneObject.IsDestroyed);
    }
}
