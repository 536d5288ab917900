/*
 * Builds a running headless board scene and fills it with the same set of long strokes each time.
 * The constructor builds and starts the scene, runs a frame, adds the strokes directly without any
 * pointer input, and runs another frame with them in place. Wander makes the points of one stroke
 * and AddStroke turns them into a scene object the board knows about. The owner must dispose it to
 * remove the temporary data folder.
 */
using System.Numerics;
using System.Security.Cryptography;
using Vendrake.Board;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Bench;

/// <summary>
/// The board scene headless with a picture and many long strokes made from the stroke template, as
/// the draw step leaves them: each a wandering line of <see cref="PointsPerStroke"/> points.
/// </summary>
internal sealed class StrokeBoard : IDisposable
{
    public const int Strokes = 200;
    public const int PointsPerStroke = 500;

    private readonly string dataDirectory = Directory.CreateTempSubdirectory("vendrake-bench-").FullName;

    public StrokeBoard(int width = 1334, int height = 750)
    {
        var passphrase = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 23);
        var log = new MemoryLog();
        Host = new HeadlessHost(width, height);
        var reminders = Vendrake.Reminders.ReminderServices.InMemory(Host.Clock, new FixedLanguage("en"));
        Built = BoardSceneBuilder.Build(Host.Scene, new BoardSceneServices(
            new PlainArt(), reminders.language, log, new BoardFrameBench.ReadyLoader(), new BoardFrameBench.NoPictures(), new BoardFrameBench.NoDialog(),
            () => new Storage.DataController(log, dataDirectory, passphrase, reminders), reminders));
        Host.Start();
        Host.Frame();
        // One generator with a fixed seed feeds all the strokes, so they differ from one another
        // but are the same for every board built.
        var random = new Random(11);
        for (var i = 0; i < Strokes; i++)
        {
            AddStroke(Wander(random));
        }

        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public BoardScene Built { get; }

    public GraphicControllerScript Board => Built.board;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    /// <summary>A line that turns a little at every point, 0.02 units apart, kept within ±5 × ±2.8.</summary>
    private static Vector3[] Wander(Random random)
    {
        // Starts anywhere inside the bounds that the clamp below enforces.
        var at = new Vector2((random.NextSingle() * 10) - 5, (random.NextSingle() * 5.6f) - 2.8f);
        var heading = random.NextSingle() * MathF.Tau;
        var points = new Vector3[PointsPerStroke];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(at, 0);
            // Turns by at most 0.2 radians either way, which keeps the line smooth.
            heading += (random.NextSingle() - 0.5f) * 0.4f;
            at += 0.02f * new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            // Clamping moves the point but leaves the heading, so a line that meets the edge runs
            // along it, with points closer together, until it turns back. Away from the edge, 499
            // steps of 0.02 make a stroke 9.98 units long.
            at = Vector2.Clamp(at, new Vector2(-5, -2.8f), new Vector2(5, 2.8f));
        }

        return points;
    }

    private void AddStroke(Vector3[] points)
    {
        var stroke = Host.Scene.Instantiate(Board.drawLineTemplate);
        var line = stroke.RequireComponent<LineRenderer>();
        line.positionCount = points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            line.SetPosition(i, points[i]);
        }

        // The collider gets the same points as the visible line, without Z, so that physics
        // queries find the stroke where it is drawn.
        stroke.RequireComponent<EdgeCollider2D>().points = [.. points.Select(p => new Vector2(p.X, p.Y))];
        // Registers the stroke in the board's own list; instantiating the template only puts it in
        // the scene.
        Board.drawLines.Add(stroke);
    }
}
