namespace Varnholt.Data;

/// <summary>The production-building data object; channels carry it by reference.</summary>
public class BaseManufactureBuildingModel;
