/*
 * These tests run the combat scene at 60 frames a second, and both start from Boot, which finds
 * the scene's CombatTestField. One lets the mage fight on its own, then kills a dummy and waits
 * for its revival. The other rests the mage and deals debug hits, through keys and through direct
 * Apply calls, checking the effects each leaves on a dummy.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.DevScenes;
using Varnholt.Units.Effects;

namespace Game.Tests.DevScenes;

public class CombatTestSceneTests
{
    /// <summary>
    /// Ownership of the host passes to the caller, which must dispose it; the few frames stepped
    /// here let the scene come up before the field is looked up.
    /// </summary>
    private static (HeadlessHost Host, CombatTestField Field) Boot()
    {
        var host = new HeadlessHost(1f / 60f);
        CombatTest.Register(host.Scenes);
        host.Scenes.Load(CombatTest.Address);
        host.StepFrames(3);
        var field = SceneObject.Find("Combat Test")!.GetComponent<CombatTestField>()!;
        return (host, field);
    }

    [Fact]
    public void The_mage_fights_the_dummies_and_they_die_and_come_back()
    {
        var (host, field) = Boot();
        using var _ = host;
        Assert.Equal(4, field.Dummies.Count);
        Assert.Equal(4, field.Assets.Monsters.Count);
        host.StepSeconds(4f);
        // The mage strikes the nearest dummy it sees: someone is hurt, and texts flew.
        Assert.Contains(field.Dummies, d => d.HP.Value < d.MaxHP);
        Assert.True(field.Mage!.CombatInfo.TotalDealDamage > 0);

        // With the mage resting, its strikes cannot lower the revived dummy's HP before it is
        // compared with the maximum.
        field.Mage.Resting = true;
        var goblin = field.Dummies[3];
        field.Select(3);
        field.Apply(DebugHit.Execute);
        Assert.False(goblin.IsAlive);
        host.StepSeconds(TrainingDummy.ReviveAfter + 0.2f);
        Assert.True(goblin.IsAlive);
        Assert.Equal(goblin.MaxHP, goblin.HP.Value);
        Assert.Equal(goblin.Post, goblin.Position);
    }

    [Fact]
    public void Debug_keys_deal_their_hits_to_the_chosen_dummy()
    {
        var (host, field) = Boot();
        using var _ = host;
        field.Mage!.Resting = true;
        field.Select(1);
        var skeleton = field.Dummies[1];

        // A stun needs damage to get through, so it comes before the shield.
        foreach (var key in new[] { Key.T, Key.S, Key.B })
        {
            host.Input.SetKey(key, true);
            host.StepFrames(1);
            host.Input.SetKey(key, false);
            host.StepFrames(1);
        }
        Assert.True(skeleton.hpArmorController!.TotalHP > 0);
        Assert.True(skeleton.IsStun);
        Assert.True(skeleton.IsStunEffectShown);
        Assert.Single(skeleton.AbilityEffects[EEffectType.Burn]);
        Assert.True(field.Assets.DamageTexts.LiveCount > 0);

        field.Apply(DebugHit.Invincible);
        // No frame runs between reading the HP and the hit, so the burn cannot change the value in
        // the meantime.
        var hp = skeleton.HP.Value;
        field.Apply(DebugHit.Normal);
        Assert.Equal(hp, skeleton.HP.Value);
        Assert.True(skeleton.IsInvincibleEffectShown);

        // The target is passed explicitly, so the freeze lands on dummy 0 although dummy 1 is the
        // selected one.
        field.Apply(DebugHit.Freeze, field.Dummies[0]);
        host.StepFrames(2);
        Assert.True(field.Dummies[0].IsFreezeEffectShown);
        host.StepSeconds(2.5f);
        Assert.False(field.Dummies[0].IsFreezeEffectShown);

        // Texts finish and go back to the pool.
        host.StepSeconds(1f);
        Assert.Equal(0, field.Assets.DamageTexts.LiveCount);
    }
}
