/*
 * Keys equipment stats, level gains and hero buffs.
 */
namespace Varnholt.Data;

/// <summary>The stat kinds.</summary>
public enum EStatType
{
    /// <summary>
    /// Being zero, this is what an unset stat field reads as.
    /// </summary>
    HP = 0,
    ATK = 1,
    DEF = 2,
    REGEN = 3,
    CRIT_RATE = 4,
    CRIT_DMG = 5,
    CD_REDUCTION = 6,
    MSPD = 7,
    EVA = 8,
    LIFESTEAL = 9,
    DMG_REDUCTION = 10,
    ASPD = 11,
}
