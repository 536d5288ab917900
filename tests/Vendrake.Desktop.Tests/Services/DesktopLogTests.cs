/*
 * Checks the desktop log's line format, its echo and its roll-over on real files. xUnit builds a
 * new instance for each case, so each one gets its own temporary directory, which Dispose deletes.
 * The file tests dispose the log before they read, so they see it only once it is closed.
 */
using System.Text.RegularExpressions;
using Vendrake.Desktop.Services;

namespace Vendrake.Desktop.Tests.Services;

public sealed class DesktopLogTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("vendrake-log-").FullName;

    private string LogPath => Path.Combine(directory, DesktopLog.FileName);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// The last case has both kinds of line break: each ends a line, the empty line in the middle
    /// stays as a bare mark, and the break at the very end adds nothing, which makes four lines.
    /// </summary>
    [Theory]
    [InlineData("in storage manager Load funciton.", new[] { "2026-12-24 23:59:58.125 INFO in storage manager Load funciton." })]
    [InlineData("DECRYPT FAILED\nPadding is invalid and cannot be removed.", new[] { "2026-12-24 23:59:58.125 INFO DECRYPT FAILED", "2026-12-24 23:59:58.125 INFO | Padding is invalid and cannot be removed." })]
    [InlineData("first\r\nsecond\n\nfourth\n", new[] { "2026-12-24 23:59:58.125 INFO first", "2026-12-24 23:59:58.125 INFO | second", "2026-12-24 23:59:58.125 INFO | ", "2026-12-24 23:59:58.125 INFO | fourth" })]
    public void Format_StampsEveryLineWithDateAndMarksTheFollowingOnes(string message, string[] lines) =>
        Assert.Equal(lines, DesktopLog.Format(new DateTime(2026, 12, 24, 23, 59, 58, 125), "INFO", message).Split('\n'));

    [Fact]
    public void Entries_ReachTheFileAndTheEchoWithTheirDate()
    {
        var echo = new StringWriter();
        using (var log = new DesktopLog(directory, echo))
        {
            log.Warning("LOAD FAILED\nbad magic");
        }

        // Entries carry the real time, so only the shape of the stamp can be checked.
        var stamp = new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} WARN ");
        var written = File.ReadAllLines(LogPath);
        Assert.Equal(2, written.Length);
        Assert.All(written, line => Assert.Matches(stamp, line));
        Assert.EndsWith(" WARN LOAD FAILED", written[0]);
        Assert.EndsWith(" WARN | bad magic", written[1]);
        // The final line break is trimmed first, or Split would add an empty last item that
        // ReadAllLines does not give.
        Assert.Equal(written, echo.ToString().TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void File_PastOneMegabyte_RollsOverKeepingOneOlderFile()
    {
        // A log of an earlier run, just under the limit, and an older file that must give way.
        File.WriteAllText(LogPath, new string('a', (int)DesktopLog.RollOverBytes - 100) + "\n");
        // The log now stands 99 bytes below the limit, so the first entry, over 1,000 bytes long,
        // already forces a roll-over.
        File.WriteAllText(LogPath + ".1", "oldest\n");
        var entry = new string('x', 1000);
        // At nearly 1,100 bytes each, 1,500 entries come to about 1.6 million bytes: enough for a
        // second roll-over, which pushes out the file of letters, but not for a third, which would
        // lose entries.
        const int count = 1500;
        using (var log = new DesktopLog(directory, TextWriter.Null))
        {
            for (var i = 0; i < count; i++)
            {
                log.Info($"{i:D4} {entry}\nsecond line of {i:D4}");
            }
        }

        Assert.Equal([DesktopLog.FileName, DesktopLog.FileName + ".1"], Directory.GetFiles(directory).Select(Path.GetFileName).Order());
        var older = File.ReadAllLines(LogPath + ".1");
        var newer = File.ReadAllLines(LogPath);
        Assert.True(new FileInfo(LogPath + ".1").Length <= DesktopLog.RollOverBytes);
        Assert.True(new FileInfo(LogPath).Length <= DesktopLog.RollOverBytes);

        // Nothing lost across the roll-over, and no entry split between the two files.
        var entries = older.Concat(newer).Where(line => line.Contains(" INFO 0") || line.Contains(" INFO 1")).ToArray();
        // Numbers run from 0000 to 1499, so each entry's first line has 0 or 1 after the level;
        // the following lines have a bar there and are not counted.
        Assert.Equal(count, entries.Length);
        Assert.Contains(" INFO 0000 ", older[0]);
        Assert.EndsWith("| second line of 1499", newer[^1]);
        // Six is the length of " INFO ". The older file must end on an entry's second line, which
        // shows that the roll-over fell between entries.
        Assert.StartsWith("| second line of", older[^1][(older[^1].IndexOf(" INFO ", StringComparison.Ordinal) + 6)..]);
    }
}
