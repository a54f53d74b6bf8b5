/*
 * One long session with the boss arena, run through BossHarness, where each key press starts from
 * the state the last one left. It first lets the opening boss move into its chain, then stuns,
 * kills and revives it, and after that switches bosses and restarts the fight. Switches and
 * restarts take some frames, so the test polls for them.
 */
using Engine.Platform;
using Varnholt.Content;

namespace Game.Tests.DevScenes;

/// <summary>The boss arena's keys, driven headless: choose, stun, kill, revive and restart.</summary>
public class BossTestSceneTests
{
    [Fact]
    public void Keys_choose_the_boss_stun_kill_and_revive_it_and_a_revived_boss_goes_on_with_its_chain()
    {
        using var h = BossHarness.Open(BossAssets.Table[0].Id);
        var host = h.Host;
        var chain = h.Chain!;
        // The index has to be past 0, or a revival that reset the chain to its start would go
        // unnoticed.
        Assert.True(host.RunUntil(() => chain.CurrentChainIndex is > 0 and < 4, 60 * 30) >= 0);
        var clown = h.Boss;
        var index = chain.CurrentChainIndex;

        host.TapKey(Key.S);
        Assert.True(clown.IsStun);
        h.Sturdy = false;
        host.TapKey(Key.X);
        Assert.False(clown.IsAlive);
        host.StepFrames(30);
        host.TapKey(Key.V);
        Assert.True(clown.IsAlive);
        // The chain position outlives death and revival.
        Assert.Equal(index, h.Chain!.CurrentChainIndex);

        host.TapKey(Key.Right);
        Assert.True(host.RunUntil(() => h.Field.Boss != null && h.Field.Boss != clown, 60) >= 0);
        Assert.Equal(BossAssets.Table[1].Id, h.Field.Boss!.DataId);
        Assert.False(h.Field.pools!.IsActive(clown.SceneObject));
        host.TapKey(Key.Left);
        // Two steps left from entry 1 pass entry 0 and wrap round to the last entry of the table.
        host.TapKey(Key.Left);
        Assert.True(host.RunUntil(() => h.Field.Boss?.DataId == BossAssets.Table[^1].Id, 60) >= 0);
        var fights = h.Field.Fights;
        host.TapKey(Key.R);
        Assert.True(host.RunUntil(() => h.Field.Fights == fights + 1, 60) >= 0);
        Assert.Empty(h.Errors);
    }
}
