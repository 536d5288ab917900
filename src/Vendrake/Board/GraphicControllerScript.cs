/*
 * Runs the board frame by frame and holds the state that the drawing, erasing, text, spell and
 * undo code share. Start builds a fresh board with empty lists and one stroke object ready for
 * ink, and has to run before the first Update. Update then refreshes the screen limits, notes
 * where a touch began, and either finishes an awaited picture import or hands the frame to the
 * step of currentMode. Button handlers steer it by changing that mode, so a mode without a step
 * leaves the board idle.
 */
using System.Numerics;
using Storage;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Picture;

namespace Vendrake.Board;

/// <summary>
/// The board controller: owns the mode, the board object lists, the undo history and the
/// references to every panel of the screen. Scene references are set by the scene description.
/// </summary>
public sealed partial class GraphicControllerScript(BoardServices services) : Component
{
    /// <summary>
    /// Null until Start creates it; the spell adjustment saves the spell size through it.
    /// </summary>
    public DataController? dc;
    public MODE currentMode = MODE.NoMode;
    public MODE saveMode = MODE.NoMode;
    public SceneObject pickerController = null!;
    public SceneObject loadPictureButton = null!;
    /// <summary>
    /// Update looks at the picker's result only while this is set; EnterPlanning clears it.
    /// </summary>
    public bool isPickPictureWaiting;
    public bool buttonClickedFlag;
    public SceneObject mainCamera = null!;
    /// <summary>
    /// Assigned in Start from mainCamera, so it cannot be used earlier.
    /// </summary>
    public Camera cam = null!;
    public SpriteRenderer captureImageSpriteRenderer = null!;
    /// <summary>
    /// Transform of the captured picture, set in Start; the spell adjustment stretches its scale
    /// and puts it back on OK.
    /// </summary>
    public Transform obj = null!;
    public SpriteRenderer backgroundImage = null!;
    public Sprite startPicture = null!;
    public SceneObject deleteCanvas = null!;

    /// <summary>
    /// Strokes in the order they were committed. Erased ones stay in the list, only hidden, because
    /// undo shows them again and finds the newest stroke at the end.
    /// </summary>
    public List<SceneObject> drawLines = [];
    public List<SceneObject> characterList = [];
    public List<SceneObject> textList = [];
    public List<SceneObject> arrowList = [];
    /// <summary>
    /// Newest record last, which is the end undo takes from.
    /// </summary>
    public List<ActionData> actionDatas = [];

    public Prefab drawLineTemplate = null!;
    /// <summary>
    /// The stroke object that receives the next ink. It joins drawLines only when the stroke is
    /// committed, and a fresh one then takes its place.
    /// </summary>
    public SceneObject? currentDrawLine;
    /// <summary>
    /// Kept equal to the line's positionCount, so a new point goes to index drawPoints - 1; a
    /// starting stroke resets it to 1.
    /// </summary>
    public int drawPoints;
    public LineRenderer? currentLineRenderer;
    public EdgeCollider2D? currentEdgeCollider;
    public List<Vector2> colliderPoints = [];
    public Vector3 inputPosition;
    /// <summary>
    /// Set when a touch begins right of maxX, so the rest of that drag leaves no ink.
    /// </summary>
    public bool no_drawing_on_current_drag;
    public float eraserSize = 1f;

    public Color[] pencolors = [];
    public float Transparency = 1f;
    public Color currentPenColor;
    public int currentPenColorNumber;

    public bool no_move_button_touch;
    /// <summary>
    /// In screen pixels, like the pointer position it is compared with; a pointer exactly on it
    /// still draws.
    /// </summary>
    public float maxX;

    /// <summary>
    /// Lowered by 0.001 for each new text label, for example from -0.1 to -0.101.
    /// </summary>
    public float zposition;

    public SceneObject slidePanel = null!;
    public bool isSlidePanelOpen = true;
    public float openPosition;
    public float closedPosition = 1137f;
    public Button penButton = null!;
    public Button moveButton = null!;
    public Button deleteDrawButton = null!;
    public Color normalColor = new(255, 255, 255, 1);
    public Color selectedColor = new(255, 255, 255, 0.6f);

