/*
 * Gives the window tests typed access to one JSON snapshot; the members read Document on demand,
 * so a later state of the app needs a new snapshot.
 */
using System.Text.Json;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>One snapshot of the automation view.</summary>
internal sealed record AutomationView(JsonDocument Document, string Raw)
{
    public JsonElement Root => Document.RootElement;

    public JsonElement Board => Root.GetProperty("board");

    public string Mode => Board.GetProperty("mode").GetString()!;

    public float[] Camera => Board.GetProperty("camera").EnumerateArray().Select(v => v.GetSingle()).ToArray();

    /// <summary>
    /// When nothing matches, FirstOrDefault gives a default JsonElement of kind Undefined, which
    /// the Object pattern turns into the exception.
    /// </summary>
    public JsonElement Widget(string name) =>
        Root.GetProperty("widgets").EnumerateArray().FirstOrDefault(w => w.GetProperty("name").GetString() == name) is { ValueKind: JsonValueKind.Object } found
            ? found
            : throw new KeyNotFoundException($"No widget '{name}' in the view.");

    public bool Visible(string name) => Widget(name).GetProperty("visible").GetBoolean();

    public string? Text(string name) => Widget(name).GetProperty("text").GetString();

    /// <summary>The centre of the widget's rectangle, in window pixels from the top left.</summary>
    public (int X, int Y) Center(string name)
    {
        var rect = Widget(name).GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // The rectangle is left, top, width, height: [10, 20, 101, 40] gives 60.5 and 40, and
        // Math.Round takes the half to the even 60.
        return ((int)Math.Round(rect[0] + (rect[2] / 2)), (int)Math.Round(rect[1] + (rect[3] / 2)));
    }
}
