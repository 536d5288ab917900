/*
 * Assembles the whole board scene in one pass and returns its main parts as a BoardScene. The
 * static Build makes a builder for one scene, and the private Build runs the steps, which share
 * results through the fields: the board comes first, then the world, the safe area, the widgets,
 * and last the controllers that need those widgets. A step that reads a field must therefore run
 * after the one that fills it. Plans and the recent list exist only when there is a data
 * directory.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Picture;
using Vendrake.Picture.FullSize;
using Vendrake.Plans;
using Vendrake.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene;

/// <summary>
/// The scene description: the world (camera, board picture), the screen's widgets and the
/// wiring of every button to its handler. Components are added in frame-step order: board
/// controller, zoom, safe-area fitter, then the rest.
/// </summary>
public sealed partial class BoardSceneBuilder(EngineScene scene, BoardSceneServices services)
{
    /// <summary>
    /// Read once, when the builder is made, so every text chosen through T is in the same language.
    /// </summary>
    private readonly bool japanese = Localization.IsJapanese(services.language);
    /// <summary>
    /// The fields marked null! hold null until their step in Build has run; the compiler gives no
    /// warning when a step is moved ahead of what it needs.
    /// </summary>
    private GraphicControllerScript board = null!;
    private LocalizationScript localization = null!;
    private SceneObject safeArea = null!;
    private SceneObject startCanvas = null!;
    private Text startHint = null!;
    /// <summary>
    /// Stays null without a data directory, as recent does, so code using either must allow for
    /// that.
    /// </summary>
    private PlansController? plans;
    private FullSizeExporter fullSize = null!;
    private RecentPlansList? recent;

    public static BoardScene Build(EngineScene scene, BoardSceneServices services) =>
        new BoardSceneBuilder(scene, services).Build();

    private BoardScene Build()
    {
        var controllerObject = scene.CreateObject("GraphicController");
        board = controllerObject.AddComponent(new GraphicControllerScript(new BoardServices(
            services.log, services.language, services.createDataController, services.reminders, Share)));
        // Has to be set before the editors are built: the arrow editor makes one swatch for each
        // entry.
        board.pencolors = PenColors;

        BuildWorld();
        BuildMarkers();
        BuildLabelTemplates();
        // Added before the safe area exists in order to keep its place in the frame-step order,
        // right after the zoom; its panel is filled in below.
        var fitter = controllerObject.AddComponent<SafeAreaFitter>();
        localization = controllerObject.AddComponent(new LocalizationScript(services.language));

        var canvas = Ui.Canvas(scene, "Canvas");
        safeArea = Ui.Fill(scene, canvas, "safeArea");
        fitter.panel = safeArea.GetComponent<RectTransform>();

        BuildBoardTexts();
        BuildStartScreen();
        BuildRepeatButton();
        BuildSlidePanel();
        BuildMenuColumn();
        BuildReminderWindow();
        BuildExitConfirmation();
        BuildEditors();
        BuildArmyAndShare();
        var gallery = BuildGallery();
        var banner = BuildNotificationBanner();

        var picker = BuildPicker(gallery);
        board.pickerController = picker.SceneObject;
        // Only null skips this block. The picker's planPicked is then left unset here, and no
        // recent list or save dialog cover is built.
        if (services.dataDirectory is { } data)
        {
            plans = controllerObject.AddComponent(new PlansController(
                board, picker, services.textureLoader, services.log, services.reminders.clock, banner, new PlanTexts(japanese), data, services.autosaves, services.fileWork));
            picker.planPicked = plans.OpenPlan;
            recent = BuildRecentPlans(plans, data);
            BuildSaveDialogCover(plans);
        }

        // Outside the block because full-size saving does not depend on plans; without them the
        // picture can come only from the picker's path.
        BuildFullSizeExport(controllerObject, picker, banner);

        // Runs after the widgets are built, as buttons added to this canvas later would get no
        // note.
        NoteUnavailable(canvas);
        controllerObject.AddComponent(new PictureDropTarget(board, gallery));
        // The button is looked up by its object name, so renaming it where it is built breaks this
        // line at run time, not at compile time.
        controllerObject.AddComponent(new SlidePanelEscape(board, canvas.Find("OnSlidePanelButtonClicked")!.RequireComponent<Button>()));
        controllerObject.AddComponent(new PictureLoadStatus(picker, startHint, StartHintText, name => T($"Opening “{name}”…", $"「{name}」を開いています…")));
        BuildEraserRing();
        return new BoardScene(scene, board, picker, gallery, localization, canvas, banner, plans, recent);
    }

    /// <summary>The pen colour table; entry 0 is the starting pen colour.</summary>
    public static Color[] PenColors { get; } =
    [
        new(0.91f, 0.16f, 0.16f, 1),
        new(0.12f, 0.45f, 0.95f, 1),
        new(1f, 0.84f, 0.10f, 1),
        new(0.16f, 0.78f, 0.30f, 1),
        new(1f, 1f, 1f, 1),
        new(0.08f, 0.08f, 0.10f, 1),
        new(1f, 0.55f, 0.10f, 1),
        new(0.80f, 0.25f, 0.90f, 1),
    ];

    private void BuildWorld()
    {
        var cameraObject = scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.09f, 1);
        cameraObject.AddComponent<CameraZoomScript>();
        scene.MainCamera = camera;
        // The board keeps the object rather than the component; BuildPicker later fetches the
        // Camera from it.
        board.mainCamera = cameraObject;

        var picture = scene.CreateObject("captureImage");
        var renderer = picture.AddComponent<SpriteRenderer>();
        // Both board fields refer to one renderer, so a change made through either shows in the
        // other.
        board.captureImageSpriteRenderer = renderer;
        board.backgroundImage = renderer;
        board.startPicture = services.art.Get(ArtNames.StartPicture);
        // The function makes a new line object on each call, under the parent it is given.
        board.drawLineTemplate = new Prefab("drawLineTemplate", (s, parent) =>
        {
            var line = s.CreateObject("drawLineTemplate", parent);
            var lineRenderer = line.AddComponent<LineRenderer>();
            lineRenderer.widthMultiplier = 0.08f;

            // The first stroke keeps these; they match the starting pen colour.
            lineRenderer.startColor = PenColors[0];
            lineRenderer.endColor = PenColors[0];
            // Half the line's width of 0.08, so the collider reaches as far as the drawn stroke;
            // change the two together.
            line.AddComponent<EdgeCollider2D>().edgeRadius = 0.04f;
            return line;
        });
    }

    /// <summary>The eraser's reach under the pointer in erase mode, in the look of a spell's range circle.</summary>
    private void BuildEraserRing()
    {
        var ring = scene.CreateObject("eraserRing");
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.sprite = services.art.Get(ArtNames.SpellRangeCircle);
        renderer.color = new Color(1, 1, 1, 0.8f);
        ring.SetActive(false);
        // The component goes on the board's object, not on the ring, which starts inactive; the
        // renderer is its way to the ring.
        board.SceneObject.AddComponent(new EraserRing(board, renderer));
    }

    private PickerController BuildPicker(GalleryPanel gallery)
    {
        var pickerObject = scene.CreateObject("pickerController");
        var picker = pickerObject.AddComponent(new PickerController(gallery, services.textureLoader, services.log));
        picker.targetImage = board.captureImageSpriteRenderer;
        picker.cam = board.mainCamera.RequireComponent<Camera>();
        return picker;
    }

    private string T(string english, string japaneseText) => japanese ? japaneseText : english;

    /// <summary>A button that cannot be pressed yet says so when the pointer rests on it.</summary>
    private void NoteUnavailable(SceneObject root)
    {
        var note = T("not available yet", "まだ使えません");
        // Nodes without a Button yield null, which OfType drops. Buttons that are enabled now get
        // the note too, so it is in place if they are disabled later.
        foreach (var button in root.SelfAndDescendants().Select(n => n.GetComponent<Button>()).OfType<Button>())
        {
            button.DisabledNote = note;
        }
    }
}
