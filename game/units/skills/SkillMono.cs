using Brivane.Core;

namespace Varnholt.Units.Skills;

/// <summary>
/// The pooled host of one activated skill copy: it drives the copy each frame and runs its timed
/// step routines, which stop when the copy is deactivated and the host goes back to the pool.
/// Its template must have the tick flag on.
/// </summary>
public class SkillMono : BaseMono
{
    public BaseSkillSO? Skill
    {
        get => _skill;
        set
        {
            _skill = value;
            WakeTick();
        }
    }
    private BaseSkillSO? _skill;

    public SkillMono() => tick = true;

    /// <summary>The skill began a use: its update has work from now on.</summary>
    internal void SkillInUse() => WakeTick();

    public override void Tick()
    {
        base.Tick();
        var skill = _skill;
        if (skill == null) return;
        skill.DoUpdate();
        // Out of use, a skill whose update then does nothing leaves the tick until its next use;
        // a crowd's monsters spend most of their frames between swings.
        if (!skill.Using && skill.IdleOutOfUse) RestTick();
    }
}
