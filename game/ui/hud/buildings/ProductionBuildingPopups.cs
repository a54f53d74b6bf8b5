using Brivane.UI.Popups;

namespace Varnholt.UI.Hud.Buildings;

// One popup type per building kind, so each kind has its own screen and show method; they add nothing.

public class KitchenBuildingPopup : BaseManufactureBuildingPopup;

public class WoodBuildingPopup : BaseManufactureBuildingPopup;

public class MineBuildingPopup : BaseManufactureBuildingPopup;

public class FurnaceBuildingPopup : BaseManufactureBuildingPopup;

/// <summary>The garage's screen: an empty placeholder with no show method.</summary>
public class GarageBuildingPopup : BasePopup;
