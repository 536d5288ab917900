/*
 * Checks that the start hint names the picture while it loads and returns to its idle text once
 * the load fails, in both languages. For base.png the English hint reads “Opening “base.png”…”.
 */
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed class PictureLoadStatusTests
{
    [Theory]
    [InlineData("en", "or drop a picture or a plan on the window", "Opening “{0}”…")]
    [InlineData("ja", "または画像か作戦をウィンドウにドロップ", "「{0}」を開いています…")]
    public void Hint_WhilePickedPictureLoads_SaysSoThenReturns(string language, string idle, string opening)
    {
        using var harness = new BoardHarness(language: language);
        var hint = harness.Widget("startHint").RequireComponent<Text>();
        var path = BoardHarness.DefaultPictures[0];

        harness.OpenGallery();
        harness.ChooseInGallery(path);
        harness.Host.Frame();
        // Read before the load is failed, because the next frames put the idle text back.
        var whileLoading = hint.text;
        harness.Loader.Fail(BoardHarness.UrlOf(path), "damaged");
        harness.Host.Frame(2);

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, opening, Path.GetFileName(path)), whileLoading);
        Assert.Equal(idle, hint.text);
    }
}
