namespace Vendrake.Engine.Scenes;

/// <summary>A named template: a builder that makes one fresh object tree in a scene.</summary>
public sealed class Prefab(string name, Func<Scene, SceneObject?, SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build(Scene scene, SceneObject? parent) => build(scene, parent);
}
