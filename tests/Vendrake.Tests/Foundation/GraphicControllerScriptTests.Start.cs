/*
 * Checks what the board looks like right after the scene has started, before any input: what is
 * hidden, the lists, the working values and the values derived from screen width and stored
 * settings. The BoardHarness constructor starts the scene by default, so assertions can follow it
 * directly. Screen size and stored spell size are passed to that constructor, while the resize
 * test changes the screen of a running board.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed partial class GraphicControllerScriptTests
{
    [Fact]
    public void Start_FirstStart_BoardOnStartScreen()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;

        Assert.Equal(MODE.NoMode, board.currentMode);
        Assert.Same(board.startPicture, board.backgroundImage.sprite);
        Assert.Equal(Vector3.One, board.backgroundImage.Transform.LocalScale);
        AssertHidden(board.deleteCanvas, board.characterEditCanvas, board.spellEditCanvas, board.textEditCanvas,
            board.arrowEditCanvas, board.spellAdjustCanvas, board.reminderCanvas, board.armyShareCanvas,
            board.slidePanel, board.menuColumn, board.characterButton);
        Assert.True(board.loadPictureButton.ActiveInHierarchy);
        Assert.False(harness.Zoom.isMoveMode);
        Assert.Equal("", board.unitNumberText.text);
        Assert.Empty(board.drawLines);
        Assert.Empty(board.characterList);
        Assert.Empty(board.textList);
        Assert.Empty(board.arrowList);
        Assert.Empty(board.actionDatas);
        Assert.Equal(-0.1f, board.zposition);
        Assert.Equal(1234f, board.maxX);
        Assert.Equal(0.5f, board.spellMagnitude);
        Assert.Equal(1137f, harness.SlideX);
        // The flag starts as true although the panel is inactive and stands at its closed
        // position, 1137. The arrival of a picture turns it false.
        Assert.True(board.isSlidePanelOpen);
        // Index 0 demands that this message comes before anything else in the log.
        Assert.Equal("DataController constructor is called.", harness.Log.Lines[0].Message);
        Assert.Equal(LogLevel.Info, harness.Log.Lines[0].Level);
    }

    [Fact]
    public void Start_FirstStart_WorkingValuesSet()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;

        // Same, not Equal: the fields must refer to the very objects found in the scene.
        Assert.Same(board.mainCamera.RequireComponent<Camera>(), board.cam);
        Assert.Same(board.captureImageSpriteRenderer.Transform, board.obj);
        Assert.Equal(2, board.characterSize);
        Assert.Equal((1, 1, 0), (board.currentTextRotate, board.currentTextSize, board.currenteTextColor));
        Assert.Equal((board.pencolors[0], 0), (board.currentPenColor, board.currentPenColorNumber));
        // The suffix shows that a line copied from the template already exists at start, before
        // anything is drawn.
        Assert.Equal("drawLineTemplate(Clone)", board.currentDrawLine?.Name);
        Assert.NotNull(board.currentLineRenderer);
        Assert.NotNull(board.currentEdgeCollider);
        Assert.Empty(board.colliderPoints);
        Assert.Equal(MODE.NoMode, board.saveMode);
    }

    /// <summary>
    /// The edge follows the width alone: 1234 at a width of 1334, and 667 × 1234 / 1334 = 617 at
    /// half of it. The height has no part in it.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 1234f)]
    // 2400 × 1234 / 1334 = 2220.0899…
    [InlineData(2400, 1080, 2220.09f)]
    [InlineData(667, 375, 617f)]
    public void Start_ScreenWidth_MenuColumnEdge(int width, int height, float expected)
    {
        using var harness = new BoardHarness(width: width, height: height);

        Assert.Equal(expected, harness.Board.maxX, 2);
    }

    /// <summary>
    /// Both values differ from 0.5, which applies when nothing is stored, so the default cannot
    /// make this pass.
    /// </summary>
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.75f)]
    public void Start_StoredSpellSize_CopiedToSpellMagnitude(float stored)
    {
        using var harness = new BoardHarness(storedSpellSize: stored);

        Assert.Equal(stored, harness.Board.spellMagnitude);
        Assert.Equal(stored, harness.Board.dc?.spellSize);
    }

    [Fact]
    public void Update_WindowResized_RecomputesMenuColumnEdge()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        harness.Host.Scene.Screen.Resize(2400, 1350);
        // The edge is recomputed in the frame after the resize. The result is the one a start at
        // width 2400 gives, although the height differs.
        harness.Host.Frame();

        Assert.Equal(2220.09f, harness.Board.maxX, 2);
    }

    /// <summary>
    /// Looks at the object's own active flag, not at its parents, so an object hidden merely
    /// through its parent fails here.
    /// </summary>
    private static void AssertHidden(params SceneObject[] objects)
    {
        foreach (var hidden in objects)
        {
            Assert.False(hidden.ActiveSelf, $"{hidden.Name} is shown.");
        }
    }
}
