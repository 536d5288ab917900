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

    internal void Attach(SceneObject sceneObject)
    {
        if (owner != null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'.");
        }

        owner = sceneObject;
    }
}
