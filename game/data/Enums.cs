namespace Varnholt.Data;

/// <summary>Rarity of heroes, equipment, additional abilities, resources and rewards.</summary>
public enum ERarityType
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
    Mythic = 5,
}

/// <summary>A hero's role.</summary>
public enum EHeroAttribute
{
    DamageDealer = 0,
    Bruiser = 1,
    Supporter = 2,
    Tank = 3,
}

public enum ESkillType
{
    Active = 0,
    Passive = 1,
}

/// <summary>What a star of the star ladder grants besides its stat multiplier.</summary>
public enum EHeroStarReward
{
    None = 0,
    Skill = 1,
    Stat = 2,
    AllStat = 3,
}

/// <summary>Whom a stat buff targets. Bruiser has no target of its own.</summary>
public enum EBuffType
{
    Self = 0,
    All = 1,
    DamageDealer = 2,
    Supporter = 3,
    Tank = 4,
    Common = 5,
    Uncommon = 6,
    Rare = 7,
    Epic = 8,
    Legendary = 9,
    Mythic = 10,
}

public enum EBuildingType
{
    Headquarter = 0,
    Summon = 1,
    Garage = 2,
    Kitchen = 3,
    Wood = 4,
    Furnace = 5,
    Mine = 6,
    Smelder = 7,
    Energy = 8,
    TeleportPortal = 9,
}

/// <summary>The wallet's resource kinds. Table cells and progress-event ids use the member names.</summary>
public enum EResourceType
{
    Gold = 0,
    Diamond = 1,
    Orihalcon = 2,
    Wood = 3,
    Stone = 4,
    Iron = 5,
    Energy = 6,
    BeefSteak = 7,
    Burger = 8,
    Chicken = 9,
    Pizza = 10,
    RareEarth = 11,
    Ticket_Hero = 12,
    Vibranium = 13,
    Ticket_Dungeon_Coin = 14,
    Ticket_Dungeon_Diamond = 15,
    Ticket_Dungeon_RareEarth = 16,
    Ticket_Dungeon_Orihalcon = 17,
    Ticket_Dungeon_Vibranium = 18,
    EnhancementStone = 19,
    Ticket_Dungeon_EnhancementStone = 20,
    Mileage = 21,
    Ticket_Dungeon_Food = 22,
    Lifeforce = 23,
    WoodenChest = 24,
    SilverChest = 25,
    GoldenChest = 26,
    HeroToken = 27,
    Ticket_Dungeon_Weapon = 28,
    Ticket_Dungeon_Trinket = 29,
    Ticket_Dungeon_TicketHero = 30,
}

public enum EResourceObjectType
{
    Tree = 0,
    Mine = 1,
}

public enum EEquipmentType
{
    Trinket = 0,
    Weapon = 1,
}
