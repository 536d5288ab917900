namespace Vendrake.Engine.Scenes;

/// <summary>A behaviour on a scene object: a start step that runs once, then a step every frame.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    public Transform Transform => SceneObject.Transform;

    public bool Enabled { get; set; } = true;

    internal bool Started { get; set; }

    /// <summary>Runs once, before the first frame step of this component.</summary>
    public virtual void Start()
    {
    }

    /// <summary>Runs every frame while the component is enabled and its object active.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Sets a value that shows on screen; the scene hears of it only when the value really changes.</summary>
    protected void SetShown<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SceneObject.Scene.MarkChanged();
    }

    internal void Attach(SceneObject sceneObject)
    {
        if (owner != null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'.");
        }

        owner = sceneObject;
    }
}
