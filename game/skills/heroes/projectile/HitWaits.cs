using Engine.Routines;

namespace Varnholt.Skills.Heroes.Projectile;

/// <summary>
/// The waits of a skill that acts at a list of times in one animation: entry i waits from time
/// i − 1 to time i (entry 0 from the start). The array is made once per skill copy and refilled at
/// each activation, so a change of level keeps it only while the count stays the same.
/// </summary>
public static class HitWaits
{
    /// <summary>The waits between consecutive <paramref name="times"/>, in <paramref name="into"/> when it has the right length.</summary>
    public static WaitForSeconds[] Fill(WaitForSeconds[]? into, IReadOnlyList<float>? times)
    {
        var count = times?.Count ?? 0;
        if (into == null || into.Length != count) into = new WaitForSeconds[count];
        var previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = times![i];
            var gap = t - previous;
            into[i] = new WaitForSeconds(gap > 0 ? gap : 0f);
            previous = t;
        }
        return into;
    }

    /// <summary>The last of the times, 0 for none.</summary>
    public static float Last(IReadOnlyList<float>? times) => times is { Count: > 0 } ? times[^1] : 0f;
}
