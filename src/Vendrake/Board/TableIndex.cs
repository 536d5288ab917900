namespace Vendrake.Board;

/// <summary>Option indexes come from the scene's controls: one outside its table is a wiring fault, refused before anything is read.</summary>
public static class TableIndex
{
    public static int Checked(int index, int length, string name) =>
        index >= 0 && index < length
            ? index
            : throw new ArgumentOutOfRangeException(name, index, $"The index must lie in 0..{length - 1}.");
}
