/*
 * Drives StoryPopup by raising StoryRecords on the world's ShowStoryPopup channel, then reads the
 * screen, the focus and dismissal channels and the story log. The tests follow a story from the
 * camera move through typing and tapping to the close, and cover a second story raised while the
 * first still shows. The last test calls the text-cutting function alone. Listeners are attached
 * before the raise, because the popup may announce things while it is opening.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Buildings.Overlays;
using Varnholt.UI.Hud.World;
using Varnholt.World;
using Varnholt.World.Story;

namespace Game.Tests.UI.World;

public class StoryScreenTests
{
    private static StoryChatRecord Line(string who, string what) => new() { ChatOwnerName = who, ChatContent = what };

    private static StoryCameraFocus Target(EStoryFocusTarget type, string id) => new() { CameraFocusTargetType = type, CameraFocusTargetId = id };

    /// <summary>
    /// Registers a traveller in the world's HeroCollection under the given DataId, which is how a
    /// Hero focus target finds its position.
    /// </summary>
    private static Traveller Hero(BuildingsUiFixture f, string id, Vector3 at)
    {
        var hero = new SceneObject(id).AddComponent(new Traveller());
        hero.DataId = id;
        hero.Transform.Position = at;
        f.Content.World.HeroCollection.Add(hero);
        return hero;
    }

    [Fact]
    public void The_camera_goes_to_the_centre_of_the_targets_and_a_target_not_found_still_counts()
    {
        using var f = new BuildingsUiFixture();
        Hero(f, "Hero_A", new Vector3(2, 4, 0));
        Hero(f, "Hero_B", new Vector3(7, -1, 0));
        var focused = new List<CameraFocusData>();
        var listener = new ChannelListener<CameraFocusData>(focused.Add);
        listener.Listen(f.Content.World.CameraFocus);
        f.Content.World.ShowStoryPopup.Raise(new StoryRecord
        {
            StoryId = "Test_Centre",
            CameraFocusTargets = [Target(EStoryFocusTarget.Hero, "Hero_A"), Target(EStoryFocusTarget.Hero, "Hero_B"), Target(EStoryFocusTarget.Monster, "Nobody")],
            ChatDatas = [Line("A", "Look there.")],
        });
        var screen = f.Popup<StoryPopup>();
        listener.Stop();
        var centre = Assert.Single(focused).position;
        // The missing monster adds a zero position but still counts in the divisor: (2 + 7 + 0) /
        // 3 = 3 and (4 - 1 + 0) / 3 = 1. Averaging only the two heroes would give 4.5 and 1.5.
        Assert.Equal(3f, centre.X, 3);
        Assert.Equal(1f, centre.Y, 3);
        Assert.Equal(0f, focused[0].orthoSize);
        // The dialogue box waits for the camera.
        Assert.False(screen.container!.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => screen.container.ActiveSelf, 120) >= 0);
    }

    [Fact]
    public void A_tap_completes_the_line_then_moves_on_and_the_last_tap_closes_the_story_and_gives_the_world_back()
    {
        using var f = new BuildingsUiFixture();
        var dismissed = 0;
        var listener = new ChannelListener(() => dismissed++);
        listener.Listen(f.Content.World.StoryPopupDismissed);
        var record = new StoryRecord { StoryId = "Test_Lines", ChatDatas = [Line("A", "A <color=#FF0000FF>long</color> first line."), Line("B", "Second.")] };
        f.Content.World.ShowStoryPopup.Raise(record);
        var screen = f.Popup<StoryPopup>();
        // No targets: the box is there at once and the first line types.
        Assert.True(screen.container!.ActiveSelf);
        Assert.True(f.Content.Screens.StopActivity.Value.IsStop);
        // The story counts as completed as soon as it is shown, before any line has been tapped
        // through.
        Assert.True(f.Content.World.Stories.IsStoryCompleted("Test_Lines"));
        f.Host.StepFrames(2);
        Assert.True(screen.IsTyping);
        Assert.Equal("A", screen.txtChatOwnerName!.Value);
        // This tap falls while the line is typing, so it only fills in the full text, colour tags
        // included. The next tap, once CanTap is true, moves to the second line.
        screen.OnTap();
        Assert.Equal("A <color=#FF0000FF>long</color> first line.", screen.txtChat!.Value);
        Assert.True(screen.CanTap);
        screen.OnTap();
        f.Host.StepFrames(1);
        Assert.Equal("B", screen.txtChatOwnerName.Value);
        // The second line gets no tap here and types itself out, which shows that CanTap also
        // turns true without help.
        Assert.True(f.Host.RunUntil(() => screen.CanTap, 120) >= 0);
        Assert.Equal("Second.", screen.txtChat.Value);
        screen.OnTap();
        // Closing is given a few frames before the screen, the stack and the stop flag are
        // checked.
        f.Host.StepFrames(5);
        listener.Stop();
        Assert.Null(screen.Showing);
        Assert.DoesNotContain(nameof(StoryPopup), f.Stack);
        Assert.False(f.Content.Screens.StopActivity.Value.IsStop);
        Assert.Equal(1, dismissed);
    }

    [Fact]
    public void A_story_raised_while_another_shows_is_told_after_it_and_the_tutorial_map_marks_none()
    {
        using var f = new BuildingsUiFixture();
        // On the tutorial map stories are shown but not marked, which the last assertion relies
        // on; it must be set before the first raise, since marking happens on showing.
        f.Content.Data.CurrentWorldId.Value = f.Content.Data.Config.TutorialMapId;
        f.Content.World.ShowStoryPopup.Raise(new StoryRecord { StoryId = "Test_First", ChatDatas = [Line("A", "One.")] });
        f.Content.World.ShowStoryPopup.Raise(new StoryRecord { StoryId = "Test_Second", ChatDatas = [Line("B", "Two.")] });
        var screen = f.Popup<StoryPopup>();
        Assert.Equal("Test_First", screen.Showing?.StoryId);
        // The condition also does the tapping: on each check it taps if the screen allows it, so
        // the first story is worked through until the second takes its place.
        Assert.True(f.Host.RunUntil(() =>
        {
            if (screen.CanTap) screen.OnTap();
            return screen.Showing?.StoryId == "Test_Second";
        }, 300) >= 0);
        Assert.False(f.Content.World.Stories.IsStoryCompleted("Test_First"));
    }

    /// <summary>
    /// Only characters outside tags count as letters. One letter of "&lt;b&gt;Hi&lt;/b&gt; there"
    /// gives "&lt;b&gt;H" with the tag still open, while two also take in the closing tag that
    /// follows directly. A count beyond the end, 9 for "ab", returns the whole line.
    /// </summary>
    [Theory]
    [InlineData("Hello", 3, "Hel")]
    [InlineData("<b>Hi</b> there", 1, "<b>H")]
    [InlineData("<b>Hi</b> there", 2, "<b>Hi</b>")]
    [InlineData("ab", 9, "ab")]
    public void Typing_keeps_tags_whole(string line, int letters, string shown) => Assert.Equal(shown, StoryPopup.Visible(line, letters));
}
