using Vendrake.Board;
using Vendrake.Engine.Services;

namespace Vendrake;

/// <summary>The language rule and the Japanese texts the board sets when the scene starts.</summary>
public static class Localization
{
    /// <summary>Japanese exactly when the system language is Japanese; every other language gets English.</summary>
    public static bool IsJapanese(ILanguage language) =>
        string.Equals(language.Code, "ja", StringComparison.OrdinalIgnoreCase)
        || language.Code.StartsWith("ja-", StringComparison.OrdinalIgnoreCase)
        || language.Code.StartsWith("ja_", StringComparison.OrdinalIgnoreCase);

    /// <summary>Picks the text for the language of the moment.</summary>
    public static string Pick(ILanguage language, string japanese, string english) =>
        IsJapanese(language) ? japanese : english;

    public static void ApplyBoardTexts(GraphicControllerScript board)
    {
        board.planningToolText.text = "プラン検討ツール";
        board.planningToolButtonText.text = "画像を選択";
        board.reminderToolText.text = "リマインダーツール";
        board.reminderToolButtonText.text = "リマインダーの設定";
        board.creatorBoostTitleText.text = "クレイエターブーストの\n期限切れ通知";
        board.hammerTitleText.text = "ハンマーの購入通知";
        board.setText1.text = "設定";
        board.setText2.text = "設定";
        board.daysText1.text = "日";
        board.daysText2.text = "日";
        board.hoursText1.text = "時間後";
        board.hoursText2.text = "時間後";
        board.creatorBoostExplanation.text = "*クリエイターコードは7日で期限が切れます";
        board.adjustText.text = "調節";
        board.armyShareCloseText.text = "閉じる";
        board.armyShareLinkText.text = "リンクをコピー";
    }
}
