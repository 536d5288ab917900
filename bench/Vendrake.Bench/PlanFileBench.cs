using BenchmarkDotNet.Attributes;
using Vendrake.BenchBoard;
using Vendrake.Plans;

namespace Vendrake.Bench;

/// <summary>
/// The heavy board's plan (300 markers, 200 strokes of 500 points, 100 labels, 100 arrows, 5000 undo
/// records) with a 2 MB picture: what capturing and restoring cost the frame thread, and what writing and
/// reading its file cost the worker, and the autosave's comparison and durable write.
/// </summary>
[MemoryDiagnoser]
public class PlanFileBench
{
    private HeavyBoard board = null!;
    private PlanContents contents = null!;
    private byte[] file = [];
    private readonly string autosave = Path.Combine(Path.GetTempPath(), $"vendrake-bench-{Guid.NewGuid():N}.vplan");

    [GlobalSetup]
    public void Setup()
    {
        board = HeavyBoard.Build();
        var picture = new byte[2 * 1024 * 1024];
        new Random(5).NextBytes(picture);
        contents = new PlanContents(board.Board.CapturePlan() with { picture = new PlanPicture { entry = "picture.png", name = "base" } }, picture);
        file = Write();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        board.Dispose();
        File.Delete(autosave);
    }

    [Benchmark]
    public PlanDocument Capture() => board.Board.CapturePlan();

    [Benchmark]
    public byte[] Write()
    {
        using var bytes = new MemoryStream();
        PlanFile.Write(bytes, contents);
        return bytes.ToArray();
    }

    [Benchmark]
    public PlanContents Read() => PlanFile.Read(new MemoryStream(file));

    /// <summary>The autosave's comparison of a capture with its file: plan.json's bytes.</summary>
    [Benchmark]
    public byte[] Encode() => PlanFile.Encode(contents.plan);

    /// <summary>The autosave's write: a temporary file flushed to the disk, then renamed over the last.</summary>
    [Benchmark]
    public void Autosave() => PlanStore.Overwrite(autosave, contents);

    [Benchmark]
    public int Restore()
    {
        board.Board.RestorePlan(contents.plan, () => { });
        return board.Board.drawLines.Count;
    }
}
