/*
 * Checks that a Japanese system language replaces the texts of the scene and that other languages
 * leave them as they are. Two tables pair a field name with its expected text, and MenuText and
 * BoardText fetch the widget behind that name by reflection from the localization script or the
 * board. One further test reaches labels through their buttons, to tie the localized fields to
 * what is on screen.
 */
using Vendrake.Board;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;
using Vendrake.UI;

namespace Vendrake.Tests.Foundation;

public sealed class LocalizationTests
{
    /// <summary>
    /// The keys are names of public fields of LocalizationScript. Renaming a field there breaks
    /// these rows at run time, not at compile time.
    /// </summary>
    public static TheoryData<string, string> MenuTexts => new()
    {
        { "menuPenText", "ペン" },
        { "menuMoveText", "移動" },
        { "menuEraseText", "消す" },
        { "menuUndoText", "戻す" },
        { "menuMenuText", "メニュー" },
        { "menuArmyText", "編成" },
        { "menuShareText", "保存" },
        { "menuExitText", "終了" },
        // The full-width question mark.
        { "deleteMessageText", "終了しますか\uFF1F" },
        { "deleteCancelText", "キャンセル" },
        { "deleteDeleteText", "終了する" },
    };

    /// <summary>
    /// The keys here are fields of GraphicControllerScript. Line breaks and the leading asterisk
    /// belong to the expected text, as the comparison is exact.
    /// </summary>
    public static TheoryData<string, string> BoardTexts => new()
    {
        { "planningToolText", "プラン検討ツール" },
        { "planningToolButtonText", "画像を選択" },
        { "reminderToolText", "リマインダーツール" },
        { "reminderToolButtonText", "リマインダーの設定" },
        { "creatorBoostTitleText", "クレイエターブーストの\n期限切れ通知" },
        { "hammerTitleText", "ハンマーの購入通知" },
        { "setText1", "設定" },
        { "setText2", "設定" },
        { "daysText1", "日" },
        { "daysText2", "日" },
        { "hoursText1", "時間後" },
        { "hoursText2", "時間後" },
        { "creatorBoostExplanation", "*クリエイターコードは7日で期限が切れます" },
        { "adjustText", "調節" },
        { "armyShareCloseText", "閉じる" },
        { "armyShareLinkText", "リンクをコピー" },
    };

    [Theory]
    [MemberData(nameof(MenuTexts))]
    public void Start_Japanese_MenuLabelJapanese(string field, string japanese)
    {
        using var harness = new BoardHarness(language: "ja");

        Assert.Equal(japanese, MenuText(harness, field).text);
    }

    [Theory]
    [MemberData(nameof(BoardTexts))]
    public void Start_Japanese_BoardTextJapanese(string field, string japanese)
    {
        // A tag with a region, where the menu test uses the bare "ja": both must select Japanese.
        using var harness = new BoardHarness(language: "ja-JP");

        Assert.Equal(japanese, BoardText(harness, field).text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    [InlineData("de")]
    public void Start_OtherLanguage_SceneTextsUnchanged(string language)
    {
        // Built but not started, so the texts can be read as the scene defines them, before
        // localization has run.
        using var harness = new BoardHarness(language: language, start: false);
        var widgets = AllTexts(harness);
        // ToArray is needed. Left lazy, the query would read the widgets after the start and
        // compare the texts with themselves.
        var before = widgets.Select(w => w.Widget.text).ToArray();

        harness.Start();
        harness.Host.Frame();

        Assert.Equal(before, widgets.Select(w => w.Widget.text));
        // Guards the comparison above: a scene that already held the Japanese texts, or empty
        // ones, would count as unchanged too.
        Assert.All(widgets, w => Assert.NotEqual(w.Japanese, w.Widget.text));
        Assert.All(widgets, w => Assert.NotEqual("", w.Widget.text));
    }

    [Fact]
    public void Start_Japanese_LocalizedWidgetsAreTheShownLabels()
    {
        using var harness = new BoardHarness(language: "ja");

        // Goes from the button to its child text instead of through a field, so a field that
        // pointed to some other widget would not be enough.
        Assert.Equal("ペン", harness.Widget("OnDrawModeClicked").GetComponentInChildren<Text>()?.text);
        Assert.Equal("終了する", harness.Widget("OnDeleteOKButtonClicked").GetComponentInChildren<Text>()?.text);
        Assert.Equal("画像を選択", harness.Widget("OnLoadPictureCliced").GetComponentInChildren<Text>()?.text);
    }

    private static List<(Text Widget, string Japanese)> AllTexts(BoardHarness harness) =>
    [
        .. MenuTexts.Select(row => (MenuText(harness, (string)row[0]), (string)row[1])),
        .. BoardTexts.Select(row => (BoardText(harness, (string)row[0]), (string)row[1])),
    ];

    /// <summary>
    /// GetField finds public fields only and returns null for an unknown name, so a misspelt key
    /// ends in a NullReferenceException.
    /// </summary>
    private static Text MenuText(BoardHarness harness, string field) =>
        (Text)typeof(LocalizationScript).GetField(field)!.GetValue(harness.Built.localization)!;

    private static Text BoardText(BoardHarness harness, string field) =>
        (Text)typeof(GraphicControllerScript).GetField(field)!.GetValue(harness.Board)!;
}
