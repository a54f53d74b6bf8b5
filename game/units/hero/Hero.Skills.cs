using Brivane.Utils;
using Varnholt.Data;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons;

namespace Varnholt.Units.Hero;

// The hero's skills and weapon effect, loaded from its model. Loads are awaited and nobody awaits
// the activation itself; a newer activation (a star-up racing the set-up, a despawn) makes every
// older one stop at its next step, so two activations never both write the owned-skill list.
public partial class Hero
{
    private int _skillActivation;
    private int _weaponActivation;

    /// <summary>How many skill activations were started; the latest one is the only one that may still change the list.</summary>
    public int SkillActivationGeneration => _skillActivation;

    /// <summary>The activation still loading; none once it finished or was superseded.</summary>
    public Task? PendingSkillActivation { get; private set; }

    public override void ActivateOwnedSkills()
    {
        base.ActivateOwnedSkills();
        var generation = ++_skillActivation;
        PendingSkillActivation = RunSkillActivation(generation);
    }

    private async Task RunSkillActivation(int generation)
    {
        try
        {
            await ActivateOwnedSkillsAsync(generation);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Hero " + DataId + ": skill activation failed: " + e.Message);
        }
    }

    // A hero destroyed while its skills load (the game quitting, a scene torn down) places none.
    private bool IsStale(int generation) => generation != _skillActivation || IsCleanedUp || !Exists;

    private async Task ActivateOwnedSkillsAsync(int generation)
    {
        var model = HeroModel;
        var manager = skillManager;
        var records = model?.Record.Skills;
        if (model == null || manager == null || records == null) return;
        for (var i = 0; i < records.Count; i++)
        {
            var skillId = records[i].SkillId;
            if (string.IsNullOrEmpty(skillId)) continue;
            var group = await manager.GetSkillGroup(skillId);
            if (IsStale(generation)) return;
            if (group == null) continue;
            var level = model.GetOwnedSkillLevel(group.id, group.Type);
            if (level <= 0) continue;
            var asset = group.GetSkill(level - 1);
            if (asset == null) continue;
            PlaceSkill(manager, group, asset);
        }
    }

    /// <summary>The group's owned copy becomes the level asset's: kept when it already is, swapped in place, or appended.</summary>
    private void PlaceSkill(SkillManager manager, SkillGroup group, BaseSkillSO asset)
    {
        var owned = OwnedSkills;
        for (var k = 0; k < owned.Count; k++)
        {
            var skill = owned[k];
            if (!ReferenceEquals(skill.Group, group)) continue;
            if (ReferenceEquals(skill.Prefab ?? skill, asset)) return;
            skill.Deactivate();
            manager.Despawn(skill);
            var swapped = manager.Spawn(asset, true);
            owned[k] = swapped;
            swapped.Activate(this);
            return;
        }
        var added = manager.Spawn(asset, true);
        owned.Add(added);
        added.Activate(this);
    }

    public override void ActivateWeaponEffect()
    {
        base.ActivateWeaponEffect();
        var generation = ++_weaponActivation;
        _ = RunWeaponActivation(generation);
    }

    private async Task RunWeaponActivation(int generation)
    {
        try
        {
            var model = HeroModel;
            var weaponId = model?.EquippedWeaponId;
            if (model == null || string.IsNullOrEmpty(weaponId))
            {
                DeactivateWeaponEffect();
                return;
            }
            var item = weaponManager?.GetEquipmentItemModel(weaponId);
            if (item == null || !item.IsEquippedExactHero)
            {
                DeactivateWeaponEffect();
                return;
            }
            if (WeaponEffect != null) return;
            var effect = await SpawnWeaponEffectAsync(item);
            if (effect == null) return;
            if (generation != _weaponActivation || IsCleanedUp || !Exists || WeaponEffect != null)
            {
                equipmentEffectManager?.Despawn(effect);
                return;
            }
            WeaponEffect = effect;
            effect.Activate(this);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Hero " + DataId + ": weapon effect activation failed: " + e.Message);
        }
    }

    /// <summary>
    /// A pooled copy of the signature weapon's effect, loaded by the item's id (initialised); none
    /// without an effect manager or when no effect asset has that address.
    /// </summary>
    protected virtual async Task<EquipmentEffectSO?> SpawnWeaponEffectAsync(EquipmentItemModel item)
    {
        var manager = equipmentEffectManager;
        if (manager == null) return null;
        var asset = await manager.GetEquipmentEffect(item.Record.ItemId ?? "");
        return asset != null ? manager.Spawn(asset, true) : null;
    }
}
