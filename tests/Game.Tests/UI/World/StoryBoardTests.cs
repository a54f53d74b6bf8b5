/*
 * Plays a StoryBoardController on a headless host and checks when its skip button appears and when
 * the scene ends. The Board helper wires a four-second "storm" animation, a one-second skip delay
 * and a half-second closing pause, and its two callbacks write "start" and "end" into one list.
 * Each test then activates the board, steps the host's clock and compares that list, so both the
 * order and the number of callbacks are checked.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Varnholt.UI.Hud.World;

namespace Game.Tests.UI.World;

/// <summary>The illustrated cut scene's timing: the skip button after its delay, the end after the scaled animation and the pause, or at once on skip.</summary>
public class StoryBoardTests
{
    private static (StoryBoardController Board, SceneObject Skip, List<string> Calls) Board(float timeScale)
    {
        var obj = new SceneObject("Board");
        var data = new SkeletonData("Board") { Size = new System.Numerics.Vector2(1, 1) };
        data.AddAnimation("storm", 4f);
        var animation = obj.AddComponent(new SkeletonAnimation { SkeletonData = data, AddRenderer = false });
        var skip = new SceneObject("Skip");
        var calls = new List<string>();
        var board = obj.AddComponent(new StoryBoardController
        {
            animator = animation,
            animName = "storm",
            animTimeScale = timeScale,
            skipButtonAppearingTime = 1f,
            delayCompleteDuration = 0.5f,
            btnSkip = skip,
        });
        board.onStartCutSceneCallback.AddListener(() => calls.Add("start"));
        board.onEndCutSceneCallback.AddListener(() =>
        {
            calls.Add("end");
            // Switching the object off here is what lets the first test show the board a second
            // time: SetActive(true) only starts a new run from an inactive state.
            obj.SetActive(false);
        });
        board.Initialize();
        return (board, skip, calls);
    }

    /// <summary>
    /// The end is 4 s divided by the time scale, plus the 0.5 s pause: 4 / 1 + 0.5 = 4.5 and 4 / 2
    /// + 0.5 = 2.5. The skip delay stays at 1 s in both rows, so it is not scaled.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.5f)]
    [InlineData(2f, 2.5f)]
    public void The_skip_button_comes_after_its_delay_and_the_end_after_the_scaled_animation_and_the_pause(float timeScale, float end)
    {
        using var host = new HeadlessHost();
        var (board, skip, calls) = Board(timeScale);
        Assert.False(board.SceneObject.ActiveSelf);
        board.SceneObject.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(["start"], calls);
        Assert.Equal("storm", board.animator!.CurrentAnimationName());
        host.StepSeconds(0.9f);
        Assert.False(skip.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(skip.ActiveSelf);
        // About 1.1 s have run by now, so this stops 0.1 s short of the end, and the next 0.2 s
        // step crosses it.
        host.StepSeconds(end - 1.1f - 0.1f);
        Assert.Equal(["start"], calls);
        host.StepSeconds(0.2f);
        Assert.Equal(["start", "end"], calls);

        // Shown again, it plays from the start.
        board.SceneObject.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(["start", "end", "start"], calls);
        Assert.False(skip.ActiveSelf);
    }

    [Fact]
    public void Skip_ends_it_at_once_and_nothing_more_follows()
    {
        using var host = new HeadlessHost();
        var (board, skip, calls) = Board(1f);
        board.SceneObject.SetActive(true);
        host.StepSeconds(1.2f);
        Assert.True(skip.ActiveSelf);
        board.OnClickSkip();
        Assert.Equal(["start", "end"], calls);
        // Runs past the natural end at 4.5 s, where an end still pending after the skip would add
        // a second "end".
        host.StepSeconds(5f);
        Assert.Equal(["start", "end"], calls);
    }
}
