using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

// Scaffold so the tree builds; the catalogue replaces this file.
public sealed class CharacterParameterScript : Component
{
    public int characterNumber;
    public int characterSize;
    public int id;
}
