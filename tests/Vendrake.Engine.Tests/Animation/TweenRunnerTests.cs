/*
 * Checks how scene.Tweens moves an object's x to a target over a given time. Each test starts a
 * move with MoveTo, passes time by calling Update with a number of seconds, and reads the
 * position, so no real clock is involved. TweenParameters takes the target, the duration in
 * seconds, whether x is local or world, and the easing.
 */
using System.Numerics;
using Vendrake.Engine.Animation;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Tests.Fixtures;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.Animation;

public sealed class TweenRunnerTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no tween carries over from one to the next.
    /// </summary>
    private readonly Scene scene = TestScene.Create();

    /// <summary>
    /// The fraction t is elapsed time over 0.2 s. At 0.05 s it is 0.25: ease-out gives 1 - 0.75² =
    /// 0.4375, ease-in gives 0.25² = 0.0625 and linear gives 0.25, each times the target of 100.
    /// </summary>
    [Theory]
    // Ease-out: 1 - (1 - t)²; half of 0.2 s gives 0.75 of the way.
    [InlineData(EaseType.easeOutQuad, 0.1f, 75)]
    [InlineData(EaseType.easeOutQuad, 0.05f, 43.75f)]
    // Ease-in: t²; halfway gives a quarter.
    [InlineData(EaseType.easeInQuad, 0.1f, 25)]
    [InlineData(EaseType.easeInQuad, 0.05f, 6.25f)]
    [InlineData(EaseType.linear, 0.05f, 25)]
    public void Update_PartWay_FollowsEasing(EaseType ease, float elapsed, float expected)
    {
        var slide = scene.CreateObject("slide");

        scene.Tweens.MoveTo(slide, new TweenParameters(100, 0.2f, true, ease));
        scene.Tweens.Update(elapsed);

        Assert.Equal(expected, slide.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Update_FromNonZero_EasesBetweenStartAndTarget()
    {
        var slide = scene.CreateObject("slide");
        // The y of 7 is there to show that a move writes x alone.
        slide.Transform.LocalPosition = new Vector3(20, 7, 0);

        scene.Tweens.MoveTo(slide, new TweenParameters(100, 0.2f, true, EaseType.easeOutQuad));
        scene.Tweens.Update(0.1f);

        // 20 + 80 * 0.75; y untouched.
        Near.Equal(new Vector3(80, 7, 0), slide.Transform.LocalPosition);
    }

    [Fact]
    public void MoveTo_WhileRunning_ReplacesFromCurrentValue()
    {
        var slide = scene.CreateObject("slide");
        scene.Tweens.MoveTo(slide, new TweenParameters(100, 0.2f, true, EaseType.linear));
        scene.Tweens.Update(0.1f);

        scene.Tweens.MoveTo(slide, new TweenParameters(0, 0.2f, true, EaseType.linear));
        // The new target is reported at once, before any Update has run.
        Assert.Equal(0f, scene.Tweens.TargetOf(slide));
        scene.Tweens.Update(0.1f);

        // From 50, halfway back to 0; the first move no longer pulls towards 100.
        Assert.Equal(25f, slide.Transform.LocalPosition.X, 3);
        // This brings the second move to its full 0.2 s. A first move still in the list would have
        // pulled x towards 100 or kept IsRunning true.
        scene.Tweens.Update(0.1f);
        Assert.Equal(0f, slide.Transform.LocalPosition.X);
        Assert.False(scene.Tweens.IsRunning);
    }

    [Theory]
    // Values whose from + (to - from) * 1 is not exactly `to` in floats.
    [InlineData(123.456f, 0.1f, EaseType.easeOutQuad)]
    [InlineData(1.1f, 3.3f, EaseType.easeInQuad)]
    [InlineData(3.3f, -0.7f, EaseType.linear)]
    public void Update_PastDuration_SnapsExactlyToTarget(float from, float to, EaseType ease)
    {
        var slide = scene.CreateObject("slide");
        slide.Transform.LocalPosition = new Vector3(from, 0, 0);

        scene.Tweens.MoveTo(slide, new TweenParameters(to, 0.2f, true, ease));
        scene.Tweens.Update(0.15f);
        // The two steps add up to 0.3 s against a duration of 0.2 s, so this one overshoots and
        // the fraction must not go beyond the end.
        scene.Tweens.Update(0.15f);

        // Compared without a tolerance: on arrival the target itself has to be assigned, since the
        // interpolated value can be off by a rounding error.
        Assert.Equal(to, slide.Transform.LocalPosition.X);
        Assert.False(scene.Tweens.IsRunning);
        Assert.Null(scene.Tweens.TargetOf(slide));
    }

    [Fact]
    public void Update_ZeroDuration_ArrivesOnFirstUpdate()
    {
        var slide = scene.CreateObject("slide");

        // Elapsed time over a duration of zero is no usable fraction, so this case must land on
        // the target without easing.
        scene.Tweens.MoveTo(slide, new TweenParameters(42, 0, true, EaseType.easeOutQuad));
        scene.Tweens.Update(0.016f);

        Assert.Equal(42f, slide.Transform.LocalPosition.X);
        Assert.False(scene.Tweens.IsRunning);
    }

    [Theory]
    // Parent at x 10, scale 2. A local move to 30 lands at world 10 + 2 * 30 = 70;
    // a world move to 30 lands at local (30 - 10) / 2 = 10.
    [InlineData(true, 30, 70)]
    [InlineData(false, 10, 30)]
    public void MoveTo_UnderScaledParent_MovesLocalOrWorldX(bool isLocal, float localX, float worldX)
    {
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var slide = scene.CreateObject("slide", parent);

        scene.Tweens.MoveTo(slide, new TweenParameters(30, 0.2f, isLocal, EaseType.easeOutQuad));
        // The whole duration passes in one step, so the easing has no influence on the expected
        // values.
        scene.Tweens.Update(0.2f);

        Assert.Equal(localX, slide.Transform.LocalPosition.X, 4);
        Assert.Equal(worldX, slide.Transform.Position.X, 4);
    }

    [Fact]
    public void MoveTo_Widget_MovesAnchoredX()
    {
        var panel = scene.CreateObject("menu");
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(-300, 40);

        // On an object with a RectTransform the same call drives the anchored x, while the y of 40
        // stays as it is.
        scene.Tweens.MoveTo(panel, new TweenParameters(0, 0.2f, true, EaseType.easeOutQuad));
        scene.Tweens.Update(0.1f);

        // -300 + 300 * 0.75.
        Near.Equal(new Vector2(-75, 40), rect.AnchoredPosition);
        // The plain local position must stay untouched, or the widget would be shifted twice.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
    }

    [Fact]
    public void Update_TwoObjects_RunIndependently()
    {
        var left = scene.CreateObject("left");
        var right = scene.CreateObject("right");

        scene.Tweens.MoveTo(left, new TweenParameters(100, 0.2f, true, EaseType.linear));
        scene.Tweens.MoveTo(right, new TweenParameters(-100, 0.4f, true, EaseType.linear));
        // The step is all of the left move but only half of the right one, hence 100 and -50.
        scene.Tweens.Update(0.2f);

        Assert.Equal(100f, left.Transform.LocalPosition.X);
        Assert.Equal(-50f, right.Transform.LocalPosition.X, 4);
        // The end of one move must not remove the other, which still reports its target.
        Assert.Equal(-100f, scene.Tweens.TargetOf(right));
    }
}
