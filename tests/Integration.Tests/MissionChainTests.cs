/*
 * Runs the missions development scene headless and follows the first mission from its panel text
 * to the guide's look at a slime. The order matters: the world must finish starting up, then the
 * story is read to its end, and only then is the guide's camera flight measured. The folder base
 * class supplies the save folder and removes it after the test.
 */
using Engine;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Gameplay;
using Varnholt.DevScenes;

namespace Integration.Tests;

/// <summary>The mission chain in the running game: the development scene's panel over the real first world.</summary>
public sealed class MissionsSceneTests() : GameDataFolder("missions-scene")
{
    [Fact]
    public void The_missions_scene_shows_the_first_mission_and_guides_to_a_slime_once_the_opening_story_is_read()
    {
        var host = new HeadlessHost();
        using var _ = host;
        MissionsTest.Start(host);
        var content = MissionsTest.Last!.content!;
        Assert.True(host.RunUntil(() =>
        {
            // Sleeping a millisecond per frame gives background loading real time, since headless
            // frames could otherwise use up the 1800-frame limit first.
            Thread.Sleep(1);
            return content.GameWorld?.Normal.StartUp is { IsCompleted: true };
        }, 60 * 30) >= 0, "the world never stood");
        host.StepFrames(5);
        var panel = SceneObject.Find("Missions test");
        Assert.NotNull(panel);
        var texts = panel!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("Defeat Slime", texts);
        Assert.Contains(texts, t => t.StartsWith("0/5   reward 100 Gold", StringComparison.Ordinal));

        // The opening story read, the guide runs by itself: the camera flies to a level-1 slime by
        // the camp, a marker stands over it, and the camera comes back to the squad.
        var story = SceneObject.Find("Story screen")!.GetComponent<StoryScreenStandIn>()!;
        // Advances the story once a frame until nothing shows, for at most 300 frames.
        host.RunUntil(() =>
        {
            story.Advance();
            return story.Showing == null;
        }, 60 * 5);
        var guide = content.Missions.Guide;
        var rig = content.GameWorld!.Rig.Transform;
        // Keeps the smallest camera distance seen on any frame, because the camera may already
        // have left the target when the wait ends.
        var closest = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            if (guide.LastTarget is { } target) closest = MathF.Min(closest, System.Numerics.Vector2.Distance(new(rig.Position.X, rig.Position.Y), new(target.X, target.Y)));
            // A guide that has not started is not showing either, so a target must also have been
            // recorded.
            return guide.LastTarget != null && !guide.IsShowing;
        }, 60 * 10) >= 0, "the guide never showed a target");
        var at = guide.LastTarget!.Value;
        Assert.True(closest < 0.5f, "the camera came no closer to the target than " + closest);
        host.StepSeconds(1.5f);
        var group = content.World.HeroGroup.Value!.Position;
        Assert.True(System.Numerics.Vector2.Distance(new(rig.Position.X, rig.Position.Y), new(group.X, group.Y)) < 2f, "the camera did not come back to the squad");
        // The slime can move after the look, hence a 1.5 unit tolerance around the recorded
        // target.
        Assert.Contains(content.GameWorld!.Combat.Monsters, m => m is { DataId: "Monster_Slime", Level: 1, IsAlive: true } && System.Numerics.Vector3.Distance(m.Position, at) < 1.5f);
        Assert.NotNull(guide.Marker);
        Assert.False(content.World.ShowMissionTarget.Value);
        // With 0 of 5 kills the mission is unfinished, so the claim must be refused.
        Assert.False(content.Missions.Manager.CanClaim);
        Assert.False(content.Missions.Row.Claim());
    }
}
