/*
 * The monster scene runs unattended for about 26 simulated seconds, with no input. Once the wave
 * has spawned, the test checks it and the squad against the scene's own lists, then lets them
 * fight and looks for traces of combat.
 */
using Engine.Core;
using Engine.Hosting;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

public class MonsterTestSceneTests
{
    [Fact]
    public void The_wave_from_the_table_and_the_squad_fight_and_kills_are_counted_and_rewarded()
    {
        using var save = new SaveScope();
        using var host = new HeadlessHost(1f / 30f);
        MonsterTest.Register(host.Scenes);
        host.Scenes.Load(MonsterTest.Address);
        host.StepFrames(5);
        var field = SceneObject.Find("Monster Test")!.GetComponent<MonsterTestField>()!;
        host.StepSeconds(1f);
        Assert.Equal(MonsterTest.Wave.Length, field.Spawned.Count);
        Assert.Equal(MonsterTest.SquadIds.Length, field.Combat.Heroes.Count);
        NonEmpty.All(field.Spawned, m => Assert.Same(field, m.Spawner));
        Assert.True(field.Cocoon!.IsAlive);
        host.StepSeconds(25f);
        // Both sides land blows; kills report to the spawner's zone and pay experience.
        Assert.True(field.Kills > 0);
        Assert.True(field.Data!.PlayerExp.Value > 0);
        Assert.Contains(field.Combat.Heroes, h => h.CombatInfo.TotalTakeDamage > 0);
    }
}
