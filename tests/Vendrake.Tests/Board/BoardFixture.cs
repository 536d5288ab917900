using System.Numerics;
using Storage;
using Vendrake.Board;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Picture;
using Vendrake.Reminders;
using Vendrake.Scene;

namespace Vendrake.Tests.Board;

/// <summary>
/// The board's own scene, headless, in move mode with a picture of a given world size centred
/// at the origin and the camera at (0, 0, −8). Board objects are added by hand: a root with a
/// layer-8 collider on a child, as the templates make them.
/// </summary>
internal sealed class BoardFixture
{
    private const string Passphrase = "Board_Tests_Passphrase1";

    public BoardFixture(float pictureWidth = 16, float pictureHeight = 12)
    {
        // The directory is never created: nothing here saves, and a missing file loads the defaults.
        var dataDirectory = Path.Combine(Path.GetTempPath(), "vendrake-board-" + Guid.NewGuid().ToString("N"));
        var nothing = new NoPictures();
        var reminders = ReminderServices.InMemory(Host.Clock, new FixedLanguage("en"));
        Built = BoardSceneBuilder.Build(Host.Scene, new BoardSceneServices(
            new PlainArt(), reminders.language, Log, nothing, nothing, nothing, () => new DataController(Log, dataDirectory, Passphrase, reminders), reminders));
        Host.Start();
        Host.Frame();
        Board.captureImageSpriteRenderer.sprite = Sprite.Create(
            new Texture((int)MathF.Round(pictureWidth * 100), (int)MathF.Round(pictureHeight * 100)), 100);
        Board.OnMoveModeClicked();
    }

    /// <summary>The board on a picked picture of the given pixel size: 100 pixels a unit, fitted to the view's height as a pick is.</summary>
    public static BoardFixture Fitted(int pixelWidth, int pixelHeight)
    {
        var board = new BoardFixture(pixelWidth / 100f, pixelHeight / 100f);
        var picture = board.Board.captureImageSpriteRenderer;
        var scale = PickerController.FitScale(8, board.Board.cam.fieldOfView, picture.bounds.extents.Y);
        picture.Transform.LocalScale = new Vector3(scale, scale, 1);
        return board;
    }

    /// <summary>Half the board picture's world size.</summary>
    public Vector3 HalfPicture => Board.captureImageSpriteRenderer.bounds.extents;

    public HeadlessHost Host { get; } = new();

    public MemoryLog Log { get; } = new();

    public BoardScene Built { get; }

    public GraphicControllerScript Board => Built.board;

    public Vector3 CameraPosition
    {
        get => Board.mainCamera.Transform.Position;
        set => Board.mainCamera.Transform.Position = value;
    }

    /// <summary>
    /// A board object at <paramref name="at"/>. A catalogue id places a unit marker through the
    /// board's own template (its placement record dropped, so a test sees only its own records);
    /// a name with "TextObject" or "ArrowObject" clones the label or arrow template; anything else
    /// is a root named <paramref name="name"/> with a layer-8 box of the given size.
    /// </summary>
    public SceneObject AddObject(string name, Vector3 at, int? id = null, float colliderSize = 1)
    {
        if (id is { } catalogueId)
        {
            Board.Characterocate(catalogueId);
            var marker = Board.characterList[^1];
            marker.Transform.Position = at;
            Board.actionDatas.Clear();
            return marker;
        }

        if (name.Contains("TextObject", StringComparison.Ordinal) || name.Contains("ArrowObject", StringComparison.Ordinal))
        {
            var made = Host.Scene.Instantiate(name.Contains("TextObject", StringComparison.Ordinal) ? Board.masterText : Board.masterArrow);
            made.SetActive(true);
            made.Transform.Position = at;
            return made;
        }

        var root = Host.Scene.CreateObject(name);
        root.Transform.Position = at;
        var pick = Host.Scene.CreateObject("collider", root);
        pick.Layer = 8;
        pick.AddComponent<BoxCollider2D>().size = new Vector2(colliderSize, colliderSize);
        return root;
    }

    /// <summary>The screen point (pixels from the bottom left) that sees a board point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Board.cam.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Runs one frame at a set clock time, for tests that need exact durations.</summary>
    public void FrameAt(float time)
    {
        Host.Clock.Time = time;
        Host.Host.RunFrame(HeadlessHost.FrameSeconds);
    }

    public void Finger(InputEvent inputEvent)
    {
        Host.Send(inputEvent);
        Host.Frame();
    }
}
