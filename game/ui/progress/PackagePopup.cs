using Brivane.Events;
using Brivane.UI.Popups;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>One package's panel: its product, buttons and per-day objects.</summary>
public sealed class PackageObjectId
{
    public string Id = "";
    public SceneObject? Package;
    public SceneObject? ButtonShowPackage;
    public List<SceneObject> ButtonClaimRewards = [];
    public List<SceneObject> DoneClaimRewards = [];

    /// <summary>Shown while the package is not bought.</summary>
    public SceneObject? BuyBoard;
}

/// <summary>
/// A home package: bought once, it pays one bundle a day from the day of purchase, each claimed by
/// hand; a day not claimed stays claimable. The purchase itself is recorded for the package of the
/// product bought (where the store confirms it), never for whichever panel is open.
/// </summary>
public class PackagePopup : BasePopup
{
    public PackageHomeManager? packageHomeManager;
    public ReceiveRewardManager? receiveRewardManager;
    public List<PackageObjectId> packages = [];
    public List<ButtonPackage> buttonPackages = [];
    public Event? afterDismissPopup;

    private string _currentId = "";

    public string CurrentId => _currentId;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        var id = data as string ?? (packages.Count > 0 ? packages[0].Id : "");
        foreach (var entry in packages)
        {
            if (entry.Id == id) RefreshPackageShow(id);
            else entry.Package?.SetActive(false);
        }
        foreach (var entry in packages) CheckShowButtonPackage(entry);
    }

    public void OnShowPackageById(string id)
    {
        OnHideAllPackage();
        RefreshPackageShow(id);
    }

    public void OnHideAllPackage()
    {
        foreach (var entry in packages) entry.Package?.SetActive(false);
    }

    public void RefreshPackageShow(string id)
    {
        _currentId = id;
        var entry = packages.FirstOrDefault(p => p.Id == id);
        var m = packageHomeManager;
        if (entry == null || m == null || m.GetData(id) is not { } data) return;
        entry.Package?.SetActive(true);
        var bought = m.DayBuyPackage(id) != -1;
        entry.BuyBoard?.SetActive(!bought);
        var since = m.CountDayBuyPackage(id);
        for (var i = 0; i < (data.RewardDays?.Count ?? 0); i++)
        {
            var unlocked = bought && i <= since;
            var claimed = m.IsDayPackageClaimed(id, i);
            if (i < entry.ButtonClaimRewards.Count) entry.ButtonClaimRewards[i].SetActive(unlocked && !claimed);
            if (i < entry.DoneClaimRewards.Count) entry.DoneClaimRewards[i].SetActive(unlocked && claimed);
        }
    }

    /// <summary>Claims a day of the package shown: its whole bundle, shown in the reward screen; a day not yet come or claimed already gives nothing.</summary>
    public void OnClickClaim(int dayClaim)
    {
        var m = packageHomeManager;
        if (m == null || !m.ClaimDay(_currentId, dayClaim, receiveRewardManager)) return;
        RefreshPackageShow(_currentId);
        foreach (var button in buttonPackages)
            if (button.packageId == _currentId) button.CheckNoti();
    }

    /// <summary>A package product went through: the panel shows the days it unlocked.</summary>
    public void OnCompletedBuyPackage()
    {
        RefreshPackageShow(_currentId);
        foreach (var button in buttonPackages) button.CheckNoti();
    }

    public void CheckShowButtonPackage(PackageObjectId entry)
    {
        var m = packageHomeManager;
        if (m == null || m.GetData(entry.Id) is not { } data || entry.ButtonShowPackage == null) return;
        entry.ButtonShowPackage.SetActive(m.DayBuyPackage(entry.Id) == -1 || AnyUnclaimed(m, entry.Id, data));
    }

    internal static bool AnyUnclaimed(PackageHomeManager m, string id, PackageHomeData data)
    {
        for (var i = 0; i < (data.RewardDays?.Count ?? 0); i++)
            if (!m.IsDayPackageClaimed(id, i)) return true;
        return false;
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissPopup?.Raise();
    }
}
