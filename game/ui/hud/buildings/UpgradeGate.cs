using System.Globalization;
using Varnholt.Data;

namespace Varnholt.UI;

/// <summary>
/// The level gates of a building's next upgrade that the cost cells do not show: the player level
/// and the other buildings' levels its cost row asks for. The building screens keep the upgrade
/// button inactive and say which gate holds while one does, so the headquarters' level paces the
/// base as its table intends.
/// </summary>
public static class UpgradeGate
{
    /// <summary>The unmet gate as a line for the player ("Requires Headquarters Lv.3"); none when every gate is met or there is no next level.</summary>
    public static string? BlockingText(BaseManufactureBuildingModel? model, PlayerProfileManager? profile, WorkPlaceDirectory? places)
    {
        if (model?.NextBaseLevelRecord is not { } next) return null;
        var cost = next.UpgradeCost;
        if (profile != null && profile.Level < cost.RequiredPlayerLevel)
            return "Requires player Lv." + cost.RequiredPlayerLevel.ToString(CultureInfo.InvariantCulture);
        if (places != null && cost.TryGetBlockingBuilding(id => places.Find(id)?.Level, out var blocking))
        {
            var name = places.Find(blocking.RequiredBuildingId)?.Name;
            if (string.IsNullOrEmpty(name)) name = blocking.RequiredBuildingId;
            return "Requires " + name + " Lv." + blocking.RequiredBuildingLevel.ToString(CultureInfo.InvariantCulture);
        }
        return null;
    }
}
