/*
 * Splits an Exec value into the arguments a program would receive. Parse decodes the string
 * escapes of the whole value with Unescape, turns %% into %, and then walks the text once,
 * splitting at spaces outside quotes.
 */
using System.Text;

namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>Reads an Exec value of a desktop entry as a launcher does: string escapes, then field codes, then the quoting.</summary>
internal static class DesktopExec
{
    public static string[] Parse(string value)
    {
        // Escapes go first because quoting has its own: four backslashes inside quotes become two
        // here and one in the loop below.
        var text = Unescape(value).Replace("%%", "%", StringComparison.Ordinal);
        var arguments = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        // Set by an opening quote too, so a quoted empty argument is kept, while a run of spaces
        // adds nothing.
        var started = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < text.Length && "\"`$\\".Contains(text[i + 1]))
                {
                    current.Append(text[++i]);
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    current.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = started = true;
            }
            else if (c == ' ')
            {
                if (started)
                {
                    arguments.Add(current.ToString());
                    current.Clear();
                    started = false;
                }
            }
            else
            {
                current.Append(c);
                started = true;
            }
        }

        // The last argument has no space after it to end it.
        if (started)
        {
            arguments.Add(current.ToString());
        }

        return [.. arguments];
    }

    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                // Any other escaped character stands for itself; a lone backslash at the end is
                // kept.
                text.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var other => other });
            }
            else
            {
                text.Append(value[i]);
            }
        }

        return text.ToString();
    }
}
