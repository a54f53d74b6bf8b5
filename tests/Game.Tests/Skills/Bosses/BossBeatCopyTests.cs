using System.Numerics;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Missiles;
using static Game.Tests.Skills.Bosses.BeatBosses;

namespace Game.Tests.Skills.Bosses;

/// <summary>What the copies an attack lays out are given: the boomerangs' turn, the slam's hands.</summary>
public class BossBeatCopyTests
{
    [Fact]
    public void Every_boomerang_of_both_rings_turns_back_at_its_rings_time_and_flies_back_to_the_boss()
    {
        using var b = new BossBeats();
        b.Enemy(new Vector2(1, 0));
        Clown(b, [1], s =>
        {
            // A short hop, so the boss never catches up with its own boomerangs.
            (s.skillJumpRange_1, s.skillTakeDamageTime_1, s.skillPrepareDuration_1) = (0.5f, 0.6f, 0.3f);
            (s.openingBoomerangNumber, s.openingBoomerangSpeed, s.openingBoomerangAliveTime, s.openingBoomerangTurnbackTime) = (2, 4f, 1f, 0.3f);
            (s.endingBoomerangNumber, s.endingBoomerangSpeed, s.endingBoomerangAliveTime, s.endingBoomerangTurnbackTime) = (2, 4f, 1f, 0.2f);
        });
        var flights = new Dictionary<BoomerangMissile, List<(float T, float Distance, bool Back)>>();
        void Watch(float _)
        {
            foreach (var m in b.Fixture.Live<BoomerangMissile>().Where(m => m.IsFlying))
            {
                if (!flights.TryGetValue(m, out var f)) flights[m] = f = new();
                f.Add((Engine.Time.Time.CurrentTime, Vector3.Distance(m.Transform.Position, b.Boss.Position), m.IsTurnedBack));
            }
        }
        var use = b.Use(frame: Watch);
        // The opening ring's boomerangs are still out when the use ends; watch the landing ring's through its turn too.
        for (var i = 0; i < 50; i++)
        {
            b.Seconds(0.01f);
            Watch(0);
        }
        var thrown = use.Copies("Missile_Boomerang");
        Assert.Equal(4, thrown.Count);
        for (var k = 0; k < thrown.Count; k++)
        {
            var boomerang = thrown[k].Copy!.GetComponent<BoomerangMissile>()!;
            var turn = k < 2 ? 0.3f : 0.2f;
            Assert.Equal(turn, boomerang.TurnBackTime);
            var flight = flights[boomerang];
            var launch = thrown[k].At;
            var outward = flight.Where(p => p.T - launch < turn - 0.02f).ToList();
            var homeward = flight.Where(p => p.T - launch > turn + 0.05f).ToList();
            Assert.True(outward.Count > 5 && homeward.Count > 5, "boomerang " + k + " was not watched through its turn");
            // Out along its way until its time, then back toward the boss.
            NonEmpty.All(outward, p => Assert.False(p.Back));
            NonEmpty.All(homeward, p => Assert.True(p.Back));
            Assert.True(outward[^1].Distance > outward[0].Distance + 0.5f);
            Assert.True(homeward[^1].Distance < homeward[0].Distance - 0.5f);
        }
    }

    [Theory]
    // The hands face the side of the slam; straight up or down the screen counts as the left.
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(0f, -1f, -1f)]
    public void The_slams_hands_are_mirrored_to_the_side_of_the_slam(float x, float y, float hands)
    {
        using var b = new BossBeats();
        b.Enemy(new Vector2(x, y));
        Computer(b, [1]);
        var use = b.Use();
        var fx = Assert.Single(use.Copies("slam fx")).Copy!.GetComponent<BossComputerAttackEffect>()!;
        Assert.Equal((hands, hands), (fx.handEffect_1!.LocalScale.X, fx.handEffect_2!.LocalScale.X));
    }
}
