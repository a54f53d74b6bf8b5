using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Varnholt.Skills.Heroes.Area;
using Varnholt.Units.Character;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons;

namespace Game.Tests.Skills;

/// <summary>
/// What the tests of the moving, zone, strike and volley skills add to the skill fixture: a
/// navigation agent on a unit, a field with unwalkable ground, a weapon worn by the caster, box
/// templates of each shape and a box template of Bonnie's guitar.
/// </summary>
public static class StrikeKit
{
    /// <summary>Gives <paramref name="unit"/> a navigation agent (radius 0.25, speed 4) and its wrapper.</summary>
    public static CharacterAgentController Agent(Character unit, float radius = 0.25f, float speed = 4f)
    {
        var agent = unit.SceneObject.AddComponent(new NavMeshAgent { Radius = radius, Height = 0.5f, Speed = speed, Acceleration = 8f });
        var controller = unit.SceneObject.AddComponent(new CharacterAgentController { agent = agent, ticker = unit.ticker, pools = unit.pools });
        unit.agentController = controller;
        return controller;
    }

    /// <summary>Whether the unit's agent is switched on.</summary>
    public static bool AgentOn(Character unit) => unit.agentController?.agent?.Enabled ?? false;

    /// <summary>Replaces the fixture's open field with one where <paramref name="walkable"/> says where ground is.</summary>
    public static void Field(Func<Vector2, bool> walkable)
    {
        var world = NavigationWorld.Current;
        foreach (var instance in world.Instances.ToList()) world.Remove(instance);
        NavMesh.AddNavMeshData(NavMeshBuilder.FromRect("field", new Vector2(-20, -20), new Vector2(40, 40), 0.25f, walkable));
    }

    /// <summary>Has the caster wear <paramref name="weapon"/>, activated on it.</summary>
    public static T Wear<T>(SkillFixture f, T weapon) where T : EquipmentEffectSO
    {
        weapon.pools ??= f.Units.Pools;
        weapon.ticker ??= f.Units.Ticker;
        typeof(Character).GetProperty(nameof(Character.WeaponEffect))!.SetValue(f.Hero, weapon);
        weapon.Activate(f.Hero);
        return weapon;
    }

    /// <summary>A rectangle hurt box template of the given size.</summary>
    public static Engine.Core.Template RectBox(SkillFixture f, string name, Vector2 size) =>
        f.Delivery.Template(name, new BoxCollider2D { Size = size }, () => new RectangleHurtBox(), (o, b) => b.collider2d = o.GetComponent<Collider2D>());

    /// <summary>A plain hurt box template (contact hits only) with a circle trigger.</summary>
    public static Engine.Core.Template PlainBox(SkillFixture f, string name, float radius = 0.5f) =>
        f.Delivery.Template(name, new CircleCollider2D { Radius = radius }, () => new BaseHurtBox(), (o, b) => b.collider2d = o.GetComponent<Collider2D>());

    /// <summary>Bonnie's guitar box template.</summary>
    public static Engine.Core.Template GuitarBox(SkillFixture f) =>
        f.Delivery.Template("Guitar", new BoxCollider2D { Size = Vector2.One }, () => new BonnieElectricGuitarHurtBox(), (o, b) => b.collider2d = o.GetComponent<Collider2D>());

    /// <summary>An Ariel frost box template of one unit.</summary>
    public static Engine.Core.Template ArielBox(SkillFixture f) =>
        f.Delivery.Template("ArielBox", new BoxCollider2D { Size = Vector2.One }, () => new ArielHurtBox(), (o, b) => b.collider2d = o.GetComponent<Collider2D>());

    /// <summary>The live copies of one template's box (by the template's object name).</summary>
    public static List<T> Boxes<T>(SkillFixture f, string name) where T : BaseHurtBox =>
        f.Live<T>().Where(b => b.SceneObject.Name.StartsWith(name, StringComparison.Ordinal)).ToList();

    /// <summary>Hit points a unit has lost.</summary>
    public static float Lost(Character unit) => unit.GetCurrentStatValue(Varnholt.Data.EStatType.HP) - unit.HP.Value;
}
