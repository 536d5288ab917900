using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>
/// Ctrl+Shift+Z and Ctrl+Y redo wherever the slide panel is, as Ctrl+Z undoes: while a plan
/// shows, with no editor or dialog over the board and no text field taking the keys.
/// </summary>
public sealed class RedoKeys(GraphicControllerScript board) : Component
{
    public static readonly Shortcut[] Shortcuts = [new(Key.Z, ctrl: true, shift: true), new(Key.Y, ctrl: true)];

    /// <summary>The keys as a tooltip names them.</summary>
    public static string Names => string.Join(", ", Shortcuts.Select(s => s.ToString()));

    public override void Update()
    {
        // Most frames bring no key: they end here before the checks, which allocate.
        var scene = SceneObject.Scene;
        var keys = scene.Input.keys;
        if (keys.Count == 0 || !board.IsPlanning || board.DialogOpen || scene.ComponentsOf<InputField>().Any(f => f.isFocused))
        {
            return;
        }

        foreach (var key in keys.Where(k => !k.repeat && Shortcuts.Any(s => s.Matches(k))))
        {
            board.OnRedoButtonClicked();
        }
    }
}
