using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.UI;

/// <summary>
/// The active mode's button is tinted with the selected colour, which dims it; its icon and
/// label turn to the accent colour as well, so active reads differently from unavailable.
/// </summary>
public sealed class ModeButtonAccent(Color selected, Color accent, Color normal, IReadOnlyList<(Button Button, Graphic[] Marks)> buttons) : Component
{
    public override void Update()
    {
        // By index: a foreach over the list's interface would allocate an enumerator every frame.
        for (var i = 0; i < buttons.Count; i++)
        {
            var (button, marks) = buttons[i];
            var active = button.targetGraphic?.color == selected;
            foreach (var mark in marks)
            {
                mark.color = active ? accent : normal;
            }
        }
    }
}