    public SceneObject characterButton = null!;
    public Text unitNumberText = null!;
    public SceneObject characterEditCanvas = null!;
    public int characterSize;
    public Vector3 sssCharacterSize = new(0.22f, 0.22f, 1);
    public Vector3 ssCharacterSize = new(0.29f, 0.29f, 1);
    public Vector3 smallCharacterSize = new(0.4f, 0.4f, 1);
    public Vector3 mediumCharacterSize = new(0.51f, 0.51f, 1);
    public Vector3 largeCharacterSize = new(0.62f, 0.62f, 1);
    public SceneObject spellEditCanvas = null!;
    public bool isSpellRangeShow = true;
    public SceneObject spellAdjustCanvas = null!;
    public Text adjustText = null!;
    /// <summary>
    /// Factor applied to the spell circles, where 1 is the unstretched size; Stretch accepts only
    /// finite values above 0.
    /// </summary>
    public float spellMagnitude = 1f;
    public SceneObject textEditCanvas = null!;
    public SceneObject? targetText;
    public int currentTextSize;
    public int currenteTextColor;
    public int currentTextRotate;
    public SceneObject arrowEditCanvas = null!;
    public SceneObject? targetArrow;
    public float arrowTransparency = 0.6f;
    public SceneObject armyShareCanvas = null!;
    public Text armyShareCloseText = null!;
    public Text armyShareLinkText = null!;
    public SceneObject reminderCanvas = null!;
    public Text creatorBoostTitleText = null!;
    public Text hammerTitleText = null!;
    public Text setText1 = null!;
    public Text setText2 = null!;
    public Text daysText1 = null!;
    public Text daysText2 = null!;
    public Text hoursText1 = null!;
    public Text hoursText2 = null!;
    public Text creatorBoostExplanation = null!;
    public Text planningToolText = null!;
    public Text planningToolButtonText = null!;
    public Text reminderToolText = null!;
    public Text reminderToolButtonText = null!;

    /// <summary>The screen size <see cref="maxX"/> was computed for; a resize recomputes it.</summary>
    private int screenGeneration = -1;

    public BoardServices Services => services;

    private Engine.Scenes.Scene World => SceneObject.Scene;

    private CameraZoomScript Zoom => mainCamera.RequireComponent<CameraZoomScript>();

    private PickerController Picker => pickerController.RequireComponent<PickerController>();

    /// <summary>
    /// Resets everything a board session builds up. The order matters in places: dc must exist
    /// before its spell size is read, and cam before UpdateScreenMetrics, which may move the
    /// camera.
    /// </summary>
    public override void Start()
    {
        dc = services.createDataController();
        deleteCanvas.SetActive(false);
        characterEditCanvas.SetActive(false);
        spellEditCanvas.SetActive(false);
        characterSize = 2;
        textEditCanvas.SetActive(false);
        arrowEditCanvas.SetActive(false);
        spellAdjustCanvas.SetActive(false);
        reminderCanvas.SetActive(false);
        armyShareCanvas.SetActive(false);
        backgroundImage.sprite = startPicture;
        backgroundImage.Transform.LocalScale = Vector3.One;
        currentMode = MODE.NoMode;
        Zoom.isMoveMode = false;
        cam = mainCamera.RequireComponent<Camera>();
        obj = captureImageSpriteRenderer.Transform;
        // The zoom script gets the same limit method that UpdateScreenMetrics applies after a
        // resize, so both keep the camera within the same bounds.
        Zoom.panLimits = WithinPanLimitsNow;
        actionDatas = [];
        // Redo steps belong to the history that was just replaced, so they go with it.
        redoSteps.Clear();
        var panel = slidePanel.RequireComponent<RectTransform>();
        panel.LocalX = closedPosition;
        SetPlanningChrome(false);
        drawLines = [];
        // The draw step writes to the current line without creating one, so the first stroke
        // object must exist before any touch; CommitStroke supplies the later ones.
        currentDrawLine = World.Instantiate(drawLineTemplate);
        currentLineRenderer = currentDrawLine.GetComponent<LineRenderer>();
        currentEdgeCollider = currentDrawLine.GetComponent<EdgeCollider2D>();
        colliderPoints = [];
        zposition = -0.1f;
        characterList = [];
        textList = [];
        arrowList = [];
        characterButton.SetActive(false);
        UpdateScreenMetrics();
        no_drawing_on_current_drag = false;
        // White stands in when the scene sets no pen colours, which avoids indexing an empty
        // array.
        currentPenColor = pencolors.Length > 0 ? pencolors[0] : Color.White;
        currentPenColorNumber = 0;
        unitNumberText.text = "";
        // These defaults are also mask indexes: opening the text editor selects option 1 for
        // rotation and size, so both mask groups need at least two entries or the selection is
        // refused.
        currentTextRotate = 1;
        currentTextSize = 1;
        currenteTextColor = 0;
        // Restores the size saved by an earlier adjustment.
        spellMagnitude = dc.spellSize;
        if (services.IsJapanese)
        {
            Localization.ApplyBoardTexts(this);
        }

        RegisterReminderChannel();
        CheckAndRestAlerm();
    }

