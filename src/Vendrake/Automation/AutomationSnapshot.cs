/*
 * Turns the state of a running board into one indented JSON text, in a single pass that only
 * queries the scene and keeps nothing between calls. Body opens the root object and WriteContent
 * passes one writer through the sections in a fixed order, partly to helpers here and partly to
 * sibling writers such as PlanView and WidgetList. Every helper adds complete properties to the
 * object that is open when it is called, so it must close whatever it opens. WithFrame works on
 * the finished text instead, splicing the frame number in front of the first property.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Scene;

namespace Vendrake.Automation;

/// <summary>
/// What a person would see, as JSON for end-to-end tests: the board's state, its objects and
/// every widget with its unique name. Screen points and rectangles are window pixels from
/// the top left.
/// </summary>
public static class AutomationSnapshot
{
    /// <summary>The snapshot without the frame number, so that two frames can be compared.</summary>
    public static string Body(BoardScene built, string language)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has its own block: disposing it flushes the last
        // bytes into the stream before ToArray copies them. Without that the text could come back
        // cut short.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteContent(json, built, language);
            json.WriteEndObject();
        }

        // The text begins with "{" directly, without a byte order mark. WithFrame relies on this
        // when it drops exactly one character and puts its own opening brace, the frame and a
        // comma there, which also needs at least one property to follow.
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The full snapshot: the frame number first, then the body's members.</summary>
    public static string WithFrame(string body, long frame) =>
        "{\n  \"frame\": " + frame + "," + body[1..];

    /// <summary>
    /// The order of the calls is the order of the properties in the text. Two bodies compared as
    /// strings match only while that order stays fixed.
    /// </summary>
    private static void WriteContent(Utf8JsonWriter json, BoardScene built, string language)
    {
        var scene = built.scene;
        var board = built.board;
        json.WriteStartObject("window");
        json.WriteNumber("width", scene.Screen.Width);
        json.WriteNumber("height", scene.Screen.Height);
        json.WriteEndObject();
        json.WriteString("language", language);
        WriteBoard(json, board);
        PlanView.Write(json, built.plans, board.IsPlanning);
        WriteObjects(json, board, scene);
        ReminderView.Write(json, board);
        ArmyView.Write(json, board);
        WriteRecentPlans(json, built);
        WriteInput(json, scene);
        WidgetList.Write(json, built);
    }

    private static void WriteBoard(Utf8JsonWriter json, GraphicControllerScript board)
    {
        json.WriteStartObject("board");
        json.WriteString("mode", board.currentMode.ToString());
        var camera = board.mainCamera.Transform.Position;
        json.WriteStartArray("camera");
        // Rounded as a double, so a float such as 0.1 appears as 0.1 and not as 0.10000000149, and
        // drift below the fourth decimal does not make two bodies differ.
        json.WriteNumberValue(Math.Round(camera.X, 4));
        json.WriteNumberValue(Math.Round(camera.Y, 4));
        json.WriteNumberValue(Math.Round(camera.Z, 4));
        json.WriteEndArray();
        json.WriteNumber("spellMagnitude", board.spellMagnitude);
        json.WriteBoolean("isSlidePanelOpen", board.isSlidePanelOpen);
        json.WriteNumber("drawLines", board.drawLines.Count);
        json.WriteNumber("characterList", board.characterList.Count);
        json.WriteNumber("textList", board.textList.Count);
        json.WriteNumber("arrowList", board.arrowList.Count);
        json.WriteNumber("actionDatas", board.actionDatas.Count);
        json.WriteString("unitNumberText", board.unitNumberText.text);
        json.WriteNumber("characterSize", board.characterSize);
        json.WriteBoolean("isSpellRangeShow", board.isSpellRangeShow);
        json.WriteNumber("selectedCharacterNumber", board.selectedCharacterNumber);
        json.WriteNumber("currentPenColorNumber", board.currentPenColorNumber);
        // IndexOf gives -1 for a target that is no longer in the list, which the pattern turns
        // into null. A written index is also the target's position in the "markers" array, because
        // both follow characterList.
        if (board.targetCharacter is { } target && board.characterList.IndexOf(target) is >= 0 and var index)
        {
            json.WriteNumber("targetCharacter", index);
        }
        else
        {
            json.WriteNull("targetCharacter");
        }

        json.WriteEndObject();
    }

    /// <summary>The start screen's recent plans by name, newest first, while it shows; the entry that resumes the last plan is not among them.</summary>
    private static void WriteRecentPlans(Utf8JsonWriter json, BoardScene built)
    {
        // Here the property is left out altogether, unlike "input" or "targetCharacter", which are
        // written as null. A reader has to allow for a missing "recentPlans".
        if (built.recent is not { } recent || built.board.IsPlanning)
        {
            return;
        }

        json.WriteStartArray("recentPlans");
        foreach (var plan in recent.Listed.plans)
        {
            json.WriteStringValue(plan.name);
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Each array keeps the order of its board list and has one entry per object, even when a
    /// component is missing, so positions and lengths agree with the lists and with the counts
    /// under "board".
    /// </summary>
    private static void WriteObjects(Utf8JsonWriter json, GraphicControllerScript board, Engine.Scenes.Scene scene)
    {
        json.WriteStartArray("markers");
        foreach (var marker in board.characterList)
        {
            json.WriteStartObject();
            // The look needs the parameters, so a marker without them has only "visible" and
            // "screen".
            if (marker.GetComponent<CharacterParameterScript>() is { } parameters)
            {
                json.WriteNumber("id", parameters.id);
                json.WriteNumber("characterNumber", parameters.characterNumber);
                json.WriteNumber("characterSize", parameters.characterSize);
                WriteMarkerLook(json, marker, parameters);
            }

            WritePlace(json, marker, scene);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("texts");
        foreach (var label in board.textList)
        {
            json.WriteStartObject();
            // A label with no Text beneath it gives a JSON null here, not an empty string.
            json.WriteString("text", label.GetComponentInChildren<Text>()?.text);
            if (label.GetComponent<TextParameterScript>() is { } parameters)
            {
                json.WriteNumber("colorNumber", parameters.childTextColor);
                json.WriteNumber("size", parameters.childTextSize);
                json.WriteNumber("rotation", parameters.childTextRotation);
            }

            WritePlace(json, label, scene);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("arrows");
        foreach (var arrow in board.arrowList)
        {
            json.WriteStartObject();
            WriteArrow(json, arrow);
            WritePlace(json, arrow, scene);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("strokes");
        foreach (var stroke in board.drawLines)
        {
            json.WriteStartObject();
            var line = stroke.GetComponent<LineRenderer>();
            // A stroke without a renderer still gets an entry, with 0 points and neither colour
            // nor bounds.
            json.WriteNumber("points", line?.positionCount ?? 0);
            json.WriteBoolean("visible", ShownWith.IsShown(stroke));
            if (line != null)
            {
                WriteStrokeLook(json, line);
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>The start colour as [r, g, b, a] and the world box [x, y, width, height] that the stroke's ink covers.</summary>
    private static void WriteStrokeLook(Utf8JsonWriter json, LineRenderer line)
    {
        var color = line.startColor;
        WriteNumbers(json, "color", color.r, color.g, color.b, color.a);
        var box = Bounds.Enclosing(line.Positions);
        // The positions run along the middle of the stroke, so the box grows by half the width on
        // each side. Points from (1, 1) to (3, 2) at width 0.2 give [0.9, 0.9, 2.2, 1.2]. With no
        // points there is no ink, so nothing is added.
        var half = line.positionCount > 0 ? line.widthMultiplier / 2 : 0;
        var size = box.size;
        WriteNumbers(json, "bounds", box.min.X - half, box.min.Y - half, size.X + (2 * half), size.Y + (2 * half));
    }

    /// <summary>
    /// The values must be finite: JSON has no NaN or infinity, and the writer throws on them.
    /// </summary>
    private static void WriteNumbers(Utf8JsonWriter json, string name, params float[] values)
    {
        json.WriteStartArray(name);
        foreach (var value in values)
        {
            json.WriteNumberValue(Math.Round(value, 4));
        }

        json.WriteEndArray();
    }

    /// <summary>An arrow's colour index, its scale (x, y), its turn in degrees and its centre (world x, y).</summary>
    private static void WriteArrow(Utf8JsonWriter json, SceneObject arrow)
    {
        // An arrow without the component reports 0, the same as one whose colorNumber is 0.
        json.WriteNumber("colorNumber", arrow.GetComponent<ArrowParameterScript>()?.colorNumber ?? 0);
        var transform = arrow.Transform;
        WriteNumbers(json, "scale", transform.LocalScale.X, transform.LocalScale.Y);
        json.WriteNumber("angle", Math.Round(transform.LocalRotationZ, 3));
        WriteNumbers(json, "center", transform.Position.X, transform.Position.Y);
    }

    /// <summary>The text field that has the focus: its text, caret and the input method's composition; null while none has it.</summary>
    private static void WriteInput(Utf8JsonWriter json, Engine.Scenes.Scene scene)
    {
        // At most one field is reported, the first focused one found.
        if (scene.ComponentsOf<InputField>().FirstOrDefault(f => f.isFocused) is not { } field)
        {
            json.WriteNull("input");
            return;
        }

        json.WriteStartObject("input");
        json.WriteString("field", field.SceneObject.Name);
        json.WriteString("text", field.text);
        json.WriteNumber("caret", field.caretPosition);
        json.WriteString("composition", field.composition);
        json.WriteEndObject();
    }

    /// <summary>The picture's scale x, a spell's range circle (shown, and its scale x) and the badge's text; null where there is none.</summary>
    private static void WriteMarkerLook(Utf8JsonWriter json, SceneObject marker, CharacterParameterScript parameters)
    {
        // Requires the marker to have a child at MarkerPictureChild; the scale is taken from that
        // child, not from the marker itself.
        json.WriteNumber("picture", Math.Round(marker.GetChild(GraphicControllerScript.MarkerPictureChild).Transform.LocalScale.X, 4));
        // Null covers both a marker that is no spell and a spell that has no circle; a circle that
        // exists but is hidden is written with "visible" false.
        if (CharacterParameterScript.IsSpell(parameters.id) && parameters.spellRangeCircle is { } circle)
        {
            json.WriteStartObject("spellRange");
            json.WriteBoolean("visible", circle.ActiveInHierarchy);
            json.WriteNumber("scale", Math.Round(circle.Transform.LocalScale.X, 4));
            json.WriteEndObject();
        }
        else
        {
            json.WriteNull("spellRange");
        }

        // An empty text counts as no badge, so "badge" is never an empty string.
        if (parameters.characterNumberText is { text.Length: > 0 } badge)
        {
            json.WriteString("badge", badge.text);
        }
        else
        {
            json.WriteNull("badge");
        }
    }

    private static void WritePlace(Utf8JsonWriter json, SceneObject item, Engine.Scenes.Scene scene)
    {
        json.WriteBoolean("visible", ShownWith.IsShown(item));
        json.WriteStartArray("screen");
        // Without a main camera "screen" stays an empty array, so the property is present either
        // way.
        if (scene.MainCamera is { } camera)
        {
            var point = camera.WorldToScreenPoint(item.Transform.Position);
            json.WriteNumberValue(Math.Round(point.X, 1));
            // The camera measures y from the bottom of the window, so it is flipped: at height
            // 1080, a point at y 200 is written as 880.
            json.WriteNumberValue(Math.Round(scene.Screen.Height - point.Y, 1));
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Canvas y also runs upward, so the top edge is yMax. It is scaled to pixels before being
    /// taken from the height, which is in pixels already: at scale 2 and height 1080, x 10 and yMax
    /// 500 give (20, 80). The result is not rounded.
    /// </summary>
    internal static Vector2 TopLeft(Canvas canvas, Rect rect, int screenHeight) =>
        new(rect.x * canvas.Scale, screenHeight - (rect.yMax * canvas.Scale));
}
