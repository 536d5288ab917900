using Vendrake.Engine.Services;

namespace Vendrake.BenchBoard;

/// <summary>A debug log that keeps only its newest lines, so that a benchmark run of millions of presses does not fill the memory.</summary>
public sealed class RecentLog : IDebugLog
{
    private const int Kept = 1000;

    private readonly Queue<LogLine> lines = new();

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Info(string message) => Add(LogLevel.Info, message);

    public void Warning(string message) => Add(LogLevel.Warning, message);

    public void Error(string message) => Add(LogLevel.Error, message);

    private void Add(LogLevel level, string message)
    {
        lock (lines)
        {
            if (lines.Count == Kept)
            {
                lines.Dequeue();
            }

            lines.Enqueue(new LogLine(level, message));
        }
    }
}