    /// <summary>The frame handler: completes a picture import when one has arrived, else runs the mode's step.</summary>
    public override void Update()
    {
        // Comes first because NoteTouchStart compares the pointer with maxX, which must already
        // fit the current screen.
        UpdateScreenMetrics();
        // Runs in all modes and before the step, so a touch that began under another mode is
        // already classified when the eraser or the pen asks about it.
        NoteTouchStart();
        if (isPickPictureWaiting && Picker.isPickPicture)
        {
            CompletePictureArrival();
            // The frame ends here, so move mode, just entered, takes its first step in the next
            // frame.
            return;
        }

        switch (currentMode)
        {
            case MODE.MoevMode:
                MoveStep();
                break;
            case MODE.DrawMode:
                DrawStep();
                break;
            case MODE.DeleteDrawMode:
                EraseStep();
                break;
            case MODE.ArrowMode:
                ArrowStep();
                break;
            case MODE.SpellAdjustMode:
                SpellAdjustStep();
                break;
            default:
                break;
        }
    }

    private void CompletePictureArrival()
    {
        EnterPlanning();
        // Left set, this flag would complete the next awaited import at once, before its picture
        // had arrived.
        Picker.isPickPicture = false;
    }

    /// <summary>The start screen gives way to a plan: the panels show, the board is in move mode.</summary>
    private void EnterPlanning()
    {
        // The picker may have been opened again while the picture loaded; the plan starts now,
        // and a load still running for an older pick may no longer change the board.
        Picker.ImagePicker.Close();
        Picker.Settle();
        SetPlanningChrome(true);
        CloseSlidePanel();
        loadPictureButton.SetActive(false);
        isPickPictureWaiting = false;
        // Last, so the mode changes only after the panels are in place and the wait is over.
        OnMoveModeClicked();
    }

    /// <summary>
    /// The left edge of the menu column in pixels. A window can change size, so it follows
    /// the screen instead of being fixed at start; so do the pan limits of a plan on the board,
    /// which leave no empty band at the new shape.
    /// </summary>
    private void UpdateScreenMetrics()
    {
        // Nothing below depends on anything but the screen, so an unchanged generation ends the
        // per-frame call here.
        if (screenGeneration == World.Screen.Generation)
        {
            return;
        }

        screenGeneration = World.Screen.Generation;
        // The column begins at the same share of every width: 1334 pixels give 1234, and 2668 give
        // 2468. The float factor keeps the division from truncating.
        maxX = World.Screen.Width * 1234f / 1334f;
        // A visible menu column is the sign that a plan is on the board; without it the camera
        // stays where it is.
        if (menuColumn.ActiveSelf)
        {
            cam.Transform.Position = WithinPanLimitsNow(cam.Transform.Position);
        }
    }
}
