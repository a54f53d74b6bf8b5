namespace Varnholt.Data;

/// <summary>The production-building data object; channels carry it by reference.</summary>
public class BaseManufactureBuildingModel
{
    /// <summary>The building id of the production building this model belongs to.</summary>
    public string Id { get; set; } = "";
}
