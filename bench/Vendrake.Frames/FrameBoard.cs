/*
 * Builds a board scene on a headless host in one of three states. The constructor wires the
 * services, starts the host and runs one frame; the start screen stops there, while the other
 * kinds pick a picture and run frames until the board is in move mode. Heavy boards are then
 * filled through the board's own handlers and lists, and a last frame follows. Dispose deletes the
 * temporary directory handed to the data controller.
 */
using System.Numerics;
using System.Security.Cryptography;
using Vendrake.Board;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Picture;
using Vendrake.Scene;

namespace Vendrake.Frames;

/// <summary>
/// The board scene with the real art on a headless host: the start screen, or a picture of
/// 4000 × 3000 as a picked one arrives, in move mode; heavy, the board also holds 300 markers of every category (20 of them spells with
/// their range circles), 200 strokes of 500 points, 100 labels in Japanese and English and 100 arrows.
/// </summary>
internal sealed class FrameBoard : IDisposable
{
    public const int PictureWidth = 4000;
    public const int PictureHeight = 3000;

    /// <summary>
    /// Created before the constructor body runs, one directory for each board, so boards don't
    /// share stored data.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("vendrake-frames-").FullName;

    public FrameBoard(DesktopArt art, int width, int height, BoardKind kind)
    {
        var passphrase = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 23);
        var log = new MemoryLog();
        Host = new HeadlessHost(width, height);
        var reminders = Reminders.ReminderServices.InMemory(Host.Clock, new FixedLanguage("en"));
        // The nested loader, library and dialog answer with completed tasks, so no real file or
        // dialog takes part.
        Built = BoardSceneBuilder.Build(Host.Scene, new BoardSceneServices(
            art, reminders.language, log, new PictureLoader(), new NoPictures(), new NoDialog(),
            () => new Storage.DataController(log, dataDirectory, passphrase, reminders), reminders));
        Host.Start();
        Host.Frame();
        if (kind == BoardKind.StartScreen)
        {
            return;
        }

        // The path is only a label here: PictureLoader ignores it and paints a picture.
        Board.PickFile("/bench/picture.png");
        // The pick completes over later frames, so frames are run until the mode changes; giving
        // up throws rather than letting an empty board be measured.
        if (!Host.FrameUntil(() => Board.currentMode == MODE.MoevMode))
        {
            throw new InvalidOperationException("The picture did not arrive on the board.");
        }

        if (kind == BoardKind.Heavy)
        {
            Fill();
        }

        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public BoardScene Built { get; }

    public GraphicControllerScript Board => Built.board;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    private void Fill()
    {
        // One seeded generator feeds every placement in turn, so an added or reordered draw moves
        // everything made after it.
        var random = new Random(7);
        var spells = Enumerable.Range(0, UnitCatalogue.Count).Where(id => UnitCatalogue.Rows[id].unitType == UnitType.SPELL).ToArray();
        var others = Enumerable.Range(0, UnitCatalogue.Count).Where(id => UnitCatalogue.Rows[id].unitType != UnitType.SPELL).ToArray();
        for (var i = 0; i < 300; i++)
        {
            // Markers 0 to 19 cycle through the spells; from 20 on the index picks among the other
            // ids, wrapping at the end of the list.
            Board.Characterocate(i < 20 ? spells[i % spells.Length] : others[i % others.Length]);
            // Relies on the new marker being last in the list, as the labels below do with theirs.
            Place(Board.characterList[^1], random);
        }

        for (var i = 0; i < 200; i++)
        {
            AddStroke(Wander(random));
        }

        for (var i = 0; i < 100; i++)
        {
            // The input field must be filled between opening the editor and confirming, since the
            // confirmed label is what gets placed.
            Board.OnTextButtonClicked();
            Board.textInputField.text = i % 2 == 0 ? $"西の壁 {i} 番" : $"attack {i} here";
            Board.OnTextEditOKClicked();
            Place(Board.textList[^1], random);
        }

        for (var i = 0; i < 100; i++)
        {
            // Arrows are cloned directly, so the list entry and the action record must both be
            // added by hand.
            var arrow = Host.Scene.Instantiate(Board.masterArrow);
            arrow.SetActive(true);
            Place(arrow, random);
            arrow.Transform.LocalRotationZ = random.NextSingle() * 360;
            Board.arrowList.Add(arrow);
            Board.actionDatas.Add(ActionData.Of(Actions.MAKE_ARROW));
        }

        // Leaves the board in the mode the constructor waited for, after the label handlers have
        // run.
        Board.OnMoveModeClicked();
    }

    /// <summary>Somewhere on the picture, keeping the object's depth.</summary>
    private static void Place(Engine.Scenes.SceneObject target, Random random)
    {
        var z = target.Transform.Position.Z;
        // A draw of 0 gives x -5.5 and y -4, a draw of 0.5 gives 0 for both, and 5.5 and 4 are
        // never quite reached.
        target.Transform.Position = new Vector3((random.NextSingle() * 11) - 5.5f, (random.NextSingle() * 8) - 4, z);
    }

    /// <summary>A line that turns a little at every point, 0.02 units apart, kept on the picture.</summary>
    private static Vector3[] Wander(Random random)
    {
        var at = new Vector2((random.NextSingle() * 11) - 5.5f, (random.NextSingle() * 8) - 4);
        var heading = random.NextSingle() * MathF.Tau;
        var points = new Vector3[500];
        for (var i = 0; i < points.Length; i++)
        {
            // Stored before the step, so the first point is the random start itself.
            points[i] = new Vector3(at, 0);
            // Turns by at most 0.2 radians either way, which keeps the line smooth.
            heading += (random.NextSingle() - 0.5f) * 0.4f;
            at += 0.02f * new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            // At an edge the clamp shortens the step, so points there can lie closer than 0.02.
            at = Vector2.Clamp(at, new Vector2(-5.5f, -4), new Vector2(5.5f, 4));
        }

        return points;
    }

    private void AddStroke(Vector3[] points)
    {
        var stroke = Host.Scene.Instantiate(Board.drawLineTemplate);
        var line = stroke.RequireComponent<LineRenderer>();
        // The count is set first so that every index written below exists.
        line.positionCount = points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            line.SetPosition(i, points[i]);
        }

        // The collider takes the same points without depth, so its shape follows the drawn line.
        stroke.RequireComponent<EdgeCollider2D>().points = [.. points.Select(p => new Vector2(p.X, p.Y))];
        Board.drawLines.Add(stroke);
        Board.actionDatas.Add(ActionData.Of(Actions.DRAW));
    }

    private sealed class PictureLoader : ITextureLoader
    {
        /// <summary>
        /// Ignores both arguments and reports the full 4000 × 3000, painting new pixels on each
        /// call.
        /// </summary>
        public Task<TextureLoadResult> Load(string url, int maxSize) =>
            Task.FromResult(TextureLoadResult.Success(new Texture(PictureWidth, PictureHeight, FramePicture.Make(PictureWidth, PictureHeight)), PictureWidth, PictureHeight));
    }

    private sealed class NoPictures : IPictureLibrary
    {
        public IReadOnlyList<string> Folders => [];

        public Task<PictureListing> ListPictures() => Task.FromResult(PictureListing.Of([]));
    }

    private sealed class NoDialog : IFileDialog
    {
        public Task<string?> OpenPicture(string title) => Task.FromResult<string?>(null);
    }
}
