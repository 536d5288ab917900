using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Picture;

/// <summary>What the gallery tells the user, in the language of the moment.</summary>
public sealed record GalleryTexts(bool japanese)
{
    /// <summary>The words of the start screen's button that opens the gallery.</summary>
    public string Title => japanese ? "画像を選択" : "Select picture";

    public string Looking => japanese ? "画像を探しています…" : "Looking for pictures…";

    public string OpenFile => japanese ? "ファイルを開く…" : "Open file…";

    public string OpenFileTip => japanese ? "システムのファイルダイアログで画像か作戦ファイルを選ぶ" : "Choose a picture or a plan file with the system's file dialog";

    public string ChoosingFile => japanese ? "ファイルダイアログで画像を選んでください…" : "Choose a picture in the file dialog…";

    public string Cancel => japanese ? "キャンセル" : "Cancel";

    public Color StatusColor { get; } = new(0.66f, 0.71f, 0.80f, 1f);

    public Color ErrorColor { get; } = new(1f, 0.55f, 0.50f, 1f);

    /// <summary>What the user can do when the folders give nothing to pick.</summary>
    public string Instead => japanese
        ? "「ファイルを開く…」を使うか、画像をウィンドウにドロップしてください。"
        : "Use “Open file…” or drop a picture on the window.";

    /// <summary>The reason goes to the log; the user is told what to do instead.</summary>
    public string NoFileDialog => japanese
        ? "システムのファイルダイアログが使えません。画像をウィンドウにドロップしてください。"
        : "The system's file dialog is not available here. Drop a picture on the window instead.";

    /// <summary>Says why the gallery is empty: folders without pictures, folders not there, folders that cannot be read.</summary>
    public string NothingListed(IReadOnlyList<string> searched, PictureListing listing)
    {
        var looked = searched.Except(listing.missingFolders).Except(listing.unreadableFolders).ToArray();
        var parts = new List<string>();
        if (looked.Length > 0)
        {
            parts.Add(japanese ? $"{Join(looked)} に画像がありません。" : $"No pictures in {Join(looked)}.");
        }

        if (listing.missingFolders.Count > 0)
        {
            parts.Add(japanese ? $"フォルダー {Join(listing.missingFolders)} がありません。" : $"The folder {Join(listing.missingFolders)} does not exist.");
        }

        if (listing.unreadableFolders.Count > 0)
        {
            parts.Add(japanese ? $"フォルダー {Join(listing.unreadableFolders)} を読み取れません。" : $"The folder {Join(listing.unreadableFolders)} cannot be read.");
        }

        parts.Add(Instead);
        return string.Join(japanese ? "" : " ", parts);
    }

    /// <summary>Why a file gives no picture, in a few plain words.</summary>
    public string Reason(DecodeFailure failure) => failure switch
    {
        DecodeFailure.NotFound => japanese ? "ファイルがもうありません" : "the file is no longer there",
        DecodeFailure.Unreadable => japanese ? "ファイルを読み取れません" : "the file cannot be read",
        DecodeFailure.Empty => japanese ? "ファイルが空です" : "the file is empty",
        DecodeFailure.Damaged => japanese ? "画像が壊れています" : "the picture is damaged",
        DecodeFailure.TooLarge => japanese ? "画像が大きすぎます" : "the picture is too large",
        _ => japanese ? "画像ではありません" : "not a picture",
    };

    /// <summary>The same reasons, short enough for a tile.</summary>
    public string TileReason(DecodeFailure failure) => failure switch
    {
        DecodeFailure.Unreadable => japanese ? "読み取れません" : "Can't read",
        DecodeFailure.Empty => japanese ? "空のファイル" : "Empty file",
        DecodeFailure.Damaged => japanese ? "壊れています" : "Damaged",
        DecodeFailure.TooLarge => japanese ? "大きすぎます" : "Too large",
        _ => japanese ? "画像ではありません" : "Not a picture",
    };

    public string CouldNotOpen(string name, DecodeFailure failure) => japanese
        ? $"「{name}」を開けませんでした: {Reason(failure)}"
        : $"Could not open “{name}”: {Reason(failure)}";

    private static string Join(IEnumerable<string> folders) => string.Join(", ", folders);
}
