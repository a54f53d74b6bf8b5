/*
 * Checks ranged boss skills in two ways. The geometry tests call static helpers directly with
 * hand-worked angles and points, while the others run a configured skill on a simulated host,
 * where the hero plays the boss and the monsters are its targets. The host-driven tests look at
 * pooled objects: which copies a skill holds, when it gives them back, and that it leaves alone a
 * copy another owner has since taken from the pool. Those ownership checks depend on order,
 * because the copy must return to the pool and be spawned again before the skill is deactivated.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Content;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Entity;

namespace Game.Tests.Skills.Bosses;

/// <summary>
/// The crab machine, buffalo artist, helicopter, noodle, hamster, octopus and recorder: their
/// geometry rules, the copies they keep and give back, and the rotating lasers' once-per-pass hits.
/// </summary>
public class RangedBossTests
{
    private static DeliveryAssets Templates(SkillFixture f)
    {
        foreach (var (anim, length) in new[] { ("attack", 0.6f), ("skill_1", 0.5f), ("skill_2", 0.5f), ("prepare", 1f) }) f.Animator.Lengths[anim] = length;
        return new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
    }

    /// <summary>
    /// Compares by distance rather than exact equality, because points that went through a rotation
    /// carry small rounding errors; the message prints both vectors since a bare true-or-false
    /// failure would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // ---- authored paths ----

    [Fact]
    public void Even_volleys_fly_each_shape_and_its_mirror_in_the_muzzles_frame_odd_volleys_fly_it_from_both_ends_round_the_boss()
    {
        // The muzzle and the boss differ by one unit in y, so each expected point shows which of
        // the two the shape was laid round.
        Vector3[] shape = [new(1, 2, 0), new(3, 4, 0)];
        var muzzle = new Vector3(10, 0, 0);
        var boss = new Vector3(10, -1, 0);

        // Muzzle turned to 90 degrees: the shape's +y runs along world +y, its +x along world +x.
        var even = BossCrabMachineSkill.VolleyPath(muzzle, 0f, boss, true, shape, 0, 0);
        // The last two arguments are the volley and the missile within it. In an even volley
        // missile 0 adds the shape point to the muzzle, (10, 0) + (1, 2) = (11, 2), and missile 1
        // negates the shape's x, giving (9, 2).
        var mirror = BossCrabMachineSkill.VolleyPath(muzzle, 0f, boss, true, shape, 0, 1);
        Assert.Equal([muzzle, new(11, 2, 0), new(13, 4, 0)], even);
        Assert.Equal([muzzle, new(9, 2, 0), new(7, 4, 0)], mirror);
        // Muzzle at 0 degrees (turn −90): the shape's +y points along world +x.
        Near(new Vector3(12, -1, 0), BossCrabMachineSkill.VolleyPath(muzzle, -90f, boss, true, shape, 2, 0)[1]);

        // Odd volley facing right: x flipped round the boss, the second missile from the last point back.
        var forward = BossCrabMachineSkill.VolleyPath(muzzle, 0f, boss, true, shape, 1, 0);
        var reversed = BossCrabMachineSkill.VolleyPath(muzzle, 0f, boss, true, shape, 1, 1);
        // Here the points are laid round the boss at (10, -1) with x negated: (1, 2) becomes (9,
        // 1) and (3, 4) becomes (7, 3). Both paths still begin at the muzzle, and only the order
        // of the points after it is reversed for the second missile.
        Assert.Equal([muzzle, new(9, 1, 0), new(7, 3, 0)], forward);
        Assert.Equal([muzzle, new(7, 3, 0), new(9, 1, 0)], reversed);
        // Facing left the shape is not flipped.
        Assert.Equal(new Vector3(11, 1, 0), BossCrabMachineSkill.VolleyPath(muzzle, 0f, boss, false, shape, 1, 0)[1]);
    }

    // ---- rings and fans ----

    [Theory]
    [InlineData(5, new[] { -30f, -15f, 0f, 15f, 30f })]
    [InlineData(2, new[] { -30f, 30f })]
    // A fan of one flies along the middle instead of dividing by zero.
    [InlineData(1, new[] { 0f })]
    public void The_ink_fan_runs_edge_to_edge_in_equal_steps(int n, float[] angles)
    {
        // The step is the whole width over n - 1 gaps, so both edges get a missile: 60 / 4 = 15
        // degrees for five, and 60 / 1 = 60 for two.
        for (var i = 0; i < n; i++) Assert.Equal(angles[i], BossBuffaloArtistSkill.InkFanAngle(-30f, 30f, n, i), 3);
        NonEmpty.All(Enumerable.Range(0, n), i => Assert.True(float.IsFinite(BossBuffaloArtistSkill.InkFanAngle(-30f, 30f, n, i))));
    }

    /// <summary>
    /// The step is cut to a whole number before it is multiplied: 360 / 7 gives 51, so the last of
    /// seven forks is at 6 × 51 = 306 and the remainder stays as a wider gap before the first.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 72, 144, 216, 288 })]
    [InlineData(7, new[] { 0, 51, 102, 153, 204, 255, 306 })]
    [InlineData(1, new[] { 0 })]
    public void Fork_rings_step_by_whole_degrees_from_the_aim(int n, int[] angles) =>
        Assert.Equal(angles, Enumerable.Range(0, n).Select(i => BossNoodleSkill.ForkAngle(i, n)));

    /// <summary>
    /// Here the multiplication comes first and the cut last: 3 × 360 / 7 = 154, where a step of 51
    /// would give 153. The error stays below one degree instead of growing with the index, so
    /// swapping the order of the operations changes these angles.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 0, 51, 102, 154, 205, 257, 308 })]
    [InlineData(8, new[] { 0, 45, 90, 135, 180, 225, 270, 315 })]
    public void Hamster_blades_divide_the_product_as_whole_numbers(int n, int[] angles) =>
        Assert.Equal(angles, Enumerable.Range(0, n).Select(i => BossHamsterSkill.BladeAngle(i, n)));

    [Fact]
    public void Four_mines_land_above_left_below_and_right_of_the_target_and_seven_spread_evenly()
    {
        Near(Vector3.UnitY, BossHamsterSkill.MineDirection(0, 4));
        Near(-Vector3.UnitX, BossHamsterSkill.MineDirection(1, 4));
        Near(-Vector3.UnitY, BossHamsterSkill.MineDirection(2, 4));
        Near(Vector3.UnitX, BossHamsterSkill.MineDirection(3, 4));
        // Directions start at up and turn counter-clockwise by 360 / n for each index, so index 1
        // of four points left. For seven the step keeps its fraction, unlike the whole-degree
        // rings of forks and blades.
        Near(BossSkillKit.RotateZ(Vector3.UnitY, 360f / 7f), BossHamsterSkill.MineDirection(1, 7));
        // The arc's two Bézier segments end on the apex and then on the landing point.
        var path = BossHamsterSkill.MinePath(Vector3.Zero, new Vector3(4, 0, 0), 2f);
        // The apex lies half way between start and landing, lifted by the height argument: from 0
        // to 4 with a height of 2 it is (2, 2).
        Near(new Vector3(2, 2, 0), path[0]);
        Near(new Vector3(4, 0, 0), path[3]);
    }

    [Fact]
    public void The_blades_spin_up_at_the_start_of_every_period_and_at_the_phase_end_still_spin_fast()
    {
        // Spin-up 1 s, interval 2 s, stepped at 100 frames a second.
        var last = 0f;
        var fast = new List<float>();
        for (var frame = 0; frame <= 700; frame++)
        {
            // The frames must be fed in rising order, because the helper keeps its period state in
            // the variable passed by reference from one call to the next.
            var now = frame / 100f;
            if (BossHamsterSkill.SpinSpeedAt(now, ref last, 1f, 2f, 600f, 100f) == 600f) fast.Add(now);
        }
        // A period is 1 s of spin-up plus 2 s of interval, so the fast spans are 0 to 1, 3 to 4
        // and 6 to 7. Both ends count, which makes 101 frames in each span and 303 in all.
        Assert.Equal(303, fast.Count);
        Assert.Contains(1f, fast);
        Assert.DoesNotContain(1.01f, fast.Select(t => MathF.Round(t, 2)));
        Assert.Contains(3f, fast);
        Assert.Contains(6.5f, fast);
        Assert.DoesNotContain(2.5f, fast);
    }

    /// <summary>
    /// The angles equal (i - n / 2) × 30 with n / 2 taken as a whole number. For three lasers the
    /// middle index is 1 and gets 0; for four it is 2, so the fan runs from -60 to 30 and one laser
    /// still points straight along the aim.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -30f, 0f, 30f })]
    [InlineData(4, new[] { -60f, -30f, 0f, 30f })]
    [InlineData(1, new[] { 0f })]
    public void Odd_laser_fans_are_symmetric_and_even_ones_lean_clockwise(int n, float[] angles) =>
        Assert.Equal(angles, Enumerable.Range(0, n).Select(i => BossOctopusSkill.FanAngle(i, n, 30f)));

    [Fact]
    public void The_recorders_emitters_stand_on_their_up_axes_and_the_muzzle_follows_the_targets_side()
    {
        Near(new Vector3(0, 1, 0), BossRecorderSkill.EmitterUp(0, 3));
        Near(new Vector3(-0.8660254f, -0.5f, 0), BossRecorderSkill.EmitterUp(1, 3));
        Near(new Vector3(0.8660254f, -0.5f, 0), BossRecorderSkill.EmitterUp(2, 3));
        Vector3 left = new(-1, 0, 0), right = new(1, 0, 0);
        // Only x decides the side: the target is 5 units higher but level in x, and that tie goes
        // to the right muzzle. Being 0.1 to the left is enough to switch.
        Assert.Equal(right, BossRecorderSkill.MuzzleOffset(new Vector3(2, 5, 0), new Vector3(2, 0, 0), left, right));
        Assert.Equal(left, BossRecorderSkill.MuzzleOffset(new Vector3(1.9f, 0, 0), new Vector3(2, 0, 0), left, right));
    }

    // ---- targets and kept copies ----

    [Fact]
    public void A_volley_takes_distinct_enemies_in_front_nearest_first_and_sends_the_rest_at_the_first_target()
    {
        using var f = new SkillFixture();
        var near = f.Monster(new Vector2(1, 0));
        var far = f.Monster(new Vector2(2.5f, 0.5f));
        f.Monster(new Vector2(-1, 0));
        var first = f.Monster(new Vector2(-0.5f, 0));
        f.Hero.SetDirectionAndRotate(Vector2.UnitX);
        var taken = new HashSet<IDamageTaker>();
        var result = new List<IDamageTaker?>();
        // Four missiles are asked for with only two enemies in front within the range of 4. Those
        // two fill the first places by distance, and the last two fall back to the first target,
        // although it stands behind the boss.
        BossHelicopterSkill.VolleyTargets(f.Hero, 4f, 4, first, taken, result);
        // The enemy at (-1, 0) is left out of this array on purpose of the lookup: had it been
        // picked, or a null returned, its index would be -1 and the comparison would fail.
        IDamageTaker?[] units = [near, far, first];
        Assert.Equal([0, 1, 2, 2], result.Select(r => Array.IndexOf(units, r)));
    }

    [Fact]
    public void A_second_activation_returns_the_first_pallet_and_deactivation_the_last()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        var pallet = new Template("Pallet", () =>
        {
            var o = new SceneObject("Pallet");
            o.AddComponent(new Engine.Animation.BoneFollower());
            return o;
        });
        var skill = f.Give(new BossBuffaloArtistSkill { palletFollowerPrefab = pallet, circleIndicatorPrefab = d.IndicatorCircle });
        Assert.NotNull(skill.Pallet);
        skill.Activate(f.Hero);
        Assert.NotNull(skill.Pallet);
        // Counting the live pallets in the pool catches a leak that skill.Pallet cannot show: if
        // the second activation only overwrote its reference, the first pallet would still be
        // active and there would be two.
        Assert.Single(f.Units.Pools.activePool, o => o.IsAlive && o.Name.StartsWith("Pallet", StringComparison.Ordinal));
        skill.Deactivate();
        Assert.DoesNotContain(f.Units.Pools.activePool, o => o.IsAlive && o.Name.StartsWith("Pallet", StringComparison.Ordinal));
    }

    [Fact]
    public void Deactivation_removes_the_sound_wave_and_the_kept_effects_only_while_they_are_still_the_bosses_own()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        f.Monster(new Vector2(2, 0), hp: 100000);
        var heli = f.Give(new BossHelicopterSkill
        {
            chainAttack = [2],
            soundWavePrefab = d.HurtBoxRectangle,
            boxIndicatorPrefab = d.IndicatorBox,
            soundWaveAliveTime = 0.3f,
            skillPrepareDuration_2 = 0.2f,
            skillTakeDamageTime_2 = 0.1f,
            restAfterUsingSkillDuration = 0.1f,
            prepareSkillAnim = "prepare",
        });
        heli.DoUse();
        Assert.True(f.Host.Until(() => heli.SoundWave != null) >= 0);
        var wave = heli.SoundWave!.SceneObject;
        // The wave ends by itself; another owner takes the same copy from the pool.
        Assert.True(f.Host.Until(() => !f.Units.Pools.IsActive(wave)) >= 0);
        var other = f.Units.Pools.Spawn(d.HurtBoxRectangle, Vector3.Zero, Quaternion.Identity, true);
        Assert.Same(wave, other);
        // The skill once owned this copy, but it has ended and been spawned again. Deactivation
        // must tell that apart from a wave still its own, or it would remove the other owner's
        // object.
        heli.Deactivate();
        Assert.True(f.Units.Pools.IsActive(other));

        var noodle = f.Give(new BossNoodleSkill
        {
            chainAttack = [1],
            missileForkPrefab = d.Bolt,
            missileForkNumber = 3,
            skillEffectPrefab_1 = f.Effect("forkFlash"),
            skillPrepareDuration_1 = 0.1f,
            skillTakeDamageTime_1 = 0.1f,
            prepareSkillAnim = "prepare",
            skillUsingRange_1 = 4f,
        });
        Assert.True(f.Host.Until(() => noodle.CanUse) >= 0);
        noodle.DoUse();
        Assert.True(f.Host.Until(() => f.Effects.Any(e => e.Name == "forkFlash")) >= 0);
        var flash = f.Effects.First(e => e.Name == "forkFlash").Object;
        // Returning the flash by hand stands for an effect that ends while the skill is still in
        // use. The spawn that follows receives the same object, so deactivating the noodle must
        // leave it active.
        f.Units.Pools.Despawn(flash);
        var taken = f.Units.Pools.Spawn(f.Effect("forkFlash"), Vector3.Zero, Quaternion.Identity, true);
        Assert.Same(flash, taken);
        noodle.Deactivate();
        Assert.True(f.Units.Pools.IsActive(taken));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_noodles_dash_ends_where_its_target_stood_whatever_its_speed(float timeScale)
    {
        using var f = new SkillFixture();
        Templates(f);
        var target = f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = f.Give(new BossNoodleSkill
        {
            chainAttack = [2],
            dashAnim = "skill_2",
            dashTimeScale = timeScale,
            skillUsingRange_2 = 4f,
            skillPrepareDuration_2 = 0.2f,
            skillDuration_2 = 0.1f,
            restAfterUsingSkillDuration = 0.1f,
            prepareSkillAnim = "prepare",
        });
        skill.DoUse();
        // The target steps aside once the boss has chosen its spot.
        f.Host.Seconds(0.1f);
        target.SceneObject.Transform.Position = new Vector3(0, 3, 0);
        Assert.True(f.Host.Until(() => !skill.Using, 3f) >= 0);
        // The target is moved to (0, 3) after 0.1 s, inside the 0.2 s prepare phase. Ending near x
        // = 3 with y still 0 shows that the spot was fixed when the use began, and that changing
        // the animation's time scale does not change the distance covered.
        Assert.InRange(f.Hero.Position.X, 2.95f, 3.15f);
        Assert.Equal(0f, f.Hero.Position.Y, 3);
    }

    [Fact]
    public void The_blade_ring_stands_on_the_host_while_it_spins_and_a_stun_removes_it_without_moving_the_chain()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        f.Monster(new Vector2(2, 0), hp: 100000);
        var skill = f.Give(new BossHamsterSkill
        {
            chainAttack = [2],
            edgePrefab = d.HurtBoxCircle,
            edgeNumber = 7,
            spinRadius = 1.5f,
            skillPrepareDuration_2 = 0.2f,
            spinDuration = 3f,
            prepareSkillAnim = "prepare",
        });
        Assert.True(f.Host.Until(() => skill.CanUse) >= 0);
        skill.DoUse();
        Assert.True(f.Host.Until(() => skill.EdgeCount == 7) >= 0);
        // The list is built at once because the query reads the active pool lazily; evaluated
        // after the stop, it would no longer describe the blades that were spinning. Blades are
        // recognised by their parent, and their distance from it stays at the spin radius whatever
        // the current angle.
        var blades = f.Units.Pools.activePool.Where(o => o.IsAlive && o.Transform.Parent == skill.SkillMono!.Transform).ToList();
        Assert.Equal(7, blades.Count);
        NonEmpty.All(blades, b => Assert.Equal(1.5f, b.Transform.LocalPosition.Length(), 3));
        skill.ForceStopUse();
        Assert.Equal(0, skill.EdgeCount);
        NonEmpty.All(blades, b => Assert.False(f.Units.Pools.IsActive(b)));
        // A chain of one entry still shows movement, since a completed use leaves the index at 1,
        // so 0 means that the interrupted attack will come again.
        Assert.Equal(0, skill.CurrentChainIndex);
    }

    [Fact]
    public void A_turning_laser_hits_an_enemy_standing_in_its_sweep_once_per_pass()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        // Below the boss, one unit out: the single laser (pointing up at first) sweeps it twice in two turns.
        var enemy = f.Monster(new Vector2(0, -1), hp: 100000);
        var hits = 0;
        enemy.OnTakeDamageEvent += (_, _, _) => hits++;
        var skill = f.Give(new BossRecorderSkill
        {
            chainAttack = [1],
            skillAttackAnims_1 = ["skill_1"],
            skillPrepareDuration_1 = 0.1f,
            laserNumber = 1,
            laserSpawnRadius = 1,
            laserWarmUps = [],
            laserRotateSpeed = 360f,
            skillDuration_1 = 2f,
            laserCirclePrefab = f.Effect("emitter"),
            laserPrefab = d.HurtBoxRectangle,
            prepareSkillAnim = "prepare",
            skillUsingRange_1 = 4f,
        });
        Assert.True(f.Host.Until(() => skill.CanUse) >= 0);
        skill.DoUse();
        Assert.True(f.Host.Until(() => skill.LaserCount == 1) >= 0);
        Assert.True(f.Host.Until(() => !skill.Using) >= 0);
        // At 360 degrees a second for 2 s the laser makes two turns and, starting upward, crosses
        // the enemy below after about half a turn and again one turn later. Counting damage events
        // tells two hits apart from one for each frame of contact, which a loss of hit points
        // alone would not.
        Assert.Equal(2, hits);
        Assert.Equal(0, skill.EmitterCount);
        Assert.Equal(1, skill.CurrentChainIndex);
    }
}
