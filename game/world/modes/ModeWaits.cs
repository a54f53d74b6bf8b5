using Engine.Core;
using Engine.Threading;
using Engine.Time;

namespace Varnholt.World.Modes;

/// <summary>
/// The waits the mode flows await on the main loop: a frame, seconds of game time, a condition.
/// Each ends early (returning false) when its host is gone, so a flow whose scene was torn down
/// stops instead of touching destroyed objects.
/// </summary>
public static class ModeWaits
{
    public static async Task<bool> Frame(Behaviour host)
    {
        await MainThread.NextFrame();
        return host.IsAlive;
    }

    public static async Task<bool> Seconds(Behaviour host, float seconds)
    {
        var end = Time.CurrentTime + seconds;
        do
        {
            await MainThread.NextFrame();
            if (!host.IsAlive) return false;
        }
        while (Time.CurrentTime < end);
        return true;
    }

    /// <summary>Waits for the condition at most <paramref name="realSeconds"/> of real time; true when it came.</summary>
    public static async Task<bool> Until(Behaviour host, Func<bool> condition, float realSeconds)
    {
        var waited = 0f;
        while (!condition())
        {
            await MainThread.NextFrame();
            if (!host.IsAlive) return false;
            waited += Time.UnscaledDeltaTime;
            if (waited >= realSeconds) return condition();
        }
        return true;
    }

    public static async Task<bool> Until(Behaviour host, Func<bool> condition)
    {
        while (!condition())
        {
            await MainThread.NextFrame();
            if (!host.IsAlive) return false;
        }
        return true;
    }
}
