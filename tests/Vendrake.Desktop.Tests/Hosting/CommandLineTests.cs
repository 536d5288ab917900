/*
 * Checks how option values are parsed and how a start failure's message is broken into lines for
 * its box, by direct calls with no process or window.
 */
namespace Vendrake.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("1334x750", 1334, 750)]
    [InlineData("1600X900", 1600, 900)]
    [InlineData("800x450", 800, 450)]
    public void ParseSize_WidthByHeight_Parsed(string value, int width, int height) =>
        Assert.Equal((width, height), CommandLine.ParseSize(value));

    /// <summary>
    /// The first two rows are one below the minimum of 800 by 450, and the third has a height of
    /// 10001; the others are not two plain numbers around one x.
    /// </summary>
    [Theory]
    [InlineData("799x750")]
    [InlineData("1334x449")]
    [InlineData("1334x10001")]
    [InlineData("1334")]
    [InlineData("1334x750x2")]
    [InlineData("-1334x750")]
    [InlineData("wide")]
    public void ParseSize_OutOfRangeOrMalformed_Refused(string value) => Assert.Null(CommandLine.ParseSize(value));

    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("JA", "ja")]
    [InlineData(" En ", "en")]
    public void Language_AnyCase_Accepted(string value, string language)
    {
        Assert.Equal(language, OptionChecks.Language(value));
        Assert.Equal(language, CommandLine.LanguageFrom(value));
    }

    [Fact]
    public void Wrap_LongMessage_BreaksBetweenWordsKeepingEveryWord()
    {
        var message = "VENDRAKE_STORAGE_PASSPHRASE is set but unusable. The storage passphrase must be 23 characters, each an ASCII letter, digit or underscore.\n--help lists the options.";
        // A 94-character word with no space to break at: it must stay whole on a line of its own.
        var path = "/home/someone/" + new string('p', 80);

        var lines = StartFailure.Wrap(message).Split('\n');
        var withPath = StartFailure.Wrap($"--data-dir names a file, not a folder: {path}").Split('\n');

        Assert.All(lines, line => Assert.InRange(line.Length, 1, StartFailure.BoxLineLength));
        // Joining the lines with spaces gives the message back, so breaks replace spaces and no
        // word is lost, split or doubled.
        Assert.Equal(message.Replace('\n', ' '), string.Join(' ', lines));
        Assert.Equal("--help lists the options.", lines[^1]);
        Assert.Equal(["--data-dir names a file, not a folder:", path], withPath);
    }
}
