using System.Numerics;

using static Game.Tests.Skills.Bosses.BeatBosses;

namespace Game.Tests.Skills.Bosses;

/// <summary>When each beat of a boss's attack lands, read from the start of its animation.</summary>
public class BossBeatTimingTests
{
    public static TheoryData<string> Swingers() => new(BeatBosses.Swingers);

    [Theory]
    [MemberData(nameof(Swingers))]
    public void A_normal_attack_at_double_attack_speed_plays_twice_as_fast_hits_at_half_its_hit_time_and_ends_with_its_swing(string boss)
    {
        // A 1-second animation at attack speed 2: the swing lasts 0.5 s, everything in it at half time.
        using var b = new BossBeats(aspd: 2f);
        b.Enemy(new Vector2(1, 0));
        BeatBosses.Make(b, boss, [0, 0]);
        var use = b.Use();
        var anim = use.Of(BeatKind.Anim).First();
        Assert.Equal(("attack", 2f), (anim.Name, anim.Speed));
        var strike = use.After(BeatKind.Search).First();
        At(0.15f, use.Since(strike), 2);
        // The octopus and the hamster scratch before the blow, and the blow still lands at its own time from the animation's start.
        var scratch = use.Copies("scratch");
        Assert.Equal(boss is "octopus" or "hamster" ? 1 : 0, scratch.Count);
        foreach (var s in scratch) At(0.05f, use.Since(s));
        // The rest of the animation after the hit follows the attack speed too.
        At(0.5f, use.Ended, 3);
    }

