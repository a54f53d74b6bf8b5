using System.Numerics;
using Engine.Animation;

namespace Varnholt.Content.Skills;

/// <summary>
/// The attack animations and bones each hero's skills play and follow, by hero name ("Alex" for
/// "Hero_Alex"). A hero's skeleton is the fighter's (with its "attack") plus these; the skill assets
/// name the same animations, and the content test checks every hit time against these lengths.
/// Names carry "attack" or "shoot" so the placeholder figure lunges while they play.
/// </summary>
public static class HeroSkillAnimations
{
    public const string Attack = "attack";
    public const string AttackLeft = "attack_left";
    public const string AttackRight = "attack_right";
    public const string AttackHeavy = "attack_heavy";
    public const string AttackSaw = "attack_saw";
    public const string AttackStomp = "attack_stomp";
    public const string AttackCombo = "attack_combo";
    public const string AttackNear = "attack_near";
    public const string Shoot = "shoot";
    public const string ShootLeft = "shoot_left";
    public const string ShootRight = "shoot_right";
    public const string ShootBurst = "shoot_burst";
    public const string ShootThrow = "shoot_throw";
    public const string CastHeal = "skill_heal";
    public const string AttackDash = "attack_dash";
    public const string AttackPush = "attack_push";
    public const string AttackSpin = "attack_spin";
    public const string AttackPickaxe = "attack_pickaxe";
    public const string AttackHammer = "attack_hammer";
    public const string AttackBroadsword = "attack_broadsword";
    public const string ShootJump = "shoot_jump";
    public const string SkillTornado = "skill_tornado";
    public const string AttackTornado = "attack_tornado";
    public const string AttackAnchor = "attack_anchor";
    public const string AttackWrench = "attack_wrench";
    public const string AttackSawSkill = "attack_saw_skill";
    public const string AttackPunch = "attack_punch";
    public const string AttackSpear = "attack_spear";
    public const string AttackBaton = "attack_baton";
    public const string ShootVolley = "shoot_volley";
    public const string AttackArmor = "attack_armor";
    public const string AttackGuitar = "attack_guitar";
    public const string ShootGatling = "shoot_gatling";
    public const string SkillThunder = "skill_thunder";

    /// <summary>The fighter's own walk, played looped by the skills that run up to their target.</summary>
    public const string Move = "move";

    // The generic actives' own animations, which every hero has.
    public const string SkillFuse = "skill_fuse";
    public const string AttackFlurry = "attack_flurry";

    // The active skills' own animations.
    public const string SkillKnives = "skill_knives";
    public const string SkillPunches = "skill_punches";
    public const string SkillGun = "skill_gun";
    public const string SkillPistols = "skill_pistols";
    public const string SkillBoomerang = "skill_boomerang";
    public const string SkillBazooka = "skill_bazooka";
    public const string SkillGatling = "skill_gatling";
    public const string SkillRainPrepare = "skill_rain_prepare";
    public const string SkillRain = "skill_rain";
    public const string SkillSlashes = "skill_slashes";
    public const string SkillBless = "skill_bless";
    public const string SkillMace = "skill_mace";
    public const string SkillSanctuary = "skill_sanctuary";
    public const string SkillMines = "skill_mines";
    public const string SkillGas = "skill_gas";

    /// <summary>The bone a gun's flash or a saw rides on: the weapon hand.</summary>
    public const string HandBone = "hand";

    /// <summary>The length of the fighter's own "attack", the generic swing.</summary>
    public const float FighterAttack = 0.45f;

