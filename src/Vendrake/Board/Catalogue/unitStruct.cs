namespace Vendrake.Board;

/// <summary>
/// One catalogue entry: its id, its category, the housing space one copy takes and its
/// number in an army link.
/// </summary>
public readonly record struct unitStruct(int id, UnitType unitType, int housingSpace, int shareLinkId);
