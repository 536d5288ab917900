using System.Collections.Concurrent;
using System.Globalization;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Services;

/// <summary>
/// The debug log: every line to standard error and to vendrake.log in the data directory.
/// Lines are written by a background thread, so logging never waits on the disk.
/// </summary>
public sealed class DesktopLog : IDebugLog, IDisposable
{
    private readonly BlockingCollection<string> queue = new(4096);
    private readonly Thread writer;
    private readonly string? filePath;

    public DesktopLog(string? dataDirectory)
    {
        filePath = dataDirectory == null ? null : Path.Combine(dataDirectory, "vendrake.log");
        writer = new Thread(WriteLines) { IsBackground = true, Name = "vendrake-log" };
        writer.Start();
    }

    public void Info(string message) => Add("INFO", message);

    public void Warning(string message) => Add("WARN", message);

    public void Error(string message) => Add("ERROR", message);

    /// <summary>Writes what is queued and stops the writer.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        writer.Join(TimeSpan.FromSeconds(2));
    }

    private void Add(string level, string message)
    {
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {message.TrimEnd('\n')}";
        if (!queue.IsAddingCompleted)
        {
            queue.TryAdd(line);
        }
    }

    private void WriteLines()
    {
        StreamWriter? file = null;
        try
        {
            if (filePath != null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                file = new StreamWriter(filePath, append: true) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log file {filePath}: {e.Message}");
        }

        foreach (var line in queue.GetConsumingEnumerable())
        {
            Console.Error.WriteLine(line);
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                file = null;
            }
        }

        file?.Dispose();
    }
}
