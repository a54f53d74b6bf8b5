using Engine.Time;

namespace Tests.Support;

/// <summary>Stepping the fixed clock.</summary>
public readonly struct SkillClock(Engine.Hosting.HeadlessHost host)
{
    public void Seconds(float seconds) => host.StepSeconds(seconds);
    public void Frames(int frames) => host.StepFrames(frames);

    /// <summary>Steps frames until the condition holds; the game seconds it took, or −1 after <paramref name="limit"/> seconds.</summary>
    public float Until(Func<bool> condition, float limit = 10f)
    {
        var start = Time.CurrentTime;
        while (!condition())
        {
            if (Time.CurrentTime - start > limit) return -1f;
            host.StepFrames(1);
        }
        return Time.CurrentTime - start;
    }
}
