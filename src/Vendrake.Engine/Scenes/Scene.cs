using Vendrake.Engine.Animation;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Services;

namespace Vendrake.Engine.Scenes;

/// <summary>
/// The one loaded scene: its objects, its components in the order they were added (the
/// order of their frame steps), and the per-frame facilities the components reach.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly ComponentIndex components = new();

    /// <summary>The components a frame's steps run over, copied at the start of each pass; reused from frame to frame.</summary>
    private readonly List<Component> stepping = [];

    public Scene(IClock clock, Screen screen)
    {
        Clock = clock;
        Screen = screen;
        Physics = new Physics2D(this);
        Physics3D = new Physics3D(this);
    }

    public IClock Clock { get; }

    public Screen Screen { get; }

    public InputState Input { get; } = new();

    public Physics2D Physics { get; }

    /// <summary>3D ray tests, for components that pick by 3D colliders.</summary>
    public Physics3D Physics3D { get; }

    public TweenRunner Tweens { get; } = new();

    public RoutineRunner Routines { get; } = new();

    /// <summary>The camera that renders the world and converts screen points; set by the scene description.</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Grows whenever something shown may have changed; the host redraws and re-reports on change.</summary>
    public long Version { get; private set; }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        roots.Add(created);
        if (parent != null)
        {
            created.SetParent(parent);
        }

        MarkChanged();
        return created;
    }

    /// <summary>Builds a fresh copy of the template; the copy is named after the template followed by "(Clone)".</summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null)
    {
        var clone = prefab.Build(this, parent);
        clone.Name = prefab.Name + "(Clone)";
        return clone;
    }

    /// <summary>Removes the object and everything below it from the scene.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        foreach (var node in target.SelfAndDescendants().ToArray())
        {
            node.IsDestroyed = true;
        }

        components.NoteDestroyed();

        if (target.Parent == null)
        {
            roots.Remove(target);
        }

        target.DetachForDestroy();
        MarkChanged();
    }

    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = root.Find(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(root => root.SelfAndDescendants());

    /// <summary>The live components that are a <typeparamref name="T"/>, in the order they were added.</summary>
    public ComponentList<T> ComponentsOf<T>()
        where T : class => new(components.Of<T>());

    public void MarkChanged() => Version++;

    /// <summary>
    /// Start steps of components that have not started, then frame steps, in the order added.
    /// Each pass runs over the components as they were when it began: one added by a step runs
    /// from the next pass, one destroyed by a step is skipped.
    /// </summary>
    public void RunFrameSteps()
    {
        try
        {
            Snapshot();
            foreach (var component in stepping)
            {
                if (!component.Started && !component.SceneObject.IsDestroyed)
                {
                    component.Started = true;
                    component.Start();
                }
            }

            Snapshot();
            foreach (var component in stepping)
            {
                if (component.Enabled && !component.SceneObject.IsDestroyed && component.SceneObject.ActiveInHierarchy)
                {
                    component.Update();
                }
            }
        }
        finally
        {
            stepping.Clear();
        }
    }

    /// <summary>Runs the start steps of all components added so far, once each, as when the scene starts.</summary>
    public void RunStartSteps()
    {
        try
        {
            Snapshot();
            foreach (var component in stepping)
            {
                if (!component.Started)
                {
                    component.Started = true;
                    component.Start();
                }
            }
        }
        finally
        {
            stepping.Clear();
        }
    }

    private void Snapshot()
    {
        stepping.Clear();
        stepping.AddRange(components.All);
    }

    internal void Register(Component component) => components.Add(component);

    internal void AddRoot(SceneObject sceneObject) => roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);
}
