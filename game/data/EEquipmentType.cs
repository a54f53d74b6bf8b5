namespace Varnholt.Data;

/// <summary>The equipment kinds.</summary>
public enum EEquipmentType
{
    Trinket = 0,
    Weapon = 1,
}
