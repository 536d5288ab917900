using Vendrake.Engine.Rendering;

namespace Vendrake.Picture;

/// <summary>What the gallery tells the user, in the language of the moment.</summary>
public sealed record GalleryTexts(bool japanese)
{
    public string Looking => japanese ? "画像を探しています…" : "Looking for pictures…";

    public string OpenFile => japanese ? "ファイルを開く…" : "Open file…";

    public string OpenFileTip => japanese ? "システムのファイルダイアログで画像を選ぶ" : "Choose a picture with the system's file dialog";

    public string Cancel => japanese ? "キャンセル" : "Cancel";

    public string Unreadable => japanese ? "読み込めません" : "Can't read";

    public Color StatusColor { get; } = new(0.66f, 0.71f, 0.80f, 1f);

    public Color ErrorColor { get; } = new(1f, 0.55f, 0.50f, 1f);

    public string NoPictures(IReadOnlyList<string> folders) => japanese
        ? $"{string.Join(", ", folders)} に画像がありません。「ファイルを開く…」を使うか、画像をウィンドウにドロップしてください。"
        : $"No pictures in {string.Join(", ", folders)}. Use “Open file…” or drop a picture on the window.";

    /// <summary>The reason goes to the log; the user is told what to do instead.</summary>
    public string NoFileDialog => japanese
        ? "システムのファイルダイアログが使えません。画像をウィンドウにドロップしてください。"
        : "The system's file dialog is not available here. Drop a picture on the window instead.";

    public string CouldNotOpen(string name, string? reason) => japanese
        ? $"「{name}」を開けませんでした: {reason ?? "画像ではありません"}"
        : $"Could not open “{name}”: {reason ?? "not a picture"}";
}
