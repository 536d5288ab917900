using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Animation;

/// <summary>
/// Moves values over time, advanced once a frame. A new move of an object replaces the one
/// still running on it, starting from where the object stands, so the last request wins.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = [];

    public bool IsRunning => running.Count > 0;

    /// <summary>Moves the object's x (a widget's anchored x, else its transform's x) as the parameters say.</summary>
    public void MoveTo(SceneObject target, TweenParameters parameters)
    {
        running.RemoveAll(tween => tween.Key == target);
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            Add(target, rect.LocalX, parameters, value => rect.LocalX = value);
        }
        else if (parameters.isLocal)
        {
            var transform = target.Transform;
            Add(target, transform.LocalPosition.X, parameters, v => transform.LocalPosition = transform.LocalPosition with { X = v });
        }
        else
        {
            var transform = target.Transform;
            Add(target, transform.Position.X, parameters, v => transform.Position = transform.Position with { X = v });
        }
    }

    /// <summary>The target x of a move still running on the object, if any.</summary>
    public float? TargetOf(SceneObject target) => running.FirstOrDefault(t => t.Key == target)?.Target;

    public void Update(float deltaSeconds)
    {
        foreach (var tween in running.ToArray())
        {
            tween.Advance(deltaSeconds);
        }

        running.RemoveAll(tween => tween.Done);
    }

    private void Add(object key, float from, TweenParameters parameters, Action<float> apply) =>
        running.Add(new Tween(key, from, parameters.x, parameters.time, parameters.easeType, apply));
}
