namespace Varnholt.Units.Effects;

/// <summary>The kinds of status effect a unit carries.</summary>
public enum EEffectType
{
    StatModifier = 0,
    ReducedHealing = 1,
    Poison = 2,
    Bleed = 3,
    Frostbite = 4,
    Burn = 5,
}

/// <summary>Where an effect's visual rides on its unit.</summary>
public enum EBodyPart
{
    Foot = 0,
    Head = 1,
}
