/*
 * Tests leaving a plan through the delete confirmation. The delete button opens the confirmation
 * and suspends the current mode; cancel returns to the plan in move mode, while OK clears the plan
 * and brings back the start screen. The OK tests separate what is reset, such as the lists, camera
 * and picture, from what is carried over, such as the slide panel's open flag, because the next
 * picture starts from those leftovers.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed partial class GraphicControllerScriptTests
{
    [Fact]
    public void OnDeleteCancelButtonClicked_FromDrawMode_BackToMoveMode()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        harness.Host.Click("OnDrawModeClicked");

        harness.Host.Click("OnDeleteButtonClicked");

        Assert.True(board.deleteCanvas.ActiveSelf);
        // While the confirmation is up the board has no mode and the zoom may not move it.
        Assert.Equal((MODE.NoMode, false), (board.currentMode, harness.Zoom.isMoveMode));

        harness.Host.Click("OnDeleteCancelButtonClicked");

        Assert.False(board.deleteCanvas.ActiveSelf);
        // Cancel goes to move mode even though the test came from draw mode; the earlier mode is
        // not restored.
        Assert.Equal((MODE.MoevMode, true), (board.currentMode, harness.Zoom.isMoveMode));
        Assert.Equal((board.normalColor, board.selectedColor, board.normalColor), ModeButtonColors(board));
        Assert.True(board.no_move_button_touch);
        // The count stays at one, so neither opening nor cancelling the confirmation lists the
        // pictures again.
        Assert.Equal(1, harness.Library.Listings);
    }

    [Fact]
    public void OnDeleteOKButtonClicked_AfterAPlacement_StartScreenHidesTheRepeatButtonUntilTheNextPlan()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        board.OnCharacterLocate(2);

        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");

        // The button keeps its last pick, but the start screen has no board to place it on.
        Assert.True(board.characterButton.ActiveSelf);
        Assert.False(board.characterButton.ActiveInHierarchy);
        // No new placement follows, so the button can only reappear because the board around it is
        // shown again.
        harness.PickPicture();
        Assert.True(board.characterButton.ActiveInHierarchy);
    }

    [Fact]
    public void OnDeleteOKButtonClicked_PlanWithObjects_BackToStartScreen()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        // A portrait picture is fitted with a scale other than one, which gives the later check
        // for Vector3.One something to detect.
        harness.PickPicture(BoardHarness.DefaultPictures[2], 1080, 1920);
        var objects = new List<SceneObject>();
        // Each of the four lists gets an active and an inactive object, eight in total, because
        // clearing the plan must destroy hidden objects as well.
        foreach (var list in new[] { board.drawLines, board.characterList, board.textList, board.arrowList })
        {
            var shown = harness.Host.Scene.CreateObject("dummy");
            var hidden = harness.Host.Scene.CreateObject("dummy hidden");
            hidden.SetActive(false);
            list.AddRange([shown, hidden]);
            objects.AddRange([shown, hidden]);
        }

        board.actionDatas.AddRange([ActionData.Of(Actions.DRAW), ActionData.Of(Actions.MAKE_CHARACTER), ActionData.Of(Actions.DELETE_DRAW, objects[0])]);
        board.cam.Transform.Position = new Vector3(2, -1, -6);
        board.unitNumberText.text = "Troops: 12";
        board.zposition = -0.104f;
        // These values must survive the reset. They are copied after zposition is set above, so a
        // reset to its starting value would be noticed.
        var kept = (board.zposition, board.isSlidePanelOpen, board.saveMode, board.spellMagnitude, board.currentDrawLine);

        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");

        Assert.Same(board.startPicture, board.backgroundImage.sprite);
        Assert.Equal(Vector3.One, board.backgroundImage.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, -8), board.cam.Transform.Position);
        Assert.Empty(board.actionDatas);
        Assert.Empty(board.drawLines);
        Assert.Empty(board.characterList);
        Assert.Empty(board.textList);
        Assert.Empty(board.arrowList);
        // Empty lists do not prove that the objects are gone from the scene, so their destruction
        // is checked through the separate objects list.
        Assert.All(objects, o => Assert.True(o.IsDestroyed, $"{o.Name} was not destroyed."));
        Assert.False(board.slidePanel.ActiveSelf);
        Assert.False(board.menuColumn.ActiveSelf);
        Assert.False(board.deleteCanvas.ActiveSelf);
        Assert.True(board.loadPictureButton.ActiveSelf);
        Assert.Equal((MODE.NoMode, false), (board.currentMode, harness.Zoom.isMoveMode));
        Assert.Equal("", board.unitNumberText.text);
        Assert.Equal(kept, (board.zposition, board.isSlidePanelOpen, board.saveMode, board.spellMagnitude, board.currentDrawLine));
        // The comparison above sees the same reference whether or not the object was destroyed, so
        // this is checked on its own.
        Assert.False(board.currentDrawLine!.IsDestroyed);
    }

    [Fact]
    public void OnDeleteOKButtonClicked_PanelOpen_NextPictureSlidesPanelClosed()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.2f);
        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");
        // The reset leaves the panel flagged as open and at x 0, its open position. The next
        // picture has to close it.
        Assert.True(board.isSlidePanelOpen);
        Assert.Equal(0f, harness.SlideX);

        harness.PickPicture(BoardHarness.DefaultPictures[3], 1920, 1080);

        // The target is set as soon as the picture arrives, but the panel needs the wait below to
        // get from 0 to 1137.
        Assert.Equal(1137f, harness.SlideTarget);
        Assert.False(board.isSlidePanelOpen);
        Assert.True(board.slidePanel.ActiveSelf);
        Assert.Equal(MODE.MoevMode, board.currentMode);
        harness.Wait(0.2f);
        Assert.Equal(1137f, harness.SlideX);
    }
}
