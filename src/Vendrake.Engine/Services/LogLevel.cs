/*
 * Tells which of MemoryLog's three write methods a kept line came through.
 */
namespace Vendrake.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
