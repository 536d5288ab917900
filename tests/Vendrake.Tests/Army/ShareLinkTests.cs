/*
 * Checks the link made from the army list, both its text and what the link button does with it.
 * GenerateShareLink reads the entries that opening the panel has summed, so each test places its
 * markers and opens the panel before asking for a link. The button tests follow the link to the
 * log, the URL opener, the clipboard and the notice, including the case where opening it fails.
 */
using Vendrake.Engine.Services;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Army;

public sealed class ShareLinkTests
{
    [Theory]
    [InlineData("31x2", "us2x0")]
    [InlineData("24x1", "u-1x52")]
    [InlineData("0x1", "u1x0")]
    [InlineData("2x10,0x20,32x2,27x1,2x5,23x1,31x3,42x1", "u15x3-20x0-1x51s2x1-3x0")]
    // Troops placed after spells still come first; two machines: only the later one is written.
    [InlineData("31x1,32x1,1x4", "u4x1s1x0-1x1")]
    [InlineData("23x1,24x1", "u-1x52")]
    [InlineData("0x100,82x250", "u100x0-250x110")]
    [InlineData("27x1,42x1", "u")]
    [InlineData("", "u")]
    public void GenerateShareLink_ArmyStrings(string markers, string army)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Place(Markers(markers));
        var list = harness.OpenArmy();

        // The direct call bypasses the link button, so armies it would refuse, such as two
        // machines or none at all, still yield a string. Troops follow u and spells follow s, as
        // count x link id joined by dashes: 2x10 and 2x5 sum to 15, and catalogue id 2 has link id
        // 3, hence 15x3. The machine closes the troop part.
        var link = list.GenerateShareLink();

        Assert.Equal(BoardHarness.ArmyLinkAddress + "en?action=CopyArmy&army=" + army, link);
        // Every army entry asked the catalogue for its link id, which logs the same line each time.
        Assert.Equal(list.itemMap!.Count, harness.Log.Lines.Count(l => l == new LogLine(LogLevel.Info, "sharedLinkIdがない場合：0")));
    }

    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("en", "en")]
    [InlineData("fr", "en")]
    public void GenerateShareLink_Language_Segment(string language, string segment)
    {
        using var harness = new BoardHarness(language: language);
        harness.PickPicture();
        harness.Place((0, 1));

        // A language other than Japanese or English, here fr, falls back to the en segment.
        var link = harness.OpenArmy().GenerateShareLink();

        Assert.Equal($"{BoardHarness.ArmyLinkAddress}{segment}?action=CopyArmy&army=u1x0", link);
    }

    [Fact]
    public void OnArmyLinkButtonClicked_WorkedExample_LoggedOpenedCopiedAndNoticeShown()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Place(ArmySteps.WorkedExample);
        harness.OpenArmy();

        harness.Host.Click("OnArmyLinkButtonClicked");

        const string link = BoardHarness.ArmyLinkAddress + "en?action=CopyArmy&army=u15x3-20x0-1x51s2x1-3x0";
        Assert.Contains(new LogLine(LogLevel.Info, "Share Link is: " + link), harness.Log.Lines);
        Assert.Equal([link], harness.UrlOpener.Opened);
        Assert.Equal(link, harness.Clipboard.Text);
        var notice = harness.Board.armyLinkNotice;
        // ActiveInHierarchy also needs the notice's parents to be active, so this shows that it
        // can really be seen.
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal("Link copied to the clipboard", notice.text.text);
        Assert.True(harness.Board.armyShareCanvas.ActiveSelf);

        harness.Wait(4.1f);
        Assert.False(notice.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnArmyLinkButtonClicked_NoHandlerForTheLink_LoggedAndStillCopied()
    {
        using var harness = new BoardHarness(language: "ja");
        harness.PickPicture();
        harness.Place((0, 1));
        // The failure must be set before the click. The handler turns it into a warning and goes
        // on to the clipboard and the notice.
        harness.UrlOpener.Failure = new InvalidOperationException("no handler for https");
        harness.OpenArmy();

        harness.Host.Click("OnArmyLinkButtonClicked");

        Assert.Equal(BoardHarness.ArmyLinkAddress + "ja?action=CopyArmy&army=u1x0", harness.Clipboard.Text);
        Assert.Equal("リンクをクリップボードにコピーしました", harness.Board.armyLinkNotice.text.text);
        Assert.Contains(new LogLine(LogLevel.Warning, "The army link could not be opened: no handler for https"), harness.Log.Lines);
    }

    /// <summary>
    /// The empty string needs its own case: Split would return one empty piece, and int.Parse would
    /// throw on it.
    /// </summary>
    private static (int, int)[] Markers(string markers) =>
        markers.Length == 0 ? [] : [.. markers.Split(',').Select(m => m.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1])))];
}
