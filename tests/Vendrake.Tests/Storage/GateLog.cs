using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

/// <summary>
/// A log that, once armed, holds each worker at the line it writes just before taking the claim, and lets
/// them all go at the same instant: the moment a claim that is not one step under the lock would give way.
/// </summary>
internal sealed class GateLog : IDebugLog
{
    private readonly MemoryLog lines = new();

    public Barrier? Gate { get; set; }

    public void Info(string message)
    {
        lines.Info(message);
        if (message is "Inside SaveThreadMain." or "in Load THread Main.")
        {
            Gate?.SignalAndWait(TimeSpan.FromSeconds(20));
        }
    }

    public void Warning(string message) => lines.Warning(message);

    public void Error(string message) => lines.Error(message);
}
