using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;
using Varnholt.World.Layout;
using Varnholt.World.Particles;

namespace Integration.Tests;

/// <summary>Plays a new game's tutorial headless with the real content, from the shore to the first world.</summary>
public sealed class TutorialTests() : GameDataFolder("tutorial")
{
    private static void Until(HeadlessHost host, Func<bool> condition, string what, int seconds = 30) =>
        Assert.True(host.RunUntil(condition, 60 * seconds) >= 0, "never: " + what);

    /// <summary>Puts the squad and its heroes at a point of the map.</summary>
    private static void Place(GameContent content, GameWorld world, Vector2 at)
    {
        content.World.HeroGroup.Value!.MoveInstantly(at);
        foreach (var hero in world.Combat.Heroes.OfType<Hero>())
            if (hero.IsAlive) hero.SetPosition(new Vector3(at + new Vector2(0.3f, 0), 0));
    }

    [Fact]
    public void A_new_game_plays_the_tutorial_until_the_spiders_leap_then_the_sea_carries_the_squad_to_the_first_world_where_a_relaunch_goes_on()
    {
        using var host = new HeadlessHost();
        var content = GameBoot.Start(host, pastTutorial: false, log: Logged);
        var world = content.GameWorld!;
        var config = content.Data.Config;
        var story = ScreenTaps.Story(content);
        void CloseStories()
        {
            Assert.True(ScreenTaps.ReadStory(host, story, 60 * 10), "the stories closing");
            host.StepFrames(2);
        }

        // A new game is on the tutorial's shore with James alone; after the intro the shore's story holds the world still.
        Assert.Equal(config.TutorialMapId, content.Data.CurrentWorldId.Value);
        Assert.Equal(config.TutorialMapId, world.Normal.LoadedMapId);
        host.StepFrames(3);
        var intro = SceneObject.Find("Intro")?.GetComponent<Varnholt.UI.Hud.World.StoryBoardController>();
        Assert.True(intro is { SceneObject.ActiveInHierarchy: true }, "the intro shows");
        // The shore's storm: its rain and thunder wait out the intro, then go on.
        var storm = SceneObject.Find("Tutorial spray")?.GetComponent<VfxRainSoundController>();
        Assert.True(storm is { IsStartPlaying: true, IsPlayingIntro: true }, "the storm waits for the intro");
        intro!.OnClickSkip();
        Assert.False(storm.IsPlayingIntro);
        // It stands over wherever the camera looks.
        var camera = content.Data.MainCamera.Value!.Transform.Position;
        Assert.Equal(new Vector2(camera.X, camera.Y), new Vector2(storm.Transform.Position.X, storm.Transform.Position.Y));
        Until(host, () => story.Showing?.StoryId == "Tut_Start", "the shore's story after the intro", 10);
        Assert.True(content.Screens.StopActivity.Value.IsStop);
        CloseStories();
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        var james = Assert.Single(world.Combat.Heroes.OfType<Hero>());
        Assert.Equal("Hero_James", james.DataId);
        Assert.True(content.World.HeroGroup.Value!.AtHome);

        // Nothing killed on the tutorial gives experience or drops.
        var slimes = content.World.Spawners.First(s => s.Data!.Type == ESpawnerType.Monster);
        Place(content, world, new Vector2(slimes.Position.X, slimes.Position.Y - 3));
        Until(host, () => slimes.IsSpawnedCompletely, "the first slimes");
        var gold = (double)content.Data.Wallet.CurrentResourceValue(EResourceType.Gold);
        foreach (var slime in slimes.SpawnedMonsters.ToList()) slime.TakeDamage(new DamageData { Caster = james, KillInstantly = true });
        host.StepFrames(180);
        Assert.Equal(0, content.Data.PlayerExp.Value);
        Assert.Equal(gold, (double)content.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
        // They were the mission row's first goal; its claim pays nothing and the trail's slimes come up.
        var missions = content.Missions;
        Assert.True(missions.Manager.CanClaim, "the shore's slimes: " + missions.Manager.ProgressText);
        Assert.True(missions.Row.Claim());
        Assert.Equal(gold, (double)content.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Equal(2, missions.Manager.CurrentItemIndex);

        // A wipe before the boss puts the castaway back on the shore.
        james.TakeDamage(new DamageData { KillInstantly = true });
        Until(host, () => world.Normal.AliveHeroNumber > 0 && !content.World.Transitions.IsRunning && world.Normal.LoadMapCompleted, "the tutorial reloading");
        Assert.Equal(config.TutorialMapId, world.Normal.LoadedMapId);
        Assert.True(content.World.HeroGroup.Value!.AtHome);
        Until(host, () => story.Showing?.StoryId == "Tut_Start", "the shore's story again", 5);
        CloseStories();

        // The survivor in the cocoon joins the fight but not the roster.
        var captive = Assert.IsType<HeroBuilding>(content.World.Buildings.Find("Captive_Tut"));
        Place(content, world, new Vector2(captive.Transform.Position.X + 1.2f, captive.Transform.Position.Y - 0.8f));
        Until(host, () => world.Combat.Heroes.OfType<Hero>().Any(h => h.DataId == "Hero_Alex"), "Alex freed");
        Until(host, () => story.Showing?.StoryId == "Tut_Rescue_Alex", "Alex's story", 15);
        CloseStories();
        Assert.False(content.Data.Heroes.IsHeroInSquad("Hero_Alex", out _));
        Assert.Equal(1, content.Data.Heroes.OwnedHeroNumber);

        // The boss circle: the spider is met and its story shows; then the fight.
        Assert.False(content.World.MetBossMapTutorial.Value);
        Place(content, world, new Vector2(0, 28));
        Until(host, () => content.World.MetBossMapTutorial.Value, "the boss met");
        var lookingAt = content.Data.MainCamera.Value!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(lookingAt.X, lookingAt.Y), new Vector2(storm.Transform.Position.X, storm.Transform.Position.Y)) < 0.01f, "the storm stayed behind");
        Until(host, () => story.Showing?.StoryId == "Tut_Boss", "the boss story", 5);
        CloseStories();
        var spider = (BossSpiderTutorial?)null;
        Until(host, () => (spider = world.Combat.Monsters.OfType<BossSpiderTutorial>().FirstOrDefault()) != null, "the spider");
        Until(host, () => spider!.OwnedSkills.OfType<BossSpiderKillAllSkill>().Any(s => s.Activated), "the spider's ultimate");
        Assert.True(world.Combat.Heroes.Count(h => h.IsAlive) >= 2);
        // Knocked to its last hit point, the spider leaps into the squad and nobody stands after it.
        spider!.TakeDamage(new DamageData { Caster = james, KillInstantly = true });
        Assert.True(spider.IsAlive);
        Assert.True(spider.CanUseUltimate);
        Until(host, () => world.Normal.AliveHeroNumber == 0, "the kill-all", 10);
        Until(host, () => story.Showing?.StoryId == "Tut_AllDead", "the closing story", 5);
        Assert.Equal(config.TutorialMapId, world.Normal.LoadedMapId);
        CloseStories();

        // The first world: James washed up at its camp, lying until its first story has been told.
        Until(host, () => world.Normal.LoadedMapId == config.FirstMapId && world.Normal.LoadMapCompleted && !content.World.Transitions.IsRunning, "the first world");
        Assert.Equal(config.FirstMapId, content.Data.CurrentWorldId.Value);
        var group = content.World.HeroGroup.Value!;
        Assert.True(group.AtHome);
        Assert.Equal(new Vector3(config.MainHome!.Data!.heroGroupInitPos, 0), group.Position);
        var washedUp = Assert.Single(world.Combat.Heroes.OfType<Hero>());
        Assert.Equal("Hero_James", washedUp.DataId);
        Assert.True(washedUp.IsAlive);
        var lying = washedUp.SceneObject.GetComponent<HeroJames>()!;
        Until(host, () => story.Showing?.StoryId == "W1_Start", "the first world's story", 5);
        Assert.True(lying.IsLyingDown);
        // The castaway freed on the shore is not at the camp: James says so, and where to look.
        var said = new List<string>();
        Until(host, () =>
        {
            // Each line read in full, then a tap on the page moves on.
            if (story.CanTap && story.txtChat!.Value.Length > 0 && (said.Count == 0 || said[^1] != story.txtChat.Value)) said.Add(story.txtChat.Value);
            if (story.CanTap || story.IsTyping) ScreenTaps.Tap(host, ScreenTaps.Part(story, "Story page"));
            return story.Showing == null;
        }, "the first world's story told", 20);
        Assert.Contains(said, l => l.Contains("from the ship", StringComparison.Ordinal));
        host.StepFrames(2);
        Assert.False(lying.IsLyingDown);
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        Assert.Empty(Logged.Errors);

        // Quit and launch again on the same data: the tutorial stays behind, the squad in the first
        // world, no intro and no opening story again.
        host.Quit();
        using var again = new HeadlessHost();
        var relaunched = GameBoot.Start(again, pastTutorial: false, log: Logged);
        Assert.Equal(config.FirstMapId, relaunched.Data.CurrentWorldId.Value);
        Assert.Equal(config.FirstMapId, relaunched.GameWorld!.Normal.LoadedMapId);
        again.StepSeconds(3f);
        Assert.False(SceneObject.Find("Intro")?.ActiveInHierarchy ?? false, "the intro played again");
        Assert.Null(ScreenTaps.Story(relaunched).Showing?.StoryId);
        Assert.Empty(Logged.Errors);
    }
}
