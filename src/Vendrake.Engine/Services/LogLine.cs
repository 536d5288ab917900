/*
 * Holds one logged message with its level, immutable, so MemoryLog can hand out copies of its
 * queue.
 */
namespace Vendrake.Engine.Services;

public readonly record struct LogLine(LogLevel Level, string Message);
