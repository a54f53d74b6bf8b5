using Brivane.Core;

namespace Varnholt.Units.Skills;

/// <summary>
/// The pooled host of one activated skill copy: it drives the copy each frame and runs its timed
/// step routines, which stop when the copy is deactivated and the host goes back to the pool.
/// Its template must have the tick flag on.
/// </summary>
public class SkillMono : BaseMono
{
    public BaseSkillSO? Skill { get; set; }

    public SkillMono() => tick = true;

    public override void Tick()
    {
        base.Tick();
        Skill?.DoUpdate();
    }
}
