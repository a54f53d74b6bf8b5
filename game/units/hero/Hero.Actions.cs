using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Engine.Tweens;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero.States;
using Varnholt.Units.Resources;
using Varnholt.Units.Vehicle;

namespace Varnholt.Units.Hero;

// Death and revival, teleports, riding the vehicle and the gathering tool.
public partial class Hero
{
    /// <summary>Builds the eleven states once (a pooled hero keeps them) and enters the start state.</summary>
    public override void InitStateMachine()
    {
        base.InitStateMachine();
        if (StateMachine.States == null)
        {
            StateMachine.InitStates(new List<State>
            {
                new HeroIdleState(this),
                new HeroKnockBackState(this),
                new HeroStunState(this),
                new HeroFreezeState(this),
                new HeroDeadState(this),
                new HeroFollowGroupState(this),
                new HeroWanderingState(this),
                new HeroChaseState(this),
                new HeroGatherState(this),
                new HeroMoveToGroupState(this),
                new HeroAttackState(this),
            });
        }
        if (IsPlayerHero && !IsCaptain && AtHome) ChangeState<HeroWanderingState>();
        else ChangeState<HeroIdleState>();
    }

    /// <summary>Changes to the first state of that type; nothing before the states exist.</summary>
    public void ChangeState<T>() where T : State
    {
        if (StateMachine.States != null) StateMachine.ChangeState<T>();
    }

    public override void DoDie()
    {
        ChangeState<HeroDeadState>();
        base.DoDie();
    }

    /// <summary>
    /// Raised by the dead state once the death animation has played: a player hero's revive timer
    /// starts, unless the whole squad is down by then (the normal mode then offers the revive or
    /// the defeat, and no hero may come back by itself).
    /// </summary>
    public override void OnDead()
    {
        if (IsNormalMode && IsPlayerHero && gameConfig is { IsPlayingTutorialMap: false } && resurrectionController != null && AnotherHeroStands())
        {
            var t = resurrectionController.Transform;
            var p = _initResurrectionLocalPosition;
            t.LocalPosition = new Vector3(IsRight ? -p.X : p.X, p.Y, 0);
            resurrectionController.StartResurrecting(this, reviveDuration, DoRevive);
        }
        else if (IsAutoCombatMode)
        {
            DisappearOnDead(null);
        }
        base.OnDead();
    }

    private bool AnotherHeroStands()
    {
        var side = allyCollection;
        if (side == null) return true;
        for (var i = 0; i < side.Count; i++)
            if (side[i] is Hero { Exists: true, IsAlive: true } other && !ReferenceEquals(other, this)) return true;
        return false;
    }

    /// <summary>Back near the anchor (held on the walkable mesh), alive with full stats, idle.</summary>
    public override void DoRevive()
    {
        resurrectionController?.ForceStopResurrecting();
        var group = Group;
        var origin = group?.Position ?? Position;
        origin.Z = 0;
        var target = origin + new Vector3(Rng.InsideUnitCircle, 0);
        if (NavMesh.Raycast(origin, target, out var hit)) target = new Vector3(hit.Position.X, hit.Position.Y, 0);
        SetPosition(target);
        base.DoRevive();
        ChangeState<HeroIdleState>();
    }

    /// <summary>Stops the revive timer; the normal mode calls it when the whole squad is down.</summary>
    public void StopResurrecting() => resurrectionController?.ForceStopResurrecting();

    /// <summary>A freed captive walks to the squad.</summary>
    public void OnRescue() => ChangeState<HeroMoveToGroupState>();

    // ---- teleports ----

