namespace Vendrake.Engine.Animation;

/// <summary>A move of an object's x: the target, the time in seconds, local or world x, the easing.</summary>
public sealed record TweenParameters(float x, float time, bool isLocal, EaseType easeType);
