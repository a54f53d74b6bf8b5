using Brivane.Core;
using Engine.Core;
using Engine.Tweens;
using Varnholt.Units.Character;

namespace Varnholt.Units.Skills;

/// <summary>
/// A pooled copy of a data asset that acts for a caster while activated (a skill level, a weapon
/// effect), with a pooled host that runs its frame and its step routines. It follows the caster's
/// death (deactivated, waiting for the revival) and revival (activated again). The rule:
/// activating an active copy or deactivating an inactive one does nothing, so nothing a copy holds
/// is ever applied twice.
/// </summary>
public abstract class CasterBoundSO : BaseSO
{
    /// <summary>The caster; kept after deactivation so a revival can activate the copy again.</summary>
    public ISkillCaster? Caster { get; protected set; }
    public bool Activated { get; protected set; }

    // The death and revival handlers, made once per copy: a copy re-subscribes at every death and
    // revival of its caster, and a fresh method-group delegate each time would be garbage.
    private Action? _onCasterDead;
    private Action? _onCasterRevive;

    private Action CasterDeadHandler => _onCasterDead ??= OnCasterDead;
    private Action CasterReviveHandler => _onCasterRevive ??= OnCasterRevive;

    public abstract void Activate(ISkillCaster caster);

    public abstract void Deactivate();

    /// <summary>Marks the copy active on <paramref name="caster"/> and follows the caster's death.</summary>
    protected void Bind(ISkillCaster caster)
    {
        Activated = true;
        Caster = caster;
        caster.OnDeadEvent += CasterDeadHandler;
    }

    /// <summary>Kills the copy's tweens and stops following the caster's death and revival; the caster is kept.</summary>
    protected void Unbind()
    {
        Tweening.Kill(this);
        if (Caster != null)
        {
            Caster.OnReviveEvent -= CasterReviveHandler;
            Caster.OnDeadEvent -= CasterDeadHandler;
        }
    }

    /// <summary>On a new copy: bound to nobody, with handlers of its own.</summary>
    protected void ResetBinding()
    {
        Caster = null;
        Activated = false;
        _onCasterDead = null;
        _onCasterRevive = null;
    }

    /// <summary>The copy's host from <paramref name="prefab"/>, named after the copy; none without a template or pools.</summary>
    protected T? SpawnHost<T>(Template? prefab) where T : BaseMono
    {
        if (prefab == null || pools == null) return null;
        var host = pools.Spawn(prefab, true);
        host.Name = string.IsNullOrEmpty(name) ? id : name;
        return host.GetComponent<T>();
    }

    /// <summary>Stops the host's routines and returns it to its pool while it is out.</summary>
    protected void ReturnHost(BaseMono host)
    {
        host.StopAllRoutines();
        if (host.IsAlive && pools != null && pools.IsActive(host.SceneObject)) pools.Despawn(host.SceneObject);
    }

    public virtual void OnCasterDead()
    {
        Deactivate();
        if (Caster != null) Caster.OnReviveEvent += CasterReviveHandler;
    }

    public virtual void OnCasterRevive()
    {
        if (Caster == null) return;
        Caster.OnReviveEvent -= CasterReviveHandler;
        Activate(Caster);
    }
}
