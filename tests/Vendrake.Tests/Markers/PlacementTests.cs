/*
 * Checks what placing a marker from the palette does to a board: the marker's picture, badge,
 * range circle and position, and the board's mode, troop total, undo records and repeat button.
 * Each test builds and disposes its own harness and picks a picture before acting, then reads the
 * outcome off the board and the marker's components. The palette id decides what is expected,
 * since picture, badge, circle and troop total all vary with the kind of marker it selects.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Markers;

public sealed class PlacementTests
{
    [Fact]
    public void OnCharacterLocate_Troop2Twice_SmallMarkersAtViewCentreEachNearerAndCounted()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        // The camera stands off centre so that a marker left at the origin would fail the position
        // check. Both coordinates are exact in binary, so they can be compared below without a
        // tolerance.
        harness.Board.mainCamera.Transform.Position = new Vector3(0.5f, -0.25f, -7);

        var first = harness.PlaceFromPalette(2);
        var second = harness.PlaceFromPalette(2);

        var board = harness.Board;
        Assert.Equal([first, second], board.characterList);
        foreach (var marker in new[] { first, second })
        {
            Assert.Equal(new Vector3(0.4f, 0.4f, 1), marker.Picture().Transform.LocalScale);
            Assert.Equal((1, 2, 2), (marker.Parameters().characterNumber, marker.Parameters().characterSize, marker.Parameters().id));
            Assert.Equal((0.5f, -0.25f), (marker.Transform.Position.X, marker.Transform.Position.Y));
            Assert.Equal("x1", marker.Parameters().characterNumberText.text);
            Assert.False(marker.Parameters().spellRangeCircle.ActiveSelf);
        }

        // −0.1 at start, 0.001 less for each marker: the second lies nearer the camera.
        Assert.Equal(-0.101f, first.Transform.Position.Z, 5);
        Assert.Equal(-0.102f, second.Transform.Position.Z, 5);
        // Two markers of id 2 add 5 each. The total therefore follows the kind of marker, not the
        // number of markers, which would give 2.
        Assert.Equal("Troops: 10", board.unitNumberText.text);
        // Assert.All passes on an empty list, so the count on the next line is what proves that
        // each placement left a record.
        Assert.All(board.actionDatas, record => Assert.Equal(ActionData.Of(Actions.MAKE_CHARACTER), record));
        Assert.Equal(2, board.actionDatas.Count);
        Assert.Equal((MODE.MoevMode, false, true), (board.currentMode, board.isSlidePanelOpen, harness.Zoom.isMoveMode));
        Assert.True(board.characterButton.ActiveSelf);
        Assert.Same(board.characterImages[2], board.characterButtonImage.sprite);
    }

    [Theory]
    // A trap shows its trap picture and no badge; a hero no badge; a spell its badge and circle.
    [InlineData(45, true, "", false, "Troops: 0")]
    [InlineData(27, false, "", false, "Troops: 0")]
    [InlineData(31, false, "x1", true, "Troops: 0")]
    [InlineData(55, false, "x1", false, "Troops: 40")]
    public void OnCharacterLocate_ByCategory_PictureBadgeCircleAndCount(int id, bool trap, string badge, bool circle, string troops)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        var marker = harness.PlaceFromPalette(id);

        var board = harness.Board;
        // Trap pictures are indexed from id 42, so id 45 expects trapImages[3]. The repeat button
        // still shows characterImages[45], as checked below.
        var expected = trap ? board.trapImages[id - 42] : board.characterImages[id];
        Assert.Same(expected, marker.Picture().RequireComponent<Engine.Rendering.SpriteRenderer>().sprite);
        Assert.Same(board.characterImages[id], board.characterButtonImage.sprite);
        Assert.Equal(badge, marker.Parameters().characterNumberText.text);
        Assert.Equal(circle, marker.Parameters().spellRangeCircle.ActiveSelf);
        Assert.Equal(troops, board.unitNumberText.text);
        Assert.Equal(id, board.selectedCharacterNumber);
    }

    [Theory]
    // Exactly 1 has never been calibrated: a spell goes straight into the adjustment; 0.5 (a fresh record) does not.
    [InlineData(1.0f, 31, MODE.SpellAdjustMode)]
    [InlineData(0.5f, 31, MODE.MoevMode)]
    [InlineData(1.0f, 2, MODE.MoevMode)]
    public void OnCharacterLocate_StoredSpellSizeOne_SpellOpensAdjustment(float stored, int id, MODE mode)
    {
        using var harness = new BoardHarness(storedSpellSize: stored);
        harness.PickPicture();

        var marker = harness.PlaceFromPalette(id);

        var board = harness.Board;
        var adjusting = mode == MODE.SpellAdjustMode;
        Assert.Equal(mode, board.currentMode);
        Assert.Equal(adjusting, board.spellAdjustCanvas.ActiveSelf);
        Assert.Equal(!adjusting, harness.Zoom.isMoveMode);
        // Only the route into the adjustment selects the marker just placed; an ordinary placement
        // leaves no target.
        Assert.Equal(adjusting ? marker : null, board.targetCharacter);
        Assert.False(board.spellEditCanvas.ActiveSelf);
    }

    [Fact]
    public void OnCharacterButtonClicked_AfterPick_PlacesAnotherAndLeavesModeAlone()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.PlaceFromPalette(14);
        // A palette pick ends in MoevMode, so the board is put into another mode first; a repeat
        // that set the mode again would then show.
        harness.Host.Click("OnDrawModeClicked");

        harness.Host.Click("OnCharacterButtonClicked");

        var board = harness.Board;
        Assert.Equal([14, 14], board.characterList.Select(m => m.Parameters().id));
        Assert.Equal(MODE.DrawMode, board.currentMode);
        // Each marker of id 14 adds 2, so a total of 4 confirms that the repeat was counted too.
        Assert.Equal("Troops: 4", board.unitNumberText.text);
    }

    [Fact]
    public void UpdateUnitNumber_Japanese_UsesTheJapaneseLabel()
    {
        using var harness = new BoardHarness(language: "ja");
        harness.PickPicture();

        harness.PlaceFromPalette(2);

        Assert.Equal("ユニット: 5", harness.Board.unitNumberText.text);
    }

    [Fact]
    public void Start_RepeatButton_HiddenUntilTheFirstPick()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        // Picking a picture alone does not reveal the button; it takes a placement, which gives it
        // a marker to repeat.
        Assert.False(harness.Board.characterButton.ActiveSelf);
        // An id out of range must throw before a marker joins the list, which is why the list is
        // checked for emptiness afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => harness.Board.Characterocate(84));
        Assert.Empty(harness.Board.characterList);
    }
}
