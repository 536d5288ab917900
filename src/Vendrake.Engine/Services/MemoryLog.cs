using System.Collections.Concurrent;

namespace Vendrake.Engine.Services;

/// <summary>A debug log that keeps its lines; the test twin of the desktop log, safe from any thread.</summary>
public sealed class MemoryLog : IDebugLog
{
    private readonly ConcurrentQueue<LogLine> lines = new();

    public IReadOnlyList<LogLine> Lines => lines.ToArray();

    public void Info(string message) => lines.Enqueue(new LogLine(LogLevel.Info, message));

    public void Warning(string message) => lines.Enqueue(new LogLine(LogLevel.Warning, message));

    public void Error(string message) => lines.Enqueue(new LogLine(LogLevel.Error, message));

    public bool Contains(LogLevel level, string message) =>
        lines.Any(line => line.Level == level && line.Message == message);
}