    private static readonly Dictionary<string, (string Name, float Length)[]> ByHero = new(StringComparer.Ordinal)
    {
        ["Alex"] = [(AttackLeft, 0.55f), (AttackRight, 0.45f)],
        ["Yeshara"] = [(AttackLeft, 0.6f), (AttackRight, 0.5f), (SkillThunder, 1.4f)],
        ["Caelan"] = [(AttackHeavy, 0.6f), (AttackDash, 0.9f)],
        ["Christopher"] = [(AttackHeavy, 0.7f), (AttackPickaxe, 0.8f)],
        ["Kano"] = [(AttackSaw, 0.9f), (AttackSawSkill, 1.0f)],
        ["Waldo"] = [(AttackStomp, 0.8f), (AttackArmor, 0.8f)],
        ["Laura"] = [(AttackHeavy, 0.6f), (AttackHammer, 1.0f)],
        ["Zohar"] = [(AttackCombo, 1.0f), (AttackSpear, 0.8f)],
        ["Lilita"] = [(Shoot, 0.5f), (CastHeal, 0.8f), (SkillSanctuary, 3.2f)],
        ["Darryl"] = [(Shoot, 0.5f), (SkillGun, 1.1f)],
        ["Kaytlyn"] = [(Shoot, 0.55f), (SkillMines, 0.7f)],
        ["Dermot"] = [(ShootBurst, 0.28f), (SkillGatling, 1.5f)],
        ["Brook"] = [(ShootLeft, 0.5f), (ShootRight, 0.5f), (SkillPistols, 0.55f)],
        ["Ariel"] = [(AttackNear, 0.5f), (Shoot, 0.55f), (ShootJump, 0.8f)],
        ["Emma"] = [(ShootThrow, 0.6f)],
        ["Naava"] = [(ShootThrow, 0.6f), (SkillGas, 0.7f)],
        ["Roland"] = [(Shoot, 0.65f), (SkillBazooka, 0.75f)],
        ["Valley"] = [(ShootThrow, 0.55f), (SkillBoomerang, 0.6f)],
        ["Embla"] = [(ShootThrow, 0.7f), (SkillRainPrepare, 0.6f), (SkillRain, 0.8f)],
        ["Jasper"] = [(SkillKnives, 0.6f)],
        ["Dion"] = [(SkillPunches, 1.1f)],
        ["Jacob"] = [(SkillSlashes, 1.0f)],
        ["Alina"] = [(SkillBless, 0.8f)],
        ["Doris"] = [(SkillMace, 0.9f)],
        ["Ellis"] = [(AttackPush, 0.6f)],
        ["Tarek"] = [(AttackSpin, 1.1f)],
        ["Neil"] = [(AttackBroadsword, 0.9f)],
        ["Calix"] = [(SkillTornado, 0.35f), (AttackTornado, 0.4f)],
        ["Gilli"] = [(AttackAnchor, 0.8f)],
        ["Hubert"] = [(AttackWrench, 0.7f)],
        ["Mercy"] = [(AttackPunch, 0.8f)],
        ["Kate"] = [(AttackBaton, 0.7f)],
        ["Keelin"] = [(ShootVolley, 1.0f)],
        ["Bonnie"] = [(AttackGuitar, 1.2f)],
        ["Harley"] = [(ShootGatling, 1.4f)],
    };

    /// <summary>Every hero's skeleton carries these, so any hero can be given an active no hero carries.</summary>
    private static readonly (string Name, float Length)[] Shared = [(SkillFuse, 1.2f), (AttackFlurry, 0.6f)];

    /// <summary>The hero's name from its id or template name ("Hero_Alex" gives "Alex").</summary>
    public static string HeroName(string heroIdOrName) =>
        heroIdOrName.StartsWith("Hero_", StringComparison.Ordinal) ? heroIdOrName["Hero_".Length..] : heroIdOrName;

    /// <summary>The animations this hero's skills add to the fighter's.</summary>
    public static IReadOnlyList<(string Name, float Length)> For(string heroIdOrName) =>
        ByHero.TryGetValue(HeroName(heroIdOrName), out var list) ? list : [];

    /// <summary>The natural length of an animation of this hero's skeleton; 0 when it has none of that name.</summary>
    public static float Length(string heroIdOrName, string animName)
    {
        foreach (var (name, length) in For(heroIdOrName))
            if (name == animName) return length;
        foreach (var (name, length) in Shared)
            if (name == animName) return length;
        return animName == Attack ? FighterAttack : 0f;
    }

    /// <summary>Adds the hero's skill animations and its weapon-hand bone to a fighter skeleton.</summary>
    public static SkeletonData AddTo(SkeletonData data, string heroIdOrName)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var (name, length) in For(heroIdOrName).Concat(Shared))
        {
            if (data.HasAnimation(name)) continue;
            data.AddAnimation(name, length);
        }
        var size = data.Size;
        if (!data.TryGetBone(HandBone, out _)) data.AddBone(HandBone, new Vector2(size.X * 0.45f, size.Y * 0.5f));
        return data;
    }
}