    /// <summary>The hero vanishes into a teleport circle: white flash and a squeeze to nothing once the circle has faded in.</summary>
    public void TeleportIn()
    {
        ResetVisual();
        DeactivateAbilityEffects();
        foreach (var skill in OwnedSkills)
            if (skill.Using) skill.ForceStopUse();
        var at = IsAlive
            ? Position + teleportCircleAliveOffset
            : Position + new Vector3(IsRight ? -teleportCircleDieOffet.X : teleportCircleDieOffet.X, teleportCircleDieOffet.Y, 0);
        agentController?.SetAgentActive(true);
        var circle = SpawnTeleportCircle(at);
        if (circle == null)
        {
            Vanish();
            return;
        }
        circle.TeleportIn(Vanish);
    }

    private void Vanish()
    {
        if (!IsAlive && !Exists) return;
        var material = VisualMaterial;
        if (material != null)
        {
            material.FillColor = Color.White;
            material.FillAlpha = 1;
        }
        if (visual != null) visual.TweenScaleX(0f, teleportInDisappearDuration).SetTarget(visual);
        agentController?.SetAgentActive(false);
        if (teleportInSound != null) playAudioEvent?.Raise(teleportInSound);
    }

    /// <summary>The hero comes out at <paramref name="targetPosition"/> (held on the mesh from the anchor) under a falling circle.</summary>
    public void TeleportOut(Vector3 targetPosition)
    {
        var group = Group;
        var origin = group?.Position ?? Position;
        var at = targetPosition;
        if (NavMesh.Raycast(new Vector3(origin.X, origin.Y, 0), new Vector3(at.X, at.Y, 0), out var hit)) at = new Vector3(hit.Position.X, hit.Position.Y, 0);
        agentController?.SetAgentActive(false);
        Transform.Position = at;
        MarkMoved();
        agentController?.SetAgentActive(true);
        if (visual != null) visual.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        var circle = SpawnTeleportCircle(targetPosition);
        if (circle == null)
        {
            Appear();
            return;
        }
        circle.TeleportOut(targetPosition, Appear);
    }

    private void Appear()
    {
        Transform.LocalScale = Vector3.One;
        ResetVisual();
        DOVisualFlashColor(Color.White, teleportOutAppearDuration, 1f);
        if (!IsAlive) agentController?.SetAgentActive(false);
    }

    private TeleportCircle? SpawnTeleportCircle(Vector3 at)
    {
        if (teleportCirclePrefab == null || pools == null) return null;
        var obj = pools.Spawn(teleportCirclePrefab, new Vector3(at.X, at.Y, 0), Quaternion.Identity, true);
        var circle = obj.GetComponent<TeleportCircle>();
        if (circle == null) pools.Despawn(obj);
        return circle;
    }

    // ---- the vehicle ----

    /// <summary>Into the vehicle: the hero's object goes inactive and its bars shrink away.</summary>
    public void GetInVehicle()
    {
        if (canvas != null) canvas.LocalScale = Vector3.Zero;
        SceneObject.SetActive(false);
        MarkMoved();
    }

    public void GetOutVehicle(Vector3 position)
    {
        SetPosition(position);
        if (canvas != null) canvas.LocalScale = _initialCanvasScale;
        SceneObject.SetActive(true);
    }

    public bool IsInVehicle => !SceneObject.ActiveSelf && !IsCleanedUp;

    // ---- gathering tool ----

    public bool IsGatherEquipShown => gatherImg != null && gatherImg.ActiveSelf;

    public void ChangeGatherEquip(bool isMining)
    {
        if (gatherEquipSpriteRenderer != null) gatherEquipSpriteRenderer.Sprite = isMining ? pickAxeSprite : axeSprite;
        gatherImg?.SetActive(true);
    }

    public void OnGatherComplete() => gatherImg?.SetActive(false);

    /// <summary>The one hit of a gather cycle: the record's mining or chopping damage, nothing else.</summary>
    public DamageData GatherDamage(ResourceObject resource)
    {
        var chop = ChopMining;
        return new DamageData
        {
            Caster = this,
            Damage = resource.Type == EResourceObjectType.Mine ? chop.MiningDamage : chop.ChopDamage,
        };
    }
}
