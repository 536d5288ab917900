using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>Marks an option button of an open <see cref="Dropdown"/> list with the option's index.</summary>
public sealed class DropdownItem(Dropdown owner, int index) : Component
{
    public Dropdown Owner { get; } = owner;

    public int Index { get; } = index;
}
