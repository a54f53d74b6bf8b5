using System.Numerics;
using Brivane.Utils;
using Engine.Core;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Units.Entity;
using Varnholt.Units.Monster.States;
using Varnholt.Units.Resources;
using Varnholt.Units.Skills;

namespace Varnholt.Units.Monster;

// Skills of the level, death with its kill report and drops, release to the spawner, revival and a boss's self-healing.
public partial class Monster
{
    // Bumped at every start and clean-up: skill loads that finish for an earlier life are dropped.
    private int _life;
    private Action? _release;

    /// <summary>
    /// Activates the skills of the bound level, in order, as their groups load: a skill already
    /// owned at the same level stays, one owned at another level is swapped in place. A group or
    /// level that cannot be found is skipped; the monster then fights with what it has.
    /// </summary>
    public override void ActivateOwnedSkills()
    {
        base.ActivateOwnedSkills();
        var life = ++_life;
        _ = ActivateLevelSkills(life);
    }

    private async Task ActivateLevelSkills(int life)
    {
        try
        {
            var skills = _monsterLevelRecord?.Skills;
            var manager = skillManager;
            if (skills == null || manager == null) return;
            for (var i = 0; i < skills.Count; i++)
            {
                var record = skills[i];
                if (string.IsNullOrEmpty(record.SkillId)) continue;
                var group = await manager.GetSkillGroup(record.SkillId);
                if (life != _life || IsCleanedUp) return;
                var level = group?.GetSkill(record.SkillLevel - 1);
                if (level == null) continue;
                var index = IndexOfOwnedSkill(group);
                if (index >= 0)
                {
                    var owned = OwnedSkills[index];
                    if (ReferenceEquals(owned.Prefab, level)) continue;
                    owned.Deactivate();
                    manager.Despawn(owned, false);
                }
                var copy = manager.Spawn(level, true);
                copy.Activate(this);
                if (index >= 0) OwnedSkills[index] = copy;
                else OwnedSkills.Add(copy);
            }
        }
        catch (Exception e)
        {
            Brivaner.LogError("Activating the skills of monster " + DataId + ": " + e);
        }
    }

    private int IndexOfOwnedSkill(SkillGroup? group)
    {
        for (var i = 0; i < OwnedSkills.Count; i++)
            if (ReferenceEquals(OwnedSkills[i].Group, group)) return i;
        return -1;
    }

    public override void CleanUp()
    {
        _life++;
        CleanUpMonster();
    }

    /// <summary>
    /// Dies, reports the kill to its spawner's zone (a boss as KillBoss, any other kind as
    /// KillNormal; nothing without a spawner), then enters its dead state.
    /// </summary>
    public override void DoDie()
    {
        base.DoDie();
        // A body shows no bar while it lies and fades.
        hpBarController?.ForceActive(false);
        var spawner = Spawner;
        if (spawner != null && taskCheckingEvent != null)
        {
            var kind = EntityType == EEntityType.Boss ? ETaskChecking.KillBoss : ETaskChecking.KillNormal;
            taskCheckingEvent.Raise(new TaskChecking(kind, spawner.ZoneId ?? "", 1, 0));
        }
        StateMachine.ChangeState<MonsterDeadState>();
    }

    /// <summary>
    /// At the moment of death, in the normal mode outside the tutorial map and unless it destroyed
    /// itself: the level's experience for the player and its resources as falling drops.
    /// </summary>
    public override void SpawnRewardOnDead()
    {
        base.SpawnRewardOnDead();
        if (IsSuicide || !IsNormalMode || (gameConfig?.IsPlayingTutorialMap ?? false)) return;
        if (_monsterLevelRecord is not { } level) return;
        if (playerExpVariable != null) playerExpVariable.Value += level.MD_Rewards.MD_ExpReward;
        var resources = level.MD_Rewards.Resources;
        if (resources == null) return;
        for (var i = 0; i < resources.Count; i++) SpawnFallingResource(resources[i].MD_ResourceType, resources[i].MD_ResouceNumber);
    }

    /// <summary>One drop of <paramref name="amount"/> of <paramref name="type"/> thrown from the body.</summary>
    protected virtual void SpawnFallingResource(EResourceType type, int amount)
    {
        if (resourceFallingPrefab == null || pools == null) return;
        var drop = pools.Spawn(resourceFallingPrefab, Transform.Position, Quaternion.Identity, true).GetComponent<ResourceFalling>();
        if (drop != null) _ = drop.Setup(type, amount);
    }

    /// <summary>
    /// After the death animation and the delay: despawned at once when asked at spawn; otherwise
    /// the death time is stamped and the body fades, then goes back to its spawner.
    /// </summary>
    public override void OnDead()
    {
        base.OnDead();
        if (_autoDespawnOnDead)
        {
            if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
            return;
        }
        deadTime = Time.CurrentTime;
        DisappearOnDead(_release ??= Release);
    }

    /// <summary>
    /// Hands a world monster back to its spawner, with a snapshot for its respawn. Bosses, monsters
    /// outside the normal mode, without a normal-mode spawner, or carrying any effect (healing cut,
    /// invincibility, status effect) stay in the world.
    /// </summary>
    public virtual void Release()
    {
        var spawner = Spawner;
        if (!IsNormalMode || spawner == null || spawner.GameMode != EGameMode.Normal) return;
        if (EntityType == EEntityType.Boss) return;
        if (ReducedHealingAbility != 0 || InvincibleDuration != 0 || AbilityEffectCount > 0) return;
        var hp = IsAlive ? HP.Value : MaxHP;
        spawner.ReleaseMonster(this, new ReleasedMonsterData(Record.Id ?? "", Level, Transform.Position, _reviveInterval, deadTime, hp));
    }

    public override void DoRevive()
    {
        base.DoRevive();
        hpBarController?.ForceActive(true);
        AppearOnRevive(null);
        if (Spawner != null && Spawner.TryGetRandomSpawnPositon(out var position)) SetPosition(position);
    }

    /// <summary>A boss below its max HP heals a share of it every interval (called while it wanders).</summary>
    public virtual void CheckHealing()
    {
        if (EntityType != EEntityType.Boss || !(healingHPInterval > 0) || !(healingHPPercent > 0)) return;
        var now = Time.CurrentTime;
        if (now - _lastTimeHealing < healingHPInterval || !(HP.Value < MaxHP)) return;
        _lastTimeHealing = now;
        Heal(healingHPPercent * 0.01f * MaxHP);
    }
}
