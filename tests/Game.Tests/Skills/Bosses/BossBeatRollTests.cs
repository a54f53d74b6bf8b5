using static Game.Tests.Skills.Bosses.BeatBosses;

namespace Game.Tests.Skills.Bosses;

/// <summary>
/// Which packet and which roll each hit of an attack is made with: one roll per attack, shared by
/// every target and every hit time; none drawn for hurt boxes and missiles, which hit with roll 0.
/// </summary>
public class BossBeatRollTests
{
    [Theory]
    // The crane's circle struck three times: a stun comes with all three hits or with none.
    [InlineData("crane", 1, "1,0", "A:1/40 A:1/40 A:1/40", 1)]
    [InlineData("crane", 0, "1,0", "A:0/40", 1)]
    // Two in the clown's cone, and in its sector at two hit times.
    [InlineData("clown", 0, "1,0 1.1,0.3", "A:0/40 B:0/40", 1)]
    [InlineData("clown", 2, "1,0 1.1,0.3", "A:3/40 B:3/40 A:3/40 B:3/40", 1)]
    // The amplifier's shock wave all round it, one in front and one behind; its sector at three hit times.
    [InlineData("amplifier", 1, "1,0 -1,0", "A:1/40 B:1/40", 1)]
    [InlineData("amplifier", 2, "1,0 1.1,0.3", "A:2/40 B:2/40 A:2/40 B:2/40 A:2/40 B:2/40", 1)]
    [InlineData("chef", 2, "1,0 1.1,0.3", "A:2/40 B:2/40 A:2/40 B:2/40 A:2/40 B:2/40", 1)]
    // The spider's normal hit with the normal packet, its circle with the special's.
    [InlineData("spider", 0, "1,0", "A:0/40", 1)]
    [InlineData("spider", 1, "1,0 -1,0", "A:1/40 B:1/40", 1)]
    [InlineData("computer", 1, "1,0 1.5,0.2", "A:1/40 B:1/40", 1)]
    // The worker's sweep is the exception its repertoire names: a packet and a new roll for each hit time.
    [InlineData("worker", 2, "1,0", "A:2/40 A:3/70", 2)]
    // A hurt box and a missile hit by themselves with roll 0, so every status of the packet comes with them.
    [InlineData("lizard", 2, "1,0", "A:2/0", 0)]
    [InlineData("helicopter", 1, "1,0", "A:1/0", 0)]
    public void Each_hit_carries_its_attacks_packet_and_the_one_roll_of_the_attack(string boss, int value, string enemies, string hits, int rolls)
    {
        using var b = new BossBeats();
        Enemies(b, enemies);
        Make(b, boss, [value]);
        var use = b.Use();
        var seen = use.Of(BeatKind.Hit).OrderBy(h => h.At).ThenBy(h => h.Name).Select(h => $"{h.Name}:{h.Packet}/{h.Roll}");
        Assert.Equal(hits, string.Join(" ", seen));
        Assert.Equal(rolls, use.Of(BeatKind.Roll).Count);
    }
}
