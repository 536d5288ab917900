namespace Vendrake.Engine.Scenes;

/// <summary>
/// An object of the scene: a name, a collision layer, an active flag, a place in the
/// hierarchy (ordered children) and its components. Every object has a <see cref="Transform"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    /// <summary>Collision layer, 0..31; queries filter on 1 &lt;&lt; Layer.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active and every ancestor active: only such objects are drawn, hit and stepped.</summary>
    public bool ActiveInHierarchy => ActiveSelf && (Parent?.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public Transform Transform { get; }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        Scene.MarkChanged();
    }

    /// <summary>Puts this object under <paramref name="parent"/> (or at the root), keeping its local values.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"'{parent?.Name}' cannot become the parent of '{Name}'.");
        }

        Parent?.children.Remove(this);
        if (Parent == null)
        {
            Scene.RemoveRoot(this);
        }

        Parent = parent;
        if (parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
        }

        Scene.MarkChanged();
    }

    public SceneObject GetChild(int index) => children[index];

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>This object and all below it, depth first, in child order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children.ToArray())
        {
            foreach (var below in child.SelfAndDescendants())
            {
                yield return below;
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        if (GetComponent<T>() is { } found)
        {
            return found;
        }

        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>() is { } below)
            {
                return below;
            }
        }

        return null;
    }

    /// <summary>The first object with this name at or below this one.</summary>
    public SceneObject? Find(string name) => SelfAndDescendants().FirstOrDefault(o => o.Name == name);

    public override string ToString() => Name;

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private bool IsDescendantOf(SceneObject ancestor)
    {
        for (var node = Parent; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
