/*
 * Checks the unit catalogue against a table written out by hand, so that a changed, missing or
 * misplaced row shows up as a failing id. Rows parses the table into theory cases that compare
 * both catalogue arrays by index. The other tests cover what follows from the rows: totals per
 * category, numbering within a category, unique link ids, the category queries and the link id
 * lookup. They share no mutable state; a test that looks at logging makes its own MemoryLog.
 */
using System.Globalization;
using Vendrake.Board;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Board;

public sealed class UnitCatalogueTests
{
    // id, category, housing space, link id: the published table, row by row.
    private static readonly string[] Table =
    [
        "0 UNIT 1 0",
        "1 UNIT 1 1",
        "2 UNIT 5 3",
        "3 UNIT 1 2",
        "4 UNIT 2 4",
        "5 UNIT 5 5",
        "6 UNIT 4 6",
        "7 UNIT 14 7",
        "8 UNIT 20 8",
        "9 UNIT 25 9",
        "10 UNIT 10 23",
        "11 UNIT 6 24",
        "12 UNIT 30 59",
        "13 UNIT 18 53",
        "14 UNIT 2 10",
        "15 UNIT 5 11",
        "16 UNIT 8 12",
        "17 UNIT 30 13",
        "18 UNIT 12 15",
        "19 UNIT 30 17",
        "20 UNIT 6 22",
        "21 UNIT 15 58",
        "22 UNIT 6 82",
        "23 MACHINE 0 51",
        "24 MACHINE 0 52",
        "25 MACHINE 0 62",
        "26 MACHINE 0 75",
        "27 HERO 0 0",
        "28 HERO 0 0",
        "29 HERO 0 0",
        "30 HERO 0 0",
        "31 SPELL 1 0",
        "32 SPELL 2 1",
        "33 SPELL 2 2",
        "34 SPELL 2 3",
        "35 SPELL 1 5",
        "36 SPELL 3 16",
        "37 SPELL 1 9",
        "38 SPELL 1 10",
        "39 SPELL 1 11",
        "40 SPELL 1 17",
        "41 SPELL 1 28",
        "42 TRAP 0 0",
        "43 TRAP 0 0",
        "44 TRAP 0 0",
        "45 TRAP 0 0",
        "46 TRAP 0 0",
        "47 TRAP 0 0",
        "48 TRAP 0 0",
        "49 TRAP 0 0",
        "50 UNIT 3 55",
        "51 UNIT 5 26",
        "52 UNIT 8 28",
        "53 UNIT 10 29",
        "54 UNIT 15 63",
        "55 UNIT 40 66",
        "56 UNIT 12 27",
        "57 UNIT 12 84",
        "58 UNIT 20 64",
        "59 MACHINE 0 87",
        "60 SPELL 1 35",
        "61 UNIT 10 83",
        "62 UNIT 40 76",
        "63 HERO 0 0",
        "64 HERO 0 0",
        "65 HERO 0 0",
        "66 HERO 0 0",
        "67 UNIT 25 65",
        "68 UNIT 8 57",
        "69 UNIT 30 80",
        "70 MACHINE 0 91",
        "71 UNIT 40 81",
        "72 UNIT 32 95",
        "73 MACHINE 0 92",
        "74 SPELL 2 53",
        "75 HERO 0 0",
        "76 HERO 0 0",
        "77 HERO 0 0",
        "78 HERO 0 0",
        "79 UNIT 24 56",
        "80 UNIT 20 97",
        "81 UNIT 12 98",
        "82 UNIT 20 110",
        "83 HERO 0 0",
    ];

