namespace Vendrake.Board;

/// <summary>The category of a catalogue entry.</summary>
public enum UnitType
{
    UNIT = 0,
    SPELL = 1,
    HERO = 2,
    MACHINE = 3,
    TRAP = 4,
}
