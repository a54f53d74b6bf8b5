using Engine.Art;
using Varnholt.Content.Art;

namespace Varnholt.Content.Skills;

/// <summary>
/// What each hero holds in its pictures: the weapon of its normal attack, so the squad reads as
/// its kits play (James's cutlass is a sword, Mercy's jabs are gloves, Roland's rocket a gun).
/// The rule: a hero whose kit has a normal attack has a row here; the kit test checks it.
/// </summary>
public static class HeroWeaponLooks
{
    /// <summary>Hero name, the weapon its picture shows, and the normal attack that weapon stands for.</summary>
    public static readonly IReadOnlyList<(string Hero, string Weapon, string Attack)> Rows =
    [
        ("James", "sword", "Cutlass"),
        ("Alex", "fists", "Left, Right"),
        ("Emma", "gun", "Mortar"),
        ("Mercy", "fists", "Jab"),
        ("Hubert", "hammer", "Wrench Swing"),
        ("Darryl", "gun", "Revolver"),
        ("Naava", "staff", "Toxic Vial"),
        ("Brook", "gun", "Twin Pistols"),
        ("Kate", "shield", "Baton Sweep"),
        ("Dion", "fists", "One-Two"),
        ("Calix", "staff", "Fire Bolt"),
        ("Keelin", "bow", "Longbow"),
        ("Tarek", "fists", "Hook"),
        ("Zohar", "spear", "Spear Thrust"),
        ("Jasper", "sword", "Throwing Knife"),
        ("Gilli", "hammer", "Anchor Swing"),
        ("Kano", "axe", "Chainsaw"),
        ("Ellis", "shield", "Slapshot"),
        ("Harley", "gun", "Pistol Shot"),
        ("Lilita", "staff", "Spirit Bolt"),
        ("Dermot", "gun", "Burst Fire"),
        ("Valley", "axe", "Boomerang"),
        ("Alina", "staff", "Radiant Bolt"),
        ("Christopher", "hammer", "Pickaxe Combo"),
        ("Kaytlyn", "gun", "Marksman"),
        ("Bonnie", "staff", "Power Chord"),
        ("Jacob", "sword", "Twin Blades"),
        ("Laura", "hammer", "Hammer"),
        ("Neil", "sword", "Broadsword"),
        ("Roland", "gun", "Shoulder Rocket"),
        ("Embla", "staff", "Star Shower"),
        ("Waldo", "shield", "Seismic Stomp"),
        ("Caelan", "sword", "Frost Edge"),
        ("Ariel", "spear", "Frost Lance"),
        ("Yeshara", "sword", "Storm Blades"),
        ("Doris", "hammer", "Mace"),
    ];

    /// <summary>
    /// Tells a runtime's art what each hero holds, before any hero picture is drawn; idempotent. Every
    /// set-up that draws the roster's heroes (figures or story faces) calls it on its runtime.
    /// </summary>
    public static void Apply(PlaceholderArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        foreach (var (hero, weapon, _) in Rows) art.SetHeroWeapon(hero, weapon);
    }
}
