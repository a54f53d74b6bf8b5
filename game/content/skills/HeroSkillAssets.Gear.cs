using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Units.Character;
using Varnholt.Units.Missiles;

namespace Varnholt.Content.Skills;

// What a hero's template carries for its skills, besides its animations: Valley holds her
// boomerang in her hand between throws (her normal attack is usable only while she does).
public sealed partial class HeroSkillAssets
{
    /// <summary>Adds the hero's skill gear to its template (inside the template's factory, after the fighter is dressed).</summary>
    public static void AddHeldGear(Character hero, string heroIdOrName, HeroSkillEffects? effects = null)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (HeroSkillAnimations.HeroName(heroIdOrName) != "Valley") return;
        var hand = hero.visual ?? hero.Transform;
        var held = SceneObject.Create("HeldBoomerang", hand);
        held.Transform.LocalPosition = new Vector3(0.32f, 0.55f, 0);
        var collider = held.AddComponent(new CircleCollider2D { Radius = 0.15f, IsTrigger = true, Enabled = false });
        var carried = SceneObject.Create("Carried", held.Transform);
        carried.AddComponent(new SpriteRenderer { Sprite = DeliveryAssets.Art("Fx/bolt_yellow", 0.45f), SortingLayerName = CombatAssets.EffectsLayer, SortingOrder = 3 });
        carried.Transform.LocalRotation = Mathx.RotationZ(35);
        // The boomerang in flight, when a skill throws the held one itself (Valley's long throw).
        var flying = SceneObject.Create("Flying", held.Transform);
        flying.AddComponent(new SpriteRenderer { Sprite = DeliveryAssets.Art("Fx/bolt_yellow", 0.6f), SortingLayerName = CombatAssets.EffectsLayer, SortingOrder = 3 });
        flying.AddComponent(new Brivane.Common.Rotator { speed = 1080f, tick = true, ticker = hero.ticker });
        flying.SetActive(false);
        held.AddComponent(new ValleyBoomerangMissile
        {
            collider2d = collider,
            visual = carried,
            bulletEffect = flying,
            ticker = hero.ticker,
            pools = hero.pools,
            hitEffect = effects?.HitFollow,
        });
    }
}
