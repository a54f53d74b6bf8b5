using System.Numerics;
using Brivane.Core;
using Engine.UI;

namespace Varnholt.Units.Skills;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// A bar under a unit that fills as its active skill's cooldown runs out; it mirrors its offset
/// with the unit's facing. The fill is measured against the configured cooldown, and a skill
/// without one (a cooldown of 0) shows a full bar. It is drawn by three parts of the unit's
/// <see cref="WorldBar"/>: a place that moves, the bar's back in it (shown exactly while the unit
/// has an active skill to wait for) and the fill.
/// </summary>
public class SkillCooldownBar : BaseMono
{
    public WorldBar? bar;
    public int holderPart = -1;
    public int viewPart = -1;
    public int fillPart = -1;
    public Character? owner;

    private Vector3 _initLocalPos;
    private bool _captured;

    public SkillCooldownBar() => tick = true;

    public override void Initialize()
    {
        base.Initialize();
        Capture();
    }

    private void Capture()
    {
        if (_captured || bar == null || holderPart < 0) return;
        _captured = true;
        _initLocalPos = bar.GetPosition(holderPart);
    }

    public override void Tick()
    {
        base.Tick();
        Capture();
        var skill = owner?.ActiveSkill;
        if (bar != null && viewPart >= 0 && bar.IsShown(viewPart) != (skill != null)) bar.SetShown(viewPart, skill != null);
        if (owner == null || skill == null || bar == null) return;
        if (fillPart >= 0) bar.SetFill(fillPart, Fill(skill));
        if (holderPart >= 0) bar.SetPosition(holderPart, new Vector3(owner.IsRight ? -_initLocalPos.X : _initLocalPos.X, _initLocalPos.Y, 0));
    }

    /// <summary>1 − remaining ÷ configured cooldown, in [0, 1]; full when there is no cooldown to wait for.</summary>
    public static float Fill(BaseSkillSO skill)
    {
        var cooldown = skill.SkillCooldown;
        if (!(cooldown > 0)) return 1f;
        var fill = 1f - skill.RemainTime / cooldown;
        return float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 0f;
    }
}
