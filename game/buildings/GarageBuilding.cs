namespace Varnholt.Buildings;

/// <summary>The garage: an unlockable building with no behaviour of its own; its level, name and flag are the template's.</summary>
public class GarageBuilding : UnlockByRequirementBuilding;
