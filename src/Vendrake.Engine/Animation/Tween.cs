namespace Vendrake.Engine.Animation;

/// <summary>One running change of a value from where it stood to a target over a time.</summary>
internal sealed class Tween(object key, float from, float to, float duration, EaseType ease, Action<float> apply)
{
    private float elapsed;

    public object Key { get; } = key;

    public bool Done { get; private set; }

    public float Target { get; } = to;

    public void Advance(float seconds)
    {
        elapsed += seconds;
        var t = duration <= 0 ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        Done = t >= 1f;

        // The last step lands on the target itself: from + (to - from) * 1 can miss it by a rounding step.
        apply(Done ? Target : from + ((Target - from) * Ease(t)));
    }

    private float Ease(float t) => ease switch
    {
        EaseType.easeInQuad => t * t,
        EaseType.easeOutQuad => -t * (t - 2f),
        _ => t,
    };
}
