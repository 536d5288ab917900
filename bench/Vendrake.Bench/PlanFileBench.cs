using BenchmarkDotNet.Attributes;
using Vendrake.Board;
using Vendrake.Plans;

namespace Vendrake.Bench;

/// <summary>
/// A heavy plan (300 markers, 200 strokes of 500 points, 100 labels, 100 arrows, 700 undo records,
/// a 2 MB picture): what capturing and restoring cost the frame thread, and what writing and
/// reading its file cost the worker.
/// </summary>
[MemoryDiagnoser]
public class PlanFileBench
{
    private StrokeBoard board = null!;
    private PlanContents contents = null!;
    private byte[] file = [];

    [GlobalSetup]
    public void Setup()
    {
        board = new StrokeBoard();
        var controller = board.Board;
        for (var i = 0; i < 300; i++)
        {
            controller.Characterocate(i % UnitCatalogue.Count);
        }

        for (var i = 0; i < 100; i++)
        {
            controller.OnTextButtonClicked();
            controller.textInputField.text = i % 2 == 0 ? $"攻撃 {i} 番" : $"attack {i}";
            controller.OnTextEditOKClicked();
        }

        for (var i = 0; i < 100; i++)
        {
            var arrow = board.Host.Scene.Instantiate(controller.masterArrow);
            arrow.SetActive(true);
            controller.arrowList.Add(arrow);
            controller.actionDatas.Add(ActionData.Of(Actions.MAKE_ARROW));
        }

        var picture = new byte[2 * 1024 * 1024];
        new Random(5).NextBytes(picture);
        contents = new PlanContents(controller.CapturePlan() with { picture = new PlanPicture { entry = "picture.png", name = "base" } }, picture);
        file = Write();
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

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

    [Benchmark]
    public int Restore()
    {
        board.Board.RestorePlan(contents.plan, () => { });
        return board.Board.drawLines.Count;
    }
}
