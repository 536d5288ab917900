using System.Globalization;
using System.Text.Json;
using Vendrake.Plans;

namespace Vendrake.Automation;

/// <summary>
/// The plan on the board as its files stand: the file it was last saved to or opened from, whether
/// it has changes that no file holds yet, and the local time its last autosave ended; null on the
/// start screen.
/// </summary>
internal static class PlanView
{
    public static void Write(Utf8JsonWriter json, PlansController? plans, bool planning)
    {
        if (plans == null || !planning)
        {
            json.WriteNull("plan");
            return;
        }

        json.WriteStartObject("plan");
        json.WriteString("file", plans.PlanPath);
        json.WriteBoolean("dirty", plans.Autosave.Dirty);
        json.WriteString("lastAutosave", plans.Autosave.LastAutosave?.ToString("o", CultureInfo.InvariantCulture));
        json.WriteEndObject();
    }
}
