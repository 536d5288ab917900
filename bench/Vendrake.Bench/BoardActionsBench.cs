using BenchmarkDotNet.Attributes;
using Vendrake.Army;
using Vendrake.BenchBoard;

namespace Vendrake.Bench;

/// <summary>
/// What a press costs the frame thread on the heavy board: undo, the army list, the army link, and
/// the settings file written and read back. Each press is paired with the one that puts the board
/// back, so that every run measures the same board.
/// </summary>
[MemoryDiagnoser]
public class BoardActionsBench
{
    private HeavyBoard heavy = null!;
    private DynamicScrollView armyList = null!;

    [GlobalSetup]
    public void Setup()
    {
        heavy = HeavyBoard.Build();
        armyList = heavy.Board.armyShareCanvas.GetComponentInChildren<DynamicScrollView>()!;

        // A settings file to read back.
        heavy.Board.dc!.SaveUserData();
    }

    [GlobalCleanup]
    public void Cleanup() => heavy.Dispose();

    /// <summary>Undo of the newest record (a marker's move) and the redo that brings it back.</summary>
    [Benchmark]
    public int UndoThenRedo()
    {
        heavy.Board.OnUndoButtonClicked();
        heavy.Board.OnRedoButtonClicked();
        return heavy.Board.actionDatas.Count;
    }

    /// <summary>The army button fills the list from the 300 markers; closing empties it again.</summary>
    [Benchmark]
    public void ArmyFillThenClose()
    {
        heavy.Board.OnArmyButtonClicked();
        heavy.Board.OnArmyCanvasCloseClicked();
    }

    /// <summary>The army link of the filled list, as the link button builds it.</summary>
    [Benchmark]
    public string ArmyLink()
    {
        heavy.Board.OnArmyButtonClicked();
        var link = armyList.GenerateShareLink();
        heavy.Board.OnArmyCanvasCloseClicked();
        return link;
    }

    /// <summary>The settings and their backup copy written, encrypted, to disk.</summary>
    [Benchmark]
    public void SettingsSave() => heavy.Board.dc!.SaveUserData();

    /// <summary>The settings read back and decrypted, as at start.</summary>
    [Benchmark]
    public Storage.IO_RESULT SettingsLoad() => new Storage.DataController(heavy.Log, heavy.DataDirectory, heavy.Passphrase).result;
}
