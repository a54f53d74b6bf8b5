/*
 * Drives the badge dots of three main screen buttons: heroes, hero collection and stage
 * collection. The tests take a button component from the main menu popup of a fresh HUD fixture
 * and change models through the manager that component holds. First they clear whatever could
 * light the dot, then they set up one reason for it and remove that reason again. A frame has to
 * be stepped between a change and its assertion, because the dots catch up on a frame and not
 * inside the setter.
 */
using Brivane.Storage;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Progress;

namespace Game.Tests.UI;

/// <summary>The main screen's dots follow what they stand for when it changes, and are not worked out again in between.</summary>
public class MainScreenDotTests
{
    [Fact]
    public void The_heroes_dot_lights_when_a_hero_has_copies_for_a_star_and_goes_out_when_it_stars_up()
    {
        using var f = new HudFixture();
        var dot = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<ButtonUpgradeHeroController>(true)!;
        var heroes = dot.heroManager!;
        // With zero copies on all heroes the dot has to start dark, so the later light can only
        // come from the one hero prepared below.
        foreach (var m in heroes.PlayerHeroModels.Values) m.CollectedCopy = 0;
        f.Host.StepFrames(1);
        Assert.False(dot.notiGO!.ActiveSelf);

        var hero = heroes.PlayerHeroModels.Values.First(m => m.Unlocked && !m.IsMaxStar);
        // Exactly the number needed for the next star, so this checks the lower bound: equal is
        // enough. A hero at its maximum star was filtered out, as it has no next star to ask for.
        hero.CollectedCopy = heroes.RequiredCopyNumber(hero.Star + 1);
        f.Host.StepFrames(1);
        Assert.True(dot.notiGO.ActiveSelf);

        // Nothing it depends on changes: frames go by without the check (a dot put out by hand stays out).
        dot.notiGO.SetActive(false);
        f.Host.StepFrames(5);
        Assert.False(dot.notiGO.ActiveSelf);
        // The key has nothing to do with heroes, yet writing it is enough to make the check run on
        // the next frame. The hero still has its copies, so the dot hidden by hand comes back.
        GameData.Set("unrelated", 1);
        f.Host.StepFrames(1);
        Assert.True(dot.notiGO.ActiveSelf);

        hero.StarUp();
        f.Host.StepFrames(1);
        Assert.False(dot.notiGO.ActiveSelf);
    }

    [Fact]
    public void The_collection_dot_lights_while_a_complete_group_is_unclaimed_and_goes_out_when_claimed()
    {
        using var f = new HudFixture();
        var dot = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<CollectionHeroButton>(true)!;
        var collection = dot.collectionHeroManager!;
        var groups = collection.Models.Values.ToList();
        foreach (var g in groups) g.ClaimedReward();
        f.Host.StepFrames(1);
        Assert.False(dot.noti!.ActiveSelf);

        // The group's heroes all owned, its reward not yet taken.
        var group = groups[0];
        // Level 1 is what counts as owned here. Max lifts a hero at level 0 to 1 and leaves one at
        // level 7 at 7.
        foreach (var h in group.Record.HeroIds) collection.heroManager!.GetPlayerHeroModel(h.HeroId)!.Level = Math.Max(1, collection.heroManager.GetPlayerHeroModel(h.HeroId)!.Level);
        group.IsClaimedReward = false;
        f.Host.StepFrames(1);
        Assert.True(dot.noti.ActiveSelf);

        group.ClaimedReward();
        f.Host.StepFrames(1);
        Assert.False(dot.noti.ActiveSelf);
    }

    [Fact]
    public void The_stage_dot_lights_while_a_reached_item_or_a_finished_stage_waits_and_goes_out_as_each_is_claimed()
    {
        using var f = new HudFixture();
        var dot = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<CollectionStageButton>(true)!;
        var stages = dot.collectionStageManager!;
        var models = stages.Models.Values.ToList();
        Assert.NotEmpty(models);
        foreach (var m in models)
        {
            // Items and the stage's own reward are separate claims and either can light the dot,
            // so both are marked as taken for the dark start.
            foreach (var item in m.Items) m.SetClaimedStageItemReward(item.TargetId, true);
            m.ClaimedStageReward();
        }
        f.Host.StepFrames(1);
        Assert.False(dot.noti!.ActiveSelf);
        // The hero book's dot is the other badge's.
        Assert.NotSame(dot.noti, dot.SceneObject.GetComponent<CollectionHeroButton>()!.noti);

        var stage = models[0];
        var first = stage.Items[0];
        stage.SetUnlock(stage.Id);
        stage.SetClaimedStageItemReward(first.TargetId, false);
        // The value is set right at the target, the smallest one that counts as reached. The
        // item's claim was reopened just above, otherwise reaching it would light nothing.
        stage.SetCollectionItemValue(first.TargetId, first.TargetValue);
        stage.IsClaimedReward = false;
        f.Host.StepFrames(1);
        Assert.True(dot.noti.ActiveSelf);

        Assert.True(stages.ClaimItem(stage.Id, 0, null, showPopup: false));
        f.Host.StepFrames(1);
        // Every item claimed, the stage's own reward waits.
        Assert.True(dot.noti.ActiveSelf);
        Assert.True(stages.ClaimStage(stage.Id, null, showPopup: false));
        f.Host.StepFrames(1);
        Assert.False(dot.noti.ActiveSelf);
    }
}