    [Theory]
    // Several hit times: hit i lands times[i] after the animation starts (the clown's first wait runs from its effect's beat at 0.1).
    [InlineData("clown", 2, "search", 0.3f)]
    [InlineData("amplifier", 2, "search", 0.3f)]
    [InlineData("chef", 2, "search", 0.3f)]
    [InlineData("crane", 1, "search", 0.3f)]
    [InlineData("worker", 2, "search", 0f)]
    // One hit time, some after an effect's beat (the lizard's at 0.2, the dragon fruit's at 0.15).
    [InlineData("lizard", 2, "HurtBox_Circle", 0.3f)]
    [InlineData("dragonfruit", 1, "HurtBox_Rectangle", 0.3f)]
    [InlineData("lava", 1, "HurtBox_Capsule", 0.3f)]
    [InlineData("helicopter", 1, "tornado", 0f)]
    [InlineData("computer", 1, "slam fx", 0.3f)]
    public void A_specials_hits_land_at_their_times_from_the_animations_start_and_the_use_ends_with_the_animation_and_the_rest(string boss, int value,
        string beat, float rest)
    {
        using var b = new BossBeats();
        b.Enemy(new Vector2(1, 0));
        float[] times = beat == "search" ? [0.2f, 0.45f] : [0.35f];
        var anim = Special(b, boss, value, times, rest);
        var use = b.Use();
        var hits = beat == "search" ? use.After(BeatKind.Search) : use.Copies(beat).Take(1).ToList();
        Assert.Equal(times.Length, hits.Count);
        for (var i = 0; i < times.Length; i++) At(times[i], use.Since(hits[i]), i + 2);
        At(anim + rest, use.Ended, times.Length + 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_ink_fan_fires_one_missile_a_beat_from_its_hit_time_and_its_animation_ends_counted_from_the_last(int n)
    {
        using var b = new BossBeats();
        b.Enemy(new Vector2(1, 0));
        Buffalo(b, [1], s => (s.skillTakeDamageTime_1, s.missileInkAppearInterval, s.missileInkNumber) = (0.2f, 0.1f, n));
        var use = b.Use();
        var inks = use.Copies("ink");
        Assert.Equal(n, inks.Count);
        for (var i = 0; i < n; i++) At(0.2f + 0.1f * i, use.Since(inks[i]), i + 2);
        // Whatever the count, the rest of the 1.2 s animation runs from the last ink, after one more beat.
        At(1.3f, use.Ended, n + 3);
    }

    [Theory]
    [InlineData(1f, 0.25f, 0.35f)]
    // At double attack speed the capsule is laid at half its time and opens at half the hit time.
    [InlineData(2f, 0.125f, 0.175f)]
    public void The_pianos_capsule_ahead_is_laid_at_its_effect_time_and_hurts_at_its_hit_time_both_at_the_attack_speed(float aspd, float laid, float hurts)
    {
        using var b = new BossBeats(aspd);
        b.Enemy(new Vector2(1, 0));
        Piano(b, [0, 1], s => (s.normalAttackAppearEffectTime, s.normalTakeDamageTime, s.normalAttackHurtBoxOffset) = (0.25f, 0.35f, new Vector2(0.8f, 0)));
        var use = b.Use();
        At(laid, use.Since(Assert.Single(use.Copies("HurtBox_Circle"))), 2);
        var hit = Assert.Single(use.Of(BeatKind.Hit));
        Assert.Equal((0, 0), (hit.Packet, hit.Roll));
        At(hurts, use.Since(hit), 3);
    }

    [Theory]
    // An enemy that stays near: the blades spin their whole time.
    [InlineData(-1f, -1f, 3f)]
    // It leaves 1 s in: the spin stops half a second after.
    [InlineData(1f, -1f, 1.5f)]
    // It leaves and comes back within that half second: the spin goes on to its end.
    [InlineData(1f, 1.3f, 3f)]
    public void The_hamsters_spin_lasts_while_an_enemy_stays_near_and_ends_a_while_after_the_last_one_left(float leave, float back, float ends)
    {
        using var b = new BossBeats();
        var a = b.Enemy(new Vector2(1, 0));
        Hamster(b, [2], s => (s.skillUsingRange_2, s.spinDuration, s.skillStopAfterNoEnemyDuration_2, s.skillPrepareDuration_2, s.restAfterUsingSkillDuration) =
            (3f, 3f, 0.5f, 0.5f, 1f));
        // The spin begins after the 0.5 s prepare phase.
        var use = b.Use(frame: t =>
        {
            if (leave >= 0 && t >= 0.5f + leave && (back < 0 || t < 0.5f + back)) b.Move(a, new Vector2(6, 0));
            else if (back >= 0 && t >= 0.5f + back) b.Move(a, new Vector2(1, 0));
        });
        var stopped = Assert.Single(use.Of(BeatKind.Chain));
        At(ends, use.Since(stopped), 2);
        At(ends + 1f, use.Ended, 3);
    }

    [Fact]
    public void The_lava_heal_ends_once_the_hit_points_are_full_and_heals_again_within_its_window_when_hurt_again()
    {
        using var b = new BossBeats();
        var heal = b.Give(new Varnholt.Skills.Bosses.BossLavaDefSkill
        {
            hpPercentCondition = 95f,
            healInterval = 0.25f,
            skillDuration = 5f,
            healPercentValue = 3f,
            skillAnim = "heal",
        });
        b.Seconds(1f);
        b.Boss.HP.Value = 94f;
        var use = b.Use();
        // 94, 97, then full at the second heal a quarter second on: the use ends there, not at its 5 s window.
        Assert.Equal((100f, 2), (b.Boss.HP.Value, heal.Heals));
        At(0.25f, use.End - use.Start, 3);
        // Hurt again inside the window, it heals on at its interval with no new use.
        b.Boss.HP.Value = 95f;
        b.Seconds(0.6f);
        Assert.Equal((100f, 4), (b.Boss.HP.Value, heal.Heals));
        Assert.False(heal.Using);
    }

    /// <summary>The special <paramref name="value"/> of <paramref name="boss"/> hitting at <paramref name="times"/>, then resting <paramref name="rest"/>; the length of its animation.</summary>
    private static float Special(BossBeats b, string boss, int value, float[] times, float rest)
    {
        int[] chain = [value];
        switch (boss)
        {
            case "clown":
                Clown(b, chain, s => (s.skillTakeDamageTimes_2, s.skillAttackEffectAppearTime_2, s.restAfterUsingSkillDuration) = (times, 0.1f, rest));
                return 0.8f;
            case "amplifier":
                Amplifier(b, chain, s => (s.skillAttack2, s.restAfterUsingSkillDuration2) = (new() { AnimName = "skill_2", HitTimes = [.. times] }, rest));
                return 0.8f;
            case "chef":
                Chef(b, chain, s => (s.skillTakeDamageTimes_2, s.restAfterUsingSkillDuration) = (times, rest));
                return 0.8f;
            case "crane":
                Crane(b, chain, s => (s.skillTakeDamageTimes, s.restAfterUsingSkillDuration) = (times, rest));
                return 1.2f;
            case "worker":
                Worker(b, chain, s => s.skillTakeDamageTimes_1 = times);
                return 1.2f;
            case "lizard":
                Lizard(b, chain, s => (s.skillTakeDamageTime_2, s.skillAttackEffectAppearTime_2, s.restAfterUsingSkillDuration) = (times[0], 0.2f, rest));
                return 0.8f;
            case "dragonfruit":
                DragonFruit(b, chain, s => (s.skillTakeDamageTime, s.skillEffectAfterTime, s.restAfterUsingSkillDuration) = (times[0], 0.15f, rest));
                return 1.2f;
            case "lava":
                Lava(b, chain, s => (s.skillTakeDamageTime, s.restAfterUsingSkillDuration) = (times[0], rest));
                return 1.2f;
            case "helicopter":
                Helicopter(b, chain, s => s.skillTakeDamageTime_1 = times[0]);
                return 1.2f;
            case "computer":
                Computer(b, chain, s => (s.skillTakeDamageTime, s.restAfterUsingSkillDuration) = (times[0], rest));
                return 1.2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(boss));
        }
    }
}
