/*
 * Checks small UI helpers: string formatting, a jump tween on a RectTransform, and
 * SkeletonAnimUtils. The string tests call the extension methods directly, while the others need a
 * HeadlessHost. For the animation tests Figure builds a skeleton with three known animations, and
 * Track turns what is playing and queued on track 0 into a short string to compare.
 */
using System.Numerics;
using Brivane.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Framework.Tests.UI;

public class UiHelpersTests
{
    /// <summary>
    /// A space goes before each capital except the first character, so "HP" is split as well, and
    /// text without capitals is unchanged.
    /// </summary>
    [Theory]
    [InlineData("MaxLevel", "Max Level")]
    [InlineData("HP", "H P")]
    [InlineData("already spaced", "already spaced")]
    public void MeaningfulName(string input, string expected) => Assert.Equal(expected, input.ToMeaningfulName());

    /// <summary>
    /// The edge cases are that an existing underscore is not doubled ("Max_Level"), a trailing one
    /// is dropped ("ab_"), and a single character comes back as it is, without lower-casing.
    /// </summary>
    [Theory]
    [InlineData("MaxLevel", "max_level")]
    [InlineData("Max_Level", "max_level")]
    [InlineData("ABC", "a_b_c")]
    [InlineData("a_b", "a_b")]
    [InlineData("ab_", "ab")]
    [InlineData("A", "A")]
    public void SnakeCase(string input, string expected) => Assert.Equal(expected, input.ToSnakeCase());

    [Fact]
    public void MeaningfulCaseSpacesUpperCaseOfAnyScript() => Assert.Equal("Straße Über", "StraßeÜber".ToMeaningfulCase());

    [Fact]
    public void JumpLandsOnTheEnd_AndNonPositiveJumpCountsMakeOneHop()
    {
        using var host = new HeadlessHost();
        var obj = SceneObject.CreateWith<RectTransform>("coin");
        var rt = (RectTransform)obj.Transform;
        rt.AnchoredPosition = new Vector2(0, 0);
        var peak = float.MinValue;
        // The jump count is 0, which must still give one hop of the given height on the way to the
        // end point.
        var seq = rt.DOJumpAnchorPos(new Vector2(100, 50), new Vector2(0, 40), 0, 1f, false);
        Engine.Tweens.TweenSettings.SetEase(seq, Engine.Tweens.Ease.Linear);
        // 70 steps of 1/60 second make about 1.17 seconds, more than the tween's one second, so it
        // has certainly ended when the landing point is checked.
        for (var i = 0; i < 70; i++)
        {
            host.Runtime.Tweens.Update(1f / 60f, 1f / 60f);
            peak = MathF.Max(peak, rt.AnchoredPosition.Y);
        }
        Assert.Equal(100, rt.AnchoredPosition.X, 2);
        Assert.Equal(50, rt.AnchoredPosition.Y, 2);
        Assert.True(peak > 50, $"the element hopped above its landing point (peak {peak})");
    }
    private static SkeletonAnimation Figure(HeadlessHost host)
    {
        var data = new SkeletonData("figure").AddAnimation("attack", 0.5f).AddAnimation("idle", 1f).AddAnimation("walk", 0.8f);
        var figure = new SceneObject("figure").AddComponent(new SkeletonAnimation { SkeletonData = data });
        // One frame is stepped before the figure is handed out, since the tests use its
        // AnimationState straight away.
        host.StepFrames(1);
        return figure;
    }

    /// <summary>
    /// Follows the Next links from the current entry, marking looping ones with "+". So "attack
    /// idle+" means attack plays once and idle then loops.
    /// </summary>
    private static string Track(SkeletonAnimation figure)
    {
        var parts = new List<string>();
        for (var e = figure.AnimationState!.GetCurrent(0); e != null; e = e.Next)
            parts.Add(e.AnimationName + (e.Loop ? "+" : ""));
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The first name replaces the idle that is playing and the rest queue behind it. Empty names
    /// are skipped, and an empty array leaves the track alone, so its time scale is not checked.
    /// </summary>
    [Theory]
    [InlineData(new[] { "attack", "idle" }, "attack idle+")]
    [InlineData(new[] { "attack" }, "attack+")]
    [InlineData(new[] { "attack", "", "walk" }, "attack walk+")]
    [InlineData(new string[0], "idle+")]
    public void AnimationChainsLoopOnlyTheirLastOrLoneEntry(string[] names, string expected)
    {
        using var host = new HeadlessHost();
        var figure = Figure(host);
        figure.AnimationState!.SetAnimation(0, "idle", true);
        SkeletonAnimUtils.PlayAnim(figure, names, 1.5f, 0);
        Assert.Equal(expected, Track(figure));
        if (names.Length > 0) Assert.Equal(1.5f, figure.TimeScale);
    }

    [Fact]
    public void AChainWithAnEmptyFirstNameQueuesBehindWhatTheTrackPlays()
    {
        using var host = new HeadlessHost();
        var figure = Figure(host);
        figure.AnimationState!.SetAnimation(0, "idle", true);
        SkeletonAnimUtils.PlayAnim(figure, ["", "walk"], 1f, 0);
        // Only the first entry replaces the track. As it is skipped here, walk is merely added and
        // idle stays in front.
        Assert.Equal("idle+ walk+", Track(figure));
    }

    [Fact]
    public void SingleAnimationsAndDurationsIgnoreMissingFiguresAndNames()
    {
        using var host = new HeadlessHost();
        var figure = Figure(host);
        SkeletonAnimUtils.PlayAnim(figure, "attack", false, 2f, 0);
        Assert.Equal("attack", Track(figure));
        Assert.Equal(2f, figure.TimeScale);
        // An empty name or a null figure must be ignored without an exception, leaving attack on
        // the track.
        SkeletonAnimUtils.PlayAnim(figure, "", true, 1f, 0);
        SkeletonAnimUtils.PlayAnim(null, "idle", true, 1f, 0);
        Assert.Equal("attack", Track(figure));

        Assert.Equal(0.8f, SkeletonAnimUtils.GetAnimationDuration(figure, "walk"));
        // A duration that cannot be found is reported as 0, whether the name is unknown or empty
        // or the figure is null.
        Assert.Equal(0f, SkeletonAnimUtils.GetAnimationDuration(figure, "unknown"));
        Assert.Equal(0f, SkeletonAnimUtils.GetAnimationDuration(figure, ""));
        Assert.Equal(0f, SkeletonAnimUtils.GetAnimationDuration(null, "walk"));
    }
}
