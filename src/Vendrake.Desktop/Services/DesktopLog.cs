using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Services;

/// <summary>
/// The debug log: every entry to standard error and to vendrake.log in the data directory.
/// Entries are written by a background thread, so logging never waits on the disk. The file
/// rolls over at <see cref="RollOverBytes"/>, keeping one older file, vendrake.log.1.
/// </summary>
public sealed class DesktopLog : IDebugLog, IDisposable
{
    public const string FileName = "vendrake.log";
    public const long RollOverBytes = 1024 * 1024;

    private readonly BlockingCollection<string> queue = new(4096);
    private readonly Thread writer;
    private readonly string? filePath;
    private readonly TextWriter echo;

    /// <param name="dataDirectory">Where the file goes; null for standard error only.</param>
    /// <param name="echo">Where every entry is echoed; standard error when null.</param>
    /// <param name="fileName">The file's name; a second process of the app keeps a log of its own.</param>
    public DesktopLog(string? dataDirectory, TextWriter? echo = null, string fileName = FileName)
    {
        filePath = dataDirectory == null ? null : Path.Combine(dataDirectory, fileName);
        this.echo = echo ?? Console.Error;
        writer = new Thread(WriteEntries) { IsBackground = true, Name = "vendrake-log" };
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

    /// <summary>
    /// The lines of one entry, each stamped with the local date and time and the level; the
    /// lines after the first are marked "|" as part of it. The text itself is kept as it is.
    /// </summary>
    public static string Format(DateTime time, string level, string message)
    {
        var stamp = $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}";
        var lines = message.TrimEnd('\n', '\r').Split('\n').Select(line => line.TrimEnd('\r'));
        return string.Join('\n', lines.Select((line, i) => i == 0 ? $"{stamp} {line}" : $"{stamp} | {line}"));
    }

    private void Add(string level, string message)
    {
        if (!queue.IsAddingCompleted)
        {
            queue.TryAdd(Format(DateTime.Now, level, message));
        }
    }

    private void WriteEntries()
    {
        var file = filePath == null ? null : new RollingFile(filePath, RollOverBytes, echo);
        foreach (var entry in queue.GetConsumingEnumerable())
        {
            try
            {
                echo.WriteLine(entry);
            }
            catch (IOException)
            {
                // Standard error closed under us: the file still takes the entry.
            }

            file?.Write(entry + "\n");
        }

        file?.Dispose();
    }

    /// <summary>The log file: appended to, moved to NAME.1 before an entry would take it past the limit.</summary>
    private sealed class RollingFile(string path, long limit, TextWriter echo) : IDisposable
    {
        private FileStream? stream = Open(path, echo);
        private bool broken;

        public void Write(string entry)
        {
            if (broken)
            {
                return;
            }

            var bytes = Encoding.UTF8.GetBytes(entry);
            try
            {
                stream ??= Open(path, echo);
                if (stream != null && stream.Length > 0 && stream.Length + bytes.Length > limit)
                {
                    stream.Dispose();
                    File.Move(path, path + ".1", overwrite: true);
                    stream = Open(path, echo);
                }

                stream?.Write(bytes);
                stream?.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One message, then the log goes on without its file rather than repeat it for every entry.
                broken = true;
                echo.WriteLine($"The log file {path} cannot be written any more: {Storage.IoProblem.Reason(e)}.");
            }
        }

        public void Dispose() => stream?.Dispose();

        private static FileStream? Open(string path, TextWriter echo)
        {
            try
            {
                return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                echo.WriteLine($"Cannot write the log file {path}: {Storage.IoProblem.Reason(e)}.");
                return null;
            }
        }
    }
}
