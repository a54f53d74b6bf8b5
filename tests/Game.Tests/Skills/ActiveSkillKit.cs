using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Maths;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons;

namespace Game.Tests.Skills;

/// <summary>What the active-skill tests add to the skill fixture: weapons, passives by group, angles and a stop flag.</summary>
internal static class ActiveSkillKit
{
    private static readonly PropertyInfo WeaponProperty = typeof(Character).GetProperty(nameof(Character.WeaponEffect))!;

    /// <summary>Puts <paramref name="effect"/> on the unit as its worn weapon effect and activates it.</summary>
    public static T Wear<T>(this Character unit, T effect) where T : EquipmentEffectSO
    {
        WeaponProperty.SetValue(unit, effect);
        effect.Activate(unit);
        return effect;
    }

    /// <summary>Gives the caster a passive in a group of that id, for a skill to find by its group.</summary>
    public static (T Passive, SkillGroup Group) Passive<T>(this SkillFixture f, T level, string id) where T : BaseSkillSO
    {
        var group = new SkillGroup { id = id, type = ESkillType.Passive };
        return (f.Give(level, ESkillType.Passive, group: group), group);
    }

    /// <summary>The signed angle in degrees from <paramref name="from"/> to the transform's up axis, counter-clockwise positive.</summary>
    public static float UpAngleFrom(Transform t, Vector3 from)
    {
        var up = t.Up;
        return Mathx.SignedAngle(new Vector2(from.X, from.Y), new Vector2(up.X, up.Y));
    }

    public static StopActivityVariable StopFlag() => new() { id = "stop" };

    public static void Set(this StopActivityVariable flag, bool stop) => flag.Value = new StopActivityData { IsStop = stop };

    public static void Kill(Character unit)
    {
        unit.HP.Value = 0;
        unit.DoDie();
    }

    /// <summary>The damage records a unit took, in order.</summary>
    public static List<DamageData> Records(Character unit)
    {
        var list = new List<DamageData>();
        unit.OnTakeDamageEvent += (_, _, d) => list.Add(d);
        return list;
    }
}
