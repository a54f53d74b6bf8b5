using Varnholt.Units.Character;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// A pooled hurt box a skill keeps across frames to move it or end it early. The box may return
/// itself to its pool when its own life ends and be handed out again, to another caster or to a
/// later use of the same one. The rule: the skill touches the box only through <see cref="Live"/>,
/// which holds while the box is still out, still alive, still this caster's and still the set-up
/// the skill made (its launch time unchanged); after that the hold has lapsed and the box is left alone.
/// </summary>
public struct HeldBox<T> where T : BaseHurtBox
{
    private T? _box;
    private ISkillCaster? _caster;
    private float _launchTime;

    /// <summary>Holds a box the skill has just set up (its caster and launch time are taken now).</summary>
    public void Hold(T? box)
    {
        _box = box;
        _caster = box?.Caster;
        _launchTime = box?.launchTime ?? 0f;
    }

    /// <summary>The held box while the hold lasts; none once it lapsed or was let go.</summary>
    public readonly T? Live
    {
        get
        {
            var box = _box;
            if (box == null || _caster == null || !box.IsAlive || !box.SceneObject.ActiveInHierarchy || !box.isAlive) return null;
            return ReferenceEquals(box.Caster, _caster) && box.launchTime == _launchTime ? box : null;
        }
    }

    public readonly bool IsHeld => Live != null;

    /// <summary>Lets the box go: it lives out its own life.</summary>
    public void Release()
    {
        _box = null;
        _caster = null;
    }

    /// <summary>Ends the box now when the hold still lasts, and lets it go in any case.</summary>
    public void Despawn()
    {
        var box = Live;
        Release();
        box?.DoDie();
    }
}
