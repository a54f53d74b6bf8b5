using Engine.Routines;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The cached waits of one special attack, set from its times at every activation: the prepare
/// phase, an optional lead beat (an effect shown before the blow), the hit time or the hit times
/// after it, the rest of the animation after the last hit, and the rest after the chain's last
/// special. Each wait is made once per copy of the skill and only its length changes later; a
/// length of 0 or less, or one that is not a number, resumes in the next frame. A value type held
/// in a field, so a boss reads its waits as <c>_waitForSkill2.Prepare</c>; an attack uses the
/// waits its routine needs and leaves the others.
/// </summary>
public struct AttackWaits
{
    public WaitForSeconds? Prepare;
    public WaitForSeconds? Lead;
    public WaitForSeconds? Hit;
    public WaitForSeconds[]? Hits;
    public WaitForSeconds? Complete;
    public WaitForSeconds? Rest;

    /// <summary>
    /// One hit: <paramref name="prepare"/>; the lead to <paramref name="lead"/> after the animation
    /// starts, the hit at <paramref name="hit"/> (so <see cref="Hit"/> waits <paramref name="hit"/> −
    /// <paramref name="lead"/>), the rest of an animation of <paramref name="anim"/> seconds after
    /// it, and <paramref name="rest"/>. A special without a hit time passes 0 and waits its whole
    /// length in <see cref="Complete"/>.
    /// </summary>
    public void Times(float prepare, float hit, float anim, float rest = 0f, float lead = 0f)
    {
        Set(prepare, lead, rest);
        BossSkillKit.Wait(ref Hit, hit - lead);
        BossSkillKit.Wait(ref Complete, anim - hit);
    }

    /// <summary>
    /// Several hits at <paramref name="hits"/> from the animation's start: <see cref="Hits"/> waits
    /// from the lead to the first and then from hit to hit, <see cref="Complete"/> from the last to
    /// the end of an animation of <paramref name="anim"/> seconds (the whole of it without hits).
    /// </summary>
    public void Times(float prepare, IReadOnlyList<float> hits, float anim, float rest = 0f, float lead = 0f)
    {
        Set(prepare, lead, rest);
        BossSkillKit.RefillHitWaits(ref Hits, hits, lead);
        BossSkillKit.Wait(ref Complete, anim - (hits.Count > 0 ? hits[^1] : 0f));
    }

    private void Set(float prepare, float lead, float rest)
    {
        BossSkillKit.Wait(ref Prepare, prepare);
        BossSkillKit.Wait(ref Lead, lead);
        BossSkillKit.Wait(ref Rest, rest);
    }
}
