using System.Numerics;
using Brivane.Core;
using Engine.UI;

namespace Varnholt.Units.Skills;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// A world-space bar under a unit that fills as its active skill's cooldown runs out; it mirrors its
/// offset with the unit's facing. The fill is measured against the configured cooldown, and a skill
/// without one (a cooldown of 0) shows a full bar. Its drawing, when given, shows only while the
/// unit has an active skill to wait for.
/// </summary>
public class SkillCooldownBar : BaseMono
{
    public Image? imgProgress;
    public Character? owner;

    /// <summary>Optional: the bar's drawing, shown exactly while the owner has an active skill.</summary>
    public Engine.Core.SceneObject? view;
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
        if (_captured) return;
        _captured = true;
        _initLocalPos = Transform.LocalPosition;
    }

    public override void Tick()
    {
        base.Tick();
        Capture();
        var skill = owner?.ActiveSkill;
        if (view != null && view.ActiveSelf != (skill != null)) view.SetActive(skill != null);
        if (owner == null || skill == null) return;
        if (imgProgress != null) imgProgress.FillAmount = Fill(skill);
        Transform.LocalPosition = new Vector3(owner.IsRight ? -_initLocalPos.X : _initLocalPos.X, _initLocalPos.Y, 0);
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
