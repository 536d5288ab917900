namespace Vendrake.Engine.Routines;

/// <summary>Yielded by a routine to resume at the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public bool IsMet => condition();
}
