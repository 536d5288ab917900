/*
 * Holds the immutable table of catalogue entries and answers lookups by id. Row checks the id and
 * then uses it directly as an index, so a row's position and its first value must stay equal.
 * NumberInCategory derives its result from row order, so moving or inserting rows changes the
 * numbers it gives. CharacterParameterScript builds its category tests, troop weights and link ids
 * on these rows.
 */
using System.Collections.Immutable;
using static Vendrake.Board.UnitType;

namespace Vendrake.Board;

/// <summary>The fixed unit catalogue: row i is catalogue id i.</summary>
public static class UnitCatalogue
{
    /// <summary>
    /// Must equal the number of rows: Row checks ids against this constant, not the array's length.
    /// Too small and the last ids are rejected; too large and the index runs off the array.
    /// </summary>
    public const int Count = 84;

    /// <summary>
    /// Values are id, category, housing space and link number. Categories are not contiguous:
    /// spells are 31 to 41, 60 and 74, and CharacterParameterScript.RangeRow maps exactly those to
    /// ranges, so a further spell needs an entry there too. Link numbers repeat across categories,
    /// as 28 does in rows 52 and 41, so one identifies an entry only together with its category.
    /// </summary>
    public static ImmutableArray<unitStruct> Rows { get; } =
    [
        new(0, UNIT, 1, 0),
        new(1, UNIT, 1, 1),
        new(2, UNIT, 5, 3),
        new(3, UNIT, 1, 2),
        new(4, UNIT, 2, 4),
        new(5, UNIT, 5, 5),
        new(6, UNIT, 4, 6),
        new(7, UNIT, 14, 7),
        new(8, UNIT, 20, 8),
        new(9, UNIT, 25, 9),
        new(10, UNIT, 10, 23),
        new(11, UNIT, 6, 24),
        new(12, UNIT, 30, 59),
        new(13, UNIT, 18, 53),
        new(14, UNIT, 2, 10),
        new(15, UNIT, 5, 11),
        new(16, UNIT, 8, 12),
        new(17, UNIT, 30, 13),
        new(18, UNIT, 12, 15),
        new(19, UNIT, 30, 17),
        new(20, UNIT, 6, 22),
        new(21, UNIT, 15, 58),
        new(22, UNIT, 6, 82),
        new(23, MACHINE, 0, 51),
        new(24, MACHINE, 0, 52),
        new(25, MACHINE, 0, 62),
        new(26, MACHINE, 0, 75),
        new(27, HERO, 0, 0),
        new(28, HERO, 0, 0),
        new(29, HERO, 0, 0),
        new(30, HERO, 0, 0),
        new(31, SPELL, 1, 0),
        new(32, SPELL, 2, 1),
        new(33, SPELL, 2, 2),
        new(34, SPELL, 2, 3),
        new(35, SPELL, 1, 5),
        new(36, SPELL, 3, 16),
        new(37, SPELL, 1, 9),
        new(38, SPELL, 1, 10),
        new(39, SPELL, 1, 11),
        new(40, SPELL, 1, 17),
        new(41, SPELL, 1, 28),
        new(42, TRAP, 0, 0),
        new(43, TRAP, 0, 0),
        new(44, TRAP, 0, 0),
        new(45, TRAP, 0, 0),
        new(46, TRAP, 0, 0),
        new(47, TRAP, 0, 0),
        new(48, TRAP, 0, 0),
        new(49, TRAP, 0, 0),
        new(50, UNIT, 3, 55),
        new(51, UNIT, 5, 26),
        new(52, UNIT, 8, 28),
        new(53, UNIT, 10, 29),
        new(54, UNIT, 15, 63),
        new(55, UNIT, 40, 66),
        new(56, UNIT, 12, 27),
        new(57, UNIT, 12, 84),
        new(58, UNIT, 20, 64),
        new(59, MACHINE, 0, 87),
        new(60, SPELL, 1, 35),
        new(61, UNIT, 10, 83),
        new(62, UNIT, 40, 76),
        new(63, HERO, 0, 0),
        new(64, HERO, 0, 0),
        new(65, HERO, 0, 0),
        new(66, HERO, 0, 0),
        new(67, UNIT, 25, 65),
        new(68, UNIT, 8, 57),
        new(69, UNIT, 30, 80),
        new(70, MACHINE, 0, 91),
        new(71, UNIT, 40, 81),
        new(72, UNIT, 32, 95),
        new(73, MACHINE, 0, 92),
        new(74, SPELL, 2, 53),
        new(75, HERO, 0, 0),
        new(76, HERO, 0, 0),
        new(77, HERO, 0, 0),
        new(78, HERO, 0, 0),
        new(79, UNIT, 24, 56),
        new(80, UNIT, 20, 97),
        new(81, UNIT, 12, 98),
        new(82, UNIT, 20, 110),
        new(83, HERO, 0, 0),
    ];

    /// <summary>The row of a catalogue id; an id outside 0..83 is a caller error, never read past.</summary>
    public static unitStruct Row(int id) =>
        id is >= 0 and < Count
            ? Rows[id]
            : throw new ArgumentOutOfRangeException(nameof(id), id, $"Catalogue id {id} is outside 0..{Count - 1}.");

    /// <summary>The entry's place among the entries of its category in id order, from 1: the number its tile and picture show.</summary>
    public static int NumberInCategory(int id)
    {
        // Row throws for an id out of range, which also keeps the loop below within the table.
        var category = Row(id).unitType;
        var number = 0;
        // The bound includes the id itself, so the count starts at 1. Id 50 gives 24, after the 23
        // units in rows 0 to 22; id 60 gives 12, after the 11 spells in rows 31 to 41.
        for (var i = 0; i <= id; i++)
        {
            number += Rows[i].unitType == category ? 1 : 0;
        }

        return number;
    }
}