    /// <summary>
    /// Static because MemberData reads it without an instance of the class. "13 UNIT 18 53" becomes
    /// the case (13, UnitType.UNIT, 18, 53).
    /// </summary>
    public static TheoryData<int, UnitType, int, int> Rows()
    {
        var data = new TheoryData<int, UnitType, int, int>();
        foreach (var line in Table)
        {
            // Cells are split at single spaces: a doubled space would give an empty cell and shift
            // the later ones, and the category must be spelled exactly like its UnitType member
            // for Enum.Parse.
            var cells = line.Split(' ');
            data.Add(int.Parse(cells[0]), Enum.Parse<UnitType>(cells[1]), int.Parse(cells[2]), int.Parse(cells[3]));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Row_EveryId_MatchesTheTable(int id, UnitType unitType, int housingSpace, int shareLinkId)
    {
        // Indexing by id while also expecting that id inside the row pins the order: a row's
        // position must equal its id.
        Assert.Equal(new unitStruct(id, unitType, housingSpace, shareLinkId), CharacterParameterScript.unitList[id]);
        // The separate housing list counts only UNIT rows. Spell 32 takes 2 in unitList but must
        // be 0 here, while unit 13 is 18 in both.
        Assert.Equal(unitType == UnitType.UNIT ? housingSpace : 0, CharacterParameterScript.housingSpaceList[id]);
    }

    [Fact]
    public void UnitList_Categories_CountedAsPublished()
    {
        // A category without rows would have no key at all, so the comparison below also fails if
        // one disappears. The five expected counts add up to the 84 rows.
        var counts = CharacterParameterScript.unitList.GroupBy(row => row.unitType).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(84, CharacterParameterScript.unitList.Length);
        Assert.Equal(84, CharacterParameterScript.housingSpaceList.Length);
        Assert.Equal(
            new Dictionary<UnitType, int>
            {
                [UnitType.UNIT] = 43,
                [UnitType.SPELL] = 13,
                [UnitType.HERO] = 13,
                [UnitType.MACHINE] = 7,
                [UnitType.TRAP] = 8,
            },
            counts);
    }

    /// <summary>
    /// Numbers start at 1 and skip over other categories in between: units 0 to 22 are numbers 1 to
    /// 23, and the next unit, id 50, is 24. The cases take the first and last id of a category and
    /// some on either side of a gap.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(22, 23)]
    [InlineData(50, 24)]
    [InlineData(82, 43)]
    [InlineData(31, 1)]
    [InlineData(60, 12)]
    [InlineData(74, 13)]
    [InlineData(27, 1)]
    [InlineData(83, 13)]
    [InlineData(23, 1)]
    [InlineData(73, 7)]
    [InlineData(42, 1)]
    [InlineData(49, 8)]
    public void NumberInCategory_Id_CountsItsCategoryInIdOrder(int id, int number) => Assert.Equal(number, UnitCatalogue.NumberInCategory(id));

    /// <summary>
    /// The last id is 83, so 84 is the first one past the end.
    /// </summary>
    [Fact]
    public void NumberInCategory_IdOutsideCatalogue_Rejected() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => UnitCatalogue.NumberInCategory(84));

    [Fact]
    public void UnitList_LinkIds_UniqueWithinUnitsSpellsAndMachines()
    {
        // Heroes and traps are left out because their rows all carry link id 0. In the three
        // categories checked, 0 is an ordinary value: unit 0 and spell 31 both have it.
        foreach (var type in new[] { UnitType.UNIT, UnitType.SPELL, UnitType.MACHINE })
        {
            var links = CharacterParameterScript.unitList.Where(row => row.unitType == type).Select(row => row.shareLinkId).ToArray();
            Assert.Equal(links.Length, links.Distinct().Count());
        }

        // The same number may stand for a troop and a spell.
        Assert.Equal(53, CharacterParameterScript.GetShareLinkId(13, new MemoryLog()));
        Assert.Equal(53, CharacterParameterScript.GetShareLinkId(74, new MemoryLog()));
    }

    [Fact]
    public void Queries_EveryId_ExactlyOneCategoryAnswers()
    {
        // One query answers for two categories, so this list joins the 13 HERO and 7 MACHINE ids.
        // With the 8 traps, 43 units and 13 spells that makes 84, which leaves each id exactly one
        // query that says yes.
        int[] heroesPetsMachines = [23, 24, 25, 26, 27, 28, 29, 30, 59, 63, 64, 65, 66, 70, 73, 75, 76, 77, 78, 83];
        int[] traps = [42, 43, 44, 45, 46, 47, 48, 49];

        for (var id = 0; id < 84; id++)
        {
            var type = CharacterParameterScript.unitList[id].unitType;
            Assert.Equal(type == UnitType.UNIT, CharacterParameterScript.IsUnit(id));
            Assert.Equal(type == UnitType.SPELL, CharacterParameterScript.IsSpell(id));
            Assert.Equal(heroesPetsMachines.Contains(id), CharacterParameterScript.IsHeroPetsMachine(id));
            Assert.Equal(traps.Contains(id), CharacterParameterScript.IsTrap(id));
        }
    }

    /// <summary>
    /// The cases sit just below the first id, just past the last, and at the far end of the int
    /// range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(84)]
    [InlineData(int.MaxValue)]
    public void Queries_IdOutsideCatalogue_RejectedNamingTheId(int id)
    {
        var log = new MemoryLog();
        // Wrapped as Func<object> so that the bool queries and the int lookup can go through the
        // same assertions; nothing runs until Assert.Throws calls them.
        Func<object>[] queries =
        [
            () => CharacterParameterScript.IsUnit(id),
            () => CharacterParameterScript.IsSpell(id),
            () => CharacterParameterScript.IsHeroPetsMachine(id),
            () => CharacterParameterScript.IsTrap(id),
            () => CharacterParameterScript.GetShareLinkId(id, log),
        ];

        foreach (var query in queries)
        {
            var error = Assert.Throws<ArgumentOutOfRangeException>(query);
            Assert.Equal(id, error.ActualValue);
            Assert.Contains(id.ToString(CultureInfo.InvariantCulture), error.Message);
        }

        // GetShareLinkId must reject the id before it writes its line, so the log stays empty.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(27, 0)]
    [InlineData(0, 0)]
    [InlineData(82, 110)]
    [InlineData(31, 0)]
    [InlineData(73, 92)]
    public void GetShareLinkId_AnyId_LogsTheSameLineEndingInZero(int id, int expected)
    {
        var log = new MemoryLog();

        var linkId = CharacterParameterScript.GetShareLinkId(id, log);

        Assert.Equal(expected, linkId);
        // The line's final 0 is fixed text rather than the result: id 82 returns 110 and still
        // logs the same line, once per call.
        Assert.Equal([new LogLine(LogLevel.Info, "sharedLinkIdがない場合：0")], log.Lines);
    }
}
