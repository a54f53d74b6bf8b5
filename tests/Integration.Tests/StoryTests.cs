/*
 * Boots one headless game per test and checks that a game signal brings up the right story, and
 * brings it up once. The constructor starts the game and reads the opening story away, so a test
 * begins with no story showing. Signals go in by killing a captive's building or by raising a
 * channel, and the answer is read from the one story popup the helpers share. Each story has to be
 * closed before the next signal, because NoStoryAfter demands an empty popup.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Events;
using Varnholt.Units.Damage;
using Varnholt.World.Story;

namespace Integration.Tests;

/// <summary>The stories of the played first world, reached through the game's own channels.</summary>
public sealed class StoryTests : GameDataFolder
{
    private readonly HeadlessHost _host = new();
    private readonly GameContent _content;
    private readonly Varnholt.UI.Hud.World.StoryPopup _story;

    public StoryTests()
        : base("story")
    {
        _content = GameBoot.Start(_host, log: Logged);
        _story = ScreenTaps.Story(_content);
        Until(() => _story.Showing?.StoryId == "W1_Start", "the first world's story", 5);
        Close();
    }

    protected override void Release() => _host.Dispose();

    /// <summary>
    /// The limit is counted in frames at 60 to the second, so the default of 30 allows 1800 frames;
    /// a negative result means the condition never held.
    /// </summary>
    private void Until(Func<bool> condition, string what, int seconds = 30) =>
        Assert.True(_host.RunUntil(condition, 60 * seconds) >= 0, "never: " + what);

    private void Close()
    {
        // Two more frames run after the story has closed, so a caller does not raise its next
        // signal in the very frame of the closing.
        Assert.True(ScreenTaps.ReadStory(_host, _story, 60 * 10), "never: the story closing");
        _host.StepFrames(2);
    }

    /// <summary>Raises a signal and gives the stories time to answer; none may show.</summary>
    private void NoStoryAfter(Action signal)
    {
        // The popup must already be empty here, since a story still open would fail the check as
        // if the signal had brought it. The 30 frames are half a second by the count Until uses.
        signal();
        _host.StepFrames(30);
        Assert.Null(_story.Showing);
    }

    /// <summary>
    /// Kills the captive's building to free the hero, instead of raising the rescue signal; that
    /// signal is raised by hand only at the end, to show that it no longer brings the story.
    /// </summary>
    private void Rescue(string captiveId, string storyId, string heroId)
    {
        var captive = Assert.IsType<HeroBuilding>(_content.World.Buildings.Find(captiveId));
        captive.heroBuildingEntity!.TakeDamage(new DamageData { KillInstantly = true });
        Until(() => _story.Showing?.StoryId == storyId, storyId);
        // Checked while the page is still open: a story counts as completed once it shows, not
        // once it has been read.
        Assert.True(_content.World.Stories.IsStoryCompleted(storyId));
        Assert.True(_content.Data.Heroes.GetPlayerHeroModel(heroId) is { Unlocked: true });
        // The speaker's face is a listed portrait.
        Assert.True(_story.imgAvatar is { Enabled: true, Sprite: not null });
        Close();
        // Told once: the same rescue again shows nothing.
        NoStoryAfter(() => _content.BuildingScene.Channels.RescueHero.Raise(heroId));
    }

    [Fact]
    public void Rescues_a_building_and_its_first_worker_show_their_stories_once_each()
    {
        Rescue("Captive_1", "W1_Rescue_Emma", "Hero_Emma");
        Rescue("Captive_2", "W1_Rescue_Naava", "Hero_Naava");

        var channels = _content.BuildingScene.Channels;
        var wood = Assert.IsType<WoodBuilding>(_content.World.Buildings.Find("Wood_1"));
        channels.UnlockBuilding.Raise("Wood_1");
        Until(() => _story.Showing?.StoryId == "W1_Wood_Built", "the lumber camp's story");
        // The unlock signal alone brought the camp to level 1, which is why the later level-up
        // below is raised with 2.
        Assert.Equal(1, wood.Level);
        Close();
        // A later level of the camp tells nothing.
        NoStoryAfter(() => channels.BuildingLevelUp.Raise(new BuildingLevelUp { Id = "Wood_1", Level = 2 }));

        // This signal carries the building's model where the unlock carried an id. The test
        // assigns no worker itself; raising the signal is enough.
        channels.UpdateWorker.Raise(wood.BaseModel!);
        Until(() => _story.Showing?.StoryId == "W1_Wood_Staffed", "the staffed camp's story", 5);
        Close();
        NoStoryAfter(() => channels.UpdateWorker.Raise(wood.BaseModel!));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_story_shows_over_the_hud_and_takes_its_touches_and_an_unlisted_speaker_face_is_not_drawn()
    {
        var ui = _host.Runtime.Graphics.Ui;
        var vehicle = (RectTransform)SceneObject.Find("Vehicle")!.Transform;
        var corners = vehicle.GetWorldCorners();
        // Corners 0 and 2 lie opposite each other, so their mean is the middle: (0, 0) and (10, 4)
        // give (5, 2).
        var centre = (corners[0] + corners[2]) / 2;
        // The corners count Y from the other edge of the screen than Raycast does, so Y is
        // flipped: 100 on a screen 720 high becomes 620.
        var at = new Vector2(centre.X, _host.Runtime.Graphics.ScreenSize.Y - centre.Y);
        _host.StepFrames(2);
        Assert.True(ui.Raycast(at).Graphic!.Transform.IsChildOf(vehicle), "the vehicle button takes the touch while no story shows");

        var line = new StoryChatRecord { ChatOwnerIcon = "Portraits/Nobody", ChatOwnerName = "Nobody", ChatContent = "Who drew me?" };
        // Raised straight on the popup's own event, so no condition of the world's stories has to
        // be met for this made-up record.
        _content.World.ShowStoryPopup.Raise(new StoryRecord { StoryId = "Test_Unlisted", ChatDatas = [line] });
        _host.StepFrames(20);
        Assert.Equal("Test_Unlisted", _story.Showing?.StoryId);
        var top = ui.Raycast(at).Graphic!;
        Assert.True(top.Transform.IsChildOf(_story.Transform), "the story's page takes the touch over the vehicle button");
        Assert.False(_story.imgAvatar!.Enabled);
        // Confirms the premise: the portrait really is absent from the assets, so the disabled
        // image above comes from the failed lookup, which must also leave a warning naming the
        // path.
        Assert.False(_host.Assets.Contains<Sprite>("Portraits/Nobody"));
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Portraits/Nobody'", StringComparison.Ordinal));
        Close();
    }

    [Fact]
    public void The_games_story_circles_draw_nothing_on_the_ground()
    {
        var circle = SceneObject.Find("Story circle");
        // Without these two checks the empty renderer list could be read from an object that is no
        // story circle.
        Assert.NotNull(circle);
        Assert.NotNull(circle.GetComponent<TriggerStory>());
        Assert.Empty(circle.GetComponentsInChildren<Renderer>(true));
    }
}
